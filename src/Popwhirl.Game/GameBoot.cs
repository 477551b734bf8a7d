using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game;

/// <summary>Everything the game registers with a host before its first scene: scenes and templates.</summary>
public static class GameBoot
{
    /// <summary>The scene at build index 0, <see cref="SceneNames.Start"/>.</summary>
    public const string StartSceneName = SceneNames.Start;

    /// <summary>The scene a launch with the editor starts in.</summary>
    public const string EditorSceneName = LevelEditor.EditorScene.Name;

    public static void Register(EngineHost host)
    {
        host.MakeCurrent();
        HostState<MatchMode>.Of(host).isMatch = !(host.Options.dev && host.Options.shooting);
        host.SortingLayers.Define("Background", "Default", "Board", "Game", "GameFront", "Effects", "Foreground");
        // The start-up scene is build index 0, the first scene of a launch: registered before the
        // templates, some of which add the makers' preview scenes with --dev.
        Scenes.Register(SceneNames.Start, StartupScene.Build);
        AppTemplates.Register();
        PopupTemplates.Register();
        EconomyTemplates.Register();
        AdvertTemplates.Register();
        ScreenScenes.Register();
        if (host.Options.dev) DevPopupGallery.Register();
        // Always there: a launch with --editor starts in it, and its test play comes back to it.
        LevelEditor.EditorScene.Register();
    }
}
