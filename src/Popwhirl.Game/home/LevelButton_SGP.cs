/*
 * Fills one card from a level number: Initialize looks the level up, picks the icon, then sets the
 * ranking badge and the face. CheckKingState and UpdateVisual both compare LevelNumber with
 * NextLevelNumber, so badge and face agree on what counts as played. The icon checks share
 * goalPetObject and overwrite one another, which makes their order in Initialize their priority.
 * levelInfo may be null; the card then has no enemy icon and no badge, and takes its stars from
 * LevelProgress.
 */
using System.Globalization;
using LevelEditor.GOAL;
using Popwhirl.Engine;
using Spherix;
using TargetLS;
using static AliveUi;

/// <summary>
/// A level card of the start popup's strip: the number, current, played or locked, its stars, an icon
/// for what the level brings (a feature beats the enemy, the enemy a pet) and the ranking badge.
/// </summary>
public class LevelButton_SGP : SceneComponent
{
    public int LevelNumber;
    public LevelInfo? levelInfo;
    public SortedLevelInfoType LevelKey;
    public Image? goalPetObject;
    public Sprite? Haski;
    public Sprite? Britain;
    public Sprite? Mainkun;
    public Sprite? Mops;
    public Sprite? draxel;
    public SceneObject? selectedVisual;
    public SceneObject? kingObject;
    public RichText? leaderNumber;
    public SceneObject? LeaderObject;
    public SceneObject? liderOverlay;
    public Sprite? currentButtonSprite;
    public Sprite? playedButtonSprite;
    public Sprite? lockedButtonSprite;
    public Image? buttonImage;
    public RichText? numLevelTextBlue;
    public RichText? numLevelTextPink;
    public SceneObject? star1;
    /// <summary>
    /// Prefix of the progress key UpdateVisual builds when levelInfo is null, such as mainMap_5 for
    /// level 5.
    /// </summary>
    public SortedLevelInfoType CurrentType_ = SortedLevelInfoType.mainMap_;
    public SceneObject? star2;
    public SceneObject? star3;

    /// <summary>
    /// Floored at 1 so that level 1 is current when the stored number is 0; compared with 0, card 1
    /// would come out as locked.
    /// </summary>
    public int NextLevelNumber => Math.Max(GlobalStates.NextLevelNumber, 1);

    public void Initialize(int number, SortedLevelInfoType key)
    {
        levelInfo = LevelScroll_SGM_Extension.GetLevelAction(number);
        LevelNumber = number;
        LevelKey = key;
        // Hidden first because the checks below only switch the icon on; a card set up again for a
        // level without one would otherwise keep its old picture.
        GoalDisable();
        // Lowest priority first: a level with both a pet and an enemy ends with draxel, unless
        // CheckOtherTargets then finds an icon of its own.
        CheckPet();
        CheckDraxel();
        CheckOtherTargets();
        CheckKingState();
        UpdateVisual();
    }

    public void SetSelected(bool state)
    {
        if (selectedVisual.IsAlive()) selectedVisual.SetActive(state);
    }

    public void GoalDisable()
    {
        if (goalPetObject.IsAlive()) goalPetObject.sceneObject.SetActive(false);
    }

    private void ShowIcon(Sprite? sprite)
    {
        if (!goalPetObject.IsAlive()) return;
        goalPetObject.sprite = sprite;
        goalPetObject.sceneObject.SetActive(true);
    }

    private static TargetLSGlobalData? Targets => LevelScreen.TargetData;

    /// <summary>
    /// Leaves the icon alone when there is no target data, no pet state or no pet for this level; a
    /// pet without a case of its own gets Haski.
    /// </summary>
    private void CheckPet()
    {
        if (Targets?.petState is not { } pets || !pets.HasPet(LevelNumber, out var pet)) return;
        ShowIcon(pet switch
        {
            Pets.British => Britain,
            Pets.MainKun => Mainkun,
            Pets.Mops => Mops,
            _ => Haski,
        });
    }

    private void CheckDraxel()
    {
        if (HasEnemy(levelInfo)) ShowIcon(draxel);
    }

    private void CheckOtherTargets()
    {
        if (Targets?.smallPrufs is { } prufs && prufs.HasTarget(LevelNumber, out var icon)) ShowIcon(icon);
    }

    public static bool HasEnemy(LevelInfo? info) => info != null && info.NewGoals.Any(g => g != null && g.type == GoalType.ShotEnemy);

    /// <summary>
    /// The player's place in the level's ranking on a played main-map level: a crown for the first
    /// place, else the number. Levels 1 and 2 always crown her, and a level without rivals shows 1.
    /// </summary>
    public void CheckKingState()
    {
        if (levelInfo == null || levelInfo.Levelkey != SortedLevelInfoType.mainMap_ || LevelNumber >= NextLevelNumber)
        {
            if (LeaderObject.IsAlive()) LeaderObject.SetActive(false);
            return;
        }
        var connector = LevelInfoSaver.GetSingleton()?.BotsData;
        bool rivals = connector != null && connector.GetPlayerDataAtGroup(levelInfo.Number, levelInfo).Length > 0;
        // PlaceOf is reached only when rivals is true, which already proves connector non-null.
        // Without rivals the place is 1 but king stays false, so the card shows the number 1 and
        // not the crown.
        int place = !rivals ? 1 : LevelNumber <= 2 ? 1 : connector!.PlaceOf(levelInfo);
        bool king = rivals && place == 1;
        if (kingObject.IsAlive()) kingObject.SetActive(king);
        if (liderOverlay.IsAlive()) liderOverlay.SetActive(!king);
        if (LeaderObject.IsAlive()) LeaderObject.SetActive(true);
        if (leaderNumber.IsAlive())
        {
            leaderNumber.sceneObject.SetActive(!king);
            leaderNumber.text = place.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateVisual()
    {
        string number = LevelNumber.ToString(CultureInfo.InvariantCulture);
        if (numLevelTextBlue.IsAlive()) numLevelTextBlue.text = number;
        if (numLevelTextPink.IsAlive()) numLevelTextPink.text = number;
        int next = NextLevelNumber;
        // With 7 as the next level, card 7 is current with the pink number, card 8 is locked with
        // no number, and card 6 is played with the blue number and its stars.
        if (LevelNumber == next)
        {
            Face(currentButtonSprite);
            Stars(0);
            Show(numLevelTextBlue, false);
            Show(numLevelTextPink, true);
        }
        else if (LevelNumber > next)
        {
            Face(lockedButtonSprite);
            Show(numLevelTextBlue, false);
            Show(numLevelTextPink, false);
            Stars(0);
        }
        else
        {
            Stars(0);
            Show(numLevelTextBlue, true);
            Face(playedButtonSprite);
            Show(numLevelTextPink, false);
            // The level's own count comes first and the stored progress only stands in for a null
            // levelInfo. Any count other than 1 or 2 switches on star3.
            int stars = levelInfo?.GetStarsCount ?? LevelProgress.StarsOf(CurrentType_ + number);
            Stars(stars switch { 1 => 1, 2 => 2, _ => 3 });
        }
    }

    private void Face(Sprite? sprite)
    {
        if (buttonImage.IsAlive()) buttonImage.sprite = sprite;
    }

    /// <summary>
    /// Each object pictures a whole count, so at most one is on: 2 switches on star2 alone, and 0
    /// switches all three off.
    /// </summary>
    private void Stars(int shown)
    {
        if (star1.IsAlive()) star1.SetActive(shown == 1);
        if (star2.IsAlive()) star2.SetActive(shown == 2);
        if (star3.IsAlive()) star3.SetActive(shown == 3);
    }
}
