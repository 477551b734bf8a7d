using System.Collections;
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>The first scene: a backdrop and a loading bar that fills while start-up runs.</summary>
public static class StartupScene
{
    public static void Build()
    {
        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 9.6f;
        cam.backgroundColor = new Color(0.98f, 0.80f, 0.55f);
        camObj.transform.position = new Vector3(0, 0, -10);

        var white = SolidSprite("white", Color.white);

        var sky = new SceneObject("Backdrop");
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.sprite = GradientSprite();
        skyRenderer.sortingLayerName = "Background";
        sky.transform.localScale = new Vector3(40f, 20f, 1f);

        var frame = new SceneObject("LoadingBarFrame");
        var frameRenderer = frame.AddComponent<SpriteRenderer>();
        frameRenderer.sprite = white;
        frameRenderer.color = new Color(0.30f, 0.18f, 0.35f, 0.85f);
        frame.transform.position = new Vector3(0, -6f, 0);
        frame.transform.localScale = new Vector3(700f, 70f, 1f);

        var fill = new SceneObject("LoadingBarFill");
        var fillRenderer = fill.AddComponent<SpriteRenderer>();
        fillRenderer.sprite = LeftPivotSprite(white.texture);
        fillRenderer.color = new Color(0.45f, 0.86f, 0.42f);
        fillRenderer.sortingOrder = 1;
        fill.transform.position = new Vector3(-3.4f, -6f, 0);
        fill.transform.localScale = new Vector3(0f, 54f, 1f);

        var loader = new SceneObject("Loader").AddComponent<StartupProgress>();
        loader.fill = fill.transform;
        loader.fullWidth = 680f;
    }

    internal static Sprite SolidSprite(string name, Color c)
    {
        var tex = new Texture2D(1, 1) { name = name, filterMode = FilterMode.Point };
        tex.SetPixel(0, 0, c);
        tex.Apply();
        return new Sprite(name, tex, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100f);
    }

    private static Sprite LeftPivotSprite(Texture2D tex) => new("bar", tex, new Rect(0, 0, 1, 1), new Vector2(0f, 0.5f), 100f);

    private static Sprite GradientSprite()
    {
        var tex = new Texture2D(1, 64) { name = "startup-gradient" };
        var top = new Color(0.42f, 0.72f, 0.98f);
        var bottom = new Color(0.99f, 0.83f, 0.62f);
        for (int y = 0; y < 64; y++) tex.SetPixel(0, y, Color.Lerp(bottom, top, y / 63f));
        tex.Apply();
        return new Sprite("startup-gradient", tex, new Rect(0, 0, 1, 64), new Vector2(0.5f, 0.5f), 1.6f);
    }
}

/// <summary>Drives the loading bar from a routine, one step per frame.</summary>
public sealed class StartupProgress : SceneComponent
{
    public Transform? fill;
    public float fullWidth = 680f;

    public float progress { get; private set; }

    protected override void Start() => StartRoutine(Fill());

    private IEnumerator Fill()
    {
        float[] steps = { 0f, 0.2f, 0.3f, 0.4f, 0.5f };
        foreach (var s in steps)
        {
            SetProgress(s);
            yield return Wait.EndOfFrame;
            yield return null;
        }
        while (progress < 1f)
        {
            SetProgress(MathF.Min(1f, progress + Time.deltaTime * 0.8f));
            yield return null;
        }
    }

    private void SetProgress(float p)
    {
        progress = p;
        if (fill != null)
        {
            var s = fill.localScale;
            fill.localScale = new Vector3(fullWidth * p, s.Y, s.Z);
        }
    }
}
