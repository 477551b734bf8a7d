/*
 * Plays the fire and ice booster sequences on a full board of two rows and four columns and
 * records when each bubble's follow-up runs. Each bubble gets a record whose nextStep notes its
 * column and frame before destroying it; the sequence decides when to call it. The order and
 * spacing of the columns are then read from those notes. The step times must be set before the
 * routine starts.
 */
using System.Collections;
using Game.Gameplay.GameLogic;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class FireFrozenSequenceTests
{
    // Fire burns from the highest column down, ice freezes from the lowest up; each column's records
    // reach their follow-up one step apart, and the sequence gives the booster lock back at its end.
    [Theory]
    // Fire waits its whole step per column (0.24 s), ice a 24th of its interval (2.4 s / 24).
    [InlineData(true, "3 2 1 0", 14)]
    [InlineData(false, "0 1 2 3", 6)]
    public void A_synergy_sequence_clears_its_area_column_by_column_and_releases_its_lock(bool fire, string order, int gapFrames)
    {
        using var stage = new TapStage();
        var config = LevelInfoSaver.GetSingleton()!.Configuration;
        // Ice needs ten times the setting of fire for a shorter gap: 2.4 / 24 = 0.1 s against 0.24
        // s. At sixty frames a second that is 6 frames against 14.4, hence the 14.
        config.FireSinergyStepTime = 0.24f;
        config.FrozenSinergyStepTime = 2.4f;
        config.FireSinergyExplodeTime = config.FrozenSinergyExplodeTime = 0.1f;
        config.boosterSettings.FireInHandAnimationTime = 0.1f;
        var bubbles = stage.Start("RBGR", "BGRB");
        var tapped = bubbles[0];
        var reached = new List<(int column, int frame)>();
        var records = bubbles.Select(b => new BubbleContainer_ndl { rowIndex = b.Row, columnIndex = b.Column, bbl = b }).ToList();
        foreach (var r in records)
        {
            var record = r;
            record.nextStep = () =>
            {
                reached.Add((record.columnIndex, Popwhirl.Engine.Time.frameCount));
                GameLogicDestroySupport.NewDestroyExplodeBubble(null, record.bbl!, "", true, AddScoreType.DefaultBooster);
            };
        }
        bool ended = false;
        IEnumerator routine = fire
            ? LogicUtils.fireAction(null, records, () => ended = true, true, false)
            : LogicUtils.frozenDestroyAction(tapped, null, records, () => ended = true, true, false);

        stage.Logic.StartRoutine(routine);
        // The lock is already there before any frame is stepped, so no tap can slip in between the
        // start and the first column.
        Assert.Contains(InputBlockStateInternal.BoosterAnimation, stage.Screen.GameScroll!.currentStates);
        stage.Runner.StepUntil(() => ended, 600, "the sequence's end action");

        var columns = reached.Select(x => x.column).Distinct().ToList();
        Assert.Equal(order, string.Join(" ", columns));
        // The inner Single demands that both records of a column ran in the same frame, then
        // yields that frame for the gap check.
        var frames = reached.GroupBy(x => x.column).Select(g => Assert.Single(g.Select(x => x.frame).Distinct())).ToList();
        // One extra frame is allowed because a wait ends on a whole frame: 14.4 frames may show as
        // 14 or 15.
        Assert.All(frames.Zip(frames.Skip(1)), p => Assert.InRange(p.Second - p.First, gapFrames, gapFrames + 1));
        Assert.All(records, r => Assert.Null(r.nextStep));
        Assert.DoesNotContain(InputBlockStateInternal.BoosterAnimation, stage.Screen.GameScroll.currentStates);
        stage.Step(30);
        Assert.All(bubbles, b => Assert.Null(stage.Level.GetTile(b.Row, b.Column)));
    }
}
