using System.Globalization;
using NewLevelGrid;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Board.Grid;

/// <summary>
/// A board of plain bubbles that need no pools (see <see cref="BoardBuilder.Plain"/> for its tokens) on
/// an empty scene, with the grid tests' ways of naming cells. Bubbles are made on inactive objects
/// unless asked, so no creation hook runs.
/// </summary>
internal sealed class GridBoard : IDisposable
{
    private readonly bool active;
    private readonly GameHarness game;

    public GridBoard(params string[] rows) : this(false, rows)
    {
    }

    public GridBoard(bool activeBubbles, params string[] rows)
    {
        active = activeBubbles;
        game = GameHarness.Bare("Board");
        Level = BoardBuilder.Plain(active, rows);
    }

    /// <summary>A board of the given size filled with one colour.</summary>
    public static GridBoard Full(int rows, int columns, string token = "R") =>
        new(Enumerable.Range(0, rows).Select(_ => string.Join(' ', Enumerable.Repeat(token, columns))).ToArray());

    public HeadlessRunner Runner => game.Runner;

    public Spherix.Level Level { get; }

    public Bubble At(int row, int column) => BoardBuilder.BubbleAt(Level, row, column);

    public ColorBubble ColorAt(int row, int column) => (ColorBubble)At(row, column);

    public LevelGridItem Cell(int row, int column) => Level.GetGridItem(row, column, false)!;

    /// <summary>A bubble from a token, on no cell.</summary>
    public Bubble Make(string token) => BoardBuilder.PlainBubble(token, active);

    /// <summary>The cells of bubbles, as (row, column).</summary>
    public static (int, int)[] Places(IEnumerable<Bubble> bubbles) => bubbles.Select(b => (b.Row, b.Column)).ToArray();

    public static (int, int)[] Places(IEnumerable<LevelGridItem> cells) => cells.Select(c => (c.Row, c.Column)).ToArray();

    /// <summary>Reads "r,c r,c ..." as cell coordinates.</summary>
    public static (int, int)[] Cells(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(','))
            .Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)))
            .ToArray();

    public void Dispose() => game.Dispose();
}
