using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>The makers' scenes, registered only with --dev: each shows part of the platform working.</summary>
public static class DevScenes
{
    public static void Register(EngineHost host)
    {
        host.MakeCurrent();
        Scenes.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        Scenes.Register(ArtSheetScene.Name, ArtSheetScene.Build);
        Scenes.Register(BoardViewScene.Name, BoardViewScene.Build);
    }
}
