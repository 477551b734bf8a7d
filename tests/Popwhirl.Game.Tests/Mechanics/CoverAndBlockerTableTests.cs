using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics;

/// <summary>
/// Each cover and blocker kind on one fixture board: what a pop beside it does, and what a direct hit
/// does (a cover's bubble popped with its group; a blocker caught in a bomb's blast).
/// </summary>
public class CoverAndBlockerTableTests
{
    // The piece sits at (0,2). A red pair at (0,0)-(0,1) pops beside it; a bomb at (0,3) blasts it.
    private static readonly string[] Rows = { "RR.X", "BBGG", "GGBB", "YYRR", "BBYY" };

    private static string Outcome(TapStage stage, Bubble piece, CoverType cover, int movesBefore)
    {
        var cell = stage.Level.GetGridItem(0, 2)!;
        int moves = stage.Hand.NumBubblesLeft - movesBefore;
        string change = moves == 0 ? "" : moves > 0 ? $" moves +{moves}" : $" moves {moves}";
        // Gravity may move a piece that stays; it is still on the board, in the cell its row and column name.
        bool onBoard = piece.sceneObject.activeSelf && stage.Level.GetTile(piece.Row, piece.Column) == piece;
        if (!onBoard) return "gone" + (cover == CoverType.Cloud && cell.coverType == CoverType.None ? ", cloud off" : "") + change;
        if (piece is BlockerBubble { Type: BlockerBubbleType.IceBlocker_void } ice && ice.HealthPoint < 3) return "health " + ice.HealthPoint;
        if (cover != CoverType.None && piece.CoverType == CoverType.None && cell.coverType == CoverType.None) return "cover off" + change;
        return "stays" + change;
    }

    private static string Play(NewTileItem tile, bool direct, bool blast, CoverType cover)
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles(Rows);
        tiles[0, 2] = tile;
        if (!blast) tiles[0, 3] = null;
        stage.Start(level, tiles);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var piece = stage.Level.GetTile(0, 2)!;
        int moves = stage.Hand.NumBubblesLeft;
        stage.Tap(stage.Level.GetTile(0, blast ? 3 : 0)!);
        stage.Step();
        // The move's count of a tap comes off at once; what the cover does to the moves comes after.
        moves = stage.Hand.NumBubblesLeft;
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 900, "the move");
        stage.Runner.StepSeconds(1.5f);
        return Outcome(stage, piece, cover, moves);
    }

    [Theory]
    [InlineData(CoverType.Ice, "stays", "cover off")]
    [InlineData(CoverType.Cloud, "stays", "gone, cloud off")]
    [InlineData(CoverType.Shield, "stays", "gone")]
    [InlineData(CoverType.GumCover, "stays", "gone")]
    [InlineData(CoverType.AddBubbles, "stays", "gone moves +2")]
    [InlineData(CoverType.Gyra, "stays", "gone moves -2")]
    public void A_cover_stays_beside_a_pop_and_acts_when_its_bubble_pops(CoverType cover, string beside, string popped)
    {
        // Blue beside the red pair; red, it pops with the pair.
        NewTileItem Tile(ColorBubbleType colour) => new()
        {
            type = TileType.Bubble, ColorType = colour, CoverType = cover, addBubbleCount = 2, AngleState = 180f,
        };
        Assert.Equal(beside, Play(Tile(ColorBubbleType.Blue), false, false, cover));
        Assert.Equal(popped, Play(Tile(ColorBubbleType.Red), true, false, cover));
    }

    [Theory]
    [InlineData(BlockerBubbleType.WoodBubble, "gone", "gone")]
    [InlineData(BlockerBubbleType.StoneBubble, "gone", "gone")]
    [InlineData(BlockerBubbleType.IceBlocker_void, "health 2", "gone")]
    [InlineData(BlockerBubbleType.SpikyBubble, "stays", "stays")]
    [InlineData(BlockerBubbleType.Termos, "stays", "stays")]
    [InlineData(BlockerBubbleType.StickyBubble, "stays", "gone")]
    public void A_blocker_goes_by_its_own_rule_beside_a_pop_and_in_a_blast(BlockerBubbleType kind, string beside, string blasted)
    {
        var tile = new NewTileItem { type = TileType.Blocker, BlockerType = kind };
        Assert.Equal(beside, Play(tile, false, false, CoverType.None));
        Assert.Equal(blasted, Play(tile, true, true, CoverType.None));
    }
}
