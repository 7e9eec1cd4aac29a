using Cogguard.ContentGen.Kit;
using SkiaSharp;

namespace Cogguard.ContentGen.Interface;

/// <summary>
/// The curtain between screens. Closed, the upper half's centre is 1.04 m and the lower half's −3.57 m above the
/// view centre and the circle sits at about 0: so the upper picture (624 px = 12.48 m) is drawn opaque only down to
/// the seam at world y ≈ 0 (row 364) and the lower picture (372 px = 7.44 m) fills the rest of the view.
/// </summary>
static class CurtainArt
{
    const int SeamRow = 364;

    static void Plates(SKCanvas c, SKRect area, int seed)
    {
        // riveted iron plates of a bulkhead
        using var baseP = Shapes.RoundRect(area, 0);
        Draw.FillVertical(c, baseP, new Mat(Palette.Iron, Palette.Mix(Palette.Iron, Palette.IronDark, 0.5f), Palette.IronDark));
        var plateW = 256f;
        for (var x = area.Left; x < area.Right; x += plateW)
        {
            var r = new SKRect(x + 3, area.Top + 3, MathF.Min(x + plateW - 3, area.Right - 3), area.Bottom - 3);
            using var pl = Shapes.RoundRect(r, 6);
            Draw.FillVertical(c, pl, new Mat(Palette.Mix(Palette.Steel, Palette.Iron, 0.55f), Palette.Iron, Palette.Mix(Palette.Iron, Palette.IronDark, 0.6f)));
            Draw.Stroke(c, pl, Palette.Outline, 2.5f);
            for (var y = r.Top + 14; y < r.Bottom - 8; y += 52)
            {
                Draw.Rivet(c, r.Left + 12, y, 4.5f, Mat.Steel);
                Draw.Rivet(c, r.Right - 12, y, 4.5f, Mat.Steel);
            }
        }
        _ = seed;
    }

    public static void Top(Pic p)
    {
        var c = p.Canvas;
        var bandTop = SeamRow - 40f;
        Plates(c, new SKRect(0, 0, p.W, bandTop), 1);
        // brass band along the seam, with teeth that read as the edge of a great gear
        using var band = Shapes.RoundRect(new SKRect(-10, bandTop, p.W + 10, SeamRow), 0);
        Draw.Shadow(c, band, 0, 6);
        Draw.FillVertical(c, band, Mat.Brass);
        Draw.Stroke(c, band, Palette.Outline, 3);
        for (var x = 20f; x < p.W; x += 40)
            Draw.Rivet(c, x, bandTop + 20, 5);
        using var shadow = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, SeamRow), new SKPoint(0, SeamRow + 18), [Palette.Ink.WithAlpha(0.55f), Palette.Ink.WithAlpha(0f)], SKShaderTileMode.Clamp) };
        c.DrawRect(new SKRect(0, SeamRow, p.W, SeamRow + 18), shadow);
    }

    public static void Bottom(Pic p)
    {
        var c = p.Canvas;
        Plates(c, new SKRect(0, 0, p.W, p.H), 2);
        using var band = Shapes.RoundRect(new SKRect(-10, 0, p.W + 10, 30), 0);
        Draw.FillVertical(c, band, Mat.Copper);
        Draw.Stroke(c, band, Palette.Outline, 3);
        for (var x = 40f; x < p.W; x += 40)
            Draw.Rivet(c, x, 18, 4.5f, Mat.Copper);
    }

    public static void Circle(Pic p)
    {
        var c = p.Canvas;
        var cx = p.CX - 3; var cy = p.CY - 3;
        using var g = Shapes.Gear(cx, cy, 104, 88, 18, 90, 0);
        Draw.Shape(c, g, Mat.Brass, 200);
        using var ring = Shapes.Circle(cx, cy, 74);
        Draw.Fill(c, ring, Mat.DarkWood);
        Draw.InnerShadow(c, ring, 6);
        Draw.Stroke(c, ring, Palette.Outline, 3);
        // spokes and a glowing core of blue lightning and violet magic
        for (var i = 0; i < 6; i++)
        {
            var a = i * 60 * MathF.PI / 180;
            using var sp = Shapes.Line(cx + 26 * MathF.Cos(a), cy + 26 * MathF.Sin(a), cx + 68 * MathF.Cos(a), cy + 68 * MathF.Sin(a));
            using var spS = Shapes.StrokeOf(sp, 12, SKStrokeCap.Round);
            Draw.Shape(c, spS, Mat.Copper, 60);
        }
        using var core = Shapes.Circle(cx, cy, 30);
        Draw.Glow(c, core, Palette.Magic.WithAlpha(0.9f), 10);
        Draw.Shape(c, core, Mat.Magic, 60, radial: true, gloss: true);
        Icons.Bolt(c, cx, cy, 54);
    }
}
