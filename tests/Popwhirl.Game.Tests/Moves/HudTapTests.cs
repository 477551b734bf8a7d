using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Moves;

public class HudTapTests
{
    // A bubble of a pair raised under the top bar, as the rain's stack waits there above the board: a tap
    // on the bar over it, or on the sliver of it that shows below the bar, is no move.
    [Theory]
    [InlineData(12f, 12f)] // its middle under the bar, the tap on the bar
    [InlineData(10f, -8f)] // its middle under the bar, the tap just below the bar's edge
    public void A_bubble_hidden_under_the_top_bar_does_not_take_a_tap(float middleAboveEdge, float tapAboveEdge)
    {
        using var game = MainLevelStage.Boot(1, 1);
        var screen = GameScreen.Instance!;
        var cam = screen.gmaeCamera!;
        var level = screen.CurrentLevel!;
        var bubble = MathcFieldObserve.GetColorGroups(level).Values.Where(g => g.Count >= 2).SelectMany(g => g).OrderBy(b => b.Row).First();
        float edge = screen.UpPoint!.position.Y;
        var at = cam.WorldToScreenPoint(bubble.transform.position);
        bubble.transform.position = cam.ScreenToWorldPoint(new Vector3(at.X, edge + middleAboveEdge, at.Z));
        var tap = new Vector2(at.X, edge + tapAboveEdge);
        var w = cam.ScreenToWorldPoint(new Vector3(tap, 0f));
        Assert.Contains(Physics2D.RaycastAll(new Vector2(w.X, w.Y), Vector2.Zero, 1000f), h => h.collider?.sceneObject.GetComponentInParent<Bubble>() == bubble);
        int moves = screen.PlayerBubbles!.NumBubblesLeft;

        game.Runner.TapScreen(tap);
        game.Runner.StepSeconds(1f);

        Assert.Equal(moves, screen.PlayerBubbles.NumBubblesLeft);
        Assert.Same(bubble, level.GetTile(bubble.Row, bubble.Column));
        Assert.False(screen.IsInputLocked);
    }
}
