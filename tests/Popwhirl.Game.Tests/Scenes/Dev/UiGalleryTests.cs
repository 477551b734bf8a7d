/*
 * Drives the UI gallery's dev scene in a headless game and checks what a player would see: texts
 * that fit, graphics within the screen, and widgets that answer taps, typing and time. The
 * constructor loads the scene and steps five frames, and Dispose ends the game after the test.
 * Objects are reached by name through Obj and Get, which throw with the name that was not found,
 * so a renamed object fails at its lookup and not later as a null.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests.SceneBuilding.Dev;

public sealed class UiGalleryTests : IDisposable
{
    private readonly GameHarness game;
    private readonly HeadlessRunner r;

    public UiGalleryTests()
    {
        game = GameHarness.DevScene(UiGalleryScene.Name);
        r = game.Runner;
        r.Step(5);
    }

    public void Dispose() => game.Dispose();

    /// <summary>An object found by name, or a child of it by a path below it.</summary>
    private SceneObject Obj(string name, string? below = null)
    {
        var obj = r.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");
        if (below == null) return obj;
        return obj.transform.Find(below)?.sceneObject ?? throw new InvalidOperationException($"no '{below}' under '{name}'");
    }

    private T Get<T>(string name, string? below = null) where T : class =>
        Obj(name, below).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}/{below}'");

    /// <summary>
    /// Climbs to the root and joins the names on the way back, as in Root/Row/Label, so a failure
    /// message tells apart objects that share a name.
    /// </summary>
    private static string PathOf(Transform t) => t.parent == null ? t.sceneObject.name : PathOf(t.parent) + "/" + t.sceneObject.name;

    [Fact]
    public void Every_text_has_its_glyphs_and_fits_its_box()
    {
        var texts = r.FindObjects<RichText>();
        // Guards the checks below, which would pass on empty lists if the page had built no texts.
        Assert.True(texts.Length > 40, $"only {texts.Length} texts on the page");
        var missing = texts.Where(t => t.FindMissingGlyphs(t.text).Length > 0)
            .Select(t => $"{PathOf(t.transform)}: '{t.FindMissingGlyphs(t.text)}'");
        Assert.Empty(missing);
        var overflowing = texts.Where(t => t.isTextOverflowing)
            .Select(t => $"{PathOf(t.transform)} ({t.rectTransform.rect.width:0}×{t.rectTransform.rect.height:0}, needs {t.renderedWidth:0}×{t.renderedHeight:0}): {t.text}")
            .ToList();
        Assert.True(overflowing.Count == 0, "overflowing:\n" + string.Join("\n", overflowing));
        Assert.DoesNotContain(r.Host.Log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Everything_outside_the_scroll_view_lies_on_the_screen()
    {
        // The rect runs from -1 to 541 and from -1 to 961: a 540 × 960 screen with one pixel of
        // slack on each side for rounding.
        var screen = new Rect(-1, -1, 542, 962);
        // Graphics under a Mask are left out because scrolled content may lie beyond the screen
        // while the mask hides it.
        var off = r.FindObjects<Graphic>()
            .Where(g => g.GetComponentInParent<Mask>() == null)
            .Select(g => (g, rect: g.rectTransform.GetScreenRect()))
            .Where(x => x.rect.xMin < screen.xMin || x.rect.yMin < screen.yMin || x.rect.xMax > screen.xMax || x.rect.yMax > screen.yMax)
            .Select(x => $"{PathOf(x.g.transform)} at {x.rect}");
        Assert.Empty(off);
    }

    [Fact]
    public void Buttons_and_toggles_react_to_taps()
    {
        var status = Get<RichText>("TapStatus");
        r.Tap("PlayButton");
        r.Tap("PlayButton");
        Assert.Equal("<b>Play</b> tapped ×2", status.text);
        // The status must still read ×2 afterwards: a tap on the locked button may not count.
        r.Tap("LockedButton");
        Assert.Equal("<b>Play</b> tapped ×2", status.text);

        var sound = Get<Toggle>("SoundToggle");
        var knob = (RectTransform)Obj("SoundToggle", "Knob").transform;
        var icon = Get<Image>("SoundRow", "Icon");
        Assert.True(sound.isOn);
        r.Tap("SoundToggle");
        // The state flips with the tap, but the knob and the tint need these frames to reach their
        // end values.
        r.Step(20);
        Assert.False(sound.isOn);
        Assert.Equal("Icon_SoundOff", icon.sprite?.name);
        Assert.Equal(4f, knob.anchoredPosition.X, 1);
        Assert.Equal(0f, Get<Image>("SoundToggle", "On").tintColor.a, 2);
    }

    [Fact]
    public void Slider_field_and_dropdown_take_input()
    {
        // The tap position is worked out from the handle's own track, so a fifth of its width must
        // read as 20%.
        var track = ((RectTransform)Obj("Handle Slide Area").transform).GetScreenRect();
        r.TapScreen(new Vector2(track.xMin + track.width * 0.2f, track.center.Y));
        Assert.Equal("20%", Get<RichText>("VolumeRow", "Value").text);

        r.Tap("NameField");
        Assert.False(Get<RichText>("NameField", "Placeholder").enabled);
        r.Type("anna lee");
        // The field itself capitalises each word; the text was typed in lower case.
        Assert.Equal("Anna Lee", Get<InputField>("NameField").text);

        r.Tap("LanguageDropdown");
        // Item 1 is only looked up, to show that the list is open; the choice is made with Item 2.
        Assert.NotNull(r.Find("Item 1: Русский"));
        r.Tap("Item 2: Deutsch");
        r.Step();
        Assert.Equal("Deutsch", Get<RichText>("LanguageDropdown", "Caption").text);
        Assert.Null(r.Find("Dropdown List"));
    }

    [Fact]
    public void The_burst_plays_in_the_window_and_the_gem_pulses_and_pops()
    {
        // The particle systems need time to emit before their counts are read.
        r.Step(60);
        var window = ((RectTransform)Obj("ParticleWindow", "Rim").transform).GetScreenRect();
        var mask = Obj("Burst").GetComponent<SpriteMask>()!;
        foreach (var ps in r.FindObjects<ParticleSystem>())
        {
            Assert.True(ps.particleCount > 0, $"{ps.name} shows no particles");
            var at = Camera.main!.WorldToScreenPoint(ps.transform.position);
            // Precision 0 compares to the whole pixel, which absorbs the rounding of the
            // projection from world to screen.
            Assert.Equal(window.center.X, at.X, 0);
            Assert.Equal(window.center.Y, at.Y, 0);
        }
        // Sparks are cut at the rim, not drawn in the gaps between the cards.
        var clip = mask.ClipFor(Camera.main!)!.Value;
        Assert.Equal(window.xMin, clip.xMin, 0);
        Assert.Equal(window.yMin, clip.yMin, 0);
        Assert.Equal(window.xMax, clip.xMax, 0);
        Assert.Equal(window.yMax, clip.yMax, 0);

        var animator = Get<Animator>("Pulse");
        var gem = Obj("Pulse", "Gem").transform;
        Assert.Equal("Pulse", animator.currentStateName);
        // Rounding to two decimals keeps tiny jitter from counting as movement, so more than five
        // different values show a real pulse.
        var scales = new HashSet<float>();
        for (int i = 0; i < 36; i++)
        {
            r.Step();
            scales.Add(MathF.Round(gem.localScale.X, 2));
        }
        Assert.True(scales.Count > 5 && scales.Max() > 1.05f, $"the gem does not pulse: {string.Join(", ", scales)}");

        r.Tap("Gem");
        Assert.Equal("Pop", animator.currentStateName);
        // The pop must end within 30 frames and lead back to the pulse with no further input.
        r.Step(30);
        Assert.Equal("Pulse", animator.currentStateName);
    }
}
