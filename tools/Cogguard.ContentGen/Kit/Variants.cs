/*
 * Recolours a finished bitmap by drawing it through a colour matrix into a new picture of the same
 * size. Each matrix row computes one output channel, in the order red, green, blue, alpha, from
 * the four input channels plus a constant on a 0 to 1 scale. The source stays unchanged, and the
 * caller disposes the returned picture.
 */
using SkiaSharp;

namespace Cogguard.ContentGen.Kit;

/// <summary>State variants of a drawn button, made from its normal picture so every state matches.</summary>
public static class Variants
{
    /// <summary>Pressed: slightly smaller and darker, as if pushed into the surface.</summary>
    public static Pic Pressed(SKBitmap src, float scale = 0.93f, float darken = 0.2f)
    {
        var p = new Pic(src.Width, src.Height);
        // Scales the three colour channels and leaves alpha alone; the default 0.2 keeps 80 % of
        // each colour.
        var k = 1 - darken;
        float[] m =
        [
            k, 0, 0, 0, 0,
            0, k, 0, 0, 0,
            0, 0, k, 0, 0,
            0, 0, 0, 1, 0,
        ];
        using var filter = SKColorFilter.CreateColorMatrix(m);
        using var paint = new SKPaint { ColorFilter = filter, IsAntialias = true };
        using var image = SKImage.FromBitmap(src);
        p.Canvas.Save();
        // Canvas transforms apply to the drawing in reverse order: centre to the origin, shrink,
        // then move back and down by 1 % of the height. A 100 x 100 picture at 0.93 has its top
        // left corner at (3.5, 4.5).
        p.Canvas.Translate(src.Width / 2f, src.Height / 2f + src.Height * 0.01f);
        p.Canvas.Scale(scale);
        p.Canvas.Translate(-src.Width / 2f, -src.Height / 2f);
        p.Canvas.DrawImage(image, new SKRect(0, 0, src.Width, src.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        p.Canvas.Restore();
        return p;
    }

    /// <summary>Unavailable: grey, dimmer and a little transparent.</summary>
    public static Pic Unavailable(SKBitmap src)
    {
        var p = new Pic(src.Width, src.Height);
        // Luminance weights that sum to 1, scaled to 0.75. White becomes 0.81 with 0.82 in blue,
        // and black becomes 0.06 with 0.07, so the grey is slightly cool. Alpha falls to 85 %.
        const float r = 0.2126f * 0.75f, g = 0.7152f * 0.75f, b = 0.0722f * 0.75f;
        float[] m =
        [
            r, g, b, 0, 0.06f,
            r, g, b, 0, 0.06f,
            r, g, b, 0, 0.07f,
            0, 0, 0, 0.85f, 0,
        ];
        using var filter = SKColorFilter.CreateColorMatrix(m);
        using var paint = new SKPaint { ColorFilter = filter };
        p.Canvas.DrawBitmap(src, 0, 0, paint);
        return p;
    }

    /// <summary>Brighter copy (lit or selected state).</summary>
    public static Pic Brighter(SKBitmap src, float add = 0.12f)
    {
        var p = new Pic(src.Width, src.Height);
        // Mid grey 0.5 becomes 0.645 by default, and black rises to 0.12. Results above 1 are
        // clamped, so very light areas lose detail.
        float[] m =
        [
            1.05f, 0, 0, 0, add,
            0, 1.05f, 0, 0, add,
            0, 0, 1.05f, 0, add,
            0, 0, 0, 1, 0,
        ];
        using var filter = SKColorFilter.CreateColorMatrix(m);
        using var paint = new SKPaint { ColorFilter = filter };
        p.Canvas.DrawBitmap(src, 0, 0, paint);
        return p;
    }
}

/// <summary>Softer greying for pictures that stay fully opaque (locked or not yet learned things).</summary>
public static class Tones
{
    public static Pic Dimmed(SKBitmap src, float saturation = 0.25f, float brightness = 0.72f)
    {
        var p = new Pic(src.Width, src.Height);
        const float lr = 0.2126f, lg = 0.7152f, lb = 0.0722f;
        var s = saturation; var k = brightness;
        // Blends grey with the original colour, then dims. Every row sums to brightness: by
        // default red is about 0.295 + 0.386 + 0.039 = 0.72, so greys only darken. Saturation 1
        // keeps the colours and 0 gives pure grey.
        float Row(float l, bool diag) => k * ((1 - s) * l + (diag ? s : 0));
        float[] m =
        [
            Row(lr, true), Row(lg, false), Row(lb, false), 0, 0,
            Row(lr, false), Row(lg, true), Row(lb, false), 0, 0,
            Row(lr, false), Row(lg, false), Row(lb, true), 0, 0,
            0, 0, 0, 1, 0,
        ];
        using var filter = SKColorFilter.CreateColorMatrix(m);
        using var paint = new SKPaint { ColorFilter = filter };
        p.Canvas.DrawBitmap(src, 0, 0, paint);
        return p;
    }
}
