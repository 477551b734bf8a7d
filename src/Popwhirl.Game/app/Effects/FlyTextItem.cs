using Popwhirl.Engine;

/// <summary>The text object of a fly text: its text and its image.</summary>
public sealed class FlyTextItem : SceneComponent
{
    public RichText? text;
    public Image? image;

    protected override void OnDestroy()
    {
        Tween.Kill(transform);
        if (text != null) Tween.Kill(text);
    }
}
