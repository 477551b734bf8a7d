using Game.Screens.GameScreen;
using Popwhirl.Engine;

/// <summary>
/// The in-place restart of the game screen: the loading panel fades in, the level is emptied, and
/// half a second later the level start runs again on the same screen.
/// </summary>
public static class GameScreenRestart
{
    public const string RestartActionKey = "RestartGame_Action";

    public static void RestartGame(this GameScreen screen)
    {
        var template = Resources.Load<Template>(Transition.LoadingCanvasResource);
        var panel = template != null ? EngineObject.Instantiate(template).GetComponent<LoadingGamePanel>() : null;
        if (panel != null)
        {
            panel.Initialize(true);
            panel.hintShower?.Initialize(true, false);
        }
        if (panel?.group != null)
        {
            panel.group.alpha = 0f;
            panel.group.TweenFade(1f, 0.2f).OnComplete(() => Clear(screen));
        }
        else Clear(screen);
    }

    private static void Clear(GameScreen screen)
    {
        if (!screen.IsAlive()) return;
        _ = new RestartLevel(screen);
        screen.WaitAction(0.5f, () => StartGameAtRestart(screen), RestartActionKey);
    }

    /// <summary>The level start again on the same screen, as if the scene had just loaded.</summary>
    public static void StartGameAtRestart(this GameScreen screen)
    {
        if (!screen.IsAlive()) return;
        GlobalStates.PlayCounterLeaderBoard++;
        screen.StartRoutine(GameScreen_Initialize.LoadLevelRoutine());
    }
}
