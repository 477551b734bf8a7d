using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The first scene: the loading picture and bar, the start-up loader with the templates of the
/// persistent controllers, and the controllers that live on scene objects here (bundle service, day
/// missions, fortune wheel), which keep themselves across scene loads.
/// </summary>
public static class StartupScene
{
    public static void Build()
    {
        SceneKit.Camera(new Color(0.98f, 0.80f, 0.55f));
        var canvas = OverlayCanvas("Canvas", 0);
        Backdrop(canvas.transform, "Background_Loading");
        var (fill, percent) = AppTemplates.LoadingBar(canvas.transform, new Vector2(0, 300));
        percent.sceneObject.AddComponent<LoadingPercent>().fill = fill;
        var hint = AppTemplates.Hint(canvas.transform);

        SoundTemplates.AddSoundSystem();
        new SceneObject("BundleJob").AddComponent<BundleJob>();
        new SceneObject("GardenController").AddComponent<GardenController>();
        new SceneObject("DayMissionController").AddComponent<DayMissionController>();
        new SceneObject("FortuneWheelController").AddComponent<FortuneWheelController>();
        new SceneObject("LocalAdverts").AddComponent<LocalAdverts>();
        new SceneObject("GlobalLeaderboardController").AddComponent<GlobalLeaderboardController>();

        SaveNotice();
        ReminderTemplates.Banner();
        if (Application.isDev) FrameRate();

        var loader = new SceneObject("Loader").AddComponent<StartGameLoader>();
        loader.LevelInfoTemplate = Templates.Find(AppTemplates.LevelInfoTemplate);
        loader.MusicTemplate = SoundTemplates.Music;
        loader.globalParametrs = Templates.Find(AppTemplates.GlobalParametrsTemplate);
        loader.poolController = Templates.Find(AppTemplates.PoolsTemplate);
        loader.poolControllerPosition = new Vector3(0, -50, 0);
        loader.popupController = Templates.Find(PopupController.ResourceName);
        loader.hint = hint;
        loader.fillImage = fill;
        new SceneObject("SetFps").AddComponent<SetFps>();
    }

    /// <summary>The makers' frame-rate readout, in the top left corner over every screen.</summary>
    private static void FrameRate()
    {
        var canvas = OverlayCanvas("FrameCounter", 2001);
        var counter = canvas.sceneObject.AddComponent<FrameCounter>();
        var label = Label("Fps", canvas.transform, new Vector2(0f, 1f), new Vector2(110, -24), new Vector2(200, 40), 28, Color.white, TextAlignment.MiddleLeft, bold: true);
        label.outlineWidth = 3f;
        counter.frameText = label;
    }

    /// <summary>The banner that says progress cannot be saved: on top of every screen, never in the way of a tap.</summary>
    private static void SaveNotice()
    {
        var canvas = OverlayCanvas("SaveFailingNotice", 2000);
        var notice = canvas.sceneObject.AddComponent<SaveFailingNotice>();
        var top = new Vector2(0.5f, 1f);
        var panel = Rect("Panel", canvas.transform, top, new Vector2(0, -40), new Vector2(940, 150));
        Picture(panel, "Panel_Popup", sliced: true).color = new Color(1f, 0.93f, 0.85f, 0.96f);
        LocalLabel("Text", panel.transform, SaveFailingNotice.TextKey, Center, Vector2.Zero, new Vector2(880, 120), 40, Ink);
        notice.panel = panel.sceneObject;
    }
}
