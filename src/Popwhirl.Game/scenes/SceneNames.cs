/// <summary>
/// The name of every scene the game registers without --dev, declared once: registering, loading
/// and comparing a scene all use these. The makers' scenes keep theirs on their own classes.
/// </summary>
public static class SceneNames
{
    /// <summary>The start-up scene, at build index 0.</summary>
    public const string Start = "StartScene";

    /// <summary>The welcome screen, shown until the terms are accepted.</summary>
    public const string Home = "HomeScreen";

    /// <summary>The main screen.</summary>
    public const string Level = "LevelScreen";

    /// <summary>The level being played.</summary>
    public const string Game = "GameScreen";
}
