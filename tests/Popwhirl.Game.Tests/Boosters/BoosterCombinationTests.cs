/*
 * Checks which cells a tapped booster takes, alone or touching others, by comparing the destroy
 * logic's result with an area worked out separately from the grid's geometry. Tests write the
 * placed boosters as text such as "X3,4 H2,4"; the first one written is the one tapped, so the
 * order matters. Constructing NewDestroyLogic_color already starts the run and fills its results,
 * and some tests then step the runner or call a resolver directly. The expected side is a small
 * rule language, such as "disk 3,4 3|-cell 1,4", which Expect and Chosen turn into cells by way of
 * Cube, Distance and OnDirections.
 */
using Game.Gameplay.GameLogic;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

public class BoosterCombinationTests
{
    // 7 × 9, odd columns half a cell lower (the last row's odd cells are off the board), coloured so no
    // two touching bubbles share a colour; a spiky blocker at 2,2 and an empty cell at 5,4.
    private static readonly string[] Fixture = MakeFixture();

    private static string[] MakeFixture()
    {
        var rows = new string[7];
        for (int r = 0; r < 7; r++)
        {
            var row = new char[9];
            for (int c = 0; c < 9; c++)
            {
                var (x, z) = Cube(r, c);
                // A step to any of the six neighbours changes x - z by 1 or 2 either way, so the
                // remainder by 3, and with it the colour, differs. The second modulo lifts
                // negative remainders: cell 1,0 has x - z = -1, which becomes 2 and gives 'G'.
                row[c] = (r == 6 && (c & 1) == 1) ? '.' : "RBG"[(((x - z) % 3) + 3) % 3];
            }
            rows[r] = new string(row);
        }
        // Removing and inserting one character at the same index keeps the row nine long, so the
        // later columns stay where they were.
        rows[2] = rows[2].Remove(2, 1).Insert(2, "K");
        rows[5] = rows[5].Remove(4, 1).Insert(4, ".");
        return rows;
    }

    /// <summary>
    /// A tap on the booster at (row, col) with the other boosters placed; the cells its run records
    /// for destruction, against the area each combination takes by the grid's geometry.
    /// </summary>
    [Theory]
    [InlineData("lone bomb", "X3,4", "disk 3,4 3")]
    [InlineData("bomb + bomb", "X3,4 X2,4", "disk 3,4 4")]
    [InlineData("bomb + two bombs", "X3,4 X2,4 X4,4", "disk 3,4 5")]
    [InlineData("bomb + harpoon", "X3,4 H2,4", "disk 3,4 3|lines 3,4")]
    [InlineData("harpoon + bomb", "H3,4 X2,4", "line 3,4|disk 3,4 3|lines 3,4")]
    [InlineData("lone harpoon, column", "H3,4:2", "line 3,4")]
    [InlineData("lone harpoon, even-column diagonal", "H3,4:0", "line 3,4")]
    [InlineData("lone harpoon, odd-column diagonal", "H3,5:1", "line 3,5")]
    [InlineData("harpoon + harpoon", "H3,4 H2,4", "lines 3,4")]
    [InlineData("lone vortex", "V3,4", "red|self")]
    [InlineData("two vortices", "V3,4 V2,4", "all")]
    [InlineData("bomb + vortex", "X3,4 V2,4", "red|self")]
    [InlineData("harpoon + vortex", "H3,4 V3,5", "red|self")]
    [InlineData("bomb beside harpoon and vortex", "X3,4 H2,4 V4,4", "red|self")]
    [InlineData("bomb chaining a bomb in its area", "X3,4 X1,4", "disk 3,4 3|disk 1,4 3")]
    public void A_tapped_booster_records_the_cells_of_its_combination(string name, string boosters, string expected)
    {
        // The array is cloned because the cases share Fixture and the loop below replaces whole
        // rows in it; a shallow copy is enough, since strings cannot change.
        var rows = (string[])Fixture.Clone();
        var places = boosters.Split(' ').Select(Parse).ToList();
        foreach (var (kind, r, c, _) in places) rows[r] = rows[r].Remove(c, 1).Insert(c, kind.ToString());
        using var board = new BoosterBoard(rows);
        // The row letters carry only the kind, so a harpoon's direction is set once the board has
        // made its boosters. A place without ":n" keeps the direction the board gave it.
        foreach (var (_, r, c, line) in places)
            if (line is { } l) board.Booster(r, c).data.harpoonType = (HarpoonType)l;
        var tapped = board.Booster(places[0].r, places[0].c);
        // Worked out before the run starts, because the rules read the board as it stands,
        // including the harpoon's direction.
        var cells = Expect(board, tapped, expected);

        // No frame is stepped: the state flag and bubblesInJob are read as the constructor leaves
        // them.
        var run = new NewDestroyLogic_color(board.Stage.Logic, tapped, board.Level, out bool state);

        Assert.True(state, name);
        Assert.Equal(cells, BoosterBoard.Cells(run.bubblesInJob.Select(x => x.bbl)));
    }

    /// <summary>The bought boosters' routes: the rainbow fires the board boosters beside it, the super bomb its row band.</summary>
    [Theory]
    [InlineData("rainbow beside a bomb", "Q3,4 X2,4", "disk 2,4 3")]
    [InlineData("rainbow beside two bombs", "Q3,4 X2,4 X4,4", "disk 2,4 3|disk 4,4 3")]
    [InlineData("rainbow beside a harpoon, its own groups outside the line", "Q3,4 H2,4:2", "line 2,4|disk 3,4 1")]
    [InlineData("super bomb with a bomb in its band", "U6,4 X2,0", "rows 2 6|disk 2,0 3")]
    public void A_tapped_bought_booster_records_the_cells_of_its_route(string name, string boosters, string expected)
    {
        var rows = (string[])Fixture.Clone();
        var places = boosters.Split(' ').Select(Parse).ToList();
        foreach (var (kind, r, c, _) in places) rows[r] = rows[r].Remove(c, 1).Insert(c, kind.ToString());
        using var board = new BoosterBoard(rows);
        foreach (var (_, r, c, line) in places)
            if (line is { } l) board.Booster(r, c).data.harpoonType = (HarpoonType)l;
        var tapped = board.At(places[0].r, places[0].c);
        // In the super bomb case the band is rows 2 to 6 whole, protected pieces included, and the
        // disk around the bomb at 2,0 adds cells above it, such as 0,0 at distance 2.
        var cells = Expect(board, tapped, expected);

        var run = new NewDestroyLogic_color(board.Stage.Logic, tapped, board.Level, out bool state);

        Assert.True(state, name);
        Assert.Equal(cells, BoosterBoard.Cells(run.bubblesInJob.Select(x => x.bbl)));
    }

    /// <summary>
    /// What one booster's resolution hands back for its caller to leave out: its own members and the
    /// areas of the boosters it chains, but not a chained booster itself, which fires from the caller's list.
    /// </summary>
    [Theory]
    [InlineData("lone bomb", "X3,4", "disk 3,4 3")]
    [InlineData("lone harpoon", "H3,4:2", "line 3,4")]
    [InlineData("bomb chaining a bomb", "X3,4 X1,4", "disk 3,4 3|disk 1,4 3|-cell 1,4")]
    public void A_resolved_booster_hands_back_what_it_and_its_chain_take(string name, string boosters, string expected)
    {
        using var board = Board(boosters, out var tapped);
        var run = new NewDestroyLogic_color(board.Stage.Logic, tapped, board.Level, out _, true);

        // The resolver is called directly to get its out list. In the chained case that list holds
        // both disks without cell 1,4, which is why the expected text ends in "-cell 1,4".
        run.ResolveBooster(tapped, out var taken, true, null);

        Assert.True(taken.Count > 0, name);
        Assert.Equal(Expect(board, tapped, expected), BoosterBoard.Cells(taken));
    }

    /// <summary>A bomb chaining a second bomb burns only what the second leaves it; the second's area burns a step later, from the second.</summary>
    [Fact]
    public void An_outer_bomb_leaves_its_chained_bomb_s_area_to_it()
    {
        using var board = Board("X3,4 X1,4", out var tapped);
        var onFire = new List<Bubble>();

        // The run is not kept: the constructor sets it going on the board, and stepping the runner
        // carries it on.
        new NewDestroyLogic_color(board.Stage.Logic, tapped, board.Level, out _);
        board.Stage.Board.Runner.StepSeconds(1.1f);
        onFire.AddRange(board.Bubbles().Where(b => b.FireO != null));

        // The rules are order-dependent here. Cell 3,4 lies 2 from cell 1,4, so taking out the
        // second disk also removes the tapped bomb, and the centre 1,4 with it; the last two rules
        // put both back.
        Assert.Equal(Expect(board, tapped, "disk 3,4 3|-disk 1,4 3|cell 1,4|self"), BoosterBoard.Cells(onFire));
    }

    /// <summary>A rainbow inside the area of the bomb beside it goes with that area, not on its own at the tap.</summary>
    [Fact]
    public void A_rainbow_inside_its_neighbour_s_blast_is_not_destroyed_apart()
    {
        using var board = Board("Q3,4 X2,4", out var rainbow);

        new NewDestroyLogic_color(board.Stage.Logic, rainbow, board.Level, out bool state);

        Assert.True(state);
        Assert.False(rainbow.IsBeingDestroyed);
        // The bomb's disk around 2,4 covers cell 3,4, so the rainbow is due to go, but right after
        // the tap it must still stand in its cell unmarked.
        Assert.Same(rainbow, board.Level.GetTile(3, 4));
        board.Stage.Board.Runner.StepSeconds(2f);
        // Holds whether the cell is empty by now or another bubble has come into it; only the
        // rainbow itself must be gone.
        Assert.NotSame(rainbow, board.Level.GetTile(3, 4));
    }

    /// <summary>
    /// Builds a board from the same text form as the theories and hands back the bubble at the
    /// first place written. The caller owns the board and must dispose it.
    /// </summary>
    private static BoosterBoard Board(string boosters, out Bubble tapped)
    {
        var rows = (string[])Fixture.Clone();
        var places = boosters.Split(' ').Select(Parse).ToList();
        foreach (var (kind, r, c, _) in places) rows[r] = rows[r].Remove(c, 1).Insert(c, kind.ToString());
        var board = new BoosterBoard(rows);
        foreach (var (_, r, c, line) in places)
            if (line is { } l) board.Booster(r, c).data.harpoonType = (HarpoonType)l;
        tapped = board.At(places[0].r, places[0].c);
        return board;
    }

    [Fact]
    public void A_rainbow_without_a_board_booster_beside_it_is_not_the_run_s()
    {
        var rows = (string[])Fixture.Clone();
        rows[3] = rows[3].Remove(4, 1).Insert(4, "Q");
        using var board = new BoosterBoard(rows);

        var run = new NewDestroyLogic_color(board.Stage.Logic, board.At(3, 4), board.Level, out bool state);

        // A false state with an empty job means that the run did not take the tap on, so the
        // caller has to handle the bubble another way.
        Assert.False(state);
        Assert.Empty(run.bubblesInJob);
    }

    [Fact]
    public void A_combination_kind_is_never_a_booster_s_own_kind_unless_a_vortex_touches_it()
    {
        var rows = (string[])Fixture.Clone();
        rows[3] = rows[3].Remove(4, 1).Insert(4, "X");
        using var board = new BoosterBoard(rows);
        var bomb = board.Booster(3, 4);

        // With the neighbour flag off and Bomb as the touching kind, a combination passed as the
        // booster's own kind must throw; the same call with the flag on and Vortex touching
        // returns a list instead.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => BoosterHandler.ResolveBooster(BoosterType.HarpoonBomb, board.Level, bomb,
            bomb.data, out _, false, 0, BoosterType.Bomb, ColorBubbleType.Blue, false));
        Assert.Equal("enterType", e.ParamName);
        BoosterHandler.ResolveBooster(BoosterType.HarpoonBomb, board.Level, bomb, bomb.data, out var list, true, 1, BoosterType.Vortex,
            ColorBubbleType.Red, false);
        // The cast throws on anything but a ColorBubble, so this checks the type of each listed
        // bubble as well as its colour.
        Assert.All(list, b => Assert.Equal(ColorBubbleType.Red, ((ColorBubble)b).Type));
    }

    [Fact]
    public void A_plain_colour_bubble_is_left_to_the_group_resolver_and_locks_nothing()
    {
        using var board = new BoosterBoard(Fixture);
        var run = new NewDestroyLogic_color(board.Stage.Logic, board.At(3, 3), board.Level, out bool state);

        Assert.False(state);
        Assert.Empty(run.bubblesInJob);
    }

    private static (char kind, int r, int c, int? line) Parse(string s)
    {
        var parts = s[1..].Split(':');
        var rc = parts[0].Split(',');
        return (s[0], int.Parse(rc[0]), int.Parse(rc[1]), parts.Length > 1 ? int.Parse(parts[1]) : null);
    }

    // Cube coordinates of the column-offset grid, odd columns lower.
    private static (int x, int z) Cube(int r, int c) => (c, r - (c - (c & 1)) / 2);

    /// <summary>
    /// Steps between two cells on the hex grid. From 3,4 to 1,4 the cubes are (4,1) and (4,-1), so
    /// dx = 0, dz = 2 and (0 + 2 + 2) / 2 = 2. Raw row and column differences would not do, since
    /// odd columns sit lower.
    /// </summary>
    private static int Distance((int r, int c) a, (int r, int c) b)
    {
        var (ax, az) = Cube(a.r, a.c);
        var (bx, bz) = Cube(b.r, b.c);
        int dx = ax - bx, dz = az - bz;
        return (Math.Abs(dx) + Math.Abs(dz) + Math.Abs(dx + dz)) / 2;
    }

    // The six directions in cube steps: up-left, down-right, up-right, down-left, down, up.
    private static readonly (int dx, int dz)[] Directions = { (-1, 0), (1, 0), (1, -1), (-1, 1), (0, 1), (0, -1) };

    /// <summary>
    /// Walks out from the first cell along the given indices into Directions. Step 0 counts, so the
    /// origin is on its own line, and 20 steps reach past any edge of a 7 × 9 board.
    /// </summary>
    private static bool OnDirections((int r, int c) from, (int r, int c) to, int[] directions)
    {
        var (fx, fz) = Cube(from.r, from.c);
        var (tx, tz) = Cube(to.r, to.c);
        foreach (var i in directions)
            for (int k = 0; k <= 20; k++)
                if (fx + Directions[i].dx * k == tx && fz + Directions[i].dz * k == tz) return true;
        return false;
    }

    /// <summary>
    /// Formats the expected bubbles with the same BoosterBoard.Cells as the actual ones, so that
    /// the two sides can be compared as text.
    /// </summary>
    private static string Expect(BoosterBoard board, Bubble tapped, string expected) => BoosterBoard.Cells(Chosen(board, tapped, expected));

    // Rules joined by '|' add their cells in turn; a rule led by '-' takes its cells out again.
    private static List<Bubble> Chosen(BoosterBoard board, Bubble tapped, string expected)
    {
        var chosen = new List<Bubble>();
        foreach (var written in expected.Split('|'))
        {
            bool remove = written.StartsWith('-');
            var rule = remove ? written[1..] : written;
            var w = rule.Split(' ');
            foreach (var b in board.Bubbles())
            {
                var at = (b.Row, b.Column);
                // Only the geometric rules and "all" leave protected pieces out; "red", "rows",
                // "self" and "cell" take whatever matches.
                bool protectedPiece = BoosterHandler.IsProtected(b);
                bool take = w[0] switch
                {
                    "disk" => !protectedPiece && Distance(at, Cell(w[1])) <= int.Parse(w[2]),
                    "lines" => !protectedPiece && OnDirections(Cell(w[1]), at, new[] { 0, 1, 2, 3, 4, 5 }),
                    "line" => !protectedPiece && OnDirections(Cell(w[1]), at, LineOf(board.Booster(Cell(w[1]).r, Cell(w[1]).c).data.harpoonType)),
                    "red" => b is ColorBubble { Type: ColorBubbleType.Red },
                    "all" => !protectedPiece,
                    "rows" => b.Row >= int.Parse(w[1]) && b.Row <= int.Parse(w[2]),
                    "self" => b == tapped,
                    "cell" => at == Cell(w[1]),
                    _ => throw new ArgumentException(rule),
                };
                // Each bubble is held once even where areas overlap, so a single Remove is enough
                // to take it out. Removing one that was not chosen does nothing, so a '-' rule
                // only affects the rules before it.
                if (take && remove) chosen.Remove(b);
                else if (take && !chosen.Contains(b)) chosen.Add(b);
            }
        }
        return chosen;
    }

    /// <summary>
    /// Gives a harpoon's line as two opposite entries of Directions, so that it runs both ways from
    /// the booster. Any value other than the two named diagonals counts as the vertical line.
    /// </summary>
    private static int[] LineOf(HarpoonType type) => type switch
    {
        HarpoonType.LeftToRight => new[] { 0, 1 },
        HarpoonType.LeftToRightDown => new[] { 2, 3 },
        _ => new[] { 4, 5 },
    };

    private static (int r, int c) Cell(string s)
    {
        var p = s.Split(',');
        return (int.Parse(p[0]), int.Parse(p[1]));
    }
}
