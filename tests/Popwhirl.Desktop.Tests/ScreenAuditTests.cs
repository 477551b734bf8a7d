using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game;
using Popwhirl.Game.Tests;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Desktop.Tests;

/// <summary>The tour's checks on one made-up screen: what a player would see cut or untranslated is named, the rest passes.</summary>
public sealed class ScreenAuditTests
{
    [Fact]
    public void Cut_and_untranslated_elements_are_named_and_backdrops_scrolling_and_hidden_ones_pass()
    {
        using var game = GameHarness.Bare("Audit", Build, new() { Width = 540, Height = 960, RecordDraws = true });
        game.Step(3);

        Assert.Equal(
        [
            "button Canvas/CutButton: 60 px past the right edge",
            "text Canvas/CutButton/Caption \"Play\": 31 px past the right edge",
            "text Canvas/HighText \"Score\": 13 px past the top edge",
        ], ScreenAudit.CutByTheWindow(game.Host));
        Assert.Equal(["text Canvas/Plain \"Hello there\""], ScreenAudit.WithoutLocalizationRow(game.Host));
    }

    private static void Build()
    {
        // One canvas unit is half a pixel here (1080x1920 canvas in a 540x960 window).
        var canvas = OverlayCanvas("Canvas", 0).transform;
        // A tap on the backdrop closes what is over it: a button that covers the window on purpose.
        var backdrop = Stretch("Backdrop", canvas, -40);
        Picture(backdrop, "Panel_Popup", raycast: true);
        backdrop.sceneObject.AddComponent<AnimatedButton>();
        Picture(Rect("Cloud", canvas, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300, 200)), "Panel_Popup");
        Button("CutButton", canvas, new Vector2(1f, 0.5f), new Vector2(120, 0), new Vector2(240, 140), "Button_Green", "Button_Play", () => { });
        Label("HighText", canvas, new Vector2(0.5f, 1f), new Vector2(0, 60), new Vector2(400, 120), 60, Ink).text = "Score";
        Label("Composed", canvas, Center, new Vector2(0, 300), new Vector2(600, 100), 50, Ink).text = "Level 3";
        Label("Number", canvas, Center, new Vector2(0, 150), new Vector2(600, 100), 50, Ink).text = "2,719";
        Label("Price", canvas, Center, new Vector2(0, -150), new Vector2(600, 100), 50, Ink).text = "1.99 LOCAL";
        Label("Plain", canvas, Center, Vector2.Zero, new Vector2(600, 100), 50, Ink).text = "Hello there";
        var hidden = Label("Hidden", canvas, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(600, 100), 50, Ink);
        hidden.text = "Gone for now";
        hidden.color = new Color(0, 0, 0, 0);

        // A scroll view inside the window: its content runs on past the window's edge, where the viewport has already cut it.
        var view = Rect("View", canvas, Center, new Vector2(0, -400), new Vector2(600, 300));
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        var content = Rect("Content", view, Center, Vector2.Zero, new Vector2(2400, 300));
        scroll.content = content;
        scroll.viewport = view;
        Button("FarButton", content, Center, new Vector2(600, 0), new Vector2(240, 140), "Button_Green", "Button_Play", () => { });
    }
}
