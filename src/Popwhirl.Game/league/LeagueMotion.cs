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

    /// <summary>Lays a list out again at once: its group and size fitter switched off and on, then rebuilt.</summary>
    public static void Relayout(RectTransform? list, LayoutGroup? group, ContentSizeFitter? fitter)
    {
        if (!list.IsAlive()) return;
        if (group.IsAlive())
        {
            group!.enabled = false;
            group.enabled = true;
        }
        if (fitter.IsAlive())
        {
            fitter!.enabled = false;
            fitter.enabled = true;
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(list!);
    }

    public static float Smooth(float t) => t * t * (3 - 2 * t);

    public static void Width(RectTransform rt, float width) => rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);

    public static void Height(RectTransform rt, float height) => rt.sizeDelta = new Vector2(rt.sizeDelta.X, height);
}
