using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.App.Widgets;

/// <summary>
/// The mouse wheel over the main screen's scroll lists, played at both window shapes: a notch moves a tenth
/// of the view once (the view's own wheel does not add its step), and only while the pointer is over it.
/// </summary>
public class WheelScrollTests
{
    private static void Wheel(GameHarness game, float notches)
    {
        game.Runner.Backend.Scroll(new Vector2(0f, notches));
        game.Step(2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_wheel_scrolls_the_shop_list_a_tenth_of_the_page_a_notch(int width, int height)
    {
        using var game = MainScreenStage.Arrive(next: 13, width: width, height: height);
        while (LevelScreen.Instance!.CurrentPopupsP.Count > 0) LevelScreen.Instance.CloseCurrentFast();
        var store = StoreController.Instance!;
        store.SetActive(true);
        store.OnSelected(1);
        game.StepSeconds(0.5f);
        var scroll = Assert.Single(store.scrolls);
        Assert.True(scroll.sceneObject.activeInHierarchy && scroll.enabled);
        // Today's three cards fit the page; a longer list (more boosters on sale) scrolls.
        var list = scroll.content!;
        list.sizeDelta += new Vector2(0f, 900f);
        game.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        game.Runner.Backend.PointerMove(game.Runner.ScreenPointOf(scroll.sceneObject));
        game.Step(2);
        Wheel(game, -2f);
        float step = 0.2f * scroll.viewport!.rect.height / list.rect.height;
        Assert.Equal(1f - step, scroll.verticalNormalizedPosition, 3);
        Wheel(game, -40f);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // Off the list the wheel leaves it be.
        game.Runner.Backend.PointerMove(new Vector2(2f, 2f));
        game.Step(2);
        Wheel(game, 5f);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        Assert.Empty(game.ErrorLines);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_wheel_scrolls_the_level_strip_sideways(int width, int height)
    {
        using var game = MainScreenStage.Arrive(next: 18, width: width, height: height);
        game.Tap("PlayButton");
        var popup = game.AwaitPopup<StartGamePopup>();
        var strip = popup.levelScroll!;
        game.Runner.StepUntil(() => strip.isInitialized || strip.isBlocked, 120, "the strip's first centring");
        game.StepSeconds(0.5f);
        var scroll = strip.scroll!;
        float start = scroll.horizontalNormalizedPosition;
        Assert.InRange(start, 0.05f, 0.95f);

        game.Runner.Backend.PointerMove(game.Runner.ScreenPointOf(strip.centrPoint!.sceneObject));
        game.Step(2);
        // Towards the player: further along the strip, to the higher levels.
        Wheel(game, -1f);
        float step = 0.1f * scroll.viewport!.rect.width / strip.content!.rect.width;
        Assert.Equal(start + step, scroll.horizontalNormalizedPosition, 3);
        Wheel(game, 3f);
        Assert.Equal(start - 2f * step, scroll.horizontalNormalizedPosition, 3);
        // The chosen level stays what it was: the wheel only looks along the strip.
        Assert.Equal(18, popup._numLevel);
        Assert.Empty(game.ErrorLines);
    }
}
