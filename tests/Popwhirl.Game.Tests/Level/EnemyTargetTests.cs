/*
 * Checks which empty cell an enemy picks for its next throw. A Fixture turns text rows into a
 * board with positions, bubbles, holes and planned cells, and puts it on a GameScreen as the
 * current level. Its three helpers call the plain search, the search that avoids colour clashes,
 * and the search for the next cell of a group, and return row and column. The last test asks a
 * cell directly whether a planned group hangs loose.
 */
using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Level;

public class EnemyTargetTests
{
    /// <summary>
    /// The board in play, from text rows: 'o' a bubble, 'E' the enemy, '.' an empty cell, '#' a hole,
    /// 'p' a planned empty cell, 'b' a planned empty cell of an earlier group planned blue. Cells sit
    /// one unit apart, odd columns half a unit lower.
    /// </summary>
    private sealed class Fixture
    {
        public readonly Spherix.Level Board;
        /// <summary>
        /// Stays null when the rows hold no 'E', so the three search helpers are only for boards
        /// with an enemy.
        /// </summary>
        public readonly Enemy Enemy = null!;
        /// <summary>
        /// Holds the cells of both marks, 'p' and 'b'; EarlierGroups gets only the 'b' cells, whose
        /// colour can clash with a new throw.
        /// </summary>
        public readonly List<LevelGridItem> Planned = new();
        public readonly List<LevelGridItem> EarlierGroups = new();

        public Fixture(params string[] rows)
        {
            Board = new Spherix.Level(rows.Length, rows[0].Length);
            for (int r = 0; r < rows.Length; r++)
            {
                for (int c = 0; c < rows[r].Length; c++)
                {
                    var cell = Board.GetGridItem(r, c)!;
                    // Distances depend on these positions: cell (1, 1) sits at (1, -1.5), so a
                    // cell in an odd column touches its side neighbours in its own row and the row
                    // below.
                    cell.position = new Vector3(c, -r - (c % 2) * 0.5f, 0f);
                    char ch = rows[r][c];
                    if (ch is 'o' or 'E')
                    {
                        Bubble b = ch == 'E' ? new SceneObject("enemy").AddComponent<Enemy>() : new SceneObject("o").AddComponent<ColorBubble>();
                        b.transform.position = cell.position;
                        cell.SetBubbleData(b);
                        if (b is Enemy e) Enemy = e;
                    }
                    if (ch == '#') cell.isEmpty = true;
                    if (cell.isEmpty) Board.enemyBlockItems.Add(cell);
                    if (ch is 'p' or 'b') Planned.Add(cell);
                    if (ch == 'b')
                    {
                        // The planned colour is kept on the cell itself, as there is no bubble
                        // there yet to compare with.
                        cell.tempColor_Buffer = ColorBubbleType.Blue;
                        EarlierGroups.Add(cell);
                    }
                }
            }
            var screen = new SceneObject("GameScreen").AddComponent<GameScreen>();
            screen.CurrentLevel = Board;
        }

        public LevelGridItem Cell(int r, int c) => Board.GetGridItem(r, c)!;

        public (int, int)? Plain() => At(Board.GetIJNewPositions(Planned, Enemy));

        public (int, int)? ByColour(ColorBubbleType type, List<LevelGridItem>? bufferThis = null) =>
            At(Board.GetIJNewPositions(Planned, Enemy, type, EarlierGroups, bufferThis ?? new List<LevelGridItem>()));

        public (int, int)? NextOfGroup(LevelGridItem old, ColorBubbleType type, List<LevelGridItem>? bufferThis = null) =>
            At(Board.GetIJNewPositionGroup(Planned, Enemy, old, type, EarlierGroups, bufferThis ?? new List<LevelGridItem>()));

        /// <summary>
        /// Turns the cell into coordinates, so that a failed assertion shows a place on the board;
        /// no target stays null.
        /// </summary>
        private static (int, int)? At(LevelGridItem? cell) => cell == null ? null : (cell.Row, cell.Column);
    }

    /// <summary>
    /// The free cells lie in row 0 and the enemy in row 2. The holes at the bottom are below it,
    /// but they are no targets either.
    /// </summary>
    [Fact]
    public void Empty_cells_only_above_the_enemy_give_no_target()
    {
        using var stage = new LevelStage();
        var f = new Fixture(
            ".o.o",
            "oooo",
            "Eooo",
            "o#o#");
        Assert.Null(f.Plain());
        Assert.Null(f.ByColour(ColorBubbleType.Red));
        Assert.Null(f.NextOfGroup(f.Cell(1, 1), ColorBubbleType.Red));
    }

    /// <summary>
    /// Seen from the enemy at (1, -0.5), the cells at (0, -1) and (2, -1) are both about 1.12 away,
    /// so the scan order, left before right, has to decide.
    /// </summary>
    [Fact]
    public void Of_two_cells_as_near_the_earlier_in_scan_order_is_chosen()
    {
        using var stage = new LevelStage();
        var f = new Fixture(
            "oEo",
            ".o.",
            "o#o");
        Assert.Equal((1, 0), f.Plain());
        Assert.Equal((1, 0), f.ByColour(ColorBubbleType.Green));
    }

    /// <summary>
    /// Cell (2, 4) is walled in by holes except for the planned cell (2, 3), so it counts as held
    /// only through the plan. Once the plan is cleared, (2, 3) is free again and is chosen, resting
    /// on the bubble at (2, 2).
    /// </summary>
    [Fact]
    public void A_cell_held_only_by_a_planned_cell_is_supported()
    {
        using var stage = new LevelStage();
        var f = new Fixture(
            "Eooooo",
            "ooo###",
            "ooop.#",
            "ooo###",
            "o#o#o#");
        Assert.Equal((2, 4), f.Plain());
        f.Planned.Clear();
        Assert.Equal((2, 3), f.Plain());
    }

    /// <summary>
    /// Cell (1, 2) is the nearest, but touches the planned blue cell (1, 1). Red may go there; blue
    /// moves on to (1, 5), although that is about 5.2 away instead of 2.2.
    /// </summary>
    [Fact]
    public void A_colour_clash_moves_the_throw_to_another_cell_when_there_is_one()
    {
        using var stage = new LevelStage();
        var f = new Fixture(
            "Eoooooo",
            "ob.oo.o",
            "ooooooo",
            "o#o#o#o");
        Assert.Equal((1, 2), f.Plain());
        Assert.Equal((1, 2), f.ByColour(ColorBubbleType.Red));
        Assert.Equal((1, 5), f.ByColour(ColorBubbleType.Blue));
        // The next cell of a group stays next to the previous one, clash or not ...
        Assert.Equal((1, 2), f.NextOfGroup(f.Cell(1, 1), ColorBubbleType.Blue));
        // ... and with nothing next to it, the choice is the colour-aware one.
        Assert.Equal(f.ByColour(ColorBubbleType.Blue), f.NextOfGroup(f.Cell(3, 0), ColorBubbleType.Blue));
        // Passing every cell of the board as bufferThis must change neither answer.
        var everything = f.Board.Tiles.rows.SelectMany(r => r.row).ToList();
        Assert.Equal((1, 5), f.ByColour(ColorBubbleType.Blue, everything));
        Assert.Equal((1, 2), f.NextOfGroup(f.Cell(1, 1), ColorBubbleType.Blue, everything));
    }

    /// <summary>
    /// The colour rule is a preference: (1, 2) is the only free cell, so blue takes it despite the
    /// blue neighbour, and the enemy still gets a target.
    /// </summary>
    [Fact]
    public void With_only_a_clashing_cell_left_it_is_still_chosen()
    {
        using var stage = new LevelStage();
        var f = new Fixture(
            "Eoooooo",
            "ob.oooo",
            "ooooooo",
            "o#o#o#o");
        Assert.Equal((1, 2), f.ByColour(ColorBubbleType.Blue));
    }

    [Fact]
    public void A_planned_group_holds_only_while_some_cell_of_it_touches_a_bubble()
    {
        using var stage = new LevelStage();
        var loose = new Fixture(
            ".....o",
            "......",
            ".pp...",
            "......",
            "......");
        // True means the group hangs loose: the only bubble, at (0, 5), touches neither planned
        // cell.
        Assert.True(loose.Cell(2, 1).ReSearchEnemyNeighbours(loose.Planned));

        var held = new Fixture(
            ".....o",
            "......",
            ".ppo..",
            "......",
            "......");
        // Cell (2, 1) touches no bubble itself; it is held through (2, 2), which has the bubble at
        // (2, 3) beside it. The search must therefore pass from one planned cell to the next.
        Assert.False(held.Cell(2, 1).ReSearchEnemyNeighbours(held.Planned));
        Assert.False(held.Cell(2, 2).ReSearchEnemyNeighbours(held.Planned));
    }
}
