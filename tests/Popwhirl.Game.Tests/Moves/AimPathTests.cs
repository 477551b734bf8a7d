/*
 * Checks how Shooter traces the aim path, on small layouts with known geometry. A Layout value
 * picks a switch branch in a single theory, which places its obstacles relative to a start point
 * o, runs Settle, zeroes RepeatCount and then casts. Four branches compare GetPoints with contact
 * points worked out by hand, the others check what was hit or the number of points. Contact points
 * are centres of the moving circle, so they lie Radius short of an obstacle's surface.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Moves;

/// <summary>
/// The aim path on a fixture laid out under the launcher of a shooting-mode level, where nothing else
/// stands: board bubbles moved there (still held by their cells), walls, rings.
/// </summary>
public class AimPathTests
{
    /// <summary>
    /// Radius of the circle that the aim casts. The expected contacts add it to an obstacle's own
    /// size, so a change of the cast's width has to be matched here.
    /// </summary>
    private const float Radius = 0.125f;

    public enum Layout { Straight, WallMirrors, WallBeatsBubbleAtEqualDistance, NoBounceBudget, RingClamped, BubbleOutOfCell }

    [Theory]
    [InlineData(Layout.Straight)]
    [InlineData(Layout.WallMirrors)]
    [InlineData(Layout.WallBeatsBubbleAtEqualDistance)]
    [InlineData(Layout.NoBounceBudget)]
    [InlineData(Layout.RingClamped)]
    [InlineData(Layout.BubbleOutOfCell)]
    public void The_path_stops_on_grid_bubbles_mirrors_on_walls_and_bounces_off_rings(Layout layout)
    {
        using var stage = new ShootStage();
        var gun = stage.Gun;
        var level = stage.Screen.CurrentLevel!;
        // Starts 1.5 below the launcher and casts away from it.
        var o = new Vector2(stage.Launcher.X, stage.Launcher.Y - 1.5f);
        var down = new Vector2(0f, -1f);
        // Moves the bubble in column 0 of the row without touching its cell. Because the cell
        // still holds it, the path counts it as a board bubble wherever it stands; the
        // BubbleOutOfCell case shows the opposite.
        Bubble GridBubble(int row, Vector2 at)
        {
            var b = level.GetGridItem(row, 0)!.bubble!;
            b.transform.position = new Vector3(at, 0f);
            return b;
        }
        SceneObject Box(string tag, Vector2 centre, Vector2 size)
        {
            var obj = new SceneObject(tag) { tag = tag };
            obj.AddComponent<BoxCollider2D>().size = size;
            obj.transform.position = new Vector3(centre, 0f);
            return obj;
        }
        // Runs two frames between the layout and the cast, so that moved transforms and new
        // colliders are in place when the path is traced.
        void Settle() => stage.Runner.Step(2);

        switch (layout)
        {
            case Layout.Straight:
            {
                var target = GridBubble(0, o + new Vector2(0f, -3f));
                Settle();
                gun.RepeatCount = 0;
                var points = gun.GetPoints(o, down, null);
                Assert.Single(points);
                // At contact the centres are both radii apart, so the path ends that far above the
                // target's centre at o.Y - 3.
                Assert.Equal(o.Y - 3f + BubbleTemplates.BubbleRadius + Radius, points[0].Y, 3);
                Assert.Same(target.sceneObject, gun.ConnectedObject);
                break;
            }
            case Layout.WallMirrors:
            {
                // One wide and centred 2 to the left, so its right face is at o.X - 1.5. At 45
                // degrees the circle's centre meets it after 1.375 left and 1.375 down, which is
                // the contact below.
                var wall = Box(Shooter.WallsTag, o + new Vector2(-2f, -1f), new Vector2(1f, 6f));
                var dir = Vector2.Normalize(new Vector2(-1f, -1f));
                // Contact with the wall's face at x - 1.5, then on along the mirrored line to a bubble.
                var contact = new Vector2(o.X - 1.5f + Radius, o.Y - (1.5f - Radius));
                var target = GridBubble(0, contact + Vector2.Normalize(new Vector2(1f, -1f)) * 2.5f);
                Settle();
                gun.RepeatCount = 0;
                var points = gun.GetPoints(o, dir, null);
                Assert.Equal(2, points.Count);
                Assert.Equal(contact.X, points[0].X, 3);
                Assert.Equal(contact.Y, points[0].Y, 3);
                Assert.True(Vector2.Distance(points[0], points[1]) > 1f, "the second cast left the wall it started on");
                Assert.Same(target.sceneObject, gun.ConnectedObject);
                // The one bounce was counted, from the zero set before the cast.
                Assert.Equal(1, gun.RepeatCount);
                _ = wall;
                break;
            }
            case Layout.WallBeatsBubbleAtEqualDistance:
            {
                // Two boxes meet under the cast with their tops level: one a wall, one a board bubble.
                var wall = Box(Shooter.WallsTag, o + new Vector2(-0.5f, -2.5f), new Vector2(1f, 1f));
                var bubble = GridBubble(0, o + new Vector2(0.5f, -2.5f));
                // The round collider would touch later than the wall's flat top. A box of the
                // wall's size puts both tops at o.Y - 2, and the cast runs down their shared edge,
                // so both are met after 1.875.
                bubble.GetComponent<CircleCollider2D>()!.enabled = false;
                bubble.sceneObject.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
                Settle();
                gun.RepeatCount = 0;
                var hits = gun.GetHits(o, down, null);
                Assert.Same(wall, hits[0].go);
                break;
            }
            case Layout.NoBounceBudget:
            {
                // With no reflections allowed the path must end on the wall. The bubble is close
                // to the mirrored line, which passes (1, -3.75) from o, so a path that did bounce
                // would go on towards it.
                LevelInfoSaver.GetSingleton()!.Configuration.reflectionCountMax = 0;
                var wall = Box(Shooter.WallsTag, o + new Vector2(-2f, -1f), new Vector2(1f, 6f));
                GridBubble(0, o + new Vector2(1f, -4f));
                Settle();
                gun.RepeatCount = 0;
                var points = gun.GetPoints(o, Vector2.Normalize(new Vector2(-1f, -1f)), null);
                Assert.Single(points);
                Assert.Same(wall, gun.ConnectedObject);
                break;
            }
            case Layout.RingClamped:
            {
                // Nearly head on: the mirror image would send the bubble back within 20 degrees of its way in.
                var ringCentre = o + new Vector2(0.1f, -2f);
                var ring = new SceneObject("Ring") { tag = Bubble.BasketballRingTag };
                ring.AddComponent<CircleCollider2D>().radius = 0.5f;
                ring.transform.position = new Vector3(ringCentre, 0f);
                // The centres are 0.5 + 0.125 = 0.625 apart at contact and 0.1 apart sideways, so
                // the contact lies about 0.617 above the ring's centre.
                float contactY = ringCentre.Y + MathF.Sqrt(0.625f * 0.625f - 0.01f);
                var contact = new Vector2(o.X, contactY);
                var normal = Vector2.Normalize(contact - ringCentre);
                // The plain mirror image would leave at about 161.6 degrees from the way in,
                // leaning to -x. The expected direction is held at 160 degrees and leans to +x.
                var turned = new Vector2(MathF.Sin(160f * MathF.PI / 180f), -MathF.Cos(160f * MathF.PI / 180f));
                // The 0.05 along the normal is where the second cast starts, clear of the ring.
                // The stopper stands on the +x side, so hitting it settles the side, which the
                // unsigned angle below can't tell.
                var stopper = GridBubble(0, contact + normal * 0.05f + turned * 3f);
                stopper.circleCollider!.radius = 1.2f;
                Settle();
                gun.RepeatCount = 0;
                var points = gun.GetPoints(o, down, null);
                Assert.Equal(2, points.Count);
                var outgoing = Vector2.Normalize(points[1] - (points[0] + normal * 0.05f));
                float angle = MathF.Acos(Vector2.Dot(down, outgoing)) * 180f / MathF.PI;
                // The half degree of tolerance is tight enough to reject the unclamped 161.6.
                Assert.Equal(160f, angle, 0.5f);
                Assert.Same(stopper.sceneObject, gun.ConnectedObject);
                break;
            }
            case Layout.BubbleOutOfCell:
            {
                var loose = level.GetGridItem(1, 0)!;
                var flying = loose.bubble!;
                // Emptying the cell takes the bubble off the board while its object stays in the
                // way, 2 below the start. The path must pass through it and stop on the held
                // bubble at 4.5.
                loose.ClearBubble();
                flying.transform.position = new Vector3(o + new Vector2(0f, -2f), 0f);
                var target = GridBubble(0, o + new Vector2(0f, -4.5f));
                Settle();
                gun.RepeatCount = 0;
                var points = gun.GetPoints(o, down, null);
                Assert.Single(points);
                Assert.Same(target.sceneObject, gun.ConnectedObject);
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(layout), layout, null);
        }
    }
}
