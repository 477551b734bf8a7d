using NewLevelGrid;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

public class BoosterTapTests
{
    /// <summary>A tap on a board booster (with its partners) through the real dispatcher: every booster fires once, and the move ends with input free and nothing logged as an error.</summary>
    [Theory]
    [InlineData("X2,2", "Bomb")]
    [InlineData("H2,2", "Harpoon")]
    [InlineData("V2,2", "Vortex")]
    [InlineData("X2,2 X1,2", "Bomb")]
    [InlineData("H2,2 X1,2", "Harpoon")]
    [InlineData("V2,2 V1,2", "Vortex")]
    public void A_tapped_booster_fires_and_the_move_ends_unlocked(string boosters, string firstKind)
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RBGRBG", "GRBGRB", "BGRBGR", "RBGRBG", "GRBGRB");
        var places = boosters.Split(' ').Select(s => (kind: s[0], r: s[1] - '0', c: s[3] - '0')).ToList();
        foreach (var (kind, r, c) in places)
            tiles[r, c] = new NewTileItem
            {
                type = TileType.Booster,
                BoosterType = kind switch { 'H' => BoosterBubbleType.Garpun, 'V' => BoosterBubbleType.Vertex, _ => BoosterBubbleType.Bomb },
            };
        stage.Start(level, tiles);
        foreach (var b in stage.Level.Tiles.rows.SelectMany(r => r.row).Select(c => c.bubble).OfType<AllBoosterBubble>())
            b.vortexColor = ColorBubbleType.Red;
        var tapped = stage.Level.GetTile(places[0].r, places[0].c)!;
        using var fired = new BoosterEventsProbe();

        stage.Tap(tapped);
        var logic = stage.Logic;
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked && stage.Screen.GameScroll!.currentStates.Count == 0
            && !logic.isBombUse && !logic.isHarpoonUse && !logic.isVortexUse, 1200, "the booster move to end");

        Assert.Equal(Enum.Parse<BoosterType>(firstKind), fired.Kinds[0]);
        Assert.False(tapped.IsAlive() && stage.Level.GetTile(places[0].r, places[0].c) == tapped, "the tapped booster is still on its cell");
        Assert.Empty(stage.Runner.Host.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text));
    }

    /// <summary>A booster whose area cannot be worked out is a fault the host sees, not a tap that quietly takes nothing.</summary>
    [Fact]
    public void A_booster_whose_area_throws_fails_the_headless_run()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RBGRBG", "GRBGRB", "BGRBGR", "RBGRBG", "GRBGRB");
        tiles[2, 2] = new NewTileItem { type = TileType.Booster, BoosterType = BoosterBubbleType.Garpun };
        stage.Start(level, tiles);
        var harpoon = (AllBoosterBubble)stage.Level.GetTile(2, 2)!;
        harpoon.data.harpoonType = (HarpoonType)99;

        var thrown = Assert.Throws<InvalidOperationException>(() => stage.Tap(harpoon));

        Assert.IsType<ArgumentOutOfRangeException>(thrown.InnerException);
        Assert.Contains(nameof(BoosterLines.Parts), thrown.InnerException!.StackTrace);
        Assert.True(stage.Runner.Host.Log.Contains("ArgumentOutOfRangeException", LogLevel.Error));
    }

    /// <summary>Taps on a booster while its run is going are not new moves: the booster fires once and the move still ends.</summary>
    [Fact]
    public void Taps_during_a_booster_run_are_ignored()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RBGRBG", "GRBGRB", "BGRBGR", "RBGRBG", "GRBGRB");
        tiles[2, 2] = new NewTileItem { type = TileType.Booster, BoosterType = BoosterBubbleType.Bomb };
        stage.Start(level, tiles);
        var tapped = stage.Level.GetTile(2, 2)!;
        var at = tapped.transform.position;
        int moves = stage.Hand.NumBubblesLeft;
        using var fired = new BoosterEventsProbe();

        // Each tap steps the frames of its press and release, so these keep coming past the run's first second;
        // they stop once the run is over, when a tap on the bubble rained into the cell is a move of its own.
        for (int i = 0; i < 20 && (i == 0 || stage.Screen.IsInputLocked); i++)
        {
            stage.Runner.TapWorld(at, stage.Screen.gmaeCamera);
            stage.Step();
        }
        var logic = stage.Logic;
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked && stage.Screen.GameScroll!.currentStates.Count == 0 && !logic.isBombUse,
            1200, "the booster move to end");

        Assert.Equal(new[] { BoosterType.Bomb }, fired.Kinds);
        Assert.Equal(moves - 1, stage.Hand.NumBubblesLeft);
    }
}
