using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;

/// <summary>
/// Keeps the game screen's UI inside the play area: a rect laid out for a design width, scaled to the
/// play area's width (the whole screen up to 9:16, else a centred 9:16 band) and as tall as the screen.
/// </summary>
public class PlayAreaFitter : SceneComponent
{
    public Canvas? canvas;
    public float designWidth = 1080f;

    private int fittedW = -1, fittedH = -1;

    protected override void Start() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        int w = Screen.width, h = Screen.height;
        if (w == fittedW && h == fittedH) return;
        var scaler = canvas?.GetComponent<CanvasScaler>();
        if (w <= 0 || h <= 0 || scaler == null || transform is not RectTransform rt) return;
        fittedW = w;
        fittedH = h;
        float s = scaler.ComputeScale(w, h);
        float k = GameScreen_Level.PlayWidth(w, h) / s / designWidth;
        var centre = new Vector2(0.5f, 0.5f);
        rt.Set(centre, centre, centre, Vector2.Zero, new Vector2(designWidth, h / s / k));
        rt.localScale = new Vector3(k, k, 1f);
    }
}
