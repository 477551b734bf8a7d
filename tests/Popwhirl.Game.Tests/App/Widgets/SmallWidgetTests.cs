/*
 * Checks small widgets and the player's icon data, one behaviour per test. Most tests put only the
 * needed components on an AppStage and call their handlers directly, so no screen has to load; the
 * frame rate test starts the whole game, because it depends on how the game starts up. Where a
 * widget acts over time, the test steps the stage before it looks at the result.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Widgets;

public class SmallWidgetTests
{
    [Theory]
    [InlineData(PointerEvents.ListenerType.click, "click")]
    [InlineData(PointerEvents.ListenerType.up, "up")]
    [InlineData(PointerEvents.ListenerType.down, "down")]
    [InlineData((PointerEvents.ListenerType)5, "")]
    public void PointerEvents_binds_one_event_after_clearing_all(PointerEvents.ListenerType type, string expected)
    {
        using var stage = new AppStage();
        var pe = stage.Add<PointerEvents>();
        var fired = new List<string>();
        pe.onClickEvent.AddListener(() => fired.Add("old"));
        // Binding has to drop the earlier listener even when the type is not a defined one: with
        // value 5 nothing new is bound, yet "old" must not fire, so the expected text is empty.
        pe.AddListener(type, () => fired.Add(type.ToString()));
        pe.OnPointerClick(stage.Pointer());
        pe.OnPointerUp(stage.Pointer());
        pe.OnPointerDown(stage.Pointer());
        // All three events were raised, so a listener bound to the wrong event, or to two of them,
        // would change the joined text.
        Assert.Equal(expected, string.Join(",", fired));
    }

    [Theory]
    [InlineData(0, -1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 1, 2)]
    public void PlayerData_icon_index_wraps_both_ways(int start, int step, int expected)
    {
        using var stage = new AppStage();
        var data = new PlayerData();
        for (int i = 0; i < 3; i++) data.icons.Add(Sprite(i));
        data.CurrentIconIndex = start;
        // Only the sign of step matters. With three icons, back from 0 lands on 2 and forward from
        // 2 lands on 0.
        if (step > 0) data.MoveNextIndex();
        else data.MoveBackIndex();
        Assert.Equal(expected, data.CurrentIconIndex);
        Assert.Same(data.icons[expected], data.GetSprite());
    }

    [Fact]
    public void PlayerData_repairs_a_bad_stored_index_and_has_no_icon_without_icons()
    {
        using var stage = new AppStage();
        var data = new PlayerData();
        // Index 9 is out of range for an empty list: there is no sprite to return, and the index
        // must read 0 afterwards. Moving back with no icons must also stay at 0.
        KeyValueStore.SetInt(PlayerData.IconIndex.Key, 9);
        Assert.Null(data.GetSprite());
        Assert.Equal(0, data.CurrentIconIndex);
        data.MoveBackIndex();
        Assert.Equal(0, data.CurrentIconIndex);
        data.icons.Add(Sprite(0));
        KeyValueStore.SetInt(PlayerData.IconIndex.Key, -4);
        Assert.Same(data.icons[0], data.GetSprite());
        // The repair must reach the store and not just the returned sprite. The default of -1
        // tells a stored 0 from a missing key.
        Assert.Equal(0, KeyValueStore.GetInt(PlayerData.IconIndex.Key, -1));
    }

    [Fact]
    public void UIController_shows_and_hides_the_first_group_with_the_key()
    {
        using var stage = new AppStage();
        var controller = stage.Add<UIController>();
        var first = stage.Add<CanvasGroup>("first");
        var second = stage.Add<CanvasGroup>("second");
        controller.UIGroups.Add(new UIGroup { Key = "BottomButtons", GlobalCanvasGroup = first });
        // The same key is added twice on purpose: only the first group may change, so the second
        // keeps alpha 1.
        controller.UIGroups.Add(new UIGroup { Key = "BottomButtons", GlobalCanvasGroup = second });
        controller.SetActiveUIElement("BottomButtons", false);
        Assert.Equal((0f, false, false), (first.alpha, first.interactable, first.blocksRaycasts));
        Assert.Equal(1f, second.alpha);
        controller.SetActiveUIElement("BottomButtons", true);
        Assert.Equal((1f, true, true), (first.alpha, first.interactable, first.blocksRaycasts));
        // An unknown key must pass without an exception, and looking it up gives null.
        controller.SetActiveUIElement("none", false);
        Assert.Null(controller.GetElementByName("none"));
    }

    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(0.5f, 0f)]
    public void A_tap_on_a_slider_flips_it(float start, float expected)
    {
        using var stage = new AppStage();
        var slider = stage.Make("Music").AddComponent<RectTransform>().sceneObject.AddComponent<Slider>();
        var handler = slider.sceneObject.AddComponent<SliderClickHandler>();
        // The starting value goes in before the press, since the result depends on it: 0.1 flips
        // to 1, while 0.5 already counts as on and flips to 0.
        slider.value = start;
        handler.OnPointerDown(stage.Pointer());
        handler.OnPointerUp(stage.Pointer());
        Assert.Equal(expected, slider.value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_makers_tools_the_frame_rate_shows_over_every_screen(bool dev)
    {
        using var game = GameHarness.Start(new() { Dev = dev, Scene = "StartScene" });
        game.AwaitScene("HomeScreen");
        game.StepSeconds(0.5f);
        if (!dev)
        {
            // The instance is static, so it must be null here even if an earlier test showed a
            // counter.
            Assert.Null(FrameCounter.instance);
            return;
        }
        var counter = FrameCounter.instance!;
        Assert.True(counter.sceneObject.activeInHierarchy);
        Assert.Matches("^fps: [0-9]+$", counter.frameText!.text);
        Assert.Single(game.Runner.FindObjects<FrameCounter>());
    }

    [Fact]
    public void A_second_frame_counter_removes_itself()
    {
        using var stage = new AppStage();
        var first = stage.Add<FrameCounter>("fps");
        var second = stage.Add<FrameCounter>("fps 2");
        // The removal is checked only after a step, and the static instance must still point at
        // the first counter.
        stage.Step();
        Assert.True(first.IsAlive());
        Assert.False(second.sceneObject.IsAlive());
        Assert.Same(first, FrameCounter.instance);
    }

    [Fact]
    public void A_shrinking_button_finishes_its_press_before_growing_back_and_clicks_on_every_release()
    {
        using var stage = new AppStage();
        var button = stage.Add<AnimateButton>("shop");
        int clicks = 0;
        button.ClickAction.AddListener(() => clicks++);
        button.OnPointerDown(stage.Pointer());
        stage.Step(2);
        button.OnPointerUp(stage.Pointer());
        // The click counts at the release itself, while the shrink is still under way.
        Assert.Equal(1, clicks);
        // The button was released early but must still get down to 0.85 before it grows. The small
        // tolerance allows for float rounding in the animation.
        stage.StepUntil(() => button.transform.localScale.X <= 0.85f + 1e-4f, 10, "the press to finish");
        stage.StepUntil(() => button.transform.localScale.X >= 1f - 1e-4f, 10, "the button back to full size");

        // A release with no press before it still clicks, but must leave the scale at exactly one.
        button.OnPointerUp(stage.Pointer());
        stage.Step(8);
        Assert.Equal(2, clicks);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    /// <summary>
    /// Makes a new one-pixel sprite on each call, so Assert.Same can tell the icons apart.
    /// </summary>
    private static Sprite Sprite(int i) => new("icon" + i, new Texture2D(1, 1), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
}
