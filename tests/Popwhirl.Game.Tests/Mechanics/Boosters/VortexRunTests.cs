/*
 * Runs vortex boosters on a live board and watches what they remove, when they hand the board back
 * and how they are coloured. The lone vortex is started directly as a routine on a hand-filled
 * queue, while the paired one is tapped and played until the board rests. The tint test needs no
 * move.
 */
using Game.Gameplay.GameLogic;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Boosters;
using Popwhirl.Game.Tests.Level;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics.Boosters;

public class VortexRunTests
{
    [Fact]
    public void A_lone_vortex_swallows_its_colour_ring_by_ring_then_frees_the_board()
    {
        using var stage = new TapStage();
        var bubbles = stage.Start("RBRB", "BRBR", "RBBR", "BRRB");
        var vortex = (AllBoosterBubble)stage.Screen.BubbleFactory!.CreateBoosterBubbleAsBubble(BoosterType.Vortex)!;
        vortex.vortexColor = ColorBubbleType.Red;
        var cell = stage.Level.GetGridItem(0, 1)!;
        var replaced = cell.bubble!;
        vortex.transform.position = cell.position;
        // The vortex takes over the cell of the blue bubble at 0,1, which is why that bubble is
        // left out of the final check that the others stayed.
        cell.SetBubbleData(vortex);
        var reds = bubbles.Where(b => b is ColorBubble { Type: ColorBubbleType.Red }).ToList();
        var run = new NewDestroyLogic_color(stage.Logic, replaced, stage.Level);
        foreach (var b in reds) run.bubblesInJob.Add(new BubbleContainer_ndl { rowIndex = b.Row, columnIndex = b.Column, bbl = b });
        // Turns the rings into a bubble-to-ring lookup before the routine starts, while every red
        // bubble still stands in its cell.
        var ringOf = VortexLogic.FormDictionary(ColorBubbleType.Red, run, false)
            .SelectMany(r => r.Value.Select(c => (c.bbl!, ring: r.Key))).ToDictionary(x => x.Item1, x => x.ring);
        var poppedAt = new Dictionary<Bubble, int>();
        bool ended = false;

        stage.Logic.StartRoutine(VortexLogic.VortexMoveAnimation(vortex, run, run.bubblesInJob, () => ended = true, false, null));
        // The flag must be up as soon as the routine is started, before any frame is stepped.
        Assert.True(stage.Logic.isVortexUse);
        for (int frame = 0; frame < 240; frame++)
        {
            stage.Step();
            // A bubble counts as popped at the first frame in which its cell no longer holds it;
            // later frames do not overwrite that.
            foreach (var b in reds)
                if (!poppedAt.ContainsKey(b) && stage.Level.GetTile(b.Row, b.Column) != b) poppedAt[b] = frame;
        }

        Assert.True(ended);
        Assert.Equal(reds.Count, poppedAt.Count);
        // A later ring never pops before an earlier one.
        var order = reds.OrderBy(b => poppedAt[b]).Select(b => ringOf[b]).ToList();
        // Rings listed by pop time must already be sorted: 0,0,1,2 passes, 0,1,0 fails.
        Assert.Equal(order.OrderBy(r => r), order);
        // At least three rings are needed, or the order check would show little.
        Assert.True(ringOf.Values.Distinct().Count() > 2);
        Assert.All(bubbles.Except(reds).Where(b => b != replaced), b => Assert.Same(b, stage.Level.GetTile(b.Row, b.Column)));
        Assert.False(stage.Logic.isVortexUse);
        Assert.DoesNotContain(InputBlockStateInternal.BoosterAnimation, stage.Screen.GameScroll!.currentStates);
    }

    /// <summary>
    /// A tapped vortex beside a harpoon or bomb sends that booster to each bubble of its colour; with none of
    /// its colour on the board it sends nothing, and the two boosters' cells must still fall and rain full:
    /// at no frame is input free over a hole, and once free nothing moves any more.
    /// </summary>
    [Theory]
    [InlineData('H')]
    [InlineData('X')]
    public void A_paired_vortex_with_nothing_of_its_colour_still_refills_the_board(char partner)
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RBGRBG", "GRBGRB", "BGRBGR", "RBGRBG", "GRBGRB");
        tiles[2, 2] = BoardBuilder.TileOf('V');
        // The partner sits directly above the vortex in the same column, so the two are neighbours
        // when the vortex is tapped.
        tiles[1, 2] = BoardBuilder.TileOf(partner);
        stage.Start(level, tiles);
        var vortex = (AllBoosterBubble)stage.Level.GetTile(2, 2)!;
        // The board holds just red, blue and green, so yellow leaves the vortex without a single
        // target.
        vortex.vortexColor = ColorBubbleType.Yellow;
        var screen = stage.Screen;
        var scroll = screen.GameScroll!;
        using var fired = new BoosterEventsProbe();

        stage.Tap(vortex);
        var (rested, freeWithHoles, holesAtRest, movedAfter) = stage.PlayToRest();

        Assert.True(rested, "the move never came to rest: " + string.Join(",", scroll.currentStates));
        Assert.Contains(BoosterType.Vortex, fired.Kinds);
        // In order: input was never free over a hole, no holes remain at rest, nothing moved
        // afterwards, and the vortex flag is down.
        Assert.Equal((false, 0, false, false), (freeWithHoles, holesAtRest, movedAfter, stage.Logic.isVortexUse));
        Assert.Empty(stage.Runner.Host.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text));
    }

    [Fact]
    public void A_vortex_tints_the_marked_sprites_of_its_body_with_its_colour_and_no_other_sprite()
    {
        using var stage = new TapStage();
        stage.Start("RB");
        var vortex = (AllBoosterBubble)stage.Screen.BubbleFactory!.CreateBoosterBubbleAsBubble(BoosterType.Vortex)!;
        vortex.vortexColor = ColorBubbleType.Red;
        // A child of the vortex without the VisibleSprite mark, so the tinting must pass it over.
        var stray = new SceneObject("Stray", vortex.transform).AddComponent<SpriteRenderer>();
        var tint = LevelInfoSaver.GetSingleton()!.GetImageSaver!.GetBubbleSprites(ColorBubbleType.Red)!.bubbleVortexColor;
        // Were the tint white, a coloured sprite could not be told from an untouched one, and the
        // checks below would pass without any tinting.
        Assert.NotEqual(Color.white, tint);

        vortex.SetVortexColorized();

        var marked = vortex.body!.GetComponentsInChildren<VisibleSprite>(true);
        // Assert.All passes on an empty list, so the body must be shown to have marked sprites
        // first.
        Assert.NotEmpty(marked);
        Assert.All(marked, m => Assert.Equal(tint, m.spriteRenderer!.color));
        Assert.Equal(Color.white, stray.color);
    }
}
