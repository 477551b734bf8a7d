/*
 * Maps points between world, viewport and screen space for an unrotated orthographic view, and
 * supplies the matrix that draws it. The visible area follows from the transform's x and y,
 * orthographicSize as half height, and the aspect of the pixel viewport. Screen conversions go
 * through viewport space, where 0 to 1 spans the view, so the world mapping lives in one pair of
 * inverse methods. Results are computed on each read, so a moved camera or resized screen shows at
 * once.
 */
using System.Numerics;

namespace Popwhirl.Engine;

public enum CameraClearFlags { SolidColor, Nothing }

/// <summary>An orthographic camera. Screen space is pixels with the origin at the bottom left, y up.</summary>
public sealed class Camera : SceneComponent
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>
    /// Assignments are accepted and ignored; the projection stays orthographic.
    /// </summary>
    public bool orthographic { get => true; set { } }

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in increasing depth.</summary>
    public float depth { get; set; }

    /// <summary>
    /// -1 sets all 32 bits, so the default mask excludes no layer.
    /// </summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Viewport rectangle in normalised screen coordinates.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// Fractions are cut off, and the floor of 1 keeps aspect and the screen conversions from
    /// dividing by zero.
    /// </summary>
    public int pixelWidth => Math.Max(1, (int)(Screen.width * rect.width));

    public int pixelHeight => Math.Max(1, (int)(Screen.height * rect.height));

    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main => EngineHost.Current.MainCamera();

    public static IReadOnlyList<Camera> allCameras => EngineHost.Current.cameras;

    private Vector2 Center
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    private float HalfWidth => orthographicSize * aspect;

    /// <summary>
    /// With size 5, aspect 2 and the camera at x 0, HalfWidth is 10, so world x 5 gives 5 / 20 +
    /// 0.5 = 0.75. Z becomes the offset from the camera, which ViewportToWorldPoint adds back.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Center;
        return new Vector3((world.X - c.X) / (2f * HalfWidth) + 0.5f, (world.Y - c.Y) / (2f * orthographicSize) + 0.5f,
            world.Z - transform.position.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = Center;
        return new Vector3(c.X + (viewport.X - 0.5f) * 2f * HalfWidth, c.Y + (viewport.Y - 0.5f) * 2f * orthographicSize,
            transform.position.Z + viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(rect.x * Screen.width + v.X * pixelWidth, rect.y * Screen.height + v.Y * pixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new((screen.X - rect.x * Screen.width) / pixelWidth, (screen.Y - rect.y * Screen.height) / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(rect.x * Screen.width + viewport.X * pixelWidth, rect.y * Screen.height + viewport.Y * pixelHeight, viewport.Z);

    /// <summary>World rectangle this camera shows.</summary>
    public Rect worldRect
    {
        get
        {
            var c = Center;
            return new Rect(c.X - HalfWidth, c.Y - orthographicSize, 2f * HalfWidth, 2f * orthographicSize);
        }
    }

    /// <summary>World to clip space for the GPU.</summary>
    public Matrix4x4 viewProjection
    {
        get
        {
            // The bounds are already world coordinates, so no separate view matrix is needed; the
            // transform's rotation and z have no effect here.
            var c = Center;
            return Matrix4x4.CreateOrthographicOffCenter(c.X - HalfWidth, c.X + HalfWidth, c.Y - orthographicSize, c.Y + orthographicSize, -10000f, 10000f);
        }
    }
}
