using Popwhirl.Engine;
using Spherix;

/// <summary>The screen of one level. Until the level flow is built it shows its background and takes the pause hook.</summary>
public class GameScreen : BaseScreen
{
    public static GameScreen? Instance;

    /// <summary>The level's own board; on a zone level the zones' boards are in <see cref="QuestLevels"/>.</summary>
    public Level? level;

    public BubbleFactory? BubbleFactory;

    public bool isZonesQuest;

    public QuestGSHandler? QuestLevels;

    /// <summary>The board every board query reads: the current zone's on a zone level, else the level's own.</summary>
    public Level? CurrentLevel
    {
        get => isZonesQuest && QuestLevels != null ? QuestLevels.GetActualLevel() : level;
        set => level = value;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        base.Start();
        LoadingGamePanel.FadeOutAndRemove(0.2f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The end of the free-booster animation; the level flow sets it.</summary>
    public Action? freeAction;

    /// <summary>Runs the stored free-booster end action, if one is set (called by an animation event).</summary>
    public void InvokeFreeEnd() => freeAction?.Invoke();

    /// <summary>Opens the pause popup of a running level; there is no level flow yet, so nothing opens.</summary>
    public void SetGamePause()
    {
    }
}
