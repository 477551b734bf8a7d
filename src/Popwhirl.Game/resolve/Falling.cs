using Popwhirl.Engine;

namespace Spherix;

/// <summary>The falling component of a bubble; the fall itself comes with move resolution.</summary>
public class Falling : SceneComponent
{
    private Routine? pendingRemoval;

    /// <summary>Stops the pending removal routine, if one runs.</summary>
    public void StopDestroy()
    {
        if (pendingRemoval == null) return;
        StopRoutine(pendingRemoval);
        pendingRemoval = null;
    }
}
