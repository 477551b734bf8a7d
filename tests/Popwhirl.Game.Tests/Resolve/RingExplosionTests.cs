using Game.Screens.GameScreen;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class RingExplosionTests
{
    // The red row with an ice blocker under its middle, which touches three of the reds.
    private static readonly string[] Board = { "RRRRB", "GBIBG", "BGBGB" };

    // The frame on which each watched bubble left its cell (or, for the ice, lost its first health).
    private static Dictionary<Bubble, int> Watch(TapStage stage, IEnumerable<Bubble> bubbles, int frames)
    {
        var cells = bubbles.ToDictionary(b => b, b => (b.Row, b.Column));
        var left = new Dictionary<Bubble, int>();
        for (int f = 1; f <= frames; f++)
        {
            stage.Step();
            foreach (var (b, (r, c)) in cells)
                if (!left.ContainsKey(b) && (stage.Level.GetTile(r, c) != b || b is BlockerBubble { HealthPoint: < 3 })) left[b] = f;
        }
        return left;
    }

    [Fact]
    public void A_tapped_group_pops_ring_by_ring_from_the_finger_with_the_ice_touching_it_cracked_in_its_ring()
    {
        using var stage = new TapStage();
        var b = stage.Start(Board);
        var reds = b.Take(4).ToList();
        var ice = (BlockerBubble)b[7];

        stage.Tap(reds[0]);
        Assert.True(stage.Screen.IsInputLocked); // no second tap while the wave plays
        var at = Watch(stage, reds.Append(ice), 60);

        // Rings from the tapped bubble: itself; its neighbour; the next red and the ice; the last red.
        // Each starts 0.1 s plus 0.1 s per bubble of the rings before it; the ice loses its health 0.125 s after its crack.
        int Ms(Bubble x) => (at[x] - at[reds[0]]) * 1000 / 60;
        Assert.InRange(Ms(reds[1]), 84, 117);
        Assert.InRange(Ms(reds[2]), 184, 217);
        Assert.InRange(Ms(ice), 300, 350);
        Assert.InRange(Ms(reds[3]), 384, 417);
        Assert.Equal((2, ice), (ice.HealthPoint, stage.Level.GetTile(1, 2)));
        Assert.Equal(4, stage.Logic.GameState.ExplodedBubbles[ColorBubbleType.Red]);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the move's end");
        Assert.Equal(19, stage.Hand.NumBubblesLeft);
    }

    /// <summary>A group wide enough that its outer rings burst long after its first: the board settles after the last.</summary>
    [Fact]
    public void A_wide_group_settles_only_after_its_last_ring_has_burst()
    {
        using var stage = new TapStage();
        var b = stage.Start("RRRRRRRRB", "GBGBGBGBG");
        var reds = b.Take(8).ToList();

        stage.Tap(reds[0]);
        stage.Step();
        int lastPop = -1, settled = -1;
        for (int f = 0; f < 300 && settled < 0; f++)
        {
            stage.Step();
            if (lastPop < 0 && reds.All(r => stage.Level.GetTile(0, r.Column) != r)) lastPop = f;
            if (stage.Screen.GameScroll!.currentStates.Contains(InputBlockStateInternal.GridMove) && settled < 0) settled = f;
        }

        Assert.True(lastPop >= 0 && settled >= 0, $"last pop {lastPop}, settling {settled}");
        Assert.True(settled > lastPop, $"the settling started on frame {settled}, the last ring burst on {lastPop}");
        // The last ring: 0.1 s + 7 × 0.1 s after the tap.
        Assert.InRange(lastPop * 1000 / 60, 700, 850);
    }

    [Fact]
    public void An_ice_blocker_at_its_last_health_leaves_the_board_and_counts_for_its_goal()
    {
        using var stage = new TapStage();
        var b = stage.Start(Board);
        var ice = (BlockerBubble)b[7];
        ice.HealthPoint = 1;

        stage.Tap(b[0]);
        stage.Runner.StepUntil(() => stage.Level.GetTile(1, 2) != ice, 60, "the ice's last crack");

        Assert.Equal(1, stage.Logic.GameState.ExplodedBlockerBubbles[BlockerBubbleType.IceBlocker_void]);
        Assert.False(ice.sceneObject.activeSelf);
    }
}
