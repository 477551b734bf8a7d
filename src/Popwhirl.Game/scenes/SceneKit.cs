using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>What every screen scene holds: a camera, a canvas with its picture, and a canvas for popups above it.</summary>
internal static class SceneKit
{
    public static void Camera(Color background)
    {
        var obj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = obj.AddComponent<Camera>();
        cam.orthographicSize = 9.6f;
        cam.backgroundColor = background;
        obj.transform.position = new Vector3(0, 0, -10);
    }

    /// <summary>Builds the canvases and hands them to the screen; returns the screen canvas for its content.</summary>
    public static Canvas Screen<T>(string name, string backgroundSprite, out T screen) where T : BaseScreen, new()
    {
        var canvas = OverlayCanvas("Canvas", 0);
        Backdrop(canvas.transform, backgroundSprite);
        var popupCanvas = OverlayCanvas("PopupCanvas", 10);
        var popups = Stretch("PopupsParentToScale", popupCanvas.transform);

        SoundTemplates.AddSoundSystem();
        var obj = new SceneObject(name);
        screen = obj.AddComponent<T>();
        screen.uiController = obj.AddComponent<UIController>();
        screen.Canvas = canvas;
        screen.PopupCanvas = popupCanvas;
        screen.PopupParent = popups;
        screen.PopupsParentToScale = popups;
        return canvas;
    }

    /// <summary>How far the settings button reaches in from the top right corner; the counters keep left of it.</summary>
    public const float SettingsButtonReach = 180f;

    public static AnimatedButton SettingsButton(Canvas canvas, BaseScreen screen) =>
        IconButton("SettingsButton", canvas.transform, Vector2.One, new Vector2(-30, -45), SettingsButtonReach - 30, "Icon_Settings", screen.OnSettingsButtonPressed);
}
