using System.Numerics;
using Popwhirl.Engine;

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
        animator.runtimeAnimatorController = MechanicAnimations.Cover(GumAnimationTime);
        var sorter = obj.AddComponent<SortingGroup>();
        sorter.sortingLayerName = BubbleTemplates.GameFrontLayer;
        sorter.sortingOrder = 100;
        sorter.enabled = false;
        BubbleCover cover;
        switch (type)
        {
            case CoverType.Shield:
                cover = obj.AddComponent<ShieldCover>();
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
        if (blocker.bubbleAnimations != null) blocker.bubbleAnimations.runtimeAnimatorController = MechanicAnimations.Blocker();
    }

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
