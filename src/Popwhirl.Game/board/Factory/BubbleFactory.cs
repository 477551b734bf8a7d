/*
 * Takes bubbles and covers from the object pools and dresses them with colour, kind and cover for
 * the board, the hand and play. PreLevelInitialize must lay out the colour slots before
 * CreateBubble runs, because mechanic tiles bind their placeholder to a slot; EndLoader comes
 * after the tiles, when the board has colours to read. Random and RandomCollect tiles take their
 * colour from randomItems instead, while bubbles made in play draw through one shared generator. A
 * missing pool gives a null bubble rather than an exception, so callers must expect null.
 */
using System.Numerics;
using KorvoUtils.TRANSFORM;
using NewLevelGrid;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The one place bubbles are made: every tile's bubble, the hand's bubbles and those made in play
/// come from the pools and are set up here. It also owns a level's colours: the stored colour set
/// and its slots, the bindings of the random placeholders, and the colour picker of play.
/// </summary>
public class BubbleFactory : SceneComponent
{
    /// <summary>A colour slot: the pool its bubbles come from and its colour.</summary>
    public class RandomBubblePoolContainer
    {
        public ObjectBubblePool? pool;
        public ColorBubbleType type;
    }

    /// <summary>A placeholder bound to a colour slot.</summary>
    public class RandomizeBubbleContainer
    {
        /// <summary>
        /// Copied from the slot that was bound; Bind compares it with the slots' pools to tell
        /// which slots are still free.
        /// </summary>
        public ObjectBubblePool? pool;
        public RandomBubbleType type;
        /// <summary>
        /// Stays Black in the container Bind returns when there are no slots.
        /// </summary>
        public ColorBubbleType typeColor;

        /// <summary>
        /// The copy is shallow: it has its own type and colour but shares the pool with the source.
        /// </summary>
        public RandomizeBubbleContainer Clone() => (RandomizeBubbleContainer)MemberwiseClone();
    }

    /// <summary>
    /// Null until InitDataRandom, EndLoader or the first Picker call makes one.
    /// </summary>
    public RandomGeneratorColors? random;
    /// <summary>
    /// Only read in this class, by RandomItemColor; it has to be filled before CreateBubble meets a
    /// Random or RandomCollect tile.
    /// </summary>
    public List<RandomCallsInShape> randomItems = new();
    /// <summary>
    /// Bind looks here first and adds a placeholder only when it is absent, so a placeholder keeps
    /// its colour until WipeData.
    /// </summary>
    public List<RandomizeBubbleContainer> rbtList = new();
    /// <summary>
    /// Order matters: once no slot is free, Bind picks by index in this list.
    /// </summary>
    public List<RandomBubblePoolContainer> RandomizedColorBubbleTemplates = new();
    /// <summary>
    /// DressCover adds each cloud it dresses, whether it covers a cell or a bubble; Reset and
    /// WipeData leave this list and Enemys as they are.
    /// </summary>
    public List<CloudCover> clouds = new();

    /// <summary>Enemy main cells made for the level, in tile order.</summary>
    public List<SceneObject> Enemys = new();

    /// <summary>
    /// Looked up again on each read, and null while there is no controller or pool; that is why the
    /// uses below go through a null check.
    /// </summary>
    public BubblePool? BubblePool => PoolController.Instance?.bubblePool;

    public GameScreen? GetScreen => GameScreen.Instance;

    // The level last handed to the set-up calls, for when no game screen holds one.
    private LevelInfo? setUpInfo;

    public Transform? parentToCover => PoolController.Instance?.worldCovers;

    // ---- level set-up ----

    /// <summary>The stored colour set (written from the level when missing) and one slot per colour.</summary>
    public void PreLevelInitialize(LevelInfo levelInfo)
    {
        // LevelColors falls back to this when the game screen has no level info.
        setUpInfo = levelInfo;
        if (!BoardState.HasColors)
        {
            var colors = levelInfo.GetAvailableColors();
            // The shuffle decides which colour gets which slot. It happens only when no set is
            // stored, so a later set-up reads the stored set instead of shuffling again.
            ListShuffle.Shuffle(colors);
            BoardState.StoreColors(colors);
        }
        var stored = BoardState.ReadColors();
        // With no slots at all Bind would log an error and answer Black for each placeholder, so
        // an empty set is replaced by three colours.
        if (stored.Count == 0) stored.AddRange(new[] { ColorBubbleType.Blue, ColorBubbleType.Green, ColorBubbleType.Orange });
        // Slots are appended, so a second call without Reset or WipeData in between would list
        // each colour twice. The slots all point to the one colour pool and differ only in colour.
        foreach (var color in stored)
            RandomizedColorBubbleTemplates.Add(new RandomBubblePoolContainer { pool = BubblePool?.OneColorPool, type = color });
    }

    public void InitDataRandom(LevelInfo info)
    {
        setUpInfo = info;
        // Replaces any earlier generator, so colours taught to the old one through AddInit do not
        // carry over.
        random = new RandomGeneratorColors(info.GetAvailableColors());
    }

    /// <summary>After the board is built: the picker learns the colours now on the board.</summary>
    public void EndLoader()
    {
        var board = BoardColors();
        // A generator with no colours is replaced by one built from the board; one that has
        // colours is kept and only extended by AddInit.
        if (random == null || random.AvaliableColors.Count == 0) random = new RandomGeneratorColors(board);
        random.AddInit(board);
    }

    /// <summary>
    /// Drops the slots but keeps rbtList, so placeholders already bound keep their colours;
    /// WipeData forgets both.
    /// </summary>
    public void Reset() => RandomizedColorBubbleTemplates.Clear();

    public void WipeData()
    {
        rbtList.Clear();
        RandomizedColorBubbleTemplates.Clear();
    }

    public void ResetAvailableShootingBubbles(LevelInfo levelInfo)
    {
    }

    // ---- one tile ----

    /// <summary>The bubble of one tile, or none for tiles that make nothing. Place and cell are the caller's.</summary>
    public Bubble? CreateBubble(LevelGridItem tileMain, NewTileItem? item, int row, int column, LevelInfo info)
    {
        if (item == null) return null;
        switch (item.type)
        {
            case TileType.Blocker:
                return BlockerTile(tileMain, item);
            case TileType.Booster:
            {
                var bubble = Take(BubblePool?.OneBoosterBubble);
                if (bubble == null) return null;
                if (bubble is AllBoosterBubble booster) booster.InitializeBooster(item.BoosterType);
                TileCover(tileMain, bubble, item);
                return bubble;
            }
            case TileType.Bubble:
                return PlainTile(tileMain, item, item.ColorType);
            case TileType.Collect:
                // The tile's own colour is passed twice, so it applies whatever the collectable
                // kind; RandomCollect passes a drawn colour and the tile's own.
                return CollectTile(tileMain, item, row, column, info, item.ColorType, item.ColorType);
            case TileType.Random:
                // The colour comes from randomItems and makes no binding in rbtList, unlike the
                // mechanic tiles.
                return PlainTile(tileMain, item, RandomItemColor(item.RandomType));
            case TileType.RandomCollect:
                return CollectTile(tileMain, item, row, column, info, RandomItemColor(item.RandomType), item.ColorType);
            case TileType.Enemy:
                return EnemyTile(item);
            case TileType.NewMechanic:
                return MechanicTile(tileMain, item, row, column, info);
            default:
                return null;
        }
    }

    private Bubble? BlockerTile(LevelGridItem tileMain, NewTileItem item)
    {
        var bubble = Take(BubblePool?.GetBlockerBubblePool(item.BlockerType));
        if (bubble == null) return null;
        if (bubble is BlockerBubble blocker)
        {
            // A bubble from the pool may have been damaged in earlier use, so health goes back to
            // 3, and the ice blocker's look must be refreshed after that to show full ice.
            blocker.HealthPoint = 3;
            blocker.SetVisualAtHealth();
        }
        if (bubble is BasketballBlocker ring)
        {
            // The hoop is turned about the z axis here; SetParams then stores the angle, applies
            // the scale and switches on the empty collider.
            ring.transform.localEulerAngles = new Vector3(0f, 0f, item.angleStateGlobal);
            ring.SetParams(item.angleStateGlobal, item.scaleState, item.indexState);
        }
        // Needed for tiles with no cover or a cloud, where TileCover does not touch the bubble's
        // cover type and an old value would remain. Other covers are written again by AddCover.
        bubble.CoverType = item.CoverType == CoverType.GumCover ? CoverType.GumCover : CoverType.None;
        TileCover(tileMain, bubble, item);
        return bubble;
    }

    private Bubble? PlainTile(LevelGridItem tileMain, NewTileItem item, ColorBubbleType color)
    {
        var bubble = ColorFromPool(BubblePool?.OneColorPool, color);
        if (bubble == null) return null;
        TileCover(tileMain, bubble, item);
        return bubble;
    }

    // Collect and RandomCollect tiles: `color` dresses crystals, rewards and stars, `ownColor` the rest.
    private Bubble? CollectTile(LevelGridItem tileMain, NewTileItem item, int row, int column, LevelInfo info,
        ColorBubbleType color, ColorBubbleType ownColor)
    {
        var pools = BubblePool;
        ObjectBubblePool? pool;
        switch (item.CollectType)
        {
            case CollectableBubbleType.Crystal:
                // A crystal already collected on this cell is not offered again: the tile becomes
                // a plain bubble of the same colour, and it returns before TileCover, so it gets
                // no cover.
                if (CrystalCollected(info, row, column))
                {
                    var plain = ColorFromPool(pools?.OneColorPool, color);
                    if (plain != null) plain.CoverType = CoverType.None;
                    return plain;
                }
                pool = pools?.GetColorBubblePoolMandel(color);
                break;
            case CollectableBubbleType.Reward:
                pool = pools?.GetColorBubblePoolReward(color);
                break;
            case CollectableBubbleType.Stars:
                pool = pools?.GetColorBubblePoolMandel(color);
                break;
            default:
            {
                // These kinds come from the pet pool in the tile's own colour. For a RandomCollect
                // tile the drawn colour is ignored here: a draw of Red on a tile stored as Blue
                // gives Blue.
                var other = ColorFromPool(pools?.OneColorPoolPet, ownColor);
                if (other == null) return null;
                if (other is ColorBubbleCollectable kind) kind.currentType = item.CollectType;
                TileCover(tileMain, other, item);
                return other;
            }
        }
        var bubble = Take(pool);
        if (bubble == null) return null;
        if (bubble is ColorBubbleCollectable collectable)
        {
            if (item.CollectType == CollectableBubbleType.Crystal) collectable.SetCrystal();
            else if (item.CollectType == CollectableBubbleType.Stars) collectable.SetStars();
            // Set after SetCrystal or SetStars, so the tile's kind is what remains whatever those
            // calls do; for a Reward it is the only kind-setting step.
            collectable.currentType = item.CollectType;
        }
        if (bubble is ColorBubble cb) cb.SetUpColor(color);
        // Cleared first because TileCover leaves the bubble's cover type alone when the tile has
        // no cover or a cloud.
        bubble.CoverType = CoverType.None;
        TileCover(tileMain, bubble, item);
        return bubble;
    }

    private Bubble? EnemyTile(NewTileItem item)
    {
        // Filler cells come from their own pool and stay out of Enemys, which lists main cells
        // only. Neither sort gets the tile's cover.
        bool filler = item.EnemyType == EnemyType.EmptyEnemy;
        var bubble = Take(filler ? BubblePool?.EnemyPoolEmpty : BubblePool?.EnemyPoolNew);
        if (bubble == null) return null;
        if (bubble is Enemy enemy) enemy.type_ = item.EnemyType;
        if (!filler) Enemys.Add(bubble.sceneObject);
        return bubble;
    }

    private Bubble? MechanicTile(LevelGridItem tileMain, NewTileItem item, int row, int column, LevelInfo info)
    {
        if (item.MechType == MechanicType.none) return null;
        // Binding happens before the bubble is taken, so the placeholder claims a slot even if the
        // pool then gives nothing or a kind that shows no colour.
        var color = Bind(item.RandomType).typeColor;
        var mechanics = BubblePool?.MechanicPool;
        if (item.MechType == MechanicType.flyColorBubbleCollectable && item.CollectType == CollectableBubbleType.Crystal
            && CrystalCollected(info, row, column))
        {
            // A winged crystal collected before flies on as a plain winged bubble.
            var plain = Take(BubblePool.ByKind(mechanics, (int)MechanicType.flyColorBubble));
            if (plain is FlyColorBubble wings) DressWinged(wings, color);
            return plain;
        }
        var bubble = Take(BubblePool.ByKind(mechanics, (int)item.MechType));
        // Of the mechanics, only the colour changer gets the tile's cover; the winged kinds are
        // coloured and unblocked, and any other kind leaves as the pool gave it.
        switch (bubble)
        {
            case ChangeColorBubble changing:
                changing.Type = color;
                if (changing.colorRenderer != null) changing.colorRenderer.sprite = PoolController.Instance?.storageSprite.GetSprite(color);
                TileCover(tileMain, changing, item);
                break;
            case FlyColorBubble wings:
                DressWinged(wings, color);
                break;
            case FlyColorBubbleCollectable wingedCollectable:
                wingedCollectable.Type = color;
                wingedCollectable.currentType = item.CollectType;
                wingedCollectable.UpdateColor();
                wingedCollectable.isBlocked = false;
                break;
        }
        return bubble;
    }

    private static void DressWinged(FlyColorBubble wings, ColorBubbleType color)
    {
        wings.Type = color;
        wings.UpdateColor();
        wings.isBlocked = false;
    }

    private void TileCover(LevelGridItem tileMain, Bubble bubble, NewTileItem item)
    {
        if (item.CoverType == CoverType.None) return;
        // A cloud belongs to the cell and is stored on the grid item; the other covers belong to
        // the bubble and hang under it.
        if (item.CoverType == CoverType.Cloud) AddCoverTile(tileMain, bubble, item.CoverType, item.AngleState, item.addBubbleCount);
        else AddCover(bubble, item.CoverType, item.AngleState, item.addBubbleCount);
    }

    /// <summary>
    /// Progress is kept by level key and cell, so the row and column must be the ones used when the
    /// crystal was recorded.
    /// </summary>
    private static bool CrystalCollected(LevelInfo info, int row, int column) =>
        LevelProgress.CrystalCollected(info.GetSerializeKey(), row, column);

    private ColorBubbleType RandomItemColor(RandomBubbleType type)
    {
        // A placeholder with no entry borrows the colour of a random entry, drawn anew for each
        // tile, so two such tiles can differ. Black is the answer when no entry is found.
        var entry = randomItems.Find(r => r.RandomType == type) ?? TransformUtils.RandomElement(randomItems);
        return entry?.Color ?? ColorBubbleType.Black;
    }

    // ---- bubbles in play ----

    public Bubble? CreateColorBubbleAsBubble(ColorBubbleType type) => ColorFromPool(BubblePool?.OneColorPool, type, keepOtherKinds: true);

    private Func<ColorBubbleType, Bubble?>? colorBubbleMaker;

    /// <summary><see cref="CreateColorBubbleAsBubble"/> as one delegate made once, for the move's passes that take a maker.</summary>
    public Func<ColorBubbleType, Bubble?> ColorBubbleMaker => colorBubbleMaker ??= CreateColorBubbleAsBubble;

    public SceneObject? CreateColorBubble(ColorBubbleType type) => CreateColorBubbleAsBubble(type)?.sceneObject;

    public Bubble? CreateBoosterBubbleAsBubble(BoosterType type)
    {
        var bubble = Take(BubblePool?.OneBoosterBubble);
        // This overload throws for a kind outside 0 to 2, and by then the bubble has already left
        // its pool.
        if (bubble is AllBoosterBubble booster) booster.InitializeBooster(type);
        return bubble;
    }

    public Bubble? CreateBoosterBubbleAsBubbleFly(BoosterType type)
    {
        var bubble = Take(BubblePool?.OneBoosterBubble);
        // Differs from the method above only in the body, which comes from the pool of flying
        // bodies.
        if (bubble is AllBoosterBubble booster) booster.InitializeBoosterFly(type);
        return bubble;
    }

    public Bubble? CreateBlocker(BlockerBubbleType blockerType)
    {
        var bubble = Take(BubblePool?.GetBlockerBubblePool(blockerType));
        if (bubble == null) return null;
        // A blocker made in play starts uncovered at full health; a hoop made this way gets no
        // angle or scale, since those come only from a tile.
        bubble.CoverType = CoverType.None;
        if (bubble is BlockerBubble blocker)
        {
            blocker.HealthPoint = 3;
            blocker.SetVisualAtHealth();
        }
        return bubble;
    }

    /// <summary>
    /// Gives the bare cover object: it is not attached, dressed or added to clouds, which is left
    /// to the caller.
    /// </summary>
    public SceneObject? CreateCover(CoverType coverType) => BubblePool?.GetCoverPool(coverType)?.GetObject();

    public Bubble? CreateCollectableBUbble(ColorBubbleType ColorType, CollectableBubbleType CollectType)
    {
        var pools = BubblePool;
        Bubble? bubble;
        switch (CollectType)
        {
            case CollectableBubbleType.Stars:
                bubble = Take(pools?.GetColorBubblePoolMandel(ColorType));
                (bubble as ColorBubbleCollectable)?.SetStars();
                break;
            case CollectableBubbleType.Reward:
                bubble = Take(pools?.GetColorBubblePoolReward(ColorType));
                break;
            case CollectableBubbleType.Crystal:
                bubble = Take(pools?.GetColorBubblePoolMandel(ColorType));
                (bubble as ColorBubbleCollectable)?.SetCrystal();
                break;
            default:
            {
                var other = ColorFromPool(pools?.OneColorPoolPet, ColorType, keepOtherKinds: true);
                if (other is ColorBubbleCollectable kind) kind.currentType = CollectType;
                return other;
            }
        }
        if (bubble == null) return null;
        if (bubble is ColorBubble cb) cb.SetUpColor(ColorType);
        bubble.CoverType = CoverType.None;
        if (bubble is ColorBubbleCollectable collectable)
        {
            collectable.currentType = CollectType;
            // The upper bound is exclusive, as indexing with Range(0, Count) in Bind also relies
            // on, so the pet's number is 0 to 3. Reward tiles get no pet in CollectTile.
            if (CollectType == CollectableBubbleType.Reward) collectable.SetPet((PetType)Rand.Range(0, 4));
        }
        return bubble;
    }

    public Bubble? CreateRandomBubble()
    {
        var list = PlayColors();
        var color = Picker(list.Count > 0 ? list : BoardColors());
        return ColorFromPool(BubblePool?.OneColorPool, color, keepOtherKinds: true);
    }

    public Bubble? CreateRandomOrBubble(ColorBubbleType color_cc)
    {
        var list = PlayColors();
        // Passing true for isStack brings back an asked-for colour unchecked, so the check against
        // the list follows here. Asked for Red with Blue and Green in play, it gets Red, finds it
        // missing and draws from those two.
        var color = GetColorType(list, true, color_cc);
        if (list.Count > 0 && !list.Contains(color)) color = Picker(list);
        else
        {
            var board = BoardColors();
            if (!board.Contains(color)) color = Picker(board);
        }
        return ColorFromPool(BubblePool?.OneColorPool, color, keepOtherKinds: true);
    }

    /// <summary>A hand bubble that avoids the colours the hand already holds twice; the tap game's hand holds none.</summary>
    public Bubble? CreateRandomBubbleExplorerHand()
    {
        // The draw uses the board's colours, or the level's when the board has none; the hand
        // itself is not consulted.
        var list = PlayColors();
        return ColorFromPool(BubblePool?.OneColorPool, Picker(list), keepOtherKinds: true);
    }

    /// <summary>The colour bound to the placeholder (bound on first use).</summary>
    public ColorBubbleType GetRandomColor(RandomBubbleType type) => Bind(type).typeColor;

    public Bubble? CreateRandomGroupBubble(RandomBubbleType type)
    {
        var binding = Bind(type);
        // With no slots laid out the binding still carries the shared colour pool and Black, so
        // the result is then a Black bubble rather than null.
        var bubble = binding.pool != null && binding.pool.IsAlive() ? binding.pool.GetObject() : null;
        if (bubble is not ColorBubble cb)
        {
            if (bubble != null) binding.pool!.ReturnObject(bubble);
            return null;
        }
        cb.SetUpColor(binding.typeColor);
        return cb;
    }

    /// <summary>The next board colour after this one, in placeholder order; this colour when none is on the board.</summary>
    // Reused by the colour changers, each of which asks after every move.
    private readonly List<ColorBubbleType> changeBoard = new();
    /// <summary>
    /// Holds the sorted slots during one GetChangeColor call and is empty again whenever that call
    /// returns.
    /// </summary>
    private readonly List<RandomizeBubbleContainer> changeSlots = new();

    /// <summary>The colour after <paramref name="thisColor"/> among the slots whose colour is on the board, in slot order; the first when it has none.</summary>
    public ColorBubbleType GetChangeColor(ColorBubbleType thisColor)
    {
        var board = changeBoard;
        board.Clear();
        // Fills the reused list instead of making a new one; with no level it stays empty, and the
        // colour asked about comes back unchanged.
        GetScreen?.CurrentLevel?.Tiles.GetColorType(board);
        var onBoard = changeSlots;
        onBoard.Clear();
        foreach (var slot in rbtList)
        {
            if (!board.Contains(slot.typeColor)) continue;
            // Kept in slot order, ties in list order (as a stable sort keeps them).
            int i = onBoard.Count;
            while (i > 0 && (int)onBoard[i - 1].type > (int)slot.type) i--;
            // Inserting behind slots of an equal or lower number keeps the order: numbers 2, 0, 1
            // arriving in turn end as 0, 1, 2.
            onBoard.Insert(i, slot);
        }
        if (onBoard.Count == 0) return thisColor;
        int at = -1;
        for (int i = 0; i < onBoard.Count && at < 0; i++)
            if (onBoard[i].typeColor == thisColor) at = i;
        // The remainder wraps the last slot to the first. With Blue, Green and Red bound in that
        // order and only Blue and Red on the board, Blue gives Red, Red gives Blue, and Green, not
        // found, gives Blue.
        var next = at < 0 ? onBoard[0].typeColor : onBoard[(at + 1) % onBoard.Count].typeColor;
        onBoard.Clear();
        return next;
    }

    public List<ColorBubbleType> GetRandomColors() => PlayColors();

    /// <summary>The colour for a hand bubble: the one asked for where it fits, else the picker's choice. <c>Black</c> asks for nothing.</summary>
    public ColorBubbleType GetColorType(List<ColorBubbleType>? colorsInScene, bool isStack, ColorBubbleType type)
    {
        var list = colorsInScene is { Count: > 0 } ? colorsInScene : LevelColors();
        // A stack may ask for a colour outside the list: Red with a list of Blue and Green stays
        // Red. Without isStack the same request is drawn from the list.
        if (isStack) return type != ColorBubbleType.Black ? type : Picker(list);
        return type != ColorBubbleType.Black && list.Contains(type) ? type : Picker(list);
    }

    // ---- covers ----

    public void AddCover(Bubble bubble, CoverType type, float angle, int count)
    {
        // Set before the pool is asked, so the bubble counts as covered even when there is no
        // cover object to show.
        bubble.CoverType = type;
        var obj = BubblePool?.GetCoverPool(type)?.GetObject();
        if (obj == null) return;
        obj.transform.SetParent(bubble.transform, false);
        obj.transform.localPosition = Vector3.Zero;
        var cover = obj.GetComponent<BubbleCover>();
        if (cover != null) bubble.cover = cover;
        DressCover(cover, type, angle, count);
    }

    public void AddCoverTile(LevelGridItem item, Bubble? bubble, CoverType type, float angle, int count)
    {
        item.coverType = type;
        var obj = BubblePool?.GetCoverPool(type)?.GetObject();
        if (obj == null) return;
        // Placed under the shared cover parent at the cell's position, so the cover does not move
        // with the bubble as one from AddCover does.
        obj.transform.SetParent(parentToCover, true);
        obj.transform.position = item.position;
        var cover = obj.GetComponent<BubbleCover>();
        // Unlike AddCover this also stores null, so a cover object without the component clears
        // the cell's earlier cover.
        item.cover = cover;
        DressCover(cover, type, angle, count);
    }

    private void DressCover(BubbleCover? cover, CoverType type, float angle, int count)
    {
        // These type tests fail on null, so a cover object without a BubbleCover passes through
        // undressed.
        if (cover is CloudCover cloud) clouds.Add(cloud);
        if (cover is ShieldCover shield) shield.SetAngleData(angle);
        if (type == CoverType.AddBubbles && cover is AddBubbleCover add) add.Initialize(count);
    }

    // ---- colours ----

    private RandomizeBubbleContainer Bind(RandomBubbleType type)
    {
        var existing = rbtList.Find(b => b.type == type);
        if (existing != null) return existing;
        var slots = RandomizedColorBubbleTemplates;
        if (slots.Count == 0)
        {
            // No colour set was laid out; the placeholder stays unbound.
            Log.Error("BubbleFactory: no colour slots to bind " + type + " to");
            // Not added to rbtList, so a later call can still bind this placeholder once slots
            // exist.
            return new RandomizeBubbleContainer { type = type, pool = BubblePool?.OneColorPool, typeColor = ColorBubbleType.Black };
        }
        // A slot is free while no binding uses its pool, so slots that share a pool stop being
        // free together.
        var free = slots.Where(s => !rbtList.Exists(b => b.pool == s.pool)).ToList();
        // With nothing free the placeholder's number wraps round the slots: number 4 with 3 slots
        // takes index 1, so placeholders can share a colour.
        var slot = free.Count > 0 ? free[Rand.Range(0, free.Count)] : slots[(int)type % slots.Count];
        var binding = new RandomizeBubbleContainer { pool = slot.pool, type = type, typeColor = slot.type };
        rbtList.Add(binding);
        return binding;
    }

    private ColorBubbleType Picker(List<ColorBubbleType> colors)
    {
        // Lets colours be drawn even if no set-up call has made a generator; one made here knows
        // only the level's colours.
        random ??= new RandomGeneratorColors(LevelColors());
        return random.GetRandomItemIncludeList(colors);
    }

    private List<ColorBubbleType> BoardColors() => GetScreen?.CurrentLevel?.Tiles.GetColorType() ?? new List<ColorBubbleType>();

    /// <summary>
    /// The game screen's level wins over the one remembered from set-up; with neither, the list is
    /// empty.
    /// </summary>
    private List<ColorBubbleType> LevelColors() => (GetScreen?.levelInfo ?? setUpInfo)?.GetAvailableColors() ?? new List<ColorBubbleType>();

    // The board's colours, or the level's when the board has none.
    private List<ColorBubbleType> PlayColors()
    {
        var board = BoardColors();
        return board.Count > 0 ? board : LevelColors();
    }

    private static Bubble? Take(ObjectBubblePool? pool) => pool != null && pool.IsAlive() ? pool.GetObject() : null;

    // A bubble of the colour; a pool bubble that is no colour bubble goes back unless the caller takes any kind.
    private static Bubble? ColorFromPool(ObjectBubblePool? pool, ColorBubbleType color, bool keepOtherKinds = false)
    {
        var bubble = Take(pool);
        if (bubble is ColorBubble cb)
        {
            cb.SetUpColor(color);
            return cb;
        }
        if (bubble != null && !keepOtherKinds)
        {
            // The pool cannot be null here, because a bubble can only have come from a live pool.
            pool!.ReturnObject(bubble);
            return null;
        }
        return bubble;
    }
}
