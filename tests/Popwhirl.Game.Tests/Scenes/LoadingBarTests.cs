/*
 * Steps a fresh game through its loading and checks in each frame that the bar's width follows its
 * image's fillAmount.
 */
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.SceneBuilding;

public sealed class LoadingBarTests
{
    [Fact]
    public void The_loading_bar_fill_is_as_long_as_the_share_loaded_and_never_shorter_than_its_ends()
    {
        using var game = GameHarness.StartFresh();
        var bar = game.Runner.FindObject<SlicedBarFill>();
        Assert.NotNull(bar);
        var fill = (RectTransform)bar.transform;
        float full = ((RectTransform)fill.parent!).rect.width;
        float inset = -fill.sizeDelta.X;
        bool grew = false;
        float before = bar.image!.fillAmount;
        // With a full width of 400 and an inset of 8, an amount of 0.5 gives 192 and 1 gives 392,
        // while 0 is held at minLength.
        float Length(float amount) => Math.Min(Math.Max(amount * full - inset, bar.minLength), full - inset);
        for (int i = 0; i < 120 && bar.IsAlive(); i++)
        {
            game.Step();
            // The step may have destroyed the bar, so it is checked again before it is read.
            if (!bar.IsAlive()) break;
            float amount = bar.image!.fillAmount;
            // The loader may write after the bar has laid out this frame: it follows by the next one.
            float width = fill.rect.width;
            Assert.True(Math.Abs(width - Length(amount)) < 1f || Math.Abs(width - Length(before)) < 1f,
                $"fill {width} for amounts {before} and {amount}");
            grew |= amount > 0.1f;
            before = amount;
        }
        // Without this a bar stuck near zero would pass.
        Assert.True(grew);
    }
}
