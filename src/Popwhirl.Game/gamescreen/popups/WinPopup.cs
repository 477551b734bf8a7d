/// <summary>The level-won popup.</summary>
public class WinPopup : EndGamePopup
{
}
