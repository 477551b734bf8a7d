using System.Globalization;
using Popwhirl.Engine;

namespace LevelEditor;

/// <summary>
/// The level's pet record: which pets may appear, which are counted and how many, and the special goal
/// picture the start popup shows. Every control writes the current level's record as it changes.
/// </summary>
public class LEPetSettings : SceneComponent
{
    public static LEPetSettings? Instance => SceneSingleton<LEPetSettings>.Instance;

    /// <summary>The special goal pictures the start popup's goal panel can show; the empty id is none.</summary>
    public static readonly IReadOnlyList<string> KnownGoalItemIds = [""];

    public const string NoneOption = "(none)";

    public Toggle britishToggle = null!, spitzToggle = null!, haskiToggle = null!, mainKunToggle = null!;
    public Toggle enableCustomGoalToggle = null!;
    public Dropdown selectCustomPet = null!;
    public Toggle britishToggleNeedCounter = null!, spitzToggleNeedCounter = null!, haskiToggleNeedCounter = null!, mainKunToggleNeedCounter = null!;
    public InputField britishInput = null!, haskiInput = null!, mainkunInput = null!, shpitzInput = null!;

    /// <summary>The id behind each option of <see cref="selectCustomPet"/>, an unknown one of the level included.</summary>
    private readonly List<string> optionIds = new();

    private static PetSaver pets
    {
        get
        {
            var level = GUIDrawer.instance!.levelInfo;
            return level.pets ??= new PetSaver();
        }
    }

    protected override void Awake() => SceneSingleton<LEPetSettings>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LEPetSettings>.Release(this);

    protected override void Start() => SEtSubscribe();

    public void SEtSubscribe()
    {
        britishToggle.onValueChanged.AddListener(v => pets.isAvaliableBritish = v);
        spitzToggle.onValueChanged.AddListener(v => pets.isAvaliableShipts = v);
        haskiToggle.onValueChanged.AddListener(v => pets.isAvaliableHaski = v);
        mainKunToggle.onValueChanged.AddListener(v => pets.isAvaliableMainKun = v);
        enableCustomGoalToggle.onValueChanged.AddListener(v => pets.needSpecGoalItem = v);
        selectCustomPet.onValueChanged.AddListener(i =>
        {
            if (i >= 0 && i < optionIds.Count) pets.specGoalItemID = optionIds[i];
        });
        britishToggleNeedCounter.onValueChanged.AddListener(v => pets.britishData.isNeedCounter = v);
        spitzToggleNeedCounter.onValueChanged.AddListener(v => pets.ShiptsData.isNeedCounter = v);
        haskiToggleNeedCounter.onValueChanged.AddListener(v => pets.HaskiData.isNeedCounter = v);
        mainKunToggleNeedCounter.onValueChanged.AddListener(v => pets.MainKunData.isNeedCounter = v);
        britishInput.onValueChanged.AddListener(t => Count(t, n => pets.britishData.count = n));
        haskiInput.onValueChanged.AddListener(t => Count(t, n => pets.HaskiData.count = n));
        mainkunInput.onValueChanged.AddListener(t => Count(t, n => pets.MainKunData.count = n));
        shpitzInput.onValueChanged.AddListener(t => Count(t, n => pets.ShiptsData.count = n));
    }

    /// <summary>Sets every control from the level; nothing is written back.</summary>
    public void UpdateInformation()
    {
        var p = pets;
        britishToggle.SetIsOnWithoutNotify(p.isAvaliableBritish);
        spitzToggle.SetIsOnWithoutNotify(p.isAvaliableShipts);
        haskiToggle.SetIsOnWithoutNotify(p.isAvaliableHaski);
        mainKunToggle.SetIsOnWithoutNotify(p.isAvaliableMainKun);
        enableCustomGoalToggle.SetIsOnWithoutNotify(p.needSpecGoalItem);

        // An id this build does not know stays in the level and is shown as such, so a save keeps it.
        string id = p.specGoalItemID ?? "";
        optionIds.Clear();
        optionIds.AddRange(KnownGoalItemIds);
        if (!optionIds.Contains(id)) optionIds.Add(id);
        selectCustomPet.options = optionIds.Select(Caption).ToList();
        selectCustomPet.SetValueWithoutNotify(optionIds.IndexOf(id));

        britishToggleNeedCounter.SetIsOnWithoutNotify(p.britishData.isNeedCounter);
        spitzToggleNeedCounter.SetIsOnWithoutNotify(p.ShiptsData.isNeedCounter);
        haskiToggleNeedCounter.SetIsOnWithoutNotify(p.HaskiData.isNeedCounter);
        mainKunToggleNeedCounter.SetIsOnWithoutNotify(p.MainKunData.isNeedCounter);
        britishInput.SetTextWithoutNotify(Text(p.britishData.count));
        haskiInput.SetTextWithoutNotify(Text(p.HaskiData.count));
        mainkunInput.SetTextWithoutNotify(Text(p.MainKunData.count));
        shpitzInput.SetTextWithoutNotify(Text(p.ShiptsData.count));
    }

    public static string Caption(string id) =>
        id.Length == 0 ? NoneOption : KnownGoalItemIds.Contains(id) ? id : "(unknown: " + id + ")";

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Count(string text, Action<int> write)
    {
        // A text that is not a number leaves the count as it was.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) write(n);
        else Log.Trace($"editor: pet count '{text}' is not a whole number");
    }
}
