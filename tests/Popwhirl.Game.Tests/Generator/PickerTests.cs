/*
 * Covers the choice of colours by weight. RandomGeneratorRandomColors picks placeholders and
 * RandomGeneratorColors picks colours; both lower the weight of what they just gave, which the
 * tests read from JobColors. RandomGenerator_ColorJob is checked for bubble rain, where
 * GetColorRain weighs colours by the neighbours of a cell and DrawKind picks the kind of bubble.
 * The placeholder tests pass in a Recording to see the totals drawn from, and the rain tests build
 * a small board through RainCell.
 */
using NewLevelGrid;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Generator;

public class PickerTests
{
    /// <summary>A seeded generator that remembers the upper bound of every draw.</summary>
    private sealed class Recording(int seed) : Random(seed)
    {
        public readonly List<int> Bounds = new();

        /// <summary>
        /// Only this overload is overridden, so Bounds holds the draws made through Next with two
        /// arguments. The number returned is still that of the seeded base class.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            Bounds.Add(maxValue);
            return base.Next(minValue, maxValue);
        }
    }

    private static List<RandomBubbleType> Placeholders(int n) => Enumerable.Range(0, n).Select(i => (RandomBubbleType)i).ToList();

    [Fact]
    public void The_placeholder_picker_of_four_starts_from_a_total_of_four_and_ages_the_others()
    {
        var picker = new RandomGeneratorRandomColors(Placeholders(4));
        var random = new Recording(3);

        var chosen = picker.GetRandomItem(random);

        // The upper bound of the draw is the total weight. Afterwards the chosen entry stands at
        // -1 and the other three at 2, so a repeat straight away is held back.
        Assert.Equal(4, random.Bounds.Single());
        Assert.Equal(-1, picker.JobColors.Single(e => e.randomColor == chosen).Weight);
        Assert.All(picker.JobColors.Where(e => e.randomColor != chosen), e => Assert.Equal(2, e.Weight));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void Three_placeholders_rotate_strictly_and_fewer_never_hand_a_negative_total_on(int count, int period)
    {
        var picker = new RandomGeneratorRandomColors(Placeholders(count));
        var random = new Recording(11);

        var draws = Enumerable.Range(0, 30).Select(_ => picker.GetRandomItem(random)).ToList();

        // A lone placeholder has a weight of -1 after its draw, and Next throws when the upper
        // bound lies below the lower one. The picker must therefore never pass such a total on.
        Assert.All(random.Bounds, b => Assert.True(b >= 0));
        // Once the weights settle, each comes back exactly every `period` draws and never twice running.
        for (int i = 6; i + period < draws.Count; i++)
        {
            Assert.Equal(draws[i], draws[i + period]);
            if (count > 1) Assert.NotEqual(draws[i], draws[i + 1]);
        }
        // Skips the same six settling draws as the loop and makes sure that no placeholder has
        // dropped out of the rotation.
        Assert.Equal(count, draws.Skip(6).Distinct().Count());
    }

    [Fact]
    public void The_colour_picker_falls_back_to_three_colours_replaces_on_set_up_and_never_gives_black_or_brown()
    {
        using var run = new HeadlessRunner();
        // An empty list still gives three colours to draw from. They go into JobColors only, while
        // AvaliableColors stays empty as it was given.
        var empty = new RandomGeneratorColors(new List<ColorBubbleType>());
        Assert.Equal(new[] { ColorBubbleType.Blue, ColorBubbleType.Green, ColorBubbleType.Red }, empty.JobColors.Select(e => e.color).OrderBy(c => c));
        Assert.Single(empty.JobColors, e => e.Weight == -1);
        Assert.Empty(empty.AvaliableColors);

        var picker = new RandomGeneratorColors(new List<ColorBubbleType> { ColorBubbleType.Red, ColorBubbleType.Blue });
        picker.AddInit(new List<ColorBubbleType> { ColorBubbleType.Black, ColorBubbleType.Yellow, ColorBubbleType.Brown, ColorBubbleType.Cyan });
        Assert.Equal(new[] { ColorBubbleType.Black, ColorBubbleType.Yellow, ColorBubbleType.Brown, ColorBubbleType.Cyan }, picker.JobColors.Select(e => e.color));
        // One entry already stands at -1 after set-up. Sorting the weights leaves open which
        // colour that is.
        Assert.Equal(new[] { -1, 2, 2, 2 }, picker.JobColors.Select(e => e.Weight).OrderBy(w => w));

        var seen = new HashSet<ColorBubbleType>();
        for (int i = 0; i < 300; i++)
        {
            // The call removes entries from the list it is handed, so each round needs a fresh
            // one.
            var wanted = new List<ColorBubbleType> { ColorBubbleType.Black, ColorBubbleType.Brown, ColorBubbleType.Yellow };
            seen.Add(picker.GetRandomItemIncludeList(wanted));
            Assert.Equal(new[] { ColorBubbleType.Yellow }, wanted);
        }
        // Black and brown leave the wanted list; with no board in play only the one wanted colour is left.
        Assert.Equal(new[] { ColorBubbleType.Yellow }, seen);
    }

    /// <summary>A level scene whose board is a 3x3 of empty cells round the middle one, three of them blue.</summary>
    private static LevelGridItem RainCell(GameHarness game, int blue, params (ColorBubbleType colour, float chance)[] table)
    {
        var screen = new SceneObject("GameScreen").AddComponent<GameScreen>();
        var board = BoardBuilder.Plain(false, ". . .", ". . .", ". . .");
        screen.CurrentLevel = board;
        var cell = board.GetGridItem(1, 1)!;
        var ring = LevelUtils.GetNeighbours(board, cell);
        // Blue fills the ring from its start and the stone takes its last cell, so the blue count
        // has to stay below the ring's length or the stone would land on a blue cell.
        for (int i = 0; i < blue; i++) BoardBuilder.Place(board, ring[i].Row, ring[i].Column, "B", false);
        // A blocker beside it changes nothing.
        BoardBuilder.Place(board, ring[^1].Row, ring[^1].Column, "S", false);
        var info = new LevelInfo();
        foreach (var (colour, chance) in table) info.AvailableColorsChanse.Add(new AvailableColorsInShape { Color = colour, Chanse = chance });
        screen.levelInfo = info;
        return cell;
    }

    /// <summary>
    /// Share is blue's weight over the total, with red fixed at 1. Three blue neighbours turn 1
    /// into 0.7, giving 0.7 / 1.7 or about 0.41; they turn 0.3 into 0, so blue never comes up.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 0.7f / 1.7f)]
    [InlineData(0.3f, 3, 0f)]
    [InlineData(0.3f, 2, 0.1f / 1.1f)]
    [InlineData(1f, 0, 0.5f)]
    public void Rain_colours_lose_a_tenth_of_weight_per_neighbour_of_their_colour(float blueWeight, int blueNeighbours, float share)
    {
        using var game = GameHarness.Bare("Rain");
        var cell = RainCell(game, blueNeighbours, (ColorBubbleType.Blue, blueWeight), (ColorBubbleType.Red, 1f));
        var info = GameScreen.Instance!.levelInfo!;

        const int Draws = 6000;
        int blue = Enumerable.Range(0, Draws).Count(_ => RandomGenerator_ColorJob.GetColorRain(info, cell) == ColorBubbleType.Blue);

        // At 6000 draws the standard deviation of a share is at most about 0.0065, so the margin
        // of 0.025 is nearly four times as wide as chance usually strays.
        Assert.InRange(blue / (float)Draws, share - 0.025f, share + 0.025f);
        Assert.Equal(1f, info.AvailableColorsChanse[1].Chanse);
    }

    [Fact]
    public void A_cell_no_colour_keeps_a_weight_for_gets_one_of_the_level_colours_and_no_rain_element_gives_a_colour_bubble()
    {
        using var game = GameHarness.Bare("Rain");
        // Three blue neighbours take 0.3 from a weight of 0.2, so nothing is left to draw by
        // weight. Blue still comes out, as the level's only colour.
        var cell = RainCell(game, 3, (ColorBubbleType.Blue, 0.2f));
        var info = GameScreen.Instance!.levelInfo!;

        Assert.Equal(ColorBubbleType.Blue, RandomGenerator_ColorJob.GetColorRain(info, cell));
        var rain = new BubbleRainParameters();
        rain.avaliableDropedElements.Clear();
        // Neither element can be drawn: the stone is available but has no chance, and the pet has
        // a chance but is not available.
        rain.avaliableDropedElements.Add(new bubbleRainParamsElement { Type = DropBubbleType.Stone, chanseDrop = 0f, isAvaliable = true });
        rain.avaliableDropedElements.Add(new bubbleRainParamsElement { Type = DropBubbleType.Pet, chanseDrop = 5f, isAvaliable = false });
        Assert.Equal(DropBubbleType.Color, RandomGenerator_ColorJob.DrawKind(rain));
    }
}
