/// <summary>The level-start popup; only its link to the chapter strip exists until the level flow is built.</summary>
public class StartGamePopup : Popup
{
    public LevelScroll_SGM? levelScroll;
}
