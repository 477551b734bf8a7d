using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The main screen's keys. The back key (Escape): with nothing open it opens the settings, or closes
/// the quest screen or the shop when one is open; on top, a confirmation closes every popup at once, a name entry keeps
/// the key for its text, and any other popup closes, the settings too (quitting is their Quit button).
/// </summary>
public static partial class LevelScreen_HotKeys
{
    public static LevelScreen? Screen => LevelScreen.Instance;

    public static void SearchHotKeys()
    {
        var screen = Screen;
        if (!screen.IsAlive()) return;
        // The makers' chords: every desktop player has a keyboard, and one of them grants a paid
        // product for free, so they only act in the makers' build.
        if (Application.isDev)
        {
            DebugChords();
            EditorHotKeys();
        }
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (screen.CurrentPopupsP.Count == 0 && LevelScreenQuestHandler.isShowQuest && LevelScreenQuestHandler.Instance is { } quests)
        {
            quests.CloseQuest();
            return;
        }
        if (screen.CurrentPopupsP.Count == 0)
        {
            var store = StoreController.Instance;
            if (store.IsAlive() && store.IsOpen) store.SetActive(false);
            else screen.OnSettingsButtonPressed();
            return;
        }
        switch (screen.CurrentPopupsP.Peek())
        {
            case EnterNamePopup:
                break;
            case ConfirmationPopup:
                // Each closes at once and silently, and still runs its close action, so an entry step
                // waiting on one of them goes on.
                while (screen.CurrentPopupsP.Count > 0) screen.CloseCurrentFast();
                break;
            default:
                screen.CloseCurrentPopup();
                break;
        }
    }

    private static void DebugChords()
    {
        if (!Input.GetKey(KeyCode.A)) return;
        if (Input.GetKeyDown(KeyCode.R)) Screen?.TextReward?.SpendReward(null);
        if (Input.GetKeyDown(KeyCode.G))
        {
            Log.Trace("DownOne");
            var lives = CheckForFreeLives.Instance;
            if (!lives.IsAlive()) return;
            Log.Trace("DownTwo");
            lives.RemoveLife();
        }
    }
}
