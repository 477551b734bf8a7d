using Spherix;

/// <summary>A colour bubble that takes its next colour after every move.</summary>
public class ChangeColorBubble : ColorBubble
{
    public void UpdateColor()
    {
    }
}
