/*
 * Builds vector outlines as Skia paths from centres, sizes and angles, in picture space where y
 * grows downward. Star, Gem, Bolt, Arrow and Chevron work out their corners and hand them to Poly;
 * the gear and the curved shapes trace their own contour; Padlock, Union, Minus and StrokeOf lean
 * on Skia's path operations. No state is kept between calls. A returned path is always a new
 * object that the caller owns and disposes, and paths passed in are left unchanged.
 */
using SkiaSharp;

namespace Cogguard.ContentGen.Kit;

/// <summary>Path builders for the game's silhouettes. Angles are in degrees, counter-clockwise on screen, 0 = right.</summary>
public static class Shapes
{
    /// <summary>
    /// The sine is subtracted because y grows downward, so 90 degrees with r = 10 around (0, 0)
    /// gives (0, -10), which is up on screen.
    /// </summary>
    static SKPoint Polar(float cx, float cy, float r, float deg)
    {
        var a = deg * MathF.PI / 180f;
        return new SKPoint(cx + r * MathF.Cos(a), cy - r * MathF.Sin(a));
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>
    /// rx and ry are half-widths, so the oval spans 2 * rx by 2 * ry.
    /// </summary>
    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float radius) => RoundRect(new SKRect(x, y, x + w, y + h), radius);

    /// <summary>
    /// The true closes the contour, so callers don't repeat the first point at the end.
    /// </summary>
    public static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }

    /// <summary>
    /// Reads the numbers as x, y pairs. A leftover last number is dropped: seven values give three
    /// points.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        return Poly(pts);
    }

    /// <summary>A cogwheel: <paramref name="teeth"/> trapezoid teeth between rRoot and rTip, first tooth centred at phase.</summary>
    public static SKPath Gear(float cx, float cy, float rTip, float rRoot, int teeth, float phaseDeg = 90, float holeR = 0)
    {
        var p = new SKPath();
        var step = 360f / teeth;
        var first = true;
        for (var i = 0; i < teeth; i++)
        {
            // Each tooth covers one step centred on a. With 8 teeth the step is 45 degrees: the
            // tip spans a ± 7.2, the flanks reach the root at a ± 12.15, and the first point lies
            // at a - 22.5, in the middle of the valley.
            var a = phaseDeg + i * step;
            // root half-gap, flank up, flat tip, flank down
            SKPoint[] pts =
            [
                Polar(cx, cy, rRoot, a - step * 0.5f),
                Polar(cx, cy, rRoot, a - step * 0.27f),
                Polar(cx, cy, rTip, a - step * 0.16f),
                Polar(cx, cy, rTip, a + step * 0.16f),
                Polar(cx, cy, rRoot, a + step * 0.27f),
            ];
            foreach (var pt in pts)
            {
                // Only the very first point starts the contour; later teeth continue it, so the
                // valley between two teeth is simply the line to the next tooth's points.
                if (first) { p.MoveTo(pt); first = false; }
                else p.LineTo(pt);
            }
        }
        // Joins the last tooth's flank back to the first point, before the hole starts a contour
        // of its own.
        p.Close();
        if (holeR > 0)
        {
            // Even-odd filling leaves the area inside both contours empty, which turns the circle
            // into a hole. holeR must stay below rRoot for the hole to lie inside the body.
            p.AddCircle(cx, cy, holeR, SKPathDirection.CounterClockwise);
            p.FillType = SKPathFillType.EvenOdd;
        }
        return p;
    }

    public static SKPath Star(float cx, float cy, float rOuter, float rInner, int points = 5, float rotDeg = 90)
    {
        // Outer and inner corners alternate, 180 / points degrees apart. Five points give ten
        // corners 36 degrees apart, and the default rotation puts the first outer one straight up.
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < points * 2; i++)
            pts[i] = Polar(cx, cy, i % 2 == 0 ? rOuter : rInner, rotDeg + i * 180f / points);
        return Poly(pts);
    }

    public static SKPath Heart(float cx, float cy, float s)
    {
        var p = new SKPath();
        // Starts at the bottom tip, climbs the left lobe to the notch at 0.45 s above the centre,
        // then comes down the right lobe. The second curve mirrors the first, so change their
        // control points together.
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 1.25f, cy + s * 0.05f, cx - s * 1.0f, cy - s * 1.0f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 1.0f, cy - s * 1.0f, cx + s * 1.25f, cy + s * 0.05f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>A cut gem seen from the side: flat table on top, crown and pointed pavilion.</summary>
    public static SKPath Gem(float cx, float cy, float w, float h)
    {
        // For w = h = 100 around (0, 0) the table runs from x = -28 to 28 at y = -50, the widest
        // corners are at (±50, -18) and the point is at (0, 50).
        var top = cy - h * 0.5f;
        return Poly(cx - w * 0.28f, top, cx + w * 0.28f, top, cx + w * 0.5f, top + h * 0.32f, cx, cy + h * 0.5f, cx - w * 0.5f, top + h * 0.32f);
    }

    /// <summary>A zig-zag lightning bolt fitted in the given box.</summary>
    public static SKPath Bolt(SKRect r)
    {
        // X and Y map fractions of the box to coordinates, so the bolt stretches with it. It uses
        // the full height but only 0.12 to 0.9 of the width.
        float X(float f) => r.Left + r.Width * f;
        float Y(float f) => r.Top + r.Height * f;
        return Poly(X(0.62f), Y(0f), X(0.12f), Y(0.56f), X(0.45f), Y(0.56f), X(0.32f), Y(1f), X(0.9f), Y(0.38f), X(0.56f), Y(0.38f), X(0.78f), Y(0f));
    }

    /// <summary>
    /// The centre and r describe the round part; the tip sits 1.7 r above it, for a total height of
    /// 2.7 r.
    /// </summary>
    public static SKPath Drop(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy - r * 1.7f);
        p.CubicTo(cx + r * 0.5f, cy - r * 0.9f, cx + r, cy - r * 0.5f, cx + r, cy);
        // Skia sweeps positive angles clockwise on screen, unlike Polar, so this runs from the
        // right side through the bottom to the left. The neighbouring control points lie straight
        // above both ends, which keeps the joins smooth.
        p.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 0, 180, false);
        p.CubicTo(cx - r, cy - r * 0.5f, cx - r * 0.5f, cy - r * 0.9f, cx, cy - r * 1.7f);
        p.Close();
        return p;
    }

    /// <summary>An arrow pointing along <paramref name="deg"/> with its tip at distance len/2 from the centre.</summary>
    public static SKPath Arrow(float cx, float cy, float len, float width, float deg, float headFrac = 0.5f, float shaftFrac = 0.45f)
    {
        var a = deg * MathF.PI / 180f;
        var ux = MathF.Cos(a); var uy = -MathF.Sin(a);
        // (ux, uy) points along the arrow and (vx, vy) across it, so P places corners in the
        // arrow's own axes and the rotation is already included.
        var vx = -uy; var vy = ux;
        SKPoint P(float along, float across) => new(cx + ux * along + vx * across, cy + uy * along + vy * across);
        var h = len * headFrac;
        // With len 100, width 40 and the default fractions, the tip is at 50, the neck at 0, the
        // tail at -50, and the shaft reaches 9 to each side.
        var tip = len / 2; var neck = tip - h; var tail = -len / 2;
        var sw = width * shaftFrac / 2;
        return Poly(P(tip, 0), P(neck, width / 2), P(neck, sw), P(tail, sw), P(tail, -sw), P(neck, -sw), P(neck, -width / 2));
    }

    /// <summary>A chevron (two-stroke arrow head) pointing along deg.</summary>
    public static SKPath Chevron(float cx, float cy, float size, float thick, float deg)
    {
        var a = deg * MathF.PI / 180f;
        var ux = MathF.Cos(a); var uy = -MathF.Sin(a);
        var vx = -uy; var vy = ux;
        SKPoint P(float along, float across) => new(cx + ux * along + vx * across, cy + uy * along + vy * across);
        var s = size / 2;
        // With size 100 and thick 20 the tip is at 27.5, the outer arm ends at (-22.5, ±50), the
        // inner ends at (-42.5, ±30) and the inner notch at -0.5. Keep thick below size / 2, or
        // the inner ends meet or cross over.
        return Poly(P(s * 0.55f, 0), P(-s * 0.45f, s), P(-s * 0.45f - thick, s - thick), P(s * 0.55f - thick * 1.4f, 0), P(-s * 0.45f - thick, -s + thick), P(-s * 0.45f, -s));
    }

    public static SKPath Shield(float cx, float cy, float w, float h)
    {
        var p = new SKPath();
        var t = cy - h / 2;
        // Goes clockwise from the top middle, with the upper corners 0.06 h lower. The last two
        // curves mirror the first two, so edit them in pairs to keep the shield symmetric.
        p.MoveTo(cx, t);
        p.CubicTo(cx + w * 0.25f, t + h * 0.08f, cx + w * 0.4f, t + h * 0.08f, cx + w / 2, t + h * 0.06f);
        p.CubicTo(cx + w / 2, t + h * 0.55f, cx + w * 0.3f, t + h * 0.82f, cx, t + h);
        p.CubicTo(cx - w * 0.3f, t + h * 0.82f, cx - w / 2, t + h * 0.55f, cx - w / 2, t + h * 0.06f);
        p.CubicTo(cx - w * 0.4f, t + h * 0.08f, cx - w * 0.25f, t + h * 0.08f, cx, t);
        p.Close();
        return p;
    }

    /// <summary>A padlock body with shackle.</summary>
    public static SKPath Padlock(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(cx - s * 0.5f, cy - s * 0.05f, cx + s * 0.5f, cy + s * 0.6f), s * 0.1f, s * 0.1f);
        var sh = new SKPath();
        // The upper half of an oval whose middle is at cy - 0.27 s, drawn from its left end over
        // the top to its right end.
        sh.AddArc(new SKRect(cx - s * 0.33f, cy - s * 0.6f, cx + s * 0.33f, cy + s * 0.06f), 180, 180);
        using var shackle = new SKPath();
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.14f, StrokeCap = SKStrokeCap.Butt };
        // The legs run down to cy, 0.05 s below the top of the body, so the union leaves no gap
        // under the butt caps.
        sh.LineTo(cx + s * 0.33f, cy);
        sh.MoveTo(cx - s * 0.33f, cy - s * 0.27f);
        sh.LineTo(cx - s * 0.33f, cy);
        stroke.GetFillPath(sh, shackle);
        sh.Dispose();
        // Merging gives one outline without inner edges. If Skia can't compute it, the body alone
        // is returned.
        return p.Op(shackle, SKPathOp.Union) ?? p;
    }

    /// <summary>
    /// Needs at least one part. The first is copied, so the caller's own paths survive the disposal
    /// of intermediate results.
    /// </summary>
    public static SKPath Union(params SKPath[] parts)
    {
        var acc = new SKPath(parts[0]);
        for (var i = 1; i < parts.Length; i++)
        {
            var next = acc.Op(parts[i], SKPathOp.Union);
            // A part that Skia can't merge is skipped and the result so far is kept.
            if (next != null) { acc.Dispose(); acc = next; }
        }
        return acc;
    }

    /// <summary>
    /// Falls back to an uncut copy of a when Skia can't compute the difference.
    /// </summary>
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    /// <summary>The outline of a thick stroked path as a fillable shape.</summary>
    public static SKPath StrokeOf(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round, SKStrokeJoin join = SKStrokeJoin.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = join };
        var result = new SKPath();
        paint.GetFillPath(path, result);
        // A stroke outline can overlap itself at bends and crossings; Simplify merges those
        // overlaps. The raw outline is used if that fails.
        return result.Simplify() ?? result;
    }

    /// <summary>
    /// An open segment encloses no area, so it shows nothing when filled; pass it through StrokeOf
    /// or draw it with a stroke paint.
    /// </summary>
    public static SKPath Line(float x0, float y0, float x1, float y1)
    {
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        return p;
    }

    public static SKPath Transform(SKPath path, SKMatrix m)
    {
        var p = new SKPath(path);
        p.Transform(m);
        return p;
    }
}
