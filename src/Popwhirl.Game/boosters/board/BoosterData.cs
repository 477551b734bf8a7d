using Popwhirl.Engine;

/// <summary>What a board booster carries besides its kind: the line a harpoon fires along.</summary>
public class BoosterData
{
    public HarpoonType harpoonType;
    public BoosterType Type;

    /// <summary>Set up for a booster of the kind; a harpoon draws its line and turns its body to show it.</summary>
    public void Initialize(BoosterType type, SceneObject? body)
    {
        Type = type;
        switch (type)
        {
            case BoosterType.Bomb:
            case BoosterType.Vortex:
                break;
            case BoosterType.Harpoon:
                HarpoonInitialize(body);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    public void HarpoonInitialize(SceneObject? body)
    {
        harpoonType = (HarpoonType)Rand.Range(0, 3);
        if (body == null) return;
        float z = harpoonType switch
        {
            HarpoonType.LeftToRight => -30f,
            HarpoonType.LeftToRightDown => 30f,
            _ => 90f,
        };
        var e = body.transform.localEulerAngles;
        body.transform.localEulerAngles = new System.Numerics.Vector3(e.X, e.Y, z);
        // Only the arrow shows the line; the ball's light stays where the other bubbles have theirs.
        if (body.transform.Find(BubbleTemplates.HarpoonBackName) is { } back) back.localEulerAngles = new System.Numerics.Vector3(0f, 0f, -z);
    }
}
