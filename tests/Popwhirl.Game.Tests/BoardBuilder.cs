using System.Globalization;
using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests;

/// <summary>
/// Boards of bubbles from text rows, for every test that lays one. Three ways to write a board, for
/// three kinds of test: <see cref="Tiles"/> for the bubbles the game's factory makes from level tiles
/// (pooled, with their art), <see cref="Plain"/> for bare bubbles that need no pools (grid queries),
/// and <see cref="Outline"/> for cells that only say whether they are on the board. A booted host
/// must be current: bubbles are scene objects.
/// </summary>
internal static class BoardBuilder
{
    // ---------- tiles the factory makes ----------

    /// <summary>Level tiles from text rows, one letter per cell (see <see cref="TileOf"/>); each row as long as the first.</summary>
    public static (Spherix.Level level, NewTileItem?[,] tiles) Tiles(params string[] rows)
    {
        var level = new Spherix.Level(rows.Length, rows[0].Length);
        var tiles = new NewTileItem?[rows.Length, rows[0].Length];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
            {
                tiles[r, c] = TileOf(rows[r][c]);
                level.GetGridItem(r, c)!.position = new Vector3(c * 1.28f, -r * 1.1f, 0f);
            }
        return (level, tiles);
    }

    /// <summary>
    /// R, B, G, Y: colour bubbles; W wood, I ice, K spiky blocker, T thermos; X bomb, H harpoon, V vortex; C crystal;
    /// P pet; S stars; c a red bubble under a cloud; s a red bubble with a shield; E an enemy's main
    /// cell, e a filler cell; U and Q a bought super bomb and rainbow (no tile: see <see cref="PlaceBought"/>);
    /// . nothing.
    /// </summary>
    public static NewTileItem? TileOf(char ch) => ch switch
    {
        'R' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Red },
        'B' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Blue },
        'G' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Green },
        'Y' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Yellow },
        'W' => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.WoodBubble },
        'I' => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.IceBlocker_void },
        'K' => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.SpikyBubble },
        'T' => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.Termos },
        'X' => new NewTileItem { type = TileType.Booster, BoosterType = BoosterBubbleType.Bomb },
        'H' => new NewTileItem { type = TileType.Booster, BoosterType = BoosterBubbleType.Garpun },
        'V' => new NewTileItem { type = TileType.Booster, BoosterType = BoosterBubbleType.Vertex },
        'C' => new NewTileItem { type = TileType.Collect, CollectType = CollectableBubbleType.Crystal, ColorType = ColorBubbleType.Green },
        'P' => new NewTileItem { type = TileType.Collect, CollectType = CollectableBubbleType.Reward, ColorType = ColorBubbleType.Blue },
        'S' => new NewTileItem { type = TileType.Collect, CollectType = CollectableBubbleType.Stars, ColorType = ColorBubbleType.Yellow },
        'c' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Red, CoverType = CoverType.Cloud },
        's' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Red, CoverType = CoverType.Shield, AngleState = 60f },
        'E' => new NewTileItem { type = TileType.Enemy, EnemyType = EnemyType.Enemy1 },
        'e' => new NewTileItem { type = TileType.Enemy, EnemyType = EnemyType.EmptyEnemy },
        _ => null,
    };

    /// <summary>A level definition with the given colours.</summary>
    public static LevelInfo Info(params ColorBubbleType[] colors)
    {
        var info = new LevelInfo { Number = 7 };
        info.AvailableColorsChanse = colors.Select(c => new AvailableColorsInShape { Color = c }).ToList();
        return info;
    }

    /// <summary>The stored colour set the start popup writes.</summary>
    public static void StoreColors(params ColorBubbleType[] colors)
    {
        KeyValueStore.SetInt(BoardState.ColorCount.Key, colors.Length);
        for (int i = 0; i < colors.Length; i++) KeyValueStore.SetInt("available_colors_" + i, (int)colors[i]);
    }

    /// <summary>
    /// Lets the factory make every tile's bubble and puts it on its cell, as the level layout does, with
    /// the level as the game screen's current one.
    /// </summary>
    public static List<Bubble> Lay(BubbleFactory factory, Spherix.Level level, NewTileItem?[,] tiles, LevelInfo info)
    {
        GameScreen.Instance!.CurrentLevel = level;
        GameScreen.Instance.levelInfo = info;
        factory.PreLevelInitialize(info);
        var made = new List<Bubble>();
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
            {
                var cell = level.GetGridItem(r, c)!;
                var bubble = factory.CreateBubble(cell, tiles[r, c], r, c, info);
                if (bubble == null) continue;
                bubble.transform.position = cell.position;
                cell.SetBubbleData(bubble);
                made.Add(bubble);
            }
        factory.EndLoader();
        return made;
    }

    /// <summary>Puts the bought boosters of the rows (U super bomb, Q rainbow) on their cells of a laid board.</summary>
    public static void PlaceBought(Spherix.Level level, params string[] rows)
    {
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
    }

    // ---------- plain bubbles ----------

    private static readonly Dictionary<char, ColorBubbleType> PlainColors = new()
    {
        ['R'] = ColorBubbleType.Red, ['G'] = ColorBubbleType.Green, ['B'] = ColorBubbleType.Blue,
        ['Y'] = ColorBubbleType.Yellow, ['O'] = ColorBubbleType.Orange, ['P'] = ColorBubbleType.Pink,
        ['V'] = ColorBubbleType.Violet, ['C'] = ColorBubbleType.Cyan, ['K'] = ColorBubbleType.Black,
        ['N'] = ColorBubbleType.Brown,
    };

    // Any blocker kind other than ice.
    private static readonly BlockerBubbleType StoneKind =
        Enum.GetValues<BlockerBubbleType>().First(t => t != BlockerBubbleType.IceBlocker_void);

    /// <summary>
    /// A board of plain bubbles from text rows, one token per cell (see <see cref="PlainBubble"/>), with
    /// <c>.</c> a cell as the board makes it and <c>#</c> a hole. Cells have no positions.
    /// </summary>
    public static Spherix.Level Plain(bool active, params string[] rows)
    {
        var tokens = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var level = new Spherix.Level(tokens.Length, tokens.Max(t => t.Length));
        for (int r = 0; r < tokens.Length; r++)
            for (int c = 0; c < tokens[r].Length; c++) Place(level, r, c, tokens[r][c], active);
        return level;
    }

    /// <summary>Puts a plain bubble from a token into a cell, replacing what was there.</summary>
    public static Bubble? Place(Spherix.Level level, int row, int column, string token, bool active)
    {
        var cell = level.GetGridItem(row, column, false)!;
        if (token == ".") return null;
        if (token == "#")
        {
            cell.ClearBubble();
            cell.isEmpty = true;
            return null;
        }
        var bubble = PlainBubble(token, active);
        cell.isEmpty = false;
        cell.SetBubbleData(bubble);
        return bubble;
    }

    /// <summary>
    /// A plain bubble on no cell: a colour letter (R G B Y O P V C K N), <c>E</c> the enemy, <c>I</c> an
    /// ice blocker, <c>S</c> a stone blocker, <c>A</c> a board booster. Suffixes: <c>*</c> frozen,
    /// <c>f</c> falling, <c>x</c> being destroyed, <c>p</c> a pet (colour only), <c>@deg</c> a shield at
    /// that angle. Unless <paramref name="active"/>, its object is inactive, so no creation hook runs.
    /// </summary>
    public static Bubble PlainBubble(string token, bool active)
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
            _ when PlainColors.TryGetValue(kind, out var color) => ColorOf(obj, color, marks.Contains('p')),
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

    // ---------- outline cells ----------

    /// <summary>
    /// Cells laid out as the game lays boards out, one letter per cell: X occupied, . hole, E the enemy,
    /// b a hole that still holds a bubble object. The board's own holes (odd columns of the last row)
    /// stay holes whatever the letter.
    /// </summary>
    public static Spherix.Level Outline(params string[] rows)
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

    // ---------- reading a board ----------

    public static Bubble BubbleAt(Spherix.Level level, int row, int column) =>
        level.GetTile(row, column) ?? throw new InvalidOperationException($"no bubble at ({row}, {column})");

    /// <summary>The bubbles on the board, row by row.</summary>
    public static IEnumerable<Bubble> Bubbles(Spherix.Level level)
    {
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetTile(r, c) is { } b) yield return b;
    }
}
