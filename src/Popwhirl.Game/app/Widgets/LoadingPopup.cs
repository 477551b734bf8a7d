namespace Spherix;

/// <summary>A popup with no behaviour of its own, shown while something loads.</summary>
public class LoadingPopup : Popup
{
}
