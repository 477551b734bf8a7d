/*
 * Opens the art sheet's dev scene in a headless game and checks its cells against the sprite index
 * on disk and its scrolling against pointer input. The constructor starts the scene and steps five
 * frames; xUnit makes a new instance for each test, so a sheet scrolled by one test does not carry
 * over to another.
 */
using System.Numerics;
using System.Text.Json;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Game.Tests.Assets;

namespace Popwhirl.Game.Tests.SceneBuilding.Dev;

public sealed class ArtSheetTests : IDisposable
{
    private readonly GameHarness game;
    private readonly HeadlessRunner r;

    public ArtSheetTests()
    {
        game = GameHarness.DevScene(ArtSheetScene.Name);
        r = game.Runner;
        r.Step(5);
    }

    public void Dispose() => game.Dispose();

    private static List<string> IndexNames()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetFiles.Sprites, "index.json")));
        return doc.RootElement.GetProperty("sprites").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToList();
    }

    [Fact]
    public void Every_sprite_of_the_index_has_a_cell_with_its_sprite_and_a_caption_that_fits()
    {
        var content = r.Find("Content")!.transform;
        var cells = content.Children.Select(c => c.sceneObject).ToList();
        // The sequences are compared in order, so a missing, extra or misplaced cell fails; the
        // cells must follow the order of index.json.
        Assert.Equal(IndexNames().Select(n => "Cell " + n), cells.Select(c => c.name));
        foreach (var cell in cells)
        {
            var name = cell.name["Cell ".Length..];
            Assert.Equal(name, cell.transform.Find("Checker/Sprite")!.sceneObject.GetComponent<Image>()!.sprite!.name);
            var caption = cell.GetComponentInChildren<RichText>()!;
            Assert.False(caption.isTextOverflowing, $"the caption of {name} does not fit: {caption.text}");
            Assert.Equal("", caption.FindMissingGlyphs(name));
        }
        Assert.DoesNotContain(r.Host.Log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_sheet()
    {
        var content = (RectTransform)r.Find("Content")!.transform;
        var middle = new Vector2(270, 400);
        // The start is read, not taken as zero, so the checks measure only the movement that the
        // input causes.
        float start = content.anchoredPosition.Y;

        r.Backend.PointerMove(middle);
        r.Backend.Scroll(new Vector2(0, -3));
        r.Step(3);
        float wheeled = content.anchoredPosition.Y;
        Assert.True(wheeled > start + 300, $"three notches towards the user moved the sheet from {start} to {wheeled}");

        r.Backend.PointerDown(middle);
        // The drag goes in six moves of 40 pixels, so the scroll view sees movement between press
        // and release. The check asks for 400 of the 480 units, which leaves room for some loss.
        for (int i = 1; i <= 6; i++) r.Backend.PointerMove(middle + new Vector2(0, 40 * i));
        r.Backend.PointerUp(middle + new Vector2(0, 240));
        r.Step(10);
        // 240 screen pixels are 480 design units at half size.
        Assert.True(content.anchoredPosition.Y > wheeled + 400, $"a drag up moved the sheet from {wheeled} to {content.anchoredPosition.Y}");
    }
}
