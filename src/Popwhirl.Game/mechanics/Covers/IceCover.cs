/// <summary>Ice over a bubble: it takes the hit instead of the bubble.</summary>
public class IceCover : BubbleCover
{
}
