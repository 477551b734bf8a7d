using NewLevelGrid;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Board;
using Popwhirl.Game.Tests.Resolve;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

/// <summary>
/// A laid-out board with board boosters: the board stage's letters plus X bomb, H harpoon, V vortex
/// (its colour red unless set), K a spiky blocker, U a bought super bomb and Q a bought rainbow; '.' is
/// an empty cell.
/// </summary>
internal sealed class BoosterBoard : IDisposable
{
    public BoosterBoard(params string[] rows)
    {
        Stage = new ResolveStage();
        var (level, tiles) = BoardStage.Board(rows);
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                tiles[r, c] = rows[r][c] switch
                {
                    'H' => new NewTileItem { type = TileType.Booster, BoosterType = BoosterBubbleType.Garpun },
                    'V' => new NewTileItem { type = TileType.Booster, BoosterType = BoosterBubbleType.Vertex },
                    'K' => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.SpikyBubble },
                    'U' or 'Q' => null,
                    _ => tiles[r, c],
                };
        Level = level;
        Stage.Board.Lay(level, tiles, BoardStage.Info(ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green));
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
            {
                PurchasableBoosterBubble? bought = rows[r][c] switch
                {
                    'U' => new SceneObject("SuperBomb").AddComponent<BombBoosterBubble>(),
                    'Q' => new SceneObject("Rainbow").AddComponent<RainbowBoosterBubble>(),
                    _ => null,
                };
                if (bought == null) continue;
                var cell = level.GetGridItem(r, c)!;
                bought.transform.position = cell.position;
                cell.SetBubbleData(bought);
            }
        foreach (var b in Bubbles())
            if (b is AllBoosterBubble { Type_: BoosterType.Vortex } v) v.vortexColor = ColorBubbleType.Red;
    }

    public ResolveStage Stage { get; }

    public Spherix.Level Level { get; }

    public Bubble At(int row, int column) => Level.GetTile(row, column) ?? throw new InvalidOperationException($"no bubble at {row},{column}");

    public AllBoosterBubble Booster(int row, int column) => (AllBoosterBubble)At(row, column);

    public IEnumerable<Bubble> Bubbles()
    {
        for (int r = 0; r < Level.Rows; r++)
            for (int c = 0; c < Level.Columns; c++)
                if (Level.GetTile(r, c) is { } b) yield return b;
    }

    /// <summary>"r,c" of each bubble, sorted, once each.</summary>
    public static string Cells(IEnumerable<Bubble?> bubbles) =>
        string.Join(" ", bubbles.Where(b => b != null).Select(b => (b!.Row, b.Column)).Distinct().OrderBy(p => p).Select(p => $"{p.Row},{p.Column}"));

    public void Dispose() => Stage.Dispose();
}
