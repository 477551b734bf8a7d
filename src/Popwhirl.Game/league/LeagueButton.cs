using Popwhirl.Engine;

/// <summary>The league button of the main screen, in its least form: no league runs yet, so it never opens one.</summary>
public class LeagueButton : SceneComponent
{
    /// <summary>True when it opened the weekly league popup; never before the league exists.</summary>
    public bool CheckFromUpdate() => false;
}
