using System.Numerics;
using EnemyKorvo.Object;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The templates of the mechanics' board pieces with the values an engine editor would hold: covers
/// with their animators, the blockers' animations, and the enemy figure.
/// </summary>
public static class MechanicTemplates
{
    /// <summary>Seconds the gum takes to melt away.</summary>
    public const float GumAnimationTime = 0.4f;

    /// <summary>Covers draw over their bubble.</summary>
    public const int CoverOrder = 4;

    /// <summary>A cover object of the kind; the pool of kind <c>Gyra</c> holds the weight that takes moves away.</summary>
    public static SceneObject Cover(CoverType type)
    {
        var obj = new SceneObject("Cover_" + type);
        var renderer = Renderer(obj, type == CoverType.None ? "Cover_Ice" : "Cover_" + type, CoverOrder);
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = BoardAnimations.Shared("Cover", () => MechanicAnimations.Cover(GumAnimationTime));
        var sorter = obj.AddComponent<SortingGroup>();
        sorter.sortingLayerName = BubbleTemplates.GameFrontLayer;
        sorter.sortingOrder = 100;
        sorter.enabled = false;
        BubbleCover cover;
        switch (type)
        {
            case CoverType.Shield:
                var shield = obj.AddComponent<ShieldCover>();
                shield.Fall = obj.AddComponent<FallingElement>();
                cover = shield;
                break;
            case CoverType.Cloud:
                var cloud = obj.AddComponent<CloudCover>();
                cloud.spriteRenderer = renderer;
                cloud.showAnimator = animator;
                cover = cloud;
                break;
            case CoverType.GumCover:
                var gum = obj.AddComponent<GumCover>();
                gum.AnimatorDestroy = animator;
                gum.AnimationTime = GumAnimationTime;
                gum.renderers.Add(renderer);
                cover = gum;
                break;
            case CoverType.AddBubbles:
                var add = obj.AddComponent<AddBubbleCover>();
                add.Add1 = Layer(obj, "Add1", "Cover_AddBubbles_1", CoverOrder + 1).sceneObject;
                add.Add2 = Layer(obj, "Add2", "Cover_AddBubbles_2", CoverOrder + 1).sceneObject;
                renderer.sprite = BoardArt.Sprite("Cover_AddBubbles");
                cover = add;
                break;
            case CoverType.Gyra:
                var weight = obj.AddComponent<RemoveBubbleCover>();
                weight.bubbleCount = 2;
                cover = weight;
                break;
            default:
                cover = obj.AddComponent<IceCover>();
                break;
        }
        cover.sorter = sorter;
        return obj;
    }

    /// <summary>The blocker's own animations (the ice blocker's cracks among them).</summary>
    public static void DressBlocker(BlockerBubble blocker)
    {
        if (blocker.bubbleAnimations != null) blocker.bubbleAnimations.runtimeAnimatorController = BoardAnimations.Shared("Blocker", MechanicAnimations.Blocker);
    }

    /// <summary>Seconds of a winged bubble's glide, and of spreading or folding its wings.</summary>
    public const float WingFlightSeconds = 0.45f;
    public const float WingSwitchSeconds = 0.12f;

    /// <summary>The animators of the one-colour mechanic bubbles: the colour change, and the wings.</summary>
    public static void DressSingleColour(Bubble bubble)
    {
        switch (bubble)
        {
            case ChangeColorBubble changing:
                changing.animator = Animated(bubble, "ChangeColorAnimator", BoardAnimations.Shared("ChangeColor", MechanicAnimations.ChangeColor));
                break;
            case FlyColorBubble fly:
                fly.FlyAnimator = Animated(bubble, "WingsAnimator", BoardAnimations.Shared("Wings", () => MechanicAnimations.Wings(WingFlightSeconds, WingSwitchSeconds)));
                break;
            case FlyColorBubbleCollectable flyer:
                flyer.FlyAnimator = Animated(bubble, "WingsAnimator", BoardAnimations.Shared("Wings", () => MechanicAnimations.Wings(WingFlightSeconds, WingSwitchSeconds)));
                break;
        }
    }

    // A second animator on the root: the bubble's own one keeps its moves on its layer 1.
    private static Animator Animated(Bubble bubble, string name, AnimatorController controller)
    {
        var animator = bubble.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>The pet visual of a pet bubble: a tinted back, one head per pet (one shown at a time) and a tinted frame.</summary>
    public static SceneObject PetVisual()
    {
        var obj = new SceneObject("PetVisual");
        var pet = obj.AddComponent<PetHeadsSaver>();
        // The hex plate behind the head, the clear ball over it.
        pet.Hex = Layer(obj, "Hex", "Bubble_Blue_PetHex", 2);
        pet.petAnimatorBritish = Head(obj, PetType.Britain);
        pet.petAnimatormainKun = Head(obj, PetType.MainKun);
        pet.petAnimatorHaski = Head(obj, PetType.Haski);
        pet.petAnimatorSpitz = Head(obj, PetType.Shpits);
        pet.Back = Layer(obj, "Back", "Bubble_Blue_PetBack", 4);
        return obj;
    }

    private static PetHeadAnimation Head(SceneObject parent, PetType type)
    {
        var head = new SceneObject("Head_" + type, parent.transform);
        Renderer(head, "Pet_" + type, 3);
        var animator = head.AddComponent<Animator>();
        animator.runtimeAnimatorController = MechanicAnimations.PetHead();
        var animation = head.AddComponent<PetHeadAnimation>();
        animation.animator = animator;
        animation.startStateAnimation.AddRange(new[] { "Pet_Bob", "Pet_Look" });
        animation.itermediateStep = "Pet_Peek";
        head.SetActive(false);
        return animation;
    }

    /// <summary>The rescue icon a freed pet shows where its bubble fell.</summary>
    public static Template PetRescueIcon =>
        Templates.Find("PetRescueIcon") ?? Templates.Register("PetRescueIcon", static () =>
        {
            var obj = new SceneObject("PetRescueIcon");
            var visual = new SceneObject(BoardAnimations.VisualPath, obj.transform);
            var icon = obj.AddComponent<FlyIcon_CollectPet>();
            icon.icoRenderer = Renderer(visual, "Pet_Britain", 20);
            icon.icoRenderer.sortingLayerName = BubbleTemplates.GameFrontLayer;
            icon.LoadIcons();
            // The animator sits on the animated child, whose hooks reach the icon.
            icon.animator = visual.AddComponent<Animator>();
            icon.animator.runtimeAnimatorController = MechanicAnimations.PetRescueIcon();
            visual.AddComponent<FlyIcon_CollectPet_TRIGGERS>().main = icon;
            return obj;
        });

    /// <summary>
    /// The enemy figure, hidden until its entry: its body carries the animator (and the relay its idle
    /// clips call), with the pose sprite and the three pieces of clothing that the last hits take off.
    /// </summary>
    public static Template EnemyFigure =>
        Templates.Find("EnemyFigure") ?? Templates.Register("EnemyFigure", static () =>
        {
            var root = new SceneObject("EnemyFigure");
            var figure = root.AddComponent<EnemyObject>();
            var body = new SceneObject("Body", root.transform);
            var pose = Renderer(new SceneObject(MechanicAnimations.EnemySprite, body.transform), "Enemy_Idle", 30);
            pose.sortingLayerName = BubbleTemplates.GameFrontLayer;
            // The figure stands on its cell: its feet just below the cell's centre.
            pose.transform.localPosition = new System.Numerics.Vector3(0f, -0.6f, 0f);
            foreach (var part in MechanicAnimations.EnemyClothes)
            {
                var piece = Renderer(new SceneObject(part, body.transform), "Enemy_" + part, 31);
                piece.sortingLayerName = BubbleTemplates.GameFrontLayer;
                piece.transform.localPosition = pose.transform.localPosition;
            }
            var animator = body.AddComponent<Animator>();
            animator.runtimeAnimatorController = MechanicAnimations.Enemy(BoardArt.Sprite, 1f, EnemyObject.EscapeSeconds);
            figure.draxelAnimator = animator;
            body.AddComponent<DraxelAnimationTrigger>().enemy = figure;
            root.SetActive(false);
            return root;
        });

    private static SpriteRenderer Renderer(SceneObject obj, string sprite, int order)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = BoardArt.Sprite(sprite);
        r.sortingLayerName = BubbleTemplates.GameLayer;
        r.sortingOrder = order;
        return r;
    }

    private static SpriteRenderer Layer(SceneObject parent, string name, string sprite, int order) =>
        Renderer(new SceneObject(name, parent.transform) { layer = parent.layer }, sprite, order);
}
