/// <summary>The winged collectable bubble; it remembers the cell it started from.</summary>
public class FlyColorBubbleCollectable : ColorBubbleCollectable
{
    public int StartRow;
    public int StartColumn;
}
