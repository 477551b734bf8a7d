using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// What the level-end show needs of the score widget, the star collectables and the moves counter's
/// place on screen. Without a score widget there are no stars to fill; without star collectables
/// nothing pops before the moves are spent.
/// </summary>
public static class LevelEndCalls
{
    public static void ShowTapToSkip(MatchLogic match)
    {
    }

    /// <summary>Destroys the next star collectable on the board; false when none is left.</summary>
    public static bool PopNextStar() => false;

    public static void MarkStarsCollected()
    {
    }

    /// <summary>Stars the score widget shows, or none without a widget.</summary>
    public static int? StarsShown() => null;

    public static Vector3 StarPosition(int shown) => Vector3.Zero;

    public static void AddStar()
    {
    }

    /// <summary>A flying copy at the moves counter.</summary>
    public static SceneObject MakeFlight(MatchLogic match)
    {
        var flight = new SceneObject("EndMoveFlight");
        var counter = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.PlayerBubbles : null;
        flight.transform.position = counter.IsAlive() ? counter!.transform.position : Vector3.Zero;
        return flight;
    }
}
