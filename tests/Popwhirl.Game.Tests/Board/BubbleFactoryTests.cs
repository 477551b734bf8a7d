/*
 * Checks how the level scene's bubble factory turns tile records, stored colours and random
 * placeholders into concrete bubbles. Each test builds its own BoardStage, which steps one frame
 * so that the pools are up, and disposes it at the end. PreLevelInitialize fills the factory's
 * colour slots from the key-value store or, if no colour set is stored, from the level info, so
 * stored colours have to be written before that call. The bubbles are then compared through the
 * one-line text of Describe or by reading their fields.
 */
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Board;

public class BubbleFactoryTests
{
    /// <summary>What a made bubble is and how it looks, in one line.</summary>
    private static string Describe(Bubble? b) => b switch
    {
        null => "none",
        ChangeColorBubble m => $"ChangeColorBubble {m.Type} {BoardStage.SpriteName(m.colorRenderer)}",
        FlyColorBubble f => $"FlyColorBubble {f.Type} {BoardStage.SpriteName(f.colorRenderer)}",
        FlyColorBubbleCollectable f => $"FlyColorBubbleCollectable {f.Type} {f.currentType} {BoardStage.SpriteName(f.iconRenderer)}",
        ColorBubbleCollectable c => $"ColorBubbleCollectable {c.Type} {c.currentType} "
            + string.Join("+", c.pooledObjects.Select(o => BoardStage.SpriteName(o.GetComponent<SpriteRenderer>()) ?? o.name)),
        ColorBubble c => $"ColorBubble {c.Type} {BoardStage.SpriteName(c.spBack)}+{BoardStage.SpriteName(c.spIco)}",
        BasketballBlocker r => $"BasketballBlocker {r.HealthPoint} {r.indexState}",
        BlockerBubble k => $"BlockerBubble {k.Type} {k.HealthPoint} {BoardStage.SpriteName(k.sp)}",
        AllBoosterBubble a => $"AllBoosterBubble {a.Type} {a.Type_} {BoardStage.SpriteName(a.body?.GetComponent<SpriteRenderer>())}",
        Enemy e => $"Enemy {e.type_}",
        _ => b.GetType().Name,
    };

    /// <summary>
    /// A row holds the tile type, the kind as a bare number, the tile's own colour and the expected
    /// Describe text. Collect rows keep the tile's colour, while the Random2 row turns a Red tile
    /// Cyan because its placeholder decides. RandomCollect does both: Stars takes Red from
    /// placeholder Random1, Fish keeps the tile's Pink. The Reward and Fish texts end in a space
    /// because no pooled visual adds a name to them.
    /// </summary>
    [Theory]
    [InlineData(TileType.Bubble, 0, ColorBubbleType.Red, "ColorBubble Red Bubble_Red_Back+Bubble_Red_Icon")]
    [InlineData(TileType.Random, (int)RandomBubbleType.Random2, ColorBubbleType.Red, "ColorBubble Cyan Bubble_Cyan_Back+Bubble_Cyan_Icon")]
    [InlineData(TileType.Blocker, (int)BlockerBubbleType.StoneBubble, ColorBubbleType.Red, "BlockerBubble StoneBubble 3 Blocker_StoneBubble")]
    [InlineData(TileType.Blocker, (int)BlockerBubbleType.IceBlocker_void, ColorBubbleType.Red, "BlockerBubble IceBlocker_void 3 Blocker_IceFull")]
    [InlineData(TileType.Blocker, (int)BlockerBubbleType.BasketBallBubble, ColorBubbleType.Red, "BasketballBlocker 3 2")]
    [InlineData(TileType.Booster, (int)BoosterBubbleType.HorizontalBomb, ColorBubbleType.Red, "AllBoosterBubble HorizontalBomb Bomb Bomb")]
    [InlineData(TileType.Booster, (int)BoosterBubbleType.Garpun, ColorBubbleType.Red, "AllBoosterBubble Garpun Harpoon Harpoon")]
    [InlineData(TileType.Booster, (int)BoosterBubbleType.Vertex, ColorBubbleType.Red, "AllBoosterBubble Vertex Vortex Vortex")]
    [InlineData(TileType.Collect, (int)CollectableBubbleType.Crystal, ColorBubbleType.Green, "ColorBubbleCollectable Green Crystal Collectable_Crystal")]
    [InlineData(TileType.Collect, (int)CollectableBubbleType.Stars, ColorBubbleType.Yellow, "ColorBubbleCollectable Yellow Stars Collectable_Stars")]
    [InlineData(TileType.Collect, (int)CollectableBubbleType.Reward, ColorBubbleType.Blue, "ColorBubbleCollectable Blue Reward ")]
    [InlineData(TileType.Collect, (int)CollectableBubbleType.Fish, ColorBubbleType.Pink, "ColorBubbleCollectable Pink Fish ")]
    [InlineData(TileType.RandomCollect, (int)CollectableBubbleType.Stars, ColorBubbleType.Pink, "ColorBubbleCollectable Red Stars Collectable_Stars")]
    [InlineData(TileType.RandomCollect, (int)CollectableBubbleType.Fish, ColorBubbleType.Pink, "ColorBubbleCollectable Pink Fish ")]
    [InlineData(TileType.Enemy, (int)EnemyType.Enemy2, ColorBubbleType.Red, "Enemy Enemy2")]
    [InlineData(TileType.Enemy, (int)EnemyType.EmptyEnemy, ColorBubbleType.Red, "Enemy EmptyEnemy")]
    [InlineData(TileType.NewMechanic, (int)MechanicType.changeColorBubble, ColorBubbleType.Red, "ChangeColorBubble Violet Bubble_Violet")]
    [InlineData(TileType.NewMechanic, (int)MechanicType.flyColorBubble, ColorBubbleType.Red, "FlyColorBubble Violet Bubble_Violet")]
    [InlineData(TileType.NewMechanic, (int)MechanicType.flyColorBubbleCollectable, ColorBubbleType.Red, "FlyColorBubbleCollectable Violet Fish Pet")]
    [InlineData(TileType.NewMechanic, (int)MechanicType.none, ColorBubbleType.Red, "none")]
    [InlineData(TileType.Empty, 0, ColorBubbleType.Red, "none")]
    [InlineData(TileType.Cover, 0, ColorBubbleType.Red, "none")]
    [InlineData(TileType.EnemyBlock, 0, ColorBubbleType.Red, "none")]
    [InlineData(TileType.RandomEmptyCall, 0, ColorBubbleType.Red, "none")]
    public void Each_tile_kind_becomes_its_bubble_kind_with_its_sprites(TileType type, int kind, ColorBubbleType color, string expected)
    {
        using var stage = new BoardStage();
        // Violet is the only colour in the store and in the level info, so the rows whose colour
        // comes from the board's set have one possible answer: their tile says Red, yet the
        // expected bubble is Violet.
        BoardBuilder.StoreColors(ColorBubbleType.Violet);
        var info = BoardBuilder.Info(ColorBubbleType.Violet);
        var factory = stage.Factory;
        factory.PreLevelInitialize(info);
        // The placeholders are resolved by hand, Random1 to Red and Random2 to Cyan, so that no
        // draw decides the Random and RandomCollect rows.
        factory.randomItems.Add(new RandomCallsInShape { RandomType = RandomBubbleType.Random1, Color = ColorBubbleType.Red });
        factory.randomItems.Add(new RandomCallsInShape { RandomType = RandomBubbleType.Random2, Color = ColorBubbleType.Cyan });
        // These defaults show up in single rows: indexState 2 is the last number of
        // "BasketballBlocker 3 2", and Random1 is what makes the RandomCollect star Red although
        // its tile is Pink.
        var item = new NewTileItem { type = type, ColorType = color, indexState = 2, RandomType = RandomBubbleType.Random1 };
        // The theory passes one int for kinds of different enums, so the tile type decides which
        // field it is cast into. Types without a case here, such as Bubble or Cover, ignore the
        // number.
        switch (type)
        {
            case TileType.Random: item.RandomType = (RandomBubbleType)kind; break;
            case TileType.Blocker: item.BlockerType = (BlockerBubbleType)kind; break;
            case TileType.Booster: item.BoosterType = (BoosterBubbleType)kind; break;
            case TileType.Collect or TileType.RandomCollect: item.CollectType = (CollectableBubbleType)kind; break;
            case TileType.Enemy: item.EnemyType = (EnemyType)kind; break;
            case TileType.NewMechanic: item.MechType = (MechanicType)kind; break;
        }

        var bubble = factory.CreateBubble(new LevelGridItem(), item, 0, 0, info);

        // Describe maps null to "none", so this line also covers the tiles that must give no
        // bubble; the return below then keeps the remaining checks from reading a null.
        Assert.Equal(expected, Describe(bubble));
        if (bubble == null) return;
        // From here on the checks hold for any kind of bubble: it must come out on the bubble
        // layer with the bubble tag and an enabled collider, and without a cover, since no row
        // asks for one.
        Assert.Equal(ObjectBubblePool.BubbleLayer, bubble.sceneObject.layer);
        Assert.Equal(BubbleTemplates.BubbleTag, bubble.sceneObject.tag);
        Assert.True(bubble.circleCollider!.enabled);
        Assert.Equal(CoverType.None, bubble.CoverType);
        // Only an enemy's main cell is entered in the factory's list: Enemy2 gives a count of 1,
        // while EmptyEnemy still makes an Enemy bubble but leaves the count at 0.
        Assert.Equal(type == TileType.Enemy && item.EnemyType != EnemyType.EmptyEnemy ? 1 : 0, factory.Enemys.Count);
    }

    /// <summary>
    /// A cloud belongs to the cell and the other covers to the bubble, so each part below reads the
    /// cover from a different owner. All parts share one factory that was initialised once.
    /// </summary>
    [Fact]
    public void Covers_go_on_the_bubble_or_the_cell_and_a_gum_blocker_carries_exactly_one_gum()
    {
        using var stage = new BoardStage();
        var info = BoardBuilder.Info(ColorBubbleType.Red);
        var factory = stage.Factory;
        factory.PreLevelInitialize(info);
        // The cell lies away from the origin, so the position check below can tell a cover placed
        // on its cell from one left at zero.
        var cell = new LevelGridItem { position = new System.Numerics.Vector3(2f, 3f, 0f) };

        // The cloud leaves the bubble's own cover null. The cell gets both the cover type and the
        // cover object, which hangs under the controller's worldCovers rather than under the
        // bubble, and the factory keeps it in its clouds list.
        var clouded = factory.CreateBubble(cell, new NewTileItem { type = TileType.Bubble, CoverType = CoverType.Cloud }, 0, 0, info)!;
        Assert.Null(clouded.cover);
        Assert.Equal(CoverType.Cloud, cell.coverType);
        Assert.IsType<CloudCover>(cell.cover);
        Assert.Same(stage.Controller.worldCovers, cell.cover!.transform.parent);
        Assert.Equal(cell.position, cell.cover.transform.position);
        Assert.Contains((CloudCover)cell.cover, factory.clouds);

        // A shield is a child of its bubble and so moves with it. The tile's AngleState has to
        // arrive unchanged as rotate_Angle, here 120.
        var shielded = factory.CreateBubble(new LevelGridItem(), new NewTileItem { type = TileType.Bubble, CoverType = CoverType.Shield, AngleState = 120f }, 0, 0, info)!;
        var shield = Assert.IsType<ShieldCover>(shielded.cover);
        Assert.Equal(CoverType.Shield, shielded.CoverType);
        Assert.Equal(120f, shield.rotate_Angle);
        Assert.Same(shielded.transform, shield.transform.parent);

        // The count selects which marker is visible: with addBubbleCount 1, Add1 is active and
        // Add2 is not.
        var counter = factory.CreateBubble(new LevelGridItem(), new NewTileItem { type = TileType.Bubble, CoverType = CoverType.AddBubbles, addBubbleCount = 1 }, 0, 0, info)!;
        var add = Assert.IsType<AddBubbleCover>(counter.cover);
        Assert.True(add.Add1!.activeSelf);
        Assert.False(add.Add2!.activeSelf);

        // The search passes true to include inactive children, so a second gum would be counted
        // even if it were hidden.
        var gum = factory.CreateBubble(new LevelGridItem(), new NewTileItem { type = TileType.Blocker, CoverType = CoverType.GumCover }, 0, 0, info)!;
        Assert.Equal(CoverType.GumCover, gum.CoverType);
        Assert.Single(gum.sceneObject.GetComponentsInChildren<GumCover>(true));
    }

    /// <summary>
    /// One tile is laid at two positions, and only one of them has a crystal marked as collected.
    /// The stored mark must change both the kind of bubble and its cover, while the tile's colour
    /// stays Green.
    /// </summary>
    [Fact]
    public void A_crystal_collected_in_an_earlier_play_becomes_a_plain_bubble_without_its_cover()
    {
        using var stage = new BoardStage();
        var info = BoardBuilder.Info(ColorBubbleType.Red);
        var factory = stage.Factory;
        factory.PreLevelInitialize(info);
        // The key is the level's serialize key followed by the two position numbers passed to
        // CreateBubble, so "_4_2" matches the call with 4, 2 and not the one with 4, 3. The mark
        // is stored as the text "True".
        KeyValueStore.SetString(LevelProgress.CellCrystal[info.GetSerializeKey() + "_4_2"].Key, "True");
        // The Ice cover is there to show that a collected cell loses its cover too: the first
        // bubble ends with a null cover, the second with an IceCover.
        var tile = new NewTileItem { type = TileType.Collect, CollectType = CollectableBubbleType.Crystal, ColorType = ColorBubbleType.Green, CoverType = CoverType.Ice };

        var collected = factory.CreateBubble(new LevelGridItem(), tile, 4, 2, info);
        var fresh = factory.CreateBubble(new LevelGridItem(), tile, 4, 3, info);

        Assert.Equal("ColorBubble Green Bubble_Green_Back+Bubble_Green_Icon", Describe(collected));
        Assert.Null(collected!.cover);
        Assert.Equal("ColorBubbleCollectable Green Crystal Collectable_Crystal", Describe(fresh));
        Assert.IsType<IceCover>(fresh!.cover);
    }

    /// <summary>
    /// A missing count and a stored count of 0 are different cases: the first copies the level's
    /// colours into the store, the second falls back to three fixed colours. Both run on the same
    /// factory.
    /// </summary>
    [Fact]
    public void A_missing_colour_set_is_written_from_the_level_and_an_empty_one_gives_blue_green_orange()
    {
        using var stage = new BoardStage();
        var factory = stage.Factory;
        factory.PreLevelInitialize(BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Yellow, ColorBubbleType.Cyan));
        // The default of -1 tells a count that was never written apart from a real one, so 3
        // proves that the initialisation stored it.
        Assert.Equal(3, KeyValueStore.GetInt(BoardState.ColorCount.Key, -1));
        var stored = Enumerable.Range(0, 3).Select(i => (ColorBubbleType)KeyValueStore.GetInt("available_colors_" + i, -1)).ToList();
        // The colours may be stored in any order, so they are sorted by enum value before the
        // comparison. The factory's slots, however, must follow the stored order exactly, which
        // the next check compares unsorted.
        Assert.Equal(new[] { ColorBubbleType.Red, ColorBubbleType.Cyan, ColorBubbleType.Yellow }, stored.Order());
        Assert.Equal(stored, factory.RandomizedColorBubbleTemplates.Select(s => s.type));
        Assert.All(factory.RandomizedColorBubbleTemplates, s => Assert.Same(stage.Pools.OneColorPool, s.pool));

        // The factory is wiped before it is initialised a second time. The count of 0 counts as
        // present, so the level's Red is not used and the slots become Blue, Green, Orange.
        factory.WipeData();
        KeyValueStore.SetInt(BoardState.ColorCount.Key, 0);
        factory.PreLevelInitialize(BoardBuilder.Info(ColorBubbleType.Red));
        Assert.Equal(new[] { ColorBubbleType.Blue, ColorBubbleType.Green, ColorBubbleType.Orange },
            factory.RandomizedColorBubbleTemplates.Select(s => s.type));
    }

    /// <summary>
    /// The first row pairs a huge count with a value outside the colours and pins only the first
    /// slot. The second has a negative count, which must give the same Blue, Green, Orange as a
    /// count of 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 99, new[] { ColorBubbleType.Blue })]
    [InlineData(-5, 1, new[] { ColorBubbleType.Blue, ColorBubbleType.Green, ColorBubbleType.Orange })]
    public void A_damaged_stored_colour_set_reads_only_real_colours_and_allocates_nothing_by_its_count(int count, int badValue, ColorBubbleType[] expectedStart)
    {
        using var stage = new BoardStage();
        KeyValueStore.SetInt(BoardState.ColorCount.Key, count);
        KeyValueStore.SetInt("available_colors_0", 1);
        KeyValueStore.SetInt("available_colors_1", badValue);
        stage.Factory.PreLevelInitialize(BoardBuilder.Info(ColorBubbleType.Red));
        var slots = stage.Factory.RandomizedColorBubbleTemplates.Select(s => s.type).ToList();
        // Only the beginning of the list is compared, as long as the expected array. What follows
        // is held by the two checks below: at most 32 slots, and each one a defined colour.
        Assert.Equal(expectedStart, slots.Take(expectedStart.Length));
        // With a stored count of int.MaxValue this bound fails if the list grows with the count
        // instead of with the colours that can be read.
        Assert.True(slots.Count <= 32);
        Assert.All(slots, c => Assert.True(Enum.IsDefined(c)));
    }

    /// <summary>
    /// Traces the slots Red, Blue, Green, Yellow. The first placeholder asked for may land on any
    /// of the four. Later ones use their number less one, modulo 4: Random1 gives 0 % 4 = 0, Red,
    /// and Random6 gives 5 % 4 = 1, Blue.
    /// </summary>
    [Fact]
    public void Only_the_first_placeholder_draws_its_slot_and_later_ones_take_their_number_modulo_the_slots()
    {
        using var stage = new BoardStage();
        BoardBuilder.StoreColors(ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green, ColorBubbleType.Yellow);
        var factory = stage.Factory;
        factory.PreLevelInitialize(BoardBuilder.Info(ColorBubbleType.Red));

        var first = factory.GetRandomColor(RandomBubbleType.Random3);
        Assert.Contains(first, new[] { ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green, ColorBubbleType.Yellow });
        // Asking for the same placeholder again must repeat its colour; otherwise one group on the
        // board would be laid in several colours.
        Assert.Equal(first, factory.GetRandomColor(RandomBubbleType.Random3));
        Assert.Equal(ColorBubbleType.Red, factory.GetRandomColor(RandomBubbleType.Random1));
        Assert.Equal(ColorBubbleType.Blue, factory.GetRandomColor(RandomBubbleType.Random6));
        // The group bubble goes through the same record, so Random6 is Blue here as well.
        var group = Assert.IsAssignableFrom<ColorBubble>(factory.CreateRandomGroupBubble(RandomBubbleType.Random6));
        Assert.Equal(ColorBubbleType.Blue, group.Type);
        // The record keeps the order of first use and holds each placeholder once, although
        // Random3 and Random6 were both asked for twice.
        Assert.Equal(new[] { RandomBubbleType.Random3, RandomBubbleType.Random1, RandomBubbleType.Random6 }, factory.rbtList.Select(b => b.type));
    }

    /// <summary>
    /// Sorted by placeholder number the list below reads Red, Blue, Pink, Green. Pink is not on the
    /// board "RBG" and is skipped, so Blue moves on to Green. Green, the last, wraps round to Red,
    /// and Yellow, which is not in the list, starts at Red.
    /// </summary>
    [Theory]
    [InlineData(ColorBubbleType.Red, ColorBubbleType.Blue)]
    [InlineData(ColorBubbleType.Blue, ColorBubbleType.Green)]
    [InlineData(ColorBubbleType.Green, ColorBubbleType.Red)]
    [InlineData(ColorBubbleType.Yellow, ColorBubbleType.Red)]
    public void A_colour_changing_bubble_moves_to_the_next_board_colour_in_placeholder_order(ColorBubbleType from, ColorBubbleType to)
    {
        using var stage = new BoardStage();
        var factory = stage.Factory;
        var (level, tiles) = BoardBuilder.Tiles("RBG");
        stage.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red));
        // The entries are added out of order on purpose: in list order Red would lead to Pink or
        // Blue by position, in placeholder order it leads to Blue and Blue to Green.
        factory.rbtList.Add(new BubbleFactory.RandomizeBubbleContainer { type = RandomBubbleType.Random4, typeColor = ColorBubbleType.Green });
        factory.rbtList.Add(new BubbleFactory.RandomizeBubbleContainer { type = RandomBubbleType.Random1, typeColor = ColorBubbleType.Red });
        factory.rbtList.Add(new BubbleFactory.RandomizeBubbleContainer { type = RandomBubbleType.Random3, typeColor = ColorBubbleType.Pink });
        factory.rbtList.Add(new BubbleFactory.RandomizeBubbleContainer { type = RandomBubbleType.Random2, typeColor = ColorBubbleType.Blue });

        Assert.Equal(to, factory.GetChangeColor(from));
    }

    [Fact]
    public void Hand_bubbles_keep_to_the_board_colours_and_a_reward_made_in_play_carries_one_of_the_four_pets()
    {
        using var stage = new BoardStage();
        var factory = stage.Factory;
        var (level, tiles) = BoardBuilder.Tiles("RRB", "BRR");
        // The level allows Yellow, but no Yellow lies on the board, so the two colour sets differ
        // and the loop can tell which one the factory follows.
        stage.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Yellow));

        // The replacement colour is drawn at random, so each request is repeated twelve times.
        // Yellow and Black are both absent from the board and must come back as Red or Blue.
        for (int i = 0; i < 12; i++)
        {
            var asked = (ColorBubble)factory.CreateRandomOrBubble(ColorBubbleType.Yellow)!;
            Assert.Contains(asked.Type, new[] { ColorBubbleType.Red, ColorBubbleType.Blue });
            var none = (ColorBubble)factory.CreateRandomOrBubble(ColorBubbleType.Black)!;
            Assert.Contains(none.Type, new[] { ColorBubbleType.Red, ColorBubbleType.Blue });
            Assert.Contains(((ColorBubble)factory.CreateRandomBubble()!).Type, new[] { ColorBubbleType.Red, ColorBubbleType.Blue });
        }
        // A colour that is on the board is given as asked, without a draw.
        Assert.Equal(ColorBubbleType.Blue, ((ColorBubble)factory.CreateRandomOrBubble(ColorBubbleType.Blue)!).Type);

        // Unlike the Reward tile laid through CreateBubble, a reward made this way already has its
        // pooled visual. The pet drawn, 0 to 3, names the head's animator, and the bubble's colour
        // names the back sprite.
        var pet = (ColorBubbleCollectable)factory.CreateCollectableBUbble(ColorBubbleType.Green, CollectableBubbleType.Reward)!;
        Assert.Equal(CollectableBubbleType.Reward, pet.currentType);
        Assert.InRange((int)pet.typePet, 0, 3);
        var visual = Assert.Single(pet.pooledObjects);
        Assert.Equal("Head_" + pet.typePet, visual.GetComponent<PetHeadsSaver>()!.currentPetAnimator!.name);
        Assert.Equal("Bubble_Green_PetBack", visual.GetComponent<PetHeadsSaver>()!.Back!.sprite!.name);
    }

    // The harpoon's art is a bare arrow; alone on its cell it read as an empty cell. It lies on a ball
    // drawn under it, and the ball keeps its light where every bubble has it whichever way the arrow points.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_harpoon_s_arrow_lies_on_an_upright_ball(bool flying)
    {
        using var stage = new BoardStage();
        // Collects the directions drawn over all rounds, so that the last check can see whether
        // they vary.
        var lines = new HashSet<HarpoonType>();
        for (int i = 0; i < 12; i++)
        {
            var made = flying ? stage.Factory.CreateBoosterBubbleAsBubbleFly(BoosterType.Harpoon) : stage.Factory.CreateBoosterBubbleAsBubble(BoosterType.Harpoon);
            var harpoon = Assert.IsType<AllBoosterBubble>(made);
            var arrow = harpoon.body!.GetComponent<SpriteRenderer>()!;
            // Single demands exactly one ball under the arrow's object, and the search includes
            // inactive children, which is why the ball's visibility is checked separately below.
            var ball = harpoon.body.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.sprite?.name == "Bubble_Default");
            lines.Add(harpoon.data.harpoonType);

            Assert.Equal("Harpoon", arrow.sprite?.name);
            Assert.Equal(arrow.sortingLayerName, ball.sortingLayerName);
            // Within one sorting layer the lower order is drawn first, so the ball ends up beneath
            // the arrow.
            Assert.True(ball.sortingOrder < arrow.sortingOrder);
            Assert.True(ball.sceneObject.activeInHierarchy);
            Assert.NotEqual(0f, harpoon.body.transform.eulerAngles.Z);
            // The ball is a child of the turned body and must cancel its rotation. IEEERemainder
            // folds the angle around zero, so 359.995 reads as -0.005 and passes as upright.
            Assert.InRange(MathF.Abs(MathF.IEEERemainder(ball.transform.eulerAngles.Z, 360f)), 0f, 0.01f);
            // Each harpoon goes back before the next round, so the loop also meets reused bubbles
            // if the pool hands them out again.
            LogicUtils.ReturnBubbleAsBubble(harpoon);
        }
        // A direction that never changed would pass every check inside the loop, so at least two
        // different ones are required here.
        Assert.True(lines.Count > 1, "every harpoon drew the same line");
    }
}
