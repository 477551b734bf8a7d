using SkiaSharp;

namespace Popwhirl.ArtGen.Core;

/// <summary>The shared brush work, so every family gets the same light, rim and gloss.</summary>
internal static class Gfx
{
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width, bool round = true) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt,
        StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
    };

    public static SKPaint Linear(SKPoint a, SKPoint b, SKColor[] colors, float[]? pos = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(a, b, colors, pos, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint c, float r, SKColor[] colors, float[]? pos = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(c, r, colors, pos, SKShaderTileMode.Clamp),
    };

    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) =>
        Linear(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), [top, bottom]);

    /// <summary>A soft shadow of a shape, offset down.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dy, float blur, float alpha, SKColor? tint = null)
    {
        using var p = Fill(Col.A(tint ?? Col.Hex(0x2A1638), alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>Soft glow around a shape.</summary>
    public static void Glow(SKCanvas c, SKPath path, SKColor color, float blur)
    {
        using var p = Fill(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// The house look for any solid object: light from the top-left, a deep rim, bounce light at the
    /// bottom and a glossy highlight cap.
    /// </summary>
    public static void Glossy(SKCanvas c, SKPath shape, SKColor light, SKColor mid, SKColor dark,
        float rim = -1, bool highlight = true, float gloss = 0.8f)
    {
        var b = shape.Bounds;
        float size = MathF.Max(b.Width, b.Height);
        if (rim < 0) rim = size * 0.045f;
        using (var body = Radial(new SKPoint(b.Left + b.Width * 0.38f, b.Top + b.Height * 0.32f), size * 0.78f,
                   [light, mid, dark], [0f, 0.5f, 1f]))
            c.DrawPath(shape, body);

        c.Save();
        c.ClipPath(shape, antialias: true);
        // Bounce light along the bottom edge.
        using (var bounce = Radial(new SKPoint(b.MidX, b.Bottom + size * 0.12f), size * 0.5f,
                   [Col.A(Col.Lighten(mid, 0.35f), 0.55f), Col.A(mid, 0f)]))
            c.DrawRect(b, bounce);
        // Inner rim: a darker band hugging the outline.
        using (var inner = Stroke(Col.A(dark, 0.55f), rim * 2.2f))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, rim * 0.6f);
            c.DrawPath(shape, inner);
        }
        if (highlight)
        {
            var hl = new SKRect(b.Left + b.Width * 0.16f, b.Top + b.Height * 0.07f,
                b.Left + b.Width * 0.70f, b.Top + b.Height * 0.42f);
            using var hp = Linear(new SKPoint(hl.Left, hl.Top), new SKPoint(hl.Left, hl.Bottom),
                [Col.A(Col.White, gloss), Col.A(Col.White, 0.04f)]);
            c.Save();
            c.RotateDegrees(-18, hl.MidX, hl.MidY);
            c.DrawOval(hl, hp);
            c.Restore();
        }
        c.Restore();
        using var edge = Stroke(Col.Darken(dark, 0.15f), MathF.Max(1.5f, rim * 0.55f));
        c.DrawPath(shape, edge);
    }

    /// <summary>A small white sparkle dot for the gloss.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r, float alpha = 0.95f)
    {
        using var p = Radial(new SKPoint(x, y), r, [Col.A(Col.White, alpha), Col.A(Col.White, 0)], [0.35f, 1f]);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>A flat glyph: white fill, a dark outline under it and a drop below, readable anywhere.</summary>
    public static void Glyph(SKCanvas c, SKPath path, SKColor outline, float width, SKColor? fill = null,
        float drop = -1)
    {
        var b = path.Bounds;
        if (drop < 0) drop = MathF.Max(b.Width, b.Height) * 0.045f;
        using (var sh = Stroke(Col.A(Col.Darken(outline, 0.3f), 0.55f), width * 2))
        {
            c.Save();
            c.Translate(0, drop);
            c.DrawPath(path, sh);
            c.DrawPath(path, Fill(Col.A(Col.Darken(outline, 0.3f), 0.55f)));
            c.Restore();
        }
        using (var o = Stroke(outline, width * 2)) c.DrawPath(path, o);
        var f = fill ?? Col.White;
        using (var fp = Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [f, Col.Mix(f, Col.Hex(0xE6DCEB), 0.6f)]))
            c.DrawPath(path, fp);
    }

    /// <summary>Draws whatever <paramref name="draw"/> paints with a soft drop shadow under all of it.</summary>
    public static void WithShadow(SKCanvas c, Action draw, float dy = 4, float blur = 3, float alpha = 0.35f)
    {
        using var p = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateDropShadow(0, dy, blur, blur, Col.A(Col.Hex(0x2A1638), alpha)),
        };
        c.SaveLayer(p);
        draw();
        c.Restore();
    }

    /// <summary>A thick stroked path drawn as a glyph (for digits and line icons).</summary>
    public static SKPath StrokeToPath(SKPath path, float width)
    {
        using var p = Stroke(SKColors.White, width);
        var outPath = new SKPath();
        p.GetFillPath(path, outPath);
        // Simplify keeps the holes a stroke outline has (a ring stays a ring).
        var simple = outPath.Simplify();
        if (simple == null) return outPath;
        outPath.Dispose();
        return simple;
    }
}
