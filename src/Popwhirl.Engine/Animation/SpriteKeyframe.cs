namespace Popwhirl.Engine;

/// <summary>A frame of a sprite curve: from this time on, the target shows this sprite.</summary>
public readonly struct SpriteKeyframe
{
    public SpriteKeyframe(float time, Sprite? sprite)
    {
        this.time = time;
        this.sprite = sprite;
    }

    public float time { get; }

    public Sprite? sprite { get; }
}
