using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The templates of the persistent controllers and overlays that start-up and scene changes create.</summary>
internal static class AppTemplates
{
    public const string LevelInfoTemplate = "LevelInfoSaver";
    public const string GlobalParametrsTemplate = "GlobalParametrs";
    public const string PoolsTemplate = "Pools";

    public static readonly string[] LoadingHints =
    {
        "Loading_Hint_1", "Loading_Hint_2", "Loading_Hint_3", "Loading_Hint_4",
        "Loading_Hint_5", "Loading_Hint_6", "Loading_Hint_7", "Loading_Hint_8",
    };

    public static void Register()
    {
        Templates.Register(LevelInfoTemplate, () =>
        {
            // Start-up runs the catalogue's staged load itself: creating it must not load at once.
            var obj = new SceneObject("LevelInfoSaver");
            obj.SetActive(false);
            var saver = obj.AddComponent<LevelInfoSaver>();
            saver.needInit = false;
            saver.GetImageSaver = BoardArt.AddImageSaver(obj);
            saver.mathcparam = GlobalMatchParameters.LoadFromResources();
            saver.infinityController = obj.AddComponent<InfinityLiveController>();
            obj.SetActive(true);
            return obj;
        });
        Templates.Register(GlobalParametrsTemplate, () =>
        {
            var obj = new SceneObject("GlobalParametrs");
            obj.AddComponent<GlobalParametrs>();
            return obj;
        });
        Templates.Register(PoolsTemplate, PoolControllerTemplate.Build);
        Templates.Register("PurchaseManager", () =>
        {
            var obj = new SceneObject("PurchaseManager");
            obj.AddComponent<PurchaseManager>();
            return obj;
        });
        Templates.Register(SocialInitialize.TemplateName, () =>
        {
            var obj = new SceneObject(SocialInitialize.TemplateName);
            obj.AddComponent<SocialInitialize>();
            return obj;
        });
        Templates.Register(BigTextOnAllScreen.ResourceName, BigText);
        Templates.Register(Transition.LoadingCanvasResource, LoadingCanvas);
    }

    /// <summary>The full-screen big-text layer: a canvas above the screens that takes no taps.</summary>
    private static SceneObject BigText()
    {
        var canvas = OverlayCanvas("BigTextMain", 400);
        var overlay = canvas.sceneObject.AddComponent<BigTextOnAllScreen>();
        overlay.bigText = Label("BigText", canvas.transform, Center, Vector2.Zero, new Vector2(980, 600), 120, Color.white, bold: true);
        overlay.bigText.outlineColor = Ink;
        overlay.bigText.outlineWidth = 4;
        return canvas.sceneObject;
    }

    /// <summary>The loading canvas of a scene change: picture, bar with its percentage, hint and the game scene's description.</summary>
    private static SceneObject LoadingCanvas()
    {
        var canvas = OverlayCanvas("LoadingCanvas", 500);
        var panel = canvas.sceneObject.AddComponent<LoadingGamePanel>();
        panel.group = canvas.sceneObject.AddComponent<CanvasGroup>();
        var back = Backdrop(canvas.transform, "Background_Loading");
        back.raycastTarget = true;
        var (fill, percent) = LoadingBar(canvas.transform, new Vector2(0, 300));
        panel.fillImage = fill;
        panel.FillText = percent;
        // The second percentage is the face drawn over the outlined one, in the same place, so it reads once.
        var face = Label("PercentAbove", percent.transform.parent!, Center, percent.rectTransform.anchoredPosition, percent.rectTransform.sizeDelta,
            percent.fontSize, Color.white, bold: true);
        panel.FillTextAbove = face;
        panel.Description = LocalLabel("Description", canvas.transform, "Loading_Description_Game", new Vector2(0.5f, 0f), new Vector2(0, 560),
            new Vector2(900, 120), 46, UiKit.Light);
        panel.hintShower = Hint(canvas.transform);
        return canvas.sceneObject;
    }

    /// <summary>A framed bar filled from the left, with its percentage inside.</summary>
    public static (Image fill, RichText percent) LoadingBar(Transform parent, Vector2 position)
    {
        var frame = Rect("LoadingBar", parent, new Vector2(0.5f, 0f), position, new Vector2(760, 84));
        Picture(frame, "ProgressBar_Frame", sliced: true);
        var fillRt = Stretch("Fill", frame, 10);
        var fill = Picture(fillRt, "ProgressBar_Fill", sliced: true);
        fill.fillAmount = 0f;
        fillRt.sceneObject.AddComponent<SlicedBarFill>().image = fill;
        var percent = Label("Percent", frame, Center, new Vector2(0, 2), new Vector2(300, 70), 44, Color.white, bold: true);
        percent.outlineColor = Ink;
        percent.outlineWidth = 2;
        return (fill, percent);
    }

    public static LoadingHint Hint(Transform parent)
    {
        // Below the loading bar (its box starts at 300), not under it.
        var text = Label("Hint", parent, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(940, 170), 44, UiKit.Light);
        text.outlineColor = Ink;
        text.outlineWidth = 2;
        var hint = text.sceneObject.AddComponent<LoadingHint>();
        hint.hintText = text;
        hint.hintNumbers.AddRange(LoadingHints);
        return hint;
    }
}
