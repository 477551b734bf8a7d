using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// The pointer in screen-independent coordinates: positions in a 9:16 frame (the narrower side fills
/// it; a wider screen centres it). On level 1 it also counts the finger-downs and moves of the first move.
/// </summary>
public class FirstLevelPointerEvent_Analytic : SceneComponent
{
    public const float FrameAspect = 0.5625f;

    public float sizeX = 0.002f;
    public float sizeY = 0.002f;
    public bool isDownFinger;
    /// <summary>Finger-downs and moves since the last move; the hand clears it at every move.</summary>
    public int Count;
    public Vector2 oldPosition;

    /// <summary>The pointer's position in the 9:16 frame; outside 0..1 beyond the frame.</summary>
    public Vector2 calculate() => Normalise(new Vector2(Input.mousePosition.X, Input.mousePosition.Y), Screen.width, Screen.height);

    public static Vector2 Normalise(Vector2 pixel, float w, float h)
    {
        if (w <= 0 || h <= 0) return Vector2.Zero;
        float a = w / h;
        if (a < FrameAspect) return new Vector2(pixel.X / w, pixel.Y / (w / FrameAspect));
        if (a > FrameAspect)
        {
            float frame = h * FrameAspect;
            return new Vector2((pixel.X - (w - frame) / 2f) / frame, pixel.Y / h);
        }
        return new Vector2(pixel.X / w, pixel.Y / h);
    }

    /// <summary>A finger went down (a tap, or a press on the tutorial's mask).</summary>
    public void StartAnalyticsEvent()
    {
        if (!OnFirstLevel() || ShotsMade > 1 || Count > 11) return;
        isDownFinger = true;
        oldPosition = calculate();
        Count++;
    }

    /// <summary>Records the position with no condition (for a control event that wants it).</summary>
    public void StartAnalyticEvent()
    {
        oldPosition = calculate();
        Count++;
    }

    protected override void Update()
    {
        if (!OnFirstLevel() || ShotsMade > 1 || Count > 10 || !isDownFinger) return;
        if (Input.GetMouseButtonUp(0))
        {
            isDownFinger = false;
            return;
        }
        var now = calculate();
        if (MathF.Abs(now.X - oldPosition.X) > sizeX || MathF.Abs(now.Y - oldPosition.Y) > sizeY)
        {
            oldPosition = now;
            Count++;
        }
    }

    private static bool OnFirstLevel() => GameScreen.Instance?.levelInfo is { Number: 1 };

    private static int ShotsMade => GameScreen.Instance?.Shooter?.ShootCount ?? 0;
}
