using SkiaSharp;

namespace Cogguard.ContentGen.Kit;

/// <summary>
/// The house style: a drop shadow down-right, a two-tone fill lit from the top-left, a dark outline.
/// Sizes are in pixels of the picture being drawn.
/// </summary>
public static class Draw
{
    /// <summary>Outline, shadow and shading amounts scaled for a picture of the given size.</summary>
    public readonly record struct Style(float Outline, float ShadowOffset, float ShadowBlur)
    {
        public static Style For(float size) => new(Math.Clamp(size * 0.035f, 1.2f, 4f), Math.Clamp(size * 0.03f, 1f, 6f), Math.Clamp(size * 0.02f, 0.8f, 4f));
        public Style NoShadow => this with { ShadowOffset = 0 };
    }

    public static void Shadow(SKCanvas c, SKPath path, float offset, float blur, float alpha = 1f)
    {
        if (offset <= 0 && blur <= 0) return;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = Palette.Shadow.WithAlpha(Palette.Shadow.Alpha / 255f * alpha),
            MaskFilter = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null,
        };
        c.Save();
        c.Translate(offset, offset);
        c.DrawPath(path, paint);
        c.Restore();
    }

    /// <summary>Two-tone fill: light towards the top-left of the shape's bounds, dark towards the bottom-right.</summary>
    public static void Fill(SKCanvas c, SKPath path, Mat m, float split = 0.5f)
    {
        var b = path.TightBounds;
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
            [m.Light, m.Base, m.Base, m.Dark],
            [0f, Math.Clamp(split - 0.2f, 0.05f, 0.9f), Math.Clamp(split + 0.1f, 0.1f, 0.95f), 1f],
            SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, paint);
    }

    public static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawPath(path, paint);
    }

    /// <summary>Vertical two-tone fill (light on top), for wide flat plates.</summary>
    public static void FillVertical(SKCanvas c, SKPath path, Mat m)
    {
        var b = path.TightBounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [m.Light, m.Base, m.Dark], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, paint);
    }

    /// <summary>Radial fill: light at a point up-left of the centre, dark at the rim (spheres, lamps, gems).</summary>
    public static void FillRadial(SKCanvas c, SKPath path, Mat m)
    {
        var b = path.TightBounds;
        var r = MathF.Max(b.Width, b.Height) * 0.75f;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(b.Left + b.Width * 0.35f, b.Top + b.Height * 0.32f), r,
            [m.Light, m.Base, m.Dark], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, paint);
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        if (width <= 0) return;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, paint);
    }

    /// <summary>A soft highlight band along the top-left inside of the shape.</summary>
    public static void Gloss(SKCanvas c, SKPath path, float alpha = 0.35f)
    {
        var b = path.TightBounds;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Left + b.Width * 0.5f, b.Top + b.Height * 0.5f),
            [SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0f)], [0f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawRect(b, paint);
        c.Restore();
    }

    /// <summary>A shape in the house style: shadow, two-tone fill, outline.</summary>
    public static void Shape(SKCanvas c, SKPath path, Mat m, Style s, bool radial = false, bool gloss = false)
    {
        Shadow(c, path, s.ShadowOffset, s.ShadowBlur);
        if (radial) FillRadial(c, path, m); else Fill(c, path, m);
        if (gloss) Gloss(c, path);
        Stroke(c, path, Palette.Outline, s.Outline);
    }

    public static void Shape(SKCanvas c, SKPath path, Mat m, float size, bool radial = false, bool gloss = false) => Shape(c, path, m, Style.For(size), radial, gloss);

    /// <summary>A soft coloured halo around a shape (magic, lightning, lamps).</summary>
    public static void Glow(SKCanvas c, SKPath path, SKColor color, float blur)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) };
        c.DrawPath(path, paint);
    }

    public static void Rivet(SKCanvas c, float x, float y, float r, Mat? m = null)
    {
        using var p = Shapes.Circle(x, y, r);
        Shadow(c, p, MathF.Max(0.8f, r * 0.3f), r * 0.25f);
        FillRadial(c, p, m ?? Mat.Brass);
        Stroke(c, p, Palette.Outline, MathF.Max(1f, r * 0.28f));
    }

    /// <summary>Rivets evenly spaced along the inside of a rounded rectangle's rim.</summary>
    public static void Rivets(SKCanvas c, SKRect r, float inset, float radius, int perLongSide, Mat? m = null, bool corners = true)
    {
        var inner = new SKRect(r.Left + inset, r.Top + inset, r.Right - inset, r.Bottom - inset);
        if (corners)
        {
            Rivet(c, inner.Left, inner.Top, radius, m); Rivet(c, inner.Right, inner.Top, radius, m);
            Rivet(c, inner.Left, inner.Bottom, radius, m); Rivet(c, inner.Right, inner.Bottom, radius, m);
        }
        for (var i = 1; i < perLongSide; i++)
        {
            var t = i / (float)perLongSide;
            if (inner.Width >= inner.Height)
            {
                Rivet(c, inner.Left + inner.Width * t, inner.Top, radius, m);
                Rivet(c, inner.Left + inner.Width * t, inner.Bottom, radius, m);
            }
            else
            {
                Rivet(c, inner.Left, inner.Top + inner.Height * t, radius, m);
                Rivet(c, inner.Right, inner.Top + inner.Height * t, radius, m);
            }
        }
    }

    /// <summary>
    /// A rounded panel: brass (or other) rim of width <paramref name="rim"/>, an inset face, optional rivets.
    /// The whole panel fits inside <paramref name="r"/> including its shadow.
    /// </summary>
    public static void Panel(SKCanvas c, SKRect r, float radius, Mat rimMat, Mat face, float rim, int rivetsPerSide = 0, bool shadow = true)
    {
        var size = MathF.Min(r.Width, r.Height);
        var st = Style.For(size);
        var body = new SKRect(r.Left, r.Top, r.Right - (shadow ? st.ShadowOffset + st.ShadowBlur : 0), r.Bottom - (shadow ? st.ShadowOffset + st.ShadowBlur : 0));
        body.Inflate(-st.Outline / 2, -st.Outline / 2);
        using var outer = Shapes.RoundRect(body, radius);
        if (shadow) Shadow(c, outer, st.ShadowOffset, st.ShadowBlur);
        Fill(c, outer, rimMat);
        var inner = body; inner.Inflate(-rim, -rim);
        using var innerPath = Shapes.RoundRect(inner, MathF.Max(1, radius - rim));
        // the face is sunk into the rim: its shading runs the other way at the edge
        FillVertical(c, innerPath, face);
        InnerShadow(c, innerPath, MathF.Max(1.5f, rim * 0.5f));
        Stroke(c, innerPath, Palette.Outline.WithAlpha(0.8f), MathF.Max(1f, st.Outline * 0.6f));
        Stroke(c, outer, Palette.Outline, st.Outline);
        if (rivetsPerSide > 0) Rivets(c, body, rim / 2, MathF.Max(1.6f, rim * 0.28f), rivetsPerSide);
    }

    /// <summary>Darkens the top-left inside edge of a shape: it reads as sunk below its surround.</summary>
    public static void InnerShadow(SKCanvas c, SKPath path, float depth, float alpha = 0.55f)
    {
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var ring = new SKPath();
        var b = path.TightBounds; b.Inflate(depth * 4, depth * 4);
        ring.AddRect(b);
        ring.AddPath(path);
        ring.FillType = SKPathFillType.EvenOdd;
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(alpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, depth * 0.6f) };
        c.Translate(depth * 0.6f, depth * 0.6f);
        c.DrawPath(ring, paint);
        c.Restore();
    }

    /// <summary>A round brass-rimmed medallion with a face material, the base of round buttons and icons.</summary>
    public static void Medallion(SKCanvas c, float cx, float cy, float r, Mat rimMat, Mat face, float rimFrac = 0.16f)
    {
        var st = Style.For(r * 2);
        using var outer = Shapes.Circle(cx, cy, r);
        Shadow(c, outer, st.ShadowOffset, st.ShadowBlur);
        Fill(c, outer, rimMat);
        var ri = r * (1 - rimFrac);
        using var inner = Shapes.Circle(cx, cy, ri);
        FillRadial(c, inner, face);
        InnerShadow(c, inner, MathF.Max(1.5f, r * 0.08f));
        Stroke(c, inner, Palette.Outline.WithAlpha(0.8f), MathF.Max(1f, st.Outline * 0.6f));
        Stroke(c, outer, Palette.Outline, st.Outline);
    }

    public static SKFont Font(float size, SKTypeface? face = null) => new(face ?? Fonts.Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    /// <summary>Width of a text line at the given size.</summary>
    public static float TextWidth(string text, float size)
    {
        using var f = Font(size);
        return f.MeasureText(text);
    }

    /// <summary>The largest size at which the text fits the given width, at most <paramref name="maxSize"/>.</summary>
    public static float FitSize(string text, float maxWidth, float maxSize)
    {
        var w = TextWidth(text, maxSize);
        return w <= maxWidth ? maxSize : maxSize * maxWidth / w;
    }

    /// <summary>Lettering in the house style: shaded fill, dark outline, drop shadow; centred on (x, y) by its cap height.</summary>
    public static void Text(SKCanvas c, string text, float x, float y, float size, Mat m, float outline = -1, float shadow = -1)
    {
        using var font = Font(size);
        var w = font.MeasureText(text);
        var capH = size * 0.72f;
        using var path = font.GetTextPath(text, new SKPoint(x - w / 2, y + capH / 2));
        if (outline < 0) outline = MathF.Max(1.5f, size * 0.09f);
        if (shadow < 0) shadow = MathF.Max(1f, size * 0.06f);
        Shadow(c, path, shadow + outline * 0.5f, MathF.Max(0.6f, size * 0.03f));
        Stroke(c, path, Palette.Outline, outline * 2);
        FillVertical(c, path, m);
    }
}
