using System.Collections;
using System.Numerics;
using Popwhirl.Engine;

/// <summary>The small frame-driven moves the league's cards share: a value eased over seconds, a card's width or height collapsed.</summary>
internal static class LeagueMotion
{
    /// <summary>Calls <paramref name="step"/> with 0..1 each frame for <paramref name="seconds"/>, then with 1.</summary>
    public static IEnumerator Over(float seconds, Action<float> step)
    {
        float t = 0;
        while (t < seconds)
        {
            step(seconds <= 0 ? 1 : t / seconds);
            yield return null;
            t += Time.deltaTime;
        }
        step(1);
    }

    public static float Smooth(float t) => t * t * (3 - 2 * t);

    public static void Width(RectTransform rt, float width) => rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);

    public static void Height(RectTransform rt, float height) => rt.sizeDelta = new Vector2(rt.sizeDelta.X, height);
}
