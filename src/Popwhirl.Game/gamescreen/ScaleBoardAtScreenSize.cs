using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;

/// <summary>
/// A side board: covers the margin beside a play area narrower than the screen, and holds the wall
/// collider that stands just outside the play area's edge, from the screen's bottom to the top line.
/// </summary>
public class ScaleBoardAtScreenSize : SceneComponent
{
    public BoardType State;

    public BoxCollider2D? CurrentCollider;

    /// <summary>The wall pictures the wall hint shows.</summary>
    public List<SceneObject> wallVisualize = new();

    public Canvas? canvas_;

    /// <summary>The margin's width in pixels for a screen of this size.</summary>
    public static float MarginPixels(int width, int height) => (width - GameScreen_Level.PlayWidth(width, height)) * 0.5f;

    /// <summary>Sets the board's width to the margin, in its canvas's units; the height is kept.</summary>
    public void StartScale()
    {
        if (transform is not RectTransform rt) return;
        float canvasWidth = canvas_?.transform is RectTransform crt ? crt.rect.width : Screen.width;
        float width = MarginPixels(Screen.width, Screen.height) * (canvasWidth / Math.Max(1, Screen.width));
        rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
    }

    public void UpdateColliders()
    {
        var cam = Camera.main;
        if (cam == null) return;
        float margin = MarginPixels(Screen.width, Screen.height);
        switch (State)
        {
            case BoardType.left:
                UpdateLeft(cam.ScreenToWorldPoint(new Vector3(margin, 0f, 0f)));
                break;
            case BoardType.right:
                UpdateRight(cam.ScreenToWorldPoint(new Vector3(Screen.width - margin, 0f, 0f)));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(State), State, null);
        }
    }

    public void UpdateLeft(Vector3 endPoint) => Place(endPoint, new Vector3(0f, 0f, 0f), -0.5f);

    public void UpdateRight(Vector3 endPoint) => Place(endPoint, new Vector3(Screen.width, 0f, 0f), 0.5f);

    // A wall one unit thick just outside the edge, centred between the screen's bottom and the top line.
    private void Place(Vector3 endPoint, Vector3 corner, float outward)
    {
        var top = global::GameScreen.Instance?.topLine;
        var cam = Camera.main;
        if (!top.IsAlive() || cam == null || CurrentCollider == null) return;
        var w = cam.ScreenToWorldPoint(corner);
        var t = top!.transform.position;
        CurrentCollider.size = new Vector2(1f, Vector3.Distance(new Vector3(w.X, w.Y, t.Z), new Vector3(endPoint.X, t.Y, t.Z)));
        CurrentCollider.transform.position = new Vector3(endPoint.X + outward, w.Y + (t.Y - w.Y) * 0.5f, t.Z);
    }

    public void SetActiveWallVisualize(bool isActive)
    {
        foreach (var wall in wallVisualize)
            if (wall.IsAlive()) wall.SetActive(isActive);
    }
}
