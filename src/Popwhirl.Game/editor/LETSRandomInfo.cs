using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game;
using static Popwhirl.Game.UiKit;

namespace LevelEditor;

/// <summary>During a random test play: what the generator made of the parts (groups, their mean size, bubbles, passes).</summary>
public class LETSRandomInfo : SceneComponent
{
    public static LETSRandomInfo? Instance => SceneSingleton<LETSRandomInfo>.Instance;

    public const string TextKey = "text_LE_RandomInfo";

    public SceneObject body = null!;
    public RichText text = null!;
    public Spherix.AnimatedButton closeButton = null!;

    protected override void Awake() => SceneSingleton<LETSRandomInfo>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LETSRandomInfo>.Release(this);

    /// <summary>Shows the report of the generation that made the level now played, when the panel is there.</summary>
    public static void Show(RandomGeneratorExitInfo info)
    {
        var panel = Instance;
        if (!panel.IsAlive()) return;
        panel!.text.text = Describe(info);
        panel.body.SetActive(true);
    }

    public static string Describe(RandomGeneratorExitInfo info) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationController.GetString(TextKey),
            info.groupCount, info.srednee.ToString("0.00", CultureInfo.InvariantCulture), info.bubbleSum,
            info.uproshenieCount + info.uproshenieCountBiggest + info.uproshenieCountSmollest);

    internal static void Build(Transform canvas)
    {
        // The holder stays active, so the panel is found while its body is hidden.
        var holder = Rect("RandomInfo", canvas, new Vector2(0f, 1f), new Vector2(12, -330), new Vector2(560, 210));
        var info = holder.sceneObject.AddComponent<LETSRandomInfo>();
        var rt = Stretch("Body", holder);
        Picture(rt, "Panel_Popup", sliced: true, raycast: true);
        info.body = rt.sceneObject;
        info.text = Label("Text", rt, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(430, 180), 30, Ink, TextAlignment.MiddleLeft);
        info.closeButton = IconButton("Close", rt, new Vector2(1f, 1f), new Vector2(-14, -14), 80, "Icon_Close", () => info.body.SetActive(false));
        rt.sceneObject.SetActive(false);
    }
}
