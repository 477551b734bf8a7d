/*
 * Checks which picture the sprite registry hands out for each key, and what it hands out when a
 * key has no entry. One test goes through the enums and compares sprite names, the next edits the
 * registry's lists to see which entry wins, and the last looks at the clear one-pixel sprite and
 * the log of missing art. Each test opens its own BoardStage without pools and works on that
 * stage's registry.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Board;

public class SpriteRegistryTests
{
    [Fact]
    public void Every_colour_kind_and_icon_key_finds_its_sprites_in_the_art_index()
    {
        using var stage = new BoardStage(pools: false);
        var registry = stage.Registry;
        foreach (var color in Enum.GetValues<ColorBubbleType>())
        {
            var set = registry.GetBubbleSprites(color)!;
            // Joining the five names lets one comparison cover all five pictures; a missing one
            // leaves an empty slot between the bars, so a failure shows which field it was.
            Assert.Equal($"Bubble_{color}|Bubble_{color}_Back|Bubble_{color}_Icon|Bubble_{color}_PetHex|Bubble_{color}_PetBack",
                string.Join("|", new[] { set.sprite, set.spriteBack, set.spriteIco, set.PetHex, set.PetBack }.Select(s => s?.name)));
            Assert.Equal("Bubble_" + color, registry.GetBubbleSpritesGoal(color)!.sprite!.name);
        }
        Assert.All(Enum.GetValues<BoosterType>(), t => Assert.Equal(t.ToString(), registry.GetBoosterBubbleSprites(t)!.IconSpriteGOAL!.name));
        // On a coloured bubble the bomb and vortex show their outlined icons, not the full pictures.
        Assert.Equal("Bomb_Icon|Harpoon|Vortex_Icon|HarpoonBomb|VortexHarpoon|VortexBomb",
            string.Join("|", Enum.GetValues<BoosterType>().Select(t => registry.GetBoosterBubbleSprites(t)!.IconSprite!.name)));
        Assert.All(Enum.GetValues<PrimalBoosterType>(), t => Assert.NotNull(registry.GetBoosterBubbleSpritesPrem(t)!.IconSprite));
        Assert.All(Enum.GetValues<BlockerBubbleType>(), t => Assert.NotNull(registry.GetBlockerBubbleSprites(t)!.ico));
        Assert.All(Enum.GetValues<CoverType>().Where(t => t != CoverType.None), t => Assert.NotNull(registry.GetCoverBubbleSprites(t)!.ico));
        Assert.All(BoardArt.OtherIconKeys, k => Assert.Equal(k, registry.GetSprite(k)!.name));
        registry.GetBoosterIcon(PurchasableBoosterBubbleType.Show3Bubble, out var icon, out var flat);
        Assert.Equal("Booster_Show3Bubble|Booster_Show3Bubble_NoShadow", icon!.name + "|" + flat!.name);
        Assert.False(stage.Runner.Host.Log.Contains("art index has no sprite"));
    }

    [Fact]
    public void Lookups_take_the_first_matching_entry_compare_keys_exactly_and_fall_back_as_stated()
    {
        using var stage = new BoardStage(pools: false);
        var registry = stage.Registry;
        var other = BoardArt.Sprite("Ticket");
        registry.OtherIconContainers.Add(new OtherIconContainer { Key = "Gem", sprite = other });
        // Red now has two entries, the first with no sprite. The null asserted below shows that
        // the search stops at the first match, and that the default stands in only for a colour
        // with no entry.
        registry.BubbleSprites.Insert(0, new ImageBubbles { color = ColorBubbleType.Red, sprite = null });
        Assert.Equal("Gem", registry.GetSprite("Gem")!.name);
        Assert.Null(registry.GetSprite("gem"));
        Assert.Null(registry.GetBubbleSprite(ColorBubbleType.Red));
        registry.BubbleSprites.RemoveAll(e => e.color == ColorBubbleType.Blue);
        Assert.Equal("Bubble_Default", registry.GetBubbleSprite(ColorBubbleType.Blue)!.name);
        registry.GetBoosterIcon((PurchasableBoosterBubbleType)42, out var none, out var noneFlat);
        Assert.Null(none);
        Assert.Null(noneFlat);

        var shared = new BubbleSpriteStorage { defaultSprite = other };
        shared.Initialize();
        var own = new BubbleSpriteStorage { defaultSprite = BoardArt.Sprite("Gem") };
        BoardArt.Fill(own);
        own.bubbles.RemoveAll(e => e.color == ColorBubbleType.Cyan);
        Assert.Equal("Bubble_Pink", own.GetSprite(ColorBubbleType.Pink)!.name);
        // Cyan is missing from the own storage, whose default is Gem, yet the result is the Ticket
        // picture: the fallback comes from the storage that ran Initialize.
        Assert.Same(other, own.GetSprite(ColorBubbleType.Cyan));
    }

    [Fact]
    public void The_empty_sprite_is_one_clear_pixel_and_a_missing_art_name_is_reported_once()
    {
        using var stage = new BoardStage(pools: false);
        var empty = stage.Registry.emptySpriteAlphaZero!;
        Assert.Equal(new Rect(0, 0, 1, 1), empty.rect);
        Assert.Equal(Vector2.Zero, empty.pivot);
        Assert.Equal(0f, empty.texture.GetPixel(0, 0).a);

        Assert.Null(BoardArt.Sprite("Bubble_Mauve"));
        Assert.Null(BoardArt.Sprite("Bubble_Mauve"));
        // Single fails on no line as well as on two, so the two misses above must leave exactly
        // one report.
        Assert.Single(stage.Runner.Host.Log.Lines, l => l.text.Contains("'Bubble_Mauve'"));
    }
}
