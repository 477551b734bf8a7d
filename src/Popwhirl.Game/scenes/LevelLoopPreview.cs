/*
 * Registers one scene per popup under a common prefix, and each of them makes an object whose
 * routine drives the real game to that popup. The start popup is opened directly on the main
 * screen, while the others load the game scene, wait for the level to run and then change its
 * state or call the logic that ends or pauses it.
 */
using System.Collections;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game;

/// <summary>
/// Makers' scenes (only with --dev) that play level 1 up to one of its popups, filled as in a real
/// run, so each can be looked at or screenshotted: "DevLevelLoop_Start", "_Win", "_OutOfMoves",
/// "_Lose" and "_Pause".
/// </summary>
internal sealed class LevelLoopPreview : SceneComponent
{
    public const string Prefix = "DevLevelLoop_";

    public string mode = "Win";

    public static void Register()
    {
        foreach (var mode in new[] { "Start", "Win", "OutOfMoves", "Lose", "Pause" })
            Scenes.Register(Prefix + mode, () =>
            {
                var obj = new SceneObject("LevelLoopPreview");
                obj.AddComponent<LevelLoopPreview>().mode = mode;
                // The routine goes on after loading another scene, so its object has to outlive
                // that load.
                KeepAcrossScenes(obj);
            });
    }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        if (mode == "Start")
        {
            Scenes.Load(SceneNames.Level);
            yield return null;
            yield return null;
            BoardView.EnsureCatalogue();
            yield return null;
            LevelScreen.Instance?.OpenPopup<StartGamePopup>(StartGamePopup.TemplateName,
                p => p.LoadLevelData(9, (int)SortedLevelInfoType.mainMap_, null));
            yield break;
        }
        Scenes.Load(SceneNames.Game);
        while (GameScreen.Instance is not { IsInitializeAtAnimation: true } || GameLogic.Instance is not { GameStarted: true }) yield return null;
        var screen = GameScreen.Instance!;
        var logic = GameLogic.Instance!;
        logic.GameState.Score = 3250;
        switch (mode)
        {
            case "Win":
                // An emptied list leaves CheckGoals no goal still to be met.
                screen.levelInfo!.matchGoals.Goals.Clear();
                logic.CheckGoals();
                break;
            case "OutOfMoves":
                screen.PlayerBubbles!.NumBubblesLeft = 0;
                logic.CheckGoals();
                break;
            case "Lose":
                logic.SetGameLoseAtTime();
                break;
            case "Pause":
                screen.SetGamePause();
                break;
        }
    }
}
