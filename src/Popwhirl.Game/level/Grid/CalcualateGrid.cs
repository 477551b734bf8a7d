using System.Numerics;
using Popwhirl.Engine;

/// <summary>On-screen measurements of the play area, in pixels: never wider than 9:16, centred.</summary>
public static class CalcualateGrid
{
    private const float Portrait = 0.5625f;

    public static Vector2 GetScreenSize()
    {
        float w = Screen.width, h = Screen.height;
        if (h > 0 && w / h > Portrait) w = (int)(h * Portrait);
        return new Vector2(w, h);
    }

    public static Vector2 GetStartPointAtScreen() => new((Screen.width - GetScreenSize().X) * 0.5f, 0f);

    public static Vector2 GetEndPointAtScreen() => new(Screen.width - (Screen.width - GetScreenSize().X) * 0.5f, 0f);

    /// <summary>A share of the screen height; a screen narrower than 9:16 counts the height of its 9:16 part.</summary>
    public static float CalcualteYValue(float percent)
    {
        float w = Screen.width, h = Screen.height;
        if (h > 0 && w / h < Portrait) h = w * 1.7777778f;
        return percent * h;
    }

    /// <summary>The height of the board's bottom line on screen.</summary>
    public static float DownLineCalculate() =>
        CalcualteYValue(GlobalParametrs.Instance?.PercentGridValue ?? 0.475f);
}
