/*
 * Checks what a LevelInfo and its goals work out from plain data: star scores, tile access,
 * colours, pets, crystals and goal progress. T makes a tile with fixed defaults and WithRows puts
 * tiles into a level's grid, so a test states just the fields its rule depends on. Tiles are
 * addressed by zone, row and column, counted from zero, and in zone mode the first number picks
 * the grid. Some tests open a LevelStage or HeadlessRunner first and hold it until they end.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;
using static Popwhirl.Game.Tests.Level.LevelStage;

namespace Popwhirl.Game.Tests.Level;

public class LevelInfoTests
{
    /// <summary>
    /// The expected scores are a tenth and 55 percent of the three-star score, rounded down: 1750
    /// gives 175 and, from 962.5, 962. A three-star score of 3 puts the first star at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(20, 2, 11)]
    [InlineData(1000, 100, 550)]
    [InlineData(1750, 175, 962)]
    public void Stars_one_and_two_come_from_the_three_star_score(int star3, int star1, int star2)
    {
        var level = new LevelInfo { Star3Score = star3 };
        Assert.Equal((star1, star2), (level.Star1Score, level.Star2Score));
    }

    /// <summary>
    /// Fields a test leaves out still get a value, so a Bubble made here carries the group Random1
    /// without asking for it; the last test depends on that group being ignored.
    /// </summary>
    private static NewTileItem T(TileType type, RandomBubbleType random = RandomBubbleType.Random1, CollectableBubbleType collect = CollectableBubbleType.Fish,
        EmptyRandomkey key = EmptyRandomkey.standard, MechanicType mech = MechanicType.none) =>
        new() { type = type, RandomType = random, CollectType = collect, emptyRandomKey = key, MechType = mech };

    /// <summary>
    /// Rows may differ in length and hold null cells. They are appended, so the row numbers used in
    /// the tests hold because MakeLevel's grid starts without rows.
    /// </summary>
    private static LevelInfo WithRows(params NewTileItem?[][] rows)
    {
        var level = MakeLevel(1);
        foreach (var row in rows)
        {
            var raw = new NewTileRaw();
            raw.items.AddRange(row);
            level.TilesNew.Raws.Add(raw);
        }
        return level;
    }

    [Fact]
    public void Tile_access_outside_a_row_reads_none_and_writes_nothing()
    {
        var level = WithRows(new[] { T(TileType.Bubble), T(TileType.Empty) }, new[] { T(TileType.Bubble) });
        Assert.Null(level.GetItem(0, -1, 0));
        Assert.Null(level.GetItem(0, 1, 1));
        Assert.Null(level.GetItem(5, 0, 2));
        // Row 1 holds one cell, so column 1 lies just past its end, and row 2 lies just past the
        // grid. Neither write may grow the grid, which the two counts below confirm.
        level.SetItem(T(TileType.Enemy), 0, 1, 1);
        level.SetItem(T(TileType.Enemy), 0, 2, 0);
        Assert.Single(level.TilesNew.Raws[1]!.items);
        Assert.Equal(2, level.TilesNew.Raws.Count);
        Assert.Equal(1, level.GetLastRow(0));
        Assert.Equal(-1, new LevelInfo().GetLastRow(0));

        // Clearing empties the cells but keeps the rows at their lengths of 2 and 1.
        level.ClearGrid();
        Assert.Equal(new[] { 2, 1 }, level.TilesNew.Raws.Select(r => r!.items.Count));
        Assert.All(level.TilesNew.Raws.SelectMany(r => r!.items), Assert.Null);
    }

    [Fact]
    public void Zone_mode_reads_the_zone_grids_and_outside_zones_are_none()
    {
        var level = MakeLevel(1);
        level.isEnableZoneMode = true;
        var zone = new NewTileInfo();
        zone.Raws.Add(new NewTileRaw { items = { T(TileType.RandomEmptyCall) } });
        level.TilesNewStack.tiles.Add(zone);
        Assert.Same(zone.Raws[0]!.items[0], level.GetItem(0, 0, 0));
        Assert.Null(level.GetItem(1, 0, 0));
        Assert.Null(level.GetRow(3, 0));
        Assert.True(level.hasRandom());
        // With the flag off the level looks at its own grid, which has no rows, so the random tile
        // in the zone no longer counts.
        level.isEnableZoneMode = false;
        Assert.False(level.hasRandom());
    }

    [Fact]
    public void Colours_are_topped_up_to_the_random_groups_with_colours_the_table_lacks()
    {
        using var stage = new LevelStage();
        // Four random tiles but three groups, as Random1 occurs twice. The table starts with one
        // colour, so two must be added.
        var level = WithRows(new[] { T(TileType.Random, RandomBubbleType.Random1), T(TileType.RandomCollect, RandomBubbleType.Random3) },
            new[] { T(TileType.Random, RandomBubbleType.Random2), T(TileType.Random, RandomBubbleType.Random1) });
        level.AvailableColorsChanse.Add(new AvailableColorsInShape { Color = ColorBubbleType.Blue, Chanse = 3f });

        var colours = level.GetAvailableColors();

        Assert.Equal(3, colours.Count);
        Assert.Equal(ColorBubbleType.Blue, colours[0]);
        Assert.Equal(3, colours.Distinct().Count());
        Assert.DoesNotContain(colours.Skip(1), c => c is ColorBubbleType.Black or ColorBubbleType.Brown or ColorBubbleType.Blue);
        Assert.All(level.AvailableColorsChanse.Skip(1), e => Assert.Equal(1f, e.Chanse));
        // The added colours were written into the level's own table, so this second call finds it
        // long enough and gives the same three again.
        Assert.Equal(colours, level.GetAvailableColors());
    }

    [Fact]
    public void A_long_enough_colour_table_comes_back_as_it_is()
    {
        // One group needs one colour, so the table of two is already enough and is returned whole,
        // with its repeated Red.
        var level = WithRows(new[] { T(TileType.Random) });
        level.AvailableColorsChanse.Add(new AvailableColorsInShape { Color = ColorBubbleType.Red });
        level.AvailableColorsChanse.Add(new AvailableColorsInShape { Color = ColorBubbleType.Red });
        Assert.Equal(new[] { ColorBubbleType.Red, ColorBubbleType.Red }, level.GetAvailableColors());
    }

    [Fact]
    public void Pets_and_crystals_are_counted_from_their_tiles_and_collected_flags()
    {
        using var stage = new LevelStage();
        var level = WithRows(
            new[] { T(TileType.RandomEmptyCall, collect: CollectableBubbleType.Reward, key: EmptyRandomkey.Collect), T(TileType.Collect, collect: CollectableBubbleType.Crystal) },
            new[] { T(TileType.RandomEmptyCall, collect: CollectableBubbleType.Reward, key: EmptyRandomkey.Cover), null,
                T(TileType.NewMechanic, collect: CollectableBubbleType.Crystal, mech: MechanicType.flyColorBubbleCollectable) });
        // The tile with key Cover is not counted as a pet, though it is otherwise like the counted
        // one. The two crystals come from different tile types, Collect and NewMechanic.
        Assert.Equal((true, 1), (level.HasPet(), level.GetPetCount()));
        Assert.Equal((true, true, 2), (level.HasCrystal("k"), level.HasCrystalMain("k"), level.GetCrystalCount("k")));

        // The flag's name ends in the key passed in, then row and column, here the places of the
        // two crystals. HasCrystalMain stays true with both collected, so it does not heed the
        // flags, and another key finds none set.
        KeyValueStore.SetString("LevelMandelStatek_0_1", "True");
        KeyValueStore.SetString("LevelMandelStatek_1_2", "True");
        Assert.Equal((false, true, 0), (level.HasCrystal("k"), level.HasCrystalMain("k"), level.GetCrystalCount("k")));
        Assert.True(level.HasCrystal("other key"));
    }

    [Theory]
    [InlineData(MatchGoalType.Color, 4, 5, false)]
    [InlineData(MatchGoalType.Color, 5, 5, true)]
    [InlineData(MatchGoalType.All, 7, 7, true)]
    [InlineData(MatchGoalType.Pet, 1, 2, false)]
    [InlineData(MatchGoalType.Cover, 2, 2, true)]
    [InlineData(MatchGoalType.Blocker, 0, 1, false)]
    [InlineData(MatchGoalType.Booster, 3, 3, true)]
    public void A_goal_is_complete_once_its_own_counter_reaches_the_count(MatchGoalType kind, int counted, int count, bool complete)
    {
        using var run = new HeadlessRunner();
        var state = new GameState();
        switch (kind)
        {
            // The 99 red ones are a decoy: with 4 green of 5 the goal must stay open, so a sum
            // over colours would fail.
            case MatchGoalType.Color: state.ExplodedBubbles[ColorBubbleType.Green] = counted; state.ExplodedBubbles[ColorBubbleType.Red] = 99; break;
            case MatchGoalType.All: state.ExplodeAll = counted; break;
            case MatchGoalType.Pet: state.ExplodePet = counted; break;
            case MatchGoalType.Cover: state.ExplodedCoverBubbles[CoverType.Ice] = counted; break;
            case MatchGoalType.Blocker: state.ExplodedBlockerBubbles[BlockerBubbleType.Termos] = counted; break;
            case MatchGoalType.Booster: state.ExplodedBoosterBubbles[BoosterType.VortexBomb] = counted; break;
        }
        var goal = new CollectBubblesMatchGoal
        {
            GoalType = kind, Count = count, colorType = ColorBubbleType.Green, coverType = CoverType.Ice,
            blockerType = BlockerBubbleType.Termos, boosterType = BoosterType.VortexBomb
        };
        Assert.Equal(complete, goal.IsComplete(state));
    }

    [Fact]
    public void Goals_compare_by_kind_and_the_sub_kind_that_matters()
    {
        CollectBubblesMatchGoal G(MatchGoalType t, ColorBubbleType c = 0, RandomBubbleType r = 0, CoverType cover = 0) =>
            new() { GoalType = t, colorType = c, randomType = r, coverType = cover };
        // Color goals are matched by random group, not by colour: Blue and Red are the same goal
        // when both have Random2.
        Assert.True(G(MatchGoalType.Color, ColorBubbleType.Blue, RandomBubbleType.Random2).CompareGoal(G(MatchGoalType.Color, ColorBubbleType.Red, RandomBubbleType.Random2)));
        Assert.False(G(MatchGoalType.Color, r: RandomBubbleType.Random1).CompareGoal(G(MatchGoalType.Color, r: RandomBubbleType.Random2)));
        Assert.True(G(MatchGoalType.Pet, ColorBubbleType.Blue).CompareGoal(G(MatchGoalType.Pet)));
        Assert.False(G(MatchGoalType.Cover, cover: CoverType.Ice).CompareGoal(G(MatchGoalType.Cover, cover: CoverType.Cloud)));
        Assert.False(G(MatchGoalType.All).CompareGoal(G(MatchGoalType.Pet)));
        // Both sides hold the same undefined kind, yet the comparison must throw and not answer
        // true.
        Assert.Throws<ArgumentOutOfRangeException>(() => G((MatchGoalType)9).CompareGoal(G((MatchGoalType)9)));
        Assert.Equal("Collect 5 collectables", new NewGoalItem { Amount = 5 }.ToString());
    }

    [Theory]
    [InlineData(RandomBubbleType.Random1, false)]
    [InlineData(RandomBubbleType.Random2, true)]
    public void A_placed_pet_needs_a_group_only_when_its_own_group_does_not_touch_it(RandomBubbleType neighbourGroup, bool listed)
    {
        // The pet at 0,1 belongs to Random1, and the cell at 0,0 decides its case: Random1 there
        // means its group touches it, Random2 means it is listed. The Bubble tiles and the cell to
        // fill carry Random1 by default too but do not count as its group; otherwise the second
        // case would not list it.
        var level = WithRows(
            new[] { T(TileType.Random, neighbourGroup), T(TileType.RandomCollect, RandomBubbleType.Random1, CollectableBubbleType.Reward), T(TileType.RandomEmptyCall) },
            new[] { T(TileType.Bubble), T(TileType.Bubble), T(TileType.NewMechanic, RandomBubbleType.Random4, CollectableBubbleType.Reward, mech: MechanicType.flyColorBubbleCollectable) });
        var toFill = new List<RandomGenerator.emptyPositionContainer> { new(0, 2) };

        var pets = level.GetPetPositions(toFill);

        // The flying pet below the cell to fill has no cell of its group anywhere near.
        var expected = listed ? new[] { (0, 1), (1, 2) } : new[] { (1, 2) };
        Assert.Equal(expected, pets.Select(p => (p.Row, p.Column)));
        // With no cell to fill no pet is reported, even though the one at 1,2 still lacks its
        // group.
        Assert.Empty(level.GetPetPositions(new List<RandomGenerator.emptyPositionContainer>()));
    }
}
