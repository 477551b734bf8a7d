/// <summary>The scene names the end-of-level popups lead to.</summary>
public static class ScreenScenesNames
{
    public const string Game = "GameScreen";
    public const string Level = "LevelScreen";
}
