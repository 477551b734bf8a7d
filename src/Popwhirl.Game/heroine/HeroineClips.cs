/*
 * Builds an animator controller in code and ties it to the heroine's rig and her animation driver.
 * Attach puts the animator and an event relay on the rig's object, then hands the driver that
 * animator and the idle state names. Clip keys address bones by object name, with the empty path
 * meaning the rig's root. Clip events travel the other way: they call TirraClipEvents by method
 * name, and it passes them to the driver.
 */
using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// The heroine's clips, built on her rig's bones: three idles that hand over to the next one, the cheers
/// that fall back to idle, the look up at a busy board and the win's celebration.
/// </summary>
public static class HeroineClips
{
    /// <summary>
    /// Each string serves as state name, clip name and entry in the driver's idle list, so the
    /// three uses cannot drift apart.
    /// </summary>
    public static readonly string[] Idles = { "IDLE_Breathe" + TirraPersAnimationStateMachine.Suffix, "IDLE_Tilt" + TirraPersAnimationStateMachine.Suffix, "IDLE_Sway" + TirraPersAnimationStateMachine.Suffix };

    /// <summary>Gives <paramref name="machine"/> an animator on <paramref name="rig"/> and her idle list.</summary>
    public static void Attach(TirraBonesController rig, TirraPersAnimationStateMachine machine)
    {
        // Components already on the rig are reused and the idle list is cleared before filling, so
        // a repeated call leaves no second animator, relay or duplicate idle names; the controller
        // itself is built anew.
        var obj = rig.sceneObject;
        var animator = obj.GetComponent<Animator>() ?? obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        (obj.GetComponent<TirraClipEvents>() ?? obj.AddComponent<TirraClipEvents>()).machine = machine;
        machine.currentAnimator = animator;
        machine.idleAnimationStates.Clear();
        machine.idleAnimationStates.AddRange(Idles);
    }

    /// <summary>
    /// Position keys set a bone's place outright, so clips add their offsets to these rest places;
    /// they share HeroineRig's constants so that a bone does not jump when a clip starts.
    /// </summary>
    private static readonly Vector3 Head = new(0, HeroineRig.HeadY, 0);
    private static readonly Vector3 Body = new(0, HeroineRig.BodyY, 0);

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Tirra");
        // Made before the cheers because their transitions need it as a target; it also raises the
        // idle event at its end, at 1.6 seconds.
        var idle = c.AddState(TirraPersAnimationStateMachine.IdleState, Breathe("IDLE", 1.6f));
        c.AddState(Idles[0], Breathe(Idles[0], 2.0f));
        c.AddState(Idles[1], Tilt(Idles[1]));
        c.AddState(Idles[2], Sway(Idles[2]));

        var yess = c.AddState(TirraPersAnimationStateMachine.YessState, Jump("YESS", 0.7f, 70, 1));
        yess.AddTransition(idle).WithExitTime(1f);
        // HAPPY leads into YESS: a little hop, then the big one.
        var happy = c.AddState(TirraPersAnimationStateMachine.HappyState, Jump("HAPPY", 0.45f, 30, 1));
        // Exit time 1 is the end of the clip, so the 0.45 second hop plays out before the 0.7
        // second one, and YESS then leads to idle.
        happy.AddTransition(yess).WithExitTime(1f);
        var only = c.AddState(TirraPersAnimationStateMachine.OnlyHappyState, Jump("ONLY_HAPPY", 0.9f, 40, 2));
        only.AddTransition(idle).WithExitTime(1f);

        var look = new AnimationClip("LOOK_UP_LOOP") { loop = true };
        look.SetLocalRotation("Head", (0f, 0f), (0.4f, 8f), (0.8f, 0f));
        look.SetLocalPosition("Head", (0f, Head), (0.4f, Head + new Vector3(0, 10, 0)), (0.8f, Head));
        look.AddEvent(0.8f, nameof(TirraClipEvents.HardReturnAtHappy));
        c.AddState(TirraPersAnimationStateMachine.LookUpState, look);

        var end = Jump("EndGameHappy", 0.8f, 90, 1);
        end.loop = true;
        // The turn starts and ends at 0 within the 0.8 seconds of the jump, so the loop repeats
        // without a snap in the body's angle.
        end.SetLocalRotation("Body", (0f, 0f), (0.2f, -6f), (0.6f, 6f), (0.8f, 0f));
        c.AddState(TirraPersAnimationStateMachine.EndGameState, end);
        return c;
    }

    private static AnimationClip Breathe(string name, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetLocalScale("Body", (0f, Vector3.One), (seconds / 2, new Vector3(1.03f, 1.03f, 1f)), (seconds, Vector3.One));
        clip.SetLocalPosition("Head", (0f, Head), (seconds / 2, Head + new Vector3(0, 4, 0)), (seconds, Head));
        clip.AddEvent(seconds, nameof(TirraClipEvents.ChageStatemachine));
        return clip;
    }

    private static AnimationClip Tilt(string name)
    {
        var clip = new AnimationClip(name);
        clip.SetLocalRotation("Head", (0f, 0f), (0.5f, 10f), (1.3f, 10f), (1.8f, 0f));
        clip.AddEvent(1.8f, nameof(TirraClipEvents.ChageStatemachine));
        return clip;
    }

    private static AnimationClip Sway(string name)
    {
        var clip = new AnimationClip(name);
        clip.SetLocalRotation("", (0f, 0f), (0.5f, -4f), (1.5f, 4f), (2f, 0f));
        clip.SetLocalPosition("Body", (0f, Body), (1f, Body + new Vector3(0, 3, 0)), (2f, Body));
        clip.AddEvent(2f, nameof(TirraClipEvents.ChageStatemachine));
        return clip;
    }

    /// <summary>
    /// Splits the time evenly among the hops: 0.9 seconds and 2 hops give 0.45 each, with ground
    /// keys at 0, 0.45 and 0.9 and peaks at 0.225 and 0.675. The closing keys after the loop bring
    /// the root back to zero and full scale.
    /// </summary>
    private static AnimationClip Jump(string name, float seconds, float height, int hops)
    {
        var clip = new AnimationClip(name);
        var keys = new List<(float, Vector3)>();
        var squash = new List<(float, Vector3)>();
        float hop = seconds / hops;
        for (int i = 0; i < hops; i++)
        {
            float t = i * hop;
            keys.Add((t, Vector3.Zero));
            keys.Add((t + hop * 0.5f, new Vector3(0, height, 0)));
            squash.Add((t, new Vector3(1.06f, 0.94f, 1f)));
            squash.Add((t + hop * 0.5f, new Vector3(0.97f, 1.04f, 1f)));
        }
        keys.Add((seconds, Vector3.Zero));
        squash.Add((seconds, Vector3.One));
        clip.SetLocalPosition("", keys.ToArray());
        clip.SetLocalScale("", squash.ToArray());
        clip.SetLocalRotation("Head", (0f, 0f), (seconds * 0.5f, -8f), (seconds, 0f));
        return clip;
    }
}

/// <summary>Takes her clips' events on the rig's object to the animation driver, which lives on the screen's heroine.</summary>
public class TirraClipEvents : SceneComponent
{
    /// <summary>
    /// While this is null, clip events do nothing.
    /// </summary>
    public TirraPersAnimationStateMachine? machine;

    public void ChageStatemachine() => machine?.ChageStatemachine();

    public void HardReturnAtHappy() => machine?.HardReturnAtHappy();
}
