using Popwhirl.Engine;

namespace Spherix;

/// <summary>A plain kept music source for scene data: muted when music is switched off; no duplicate check.</summary>
public sealed class BackgroundMusic : SceneComponent
{
    protected override void Awake()
    {
        KeepAcrossScenes(sceneObject);
        var source = GetComponent<AudioSource>();
        if (source != null && SettingsState.MusicValue == 0)
            source.mute = true;
    }
}
