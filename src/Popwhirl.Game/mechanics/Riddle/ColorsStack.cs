/// <summary>A preset colour sequence of the player's hand.</summary>
public class ColorsStack
{
    public List<ColorInStack> colorsInStacks = new();
}
