/// <summary>Gum over a bubble: it keeps a loose group hanging, then dissolves.</summary>
public class GumCover : BubbleCover
{
}
