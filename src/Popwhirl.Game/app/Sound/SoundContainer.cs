using Popwhirl.Engine;

namespace Spherix;

/// <summary>One entry of a sound collection: a name, its clips and their volume.</summary>
public sealed class SoundContainer
{
    public string Key = "";
    public float Volume = 1.0f;
    public List<AudioClip> clips = new();
}
