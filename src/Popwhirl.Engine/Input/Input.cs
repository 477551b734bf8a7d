using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>Pointer and keyboard of the current host. The mouse is touch 0.</summary>
public static class Input
{
    private static InputState S => EngineHost.Current.Input;

    /// <summary>The area that takes presses while the window is unfocused (<see cref="InputState.clickableWhileUnfocused"/>).</summary>
    public static Rect? clickableWhileUnfocused
    {
        get => S.clickableWhileUnfocused;
        set => S.clickableWhileUnfocused = value;
    }

    public static bool GetMouseButtonDown(int button) => S.GetButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetButtonUp(button);
    public static bool GetMouseButton(int button) => S.GetButton(button);

    /// <summary>Pointer in screen pixels, origin at the bottom left; z is 0.</summary>
    public static Vector3 mousePosition => new(S.pointerPosition, 0f);

    public static Vector2 mouseScrollDelta => S.scrollDelta;

    /// <summary>1 while the mouse button is held (the mouse acts as one finger), else 0.</summary>
    public static int touchCount => S.GetButton(0) || S.GetButtonUp(0) ? 1 : 0;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool anyKeyDown => S.anyKeyDown;

    /// <summary>Text typed since the last frame.</summary>
    public static string inputString => S.inputString;
}
