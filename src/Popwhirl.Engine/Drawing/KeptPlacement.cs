using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// The transform a kept drawing was placed by and its hierarchy's version then: while neither changed, the
/// matrix kept with the drawing still holds, and it need not be fetched or compared.
/// </summary>
internal struct KeptPlacement
{
    private Transform? transform;
    private int version;

    public void Keep(Transform t)
    {
        transform = t;
        version = t.hierarchyVersion;
    }

    // A transform set again to where it stood moved its version but not its matrix, which only the matrix tells.
    public bool Holds(in Matrix4x4 kept, Transform t)
    {
        if (ReferenceEquals(transform, t) && t.hierarchyVersion == version) return true;
        if (!Bits.Same(kept, t.localToWorldMatrix)) return false;
        Keep(t);
        return true;
    }
}
