using System.Globalization;
using NewLevelGrid;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Board.Grid;

/// <summary>
/// A board built from text rows, one token per cell, with plain bubbles that need no pools:
/// <c>.</c> as the board makes it, <c>#</c> a hole, a colour letter (R G B Y O P V C K N), <c>E</c> the
/// enemy, <c>I</c> an ice blocker, <c>S</c> a stone blocker, <c>A</c> a board booster. Suffixes on a
/// bubble: <c>*</c> frozen, <c>f</c> falling, <c>x</c> being destroyed, <c>p</c> a pet (colour only),
/// <c>@deg</c> a shield at that angle. Bubbles are made on inactive objects unless asked, so no
/// creation hook runs.
/// </summary>
internal sealed class GridBoard : IDisposable
{
    private static readonly Dictionary<char, ColorBubbleType> Colors = new()
    {
        ['R'] = ColorBubbleType.Red, ['G'] = ColorBubbleType.Green, ['B'] = ColorBubbleType.Blue,
        ['Y'] = ColorBubbleType.Yellow, ['O'] = ColorBubbleType.Orange, ['P'] = ColorBubbleType.Pink,
        ['V'] = ColorBubbleType.Violet, ['C'] = ColorBubbleType.Cyan, ['K'] = ColorBubbleType.Black,
        ['N'] = ColorBubbleType.Brown,
    };

    private readonly bool active;
    private readonly GameHarness game;

    public GridBoard(params string[] rows) : this(false, rows)
    {
    }

    public GridBoard(bool activeBubbles, params string[] rows)
    {
        active = activeBubbles;
        game = GameHarness.Bare("Board");
        var tokens = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        int columns = tokens.Max(t => t.Length);
        Level = new Spherix.Level(tokens.Length, columns);
        for (int r = 0; r < tokens.Length; r++)
        {
            for (int c = 0; c < tokens[r].Length; c++) Place(r, c, tokens[r][c]);
        }
    }

    /// <summary>A board of the given size filled with one colour.</summary>
    public static GridBoard Full(int rows, int columns, string token = "R") =>
        new(Enumerable.Range(0, rows).Select(_ => string.Join(' ', Enumerable.Repeat(token, columns))).ToArray());

    public HeadlessRunner Runner => game.Runner;

    public Spherix.Level Level { get; }

    public Bubble At(int row, int column) => Level.GetTile(row, column) ?? throw new InvalidOperationException($"no bubble at ({row}, {column})");

    public ColorBubble ColorAt(int row, int column) => (ColorBubble)At(row, column);

    public LevelGridItem Cell(int row, int column) => Level.GetGridItem(row, column, false)!;

    /// <summary>Puts a bubble from a token into a cell, replacing what was there.</summary>
    public Bubble? Place(int row, int column, string token)
    {
        var cell = Cell(row, column);
        if (token == ".") return null;
        if (token == "#")
        {
            cell.ClearBubble();
            cell.isEmpty = true;
            return null;
        }
        var bubble = Make(token);
        cell.isEmpty = false;
        cell.SetBubbleData(bubble);
        return bubble;
    }

    /// <summary>A bubble from a token, on no cell.</summary>
    public Bubble Make(string token)
    {
        char kind = token[0];
        string marks = token[1..];
        float? shield = null;
        int at = marks.IndexOf('@');
        if (at >= 0)
        {
            shield = float.Parse(marks[(at + 1)..], CultureInfo.InvariantCulture);
            marks = marks[..at];
        }

        var obj = new SceneObject("bubble " + token);
        if (!active) obj.SetActive(false);
        Bubble bubble = kind switch
        {
            'E' => obj.AddComponent<Enemy>(),
            'I' => Blocker(obj, BlockerBubbleType.IceBlocker_void),
            'S' => Blocker(obj, StoneKind),
            'A' => obj.AddComponent<AllBoosterBubble>(),
            _ when Colors.TryGetValue(kind, out var color) => ColorOf(obj, color, marks.Contains('p')),
            _ => throw new ArgumentException($"unknown token '{token}'"),
        };
        bubble.isFrozen = marks.Contains('*');
        bubble.isFalling = marks.Contains('f');
        bubble.IsBeingDestroyed = marks.Contains('x');
        if (shield is { } angle)
        {
            var coverObj = new SceneObject("shield");
            coverObj.SetActive(false);
            var cover = coverObj.AddComponent<ShieldCover>();
            cover.rotate_Angle = angle;
            bubble.cover = cover;
        }
        return bubble;
    }

    // Any blocker kind other than ice.
    private static readonly BlockerBubbleType StoneKind =
        Enum.GetValues<BlockerBubbleType>().First(t => t != BlockerBubbleType.IceBlocker_void);

    private static BlockerBubble Blocker(SceneObject obj, BlockerBubbleType type)
    {
        var blocker = obj.AddComponent<BlockerBubble>();
        blocker.Type = type;
        return blocker;
    }

    private static ColorBubble ColorOf(SceneObject obj, ColorBubbleType color, bool pet)
    {
        ColorBubble bubble;
        if (pet)
        {
            var collectable = obj.AddComponent<ColorBubbleCollectable>();
            collectable.currentType = CollectableBubbleType.Reward;
            bubble = collectable;
        }
        else
        {
            bubble = obj.AddComponent<ColorBubble>();
        }
        bubble.Type = color;
        return bubble;
    }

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
