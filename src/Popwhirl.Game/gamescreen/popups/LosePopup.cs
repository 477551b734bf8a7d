/// <summary>The level-lost popup.</summary>
public class LosePopup : EndGamePopup
{
}
