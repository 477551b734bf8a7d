using Popwhirl.Engine;

/// <summary>The pictures of the story speakers, by emotion key.</summary>
public class EmotionsSO : DataAsset
{
    public List<EmotionsNPC> emotions = new();

    /// <summary>The picture of the first entry with the key, or null.</summary>
    public Sprite? Find(string key)
    {
        foreach (var e in emotions)
            if (e != null && e.Key == key) return e.sprite;
        return null;
    }
}

/// <summary>One speaker picture and its key.</summary>
public sealed class EmotionsNPC
{
    public string Key = "";
    public Sprite? sprite;
}
