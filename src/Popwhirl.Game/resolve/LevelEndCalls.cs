using System.Numerics;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// What the level-end show needs of the score widget, the star collectables and the moves counter's
/// place on screen. Without a score widget there are no stars to fill.
/// </summary>
public static class LevelEndCalls
{
    public static void ShowTapToSkip(MatchLogic match)
    {
    }

    /// <summary>Destroys the next star collectable on the board; false when none is left.</summary>
    public static bool PopNextStar() => MatchLogic.Instance is { } match && CrystalsAndStarsLogic.FindStarsAndBlop(match.CSData);

    public static void MarkStarsCollected() => MatchLogic.Instance?.CSData.SetCollectedStars();

    /// <summary>Stars the score widget shows, or none without a widget.</summary>
    public static int? StarsShown() => ScoreWidget.Instance?.starsCollected;

    /// <summary>Where the next star icon sits: the first, second or third for 0, 1 or 2 stars shown.</summary>
    public static Vector3 StarPosition(int shown)
    {
        var widget = ScoreWidget.Instance;
        var star = shown switch { 0 => widget?.star1Image, 1 => widget?.star2Image, _ => widget?.star3Image };
        if (!star.IsAlive()) return Vector3.Zero;
        if (star!.transform is RectTransform rect)
        {
            var p = CanvasUtils.CanvasToWorldPoint(rect);
            return new Vector3(p.X, p.Y, 0f);
        }
        return star.transform.position;
    }

    public static void AddStar() => ScoreWidget.Instance?.AddStar();

    /// <summary>A flying star at the moves counter, drawn in front of the board.</summary>
    public static SceneObject MakeFlight(MatchLogic match)
    {
        var flight = new SceneObject("EndMoveFlight");
        var look = flight.AddComponent<SpriteRenderer>();
        look.sprite = Resources.LoadSprite("Fx_Star");
        look.sortingLayerName = TransformUtils.GameFrontSortingLayer;
        var counter = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.PlayerBubbles : null;
        var text = counter.IsAlive() ? counter!.numBubblesText : null;
        if (text.IsAlive() && text!.transform is RectTransform rect)
        {
            var p = CanvasUtils.CanvasToWorldPoint(rect);
            flight.transform.position = new Vector3(p.X, p.Y, 0f);
        }
        else flight.transform.position = counter.IsAlive() ? counter!.transform.position : Vector3.Zero;
        return flight;
    }
}
