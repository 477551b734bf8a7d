/*
 * Shows or hides the message body through whichever component awoke last, while it lives.
 */
using Popwhirl.Engine;

/// <summary>The few-moves-left message of the level.</summary>
public class AddBallMassage : SceneComponent
{
    private static AddBallMassage? instance;

    public static AddBallMassage? Instance => instance.IsAlive() ? instance : null;

    public SceneObject? body;

    public bool isShown;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // If a later Awake has taken the reference, it stays.
        if (instance == this) instance = null;
    }

    public void SetActiveBody(bool active)
    {
        // The flag changes even without a live body.
        isShown = active;
        if (body.IsAlive()) body.SetActive(active);
    }
}
