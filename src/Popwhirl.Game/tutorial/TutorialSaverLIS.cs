using System.Numerics;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using TargetLS;
using Tutorial.Progression.Data;
using Tutorial.ZonePointer;

/// <summary>The kinds of progression-tutorial asset: entries keyed by the next main-map level, or by the story's counter.</summary>
public enum TutorialType_
{
    MAIN = 0,
    NORRATIVE = 1,
}

/// <summary>One progression-tutorial entry: the level (or story counter) at which it runs, and its steps in order.</summary>
public sealed class PMDataContainer
{
    public int LevelNumber;

    /// <summary>A label for the makers; not read in play.</summary>
    public string Key = "";

    public List<PMDataItem> Items = new();
}

/// <summary>A progression-tutorial asset: its kind, its entries and the level map's targets.</summary>
public sealed class PMTutorialData : DataAsset
{
    public TutorialType_ Type;
    public List<PMDataContainer> Steps = new();
    public TargetLSGlobalData TargetData = new();

    /// <summary>The first entry for that number; none when the asset has none.</summary>
    public PMDataContainer? Find(int number) => Steps?.FirstOrDefault(s => s != null && s.LevelNumber == number);
}

/// <summary>One row of the table: an asset and the player group it serves.</summary>
public sealed class TutorialContainer
{
    public PlayerGroup group;
    public PMTutorialData? tutorialData;
}

/// <summary>The progression-tutorial assets per player group, held by the game configuration.</summary>
public sealed class TutorialSaverLIS
{
    public List<TutorialContainer> tutorialsSteps = new();

    /// <summary>The assets of the player's group, else of the group two below (not below group1), else of group1; empty when none.</summary>
    public List<PMTutorialData> GetTutorialData() => GetTutorialData(GlobalParametrs.getGroup());

    public List<PMTutorialData> GetTutorialData(PlayerGroup group)
    {
        var lower = (PlayerGroup)Math.Max((int)PlayerGroup.group1, (int)group - 2);
        foreach (var g in new[] { group, lower, PlayerGroup.group1 })
        {
            var rows = Rows(g);
            if (rows.Count > 0) return rows;
        }
        return new List<PMTutorialData>();
    }

    private List<PMTutorialData> Rows(PlayerGroup group) =>
        (tutorialsSteps ?? new()).Where(r => r != null && r.group == group && r.tutorialData != null).Select(r => r.tutorialData!).ToList();

    /// <summary>The first entry numbered <paramref name="number"/> of the first asset of that kind that has one.</summary>
    public static PMDataContainer? Pick(List<PMTutorialData> assets, TutorialType_ type, int number) =>
        assets.Where(a => a.Type == type).Select(a => a.Find(number)).FirstOrDefault(e => e != null);
}

/// <summary>One candidate reward of a step.</summary>
public sealed class RewardAtComplete
{
    public GlobalRewardSOContainer? reward;
}

namespace Tutorial.Progression.Data
{
    /// <summary>What a progression-tutorial step does; the driver gives each its behaviour.</summary>
    public enum LevelShowInfoType
    {
        PopupMessage = 0,
        OpenStore = 1,
        ShowClothing = 2,
        ShowBoosters = 3,
        ClickGeton = 4,
        ClickPlay_startGamePopup = 5,
        DayMissionButton = 6,
        FortuneWheelButton = 7,
        PMTargetTutorial = 8,
        ClothingStore_ArrowRight = 9,
        ClothingStore_BigBuyButton = 10,
        ClothingStore_OpenClothingSelector = 11,
        ClothingStore_ArrowRightHead = 12,
        NotTutorial_OpenStartGamePopup = 13,
        OpenRiddle = 14,
        DailyMission_CLickCollectBeidge = 15,
        ClickRightDownButton_PlayButton = 16,
        ShowSpecialOffer_Popup = 17,
        FIRE_PGMap = 18,
        BUILD_HOUSE = 19,
        END_BUILD_HOUSE = 20,
        NORRATIVE_QUEST_START = 21,
        PLAYER_NAME_ENTER = 22,
        CHANGE_SEASON = 23,
    }

    /// <summary>The pointer's graphic as the data names it; the pointer goes by <see cref="TutorialAOFType"/>.</summary>
    public enum FingerType
    {
        finger = 0,
        arrow = 1,
    }

    /// <summary>The offer kind a special-offer step names.</summary>
    public enum SpecialofferType
    {
        Simple = 0,
        Standard = 1,
        Recurring = 2,
    }

    /// <summary>One step of an entry.</summary>
    public sealed class PMDataItem
    {
        public LevelShowInfoType type = LevelShowInfoType.PopupMessage;
        public SpecialofferType specialOfferType = SpecialofferType.Standard;
        public TutorialAOFType AOFType = TutorialAOFType.Finger;
        public float AOFAngle;
        public bool needReward;
        public bool HideBlackFieldGLobal;
        public List<RewardAtComplete> reward = new();
        public bool NeedFinger;
        public FingerType fingerType = FingerType.finger;

        /// <summary>Seconds after which a pointer step advances by itself; 0 or less: only a tap. For a quest start, how long its popup stays (4 s when negative).</summary>
        public float timeToEscape = -1f;

        public PMTargetTutorialConfig targetData = new();
        public MainTutorialData popupData = new();
        public Vector2 scaleSGP_P = Vector2.One;
        public string DescriptionQuest = "";
        public int NeedCountToQuest;

        /// <summary>Grants one of the candidate rewards, drawn at random; the callback runs when the grant is done.</summary>
        public void SpendReward(Action? callback)
        {
            var packs = reward?.Where(r => r?.reward != null).ToList() ?? new();
            if (packs.Count == 0)
            {
                Log.Warning("progression tutorial: a step asks for a reward and names none");
                callback?.Invoke();
                return;
            }
            var pick = TransformUtils.RandomElement(packs)!;
            pick.reward!.SpendRewardTutorial(callback, AnalyticItemId.TutorialComplete, "FromGame", false);
        }
    }
}
