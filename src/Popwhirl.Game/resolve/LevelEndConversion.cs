using System.Collections;
using System.Numerics;
using Game.Gameplay.GameLogic;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The show that spends a won level's unused moves: stars left on the board pop, missing score stars
/// fill from the moves counter, and every further move flies into the board and fires a booster. A tap
/// skips the rest. The show reports its end through <see cref="GameLogic.needWaitEnd"/>.
/// </summary>
public static class LevelEndConversion
{
    private static GlobalMatchParameters Match => LevelInfoSaver.GetMatch();

    public static float TimeToFly => Match.ScoreParticleFlyTime;
    public static float TimeToFlyBoosters => Match.ScoreParticleFlyTime_Booster;
    public static float WwaitToNextBooster => Match.EGWaitToNextBooster_Action;

    private const string LaunchSound = "SFX_Game_Launch_Extra_Moves";

    /// <summary>The show; the level-end flow runs it on the game logic.</summary>
    public static IEnumerator EndLevel(this MatchLogic match)
    {
        LevelEndCalls.ShowTapToSkip(match);
        while (LevelEndCalls.PopNextStar()) yield return Wait.Seconds(0.3f);
        LevelEndCalls.MarkStarsCollected();

        var moves = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.PlayerBubbles : null;
        while (moves != null && LevelEndCalls.StarsShown() is { } shown && shown <= 2 && moves.NumBubblesLeft >= 1)
        {
            var flight = LevelEndCalls.MakeFlight(match);
            SoundPlayer.PlaySoundFx(LaunchSound);
            moves.RemoveBubble();
            flight.transform.TweenMove(LevelEndCalls.StarPosition(shown), TimeToFly).SetEase(Ease.Linear).OnComplete(() =>
            {
                LevelEndCalls.AddStar();
                EngineObject.Destroy(flight);
            });
            yield return Wait.Seconds(TimeToFly);
            yield return Wait.Seconds(0.3f);
        }

        while (moves != null && moves.NumBubblesLeft >= 1)
        {
            var level = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.CurrentLevel : null;
            var target = level == null ? null : ChooseTarget(level);
            // Nothing left to aim at: the show ends as it does after its last move, and the moves stay for the result.
            if (target == null) break;
            moves.RemoveBubble();
            SoundPlayer.PlaySoundFx(LaunchSound);
            var cell = level!.GetGridItem(target.Row, target.Column);
            var flight = LevelEndCalls.MakeFlight(match);
            match.levelEndMovesInPlay++;
            flight.transform.TweenMove(cell?.position ?? target.transform.position, TimeToFlyBoosters).SetEase(Ease.Linear).OnComplete(() =>
            {
                EngineObject.Destroy(flight);
                var booster = Land(match, level, target, cell);
                if (booster != null && match.IsAlive()) match.StartRoutine(match.flyBoosterAction(booster, level));
                else match.levelEndMovesInPlay--;
            });
            yield return Wait.Seconds(WwaitToNextBooster);
        }

        yield return Wait.Seconds(0.5f);
        var logic = GameLogic.Instance;
        if (logic != null) logic.needWaitEnd = false;
        yield return null;
    }

    /// <summary>Stops <paramref name="routine"/> on <paramref name="host"/> when the player taps while the condition holds.</summary>
    public static IEnumerator breakRoutine(this MatchLogic match, SceneComponent host, Routine? routine, Func<bool> condition)
    {
        // The press of the frame the show starts in is the tap that won the level, not a skip.
        int started = Time.frameCount;
        while (true)
        {
            if (!condition()) yield break;
            if (Input.GetMouseButtonDown(0) && Time.frameCount != started)
            {
                host.StopRoutine(routine);
                var logic = GameLogic.Instance;
                if (logic != null) logic.needWaitEnd = false;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Fires one board booster as if it had been tapped, then settles the board.</summary>
    public static IEnumerator flyBoosterAction(this MatchLogic match, Bubble bubble, Level level)
    {
        yield return Wait.Seconds(0.05f);
        _ = new NewDestroyLogic_color(match, bubble, level, out _);
        yield return Wait.Seconds(0.5f);
        match.StartMove(static () => { });
        match.levelEndMovesInPlay--;
    }

    // An active board booster first; a colour bubble only when none is left.
    private static Bubble? ChooseTarget(Level level)
    {
        var colors = new List<Bubble>();
        var boosters = new List<Bubble>();
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
            {
                var b = level.GetTile(r, c);
                if (b == null || b.IsBeingDestroyed || !b.sceneObject.activeSelf) continue;
                if (b is ColorBubble) colors.Add(b);
                else if (b is AllBoosterBubble) boosters.Add(b);
            }
        var pick = boosters.Count > 0 ? boosters : colors;
        return pick.Count == 0 ? null : pick[Rand.Range(0, pick.Count)];
    }

    // The move lands: a colour bubble becomes a harpoon or a bomb in its cell; a booster stays what it is.
    // A target an earlier blast took gives way to whatever now holds its cell.
    private static Bubble? Land(MatchLogic match, Level level, Bubble target, LevelGridItem? cell)
    {
        var now = cell?.bubble;
        if (now == null || now.IsBeingDestroyed) return null;
        if (now is AllBoosterBubble) return now;
        if (now is not ColorBubble) return null;
        var kind = Rand.Range(0, 100) < 50 ? BoosterType.Harpoon : BoosterType.Bomb;
        var factory = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.BubbleFactory : null;
        var made = factory?.CreateBoosterBubbleAsBubble(kind);
        if (made == null) return null;
        LogicUtils.ReturnBubbleAsBubble(now);
        if (made is AllBoosterBubble booster) booster.vortexColor = match.vortexColor;
        cell!.SetBubbleData(made);
        made.transform.position = cell.position;
        made.sceneObject.SetActive(true);
        match.inGameBubble.Add(made);
        return made;
    }
}
