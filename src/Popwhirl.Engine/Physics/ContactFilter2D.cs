namespace Popwhirl.Engine;

/// <summary>
/// Which colliders a query sees: a layer mask (when <see cref="useLayerMask"/>), triggers or not, and one
/// collider to leave out (a shooter's own shape). The default filter sees all layers but no triggers;
/// <see cref="NoFilter"/> sees everything.
/// </summary>
public struct ContactFilter2D
{
    public bool useLayerMask;
    public int layerMask;
    public bool useTriggers;
    public Collider2D? ignore;

    public static ContactFilter2D NoFilter => new() { useTriggers = true };

    public static ContactFilter2D Layers(int mask, bool useTriggers = true) =>
        new() { useLayerMask = true, layerMask = mask, useTriggers = useTriggers };

    public readonly ContactFilter2D Ignoring(Collider2D? collider)
    {
        var f = this;
        f.ignore = collider;
        return f;
    }

    internal readonly bool Accepts(Collider2D c)
    {
        if (ReferenceEquals(c, ignore)) return false;
        if (c.isTrigger && !useTriggers) return false;
        if (useLayerMask && (layerMask & (1 << c.sceneObject.layer)) == 0) return false;
        return true;
    }
}
