using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.LevelGen;

/// <summary>Turns a design into the level record the catalogue loads.</summary>
public static class LevelWriter
{
    /// <summary>Chance that a colour bubble copies the colour of the bubble above or to its left, so boards start with groups.</summary>
    private const double Clumping = 0.3;

    public static LevelInfo Build(LevelDesign design)
    {
        var info = new LevelInfo
        {
            Number = design.Number,
            Levelkey = SortedLevelInfoType.mainMap_,
            Rows = design.Rows,
            Columns = design.Columns,
            NumBubbles = design.Moves,
            Star3Score = design.Star3Score,
            Comments = design.Comment,
        };
        info.AvailableColors.AddRange(design.Colours);
        for (int i = 0; i < design.Colours.Length; i++)
            info.AvailableColorsChanse.Add(new AvailableColorsInShape { Color = design.Colours[i], Chanse = design.ColourWeights?[i] ?? 1 });
        if (design.Seconds is { } seconds)
        {
            info.IsNeedTime = true;
            info.TimeToLevel = seconds;
        }
        info.isMakeSnitch = design.MakesSnitch;
        info.isHardLevel = design.Hard;
        foreach (var kind in design.Offered ?? Array.Empty<PurchasableBoosterBubbleType>())
        {
            switch (kind)
            {
                case PurchasableBoosterBubbleType.SuperAim: info.IsSuperAimAvailable = true; break;
                case PurchasableBoosterBubbleType.RainbowBubble: info.IsRainbowBombAvailable = true; break;
                case PurchasableBoosterBubbleType.UndoBooster: info.IsHorizontalBombAvailable = true; break;
                case PurchasableBoosterBubbleType.SuperBombBubble: info.IsCircleBombAvailable = true; break;
                case PurchasableBoosterBubbleType.Show3Bubble: info.Is3BubbleAvailable = true; break;
                default: throw new InvalidOperationException($"level {design.Number}: {kind} is not offered before a level");
            }
        }
        info.NewGoals.AddRange(design.EditorGoals);
        SetStarRain(info.BubbleRainParams, design);
        foreach (var goal in design.Goals)
        {
            if (goal.Count == LevelDesign.AllOnBoard) goal.Count = CountOnBoard(design, goal);
            info.matchGoals.Goals.Add(goal);
        }
        info.BubbleRainParams.avaliableDropedElements.AddRange(design.RainExtras);
        if (design.RandomData is { } own) info.randomData = own;
        if (design.EnemyVolley is { } volley) info.bubbleWhenHitCount = volley;
        if (design.EnemyPerTurn is { } perTurn) info.enemyBubbleStackDraxel.BubbleStack[0].BubbleCount = perTurn;

        var random = new Random(1000 + design.Number);
        var colours = new ColorBubbleType[design.Rows, design.Columns];
        for (int r = 0; r < design.Rows; r++)
        {
            var row = new NewTileRaw();
            for (int c = 0; c < design.Columns; c++)
            {
                if (!design.Exists(r, c))
                {
                    row.items.Add(new NewTileItem { type = TileType.Empty });
                    continue;
                }
                colours[r, c] = PickColour(design, colours, r, c, random);
                var item = design.Pieces.TryGetValue((r, c), out var piece) ? Copy(piece) : new NewTileItem { type = TileType.Bubble };
                item.ColorType = colours[r, c];
                item.makeFall = !design.Dry(r, c);
                row.items.Add(item);
            }
            info.TilesNew.Raws.Add(row);
        }
        info.tutorialInfo = LevelTutorials.For(info) ?? info.tutorialInfo;
        return info;
    }

    /// <summary>The level file: the record indented, each tile on one line so a board reads row by row.</summary>
    public static string ToFileText(LevelInfo info)
    {
        var rows = info.TilesNew.Raws;
        info.TilesNew.Raws = new List<NewTileRaw?>();
        string text;
        try { text = Json.ToJson(info, pretty: true); }
        finally { info.TilesNew.Raws = rows; }
        const string EmptyRows = "\"Raws\": []";
        int at = text.IndexOf(EmptyRows, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException("the level record has no tile rows");
        int lineStart = text.LastIndexOf('\n', at) + 1;
        string indent = new(' ', at - lineStart);
        var block = new System.Text.StringBuilder("\"Raws\": [\n");
        for (int r = 0; r < rows.Count; r++)
        {
            block.Append(indent).Append("  {\n").Append(indent).Append("    \"items\": [\n");
            var items = rows[r]!.items;
            for (int c = 0; c < items.Count; c++)
                block.Append(indent).Append("      ").Append(Json.ToJson(items[c])).Append(c < items.Count - 1 ? ",\n" : "\n");
            block.Append(indent).Append("    ]\n").Append(indent).Append(r < rows.Count - 1 ? "  },\n" : "  }\n");
        }
        block.Append(indent).Append(']');
        return text[..at] + block + text[(at + EmptyRows.Length)..] + "\n";
    }

    /// <summary>
    /// The stars rule. A won level's end turns each move left into a star, up to three, and pops the
    /// rain stars still on the board. The first rain star is held back until the move before the limit,
    /// so it lands only in games that run to the last move or the one before, and rain stars two and
    /// three are held back past the limit. So: three stars take a win with three moves to spare, two
    /// stars two, and a win on the last move still carries the rain star, even when weights took moves
    /// away. (Held back to two moves before the limit, the rain star made a win with two moves to spare
    /// a three-star win.) Crystals come after 4, 9 and 14 moves, whatever the limit.
    /// </summary>
    private static void SetStarRain(BubbleRainParameters rain, LevelDesign design)
    {
        // Weights take moves away when they pop: the last move comes that much sooner.
        int taken = design.Pieces.Values.Where(p => p.CoverType == CoverType.Gyra).Sum(p => p.addBubbleCount);
        (rain.Star1Count, rain.Star2Count, rain.Star3Count) = (Math.Max(1, design.Moves - 1 - taken), design.Moves + 1, design.Moves + 1);
        (rain.Crystal1, rain.Crystal2, rain.Crystal3) = (4, 9, 14);
    }

    private static ColorBubbleType PickColour(LevelDesign design, ColorBubbleType[,] colours, int r, int c, Random random)
    {
        if (random.NextDouble() < Clumping)
        {
            // Only from a cell that exists: the last row's odd columns are holes with no colour.
            if (design.Exists(r - 1, c) && random.Next(2) == 0) return colours[r - 1, c];
            if (design.Exists(r, c - 1)) return colours[r, c - 1];
        }
        if (design.ColourWeights is not { } weights) return design.Colours[random.Next(design.Colours.Length)];
        double pick = random.NextDouble() * weights.Sum();
        for (int i = 0; i < weights.Length; i++)
            if ((pick -= weights[i]) < 0) return design.Colours[i];
        return design.Colours[^1];
    }

    private static int CountOnBoard(LevelDesign design, CollectBubblesMatchGoal goal) => design.Pieces
        .Where(p => design.Exists(p.Key.Row, p.Key.Column))
        .Count(p => goal.GoalType switch
        {
            MatchGoalType.Cover => p.Value.CoverType == goal.coverType,
            MatchGoalType.Blocker => p.Value.type == TileType.Blocker && p.Value.BlockerType == goal.blockerType,
            MatchGoalType.Pet => p.Value.CollectType == CollectableBubbleType.Reward
                && (p.Value.type is TileType.Collect or TileType.RandomCollect
                    || (p.Value.type == TileType.RandomEmptyCall && p.Value.emptyRandomKey == EmptyRandomkey.Collect)
                    || p.Value is { type: TileType.NewMechanic, MechType: MechanicType.flyColorBubbleCollectable }),
            _ => throw new InvalidOperationException($"level {design.Number}: a {goal.GoalType} goal needs its count"),
        });

    private static NewTileItem Copy(NewTileItem piece) => new()
    {
        type = piece.type,
        makeFall = piece.makeFall,
        BlockerType = piece.BlockerType,
        BoosterType = piece.BoosterType,
        CoverType = piece.CoverType,
        CollectType = piece.CollectType,
        EnemyType = piece.EnemyType,
        MechType = piece.MechType,
        healthState = piece.healthState,
        RandomType = piece.RandomType,
        AngleState = piece.AngleState,
        addBubbleCount = piece.addBubbleCount,
        emptyRandomKey = piece.emptyRandomKey,
    };
}
