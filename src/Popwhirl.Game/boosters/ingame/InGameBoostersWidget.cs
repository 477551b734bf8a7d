using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The level's booster bar: a button per bought booster, the ease button in a quest run. Buttons whose
/// booster does nothing in the tap game stay hidden.
/// </summary>
public class InGameBoostersWidget : SceneComponent
{
    public GameScreen? gameScreen;
    public List<Sprite?> boosterSprites = new();
    public List<InGameBoosterButton> buttons = new();
    public SceneObject? easeBoosterObject;
    public SceneObject? boosterPanel;
    public LevelInfo? info__;

    /// <summary>The day-mission strip that can take the bar's place.</summary>
    public DailyMission.DayliQuestInGameHandler DailyData = new();

    private bool dailyReady;
    private bool hasLevel;

    public void Initialize(GameConfiguration? gameConfig, LevelInfo levelInfo)
    {
        var screen = gameScreen ?? GameScreen.Instance;
        bool[] offered =
        {
            levelInfo.IsSuperAimAvailable, levelInfo.IsRainbowBombAvailable, levelInfo.IsHorizontalBombAvailable,
            levelInfo.IsCircleBombAvailable, levelInfo.Is3BubbleAvailable,
        };
        for (int i = 0; i < 5 && i < buttons.Count; i++)
        {
            var b = buttons[i];
            bool open = offered[i] && BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseUnlockLevel(b.boosterBubbleType) < levelInfo.Number;
            b.Initialize(screen, screen?.PlayerBubbles, i < boosterSprites.Count ? boosterSprites[i] : null, levelInfo.Number, 0, open);
            b.sceneObject.SetActive(GameScreen_Boosters.IsApplicableInTapGame(b.boosterBubbleType));
        }
        bool quest = GlobalStates.isQuest && GlobalStates.questLevelData != null;
        if (quest && buttons.Count > 5)
        {
            easeBoosterObject?.SetActive(true);
            Sprite? ease = null;
            LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetBoosterIcon(PurchasableBoosterBubbleType.EaseLevel, out ease, out _);
            buttons[5].Initialize(screen, screen?.PlayerBubbles, ease ?? Resources.LoadSprite("Booster_EaseLevel"), levelInfo.Number, 0,
                GameScreen_Boosters.IsEnableEaseQuest());
            for (int i = 1; i <= 4 && i < buttons.Count; i++) buttons[i].sceneObject.SetActive(false);
        }
        else easeBoosterObject?.SetActive(false);
        boosterPanel?.SetActive(true);
        info__ = offered.Any(o => o) ? levelInfo : null;
        hasLevel = true;
        if (!dailyReady && Scenes.activeSceneName == SceneNames.Game)
        {
            dailyReady = true;
            DailyData.Initialize();
        }
    }

    protected override void Update()
    {
        if (dailyReady && hasLevel && Scenes.activeSceneName == SceneNames.Game) DailyData.UpdateTextVisual();
    }

    /// <summary>While a main level loads, the bar shows the day missions (once they are open).</summary>
    public void ShowDaily()
    {
        if (DayMissionController.isMakeDayliQuests()) DailyData.isEnableDaily = true;
    }

    public void ShowBoosters() => DailyData.isEnableDaily = false;

    /// <summary>Redraws every button's count, after a purchase or a restart.</summary>
    public void Refresh()
    {
        foreach (var b in buttons)
            if (b.IsAlive()) b.UpdateAmount(BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(b.boosterBubbleType));
    }
}
