using Popwhirl.Engine;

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
        host.SortingLayers.Define("Background", "Default", "Board", "Effects", "Foreground");
        Scenes.Register(StartSceneName, StartupScene.Build);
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
        VideoADSmanadger.isStartShowAD = false;
    }
}
