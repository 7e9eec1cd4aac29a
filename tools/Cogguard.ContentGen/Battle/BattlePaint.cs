/*
 * Provides the shapes, brushes and canvas setup from which the battle pictures are drawn. Shape
 * functions return a new SKPath, painting functions such as Part, Fill and Glow put it on a
 * canvas, and Picture supplies that canvas, scaled to design units, and returns the bitmap. Trim
 * and Png then work on finished bitmaps. Stroke and OutlineColor are static and are read at the
 * moment Part draws; Picture doesn't reset them, so a drawing should set Stroke before its first
 * outlined part, and pictures must not be drawn on several threads at once.
 */
using SkiaSharp;

namespace Cogguard.ContentGen;

/// <summary>
/// Drawing kit of the battle pictures: flat shapes with a dark outline, two-tone shading from a light
/// at the top left, and a soft drop shadow down-right for a whole figure.
/// </summary>
public static class BattlePaint
{
    /// <summary>
    /// Serves both as the default outline colour and as the colour that Dark mixes towards, so a
    /// change shifts the shading as well.
    /// </summary>
    public static readonly SKColor Ink = new(0x22, 0x16, 0x0E);
    static readonly SKColor Warm = new(0xFF, 0xF6, 0xE0);

    // Palette of the world.
    public static readonly SKColor Brass = new(0xD9, 0xA4, 0x41);
    public static readonly SKColor Gold = new(0xF2, 0xC8, 0x4B);
    public static readonly SKColor Copper = new(0xC8, 0x70, 0x3A);
    public static readonly SKColor Wood = new(0x6B, 0x42, 0x26);
    public static readonly SKColor WoodLight = new(0x8E, 0x5C, 0x34);
    public static readonly SKColor Iron = new(0x6E, 0x73, 0x7A);
    public static readonly SKColor Steel = new(0xA6, 0xAE, 0xB6);
    public static readonly SKColor Stone = new(0x8A, 0x84, 0x7A);
    public static readonly SKColor Spark = new(0x5C, 0xC8, 0xFF);
    public static readonly SKColor SparkCore = new(0xE4, 0xF8, 0xFF);
    public static readonly SKColor SparkDeep = new(0x1E, 0x6A, 0xD8);
    public static readonly SKColor Magic = new(0xA4, 0x5C, 0xFF);
    public static readonly SKColor MagicLight = new(0xDE, 0xB4, 0xFF);
    public static readonly SKColor MagicDeep = new(0x58, 0x22, 0xA8);
    public static readonly SKColor Fire = new(0xFF, 0x96, 0x2A);
    public static readonly SKColor FireLight = new(0xFF, 0xDC, 0x5A);
    public static readonly SKColor FireDeep = new(0xD8, 0x38, 0x1C);
    public static readonly SKColor Smoke = new(0x8C, 0x86, 0x80);
    public static readonly SKColor Steam = new(0xEE, 0xEC, 0xE8);

    /// <summary>Outline width in design units of the current picture.</summary>
    public static float Stroke = 2.2f;

    /// <summary>Outline colour of parts; smoke and steam use a softer one.</summary>
    public static SKColor OutlineColor = Ink;

    /// <summary>Draws with one opacity for the whole group, so outlines fade with their fills.</summary>
    public static void Faded(SKCanvas c, float alpha, Action draw)
    {
        // Such a low opacity rounds down to alpha 0, so nothing would show. The callback is then
        // not run at all; it must not do work that later drawing depends on.
        if (alpha <= 0.003f) return;
        // The layer paint contributes its alpha; the white doesn't tint the group.
        using var lp = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * Math.Clamp(alpha, 0, 1))) };
        // The group is drawn at full strength into its own layer and blended once at Restore, so
        // overlapping parts don't show through each other.
        c.SaveLayer(lp);
        draw();
        c.Restore();
    }

    /// <summary>A puff of steam or smoke: soft outline, two-tone.</summary>
    public static void Puff(SKCanvas c, float x, float y, float r, SKColor col)
    {
        // Part reads outline colour and width from the static fields, so they are swapped for this
        // one call and put back for the parts that follow.
        var keep = OutlineColor; float ks = Stroke;
        OutlineColor = Mix(col, Ink, 0.45f); Stroke = ks * 0.8f;
        Part(c, Circle(x, y, r), col, r * 0.3f, true, 0.22f);
        OutlineColor = keep; Stroke = ks;
    }

    /// <summary>
    /// Blends the four channels separately: 0 gives a, 1 gives b. Mix(Fire, FireLight, 0.5) turns
    /// green 150 and 220 into 185. A t outside 0 to 1 goes beyond the two colours, and the clamp
    /// stops the bytes from wrapping.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Clamp(MathF.Round(a.Red + (b.Red - a.Red) * t), 0, 255),
        (byte)Math.Clamp(MathF.Round(a.Green + (b.Green - a.Green) * t), 0, 255),
        (byte)Math.Clamp(MathF.Round(a.Blue + (b.Blue - a.Blue) * t), 0, 255),
        (byte)Math.Clamp(MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t), 0, 255));

    /// <summary>
    /// The target takes over the alpha of c, because Mix blends alpha too and would otherwise make
    /// a transparent colour more solid.
    /// </summary>
    public static SKColor Dark(SKColor c, float f = 0.3f) => Mix(c, Ink.WithAlpha(c.Alpha), f);
    public static SKColor Light(SKColor c, float f = 0.3f) => Mix(c, Warm.WithAlpha(c.Alpha), f);
    /// <summary>
    /// Reads 0xRRGGBB and gives an opaque colour: 0x3CB040 becomes 60, 176, 64. Bits above the
    /// lowest 24 are dropped.
    /// </summary>
    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    // ---------- shapes ----------

    public static SKPath Circle(float x, float y, float r) { var p = new SKPath(); p.AddCircle(x, y, r); return p; }
    public static SKPath Ellipse(float x, float y, float rx, float ry) { var p = new SKPath(); p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry)); return p; }
    public static SKPath Rect(float x, float y, float w, float h, float r = 0)
    {
        var p = new SKPath();
        if (r > 0) p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r); else p.AddRect(new SKRect(x, y, x + w, y + h));
        return p;
    }

    /// <summary>
    /// Takes x and y in turn and needs at least one pair; a single number left over at the end is
    /// ignored.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A closed smooth blob through the points (Catmull-Rom turned into cubic curves).</summary>
    public static SKPath Blob(params float[] xy)
    {
        int n = xy.Length / 2;
        var p = new SKPath();
        // Wraps the index both ways so the curve closes on itself: with 5 points, -1 becomes 4 and
        // 5 becomes 0. No points at all would divide by zero.
        SKPoint P(int i) { i = ((i % n) + n) % n; return new SKPoint(xy[2 * i], xy[2 * i + 1]); }
        p.MoveTo(P(0));
        for (int i = 0; i < n; i++)
        {
            SKPoint p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            // Each handle is a sixth of the line between the point's two neighbours. Adjoining
            // curves use the same direction at their shared point, so no corner shows there.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6);
            p.CubicTo(c1, c2, p2);
        }
        p.Close();
        return p;
    }

    /// <summary>A limb from (x1,y1) with radius r1 to (x2,y2) with radius r2, round at both ends.</summary>
    public static SKPath Limb(float x1, float y1, float r1, float x2, float y2, float r2)
    {
        // The lower limit avoids a division by zero when both ends coincide; the body then has no
        // area and the two circles make up the shape.
        float dx = x2 - x1, dy = y2 - y1, d = MathF.Max(0.001f, MathF.Sqrt(dx * dx + dy * dy));
        float nx = -dy / d, ny = dx / d;
        // The corners lie one radius to either side of the axis. From (0, 0) with radius 2 to (10,
        // 0) with radius 1 they are (0, 2), (10, 1), (10, -1) and (0, -2).
        var body = Poly(x1 + nx * r1, y1 + ny * r1, x2 + nx * r2, y2 + ny * r2, x2 - nx * r2, y2 - ny * r2, x1 - nx * r1, y1 - ny * r1);
        // Merging into a single path matters for Part, which would otherwise outline the circles
        // inside the limb.
        return Union(Union(body, Circle(x1, y1, r1)), Circle(x2, y2, r2));
    }

    public static SKPath Limb(SKPoint a, float r1, SKPoint b, float r2) => Limb(a.X, a.Y, r1, b.X, b.Y, r2);

    /// <summary>
    /// Op returns null when the path operation fails; the first shape is then used unchanged rather
    /// than stopping the run.
    /// </summary>
    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? a;
    public static SKPath Cut(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;

    /// <summary>
    /// Moved, Scaled and Turned transform a copy, so the path passed in can be used again.
    /// </summary>
    public static SKPath Moved(SKPath p, float dx, float dy) { var q = new SKPath(p); q.Transform(SKMatrix.CreateTranslation(dx, dy)); return q; }
    public static SKPath Scaled(SKPath p, float sx, float sy, float cx, float cy) { var q = new SKPath(p); q.Transform(SKMatrix.CreateScale(sx, sy, cx, cy)); return q; }
    /// <summary>
    /// y points down, so positive degrees turn clockwise on the picture.
    /// </summary>
    public static SKPath Turned(SKPath p, float degrees, float cx, float cy) { var q = new SKPath(p); q.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy)); return q; }

    // ---------- painting ----------

    /// <summary>A part: shade colour underneath, lit colour on the top-left, dark outline.</summary>
    public static void Part(SKCanvas c, SKPath p, SKColor col, float shade = -1, bool outline = true, float shadeAmount = 0.34f)
    {
        var b = p.Bounds;
        // A negative shade picks the width of the dark band from the smaller side: a circle of
        // radius 20 gets 40 × 0.22 = 8.8, one of radius 30 is held at 9. Passing 0 leaves the part
        // in its shade colour alone.
        float k = shade >= 0 ? shade : Math.Clamp(MathF.Min(b.Width, b.Height) * 0.22f, 1.0f, 9f);
        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = Dark(col, shadeAmount) })
        {
            c.DrawPath(p, fill);
            if (k > 0)
            {
                c.Save();
                // The lit copy is shifted up and left by k but clipped to the unshifted shape,
                // which leaves a dark band along the lower right edge. The clip is set before the
                // shift so that it stays in place. A transparent colour is laid down twice where
                // both fills overlap and looks denser there.
                c.ClipPath(p, SKClipOperation.Intersect, true);
                c.Translate(-k, -k);
                fill.Color = col;
                c.DrawPath(p, fill);
                c.Restore();
            }
        }
        if (outline) Line(c, p, OutlineColor, Stroke);
    }

    /// <summary>A flat part with outline and no shading (small details).</summary>
    public static void Flat(SKCanvas c, SKPath p, SKColor col, bool outline = true)
    {
        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = col })
            c.DrawPath(p, fill);
        // Takes Ink directly, so a changed OutlineColor has no effect here, unlike in Part.
        if (outline) Line(c, p, Ink, Stroke);
    }

    public static void Line(SKCanvas c, SKPath p, SKColor col, float width)
    {
        using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = col, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(p, s);
    }

    public static void Segment(SKCanvas c, float x1, float y1, float x2, float y2, SKColor col, float width)
    {
        using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = col, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(x1, y1, x2, y2, s);
    }

    /// <summary>A small light spot (gloss) at the top-left of a round part.</summary>
    public static void Gloss(SKCanvas c, float x, float y, float rx, float ry, byte alpha = 150)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(alpha) };
        c.DrawOval(new SKRect(x - rx, y - ry, x + rx, y + ry), p);
    }

    /// <summary>A soft additive glow.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor col, byte alpha = 200)
    {
        // Alpha falls to a third at 45% of the radius and to 0 at the rim, so 230 becomes 76 and
        // then 0. The gradient radius is kept at 0.5 or more so that a tiny r still gives a valid
        // gradient.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), MathF.Max(0.5f, r),
            [col.WithAlpha(alpha), col.WithAlpha((byte)(alpha / 3)), col.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        // Plus adds the light to what is already there, so glows that overlap grow brighter.
        using var p = new SKPaint { IsAntialias = true, Shader = shader, BlendMode = SKBlendMode.Plus };
        c.DrawCircle(x, y, r, p);
    }

    public static void Fill(SKCanvas c, SKPath p, SKColor col, float blur = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = col, BlendMode = mode };
        if (blur > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(p, paint);
    }

    /// <summary>A jagged electric arc from a to b, drawn as a blue glow with a white core.</summary>
    public static void Arc(SKCanvas c, SKPoint a, SKPoint b, Random rnd, float jag, SKColor glow, float width = 2.2f, int steps = 6)
    {
        var path = new SKPath();
        path.MoveTo(a);
        float dx = b.X - a.X, dy = b.Y - a.Y, len = MathF.Sqrt(dx * dx + dy * dy);
        // The unit normal of the line, along which the kinks are shifted. If a and b coincide it
        // becomes zero instead of NaN.
        float nx = len > 0 ? -dy / len : 0, ny = len > 0 ? dx / len : 0;
        // Moves the inner points by up to jag to either side, while the ends stay on a and b. With
        // 4 steps there are 3 kinks and 3 numbers taken from rnd.
        for (int i = 1; i < steps; i++)
        {
            float t = i / (float)steps, off = ((float)rnd.NextDouble() * 2 - 1) * jag;
            path.LineTo(a.X + dx * t + nx * off, a.Y + dy * t + ny * off);
        }
        path.LineTo(b);
        // The wide blurred stroke goes first so that the thin bright core lies on top of it.
        using var g = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = glow.WithAlpha(170), StrokeWidth = width * 2.6f, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width) };
        c.DrawPath(path, g);
        using var core = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = SparkCore, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, core);
    }

    // ---------- pictures ----------

    /// <summary>
    /// Draws one picture of w × h pixels; the drawing works in design units scaled by <paramref name="scale"/>.
    /// The whole figure gets a soft drop shadow down-right unless <paramref name="shadow"/> is false.
    /// </summary>
    public static SKBitmap Picture(int w, int h, float scale, Action<SKCanvas> draw, bool shadow = true)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        // Callers choose the scale to suit their design space: 96 px at 0.96 gives 100 units
        // across.
        c.Scale(scale);
        if (shadow)
        {
            // Dividing by the scale keeps the offset near 2.2 px: at 0.64 it is 3.44 units. The
            // lower limit of 1.2 units takes over for scales above about 1.83.
            float d = MathF.Max(1.2f, 2.2f / scale);
            using var lp = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(d, d * 1.3f, d * 0.6f, d * 0.6f, SKColors.Black.WithAlpha(85)) };
            // The filter works on the finished layer at Restore, so the figure casts one shadow as
            // a whole and its parts cast none on each other.
            c.SaveLayer(lp);
            draw(c);
            c.Restore();
        }
        else draw(c);
        c.Flush();
        return bmp;
    }

    /// <summary>A copy cut down to the pixels that are not transparent (for icons made from big pictures).</summary>
    public static SKBitmap Trim(SKBitmap b, int margin = 2)
    {
        // The box starts inside out, so the first pixel found sets all four sides; x1 stays -1 if
        // none is found.
        int x0 = b.Width, y0 = b.Height, x1 = -1, y1 = -1;
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++)
                if (b.GetPixel(x, y).Alpha > 24) { x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y); }
        // With no pixel above alpha 24 there is nothing to cut to, and the caller gets a full-size
        // copy. Fainter pixels, such as the fringe of a soft shadow, don't count towards the box.
        if (x1 < 0) return b.Copy();
        x0 = Math.Max(0, x0 - margin); y0 = Math.Max(0, y0 - margin);
        // The margin is held inside the bitmap. Columns 10 to 19 with margin 2 become 8 to 21,
        // which is 14 px wide.
        x1 = Math.Min(b.Width - 1, x1 + margin); y1 = Math.Min(b.Height - 1, y1 + margin);
        var r = new SKBitmap(new SKImageInfo(x1 - x0 + 1, y1 - y0 + 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        b.ExtractSubset(r, new SKRectI(x0, y0, x1 + 1, y1 + 1));
        // ExtractSubset lets r share the pixels of b; the copy gives the result its own memory, so
        // it doesn't depend on b.
        return r.Copy();
    }

    /// <summary>PNG bytes at the strongest compression (all row filters, zlib level 9).</summary>
    public static byte[] Png(SKBitmap bmp)
    {
        using var pix = bmp.PeekPixels();
        // Encode gives null on failure, which is turned into an exception so that no empty file
        // gets written unnoticed.
        using var data = pix.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }
}
