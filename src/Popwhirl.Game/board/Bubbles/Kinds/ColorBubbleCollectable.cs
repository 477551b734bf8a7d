using Spherix;

/// <summary>A colour bubble that carries a collectable.</summary>
public class ColorBubbleCollectable : ColorBubble
{
    public CollectableBubbleType currentType;
}
