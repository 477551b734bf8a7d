/*
 * Keeps the font sizes that texts share by reporting to the same FontSizeObserver. The static
 * properties look up the current host's RunState on each read, and the constants supply the
 * observers' keys and limits. A shared size only shrinks while its RunState lives.
 */
using Popwhirl.Engine;

/// <summary>The shared fitted font sizes of the popup text families.</summary>
public static class FontUtils
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public readonly FontSizeObserver font_store_SIZE = new(font_store_key, font_store_key_Localization, font_store_key_Localization_Size, font_store_key_Localization_SizeMax);
        public readonly FontSizeObserver font_popups_SIZE = new(font_popups_key, font_popups_key_Localization, font_popups_key_Localization_Size, font_popups_key_Localization_SizeMax);
        public readonly FontSizeObserver font_daily_SIZE = new(font_daily_key, font_daily_key_Localization, font_daily_key_Localization_Size, font_daily_key_Localization_SizeMax);
        /// <summary>
        /// Uses the store family's reference text and 45 to 60 range, but as a separate observer: a
        /// size reported here leaves font_store_SIZE unchanged.
        /// </summary>
        public readonly FontSizeObserver GLOBAL_FONT_SIZE = new(GLOBAL_FONT_key, font_store_key_Localization, font_store_key_Localization_Size, font_store_key_Localization_SizeMax);
    }

    private static RunState run => HostState<RunState>.Current;

    public const string font_store_key = "FONT_SIZE_TUTORIAL_STORE_1";
    public const string font_popups_key = "FONT_SIZE_TUTORIAL_POPUP_ANF_HINT_1";
    public const string font_daily_key = "FONT_SIZE_TUTORIAL_DAILY_MISSIONS_1";
    public const string GLOBAL_FONT_key = "FONT_SIZE_GLOBAL_1";

    public const string font_store_key_Localization = "FONT_SIZE_STORY_POPUPS";
    public const string font_popups_key_Localization = "FONT_SIZE_HINT_AND_TUTORIAL_POPUPS";
    public const string font_daily_key_Localization = "FONT_SIZE_DAILY_TASKS";

    /// <summary>
    /// Passed as minSize, with the SizeMax constants as maxSize; a minimum above its maximum would
    /// make Math.Clamp throw in Value.
    /// </summary>
    public const float font_store_key_Localization_Size = 45;
    /// <summary>
    /// With limits 50 and 55, a text fitted at 52 shares 52; a later 48 lowers that to 50 but
    /// itself gets 48.
    /// </summary>
    public const float font_popups_key_Localization_Size = 50;
    public const float font_daily_key_Localization_Size = 50;
    public const float font_store_key_Localization_SizeMax = 60;
    public const float font_popups_key_Localization_SizeMax = 55;
    public const float font_daily_key_Localization_SizeMax = 60;

    /// <summary>
    /// Holding on to the returned observer across hosts would keep the earlier host's size.
    /// </summary>
    public static FontSizeObserver font_store_SIZE => run.font_store_SIZE;
    public static FontSizeObserver font_popups_SIZE => run.font_popups_SIZE;
    public static FontSizeObserver font_daily_SIZE => run.font_daily_SIZE;
    public static FontSizeObserver GLOBAL_FONT_SIZE => run.GLOBAL_FONT_SIZE;
}
