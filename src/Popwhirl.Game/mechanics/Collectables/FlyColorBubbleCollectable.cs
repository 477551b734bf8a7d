using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// A winged collectable bubble (a crystal or a pet on wings). The snitch is one: a winged crystal that
/// flies on after every move and leaves the board once it has counted more moves than the level allows.
/// </summary>
public class FlyColorBubbleCollectable : ColorBubbleCollectable
{
    /// <summary>Where a leaving snitch flies to, off the board.</summary>
    public static readonly Vector3 ExitPoint = new(5f, 5f, 0f);

    public int SnitchFlyCount = 5;
    public int snitchCounter;
    public bool isSnitch;
    public Animator? FlyAnimator;
    public SpriteRenderer? colorRenderer;
    public SpriteRenderer? iconRenderer;
    public List<SceneObject> flyDisable = new();
    public bool isBlocked;
    public int StartRow;
    public int StartColumn;

    private WingedFlight? flight;

    private WingedFlight Flight => flight ??= new WingedFlight(this);

    /// <summary>The snitch has started its exit.</summary>
    public bool IsLeaving { get; private set; }

    public new void UpdateColor()
    {
        if (colorRenderer != null) colorRenderer.sprite = PoolController.Instance?.storageSprite.GetSprite(Type);
        if (iconRenderer != null)
        {
            iconRenderer.sprite = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetSprite(currentType == CollectableBubbleType.Crystal ? "Gem" : "Pet");
            MindalSystem.Paint(iconRenderer, currentType == CollectableBubbleType.Crystal);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A pooled flyer handed out again is a fresh one.
        snitchCounter = 0;
        isSnitch = false;
        IsLeaving = false;
        isBlocked = false;
        if (FlyAnimator != null && FlyAnimator.HasState("Idle")) FlyAnimator.Play("Idle", 0, 0f);
    }

    public void MoveAnimation(Vector3 MovePosition)
    {
        Flight.Take();
        if (isSnitch && CountSnitchMove())
        {
            Leave();
            return;
        }
        Flight.Start(FlyAnimator, MovePosition, null);
    }

    // True when this move is one more than the level lets the snitch stay.
    private bool CountSnitchMove()
    {
        snitchCounter++;
        var info = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.levelInfo : null;
        int stay = info?.snitchWaitShotCountToExit ?? LevelInfoSaver.GetSingleton()?.Configuration?.configSnitch.snitchWaitShotCountToExit ?? SnitchFlyCount;
        return snitchCounter > stay;
    }

    // Off the board: its cell is free at once, so nothing else takes it for the snitch still there.
    private void Leave()
    {
        IsLeaving = true;
        var screen = GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        if (screen?.RubyInGame is { } ruby && ruby.IsAlive()) ruby.SetActive(false);
        var cell = screen?.CurrentLevel?.GetGridItem(Row, Column);
        if (cell != null && cell.bubble == this) cell.ClearBubble();
        MatchLogic.Instance?.inGameBubble.Remove(this);
        Flight.Start(FlyAnimator, ExitPoint, () => LogicUtils.ReturnBubble(this));
    }

    public void ShowTouchAnimation()
    {
        if (isBlocked) return;
        isBlocked = true;
        FlyAnimator?.Play("Wings_Disappear", 0, 0f);
    }

    public void EndMoveAnimation() => Flight.GiveBack();

    protected override void OnDisable()
    {
        base.OnDisable();
        flight?.GiveBackAll();
    }
}
