/*
 * Checks the collections and the music template that ship with the game, not clips made in code.
 * One test looks up each required sound name and gathers those without a usable entry. The other
 * instantiates the music template and expects the menu tune from it.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.App.Sound;

/// <summary>The shipped collections give every name the game plays a real clip.</summary>
public class ShippedSoundTests
{
    [Fact]
    public void Every_required_name_has_an_entry_with_a_loaded_clip()
    {
        using var stage = new SoundStage();
        var system = SoundTemplates.AddSoundSystem();
        // The system is ready only after a frame, and GetContainer is used below on the strength
        // of that.
        stage.Step();
        Assert.True(system.isInit);
        Assert.False(stage.Runner.Host.Log.Contains("asset reference", LogLevel.Warning));

        var music = Resources.Load<SoundCollection>(SoundCollection.MusicPath)!;
        var missing = new List<string>();
        foreach (string name in Assets.RequiredAssets.Sounds)
        {
            // Music names are looked up directly in the music collection, all others through the
            // sound system.
            var entry = name.StartsWith("Background_Music_")
                ? music.SoundsList.FirstOrDefault(e => e.Key == name)
                : system.GetContainer(name);
            // A volume must lie above 0 and at most 1. Bad names are collected first, so one
            // failure lists them all.
            if (entry == null || entry.clips.Count == 0 || entry.clips.Any(c => c == null || c.length <= 0f)
                || entry.Volume is <= 0f or > 1f)
                missing.Add(name);
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void The_music_template_plays_the_menu_tune()
    {
        using var stage = new SoundStage();
        var obj = EngineObject.Instantiate(SoundTemplates.Music);
        var music = obj.GetComponent<BackgroundMusicController>()!;
        music.PlayActualSound();
        Assert.Same(music, BackgroundMusicController.Instance);
        Assert.Equal("Background_Music_Menu", music.src!.clip!.name);
        Assert.True(music.src.isPlaying);
    }
}
