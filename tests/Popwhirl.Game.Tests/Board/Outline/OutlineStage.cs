using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Board.Outline;

/// <summary>A headless scene holding the board dressing, and boards drawn from text rows.</summary>
internal sealed class OutlineStage : IDisposable
{
    private readonly GameHarness game;

    public OutlineStage()
    {
        game = GameHarness.Bare("Outline");
        Shapes = OutlineTemplates.AddShapeGeneration();
    }

    public HeadlessRunner Runner => game.Runner;

    public ShapeGeneration Shapes { get; }

    /// <summary>
    /// One letter per cell, laid out as the game lays boards out: X occupied, . hole, E the enemy,
    /// b a hole that still holds a bubble object. The board's own holes (odd columns of the last row)
    /// stay holes whatever the letter.
    /// </summary>
    public static Spherix.Level Board(params string[] rows)
    {
        var level = new Spherix.Level(rows.Length, rows[0].Length);
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
            {
                var cell = level.GetGridItem(r, c)!;
                cell.position = HexCellLayout.Position(r, c);
                switch (rows[r][c])
                {
                    case '.':
                        cell.isEmpty = true;
                        break;
                    case 'E':
                        cell.SetBubbleData(new SceneObject("Enemy").AddComponent<Enemy>());
                        break;
                    case 'b':
                        cell.isEmpty = true;
                        cell.SetBubbleData(new SceneObject("Bubble").AddComponent<ColorBubble>());
                        break;
                }
            }
        return level;
    }

    public static IEnumerable<LineRenderer> Lines(ShapeGeneration shapes) =>
        shapes.renderers.Where(o => o.IsAlive()).Select(o => o.GetComponent<LineRenderer>()!);

    public int ErrorLines(string text) => Runner.Host.Log.Lines.Count(l => l.level == LogLevel.Error && l.text == text);

    public void Dispose() => game.Dispose();
}
