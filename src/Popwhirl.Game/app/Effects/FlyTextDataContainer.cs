using Popwhirl.Engine;

/// <summary>One floating text of the fly-text queue.</summary>
public sealed class FlyTextDataContainer
{
    public bool NeedImage;
    public string body;
    public string? ImageKey;
    public bool NeedColor = true;
    public Color color;

    /// <summary>The image colour used when <see cref="NeedImage"/> is false: an invisible image.</summary>
    public Color colorImage = new(1f, 1f, 1f, 0f);

    /// <summary>Stay in place before flying, and hold the queue until the fade ends.</summary>
    public bool NeedWait;

    public float waitTime = 2f;
    public float defaultTime = 2f;

    /// <summary>For waiting entries: asked with true when the fade ends; true brings the entry back first in the queue.</summary>
    public Func<bool, bool>? funcBool;

    /// <summary>The text object to show again instead of a new copy of the template.</summary>
    public SceneObject? instantiateObject;

    public FlyTextDataContainer(string text, Color textColor, bool needWait)
    {
        body = text ?? "";
        color = textColor;
        NeedWait = needWait;
    }
}
