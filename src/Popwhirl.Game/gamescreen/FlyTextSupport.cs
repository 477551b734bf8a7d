using Popwhirl.Engine;

/// <summary>
/// The praise texts of big taps; so far the bookkeeping of how many bubbles the last taps destroyed.
/// </summary>
public class FlyTextSupport : SceneComponent
{
    private static FlyTextSupport? instance;

    public static FlyTextSupport? Instance => instance.IsAlive() ? instance : null;

    /// <summary>Bubbles destroyed so far in this tap, in the previous one, and in the one before that.</summary>
    public int actualShot;
    public int oldShot;
    public int thirdOldShot;

    /// <summary>A praise fired in this tap; the next tap then chooses none.</summary>
    public bool needClear;
    public bool isOldClear;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void DestroyBubbleAction() => actualShot++;

    /// <summary>The tap's count moves back one place; after a praise the history starts again.</summary>
    public void EndShot()
    {
        thirdOldShot = oldShot;
        oldShot = actualShot;
        actualShot = 0;
        if (!needClear) return;
        oldShot = 0;
        thirdOldShot = 0;
        needClear = false;
        isOldClear = true;
    }
}
