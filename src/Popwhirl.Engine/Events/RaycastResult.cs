using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>What the pointer is over: a UI graphic, a world object found by the world raycaster, or nothing.</summary>
public struct RaycastResult
{
    public SceneObject? sceneObject;

    /// <summary>The graphic hit, for UI hits.</summary>
    public Graphic? graphic;

    /// <summary>True when the hit is a UI graphic, false for a world object.</summary>
    public bool isUi;

    public Vector2 screenPosition;

    public readonly bool isValid => sceneObject.IsAlive();

    public void Clear() => this = default;

    public override readonly string ToString() => sceneObject == null ? "nothing" : $"{sceneObject.name} ({(isUi ? "ui" : "world")})";
}
