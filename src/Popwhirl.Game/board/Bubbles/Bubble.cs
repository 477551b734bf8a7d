using Popwhirl.Engine;

namespace Spherix;

/// <summary>One bubble on the board or in the hand. Only its place on the board is here so far.</summary>
public abstract class Bubble : ExtendedComponent
{
    public int Row;
    public int Column;
}
