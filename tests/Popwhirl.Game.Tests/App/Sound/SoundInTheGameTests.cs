/*
 * Boots the full game twice on one profile. The first run checks the defaults of a new player on a
 * Russian device, then switches sound and music off and the language to English. The second run
 * must show those choices, read back from the store.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.App.Sound;

/// <summary>Sound, music and language as a player meets them in the real game.</summary>
public class SoundInTheGameTests
{
    [Fact]
    public void A_first_start_plays_the_menu_tune_and_keeps_the_players_choices_over_a_restart()
    {
        using var game = GameHarness.StartFresh(beforeBoot: _ => DeviceLanguage.current = "ru");
        game.AwaitScene("HomeScreen");
        game.AwaitPopup<LicensePopup>();

        var music = BackgroundMusicController.Instance!;
        Assert.Equal("Background_Music_Menu", music.src!.clip!.name);
        Assert.True(music.src.isPlaying && !music.src.mute);
        Assert.True(SoundPlayer.soundSystem is { isInit: true });
        // With -1 as the default, a 1 here proves that start-up wrote both settings.
        Assert.Equal((1, 1), (game.Store.GetInt("sound_enabled", -1), game.Store.GetInt("music_enabled", -1)));
        Assert.Contains("условиями", game.Find("TermsText")!.GetComponent<RichText>()!.text);

        SoundPlayer.SetMusicEnabled(false);
        SoundPlayer.SetSoundEnabled(false);
        LocalizationController.UpdateLang(LocalizationLang.English);
        Assert.Contains("Terms of Use", game.Find("TermsText")!.GetComponent<RichText>()!.text);

        game.Restart();
        // The device is set to Russian again, so English text below can come only from the saved
        // choice.
        DeviceLanguage.current = "ru";
        game.AwaitScene("HomeScreen");
        game.AwaitPopup<LicensePopup>();
        music = BackgroundMusicController.Instance!;
        // Music switched off still runs, only muted.
        Assert.True(music.src!.isPlaying && music.src.mute);
        Assert.Contains("Terms of Use", game.Find("TermsText")!.GetComponent<RichText>()!.text);
        SoundPlayer.PlaySoundFx("SFX_Popup_Click");
        Assert.DoesNotContain(game.Runner.FindObjects<SoundFx>(), f => f.audioSource!.isPlaying);
    }
}
