/*
 * Checks how a ClickToggle turns its integer value into a sprite, an overlay and an event. Make
 * builds a toggle whose events go into the caller's list, so one list can follow several toggles
 * in turn. Plain toggles alternate between 1 and 0, while one with needSetValue reports its fixed
 * value on each click.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Widgets;

public class ClickToggleTests
{
    private static ClickToggle Make(AppStage stage, List<int> events)
    {
        var obj = stage.Make("toggle");
        // Kept inactive until the sprites and overlay are assigned, so activation does not run on
        // a half-built toggle. The background image is never assigned here; the toggle finds it
        // itself.
        obj.SetActive(false);
        obj.AddComponent<Image>();
        var overlay = stage.Make("off overlay", obj.transform).AddComponent<Image>();
        var toggle = obj.AddComponent<ClickToggle>();
        toggle.NeedSound = false;
        toggle.disableImage = overlay;
        toggle.enableSprite = Sprite("on");
        toggle.disableSprite = Sprite("off");
        toggle.OnValueChange.AddListener(events.Add);
        obj.SetActive(true);
        return toggle;
    }

    [Theory]
    [InlineData(2, "on", false)]
    [InlineData(1, "on", false)]
    [InlineData(0, "off", true)]
    [InlineData(-1, "off", true)]
    public void A_plain_toggle_is_on_at_one_or_more(int value, string sprite, bool overlayShown)
    {
        using var stage = new AppStage();
        var events = new List<int>();
        var toggle = Make(stage, events);
        toggle.SetValue(value);
        Assert.Equal(sprite, toggle.backgroundImage!.sprite!.name);
        Assert.Equal(overlayShown, toggle.disableImage!.enabled);
        // The event carries the raw value, such as 2 or -1, not a value reduced to 1 or 0.
        Assert.Equal(new[] { value }, events);
        // The expression gives the opposite look, 0 for a value of 2 and 1 for -1, and the look
        // must change without a second event.
        toggle.SetValueVisual(1 - Math.Sign(Math.Max(value, 0)));
        Assert.Single(events);
    }

    [Fact]
    public void Clicks_flip_a_plain_toggle_and_keep_a_radio_button_selected()
    {
        using var stage = new AppStage();
        var events = new List<int>();
        var plain = Make(stage, events);
        plain.Click();
        plain.Click();
        Assert.Equal(new[] { 1, 0 }, events);

        events.Clear();
        var radio = Make(stage, events);
        radio.needSetValue = true;
        radio.SetValueInt = 1;
        radio.SetValueNotUpdate(0);
        Assert.Equal("off", radio.backgroundImage!.sprite!.name);
        radio.Click();
        radio.Click();
        // The second click reports 1 although the radio button is already on, and
        // SetValueNotUpdate has added nothing.
        Assert.Equal(new[] { 1, 1 }, events);
        Assert.Equal("on", radio.backgroundImage.sprite!.name);
        Assert.False(radio.disableImage!.enabled);
    }

    private static Sprite Sprite(string name) => new(name, new Texture2D(1, 1), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
}
