using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The player's settings as saved: the sound and music switches, the support id and the player's
/// name; and the wipe the settings offer. Sound and music are on until the player
/// switches them off, whichever screen reads them first.
/// </summary>
public static class SettingsState
{
    /// <summary>A switch that is on, as the toggles store it; only exactly this value counts as on.</summary>
    public const int On = 1;

    internal static readonly SavedInt Sound = new("sound_enabled", On);
    internal static readonly SavedInt Music = new("music_enabled", On);
    internal static readonly SavedString SupportId = new("SupportID_support");
    internal static readonly SavedString Name = new("GLOBAL_PLAYER_NAME");

    /// <summary>The stored switch value, which the toggles show.</summary>
    public static int SoundValue => Sound.Get();

    public static int MusicValue => Music.Get();

    public static bool SoundOn => Sound.Get() == On;

    public static bool MusicOn => Music.Get() == On;

    public static string SupportIdText => SupportId.Get();

    /// <summary>A first run stores both switches on, so profiles hold them from the start.</summary>
    public static void StoreSwitchDefaults()
    {
        if (!Sound.Has) Sound.Set(On);
        if (!Music.Has) Music.Set(On);
    }

    /// <summary>What the sound system and the music controller store when switched.</summary>
    public static void StoreSound(bool on) => Sound.Set(on ? On : 0);

    public static void StoreMusic(bool on) => Music.Set(on ? On : 0);

    /// <summary>A toggle's switch: the sound follows at once, and the toggle's value is what is kept.</summary>
    public static void SwitchSound(int value)
    {
        SoundPlayer.SetSoundEnabled(value == On);
        Sound.Set(value);
    }

    public static void SwitchMusic(int value)
    {
        SoundPlayer.SetMusicEnabled(value == On);
        Music.Set(value);
    }

    /// <summary>Made once, at the first start; it never changes afterwards.</summary>
    public static void EnsureSupportId(Func<string> make)
    {
        if (!SupportId.Has) SupportId.Set(make());
    }

    /// <summary>
    /// The player's name under the name rules (<see cref="PlayerNameRule.Clean"/>), both ways: a stored
    /// name that breaks them (edited by hand) is read as the rules leave it and stored so, with a warning.
    /// </summary>
    public static string PlayerName
    {
        get
        {
            string stored = Name.Get();
            string name = PlayerNameRule.Clean(stored);
            if (name == stored) return name;
            Log.Warning($"{Name.Key}: the stored name ({stored.Length} characters) breaks the name rules; '{name}' is kept");
            Name.Set(name);
            return name;
        }
        set => Name.Set(PlayerNameRule.Clean(value));
    }

    /// <summary>
    /// Deletes everything saved but the player's test group. The device identifier lives outside the
    /// store (in the data folder) and stays.
    /// </summary>
    public static void WipeKeepingGroup()
    {
        var group = GlobalParametrs.getGroup();
        KeyValueStore.DeleteAll();
        GlobalParametrs.SetGroup(group);
    }
}
