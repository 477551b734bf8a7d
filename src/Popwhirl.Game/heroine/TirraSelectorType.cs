namespace Spherix;

/// <summary>The two heroine variants; stored by name under "PlayerTirraChange_HS".</summary>
public enum TirraSelectorType
{
    Orlena = 0,
    Kettra = 1,
}
