using Spherix;

namespace Popwhirl.LevelGen;

/// <summary>
/// One main-map level as we design it: its board size, colours, move limit, goals and what sits
/// on the board besides colour bubbles. <see cref="LevelWriter"/> turns it into a level file.
/// </summary>
public sealed class LevelDesign
{
    public required int Number { get; init; }
    public required int Rows { get; init; }
    public required int Columns { get; init; }
    public required ColorBubbleType[] Colours { get; init; }
    public required int Moves { get; init; }
    public required int Star3Score { get; init; }
    /// <summary>A goal count that stands for every piece of its kind placed on the board.</summary>
    public const int AllOnBoard = 0;

    public string Comment { get; init; } = "";

    /// <summary>The board's silhouette, one text per row: '#' a cell, '.' a hole, 'o' a cell the rain never refills.</summary>
    public string[]? Outline { get; private set; }
    /// <summary>Chance weight of each colour, in the order of <see cref="Colours"/>; equal when not given.</summary>
    public float[]? ColourWeights { get; private set; }
    public float? Seconds { get; private set; }
    public bool MakesSnitch { get; private set; }
    public bool Hard { get; private set; }
    /// <summary>The pre-level boosters the start popup offers; every one when not given.</summary>
    public PurchasableBoosterBubbleType[]? Offered { get; private set; }
    public List<NewGoalItem> EditorGoals { get; } = new();
    public List<CollectBubblesMatchGoal> Goals { get; } = new();
    /// <summary>Cells (row, column) that hold something other than a plain colour bubble.</summary>
    public Dictionary<(int Row, int Column), NewTileItem> Pieces { get; } = new();
    /// <summary>Chances of the rain's extra drops besides colour bubbles.</summary>
    public List<bubbleRainParamsElement> RainExtras { get; } = new();

    /// <summary>
    /// A colour goal. Each colour goal also takes its own colour placeholder, in order, so that a board
    /// that deals its colours to placeholders gives each goal a colour of its own.
    /// </summary>
    public LevelDesign Colour(ColorBubbleType colour, int count)
    {
        var placeholder = (RandomBubbleType)Goals.Count(g => g.GoalType == MatchGoalType.Color);
        Goals.Add(new CollectBubblesMatchGoal { GoalType = MatchGoalType.Color, colorType = colour, randomType = placeholder, Count = count });
        return this;
    }

    public LevelDesign Cover(CoverType cover, int count = AllOnBoard)
    {
        Goals.Add(new CollectBubblesMatchGoal { GoalType = MatchGoalType.Cover, coverType = cover, Count = count });
        return this;
    }

    public LevelDesign Blocker(BlockerBubbleType blocker, int count = AllOnBoard)
    {
        Goals.Add(new CollectBubblesMatchGoal { GoalType = MatchGoalType.Blocker, blockerType = blocker, Count = count });
        return this;
    }

    public LevelDesign Pets(int count = AllOnBoard)
    {
        Goals.Add(new CollectBubblesMatchGoal { GoalType = MatchGoalType.Pet, Count = count });
        return this;
    }

    public LevelDesign Boosters(BoosterType kind, int count)
    {
        Goals.Add(new CollectBubblesMatchGoal { GoalType = MatchGoalType.Booster, boosterType = kind, Count = count });
        return this;
    }

    /// <summary>A goal to pop this many bubbles of any colour.</summary>
    public LevelDesign AllBubbles(int count)
    {
        Goals.Add(new CollectBubblesMatchGoal { GoalType = MatchGoalType.All, Count = count });
        return this;
    }

    /// <summary>The goal as the editor states it, for the start popup's description and the all-done praise.</summary>
    public LevelDesign Stated(LevelEditor.GOAL.GoalType type, CollectableBubbleType collect = CollectableBubbleType.Reward, int amount = 0)
    {
        EditorGoals.Add(new NewGoalItem { type = type, Type = collect, Amount = amount });
        return this;
    }

    public LevelDesign Shape(params string[] rows)
    {
        if (rows.Length != Rows || rows.Any(r => r.Length != Columns))
            throw new InvalidOperationException($"level {Number}: the outline is not {Rows} rows of {Columns}");
        Outline = rows;
        return this;
    }

    public LevelDesign Weights(params float[] weights)
    {
        if (weights.Length != Colours.Length) throw new InvalidOperationException($"level {Number}: one weight per colour");
        ColourWeights = weights;
        return this;
    }

    public LevelDesign Timed(float seconds)
    {
        Seconds = seconds;
        return this;
    }

    public LevelDesign Snitch()
    {
        MakesSnitch = true;
        return this;
    }

    /// <summary>A peak of the curve: the map shows it as a hard level.</summary>
    public LevelDesign Peak()
    {
        Hard = true;
        return this;
    }

    public LevelDesign Offer(params PurchasableBoosterBubbleType[] kinds)
    {
        Offered = kinds;
        return this;
    }

    /// <summary>Covers on the colour bubbles of the given rows, every <paramref name="step"/>th column from <paramref name="first"/>.</summary>
    public LevelDesign CoverRows(CoverType cover, int fromRow, int toRow, int first = 0, int step = 1)
    {
        foreach (var cell in Cells(fromRow, toRow, first, step))
            Pieces[cell] = new NewTileItem { type = TileType.Bubble, CoverType = cover };
        return this;
    }

    /// <summary>Blockers across the given rows, every <paramref name="step"/>th column from <paramref name="first"/>.</summary>
    public LevelDesign BlockerRows(BlockerBubbleType blocker, int fromRow, int toRow, int first = 0, int step = 1)
    {
        foreach (var cell in Cells(fromRow, toRow, first, step))
            Pieces[cell] = new NewTileItem { type = TileType.Blocker, BlockerType = blocker };
        return this;
    }

    /// <summary>A cover on the cells given, over whatever the cell holds (a cloud sits on the cell itself).</summary>
    public LevelDesign CoverAt(CoverType cover, params (int Row, int Column)[] cells)
    {
        foreach (var cell in cells)
        {
            var piece = Pieces.TryGetValue(cell, out var p) ? p : new NewTileItem { type = TileType.Bubble };
            piece.CoverType = cover;
            if (cover == CoverType.AddBubbles) piece.addBubbleCount = 1;
            Pieces[cell] = piece;
        }
        return this;
    }

    /// <summary>Shields on the bubbles of the cells given, each turned by <paramref name="angle"/> degrees.</summary>
    public LevelDesign ShieldAt(float angle, params (int Row, int Column)[] cells)
    {
        CoverAt(CoverType.Shield, cells);
        foreach (var cell in cells) Pieces[cell].AngleState = angle;
        return this;
    }

    public LevelDesign BlockerAt(BlockerBubbleType blocker, params (int Row, int Column)[] cells)
    {
        foreach (var cell in cells)
            Pieces[cell] = new NewTileItem { type = TileType.Blocker, BlockerType = blocker, healthState = 3 };
        return this;
    }

    /// <summary>Colour bubbles that carry a collectable: a crystal, a star or a fish.</summary>
    public LevelDesign CollectAt(CollectableBubbleType kind, params (int Row, int Column)[] cells)
    {
        foreach (var cell in cells)
            Pieces[cell] = new NewTileItem { type = TileType.Collect, CollectType = kind };
        return this;
    }

    /// <summary>
    /// Mechanic bubbles (colour-changing, winged, winged with a collectable). Their colour comes from a
    /// colour placeholder; consecutive cells take consecutive placeholders so they start in different colours.
    /// </summary>
    public LevelDesign MechanicAt(MechanicType kind, CollectableBubbleType carries, params (int Row, int Column)[] cells)
    {
        int i = 0;
        foreach (var cell in cells)
            Pieces[cell] = new NewTileItem
            {
                type = TileType.NewMechanic,
                MechType = kind,
                CollectType = carries,
                RandomType = (RandomBubbleType)(i++ % Colours.Length),
            };
        return this;
    }

    public LevelDesign PetAt(params (int Row, int Column)[] cells)
    {
        foreach (var cell in cells)
            Pieces[cell] = new NewTileItem { type = TileType.Collect, CollectType = CollectableBubbleType.Reward };
        return this;
    }

    public LevelDesign BoosterAt(BoosterBubbleType kind, params (int Row, int Column)[] cells)
    {
        foreach (var cell in cells)
            Pieces[cell] = new NewTileItem { type = TileType.Booster, BoosterType = kind };
        return this;
    }

    /// <summary>
    /// The enemy: its main cell, which carries the figure, with filler cells in every existing cell
    /// around it. A pop beside any of them hits the enemy; the level still needs goals of its own.
    /// </summary>
    public LevelDesign EnemyAt(int row, int column, EnemyType kind = EnemyType.Enemy1)
    {
        Pieces[(row, column)] = new NewTileItem { type = TileType.Enemy, EnemyType = kind };
        var around = (column & 1) != 0 ? LevelUtils.ringOdd : LevelUtils.ringEveny;
        foreach (var (dr, dc) in around)
        {
            var cell = (row + dr, column + dc);
            if ((dr, dc) == (0, 0) || !Exists(cell.Item1, cell.Item2)) continue;
            Pieces[cell] = new NewTileItem { type = TileType.Enemy, EnemyType = EnemyType.EmptyEnemy };
        }
        return this;
    }

    /// <summary>The enemy's opening volley and the bubbles it throws each turn; the board starts with only its cells.</summary>
    public LevelDesign EnemyThrows(int volley, int perTurn)
    {
        EnemyVolley = volley;
        EnemyPerTurn = perTurn;
        return this;
    }

    public int? EnemyVolley { get; private set; }
    public int? EnemyPerTurn { get; private set; }

    /// <summary>Cells the random generator fills at level start, across the given rows, every <paramref name="step"/>th column from <paramref name="first"/>.</summary>
    public LevelDesign RandomRows(int fromRow, int toRow, int first = 0, int step = 1)
    {
        foreach (var cell in Cells(fromRow, toRow, first, step))
            Pieces[cell] = new NewTileItem { type = TileType.RandomEmptyCall, emptyRandomKey = EmptyRandomkey.standard };
        return this;
    }

    /// <summary>Random cells that the generator fills with a collectable of the group's colour.</summary>
    public LevelDesign RandomCollectAt(CollectableBubbleType kind, params (int Row, int Column)[] cells)
    {
        foreach (var cell in cells)
            Pieces[cell] = new NewTileItem { type = TileType.RandomEmptyCall, emptyRandomKey = EmptyRandomkey.Collect, CollectType = kind };
        return this;
    }

    /// <summary>Pets that already carry a placeholder: the generator grows a group of it around each.</summary>
    public LevelDesign RandomPetAt(RandomBubbleType placeholder, params (int Row, int Column)[] cells)
    {
        foreach (var cell in cells)
            Pieces[cell] = new NewTileItem { type = TileType.RandomCollect, CollectType = CollectableBubbleType.Reward, RandomType = placeholder };
        return this;
    }

    /// <summary>The level's own group sizes for the generator, in place of the configuration's.</summary>
    public LevelDesign RandomSizes(float mean, int largest, float tolerance)
    {
        RandomData = new RandomDataLI { needparametrs = true, sredneeChislo = mean, maxBubbleCount = largest, predel = tolerance };
        return this;
    }

    public RandomDataLI? RandomData { get; private set; }

    public LevelDesign Rain(DropBubbleType kind, float chance)
    {
        RainExtras.Add(new bubbleRainParamsElement { Type = kind, chanseDrop = chance, isAvaliable = true });
        return this;
    }

    /// <summary>
    /// Whether a cell exists: inside the outline, and not in an odd column of the last row, which the
    /// board's hex layout leaves out.
    /// </summary>
    public bool Exists(int row, int column) =>
        row >= 0 && row < Rows && column >= 0 && column < Columns && !(row == Rows - 1 && column % 2 == 1)
        && Outline?[row][column] != '.';

    /// <summary>A cell the rain never refills: once popped it stays empty.</summary>
    public bool Dry(int row, int column) => Outline?[row][column] == 'o';

    /// <summary>Cells that exist, row by row.</summary>
    public int CellCount => Enumerable.Range(0, Rows).Sum(r => Enumerable.Range(0, Columns).Count(c => Exists(r, c)));

    private IEnumerable<(int, int)> Cells(int fromRow, int toRow, int first, int step)
    {
        for (int r = Math.Max(0, fromRow); r <= Math.Min(Rows - 1, toRow); r++)
            for (int c = first; c < Columns; c += Math.Max(1, step))
                if (Exists(r, c)) yield return (r, c);
    }
}
