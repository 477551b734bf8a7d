using System.Globalization;
using System.Numerics;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The packs of the level-progress chest: the first chest's own, and the later chests' list.</summary>
public class TutorChestPacks : DataAsset
{
    public const string ResourceName = "Chests/TutorChest";

    public RewardsToTC? first;
    public List<RewardsToTC> rewards = new();
}

/// <summary>
/// The level-progress chest of the main screen. Once the next level has passed the chest's level, the
/// arrival grants one pack (the first chest a fixed one, later ones a random pack) and moves the chest
/// on by ten levels, once per chest passed. A tap before then shakes it and says which level opens it.
/// </summary>
public class TutorChest : SceneComponent
{
    public const int FirstChest = TutorChestState.FirstChest;
    public const int Step = TutorChestState.Step;
    public const string HintKey = "Chest_Hint_WinLevel";
    public const string ShakeSound = "SFX_Chest_Ready";
    public const float HintSeconds = 2.5f;

    public static TutorChest? Instance => SceneSingleton<TutorChest>.Instance;

    public List<RewardsToTC> rewards = new();
    public RewardsToTC? first;
    public RichText? levelText;
    public bool isAvaliable;

    /// <summary>The chest's picture, shaken by a tap that cannot open it.</summary>
    public Transform? shakeBody;

    /// <summary>The note beside the chest that says which level opens it.</summary>
    public SceneObject? hint;

    public RichText? hintText;

    private bool reportedNoRandom;

    public static int Number => TutorChestState.Chest;

    protected override void Awake() => SceneSingleton<TutorChest>.Claim(this);

    protected override void OnDestroy()
    {
        LocalizationController.RemoveAction(UpdateVisual);
        SceneSingleton<TutorChest>.Release(this);
    }

    protected override void Start()
    {
        UpdateVisual();
        LocalizationController.AddActionUpdate(UpdateVisual);
    }

    /// <summary>Loads the packs from their asset when the scene set none.</summary>
    public void LoadPacks()
    {
        var packs = Resources.Load<TutorChestPacks>(TutorChestPacks.ResourceName);
        if (packs == null)
        {
            Log.Error($"{TutorChestPacks.ResourceName}: the chest's packs are missing");
            return;
        }
        first = packs.first;
        rewards = packs.rewards.Where(r => r != null).ToList();
    }

    /// <summary>The chest's level on its plate; again after a language change.</summary>
    public void UpdateVisual()
    {
        if (!levelText.IsAlive()) return;
        int n = Number == 0 ? FirstChest : Number;
        levelText.text = LocalizationController.GetString("popup_levelStartGame_level") + " " + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A tap on the chest. It opens by itself on arrival once its level is won, so a tap before then
    /// shakes it and shows, for a moment, the level that opens it; during a grant it does nothing.
    /// </summary>
    public void Tap()
    {
        if (isAvaliable) return;
        SoundPlayer.PlayNotPlaying(ShakeSound);
        if (shakeBody.IsAlive())
        {
            Tween.Kill(shakeBody);
            shakeBody.localRotation = Quaternion.Identity;
            shakeBody.TweenPunchRotation(new Vector3(0, 0, 14), 0.5f, 8);
        }
        if (!hint.IsAlive()) return;
        int n = Number == 0 ? FirstChest : Number;
        if (hintText.IsAlive()) hintText.text = LocalizationController.GetString(HintKey).Replace("{0}", n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        hint.SetActive(true);
        CancelInvoke(nameof(HideHint));
        Invoke(nameof(HideHint), HintSeconds);
    }

    public void HideHint()
    {
        if (hint.IsAlive()) hint.SetActive(false);
    }

    /// <summary>Grants every chest the next level has passed, one after the other; then runs <paramref name="endAction"/>.</summary>
    public void Observ(Action? endAction)
    {
        int n = TutorChestState.Place();
        UpdateVisual();
        isAvaliable = n < GlobalStates.NextLevelNumber;
        if (isAvaliable) OnDownH(endAction);
        else endAction?.Invoke();
    }

    private static bool IsRandom(RewardsToTC r) => r.reward is { isRandom: true };

    public void OnDownH(Action? endAction)
    {
        var random = rewards.Where(r => r != null && IsRandom(r)).ToList();
        // Once every random pack was given, the flags start over before the draw.
        var clear = random.All(r => r.isCollected) ? rewards.Where(r => r != null).ToList() : new List<RewardsToTC>();
        int n = Number;
        RewardsToTC? chosen = n == FirstChest ? first : random.Count > 0 ? TransformUtils.RandomElement(random) : null;
        if (chosen?.reward == null)
        {
            // Nothing to give at this chest: it moves on, and the arrival goes on.
            if (!reportedNoRandom)
            {
                reportedNoRandom = true;
                Log.Error($"TutorChest: chest {n} has no pack to give ({(n == FirstChest ? "no first pack" : "no random pack")}); it moves on without a grant");
            }
            TutorChestState.MoveOn(n, clear);
            isAvaliable = false;
            UpdateVisual();
            Observ(endAction);
            return;
        }
        TutorChestState.Open(n, chosen, clear, () =>
        {
            isAvaliable = false;
            UpdateVisual();
            Observ(endAction);
        });
    }
}
