/*
 * Draws the bots' measured results as one PNG, with a legend on top and panels stacked below.
 * Write groups the measurements into panels, sizes the image from their number, and calls Panel
 * for each before encoding. Panel maps levels to x and win shares to y through two local
 * functions, then paints from back to front: chapter bands, grid, star bars, axes and the casual
 * bot's line. Fonts and the ink paint are created once in Write and shared, so they must outlive
 * the panel calls.
 */
using System.Globalization;
using Popwhirl.Game.Tests.Level;
using SkiaSharp;

namespace Popwhirl.LevelGen;

/// <summary>
/// The set at a glance, one panel per 50 levels: per level a bar of the goal-aware bot's wins split by
/// their stars, the casual bot's win rate as a line, peaks marked under their number, and the chapters
/// with the share of their wins that earned three stars.
/// </summary>
internal static class CurvePicture
{
    private const int LevelsPerPanel = 50;
    /// <summary>
    /// Sizes in pixels; Column is the width of one level. A full panel makes the image 64 + 16 + 50
    /// * 18 = 980 wide, and each panel is 34 + 200 + 58 = 292 high.
    /// </summary>
    private const int Left = 64, Right = 16, Column = 18, PlotHeight = 200, PanelTop = 34, PanelBottom = 58;
    private const int Header = 62;
    private const int PanelHeight = PanelTop + PlotHeight + PanelBottom;

    private static readonly SKColor[] StarColours = { new(246, 214, 140), new(236, 160, 60), new(190, 84, 24) };
    private static readonly SKColor CasualColour = new(40, 90, 200);

    public static void Write(IReadOnlyList<LevelMeasure> measured, IReadOnlyList<LevelDesign> designs, string path)
    {
        // Levels count from 1, so one is subtracted before dividing: level 50 gives 49 / 50 = 0
        // and level 51 gives 1. A range without measurements gets no panel and leaves no gap.
        var panels = measured.GroupBy(m => (m.Level - 1) / LevelsPerPanel).OrderBy(g => g.Key).ToList();
        int width = Left + Right + Column * LevelsPerPanel;
        int height = Header + PanelHeight * panels.Count;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var c = surface.Canvas;
        c.Clear(SKColors.White);
        using var face = LoadFace();
        using var title = new SKFont(face, 15);
        using var font = new SKFont(face, 12);
        using var small = new SKFont(face, 10);
        using var ink = new SKPaint { Color = new SKColor(50, 50, 50), IsAntialias = true };

        // The title takes its seed count from the first measurement alone; an empty list shows 0
        // and yields just the header.
        int seeds = measured.Count > 0 ? measured[0].GoalAware.Count : 0;
        c.DrawText($"Level curve: how the bots fare on each level ({seeds} of the tuning seeds a level)", Left, 20, SKTextAlign.Left, title, ink);
        float lx = Left;
        // Legend returns where the next entry begins, so the entries follow each other whatever
        // their text widths.
        for (int s = 0; s < 3; s++) lx = Legend(c, lx, 44, StarColours[s], $"goal-aware bot won, {s + 1} star{(s == 0 ? "" : "s")}", font, ink, false);
        lx = Legend(c, lx, 44, CasualColour, "casual bot won", font, ink, true);
        using var peak = new SKPaint { Color = new SKColor(200, 40, 40), IsAntialias = true };
        c.DrawText("▲", lx + 6, 44, SKTextAlign.Center, font, peak);
        c.DrawText("peak (hard level)", lx + 16, 44, SKTextAlign.Left, font, ink);

        for (int p = 0; p < panels.Count; p++)
            Panel(c, panels[p].OrderBy(m => m.Level).ToList(), measured, designs, Header + p * PanelHeight, face, font, small, ink);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// Needs a non-empty list sorted by level: the first entry anchors the x axis, and the casual
    /// line joins points in list order.
    /// </summary>
    private static void Panel(SKCanvas c, IReadOnlyList<LevelMeasure> levels, IReadOnlyList<LevelMeasure> all, IReadOnlyList<LevelDesign> designs, float top, SKTypeface face,
        SKFont font, SKFont small, SKPaint ink)
    {
        int first = levels[0].Level;
        float plotTop = top + PanelTop, plotBottom = plotTop + PlotHeight;
        // Left edge of a level's column. Levels are placed by number, so a missing one leaves an
        // empty column: in a panel starting at 51, level 53 is at 64 + 2 * 18 = 100.
        float X(int level) => Left + (level - first) * Column;
        // Screen y grows downward, so the share is subtracted from the bottom: 0.25 lies 50 pixels
        // above it.
        float Y(double share) => plotBottom - (float)(share * PlotHeight);
        using var grid = new SKPaint { Color = new SKColor(228, 228, 228), StrokeWidth = 1 };
        using var axis = new SKPaint { Color = new SKColor(120, 120, 120), StrokeWidth = 1 };
        using var band = new SKPaint { Color = new SKColor(246, 247, 250) };

        // Chapters as bands, each labelled with the share of its wins (over the whole chapter) that earned three stars.
        foreach (var chapter in levels.GroupBy(m => LevelScroll_SGM_Extension.ChapterOf(m.Level)))
        {
            int from = chapter.Min(m => m.Level), to = chapter.Max(m => m.Level);
            if (chapter.Key % 2 == 0) c.DrawRect(X(from), plotTop, (to - from + 1) * Column, PlotHeight, band);
            // Taken from all measurements, not just this panel's, so a chapter split over two
            // panels shows the same share in both.
            var whole = all.Where(m => LevelScroll_SGM_Extension.ChapterOf(m.Level) == chapter.Key).ToList();
            int wins = whole.Sum(m => m.Wins(BotKind.GoalAware));
            int three = whole.Sum(m => m.StarSpread[2]);
            // With no wins the label shows 0 instead of dividing by zero; 45 three-star wins out
            // of 60 give 75 %.
            string label = $"{LevelScroll_SGM_Extension.Label(chapter.Key)}: 3 stars {(wins == 0 ? 0 : 100.0 * three / wins):0} %";
            // Using to + 1 takes the right edge of the chapter's last column, which centres the
            // label over the band.
            float mid = (X(from) + X(to + 1)) / 2f;
            c.DrawText(label, mid, plotTop - 6, SKTextAlign.Center, small, ink);
        }
        for (int pct = 0; pct <= 100; pct += 25)
        {
            c.DrawLine(Left, Y(pct / 100.0), X(first + LevelsPerPanel), Y(pct / 100.0), grid);
            c.DrawText($"{pct} %", Left - 6, Y(pct / 100.0) + 4, SKTextAlign.Right, small, ink);
        }

        foreach (var m in levels)
        {
            float x = X(m.Level);
            // Share already stacked, from which the next segment starts. With 20 seeds and a
            // spread of 4, 6 and 2, the segments are 40, 60 and 20 pixels high and the bar ends at
            // 60 %. Shares are of all seeds, not of wins, so bar heights compare between levels.
            double below = 0;
            var spread = m.StarSpread;
            for (int s = 0; s < 3; s++)
            {
                double share = (double)spread[s] / m.GoalAware.Count;
                using var bar = new SKPaint { Color = StarColours[s] };
                c.DrawRect(x + 2, Y(below + share), Column - 4, (float)(share * PlotHeight), bar);
                below += share;
            }
            c.DrawLine(x + Column / 2f, plotBottom, x + Column / 2f, plotBottom + (m.Level % 5 == 0 ? 5 : 3), axis);
            if (m.Level % 5 == 0 || m.Level == first)
                c.DrawText(m.Level.ToString(CultureInfo.InvariantCulture), x + Column / 2f, plotBottom + 16, SKTextAlign.Center, small, ink);
            // A level without a design yields null here, which fails the pattern, so it simply
            // gets no mark.
            if (designs.FirstOrDefault(d => d.Number == m.Level) is { Hard: true })
            {
                using var peak = new SKPaint { Color = new SKColor(200, 40, 40), IsAntialias = true };
                c.DrawText("▲", x + Column / 2f, plotBottom + 28, SKTextAlign.Center, small, peak);
            }
        }
        c.DrawLine(Left, plotBottom, X(first + LevelsPerPanel), plotBottom, axis);
        c.DrawLine(Left, plotTop, Left, plotBottom, axis);

        using var pen = new SKPaint { Color = CasualColour, StrokeWidth = 2f, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var dot = new SKPaint { Color = CasualColour, IsAntialias = true };
        using var line = new SKPath();
        foreach (var m in levels)
        {
            // Half a column is added so that the points sit over the middle of the bars.
            float x = X(m.Level) + Column / 2f, y = Y((double)m.Wins(BotKind.Casual) / m.Casual.Count);
            if (m == levels[0]) line.MoveTo(x, y);
            else line.LineTo(x, y);
            c.DrawCircle(x, y, 2.5f, dot);
        }
        c.DrawPath(line, pen);

        c.DrawText($"level ({first}-{levels[^1].Level})", (Left + X(first + LevelsPerPanel)) / 2f, plotBottom + 44, SKTextAlign.Center, font, ink);
        // The turn pivots on the point where the text is centred, so the label reads upward along
        // the axis. Restore must follow, or later panels would be drawn rotated.
        c.Save();
        c.RotateDegrees(-90, 14, (plotTop + plotBottom) / 2f);
        c.DrawText("seeds won", 14, (plotTop + plotBottom) / 2f + 4, SKTextAlign.Center, font, ink);
        c.Restore();
    }

    private static float Legend(SKCanvas c, float x, float y, SKColor colour, string text, SKFont font, SKPaint ink, bool line)
    {
        using var paint = new SKPaint { Color = colour, StrokeWidth = 2f, IsAntialias = true };
        if (line) c.DrawLine(x, y - 4, x + 18, y - 4, paint);
        else c.DrawRect(x + 3, y - 10, 12, 12, paint);
        c.DrawText(text, x + 22, y, SKTextAlign.Left, font, ink);
        // Leaves 22 pixels for the swatch and 14 as a gap: text 100 wide at x = 64 puts the next
        // entry at 200.
        return x + 22 + font.MeasureText(text) + 14;
    }

    // The game's own font, so the picture looks the same on every machine.
    private static SKTypeface LoadFace()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf");
        // Without the font file the platform's default face is used, so text widths, and with them
        // the legend's positions, may differ.
        return File.Exists(path) ? SKTypeface.FromFile(path) : SKTypeface.Default;
    }
}
