/*
 * Draws small vector symbols onto a Skia canvas, building paths from a centre and a size so that
 * one symbol works at different scales. Canvas y grows downwards, so subtracting from cy moves up.
 * The class holds no state: a method makes its paths, paints them back to front and disposes them
 * on return, so paint order decides what hides what. Some symbols are built from others, such as
 * CoinStack from Coin and BrokenHeart from Heart. ItemMedallion is the widest path: it fits a disc
 * to a picture, colours it through ItemFace, and has Item choose the symbol by name.
 */
using Cogguard.ContentGen.Kit;
using SkiaSharp;

namespace Cogguard.ContentGen.Interface;

/// <summary>Symbols drawn into a square of side s centred on (cx, cy); shared by buttons, icons and panels.</summary>
static class Icons
{
    /// <summary>
    /// Gives Flask the shadow and outline measures for its size, because Flask paints those layers
    /// one by one.
    /// </summary>
    static Draw.Style St(float s) => Draw.Style.For(s);

    /// <summary>
    /// Takes a radius, unlike the symbols that take a full side s, so a caller that thinks in sides
    /// must halve its number.
    /// </summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r, bool emblem = true)
    {
        using var rim = Shapes.Circle(cx, cy, r);
        // The diameter goes in as the size, to match the side length that other symbols hand to
        // Draw.Shape.
        Draw.Shape(c, rim, Mat.Gold, r * 2, radial: true);
        using var inner = Shapes.Circle(cx, cy, r * 0.72f);
        // The line is a tenth of the radius but not under 1, so the floor takes over below r = 10.
        Draw.Stroke(c, inner, Palette.GoldDark, MathF.Max(1, r * 0.1f));
        // At r = 6 the gear would be only 3 in outer radius, so coins of that size or smaller keep
        // just the rim and inner ring.
        if (emblem && r > 6)
        {
            using var g = Shapes.Gear(cx, cy, r * 0.5f, r * 0.36f, 8, 90, r * 0.16f);
            Draw.Fill(c, g, Palette.GoldDark);
        }
    }

    /// <summary>
    /// Three flat ellipses form a pile at the lower left, and an upright coin stands in front at
    /// the right.
    /// </summary>
    public static void CoinStack(SKCanvas c, float cx, float cy, float s)
    {
        var r = s * 0.26f;
        for (var i = 0; i < 3; i++)
        {
            // Starts at the bottom and climbs, so a higher coin overlaps the one below it. With s
            // = 100 the centres lie 26, 15 and 4 below cy.
            var y = cy + s * 0.26f - i * s * 0.11f;
            using var e = Shapes.Ellipse(cx - s * 0.12f, y, r, r * 0.42f);
            Draw.Shape(c, e, Mat.Gold, s * 0.6f);
        }
        // Drawn last to stand in front of the pile. Its radius is 0.27s, so the emblem appears
        // only once s exceeds about 22.
        Coin(c, cx + s * 0.14f, cy - s * 0.05f, s * 0.27f);
    }

    public static void Heart(SKCanvas c, float cx, float cy, float s)
    {
        // BrokenHeart lays its crack over this shape, so its coordinates depend on the 0.42 used
        // here.
        using var h = Shapes.Heart(cx, cy, s * 0.42f);
        Draw.Shape(c, h, Mat.Ruby, s, radial: true, gloss: true);
    }

    /// <summary>
    /// A null material means Mat.Bolt. The facet lines stay BoltDark whichever material is passed.
    /// </summary>
    public static void Gem(SKCanvas c, float cx, float cy, float s, Mat? m = null)
    {
        // The facet coordinates below are tied to this 0.9s by 0.8s box: its sides are at ±0.45s
        // and its ends at ±0.4s. Change the two together.
        using var g = Shapes.Gem(cx, cy, s * 0.9f, s * 0.8f);
        Draw.Shape(c, g, m ?? Mat.Bolt, s);
        // facets
        var top = cy - s * 0.4f;
        using var f = new SKPath();
        // The widest line, from side to side, lies 0.256s below the top, which is 32% of the 0.8s
        // height. With s = 100 that is 14.4 above cy.
        f.MoveTo(cx - s * 0.45f, top + s * 0.256f); f.LineTo(cx + s * 0.45f, top + s * 0.256f);
        // Runs from the flat top out to the wide line and then down to the bottom point; the next
        // line mirrors it on the right.
        f.MoveTo(cx - s * 0.12f, top); f.LineTo(cx - s * 0.2f, top + s * 0.256f); f.LineTo(cx, cy + s * 0.4f);
        f.MoveTo(cx + s * 0.12f, top); f.LineTo(cx + s * 0.2f, top + s * 0.256f); f.LineTo(cx, cy + s * 0.4f);
        Draw.Stroke(c, f, Palette.BoltDark.WithAlpha(0.7f), MathF.Max(1, s * 0.03f));
        using var shine = Shapes.Poly(cx - s * 0.26f, top + s * 0.04f, cx - s * 0.14f, top + s * 0.04f, cx - s * 0.22f, top + s * 0.22f, cx - s * 0.36f, top + s * 0.22f);
        Draw.Fill(c, shine, SKColors.White.WithAlpha(0.7f));
    }

    /// <summary>
    /// A null material means Mat.Gold. The pale highlight is a smaller star moved up and to the
    /// left, as if lit from there.
    /// </summary>
    public static void StarShape(SKCanvas c, float cx, float cy, float s, Mat? m = null)
    {
        using var st = Shapes.Star(cx, cy, s * 0.48f, s * 0.21f);
        Draw.Shape(c, st, m ?? Mat.Gold, s, radial: true);
        using var shine = Shapes.Star(cx - s * 0.06f, cy - s * 0.06f, s * 0.2f, s * 0.09f);
        Draw.Fill(c, shine, SKColors.White.WithAlpha(0.35f));
    }

    /// <summary>
    /// Fills a box 0.8s wide and 0.96s tall. A size of 54, as the curtain's circle passes, gives
    /// about 43 by 52.
    /// </summary>
    public static void Bolt(SKCanvas c, float cx, float cy, float s, Mat? m = null, bool glow = true)
    {
        using var b = Shapes.Bolt(new SKRect(cx - s * 0.4f, cy - s * 0.48f, cx + s * 0.4f, cy + s * 0.48f));
        // The halo must come before the body, or it would wash over the bolt's face.
        if (glow) Draw.Glow(c, b, Palette.BoltLight.WithAlpha(0.8f), s * 0.08f);
        Draw.Shape(c, b, m ?? new Mat(Palette.BoltWhite, Palette.BoltLight, Palette.Bolt), s);
    }

    /// <summary>
    /// Collects six arms with two side twigs each in one path, then paints them as a single shape.
    /// </summary>
    public static void Snowflake(SKCanvas c, float cx, float cy, float s)
    {
        using var p = new SKPath();
        var r = s * 0.44f;
        for (var i = 0; i < 6; i++)
        {
            // Arms are 60 degrees apart. The first is at 90 degrees and points up, because Y
            // subtracts the sine to undo the downward canvas axis.
            var a = (90 + i * 60) * MathF.PI / 180;
            // X and Y turn a distance along the current arm, plus an angle offset in radians, into
            // canvas coordinates. They capture a, so they belong to this pass of the loop.
            float X(float d, float da) => cx + d * MathF.Cos(a + da);
            float Y(float d, float da) => cy - d * MathF.Sin(a + da);
            p.MoveTo(cx, cy); p.LineTo(X(r, 0), Y(r, 0));
            // A twig leaves the arm at 0.55r and ends at 0.8r, turned by 0.45 radians, about 26
            // degrees. With s = 100 those distances are 24.2 and 35.2.
            p.MoveTo(X(r * 0.55f, 0), Y(r * 0.55f, 0)); p.LineTo(X(r * 0.8f, 0.45f), Y(r * 0.8f, 0.45f));
            p.MoveTo(X(r * 0.55f, 0), Y(r * 0.55f, 0)); p.LineTo(X(r * 0.8f, -0.45f), Y(r * 0.8f, -0.45f));
        }
        // The lines enclose no area of their own, so they are turned into an outline 0.09s wide
        // that can be glowed, filled and edged.
        using var shape = Shapes.StrokeOf(p, s * 0.09f);
        Draw.Glow(c, shape, Palette.IceLight.WithAlpha(0.7f), s * 0.05f);
        Draw.Shape(c, shape, Mat.Ice, s);
    }

    public static void BombShape(SKCanvas c, float cx, float cy, float s)
    {
        var r = s * 0.33f;
        // The ball sits left of and below the centre to leave room for the fuse and spark at the
        // upper right.
        var bx = cx - s * 0.06f; var by = cy + s * 0.09f;
        // brass cap on the top-right of the ball, its axis pointing outwards
        var capX = bx + r * 0.74f; var capY = by - r * 0.74f;
        // Built upright around its own centre and then turned 45 degrees clockwise, so its upper
        // end faces away from the ball. The centre is 0.74r along both axes, about 1.05r from the
        // middle of the ball.
        using var cap = Shapes.RoundRect(new SKRect(capX - r * 0.3f, capY - r * 0.3f, capX + r * 0.3f, capY + r * 0.26f), r * 0.08f);
        using var capR = Shapes.Transform(cap, SKMatrix.CreateRotationDegrees(45, capX, capY));
        Draw.Shape(c, capR, Mat.Brass, s * 0.5f);
        // Painted after the cap so that the ball covers the cap's inner end.
        using var body = Shapes.Circle(bx, by, r);
        Draw.Shape(c, body, Mat.Iron, s, radial: true, gloss: true);
        // The fuse starts about 1.39r from the ball's centre, just past the cap's outer end at
        // about 1.35r.
        var fx = bx + r * 0.98f; var fy = by - r * 0.98f;
        using var fuse = new SKPath();
        fuse.MoveTo(fx, fy);
        fuse.CubicTo(fx + r * 0.2f, fy - r * 0.35f, fx + r * 0.55f, fy - r * 0.2f, fx + r * 0.5f, fy - r * 0.62f);
        // The dark line goes down first and the lighter, thinner one on top, which leaves a border
        // of 0.0175s on either side.
        Draw.Stroke(c, fuse, Palette.Outline, s * 0.08f);
        Draw.Stroke(c, fuse, Palette.PaperDark, s * 0.045f);
        // Repeats the end point of the fuse curve, so that curve and these offsets have to change
        // together for the spark to stay on the tip.
        var sx = fx + r * 0.5f; var sy = fy - r * 0.62f;
        using var spark = Shapes.Star(sx, sy, s * 0.16f, s * 0.06f, 8, 0);
        Draw.Glow(c, spark, Palette.Gold.WithAlpha(0.9f), s * 0.05f);
        Draw.Fill(c, spark, Palette.GoldLight);
        using var core = Shapes.Circle(sx, sy, s * 0.04f);
        Draw.Fill(c, core, SKColors.White);
    }

    public static void Flask(SKCanvas c, float cx, float cy, float s, Mat liquid, bool bubbles = true)
    {
        using var p = new SKPath();
        // nw is half the neck's width, neckB is where the neck opens into the belly, and r sets
        // how far the belly's curves bulge.
        var nw = s * 0.13f; var top = cy - s * 0.44f; var neckB = cy - s * 0.12f; var r = s * 0.3f;
        p.MoveTo(cx - nw, top);
        p.LineTo(cx - nw, neckB);
        p.CubicTo(cx - r * 1.25f, cy, cx - r * 1.25f, cy + s * 0.42f, cx, cy + s * 0.42f);
        p.CubicTo(cx + r * 1.25f, cy + s * 0.42f, cx + r * 1.25f, cy, cx + nw, neckB);
        p.LineTo(cx + nw, top);
        p.Close();
        // The layers are painted separately so that the liquid lies over the glass tint but under
        // the gloss and the outline.
        Draw.Shadow(c, p, St(s).ShadowOffset, St(s).ShadowBlur);
        Draw.Fill(c, p, new Mat(Palette.IceLight, Palette.Ice, Palette.IceDark).Alpha(0.55f));
        c.Save();
        // The liquid below is a plain oversized rectangle, and this clip gives it the shape of the
        // flask. Antialiasing keeps its curved edge smooth.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        // Only the top edge matters, as the clip cuts off the rest. It puts the surface 0.02s
        // above the centre.
        using var liq = Shapes.RoundRect(new SKRect(cx - s, cy - s * 0.02f, cx + s, cy + s), 2);
        Draw.Fill(c, liq, liquid);
        if (bubbles)
        {
            // Offsets and radii are fractions of s. The highest bubble tops out 0.03s below the
            // centre, so all three stay beneath the surface.
            foreach (var (dx, dy, rr) in new[] { (-0.08f, 0.15f, 0.05f), (0.07f, 0.25f, 0.035f), (0.02f, 0.06f, 0.03f) })
            {
                using var b = Shapes.Circle(cx + dx * s, cy + dy * s, rr * s);
                Draw.Fill(c, b, SKColors.White.WithAlpha(0.55f));
            }
        }
        // The clip has to end here, or it would cut away the outer half of the outline and the
        // parts of the cork outside the glass.
        c.Restore();
        Draw.Gloss(c, p, 0.45f);
        Draw.Stroke(c, p, Palette.Outline, St(s).Outline);
        // The cork reaches 0.04s into the neck and 0.08s above it, and is drawn late to hide the
        // neck's top edge.
        using var cork = Shapes.RoundRect(new SKRect(cx - nw * 1.3f, top - s * 0.08f, cx + nw * 1.3f, top + s * 0.04f), s * 0.03f);
        Draw.Shape(c, cork, Mat.Wood, s * 0.5f);
    }

    public static void Swords(SKCanvas c, float cx, float cy, float s, Mat blade)
    {
        // two swords crossed at the middle of their blades; local y runs from the tip (−) to the pommel (+)
        var w = s * 0.065f;
        // The sword is modelled upright around the origin, then turned, then moved. Translating
        // first would swing it around the canvas origin instead. A dir of 1 leans the tip to the
        // right, -1 to the left.
        SKMatrix M(int dir) => SKMatrix.CreateRotationDegrees(dir * 42).PostConcat(SKMatrix.CreateTranslation(cx, cy - s * 0.07f));
        // Both blades are finished before any hilt is drawn, so neither blade can cover the other
        // sword's guard, grip or pommel.
        foreach (var dir in new[] { 1, -1 })
        {
            using var sword = Shapes.Poly(0, -s * 0.42f, w, -s * 0.42f + w * 1.8f, w, s * 0.2f, -w, s * 0.2f, -w, -s * 0.42f + w * 1.8f);
            using var t = Shapes.Transform(sword, M(dir));
            Draw.Shape(c, t, blade, s);
            using var edge = Shapes.Line(0, -s * 0.38f, 0, s * 0.18f);
            using var te = Shapes.Transform(edge, M(dir));
            Draw.Stroke(c, te, blade.Light.WithAlpha(0.8f), MathF.Max(1, w * 0.45f));
        }
        foreach (var dir in new[] { 1, -1 })
        {
            using var guard = Shapes.RoundRect(new SKRect(-w * 2.6f, s * 0.2f, w * 2.6f, s * 0.2f + w * 1.2f), w * 0.5f);
            // The grip runs under the guard at one end and under the pommel at the other, so it
            // must be painted before them.
            using var grip = Shapes.RoundRect(new SKRect(-w * 0.75f, s * 0.2f + w, w * 0.75f, s * 0.4f), w * 0.4f);
            using var pommel = Shapes.Circle(0, s * 0.42f, w * 1.05f);
            using var gr = Shapes.Transform(grip, M(dir)); using var gu = Shapes.Transform(guard, M(dir)); using var po = Shapes.Transform(pommel, M(dir));
            Draw.Shape(c, gr, Mat.Wood, s * 0.5f);
            Draw.Shape(c, gu, Mat.Brass, s * 0.5f);
            Draw.Shape(c, po, Mat.Brass, s * 0.4f);
        }
    }

    public static void Skull(SKCanvas c, float cx, float cy, float s, Mat? m = null)
    {
        using var head = Shapes.Circle(cx, cy - s * 0.06f, s * 0.32f);
        using var jaw = Shapes.RoundRect(new SKRect(cx - s * 0.18f, cy + s * 0.1f, cx + s * 0.18f, cy + s * 0.36f), s * 0.06f);
        // Merging the head and jaw gives one outline round both, with no line where they overlap
        // between 0.1s and 0.26s below the centre.
        using var skull = Shapes.Union(head, jaw);
        Draw.Shape(c, skull, m ?? Mat.Paper, s, radial: true);
        foreach (var dx in new[] { -0.13f, 0.13f })
        {
            using var eye = Shapes.Ellipse(cx + dx * s, cy - s * 0.04f, s * 0.085f, s * 0.1f);
            Draw.Fill(c, eye, Palette.Ink);
        }
        using var nose = Shapes.Poly(cx, cy + s * 0.06f, cx - s * 0.04f, cy + s * 0.13f, cx + s * 0.04f, cy + s * 0.13f);
        Draw.Fill(c, nose, Palette.Ink);
        // Gives three tooth lines, at -0.07s, 0 and +0.07s from the middle.
        for (var i = -1; i <= 1; i++)
        {
            using var t = Shapes.Line(cx + i * s * 0.07f, cy + s * 0.22f, cx + i * s * 0.07f, cy + s * 0.34f);
            Draw.Stroke(c, t, Palette.Ink, MathF.Max(1, s * 0.03f));
        }
    }

    public static void Crown(SKCanvas c, float cx, float cy, float s)
    {
        // The points run from the lower left over three peaks to the lower right. The middle peak
        // rises 0.3s and the outer two 0.22s, with the valleys level with cy.
        using var p = Shapes.Poly(cx - s * 0.4f, cy + s * 0.2f, cx - s * 0.45f, cy - s * 0.22f, cx - s * 0.2f, cy, cx, cy - s * 0.3f, cx + s * 0.2f, cy, cx + s * 0.45f, cy - s * 0.22f, cx + s * 0.4f, cy + s * 0.2f);
        Draw.Shape(c, p, Mat.Gold, s);
        foreach (var dx in new[] { -0.2f, 0f, 0.2f })
        {
            using var j = Shapes.Circle(cx + dx * s, cy + s * 0.09f, s * 0.05f);
            Draw.Fill(c, j, Palette.Ruby);
        }
    }

    public static void Spyglass(SKCanvas c, float cx, float cy, float s)
    {
        // The tube is laid out along the x axis and then turned 35 degrees anticlockwise, which
        // lifts the wide lens end to the upper right.
        var m = SKMatrix.CreateRotationDegrees(-35).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        // Sections are listed from narrow to wide and overlap by 0.02s, so no gap shows and a
        // wider one covers the end of the one before.
        var parts = new (SKRect r, Mat mat)[]
        {
            (new SKRect(-s * 0.44f, -s * 0.075f, -s * 0.12f, s * 0.075f), Mat.Brass),
            (new SKRect(-s * 0.14f, -s * 0.1f, s * 0.16f, s * 0.1f), Mat.Copper),
            (new SKRect(s * 0.14f, -s * 0.13f, s * 0.44f, s * 0.13f), Mat.Brass),
        };
        foreach (var (r, mat) in parts)
        {
            using var p = Shapes.RoundRect(r, s * 0.03f);
            using var t = Shapes.Transform(p, m);
            Draw.Shape(c, t, mat, s * 0.7f);
        }
        // Centred on the open end of the last section at 0.44s, and put through the same matrix to
        // stay attached to it.
        using var lens = Shapes.Ellipse(s * 0.44f, 0, s * 0.04f, s * 0.12f);
        using var lt = Shapes.Transform(lens, m);
        Draw.Fill(c, lt, Palette.BoltLight);
        Draw.Stroke(c, lt, Palette.Outline, MathF.Max(1, s * 0.02f));
    }

    public static void Tower(SKCanvas c, float cx, float cy, float s)
    {
        using var body = Shapes.Poly(cx - s * 0.2f, cy + s * 0.42f, cx - s * 0.15f, cy - s * 0.18f, cx + s * 0.15f, cy - s * 0.18f, cx + s * 0.2f, cy + s * 0.42f);
        Draw.Shape(c, body, Mat.Copper, s);
        // Traces three battlements with two notches 0.08s deep. The lower edge drops 0.02s below
        // the top of the body, which hides the joint.
        using var top = Shapes.Poly(cx - s * 0.26f, cy - s * 0.16f, cx - s * 0.26f, cy - s * 0.34f, cx - s * 0.15f, cy - s * 0.34f, cx - s * 0.15f, cy - s * 0.26f, cx - s * 0.05f, cy - s * 0.26f, cx - s * 0.05f, cy - s * 0.34f, cx + s * 0.05f, cy - s * 0.34f, cx + s * 0.05f, cy - s * 0.26f, cx + s * 0.15f, cy - s * 0.26f, cx + s * 0.15f, cy - s * 0.34f, cx + s * 0.26f, cy - s * 0.34f, cx + s * 0.26f, cy - s * 0.16f);
        Draw.Shape(c, top, Mat.Brass, s);
        using var door = Shapes.RoundRect(new SKRect(cx - s * 0.07f, cy + s * 0.2f, cx + s * 0.07f, cy + s * 0.42f), s * 0.06f);
        Draw.Fill(c, door, Palette.WoodDeep);
        using var win = Shapes.Circle(cx, cy - s * 0.02f, s * 0.06f);
        Draw.Fill(c, win, Palette.BoltLight);
        Draw.Stroke(c, win, Palette.Outline, MathF.Max(1, s * 0.02f));
    }

    public static void Hammer(SKCanvas c, float cx, float cy, float s)
    {
        // Turns the upright hammer 40 degrees anticlockwise, so the head ends up at the upper
        // left.
        var m = SKMatrix.CreateRotationDegrees(-40).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        // The handle's top reaches 0.04s into the head, and the head is painted afterwards to
        // cover it.
        using var handle = Shapes.RoundRect(new SKRect(-s * 0.05f, -s * 0.2f, s * 0.05f, s * 0.45f), s * 0.03f);
        using var head = Shapes.RoundRect(new SKRect(-s * 0.24f, -s * 0.36f, s * 0.24f, -s * 0.16f), s * 0.04f);
        using var h1 = Shapes.Transform(handle, m); using var h2 = Shapes.Transform(head, m);
        Draw.Shape(c, h1, Mat.Wood, s);
        Draw.Shape(c, h2, Mat.Steel, s);
    }

    public static void Trophy(SKCanvas c, float cx, float cy, float s)
    {
        using var cup = new SKPath();
        cup.MoveTo(cx - s * 0.3f, cy - s * 0.38f);
        cup.LineTo(cx + s * 0.3f, cy - s * 0.38f);
        cup.CubicTo(cx + s * 0.3f, cy - s * 0.02f, cx + s * 0.16f, cy + s * 0.08f, cx + s * 0.05f, cy + s * 0.1f);
        cup.LineTo(cx + s * 0.05f, cy + s * 0.22f);
        cup.LineTo(cx + s * 0.18f, cy + s * 0.3f);
        cup.LineTo(cx + s * 0.18f, cy + s * 0.4f);
        cup.LineTo(cx - s * 0.18f, cy + s * 0.4f);
        cup.LineTo(cx - s * 0.18f, cy + s * 0.3f);
        cup.LineTo(cx - s * 0.05f, cy + s * 0.22f);
        cup.LineTo(cx - s * 0.05f, cy + s * 0.1f);
        // Mirrors the right side's curve with its control points in reverse order, so reshaping
        // one side means reshaping the other.
        cup.CubicTo(cx - s * 0.16f, cy + s * 0.08f, cx - s * 0.3f, cy - s * 0.02f, cx - s * 0.3f, cy - s * 0.38f);
        cup.Close();
        using var handles = new SKPath();
        // Skia measures arc angles clockwise from the right. Sweeping 180 from 90 gives the left
        // half of the oval, and sweeping 180 from -90 gives the right half.
        handles.AddArc(new SKRect(cx - s * 0.46f, cy - s * 0.33f, cx - s * 0.18f, cy - s * 0.05f), 90, 180);
        handles.AddArc(new SKRect(cx + s * 0.18f, cy - s * 0.33f, cx + s * 0.46f, cy - s * 0.05f), -90, 180);
        using var hs = Shapes.StrokeOf(handles, s * 0.07f);
        // The handles go under the cup, so they are painted first.
        Draw.Shape(c, hs, Mat.Gold, s);
        Draw.Shape(c, cup, Mat.Gold, s, gloss: true);
        StarShapeFlat(c, cx, cy - s * 0.16f, s * 0.26f, Palette.GoldDark);
    }

    /// <summary>
    /// Fills a star with one colour and no outline or shading, so it looks like a mark on the
    /// trophy, not a separate object as StarShape does.
    /// </summary>
    static void StarShapeFlat(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var st = Shapes.Star(cx, cy, s * 0.5f, s * 0.22f);
        Draw.Fill(c, st, col);
    }

    public static void Chest(SKCanvas c, float cx, float cy, float s)
    {
        using var box = Shapes.RoundRect(new SKRect(cx - s * 0.42f, cy - s * 0.05f, cx + s * 0.42f, cy + s * 0.36f), s * 0.04f);
        using var lid = new SKPath();
        lid.MoveTo(cx - s * 0.42f, cy - s * 0.05f);
        lid.LineTo(cx - s * 0.42f, cy - s * 0.18f);
        // The curve does not reach its control points: with both at 0.42s above the centre, the
        // lid peaks at 0.36s.
        lid.CubicTo(cx - s * 0.42f, cy - s * 0.42f, cx + s * 0.42f, cy - s * 0.42f, cx + s * 0.42f, cy - s * 0.18f);
        lid.LineTo(cx + s * 0.42f, cy - s * 0.05f);
        lid.Close();
        Draw.Shape(c, box, Mat.Wood, s);
        Draw.Shape(c, lid, Mat.Wood, s);
        // Drawn after the box and lid, so the straps run unbroken across the seam between them.
        foreach (var dx in new[] { -0.26f, 0.26f })
        {
            using var band = Shapes.Poly(cx + (dx - 0.05f) * s, cy - s * 0.34f, cx + (dx + 0.05f) * s, cy - s * 0.34f, cx + (dx + 0.05f) * s, cy + s * 0.36f, cx + (dx - 0.05f) * s, cy + s * 0.36f);
            Draw.Fill(c, band, Palette.Brass);
            Draw.Stroke(c, band, Palette.Outline, MathF.Max(1, s * 0.02f));
        }
        // Spans from 0.1s above to 0.08s below the centre, so it straddles the seam at 0.05s
        // above.
        using var lockP = Shapes.RoundRect(new SKRect(cx - s * 0.08f, cy - s * 0.1f, cx + s * 0.08f, cy + s * 0.08f), s * 0.03f);
        Draw.Shape(c, lockP, Mat.Gold, s * 0.4f);
    }

    public static void Furnace(SKCanvas c, float cx, float cy, float s)
    {
        // an ember yard: a brass furnace mouth with endless fire
        using var body = Shapes.RoundRect(new SKRect(cx - s * 0.38f, cy - s * 0.28f, cx + s * 0.38f, cy + s * 0.4f), s * 0.12f);
        Draw.Shape(c, body, Mat.Iron, s);
        using var mouth = new SKPath();
        mouth.AddRoundRect(new SKRect(cx - s * 0.24f, cy - s * 0.08f, cx + s * 0.24f, cy + s * 0.3f), s * 0.2f, s * 0.08f);
        Draw.Fill(c, mouth, Palette.RubyDark);
        using var flame = new SKPath();
        // The flame's base sits inside the mouth, while its tip rises 0.18s above the top of the
        // furnace body.
        flame.MoveTo(cx, cy - s * 0.46f);
        flame.CubicTo(cx + s * 0.22f, cy - s * 0.2f, cx + s * 0.26f, cy + s * 0.05f, cx + s * 0.16f, cy + s * 0.26f);
        flame.LineTo(cx - s * 0.16f, cy + s * 0.26f);
        flame.CubicTo(cx - s * 0.28f, cy + s * 0.02f, cx - s * 0.12f, cy - s * 0.12f, cx - s * 0.04f, cy - s * 0.22f);
        flame.CubicTo(cx + s * 0.02f, cy - s * 0.3f, cx + s * 0.02f, cy - s * 0.38f, cx, cy - s * 0.46f);
        flame.Close();
        Draw.Glow(c, flame, Palette.Gold.WithAlpha(0.8f), s * 0.06f);
        Draw.Shape(c, flame, new Mat(Palette.GoldLight, Palette.Gold, Palette.Copper), s);
        // an endless loop on the brass plate below the fire
        using var loop = new SKPath();
        // The ovals are only 0.02s apart, less than the 0.025s width of the bright line, so their
        // strokes meet in the middle and read as one figure eight.
        loop.AddOval(new SKRect(cx - s * 0.22f, cy + s * 0.28f, cx - s * 0.01f, cy + s * 0.4f));
        loop.AddOval(new SKRect(cx + s * 0.01f, cy + s * 0.28f, cx + s * 0.22f, cy + s * 0.4f));
        Draw.Stroke(c, loop, Palette.Outline, s * 0.05f);
        Draw.Stroke(c, loop, Palette.BrassLight, s * 0.025f);
    }

    public static void CogUp(SKCanvas c, float cx, float cy, float s)
    {
        // The gear is moved down and left so that the arrow, painted over it, has room at the
        // upper right.
        using var g = Shapes.Gear(cx - s * 0.06f, cy + s * 0.06f, s * 0.38f, s * 0.29f, 10, 90, s * 0.12f);
        Draw.Shape(c, g, Mat.Brass, s);
        using var a = Shapes.Arrow(cx + s * 0.22f, cy - s * 0.16f, s * 0.5f, s * 0.34f, 90);
        Draw.Shape(c, a, Mat.Emerald, s);
    }

    public static void Cog(SKCanvas c, float cx, float cy, float s, Mat m, int teeth = 10, float phase = 90)
    {
        using var g = Shapes.Gear(cx, cy, s * 0.48f, s * 0.37f, teeth, phase, s * 0.14f);
        Draw.Shape(c, g, m, s);
    }

    public static void Orb(SKCanvas c, float cx, float cy, float s, Mat m)
    {
        using var o = Shapes.Circle(cx, cy, s * 0.36f);
        // The halo takes its colour from the material's light tone, so it follows whichever
        // material is passed.
        Draw.Glow(c, o, m.Light.WithAlpha(0.7f), s * 0.1f);
        Draw.Shape(c, o, m, s, radial: true, gloss: true);
    }

    public static void Spiral(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var p = new SKPath();
        var first = true;
        // About 1.6 turns in 84 short straight steps. With s = 100 the radius grows from 4 to
        // about 44, and neighbouring turns lie about 25 apart, well clear of the 8-wide line.
        for (var t = 0f; t < 3.2f * MathF.PI; t += 0.12f)
        {
            var r = s * 0.04f + t * s * 0.04f;
            var pt = new SKPoint(cx + r * MathF.Cos(t), cy + r * MathF.Sin(t));
            // The first point must open the contour; the later ones extend it.
            if (first) { p.MoveTo(pt); first = false; } else p.LineTo(pt);
        }
        using var shape = Shapes.StrokeOf(p, s * 0.08f);
        // The fill that follows hides the inner half of this line, leaving an edge 0.025s wide
        // around the spiral.
        Draw.Stroke(c, shape, Palette.Outline, s * 0.05f);
        Draw.Fill(c, shape, col);
    }

    public static void Beam(SKCanvas c, float cx, float cy, float s)
    {
        // Corners are given in order round the ray; swapping two neighbours would twist it into a
        // bow tie.
        using var ray = Shapes.Poly(cx - s * 0.44f, cy + s * 0.3f, cx + s * 0.4f, cy - s * 0.36f, cx + s * 0.46f, cy - s * 0.28f, cx - s * 0.36f, cy + s * 0.38f);
        Draw.Glow(c, ray, Palette.RubyLight.WithAlpha(0.9f), s * 0.08f);
        Draw.Shape(c, ray, new Mat(SKColors.White, Palette.RubyLight, Palette.Ruby), s);
        using var spark = Shapes.Star(cx + s * 0.3f, cy - s * 0.24f, s * 0.2f, s * 0.07f, 4, 45);
        Draw.Fill(c, spark, SKColors.White);
    }

    public static void Hourglass(SKCanvas c, float cx, float cy, float s)
    {
        using var glass = Shapes.Poly(cx - s * 0.24f, cy - s * 0.34f, cx + s * 0.24f, cy - s * 0.34f, cx + s * 0.04f, cy, cx + s * 0.24f, cy + s * 0.34f, cx - s * 0.24f, cy + s * 0.34f, cx - s * 0.04f, cy);
        Draw.Shape(c, glass, new Mat(Palette.IceLight, Palette.Ice, Palette.IceDark), s);
        // The sand lies in the lower bulb, and its 0.16s half width stays inside the glass, which
        // is about 0.22s at that height.
        using var sand = Shapes.Poly(cx - s * 0.16f, cy + s * 0.3f, cx + s * 0.16f, cy + s * 0.3f, cx, cy + s * 0.12f);
        Draw.Fill(c, sand, Palette.Sand);
        // The plates span 0.33s to 0.43s from the centre and so cover the glass ends at 0.34s.
        foreach (var y in new[] { -0.38f, 0.38f })
        {
            using var plate = Shapes.RoundRect(new SKRect(cx - s * 0.3f, cy + (y - 0.05f) * s, cx + s * 0.3f, cy + (y + 0.05f) * s), s * 0.03f);
            Draw.Shape(c, plate, Mat.Brass, s * 0.5f);
        }
    }

    public static void BrokenHeart(SKCanvas c, float cx, float cy, float s)
    {
        // The crack below is measured against this heart, so both must use the same centre and
        // size.
        Heart(c, cx, cy, s);
        using var crack = new SKPath();
        crack.MoveTo(cx, cy - s * 0.18f); crack.LineTo(cx - s * 0.07f, cy); crack.LineTo(cx + s * 0.06f, cy + s * 0.12f); crack.LineTo(cx, cy + s * 0.36f);
        Draw.Stroke(c, crack, Palette.Outline, s * 0.06f);
    }

    public static void Crosshair(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var ring = Shapes.Circle(cx, cy, s * 0.3f);
        using var p = new SKPath();
        // Joining the ring and the four ticks in one path lets them share one outline, with no
        // edge drawn where a tick crosses the ring.
        p.AddPath(ring);
        p.MoveTo(cx - s * 0.44f, cy); p.LineTo(cx - s * 0.16f, cy);
        p.MoveTo(cx + s * 0.16f, cy); p.LineTo(cx + s * 0.44f, cy);
        p.MoveTo(cx, cy - s * 0.44f); p.LineTo(cx, cy - s * 0.16f);
        p.MoveTo(cx, cy + s * 0.16f); p.LineTo(cx, cy + s * 0.44f);
        // Butt caps end the ticks exactly at 0.16s and 0.44s; round ones would add 0.035s at each
        // end.
        using var shape = Shapes.StrokeOf(p, s * 0.07f, SKStrokeCap.Butt);
        Draw.Stroke(c, shape, Palette.Outline, s * 0.05f);
        Draw.Fill(c, shape, col);
    }

    /// <summary>A price cut written as "-20%": numerals only, the same in every language.</summary>
    public static void PriceCut(SKCanvas c, float cx, float cy, float s, int percent)
    {
        // The minus sign is part of the text, so percent must be passed as a positive number: 20
        // gives "-20%", while -20 would show two signs.
        Draw.Text(c, $"-{percent}%", cx, cy, s * 0.36f, Mat.Gold);
    }

    public static void Check(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var p = new SKPath();
        p.MoveTo(cx - s * 0.3f, cy); p.LineTo(cx - s * 0.08f, cy + s * 0.22f); p.LineTo(cx + s * 0.32f, cy - s * 0.24f);
        using var shape = Shapes.StrokeOf(p, s * 0.16f);
        // Builds the three tones from the one colour passed: white, the colour itself, and the
        // colour mixed with Ink.
        Draw.Shape(c, shape, new Mat(SKColors.White, col, Palette.Mix(col, Palette.Ink, 0.4f)), s);
    }

    public static void Plus(SKCanvas c, float cx, float cy, float s, Mat m)
    {
        // t and l are half the thickness and half the length of an arm, so s = 100 gives bars 26
        // thick and 72 long.
        var t = s * 0.13f; var l = s * 0.36f;
        using var h = Shapes.RoundRect(new SKRect(cx - l, cy - t, cx + l, cy + t), t * 0.4f);
        using var v = Shapes.RoundRect(new SKRect(cx - t, cy - l, cx + t, cy + l), t * 0.4f);
        using var u = Shapes.Union(h, v);
        Draw.Shape(c, u, m, s);
    }

    public static void Cloud(SKCanvas c, float cx, float cy, float s, Mat m)
    {
        using var a = Shapes.Circle(cx - s * 0.2f, cy + s * 0.05f, s * 0.2f);
        using var b = Shapes.Circle(cx + s * 0.05f, cy - s * 0.08f, s * 0.26f);
        using var d = Shapes.Circle(cx + s * 0.26f, cy + s * 0.08f, s * 0.17f);
        // The rounded bar fills the spaces under the three puffs. No puff reaches below its lower
        // edge at 0.25s, so the cloud keeps a level base.
        using var e = Shapes.RoundRect(new SKRect(cx - s * 0.38f, cy + s * 0.02f, cx + s * 0.42f, cy + s * 0.25f), s * 0.11f);
        using var u = Shapes.Union(a, b, d, e);
        Draw.Shape(c, u, m, s);
    }

    // ---- the five battle items and the unlisted acid fog ----

    public static void Item(SKCanvas c, string item, float cx, float cy, float s)
    {
        // Names match exactly, including case. The scale factors differ because the symbols fill
        // their squares to different degrees.
        switch (item)
        {
            case "Freezing": Snowflake(c, cx, cy, s * 0.92f); break;
            case "Bomb": BombShape(c, cx, cy, s * 0.95f); break;
            case "Gold": CoinStack(c, cx, cy, s * 0.95f); break;
            case "Heal":
                // The heart is reduced and lowered a little, then the plus is painted over its
                // upper right.
                Heart(c, cx, cy + s * 0.03f, s * 0.9f);
                Plus(c, cx + s * 0.24f, cy - s * 0.22f, s * 0.4f, Mat.Emerald);
                break;
            case "Power":
                Swords(c, cx, cy, s * 1.1f, Mat.Magic);
                break;
            case "AcidFog":
                Cloud(c, cx, cy + s * 0.05f, s * 0.95f, Mat.Acid);
                // Three bubbles above the cloud, given as offset and radius in fractions of s; the
                // negative second value lifts them.
                foreach (var (dx, dy, r) in new[] { (-0.22f, -0.26f, 0.06f), (0.05f, -0.38f, 0.045f), (0.26f, -0.28f, 0.035f) })
                {
                    using var b = Shapes.Circle(cx + dx * s, cy + dy * s, r * s);
                    Draw.Shape(c, b, Mat.Acid, s * 0.3f);
                }
                break;
            // A null or unknown name ends here, while ItemFace gives such a name the acid colours.
            // A new item therefore needs a case here and a colour entry there.
            default: throw new ArgumentException($"no icon for item '{item}'");
        }
    }

    /// <summary>
    /// Picks the disc colours behind an item, ordered from light to dark. "AcidFog" has no entry of
    /// its own and takes the fallback.
    /// </summary>
    public static Mat ItemFace(string item) => item switch
    {
        "Freezing" => new Mat(Palette.Bolt, Palette.BoltDark, Palette.Mix(Palette.BoltDark, Palette.Ink, 0.5f)),
        "Bomb" => new Mat(Palette.Copper, Palette.CopperDark, Palette.Mix(Palette.CopperDark, Palette.Ink, 0.5f)),
        "Gold" => new Mat(Palette.WoodLight, Palette.Wood, Palette.WoodDark),
        "Heal" => new Mat(Palette.Emerald, Palette.EmeraldDark, Palette.Mix(Palette.EmeraldDark, Palette.Ink, 0.5f)),
        "Power" => new Mat(Palette.Magic, Palette.MagicDark, Palette.Mix(Palette.MagicDark, Palette.Ink, 0.5f)),
        _ => new Mat(Palette.Acid, Palette.AcidDark, Palette.Mix(Palette.AcidDark, Palette.Ink, 0.5f)),
    };

    /// <summary>An item on its round brass medallion, the look of item buttons and shop icons.</summary>
    public static void ItemMedallion(Pic p, string item)
    {
        var s = MathF.Min(p.W, p.H);
        var st = Draw.Style.For(s);
        // Keeps room for the outline, shadow offset and blur inside the picture. With a size of
        // 100 and values of 2, 4 and 6 for them, r is 38.
        var r = s / 2f - st.ShadowOffset - st.ShadowBlur - st.Outline;
        // Moves the disc up and left by half the shadow's reach, so disc and shadow together are
        // centred. In the same example the shift is 5.
        var cx = p.CX - (st.ShadowOffset + st.ShadowBlur) / 2; var cy = p.CY - (st.ShadowOffset + st.ShadowBlur) / 2;
        Draw.Medallion(p.Canvas, cx, cy, r, Mat.Brass, ItemFace(item));
        // A square of side 1.45r has a half diagonal of about 1.03r, so the symbol's box just
        // about fits the disc. It is drawn after the medallion to lie on top.
        Item(p.Canvas, item, cx, cy, r * 1.45f);
    }
}
