using System.Collections;
using System.Numerics;
using Game.Screens.GameScreen;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Settles the board after a move: a big popped group becomes a booster at the tapped cell, the
/// bubbles fall down their columns, and the rain refills the empty cells, then the settling lock goes
/// and the end action runs (once right after the rain is scheduled, once after its closing wait).
/// </summary>
public partial class MatchLogic : ExtendedComponent
{
    /// <summary>The one of the level scene; none outside it.</summary>
    public static MatchLogic? Instance => SceneSingleton<MatchLogic>.Instance;

    public bool isDraxel;
    public int DraxelShotCount = 3;
    public ColorBubbleType vortexColor = ColorBubbleType.Blue;

    /// <summary>The move's tapped cell, where a booster earned by the move is made.</summary>
    public int ClickedRow;
    public int ClickedColumn;

    /// <summary>Bubbles popped by the move, for the booster it earns.</summary>
    public int DestroyCount;
    public Ease tweenEase = Ease.Linear;

    /// <summary>Bubbles put into play by rain, gravity and boosters; a bubble leaves it when it goes back to its pool.</summary>
    public List<Bubble> inGameBubble = new();

    public readonly Dictionary<int, List<LevelGridItem>> moveDownItems = new();
    private readonly List<Bubble> rainHidden = new();

    // Rained bubbles on their way in; each shows once it has come down inside the board.
    private readonly List<Bubble> rainInFlight = new();

    /// <summary>Shown on an enemy level while few free cells are left.</summary>
    public SceneObject? draxelLowItem;

    private static GlobalMatchParameters Match => LevelInfoSaver.GetMatch();

    public List<ColorBubbleType> colors => Screen?.levelInfo?.GetAvailableColors() ?? new List<ColorBubbleType>();
    public List<AvailableColorsInShape> colorsChanse => Screen?.levelInfo?.AvailableColorsChanse ?? new List<AvailableColorsInShape>();
    public float timeToMoveOne => Match.BRTimeToMoveDownOld;
    public float TimeInterval => Match.BRTimeToMoveDownOldInterval;
    public float TimeIntervalNew => Match.BRNewBubbleMoveDown;

    private static GameScreen? Screen => GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;

    protected override void Awake() => SceneSingleton<MatchLogic>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<MatchLogic>.Release(this);
    }

    // The settling's closing wait; a newer settling replaces it.
    private Routine? closingWait;

    public void StartMove(Action? endAction) => StartRoutine(MoveGrid(endAction));

    /// <summary>The settling routine; its work is scheduled in the first frame and carries on in tweens and waits.</summary>
    public IEnumerator MoveGrid(Action? endAction)
    {
        Log.Trace("Wait to start");
        // A rocket run holds the board; its own finish settles it.
        if (PremialBoostersController.Instance is { isWaitAction: true }) yield break;
        // Held from the call on: a booster that ends by asking for the settling gives back its own hold
        // in the same step, and the board, still holed, must not be free for the frame in between.
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.GridMove);
        // One frame first, so the pops' own end-of-frame work has run before the board moves.
        yield return null;
        var level = Screen?.CurrentLevel;
        if (level == null)
        {
            GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.GridMove);
            endAction?.Invoke();
            yield break;
        }
        if (!isDraxel)
            for (int r = 0; r < level.Rows && !isDraxel; r++)
                for (int c = 0; c < level.Columns; c++)
                    if (level.GetTile(r, c) is Enemy { type_: not EnemyType.EmptyEnemy })
                    {
                        isDraxel = true;
                        break;
                    }
        if (isDraxel)
        {
            GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.GridMove);
            var logic = GameLogic.Instance;
            if (logic != null && (logic.isHarpoonUse || logic.isBombUse || logic.isVortexUse))
            {
                Log.Trace($"starter enter {logic.isHarpoonUse} {logic.isBombUse} {logic.isVortexUse}");
                yield break;
            }
            Log.Trace("starter job");
            StartEnemyTurn(endAction);
            yield break;
        }

        // Boosters still flying would have their targets moved from under them (a vortex's pull is a tween
        // of the bubble itself); each asks for a settling of its own when it lands, so this one waits.
        while (BoostersInFlight()) yield return null;
        Log.Trace("Enter move");
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.GridMove);
        var kind = Match.BoosterForCount(DestroyCount);
        DestroyCount = 0;
        if (kind is { } booster) PlaceBooster(level, booster);

        float delay = 0f, longest = 0f, fallsLand = 0f;
        for (int r = level.Rows - 1; r >= 0; r--)
        {
            bool moved = false;
            for (int c = 0; c < level.Columns; c++)
            {
                var source = level.GetGridItem(r, c);
                if (source == null || source.isEmpty || source.bubble == null) continue;
                var target = LowestFree(level, r, c);
                if (target == null) continue;
                var bubble = source.bubble;
                // A bubble still on its way from an earlier settling drops that flight, or it would land
                // on its old target after this one; its old cell no longer waits for it.
                Tween.Kill(bubble.transform);
                source.isMove = false;
                float fly = timeToMoveOne * (target.Row - r);
                longest = Math.Max(longest, fly);
                fallsLand = Math.Max(fallsLand, delay + fly);
                source.ClearBubble();
                target.SetBubbleData(bubble);
                target.flyTime_droped = fly;
                target.actionBrust = delay;
                bubble.sceneObject.SetActive(true);
                Fall(bubble, target.position, delay, fly, rainCell: null);
                moved = true;
            }
            if (moved) delay += TimeInterval;
        }

        StartRoutine(BubbleRain(endAction, longest, delay, fallsLand));
    }

    // Its own method, so the settling's routine captures nothing (a capture there costs every move a closure).
    private void StartEnemyTurn(Action? endAction) => StartRoutine(EnemyAttack(() => StartRoutine(DraxelJob(endAction))));

    // The closing wait, then until every rained bubble has landed: a newer settling replaces this wait
    // with its own, whose rain may land before an older one still falling. Falls land in the tweens'
    // pass, after the routines, so the test is made again at the frame's end: input is free from the
    // frame after the last landing.
    private IEnumerator CloseSettling(float wait, Action? endAction)
    {
        yield return Wait.Seconds(wait);
        while (RainFalling()) yield return Wait.EndOfFrame;
        closingWait = null;
        ReleaseSettling(endAction);
    }

    private static bool BoostersInFlight() =>
        GameScreen_LockInput.IsHeld(InputBlockStateInternal.BombBlast) || GameScreen_LockInput.IsHeld(InputBlockStateInternal.HarpoonFlight)
        || GameScreen_LockInput.IsHeld(InputBlockStateInternal.VortexFlight);

    // The settling's end. A booster's own settling has an empty end action, and a newer settling's wait
    // replaces the after-move step of an older one, so the settling finishes the move itself when
    // nothing else holds it; an end action that already did so leaves nothing to finish.
    private static void ReleaseSettling(Action? endAction)
    {
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.GridMove);
        endAction?.Invoke();
        if (Screen is { IsInputLocked: true }) GameScreen_LockInput.UnlockInput(null, true);
    }

    /// <summary>
    /// Whether a rain bubble is still outside the board: any of it above the board's top line, where the
    /// rain's stack waits. Without a top line nothing is.
    /// </summary>
    public static bool AboveBoard(Bubble bubble) =>
        Screen is { topLine: { } line } screen && line.IsAlive()
        && bubble.transform.position.Y + screen.tileHeight * 0.5f > line.transform.position.Y;

    // The rain shows each bubble as it comes in over the board's top edge, not in the strip above it.
    protected override void LateUpdate()
    {
        for (int i = rainInFlight.Count - 1; i >= 0; i--)
        {
            var b = rainInFlight[i];
            if (!b.IsAlive() || b.fallCell is not { isMove: true } cell || cell.bubble != b)
            {
                if (b.IsAlive()) b.showsOnEntry = false;
                rainInFlight.RemoveAt(i);
                continue;
            }
            if (!b.showsOnEntry || AboveBoard(b)) continue;
            b.showsOnEntry = false;
            b.sceneObject.SetActive(true);
        }
    }

    // A rained bubble on its way into its cell; one whose fall was cut short lands nowhere and does not count.
    private static bool RainFalling()
    {
        if (Screen?.CurrentLevel is not { } level) return false;
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c) is { isEmpty: false, isMove: true, bubble: { } b } && Tween.IsTweening(b.transform)) return true;
        return false;
    }

    // The lowest playable empty cell of the column below the row; holes and occupied cells in between do not stop it.
    private static LevelGridItem? LowestFree(Level level, int row, int column)
    {
        for (int r = level.Rows - 1; r > row; r--)
        {
            var cell = level.GetGridItem(r, column);
            if (cell != null && !cell.isEmpty && cell.bubble == null) return cell;
        }
        return null;
    }

    private void PlaceBooster(Level level, BoosterType kind)
    {
        bool vacancy = false;
        for (int r = 0; r < level.Rows && !vacancy; r++)
            for (int c = 0; c < level.Columns; c++)
            {
                var cell = level.GetGridItem(r, c);
                if (cell == null || cell.isEmpty) continue;
                if (cell.bubble == null || cell.bubble.IsBeingDestroyed || !cell.bubble.sceneObject.activeSelf)
                {
                    vacancy = true;
                    break;
                }
            }
        if (!vacancy) return;
        var at = level.GetGridItem(ClickedRow, ClickedColumn);
        if (at == null || at.isEmpty)
        {
            Log.Trace("Not empty");
            return;
        }
        if (at.bubble != null) LogicUtils.ReturnBubbleAsBubble(at.bubble);
        var booster = Screen?.BubbleFactory?.CreateBoosterBubbleAsBubble(kind);
        if (booster == null) return;
        inGameBubble.Add(booster);
        if (booster is AllBoosterBubble all) all.vortexColor = vortexColor;
        at.SetBubbleData(booster);
        booster.transform.position = at.position;
        booster.sceneObject.SetActive(true);
        if (kind == BoosterType.Vortex && booster is AllBoosterBubble vortex) vortex.SetVortexColorized();
    }

    // A star or crystal when one is due at this move count, else whatever the rain job draws.
    private Bubble? NewRainBubble(GameScreen screen, LevelInfo info, LevelGridItem cell) =>
        CrystalsAndStarsLogic.FindCurrentElement(CSData, info.BubbleRainParams, info, screen.StepsCount, out var kind)
            ? CrystalsAndStarsLogic.GenerateBubble(CSData, info, cell, kind)
            : RandomGenerator_ColorJob.GetBubble(info, cell);

    // One tween per falling bubble: its delay is the hold, so killing the bubble's tweens cancels the
    // move still waiting. The callbacks are the bubble's own, made once, so a fall allocates no closure.
    private void Fall(Bubble bubble, Vector3 to, float delay, float fly, LevelGridItem? rainCell)
    {
        bubble.fallCell = rainCell;
        bubble.transform.TweenMove(to, fly).SetDelay(delay).SetEase(tweenEase).OnStart(bubble.FallStarts).OnComplete(bubble.FallLands);
    }

    /// <summary>
    /// Refills every playable empty cell that may be refilled, then releases the settling lock once the
    /// closing wait is over and everything has landed; <paramref name="fallsLand"/> is when the settling's
    /// last fall down a column lands, from its start.
    /// </summary>
    public IEnumerator BubbleRain(Action? endAction, float flyTime_wait, float actionBrust, float fallsLand = 0f)
    {
        // The closing wait is the last rained bubble's flight after the falls' delay (the rain overwrites
        // the longest fall), and no shorter than the last landing, of a fall or of the rain.
        float lands = fallsLand;
        var screen = Screen;
        var level = screen?.CurrentLevel;
        var info = screen?.levelInfo;
        // A zone level rains only into its last zone: the earlier ones are played out, then give way.
        // The end-of-level show rains as on any level.
        bool zoneBeforeLast = screen is { isZonesQuest: true, QuestLevels.RainsInCurrentZone: false } && GameLogic.Instance is not { GameWon: true };
        if (screen != null && level != null && info != null && !zoneBeforeLast)
        {
            float top = screen.topLine.IsAlive() ? screen.topLine!.transform.position.Y
                : (level.GetGridItem(0, 0)?.position.Y ?? 0f) - screen.tileWidth;
            for (int k = moveDownItems.Count - 1; k >= level.Columns; k--) moveDownItems.Remove(k);
            // Hidden only once the pass is over: the star and crystal slots count a hidden bubble as gone,
            // and would let a second star into the same rain.
            var hidden = rainHidden;
            hidden.Clear();
            for (int k = 0; k < level.Columns; k++)
            {
                if (!moveDownItems.TryGetValue(k, out var list)) moveDownItems[k] = list = new List<LevelGridItem>();
                list.Clear();
                float start = top + (k % 2 == 0 ? screen.tileHeight * 0.5f : 0f);
                int n = 0;
                for (int r = level.Rows - 1; r >= 0; r--)
                {
                    var cell = level.GetGridItem(r, k);
                    if (cell == null || cell.isEmpty || cell.bubble != null || !cell.makeFall) continue;
                    var bubble = NewRainBubble(screen, info, cell);
                    if (bubble == null) continue;
                    inGameBubble.Add(bubble);
                    Tween.Kill(bubble.transform);
                    float fly = timeToMoveOne * (r + n);
                    flyTime_wait = fly;
                    bubble.transform.position = new Vector3(cell.position.X, start, cell.position.Z);
                    cell.SetBubbleData(bubble);
                    cell.isMove = true;
                    cell.flyTime_droped = fly;
                    hidden.Add(bubble);
                    list.Add(cell);
                    n++;
                    start += screen.tileHeight;
                }
            }

            foreach (var bubble in hidden)
            {
                bubble.sceneObject.SetActive(false);
                Tween.Complete(bubble.transform);
                Tween.Kill(bubble.transform);
            }

            for (int k = 0; k < level.Columns; k++)
            {
                float delay = actionBrust + TimeIntervalNew;
                foreach (var cell in moveDownItems[k])
                {
                    Fall(cell.bubble!, cell.position, delay, cell.flyTime_droped, rainCell: cell);
                    rainInFlight.Add(cell.bubble!);
                    // A column's later bubbles leave later: the wait lasts to the last landing.
                    lands = Math.Max(lands, delay + cell.flyTime_droped);
                    delay += TimeIntervalNew;
                }
            }
            hidden.Clear();
        }

        endAction?.Invoke();
        if (closingWait is { } older) StopRoutine(older);
        closingWait = StartRoutine(CloseSettling(Math.Max(flyTime_wait + actionBrust, lands), endAction));
        MatchUtils.ObservGrid();
        MathcFieldObserve.ObservBubbles();
        MathcFieldObserve.FindBoosterGroupAndSwapIcons();
        GameLogic.Instance?.CheckGoals();
        FlyTextSupport.Instance?.EndShot();
        DestroyCount = 0;
        yield return null;
    }
}
