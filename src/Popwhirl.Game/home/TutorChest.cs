using System.Globalization;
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
/// on by ten levels, once per chest passed.
/// </summary>
public class TutorChest : SceneComponent
{
    public const string NumberKey = "Chest_CT_LEVELS";
    public const int FirstChest = 5;
    public const int Step = 10;

    public static TutorChest? Instance => SceneSingleton<TutorChest>.Instance;

    public List<RewardsToTC> rewards = new();
    public RewardsToTC? first;
    public RichText? levelText;
    public bool isAvaliable;

    private bool reportedNoRandom;

    public static int Number
    {
        get => KeyValueStore.GetInt(NumberKey, 0);
        set => KeyValueStore.SetInt(NumberKey, value);
    }

    protected override void Awake() => SceneSingleton<TutorChest>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<TutorChest>.Release(this);

    protected override void Start() => UpdateVisual();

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

    public void UpdateVisual()
    {
        if (!levelText.IsAlive()) return;
        int n = Number == 0 ? FirstChest : Number;
        levelText.text = LocalizationController.GetString("popup_levelStartGame_level") + " " + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Grants every chest the next level has passed, one after the other; then runs <paramref name="endAction"/>.</summary>
    public void Observ(Action? endAction)
    {
        int n = Number;
        if (n == 0)
        {
            n = FirstChest;
            Number = n;
        }
        UpdateVisual();
        isAvaliable = n < GlobalStates.NextLevelNumber;
        if (isAvaliable) OnDownH(endAction);
        else endAction?.Invoke();
    }

    private static bool IsRandom(RewardsToTC r) => r.reward is { isRandom: true };

    public void OnDownH(Action? endAction)
    {
        var random = rewards.Where(r => r != null && IsRandom(r)).ToList();
        if (random.All(r => r.isCollected))
            foreach (var r in rewards)
                if (r != null) r.isCollected = false;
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
            Number = n + Step;
            isAvaliable = false;
            UpdateVisual();
            Observ(endAction);
            return;
        }
        // The chest's move and the pack's flag are saved with the grant, so a kill during the popup does not grant it again.
        Number = n + Step;
        chosen.isCollected = true;
        chosen.SpendReward(() =>
        {
            isAvaliable = false;
            UpdateVisual();
            Observ(endAction);
        });
        KeyValueStore.Save();
    }
}
