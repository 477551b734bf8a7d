using SkiaSharp;

namespace Popwhirl.LevelGen;

/// <summary>
/// The set at a glance: per level, bars of the goal-aware bot's wins split by their stars, and the
/// win rates of both bots as lines; peaks are marked under their number.
/// </summary>
internal static class CurvePicture
{
    private const int Left = 70, Right = 30, Top = 60, Bottom = 80, Column = 26, Height = 360;

    public static void Write(IReadOnlyList<LevelMeasure> measured, IReadOnlyList<LevelDesign> designs, string path)
    {
        int width = Left + Right + Column * measured.Count;
        int height = Top + Height + Bottom;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var c = surface.Canvas;
        c.Clear(SKColors.White);
        using var face = LoadFace();
        using var font = new SKFont(face, 13);
        using var small = new SKFont(face, 11);
        using var ink = new SKPaint { Color = new SKColor(60, 60, 60), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(225, 225, 225), StrokeWidth = 1 };

        float Y(double share) => Top + Height - (float)(share * Height);
        for (int p = 0; p <= 100; p += 20)
        {
            c.DrawLine(Left, Y(p / 100.0), width - Right, Y(p / 100.0), grid);
            c.DrawText($"{p} %", Left - 8, Y(p / 100.0) + 4, SKTextAlign.Right, small, ink);
        }

        var starColours = new[] { new SKColor(244, 204, 120), new SKColor(236, 160, 60), new SKColor(205, 100, 30) };
        for (int i = 0; i < measured.Count; i++)
        {
            var m = measured[i];
            float x = Left + i * Column;
            double below = 0;
            var spread = m.StarSpread;
            for (int s = 0; s < 3; s++)
            {
                double share = (double)spread[s] / m.GoalAware.Count;
                using var bar = new SKPaint { Color = starColours[s] };
                c.DrawRect(x + 4, Y(below + share), Column - 8, (float)(share * Height), bar);
                below += share;
            }
            c.DrawText(m.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), x + Column / 2f, Top + Height + 16, SKTextAlign.Center, small, ink);
            var design = designs.First(d => d.Number == m.Level);
            if (design.Hard)
            {
                using var peak = new SKPaint { Color = new SKColor(200, 40, 40), IsAntialias = true };
                c.DrawText("▲", x + Column / 2f, Top + Height + 32, SKTextAlign.Center, small, peak);
            }
        }

        Line(c, measured, m => (double)m.Wins(Popwhirl.Game.Tests.Level.BotKind.GoalAware) / m.GoalAware.Count, new SKColor(40, 90, 200), Y);
        Line(c, measured, m => (double)m.Wins(Popwhirl.Game.Tests.Level.BotKind.Random) / m.Random.Count, new SKColor(120, 170, 60), Y);

        c.DrawText("Level set: win rates of both bots and the goal-aware bot's stars per level (5 seeds)", Left, 24, SKTextAlign.Left, font, ink);
        float lx = Left;
        lx = Legend(c, lx, 46, new SKColor(40, 90, 200), "goal-aware bot wins", small, ink, true);
        lx = Legend(c, lx, 46, new SKColor(120, 170, 60), "random-group bot wins", small, ink, true);
        for (int s = 0; s < 3; s++) lx = Legend(c, lx, 46, starColours[s], $"won with {s + 1} star{(s == 0 ? "" : "s")}", small, ink, false);
        c.DrawText("▲ peak (hard level)", Left, Top + Height + 56, SKTextAlign.Left, small, ink);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void Line(SKCanvas c, IReadOnlyList<LevelMeasure> measured, Func<LevelMeasure, double> share, SKColor colour, Func<double, float> y)
    {
        using var pen = new SKPaint { Color = colour, StrokeWidth = 2.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var dot = new SKPaint { Color = colour, IsAntialias = true };
        using var path = new SKPath();
        for (int i = 0; i < measured.Count; i++)
        {
            float x = Left + i * Column + Column / 2f;
            float py = y(share(measured[i]));
            if (i == 0) path.MoveTo(x, py);
            else path.LineTo(x, py);
            c.DrawCircle(x, py, 3.5f, dot);
        }
        c.DrawPath(path, pen);
    }

    private static float Legend(SKCanvas c, float x, float y, SKColor colour, string text, SKFont font, SKPaint ink, bool line)
    {
        using var paint = new SKPaint { Color = colour, StrokeWidth = 2.5f, IsAntialias = true };
        if (line) c.DrawLine(x, y - 4, x + 18, y - 4, paint);
        else c.DrawRect(x + 3, y - 10, 12, 12, paint);
        c.DrawText(text, x + 24, y, SKTextAlign.Left, font, ink);
        return x + 24 + font.MeasureText(text) + 18;
    }

    // The game's own font, so the picture looks the same on every machine.
    private static SKTypeface LoadFace()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf");
        return File.Exists(path) ? SKTypeface.FromFile(path) : SKTypeface.Default;
    }
}
