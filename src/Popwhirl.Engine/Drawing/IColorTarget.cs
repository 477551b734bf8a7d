namespace Popwhirl.Engine;

/// <summary>Something with a colour an animation or tween can drive (sprites, images, texts).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}

/// <summary>Something with an alpha an animation or tween can drive (canvas groups).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}

/// <summary>Something showing a sprite an animation can swap (sprite renderers, images).</summary>
public interface ISpriteTarget
{
    Sprite? sprite { get; set; }
}
