/*
 * Tests the shortcut methods that create tweens for transforms, sprites and materials, along with
 * paths, punches, shakes and From. Each test makes its objects on its own TweenStage, steps a
 * known number of frames at 60 per second, and compares the object's state with values worked out
 * by hand. A using declaration ends the stage with the test, so tweens from one case do not run on
 * in the next.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Tweening;

public class ShortcutTests
{
    /// <summary>
    /// Time is shared out by leg length, not evenly by waypoint. In the first case the legs are 3
    /// and 4 long, so the first waypoint is due at 3/7 of 70 frames, which is frame 30. In the
    /// second they are 1 and 3, so it is due at frame 20 of 80.
    /// </summary>
    [Theory]
    // path from the origin; frames it takes; the frame each waypoint is due (its share of the length)
    [InlineData(PathType.Linear, new[] { 3f, 0f, 3f, 4f }, 70, new[] { 30, 70 })]
    [InlineData(PathType.CatmullRom, new[] { 1f, 0f, 4f, 0f }, 80, new[] { 20, 80 })]
    [InlineData(PathType.CatmullRom, new[] { 2f, 2f, 4f, 0f }, 60, new[] { 30, 60 })]
    public void A_path_passes_each_waypoint_when_its_leg_length_says(PathType type, float[] xy, int frames, int[] dueAt)
    {
        using var s = new TweenStage();
        var obj = s.Make();
        var points = new Vector3[xy.Length / 2];
        // The array holds x and y in turn, because attribute arguments cannot be vectors.
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(xy[2 * i], xy[2 * i + 1], 0);
        var t = obj.TweenPath(points, frames / 60f, type).SetEase(Ease.Linear);
        int frame = 0;
        for (int i = 0; i < points.Length; i++)
        {
            if (i == 0)
            {
                // Half way along the first leg: on the chord for straight legs, off it for curves.
                s.Step(dueAt[0] / 2);
                frame = dueAt[0] / 2;
                var p = obj.position;
                // The cross product divided by the length of the first point is the distance from
                // the line through the origin and that point.
                float offChord = MathF.Abs(p.X * points[0].Y - p.Y * points[0].X) / points[0].Length();
                // A curve whose points all lie on the X axis has nothing to bend towards, so it is
                // held to the straight rule as well.
                if (type == PathType.Linear || points[0].Y == 0) Assert.True(offChord < 1e-3f, $"off the straight leg by {offChord}");
                else Assert.True(offChord > 0.05f, "a curved leg bends away from the chord");
            }
            s.Step(dueAt[i] - frame);
            frame = dueAt[i];
            Assert.True(Vector3.Distance(points[i], obj.position) < 2e-3f, $"waypoint {i} due at frame {dueAt[i]}, object at {obj.position}");
        }
        // The end must be hit exactly, unlike the waypoints, which have a small tolerance.
        Assert.Equal(points[^1], obj.position);
        Assert.False(t.IsActive());
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, so half way is 0. From 0 to 270 it is -90, so half way
    /// is 315. A relative turn keeps its full amount: 90 - 225 = -135, which is the same angle as
    /// 225.
    /// </summary>
    [Theory]
    // start z; target; relative; z half way (linear); z at the end
    [InlineData(350f, 10f, false, 0f, 10f)]
    [InlineData(0f, 270f, false, 315f, 270f)]
    [InlineData(0f, 360f, true, 180f, 0f)]
    [InlineData(90f, -450f, true, 225f, 0f)]
    public void Rotation_takes_the_short_way_to_an_absolute_angle_and_turns_fully_when_relative(float from, float to, bool relative, float half, float end)
    {
        using var s = new TweenStage();
        var obj = s.Make();
        obj.localEulerAngles = new Vector3(0, 0, from);
        var t = obj.TweenLocalRotate(to, 1f).SetEase(Ease.Linear);
        if (relative) t.SetRelative();
        s.Step(30);
        // DeltaAngle compares angles around the circle, so 359.99 and 0 count as nearly equal.
        Assert.Equal(0f, Mathf.DeltaAngle(half, obj.localEulerAngles.Z), 0.05);
        s.Step(30);
        Assert.Equal(0f, Mathf.DeltaAngle(end, obj.localEulerAngles.Z), 0.01);
    }

    /// <summary>
    /// Both traces come from stages with the same seed, so they must match frame by frame. The
    /// check on the maximum stops a tween that never moves from passing.
    /// </summary>
    [Theory]
    [InlineData("punch position")]
    [InlineData("punch scale")]
    [InlineData("punch rotation")]
    [InlineData("shake position")]
    [InlineData("shake scale")]
    [InlineData("shake rotation")]
    public void Punch_and_shake_end_where_they_started_and_shakes_repeat_with_the_seed(string kind)
    {
        var first = Trace(kind);
        var again = Trace(kind);
        Assert.Equal(first, again);
        Assert.True(first.Max() > 0.05f, "it moved");
        Assert.Equal(0f, first[^1], 1e-5);
    }

    /// <summary>How far from its rest the transform is, frame by frame.</summary>
    private static List<float> Trace(string kind)
    {
        using var s = new TweenStage(seed: 7);
        var obj = s.Make();
        obj.localPosition = new Vector3(1, 2, 0);
        var restPos = obj.localPosition;
        var restScale = obj.localScale;
        var restRot = obj.localRotation;
        // Vibrato and elasticity are given for the scale punch only; the others run on their
        // default arguments.
        var t = kind switch
        {
            "punch position" => obj.TweenPunchPosition(new Vector3(0.5f, 0, 0), 0.5f),
            "punch scale" => obj.TweenPunchScale(new Vector3(0.3f, 0.3f, 0), 0.5f, vibrato: 4, elasticity: 0.5f),
            "punch rotation" => obj.TweenPunchRotation(new Vector3(0, 0, 30), 0.5f),
            "shake position" => obj.TweenShakePosition(0.5f, 0.4f),
            "shake scale" => obj.TweenShakeScale(0.5f, 0.2f),
            _ => obj.TweenShakeRotation(0.5f, 20f),
        };
        var trace = new List<float>();
        // A sample is taken after each step, including the one that ends the tween, so the last
        // entry is the final resting state.
        while (t.IsActive())
        {
            s.Step();
            // The dot product of two unit quaternions is the cosine of half the angle. Abs is
            // needed because q and -q are the same rotation, and the clamp because rounding
            // slightly above 1 would make Acos return NaN.
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(restRot, obj.localRotation)), 0f, 1f)) * Mathf.Rad2Deg;
            // The three distances are added up so one number serves each kind of tween. Dividing
            // by 100 brings degrees near the scale of the others: 30 degrees count as 0.3.
            trace.Add(Vector3.Distance(restPos, obj.localPosition) + Vector3.Distance(restScale, obj.localScale) + angle / 100f);
        }
        return trace;
    }

    /// <summary>
    /// The object stands at 2. An absolute From(5) shows 5, a relative one 2 + 5 = 7, and both then
    /// play back to 2.
    /// </summary>
    [Theory]
    // From(): shown at once, then played to the value the object had
    [InlineData("absolute", 5f)]
    [InlineData("From(relative)", 7f)]
    [InlineData("SetRelative after From", 7f)]
    public void From_shows_the_given_value_at_once_and_plays_to_the_current_one(string how, float shown)
    {
        using var s = new TweenStage();
        var obj = s.Make();
        obj.position = new Vector3(2, 0, 0);
        var t = obj.TweenMoveX(5f, 0.5f);
        switch (how)
        {
            case "absolute": t.From(); break;
            case "From(relative)": t.From(relative: true); break;
            default: t.From().SetRelative(); break;
        }
        // Checked before the first step, since the start value must be visible without waiting for
        // a frame.
        Assert.Equal(shown, obj.position.X);
        // Half a second is 30 frames, and one more leaves room for the end.
        s.Step(31);
        Assert.Equal(2f, obj.position.X);
    }

    [Theory]
    [InlineData("TweenMove")]
    [InlineData("TweenLocalMoveY")]
    [InlineData("TweenScale")]
    [InlineData("TweenRotate")]
    [InlineData("TweenPunchScale")]
    [InlineData("TweenColor")]
    [InlineData("TweenFade")]
    [InlineData("Material.TweenFloat")]
    [InlineData("Material.TweenOffset")]
    [InlineData("Tween.To(int)")]
    public void Shortcuts_reach_their_end_and_are_found_by_their_target(string shortcut)
    {
        using var s = new TweenStage();
        var obj = s.Make();
        var parent = s.Make("parent");
        // The offset parent makes world and local positions differ, so a shortcut that writes the
        // wrong one is caught. A local Y of -3 is a world Y of 7.
        parent.position = new Vector3(10, 10, 0);
        obj.SetParent(parent, worldPositionStays: false);
        var sprite = obj.sceneObject.AddComponent<SpriteRenderer>();
        sprite.color = new Color(1, 0, 0, 1);
        var material = new Material("glow");
        var coins = new Box();
        var seen = new HashSet<int>();

        (object target, Func<Tweener> make, Func<bool> reached) c = shortcut switch
        {
            "TweenMove" => (obj, () => obj.TweenMove(new Vector3(1, 2, 0), 0.5f), () => Near(obj.position, new Vector3(1, 2, 0))),
            "TweenLocalMoveY" => (obj, () => obj.TweenLocalMoveY(-3f, 0.5f), () => obj.localPosition == new Vector3(0, -3, 0) && obj.position.Y == 7f),
            "TweenScale" => (obj, () => obj.TweenScale(2f, 0.5f), () => obj.localScale == new Vector3(2, 2, 2)),
            "TweenRotate" => (obj, () => obj.TweenRotate(new Vector3(0, 0, 90), 0.5f), () => MathF.Abs(Mathf.DeltaAngle(90f, obj.eulerAngles.Z)) < 0.01f),
            "TweenPunchScale" => (obj, () => obj.TweenPunchScale(Vector3.One, 0.5f), () => obj.localScale == Vector3.One),
            "TweenColor" => (sprite, () => sprite.TweenColor(new Color(0, 0, 1, 0.5f), 0.5f), () => sprite.color == new Color(0, 0, 1, 0.5f)),
            "TweenFade" => (sprite, () => sprite.TweenFade(0.25f, 0.5f), () => sprite.color == new Color(1, 0, 0, 0.25f)),
            "Material.TweenFloat" => (material, () => material.TweenFloat(3f, "_OutlineSize", 0.5f), () => material.GetFloat("_OutlineSize") == 3f),
            "Material.TweenOffset" => (material, () => material.TweenOffset(new Vector2(1, 0.5f), "_MainTex", 0.5f), () => material.mainTextureOffset == new Vector2(1, 0.5f)),
            _ => (coins, () => Tween.To(() => coins.value, v => { coins.value = v; seen.Add(v); }, 7, 0.5f).SetTarget(coins), () => coins.value == 7 && seen.SetEquals(Enumerable.Range(0, 8))),
        };

        c.make();
        Assert.True(Tween.IsTweening(c.target));
        // Exactly one tween must be found by its target and killed, after which the target counts
        // as free.
        Assert.Equal(1, Tween.Kill(c.target));
        Assert.False(Tween.IsTweening(c.target));
        var t = c.make();
        s.StepUntil(() => !t.IsActive(), 40, shortcut + " to end");
        Assert.True(c.reached(), shortcut + " did not reach its end");
    }

    /// <summary>
    /// A class, so the getter, the setter and the target all refer to the same object. The int case
    /// also collects the values written and expects each whole number from 0 to 7.
    /// </summary>
    private sealed class Box
    {
        public int value;
    }

    /// <summary>
    /// World positions are computed through the parent, so they are compared with a small tolerance
    /// for rounding.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
}
