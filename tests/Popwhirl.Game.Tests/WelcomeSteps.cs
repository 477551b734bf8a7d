namespace Popwhirl.Game.Tests;

/// <summary>What a new player does first on the welcome screen.</summary>
public static class WelcomeSteps
{
    /// <summary>Waits for the terms popup of a first start and accepts them.</summary>
    public static void AcceptTerms(this GameHarness game)
    {
        game.AwaitPopup<LicensePopup>();
        game.Tap("AcceptTermsButton");
        game.AwaitNoPopup<LicensePopup>();
        game.Step(2);
    }
}
