/*
 * Takes a level file through acceptance, colour setup and laying on a board, then checks the
 * board's text, count and colours against the file.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Board;
using Spherix;

namespace Popwhirl.Game.Tests.Level;

public class LevelBoardTests
{
    [Fact]
    public void A_level_file_becomes_a_board_whose_bubbles_come_from_the_factory()
    {
        using var stage = new BoardStage();
        var info = Resources.Load<LevelInfo>("Levels/main_001")!;
        Assert.True(LevelInfoSaver.Accept(info, "Levels"));
        BoardBuilder.StoreColors(info.GetAvailableColors().ToArray());
        var board = new Spherix.Level(info.Rows, info.Columns);
        var tiles = new NewTileItem?[info.Rows, info.Columns];
        // Cells the board itself makes holes are passed as null, whatever the file has there.
        for (int r = 0; r < info.Rows; r++)
            for (int c = 0; c < info.Columns; c++)
                tiles[r, c] = board.GetGridItem(r, c)!.isEmpty ? null : info.GetItem(0, r, c);

        var made = stage.Lay(board, tiles, info);

        var expected = string.Concat(Enumerable.Range(0, info.Rows).Select(r =>
            string.Concat(Enumerable.Range(0, info.Columns).Select(c => info.GetItem(0, r, c)!.type == TileType.Bubble ? 'X' : 'O')) + "\n"));
        Assert.Equal(expected, board.ToString());
        Assert.Equal(made.Count, board.Tiles.GetCountBubbles());
        Assert.All(made, b => Assert.Equal(info.GetItem(0, b.Row, b.Column)!.ColorType, ((ColorBubble)b).Type));
        // GetColorType answers in the order colours are met on the board, so its result is sorted
        // into the file's order before the two are compared.
        Assert.Equal(info.AvailableColors.Where(board.Tiles.IsContainseColor), board.Tiles.GetColorType().OrderBy(c => info.AvailableColors.IndexOf(c)));
        Assert.All(Enumerable.Range(0, info.Columns).Where(c => c % 2 == 1), c => Assert.Null(board.GetTile(info.Rows - 1, c)));
    }
}
