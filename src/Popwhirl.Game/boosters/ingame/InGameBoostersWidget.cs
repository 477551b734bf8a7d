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
            // The shooting hand takes no undo bubble: its button stays in the bar, off.
            b.SetOff(!MatchParameters.isMatch && b.boosterBubbleType == PurchasableBoosterBubbleType.UndoBooster);
        }
        bool quest = GlobalStates.isQuest && GlobalStates.questLevelData != null;
        if (quest && buttons.Count > 5)
        {
            easeBoosterObject?.SetActive(true);
            Sprite? ease = null;
            LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetBoosterIcon(PurchasableBoosterBubbleType.EaseLevel, out ease, out _);
            buttons[5].Initialize(screen, screen?.PlayerBubbles, ease ?? Resources.LoadSprite("Booster_EaseLevel"), levelInfo.Number, 0,
                GameScreen_Boosters.IsEnableEaseBooster());
            for (int i = 1; i <= 4 && i < buttons.Count; i++) buttons[i].sceneObject.SetActive(false);
        }
        else easeBoosterObject?.SetActive(false);
        Arrange();
        boosterPanel?.SetActive(true);
        info__ = offered.Any(o => o) ? levelInfo : null;
        hasLevel = true;
        if (!dailyReady && Scenes.activeSceneName == SceneNames.Game)
        {
            dailyReady = true;
            DailyData.Initialize();
        }
    }

    /// <summary>
    /// Two buttons stand in one row; more fold into rows of three at a smaller scale, so the full set of the
    /// shooting game fits beside the charged panel instead of running off the screen.
    /// </summary>
    private void Arrange()
    {
        if (boosterPanel?.transform is not RectTransform panel) return;
        var shown = buttons.Where(b => b.IsAlive() && b.sceneObject.activeSelf).ToList();
        if (shown.Count == 0) return;
        var size = panel.rect.size;
        bool grid = shown.Count > RowCount;
        float scale = grid ? GridScale : 1f;
        int columns = grid ? GridColumns : shown.Count;
        int rows = (shown.Count + columns - 1) / columns;
        float cellW = grid ? size.X / columns : ButtonSpan;
        float cellH = size.Y / rows;
        for (int i = 0; i < shown.Count; i++)
        {
            var rt = (RectTransform)shown[i].transform;
            int col = i % columns, row = i / columns;
            // A single row keeps to the right edge; the grid fills the panel from its top left.
            float x = grid ? -size.X / 2 + cellW * (col + 0.5f) : size.X / 2 - cellW * (columns - col - 0.5f);
            float y = size.Y / 2 - cellH * (row + 0.5f);
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(x, y);
            rt.localScale = new Vector3(scale, scale, 1f);
        }
    }

    private const int RowCount = 2;
    private const int GridColumns = 3;
    private const float GridScale = 0.56f;
    private const float ButtonSpan = 164f;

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
