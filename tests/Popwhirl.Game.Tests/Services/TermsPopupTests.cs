/*
 * Drives the consent dialog of a fresh profile through the game harness, once by reading the terms
 * and once by closing it. Both tests boot a game of their own, wait for HomeScreen and
 * LicensePopup, and then act through taps and pointer input. Outcomes are read from the popups,
 * the host's list of opened URLs and the store, and both paths must end with the licence
 * unconfirmed.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Services;

public class TermsPopupTests
{
    [Theory]
    [InlineData("Russian")]
    [InlineData("English")]
    public void Reading_the_terms_shows_them_in_the_game_and_leaves_the_consent_open(string lang)
    {
        // Stored before boot, so the popup and the lookup below work in the language under test.
        using var game = GameHarness.StartFresh(beforeBoot: h => h.Store.SetString(LocalizationController.Language.Key, lang));
        game.AwaitScene("HomeScreen");
        game.AwaitPopup<LicensePopup>();

        game.Tap("ReadTermsButton");
        var terms = game.AwaitPopup<TermsPopup>();
        game.Step(2);

        Assert.Empty(game.Host.OpenedUrls);
        Assert.False(game.LogHas("OpenUrl"));
        var body = game.Find("TermsBody")!.GetComponent<RichText>()!;
        Assert.Equal(LocalizationController.GetString(TermsPopup.TextKey), body.text);
        // A lookup that handed back the key itself would still pass the equality above, so the
        // body must also differ from the key.
        Assert.NotEqual(TermsPopup.TextKey, body.text);

        // The text is longer than its view and scrolls with the wheel, from the top.
        var view = terms.scroll!;
        Assert.True(((RectTransform)body.transform).rect.height > view.viewport!.rect.height);
        // A normalized position of 1 is the top and 0 the bottom, so the downward scroll of -5
        // must bring it below 0.99.
        Assert.Equal(1f, view.verticalNormalizedPosition, 3);
        game.Runner.Backend.PointerMove(game.Runner.ScreenPointOf(view.sceneObject));
        game.Runner.Backend.Scroll(new Vector2(0f, -5f));
        game.Step(3);
        Assert.True(view.verticalNormalizedPosition < 0.99f);

        game.Tap("DoneButton");
        game.AwaitNoPopup<TermsPopup>();
        Assert.True(game.Find("AcceptTermsButton")!.activeInHierarchy);
        Assert.False(StartGameLoader.IsLicenseConfirmed());
    }

    [Fact]
    public void Closing_the_consent_quits_unaccepted_and_its_privacy_link_opens_the_policy()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        var consent = game.AwaitPopup<LicensePopup>();

        game.Tap("PrivacyLink");
        Assert.Equal(["https://example.com/privacy"], game.Host.OpenedUrls);
        Assert.False(game.Runner.Backend.quitRequested);

        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(consent.CloseButton!.sceneObject));
        Assert.True(game.Runner.Backend.quitRequested);
        // The key must be absent, not just hold a refusal: closing the dialog stores no answer.
        Assert.False(game.Store.HasKey(AppStartState.License.Key));
        Assert.False(StartGameLoader.IsLicenseConfirmed());
    }
}
