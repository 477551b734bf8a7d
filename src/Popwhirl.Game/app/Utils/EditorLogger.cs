/// <summary>Debug log hooks of the makers' tools; silent in the game.</summary>
public static class EditorLogger
{
    public static void Log(string message)
    {
    }

    public static void LogError(string message)
    {
    }
}
