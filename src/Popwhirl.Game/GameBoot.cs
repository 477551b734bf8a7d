using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game;

/// <summary>Everything the game registers with a host before its first scene: scenes and templates.</summary>
public static class GameBoot
{
    /// <summary>The scene at build index 0, <see cref="SceneNames.Start"/>.</summary>
    public const string StartSceneName = SceneNames.Start;

    public static void Register(EngineHost host)
    {
        host.MakeCurrent();
        host.SortingLayers.Define("Background", "Default", "Board", "Game", "GameFront", "Effects", "Foreground");
        AppTemplates.Register();
        PopupTemplates.Register();
        EconomyTemplates.Register();
        Scenes.Register(SceneNames.Start, StartupScene.Build);
        ScreenScenes.Register();
        if (host.Options.dev) DevPopupGallery.Register();
    }
}
