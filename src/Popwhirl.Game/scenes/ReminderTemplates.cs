/*
 * Builds the reminder banner on an overlay canvas of its own and connects it to the component that
 * runs it. The controller and the ReminderBanner sit on the canvas's object, while the picture,
 * texts and button belong to a panel below it, which the banner receives through its fields.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The reminder controller with the local channel's banner, kept across scenes over every screen.</summary>
internal static class ReminderTemplates
{
    public const string LocalMarkKey = "Reminder_LocalMark";

    public static void Banner()
    {
        // The order of 1990 puts it above the screen and popup canvases, which use 0 and 10.
        var canvas = OverlayCanvas("NotificationController", 1990);
        canvas.sceneObject.AddComponent<NotificationController>();
        var banner = canvas.sceneObject.AddComponent<ReminderBanner>();
        var top = new Vector2(0.5f, 1f);
        var panel = Rect("Banner", canvas.transform, top, new Vector2(0, -30), new Vector2(980, 250));
        Picture(panel, "Reminder_Banner", sliced: true, raycast: true);
        var icon = Rect("Icon", panel.transform, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(150, 150));
        Picture(icon, "Reminder_Icon");
        banner.title = Label("Title", panel.transform, new Vector2(0f, 1f), new Vector2(215, -50), new Vector2(720, 70), 46, Ink, TextAlignment.MiddleLeft, bold: true);
        banner.body = Label("Body", panel.transform, new Vector2(0f, 0f), new Vector2(215, 30), new Vector2(720, 110), 38, Ink, TextAlignment.UpperLeft);
        // Markup is off, so tags in a reminder's text appear as plain characters.
        banner.title.richText = false;
        banner.body.richText = false;
        LocalLabel("Mark", panel.transform, LocalMarkKey, new Vector2(1f, 1f), new Vector2(-36, -16), new Vector2(320, 36), 26,
            new Color(Ink.r, Ink.g, Ink.b, 0.6f), TextAlignment.MiddleRight);
        // The button is on the panel itself, whose picture takes raycasts, so the whole banner can
        // be tapped.
        var button = panel.sceneObject.AddComponent<Button>();
        button.onClick.AddListener(banner.Click);
        banner.area = panel;
        banner.panel = panel.sceneObject;
    }
}
