using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The looping mark of a charged bubble. It is not the bubble's child while it plays, so it follows the
/// bubble's position each frame; when the bubble's object goes inactive or the charge is taken back it
/// winds down and, after <see cref="DestroyTime"/>, sits on the bubble again.
/// </summary>
public class FollowBubbleTarget_PS : SceneComponent
{
    public List<ParticleSystem> particles = new();
    public Bubble? followBubble;
    public bool needFowwol;

    // When the wind-down re-attaches the effect; NaN while none is pending.
    private float endFollowAt = float.NaN;
    private bool bubbleWasActive;

    public float DestroyTime => GlobalParametrs.Instance?.ParticleDestroy_time_cumulative ?? 0.4f;

    public bool IsEndPending => !float.IsNaN(endFollowAt);

    public void InInitialize(Bubble followBubble_)
    {
        followBubble = followBubble_;
        bubbleWasActive = followBubble_.sceneObject.activeInHierarchy;
        Loop(true);
        transform.SetParent(null, true);
        needFowwol = true;
    }

    public void OnPlay()
    {
        endFollowAt = float.NaN;
        Loop(true);
        transform.SetParent(null, true);
        needFowwol = true;
    }

    public void OnStop()
    {
        Loop(false);
        endFollowAt = Time.time + DestroyTime;
    }

    public void EndFollow()
    {
        endFollowAt = float.NaN;
        needFowwol = false;
        if (followBubble.IsAlive()) transform.SetParent(followBubble!.transform, true);
    }

    private void Loop(bool on)
    {
        foreach (var p in particles)
            if (p != null) p.main.loop = on;
    }

    // The bubble's own enable and disable are watched here: the effect is no child of it to hear them.
    protected override void LateUpdate()
    {
        var bubble = followBubble;
        if (!bubble.IsAlive()) return;
        bool active = bubble!.sceneObject.activeInHierarchy;
        if (active != bubbleWasActive)
        {
            bubbleWasActive = active;
            if (active) OnPlay();
            else OnStop();
        }
        if (IsEndPending && Time.time >= endFollowAt) EndFollow();
        if (needFowwol && active) transform.position = bubble.transform.position;
    }
}
