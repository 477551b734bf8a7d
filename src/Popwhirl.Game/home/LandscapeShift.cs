using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// Moves a group's controls by a fixed offset while the window is wider than tall, and back when it
/// turns tall again. A landscape window is only 1080 canvas units high, so controls placed for a tall
/// one land in the middle of the garden there.
/// </summary>
public class LandscapeShift : SceneComponent
{
    public Vector2 offset;
    private readonly List<(RectTransform rt, Vector2 tall)> controls = new();
    private bool? wide;

    /// <summary>Takes every child of the group as it stands now, in its tall-window place.</summary>
    public void TakeChildren()
    {
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i) is RectTransform rt) controls.Add((rt, rt.anchoredPosition));
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        bool now = Screen.width > Screen.height;
        if (wide == now) return;
        wide = now;
        foreach (var (rt, tall) in controls)
            if (rt.IsAlive()) rt.anchoredPosition = now ? tall + offset : tall;
    }
}
