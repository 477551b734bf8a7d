using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests;

/// <summary>The local advert network's placeholder advert, watched to its end or closed without its reward, by taps.</summary>
internal static class AdvertSteps
{
    /// <summary>Waits for the advert, lets its countdown run out and closes it with its button: a watched advert.</summary>
    public static LocalAdvertPopup WatchAdvert(this HeadlessRunner runner)
    {
        var ad = runner.AwaitPopup<LocalAdvertPopup>();
        runner.StepUntil(() => ad.SecondsLeft <= 0, 900, "the advert's countdown");
        runner.AwaitClickGuard();
        runner.TapButtonOf(ad, "CloseButton");
        runner.AwaitNoPopup<LocalAdvertPopup>();
        return ad;
    }

    /// <summary>Waits for the advert and closes it before its countdown ends: no reward.</summary>
    public static LocalAdvertPopup SkipAdvert(this HeadlessRunner runner)
    {
        var ad = runner.AwaitPopup<LocalAdvertPopup>();
        runner.AwaitClickGuard();
        // However long it stood: a skipped advert whatever its countdown says.
        var (mediation, video) = (LocalAdverts.MediationOutcome, LocalAdverts.VideoOutcome);
        LocalAdverts.MediationOutcome = LocalAdOutcome.Skipped;
        LocalAdverts.VideoOutcome = LocalAdOutcome.Skipped;
        runner.TapButtonOf(ad, "CloseButton");
        runner.Step(2);
        (LocalAdverts.MediationOutcome, LocalAdverts.VideoOutcome) = (mediation, video);
        runner.AwaitNoPopup<LocalAdvertPopup>();
        return ad;
    }
}
