/// <summary>The mechanic of a <see cref="TileType.NewMechanic"/> tile.</summary>
public enum MechanicType
{
    none = 0,
    changeColorBubble = 1,
    flyColorBubble = 2,
    /// <summary>A flying coloured bubble that carries a collectable.</summary>
    flyColorBubbleCollectable = 3,
}
