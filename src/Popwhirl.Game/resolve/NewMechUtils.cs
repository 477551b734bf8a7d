using Spherix;

/// <summary>Winged bubbles and the snitch; their moves come with the flying-bubble mechanics.</summary>
public static class NewMechUtils
{
    /// <summary>Lets winged bubbles hop beside groups of their colour; true when any moved.</summary>
    public static bool MoveChangeColorBubbles(Level level) => false;

    /// <summary>Places the snitch on the board; true when it was placed.</summary>
    public static bool SetColorBUbbleAnimation(Level level) => false;
}
