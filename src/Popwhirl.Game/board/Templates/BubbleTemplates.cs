/*
 * Builds the scene objects that bubbles, blockers, covers, booster bodies, leaves and other board
 * pieces are made from, and keeps them in the Templates registry by key. An accessor calls Find,
 * which ensures the layers and then returns the registered template or registers a builder. Bubble
 * builders start with Root for the collider, component, animator and sorter, then add Visual as
 * the first child and hang renderers on it through Renderer and Layer. Simpler pieces skip Root
 * and draw on their own object. MechanicTemplates finishes single-colour bubbles and blockers and
 * supplies the covers and the pet visual.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The templates of board pieces, with the values an engine editor would hold: every bubble has a
/// circle collider on the tap layer, the tag "Bubbles" and its visual as first child; sprites come
/// from the art index and draw on the sorting layer "Game".
/// </summary>
public static class BubbleTemplates
{
    public const string BubbleTag = "Bubbles";
    /// <summary>
    /// EnsureLayers looks this name up and, when it is unknown, defines it for the number
    /// ObjectBubblePool.BubbleLayer, which the builders put on their objects. Name and number must
    /// stay a pair.
    /// </summary>
    public const string BubbleLayerName = "Bubble";

    /// <summary>Half a bubble: the art is 128 px at 100 px a unit.</summary>
    public const float BubbleRadius = 0.64f;

    public const string GameLayer = "Game";
    /// <summary>
    /// Sits directly after Game when EnsureLayers adds it, so effects and bubbles lifted by their
    /// sorter draw over the pieces.
    /// </summary>
    public const string GameFrontLayer = "GameFront";

    /// <summary>
    /// One template serves all colours, since the key holds no colour. Keys must be unique across
    /// the registry, which BoardEffectTemplates also fills: a repeated key would return whichever
    /// template was registered first.
    /// </summary>
    public static Template ColorBubble => Find("Bubble_Color", BuildColorBubble);
    public static Template CollectableBubble => Find("Bubble_Collectable", BuildCollectable);
    public static Template BoosterBubble => Find("Bubble_Booster", BuildBooster);
    /// <summary>
    /// The two flags are wings and icon, in that order.
    /// </summary>
    public static Template ChangeColorBubble => Find("Bubble_ChangeColor", () => BuildSingleColour<ChangeColorBubble>("ChangeColorBubble", false, false));
    public static Template FlyColorBubble => Find("Bubble_Fly", () => BuildSingleColour<FlyColorBubble>("FlyColorBubble", true, false));
    public static Template FlyColorBubbleCollectable => Find("Bubble_FlyCollectable", () => BuildSingleColour<FlyColorBubbleCollectable>("FlyColorBubbleCollectable", true, true));
    /// <summary>
    /// Both enemy templates carry the same Enemy component and differ in key and object name.
    /// </summary>
    public static Template EnemyCell => Find("Bubble_Enemy", () => BuildEnemy(true));
    public static Template EnemyFiller => Find("Bubble_EnemyEmpty", () => BuildEnemy(false));
    public static Template PurchasableBomb => Find("Bubble_PurchasableBomb", BuildPurchasable);
    public static Template PurchasableRainbow => Find("Bubble_PurchasableRainbow", BuildPurchasableRainbow);
    public static Template CumulativeUnderlay => Find("CumulativeUnderlay", BuildUnderlay);
    public static Template Harpoon => Find("Harpoon", () => Sprited("Harpoon", "Harpoon_Both", 4));
    public static Template Leaf => Find("Leaf", BuildLeaf);
    public static Template EnemyDot => Find("EnemyDot", BuildDot);
    /// <summary>
    /// Order 3 puts the crystal and stars over a colour bubble's back, icon and hint, which use 0
    /// to 2.
    /// </summary>
    public static Template CrystalVisual => Find("Visual_Crystal", () => Sprited("CrystalVisual", "Collectable_Crystal", 3));
    public static Template StarsVisual => Find("Visual_Stars", () => Sprited("StarsVisual", "Collectable_Stars", 3));
    public static Template PetVisual => Find("Visual_Pet", BuildPetVisual);

    /// <summary>
    /// The kind is part of the key because BuildBlocker fixes component, sprite and Type for one
    /// kind; a shared template would carry the wrong ones.
    /// </summary>
    public static Template Blocker(BlockerBubbleType type) => Find("Bubble_Blocker_" + type, () => BuildBlocker(type));

    public static Template Cover(CoverType type) => Find("Cover_" + type, () => BuildCover(type));

    /// <summary>A booster's body by kind (bomb, harpoon, vortex); the flying one enters with wings.</summary>
    public static Template BoosterBody(BoosterType type, bool fly) =>
        Find((fly ? "BoosterBodyFly_" : "BoosterBody_") + type, () => BuildBody(type, fly));

    /// <summary>
    /// EnsureLayers runs on each lookup, before a builder can name a layer the host lacks. The
    /// builder is used when the registry has no entry for the key.
    /// </summary>
    private static Template Find(string name, Func<SceneObject> build)
    {
        EnsureLayers();
        return Templates.Find(name) ?? Templates.Register(name, build);
    }

    /// <summary>The tap layer's name and the board's sorting layers, added where the host lacks them.</summary>
    public static void EnsureLayers()
    {
        // A negative number means the name is not defined yet, so a layer the host has already
        // named is left as it is.
        if (LayerMask.NameToLayer(BubbleLayerName) < 0) LayerMask.Define(ObjectBubblePool.BubbleLayer, BubbleLayerName);
        var layers = EngineHost.Current.SortingLayers;
        // The usual case once both layers exist: later lookups end here without copying the list.
        if (layers.Exists(GameLayer) && layers.Exists(GameFrontLayer)) return;
        var names = new List<string>(layers.Names);
        if (!names.Contains(GameLayer))
        {
            // Position in the list is draw order. With Default, Board, UI the result is Default,
            // Board, Game, GameFront, UI. Without a Board layer, Game goes to the end of the list.
            int board = names.IndexOf("Board");
            names.Insert(board < 0 ? names.Count : board + 1, GameLayer);
        }
        // Game is certain to be in the list by now, so GameFront lands right behind it, also when
        // the host had Game but not GameFront.
        if (!names.Contains(GameFrontLayer)) names.Insert(names.IndexOf(GameLayer) + 1, GameFrontLayer);
        layers.Define(names.ToArray());
    }

    /// <summary>
    /// Makes the part all bubble kinds share and hands back the typed component for the builder to
    /// fill. It adds no visual: the caller must call Visual next, before adding other children, to
    /// keep the visual first.
    /// </summary>
    private static SceneObject Root<T>(string name, out T bubble) where T : Bubble, new()
    {
        var obj = new SceneObject(name) { tag = BubbleTag, layer = ObjectBubblePool.BubbleLayer };
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.radius = BubbleRadius;
        bubble = obj.AddComponent<T>();
        bubble.ShootRaidal = BubbleRadius;
        var animator = obj.AddComponent<Animator>();
        // All bubbles of a host share this one controller. Its clips scale the child named by
        // VisualPath, not the root, so the collider keeps its size while the picture squashes.
        animator.runtimeAnimatorController = BoardAnimations.Shared("Bubble", BoardAnimations.Bubble);
        bubble.bubbleAnimations = animator;
        var sorter = Sorter(obj);
        // Subclasses match their base case: a ColorBubbleCollectable takes the first and a
        // BasketballBlocker the second. A type that matches none still has the SortingGroup, but
        // nothing here stores it in a field.
        switch (bubble)
        {
            case ColorBubble colour:
                colour.sorter = sorter;
                break;
            case BlockerBubble blocker:
                blocker.sorter = sorter;
                break;
            case AllBoosterBubble booster:
                booster.sorter = sorter;
                break;
        }
        return obj;
    }

    // Off on the board; the goal widgets switch it on for a bubble that flies above the board.
    private static SortingGroup Sorter(SceneObject obj)
    {
        var sorter = obj.AddComponent<SortingGroup>();
        sorter.sortingLayerName = GameFrontLayer;
        // Well above the effects' orders of 9 and 10 on the same layer, so a lifted bubble is not
        // covered by them.
        sorter.sortingOrder = 100;
        sorter.enabled = false;
        return sorter;
    }

    /// <summary>
    /// The name must equal VisualPath, because the animation clips find this child by it.
    /// </summary>
    private static SceneObject Visual(SceneObject root) =>
        new(BoardAnimations.VisualPath, root.transform) { layer = ObjectBubblePool.BubbleLayer };

    /// <summary>
    /// A null sprite leaves the renderer empty, for pictures chosen later such as the booster hint.
    /// Orders compare within the Game layer, and higher ones draw on top.
    /// </summary>
    private static SpriteRenderer Renderer(SceneObject obj, string? sprite, int order)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        if (sprite != null) r.sprite = BoardArt.Sprite(sprite);
        r.sortingLayerName = GameLayer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Adds a child with its own renderer and copies the parent's physics layer, so the parent's
    /// layer has to be set before this call.
    /// </summary>
    private static SpriteRenderer Layer(SceneObject parent, string name, string? sprite, int order)
    {
        var obj = new SceneObject(name, parent.transform) { layer = parent.layer };
        return Renderer(obj, sprite, order);
    }

    // Back, icon and hint layers: the plain ball, the colour's tilting symbol, and in the upper right
    // the booster a big group would make, hidden until a group is that big.
    private static void ColourLayers(ColorBubble bubble, SceneObject visual)
    {
        // Back 0, icon 1 and hint 2 stack in that order. The template starts out blue whatever
        // colour a bubble made from it is given.
        bubble.spBack = Renderer(visual, "Bubble_Blue_Back", 0);
        visual.AddComponent<UpdateVisibility>();
        bubble.spIco = Layer(visual, "Icon", "Bubble_Blue_Icon", 1);
        bubble.spHint = Layer(visual, "BoosterHint", null, 2);
        // The hint's centre lies about 0.37 units from the middle, inside the ball's radius of
        // 0.64.
        bubble.spHint.transform.localPosition = new Vector3(0.26f, 0.26f, 0f);
        bubble.spHint.transform.localScale = new Vector3(0.55f, 0.55f, 1f);
        bubble.spHint.enabled = false;
    }

    private static SceneObject BuildColorBubble()
    {
        var root = Root<ColorBubble>("ColorBubble", out var bubble);
        ColourLayers(bubble, Visual(root));
        return root;
    }

    private static SceneObject BuildCollectable()
    {
        var root = Root<ColorBubbleCollectable>("ColorBubbleCollectable", out var bubble);
        var visual = Visual(root);
        ColourLayers(bubble, visual);
        // Under the visual rather than the root, so whatever is hung here follows the bubble's
        // scale clips.
        bubble.PetParent = new SceneObject("PetParent", visual.transform) { layer = visual.layer }.transform;
        return root;
    }

    /// <summary>
    /// Draws body and symbol with one renderer, unlike ColourLayers. Wings go over the body at
    /// order 2; the icon flag takes effect for FlyColorBubbleCollectable alone.
    /// </summary>
    private static SceneObject BuildSingleColour<T>(string name, bool wings, bool icon) where T : Bubble, new()
    {
        var root = Root<T>(name, out var bubble);
        var visual = Visual(root);
        var body = Renderer(visual, "Bubble_Blue", 0);
        visual.AddComponent<UpdateVisibility>();
        if (wings) Layer(visual, "Wings", "Bubble_Wings", 2);
        // T has no common colour field to set, so each type needs its own case. A new type without
        // one would be left with its renderer field unset.
        switch (bubble)
        {
            case ChangeColorBubble changing:
                changing.colorRenderer = body;
                break;
            case FlyColorBubble fly:
                fly.colorRenderer = body;
                break;
            case FlyColorBubbleCollectable flyCollectable:
                flyCollectable.colorRenderer = body;
                flyCollectable.PetParent = new SceneObject("PetParent", visual.transform) { layer = visual.layer }.transform;
                if (icon) flyCollectable.iconRenderer = Layer(visual, "Icon", "Gem", 3);
                break;
        }
        // Called last, when the body, wings and the fields above are in place.
        MechanicTemplates.DressSingleColour(bubble);
        return root;
    }

    private static SceneObject BuildBooster()
    {
        var root = Root<AllBoosterBubble>("BoosterBubble", out var bubble);
        var visual = Visual(root);
        // The visual has no renderer here, so this template shows nothing by itself. Parent is the
        // visual, which makes a body placed under it move with the bubble's clips.
        bubble.Parent = visual.transform;
        bubble.ParentTogether = new SceneObject("Together", visual.transform) { layer = visual.layer }.transform;
        return root;
    }

    private static SceneObject BuildBlocker(BlockerBubbleType type)
    {
        SceneObject root;
        BlockerBubble blocker;
        // The hoop needs its own component class, and Root takes the class as a type argument, so
        // the choice is made here and both branches end in the shared base variable.
        if (type == BlockerBubbleType.BasketBallBubble)
        {
            root = Root<BasketballBlocker>("BasketballBlocker", out var ring);
            blocker = ring;
        }
        else
        {
            root = Root<BlockerBubble>("BlockerBubble", out var plain);
            blocker = plain;
        }
        blocker.Type = type;
        var visual = Visual(root);
        bool ice = type == BlockerBubbleType.IceBlocker_void;
        // Ice starts with its full picture, the first of three held below. Other kinds take theirs
        // from the enum name, so renaming a kind means renaming its entry in the art index.
        blocker.sp = Renderer(visual, ice ? "Blocker_IceFull" : "Blocker_" + type, 0);
        blocker.mainSP = blocker.sp;
        visual.AddComponent<UpdateVisibility>();
        if (ice)
        {
            blocker.IceFull = BoardArt.Sprite("Blocker_IceFull");
            blocker.IceHalf = BoardArt.Sprite("Blocker_IceHalf");
            blocker.IceBroken = BoardArt.Sprite("Blocker_IceBroken");
        }
        // The four colliders are added after the visual, which keeps the visual the first child.
        if (blocker is BasketballBlocker hoop)
        {
            hoop.scaleGObject = visual;
            hoop.LeftIsNullCollider = HoopCollider(root, "LeftIsNullCollider");
            hoop.RightIsNullCollider = HoopCollider(root, "RightIsNullCollider");
            hoop.FullCollider = HoopCollider(root, "FullCollider");
            hoop.EmptyCollider = HoopCollider(root, "EmptyCollider");
        }
        MechanicTemplates.DressBlocker(blocker);
        return root;
    }

    /// <summary>
    /// Half a bubble's radius, 0.32 units, with a tag other than the bubbles' so the two can be
    /// told apart. Each starts inactive, so none takes part in hits until it is switched on.
    /// </summary>
    private static SceneObject HoopCollider(SceneObject root, string name)
    {
        var obj = new SceneObject(name, root.transform) { tag = "BasketballRing", layer = root.layer };
        obj.AddComponent<CircleCollider2D>().radius = BubbleRadius * 0.5f;
        obj.SetActive(false);
        return obj;
    }

    private static SceneObject BuildEnemy(bool main)
    {
        var root = Root<Enemy>(main ? "Enemy" : "EnemyFiller", out _);
        // Enemy cells draw nothing of their own: the enemy figure stands over them.
        Visual(root);
        // The empty visual is kept so that the first-child rule holds and the shared animator has
        // its target.
        return root;
    }

    private static SceneObject BuildPurchasable()
    {
        var root = Root<BombBoosterBubble>("PurchasableBooster", out var bubble);
        // Type is fixed in the template, and the sprite name below must name the same kind.
        bubble.Type = PurchasableBoosterBubbleType.SuperBombBubble;
        Renderer(Visual(root), "Booster_SuperBombBubble", 0);
        return root;
    }

    private static SceneObject BuildPurchasableRainbow()
    {
        var root = Root<RainbowBoosterBubble>("PurchasableRainbow", out var bubble);
        bubble.Type = PurchasableBoosterBubbleType.RainbowBubble;
        Renderer(Visual(root), "Booster_RainbowBubble", 0);
        return root;
    }

    private static SceneObject BuildCover(CoverType type) => MechanicTemplates.Cover(type);

    /// <summary>The ball under a harpoon's arrow; it stays upright while the arrow turns to its line.</summary>
    public const string HarpoonBackName = "Back";

    /// <summary>
    /// The picture sits on the body object itself, with ball, arrow and wings at orders 0, 1 and 2.
    /// The ball is a child of the arrow's object, so it inherits the arrow's turn unless it is
    /// turned back.
    /// </summary>
    private static SceneObject BuildBody(BoosterType type, bool fly)
    {
        var obj = new SceneObject("Body_" + type) { layer = ObjectBubblePool.BubbleLayer };
        var main = Renderer(obj, type.ToString(), 1);
        // The harpoon's art is a bare arrow: on a ball of its own it reads as a piece, not as an empty cell.
        if (type == BoosterType.Harpoon) Layer(obj, HarpoonBackName, "Bubble_Default", 0);
        // Null for a body that does not fly, which is why the vortex loop below checks each
        // renderer.
        var wings = fly ? Layer(obj, "Wings", "Bubble_Wings", 2) : null;
        // The vortex's whole body takes the tint of its colour.
        if (type == BoosterType.Vortex)
            foreach (var r in new[] { main, wings })
                if (r != null) r.sceneObject.AddComponent<VisibleSprite>().spriteRenderer = r;
        // The bomb's clips scale the object that holds the animator, so it goes on the body
        // itself. A flying bomb gets neither animator nor AnimationSaver.
        if (type == BoosterType.Bomb && !fly)
        {
            var animator = obj.AddComponent<Animator>();
            animator.runtimeAnimatorController = BoardAnimations.Shared("BombBody", BoardAnimations.BombBody);
            obj.AddComponent<AnimationSaver>().animator = animator;
        }
        return obj;
    }

    private static SceneObject BuildPetVisual() => MechanicTemplates.PetVisual();

    /// <summary>
    /// Holds five pictures that all start inactive, so a fresh underlay shows nothing until one is
    /// switched on through UnderlayState.
    /// </summary>
    private static SceneObject BuildUnderlay()
    {
        var obj = new SceneObject("CumulativeUnderlay");
        var state = obj.AddComponent<UnderlayState>();
        state.Frozen = Hidden(obj, "Frozen", "Underlay_Frozen");
        state.Fire = Hidden(obj, "Fire", "Underlay_Fire");
        state.Super = Hidden(obj, "Super", "Underlay_Super");
        state.HarpoonLeft = Hidden(obj, "HarpoonLeft", "Underlay_HarpoonLeft");
        state.HarpoonRight = Hidden(obj, "HarpoonRight", "Underlay_HarpoonRight");
        return obj;
    }

    private static SceneObject Hidden(SceneObject parent, string name, string sprite)
    {
        // Order -1 lies behind a bubble's body at 0. The object is returned instead of its
        // renderer because callers show and hide the whole object.
        var layer = Layer(parent, name, sprite, -1).sceneObject;
        layer.SetActive(false);
        return layer;
    }

    private static SceneObject BuildLeaf()
    {
        var obj = new SceneObject("Leaf");
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = BoardAnimations.Shared("Leaf", BoardAnimations.Leaf);
        // The three children must keep this order: Leaf.Awake takes the mouth as child 1 and the
        // tears as child 2. This first one needs the name VisualPath, since the leaf's clips fade
        // it by that path.
        Layer(obj, BoardAnimations.VisualPath, "Fx_Confetti", 6).color = new Color(0.45f, 0.8f, 0.3f, 1f);
        Layer(obj, "Mouth", "Fx_Sparkle", 7);
        Hidden(obj, "Tears", "Fx_IceShard");
        // Added last, so the animator and the children that Leaf.Awake looks up already exist.
        obj.AddComponent<Leaf>();
        return obj;
    }

    private static SceneObject BuildDot()
    {
        var obj = new SceneObject("EnemyDot");
        // Order 8 draws over the pieces at 0 to 4 and the leaf's layers at 6 and 7.
        var r = Renderer(obj, "Fx_Glow", 8);
        obj.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        r.color = new Color(1f, 1f, 1f, 0.8f);
        return obj;
    }

    /// <summary>
    /// For pieces that are a single picture: no collider, bubble component or Visual child, so the
    /// bubble clips have nothing to act on here.
    /// </summary>
    private static SceneObject Sprited(string name, string sprite, int order)
    {
        var obj = new SceneObject(name);
        Renderer(obj, sprite, order);
        return obj;
    }
}
