/*
 * Sets off the super bomb's blast on a full board of two rows and ten columns and checks that the
 * columns go in pairs from the middle outward at an even pace. The blast runs as a routine while
 * the loop steps the stage, until the end action is called or 120 frames pass.
 */
using Game.Gameplay.GameLogic;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class SuperBombTests
{
    [Fact]
    public void The_blast_goes_off_in_column_pairs_from_the_middle_of_the_board_outward()
    {
        using var stage = new TapStage();
        var config = LevelInfoSaver.GetSingleton()!.Configuration;
        config.SuperBombStepTime = 0.1f;
        config.SuperBombExplodeTime = 0.2f;
        var bubbles = stage.Start("RBRBRBRBRB", "BRBRBRBRBR");
        var goneAt = new Dictionary<Bubble, int>();
        bool ended = false;

        Assert.False(LogicUtils.ResolveSuperBombBooster(bubbles[0], stage.Logic, stage.Level, out _));
        stage.Logic.StartRoutine(LogicUtils.endActionSB(stage.Logic, bubbles, () => ended = true, AddScoreType.DefaultBooster));
        for (int frame = 0; !ended && frame < 120; frame++)
        {
            // Looking before each step records the first frame in which a bubble's own cell no
            // longer holds it.
            foreach (var b in bubbles)
                if (!goneAt.ContainsKey(b) && stage.Level.GetTile(b.Row, b.Column) != b) goneAt[b] = frame;
            stage.Step();
        }

        Assert.True(ended);
        var byFrame = goneAt.GroupBy(x => x.Value).OrderBy(g => g.Key)
            .Select(g => string.Join(",", g.Select(x => x.Key.Column).Distinct().OrderBy(c => c))).ToList();
        Assert.Equal(new[] { "4,5", "3,6", "2,7", "1,8", "0,9" }, byFrame);
        var frames = goneAt.Values.Distinct().OrderBy(f => f).ToList();
        // A step time of 0.1 s is 6 frames at 60 a second; 7 allows for rounding up to a whole
        // frame.
        Assert.All(frames.Zip(frames.Skip(1)), p => Assert.InRange(p.Second - p.First, 6, 7));
    }
}
