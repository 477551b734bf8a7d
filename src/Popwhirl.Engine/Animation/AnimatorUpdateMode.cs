namespace Popwhirl.Engine;

/// <summary>Normal follows the scaled frame time; UnscaledTime keeps playing while the game is paused by time scale.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
