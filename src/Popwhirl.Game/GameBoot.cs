using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game;

/// <summary>Everything the game registers with a host before its first scene: scenes and templates.</summary>
public static class GameBoot
{
    /// <summary>The scene at build index 0.</summary>
    public const string StartSceneName = "StartScene";

    public static void Register(EngineHost host)
    {
        host.MakeCurrent();
        ResetStatics();
        host.SortingLayers.Define("Background", "Default", "Board", "Game", "GameFront", "Effects", "Foreground");
        AppTemplates.Register();
        PopupTemplates.Register();
        EconomyTemplates.Register();
        Scenes.Register(StartSceneName, StartupScene.Build);
        ScreenScenes.Register();
        if (host.Options.dev) DevPopupGallery.Register();
    }

    /// <summary>
    /// The game's process-wide state back to a fresh start: a new host is a new run of the game (and
    /// tests boot many in one process).
    /// </summary>
    internal static void ResetStatics()
    {
        GlobalStates.ResetStatics();
        GlobalParametrs.ResetStatics();
        BaseScreen.ResetStatics();
        DeviceInfo.ResetStatics();
        AnaliticsController.ResetStatics();
        LevelInfoSaver.ResetStatics();
        Spherix.EventManager.ResetStatics();
        Spherix.Falling.ResetStatics();
        VideoADSmanadger.isStartShowAD = false;
        ScreenStackHandler.ResetStatics();
        Mechanic.ResetStatics();
        PopupController.ResetStatics();
        Transition.ResetStatics();
        LoadingGamePanel.ResetStatics();
        StartGameLoader.ResetStatics();
        BigTextOnAllScreen.ResetStatics();
        StatsTransmitter.ResetStatics();
        CoinsSystem.ResetStatics();
        MindalSystem.ResetStatics();
        LoginRewardController_InGame.isEnable = false;
        ShellStatics.ResetStatics();
        LocalizationController.UpdateLangActions.Clear();
        // A host that ended never destroyed its objects: their instances must not look alive to the next run.
        DayMissionController.Instance = null;
        FortuneWheelController.Instance = null;
        BundleJob.Instance = null;
        DontDestroyGameVisual.Instance = null;
        PurchaseManager.Instance = null;
        HintTimer.Instance = null;
        GameScreen.Instance = null;
        LevelScreen.Instance = null;
        HomeScreen.Instance = null;
        CheckForFreeLives.Instance = null;
        InfinityLiveController.Instance = null;
    }
}
