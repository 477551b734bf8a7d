using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// One pointer's state as the event system tracks it between press and release. The mouse and the
/// first touch share pointer id 0 (our input treats the mouse as touch 0).
/// </summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    /// <summary>0 for the mouse and touch 0.</summary>
    public int pointerId { get; set; }

    /// <summary>Screen pixels, origin at the bottom left.</summary>
    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame in screen pixels.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>Wheel movement this frame (notches; positive y is away from the user).</summary>
    public Vector2 scrollDelta { get; set; }

    public InputButton button { get; set; }

    /// <summary>The object that took the press (the one that will get the click).</summary>
    public SceneObject? pointerPress { get; set; }

    /// <summary>The object hit when pressed, whether or not it handles presses.</summary>
    public SceneObject? rawPointerPress { get; set; }

    /// <summary>The object being dragged (the one handling drags above the press).</summary>
    public SceneObject? pointerDrag { get; set; }

    /// <summary>The deepest object the pointer is over, as entered.</summary>
    public SceneObject? pointerEnter { get; set; }

    /// <summary>The objects that got an enter and no exit yet, deepest first.</summary>
    public readonly List<SceneObject> hovered = new();

    public RaycastResult pointerCurrentRaycast;

    public RaycastResult pointerPressRaycast;

    public bool dragging { get; set; }

    /// <summary>False once the pointer dragged away; a release then gives no click.</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>A drag handler may turn this off to start dragging at once.</summary>
    public bool useDragThreshold { get; set; } = true;

    public int clickCount { get; set; }

    /// <summary>Unscaled time of the last press, for counting double taps.</summary>
    public float clickTime { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pointer {pointerId} at {position} over {pointerCurrentRaycast} press={pointerPress?.name} drag={pointerDrag?.name} dragging={dragging}";
}
