/// <summary>The offer of more moves when a level runs out of them.</summary>
public class OutOfBubblesPopup : Popup
{
    /// <summary>Opened from play (the add-moves button), not by running out.</summary>
    public bool isGame_;
}
