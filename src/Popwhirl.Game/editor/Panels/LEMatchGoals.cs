using System.Globalization;
using Popwhirl.Engine;

namespace LevelEditor;

/// <summary>
/// The level's match goals, one row per goal kind and sub-type, each a switch and a count. Every change
/// rewrites the current level's goal list at once; loading a level fills the rows back without firing them.
/// </summary>
public class LEMatchGoals : SceneComponent
{
    public static LEMatchGoals? Instance => SceneSingleton<LEMatchGoals>.Instance;

    public List<LEMatchItem> items = new();

    private static List<CollectBubblesMatchGoal> Goals
    {
        get
        {
            var level = GUIDrawer.instance!.levelInfo;
            level.matchGoals ??= new MatchGoals();
            return level.matchGoals.Goals ??= new List<CollectBubblesMatchGoal>();
        }
    }

    protected override void Awake() => SceneSingleton<LEMatchGoals>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LEMatchGoals>.Release(this);

    /// <summary>Loads the rows from the level's goals; a row no goal matches shows "0" and off.</summary>
    public void Initialize()
    {
        foreach (var item in items) item.RemoveSubscribe();
        var shown = new HashSet<LEMatchItem>();
        foreach (var goal in Goals)
        {
            var row = items.FirstOrDefault(i => i.Matches(goal));
            // A duplicate shows nothing: the first goal of a kind is the one the panel keeps.
            if (row == null || shown.Contains(row)) continue;
            row.inputF.SetTextWithoutNotify(goal.Count.ToString(CultureInfo.InvariantCulture));
            row.toggleBool.SetIsOnWithoutNotify(true);
            shown.Add(row);
        }
        foreach (var item in items)
        {
            // Each row on its own: a row that kept what the last level showed would show a goal this level lacks.
            if (!shown.Contains(item))
            {
                item.inputF.SetTextWithoutNotify("0");
                item.toggleBool.SetIsOnWithoutNotify(false);
            }
            item.AddSubscribe();
        }
    }

    /// <summary>The first goal of the kind takes the count; without one, a new goal is appended.</summary>
    public static void Set(CollectBubblesMatchGoal key, int count)
    {
        var goals = Goals;
        var goal = goals.FirstOrDefault(g => g.CompareGoal(key));
        if (goal != null) goal.Count = count;
        else
        {
            key.Count = count;
            goals.Add(key);
        }
    }

    /// <summary>The first goal of the kind takes the count; without one, nothing changes.</summary>
    public static void Update(CollectBubblesMatchGoal key, int count)
    {
        var goal = Goals.FirstOrDefault(g => g.CompareGoal(key));
        if (goal != null) goal.Count = count;
    }

    /// <summary>Every goal of the kind goes, duplicates included.</summary>
    public static void Disable(CollectBubblesMatchGoal key) => Goals.RemoveAll(g => g.CompareGoal(key));

    public void SetAll(int count) => Set(Key(MatchGoalType.All), count);
    public void SetPet(int count) => Set(Key(MatchGoalType.Pet), count);
    public void SetColor(RandomBubbleType type, int count) => Set(new() { GoalType = MatchGoalType.Color, randomType = type }, count);
    public void SetBooster(BoosterType type, int count) => Set(new() { GoalType = MatchGoalType.Booster, boosterType = type }, count);
    public void SetCover(CoverType type, int count) => Set(new() { GoalType = MatchGoalType.Cover, coverType = type }, count);
    public void SetBlocker(BlockerBubbleType type, int count) => Set(new() { GoalType = MatchGoalType.Blocker, blockerType = type }, count);

    public void UpdateAll(int count) => Update(Key(MatchGoalType.All), count);
    public void UpdatePet(int count) => Update(Key(MatchGoalType.Pet), count);
    public void UpdateColor(RandomBubbleType type, int count) => Update(new() { GoalType = MatchGoalType.Color, randomType = type }, count);
    public void UpdateBooster(BoosterType type, int count) => Update(new() { GoalType = MatchGoalType.Booster, boosterType = type }, count);
    public void UpdateCover(CoverType type, int count) => Update(new() { GoalType = MatchGoalType.Cover, coverType = type }, count);
    public void UpdateBlocker(BlockerBubbleType type, int count) => Update(new() { GoalType = MatchGoalType.Blocker, blockerType = type }, count);

    public void DisableAll() => Disable(Key(MatchGoalType.All));
    public void DisablePet() => Disable(Key(MatchGoalType.Pet));
    public void DisableColor(RandomBubbleType type) => Disable(new() { GoalType = MatchGoalType.Color, randomType = type });
    public void DisableBooster(BoosterType type) => Disable(new() { GoalType = MatchGoalType.Booster, boosterType = type });
    public void DisableCover(CoverType type) => Disable(new() { GoalType = MatchGoalType.Cover, coverType = type });
    public void DisableBlocker(BlockerBubbleType type) => Disable(new() { GoalType = MatchGoalType.Blocker, blockerType = type });

    public void DeactivateAll() => Deactivate(MatchGoalType.All);
    public void DeactivateColor() => Deactivate(MatchGoalType.Color);
    public void DeactivatePets() => Deactivate(MatchGoalType.Pet);

    // Through the handlers, so the goals go with the switches.
    private void Deactivate(MatchGoalType type)
    {
        foreach (var item in items)
            if (item.GoalType == type) item.toggleBool.isOn = false;
    }

    private static CollectBubblesMatchGoal Key(MatchGoalType type) => new() { GoalType = type };

    /// <summary>The first goal of each kind and sub-type stays, with its own count.</summary>
    public static void reformateGoals()
    {
        var level = GUIDrawer.instance!.levelInfo;
        var kept = new List<CollectBubblesMatchGoal>();
        foreach (var goal in Goals)
            if (!kept.Any(k => k.CompareGoal(goal))) kept.Add(goal);
        level.matchGoals.Goals = kept;
    }
}

/// <summary>One row of the goals editor: a goal kind with its sub-type, its switch and its count.</summary>
public class LEMatchItem : SceneComponent
{
    public MatchGoalType GoalType;
    public RandomBubbleType RandomColorType;
    public BoosterType boosterType;
    public BlockerBubbleType blockerType;
    public CoverType coverType;
    public Toggle toggleBool = null!;
    public InputField inputF = null!;

    /// <summary>The goal record this row stands for (its count is not part of it).</summary>
    public CollectBubblesMatchGoal Key() => new()
    {
        GoalType = GoalType,
        randomType = GoalType == MatchGoalType.Color ? RandomColorType : default,
        boosterType = GoalType == MatchGoalType.Booster ? boosterType : default,
        coverType = GoalType == MatchGoalType.Cover ? coverType : default,
        blockerType = GoalType == MatchGoalType.Blocker ? blockerType : default,
    };

    public bool Matches(CollectBubblesMatchGoal goal) => Key().CompareGoal(goal);

    public void AddSubscribe()
    {
        RemoveSubscribe();
        toggleBool.onValueChanged.AddListener(OnToggle);
        inputF.onValueChanged.AddListener(OnText);
        inputF.onEndEdit.AddListener(OnEndEdit);
    }

    public void RemoveSubscribe()
    {
        toggleBool.onValueChanged.RemoveAllListeners();
        inputF.onValueChanged.RemoveAllListeners();
        inputF.onEndEdit.RemoveAllListeners();
    }

    private void OnToggle(bool on)
    {
        if (on)
        {
            LEMatchGoals.Set(Key(), Count());
            ShowCount();
        }
        else LEMatchGoals.Disable(Key());
        reformateGoals();
    }

    // A typed count changes an existing goal only: a goal comes with its switch.
    private void OnText(string _)
    {
        LEMatchGoals.Update(Key(), Count());
        reformateGoals();
    }

    // While the maker types, an emptied field stays empty; once the field is left it shows the 0 it counts as.
    private void OnEndEdit(string _) => ShowCount();

    private void ShowCount()
    {
        if (!TryCount(out _)) inputF.SetTextWithoutNotify("0");
    }

    /// <summary>The field's count; a text that is not a whole number counts as 0.</summary>
    private int Count()
    {
        if (TryCount(out int n)) return n;
        Log.Trace($"editor: goal count '{inputF.text}' is not a whole number; 0 is used");
        return 0;
    }

    private bool TryCount(out int n) => int.TryParse(inputF.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);

    public static void reformateGoals() => LEMatchGoals.reformateGoals();
}
