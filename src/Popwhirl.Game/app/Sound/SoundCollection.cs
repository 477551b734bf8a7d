using Popwhirl.Engine;

namespace Spherix;

/// <summary>A data asset of sound entries; several entries may share a name, here or across collections.</summary>
public sealed class SoundCollection : DataAsset
{
    /// <summary>The shipped collections, under Resources.</summary>
    public const string EffectsPath = "Sounds/Collections/Effects";
    public const string AmbiencePath = "Sounds/Collections/Ambience";
    public const string MusicPath = "Sounds/Collections/Music";

    public List<SoundContainer> SoundsList = new();
}
