using System.Numerics;
using Popwhirl.Engine;

/// <summary>The code-built animation state machines of board pieces.</summary>
public static class BoardAnimations
{
    public const string VisualPath = "Visual";

    // A controller is a shape only (each animator keeps its own parameters and states), so the board's
    // bubbles and bodies of one host share one of each: one built mid-move builds no state machine.
    private sealed class SharedControllers
    {
        public readonly Dictionary<string, AnimatorController> byName = new();
    }

    /// <summary>This host's one controller of the name, built by <paramref name="build"/> the first time.</summary>
    public static AnimatorController Shared(string name, Func<AnimatorController> build)
    {
        var shared = HostState<SharedControllers>.Current.byName;
        if (!shared.TryGetValue(name, out var controller))
        {
            controller = build();
            shared[name] = controller;
        }
        return controller;
    }

    /// <summary>
    /// A bubble's moves, on layer 1 over the visual's scale: each short clip ends at the rest pose
    /// and returns to an empty idle state, so a pooled bubble never keeps a squash.
    /// </summary>
    public static AnimatorController Bubble()
    {
        var controller = new AnimatorController("Bubble");
        controller.layers[0].defaultState = controller.AddState("Idle");
        var actions = controller.AddLayer("Actions");
        var idle = actions.AddState("Idle");
        actions.defaultState = idle;
        Action(actions, idle, "MoveDown_EndMove", 0.18f, (0.5f, new Vector3(1.12f, 0.86f, 1f)));
        Action(actions, idle, "EnterMoveDownFly", 0.15f, (0.5f, new Vector3(0.9f, 1.1f, 1f)));
        Action(actions, idle, "EmptyCLick", 0.3f, (0.25f, new Vector3(1.12f, 0.9f, 1f)), (0.6f, new Vector3(0.94f, 1.06f, 1f)));
        Action(actions, idle, "ExplodeAnimation", 0.12f, (0.6f, new Vector3(1.25f, 1.25f, 1f)));
        var swap = Action(actions, idle, "CHANGE_COLOR", 0.3f, (0.5f, new Vector3(0.2f, 0.2f, 1f)));
        // The colour changes while the bubble is smallest.
        swap.clip!.AddEvent(0.15f, "EndSwap");
        // A booster swells once as its partner joins it, before the pair fires.
        Action(actions, idle, "ACTION_TOG", 0.3f, (0.4f, new Vector3(1.3f, 1.3f, 1f)));
        return controller;
    }

    /// <summary>
    /// A board bomb's body: it swells in growing pulses through its wind-up before the blast, so the
    /// board is not still while the bomb's wait runs.
    /// </summary>
    public static AnimatorController BombBody()
    {
        var controller = new AnimatorController("BombBody");
        var idle = controller.AddState("Idle");
        controller.layers[0].defaultState = idle;
        var clip = new AnimationClip("SynBooosterExplode");
        clip.SetLocalScale("", (0f, Vector3.One), (0.25f, new Vector3(1.1f, 1.1f, 1f)), (0.4f, Vector3.One), (0.6f, new Vector3(1.18f, 1.18f, 1f)),
            (0.72f, Vector3.One), (0.88f, new Vector3(1.28f, 1.28f, 1f)), (1f, Vector3.One));
        controller.AddState("SynBooosterExplode", clip).AddTransition(idle).WithExitTime(1f);
        // A bomb drawn into a pair's move gives the same short wobble as the other booster bodies.
        var touched = new AnimationClip("TOUCHED");
        touched.SetLocalScale("", (0f, Vector3.One), (0.12f, new Vector3(1.12f, 0.9f, 1f)), (0.3f, Vector3.One));
        controller.AddState("TOUCHED", touched).AddTransition(idle).WithExitTime(1f);
        return controller;
    }

    private static AnimatorState Action(AnimatorControllerLayer layer, AnimatorState idle, string name, float length,
        params (float at, Vector3 scale)[] middle)
    {
        var keys = new List<(float, Vector3)> { (0f, Vector3.One) };
        foreach (var (at, scale) in middle) keys.Add((at * length, scale));
        keys.Add((length, Vector3.One));
        var clip = new AnimationClip(name);
        clip.SetLocalScale(VisualPath, keys.ToArray());
        var state = layer.AddState(name, clip);
        state.AddTransition(idle).WithExitTime(1f);
        return state;
    }

    /// <summary>A leaf: it swings while idle, drops on "Release" and is back on "Reset".</summary>
    public static AnimatorController Leaf()
    {
        var controller = new AnimatorController("Leaf");
        controller.AddTrigger("Release");
        controller.AddTrigger("Reset");
        var swing = new AnimationClip("LeafIdle") { loop = true };
        swing.SetLocalRotation("", (0f, -4f), (1f, 4f), (2f, -4f));
        swing.SetAlpha(VisualPath, (0f, 1f), (2f, 1f));
        var idle = controller.AddState("Idle", swing);
        controller.layers[0].defaultState = idle;
        var fall = new AnimationClip("LeafRelease");
        fall.SetLocalRotation("", (0f, 0f), (0.6f, 40f));
        fall.SetAlpha(VisualPath, (0f, 1f), (0.6f, 0f));
        var release = controller.AddState("Release", fall);
        controller.AddAnyStateTransition(release).AddCondition(AnimatorConditionMode.If, 0f, "Release").canTransitionToSelf = false;
        controller.AddAnyStateTransition(idle).AddCondition(AnimatorConditionMode.If, 0f, "Reset").canTransitionToSelf = false;
        return controller;
    }
}
