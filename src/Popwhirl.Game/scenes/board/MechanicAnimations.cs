using System.Numerics;
using Popwhirl.Engine;

/// <summary>The code-built animation state machines of covers, blockers, winged and colour-changing bubbles and the enemy.</summary>
public static class MechanicAnimations
{
    private static readonly Color Opaque = new(1f, 1f, 1f, 1f);
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>
    /// A cover: "idle" is the whole cover at rest (a cover handed out again by its pool starts there),
    /// "Explode" bursts it outwards and fades it, "Show" grows a cloud in, and the gum's
    /// "Bubble Gum disappear" swells and melts it away in <paramref name="gumTime"/> seconds.
    /// </summary>
    public static AnimatorController Cover(float gumTime)
    {
        var controller = new AnimatorController("Cover");
        var idle = new AnimationClip("CoverIdle");
        idle.SetLocalScale("", (0f, Vector3.One));
        idle.SetColor("", (0f, Opaque));
        controller.layers[0].defaultState = controller.AddState("idle", idle);

        var explode = new AnimationClip("CoverExplode");
        explode.SetLocalScale("", (0f, Vector3.One), (0.15f, new Vector3(1.35f, 1.35f, 1f)));
        explode.SetColor("", (0f, Opaque), (0.15f, Clear));
        controller.AddState("Explode", explode);

        var show = new AnimationClip("CoverShow");
        show.SetLocalScale("", (0f, new Vector3(0.2f, 0.2f, 1f)), (0.25f, new Vector3(1.12f, 1.12f, 1f)), (0.4f, Vector3.One));
        show.SetColor("", (0f, Clear), (0.2f, Opaque));
        controller.AddState("Show", show).AddTransition(controller.layers[0].defaultState!).WithExitTime(1f);

        var gum = new AnimationClip("GumDisappear");
        gum.SetLocalScale("", (0f, Vector3.One), (gumTime * 0.4f, new Vector3(1.2f, 0.85f, 1f)), (gumTime, new Vector3(0.4f, 1.3f, 1f)));
        gum.SetColor("", (0f, Opaque), (gumTime, Clear));
        controller.AddState(GumCover.DisappearState, gum);
        return controller;
    }

    /// <summary>
    /// A blocker: the bubble's own moves, and on the same layer the ice blocker's cracks
    /// ("STAGE_1_TO_2", "STAGE_2_TO_3") and its last shatter ("STAGE_DIE").
    /// </summary>
    public static AnimatorController Blocker()
    {
        var controller = BoardAnimations.Bubble();
        var actions = controller.layers[1];
        var idle = actions.defaultState!;
        Crack(actions, idle, "STAGE_1_TO_2", 0.2f, 6f);
        Crack(actions, idle, "STAGE_2_TO_3", 0.2f, 9f);
        var die = new AnimationClip("STAGE_DIE");
        die.SetLocalScale(BoardAnimations.VisualPath, (0f, Vector3.One), (0.1f, new Vector3(1.2f, 1.2f, 1f)), (0.2f, new Vector3(0.3f, 0.3f, 1f)));
        actions.AddState("STAGE_DIE", die);
        return controller;
    }

    private static void Crack(AnimatorControllerLayer layer, AnimatorState idle, string name, float length, float degrees)
    {
        var clip = new AnimationClip(name);
        clip.SetLocalRotation(BoardAnimations.VisualPath, (0f, 0f), (length * 0.25f, degrees), (length * 0.6f, -degrees), (length, 0f));
        clip.SetLocalScale(BoardAnimations.VisualPath, (0f, Vector3.One), (length * 0.3f, new Vector3(0.9f, 0.9f, 1f)), (length, Vector3.One));
        layer.AddState(name, clip).AddTransition(idle).WithExitTime(1f);
    }
}
