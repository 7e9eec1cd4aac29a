/*
 * Draws the buttons, panels, bars and overlays of the interface, each method painting one picture
 * straight onto the canvas of the Pic it is given. Shapes builds the outlines, Palette and Mat
 * supply the colours, and Draw lays down shadow, fill and stroke. Later calls cover earlier ones,
 * so the order inside a method is its layering from back to front. Round buttons begin with
 * RoundButton and place their symbol by the centre and radius it returns. Nothing is kept between
 * calls except three read-only face materials. Paths and paints are disposed by the method that
 * makes them.
 */
using Cogguard.ContentGen.Kit;
using SkiaSharp;

namespace Cogguard.ContentGen.Interface;

/// <summary>Buttons and panels of the options panel, the battle display and the battle world.</summary>
static class Ui
{
    /// <summary>A round brass button filling the picture (room left for its shadow); returns centre and face radius.</summary>
    public static (float cx, float cy, float r) RoundButton(Pic p, Mat face, Mat? rim = null)
    {
        // The shorter side sets the size, so the button stays round in an oblong picture. For s =
        // 100 the style gives outline 3.5, offset 3 and blur 2, so pad is 5 and r is 50 - 2.5 -
        // 3.5 - 1 = 43.
        var s = MathF.Min(p.W, p.H);
        var st = Draw.Style.For(s);
        var pad = st.ShadowOffset + st.ShadowBlur;
        var r = s / 2f - pad / 2 - st.Outline - 1;
        // Moving the centre up-left by half the pad leaves the room for the shadow on the lower
        // right, where Draw.Shadow puts it.
        var cx = p.CX - pad / 2; var cy = p.CY - pad / 2;
        Draw.Medallion(p.Canvas, cx, cy, r, rim ?? Mat.Brass, face);
        // 0.84 is 1 minus the default rimFrac of 0.16 in Draw.Medallion, so the returned radius
        // ends where the rim begins. Change both together, or symbols sized by r will no longer
        // match the face.
        return (cx, cy, r * 0.84f);
    }

    static readonly Mat WoodFace = new(Palette.WoodLight, Palette.Wood, Palette.WoodDark);
    /// <summary>
    /// Starts at Bolt where Mat.Bolt starts at BoltLight, which leaves the lightest blues for the
    /// halo and gear that Settings draws on it.
    /// </summary>
    static readonly Mat BlueFace = new(Palette.Bolt, Palette.BoltDark, Palette.Mix(Palette.BoltDark, Palette.Ink, 0.5f));
    static readonly Mat GreenFace = new(Palette.EmeraldLight, Palette.Emerald, Palette.EmeraldDark);

    public static void Back(Pic p)
    {
        var (cx, cy, r) = RoundButton(p, WoodFace);
        using var a = Shapes.Arrow(cx - r * 0.05f, cy, r * 1.3f, r * 1.1f, 180, 0.5f, 0.42f);
        // The last argument is the face diameter, not the picture size; Style.For derives the
        // outline and shadow from it.
        Draw.Shape(p.Canvas, a, Mat.Brass, r * 2);
    }

    public static void Black(Pic p) => p.Canvas.Clear(SKColors.Black);

    public static void Settings(Pic p, bool open)
    {
        var (cx, cy, r) = RoundButton(p, open ? BlueFace : WoodFace);
        if (open)
        {
            // The halo goes down before the gear, so only the part around and between the gear's
            // edges stays visible.
            using var halo = Shapes.Circle(cx, cy, r * 0.8f);
            Draw.Glow(p.Canvas, halo, Palette.BoltLight.WithAlpha(0.6f), r * 0.2f);
        }
        // The angles differ by 22.5 degrees, half the 45-degree pitch of eight teeth, so teeth
        // stand where gaps were and the open state looks turned.
        using var g = Shapes.Gear(cx, cy, r * 0.78f, r * 0.58f, 8, open ? 112.5f : 90, r * 0.24f);
        Draw.Shape(p.Canvas, g, open ? new Mat(Palette.BoltWhite, Palette.BoltLight, Palette.Bolt) : Mat.Brass, r * 2);
    }

    public static void UnderSettings(Pic p)
    {
        var c = p.Canvas;
        var r = new SKRect(4, 2, p.W - 4, p.H - 4);
        Draw.Panel(c, r, p.W * 0.42f, Mat.Brass, Mat.DarkWood, 7, 0);
        // a groove down the middle where the buttons slide
        using var groove = Shapes.RoundRect(new SKRect(p.CX - 9, 30, p.CX + 5, p.H - 40), 7);
        // The groove is 14 pixels wide with a radius of 7, which makes its ends half circles. Its
        // margins are fixed pixels, 30 above and 40 below, so the picture must be taller than 70.
        Draw.Fill(c, groove, Palette.WoodDeep.WithAlpha(0.8f));
        Draw.InnerShadow(c, groove, 3);
        // CX - 2 is the middle of the groove, which runs from CX - 9 to CX + 5; the rivet sits 14
        // pixels below its end.
        Draw.Rivet(c, p.CX - 2, p.H - 26, 4);
        p.ClearBorder(2);
    }

    public static void Exit(Pic p)
    {
        var c = p.Canvas;
        var s = MathF.Min(p.W, p.H);
        using var frame = Shapes.RoundRect(new SKRect(p.W * 0.12f, p.H * 0.08f, p.W * 0.74f, p.H * 0.9f), 4);
        Draw.Shape(c, frame, Mat.Brass, s);
        // Both upright edges are 0.70 of the height, but the right one sits 0.08 lower. That slant
        // makes the door look swung open inside the straight frame.
        using var door = Shapes.Poly(p.W * 0.2f, p.H * 0.14f, p.W * 0.56f, p.H * 0.22f, p.W * 0.56f, p.H * 0.92f, p.W * 0.2f, p.H * 0.84f);
        Draw.Shape(c, door, Mat.Wood, s);
        using var knob = Shapes.Circle(p.W * 0.48f, p.H * 0.55f, s * 0.05f);
        Draw.Fill(c, knob, Palette.BrassLight);
        using var a = Shapes.Arrow(p.W * 0.66f, p.H * 0.5f, p.W * 0.56f, p.H * 0.38f, 0);
        Draw.Shape(c, a, Mat.Ruby, s);
    }

    public static void Music(Pic p, bool on)
    {
        var c = p.Canvas;
        var w = p.W; var h = p.H;
        using var note = new SKPath();
        note.AddOval(new SKRect(w * 0.08f, h * 0.66f, w * 0.56f, h * 0.92f));
        note.AddRect(new SKRect(w * 0.44f, h * 0.1f, w * 0.56f, h * 0.8f));
        using var flag = new SKPath();
        flag.MoveTo(w * 0.5f, h * 0.08f);
        flag.CubicTo(w * 0.7f, h * 0.16f, w * 1.0f, h * 0.26f, w * 0.82f, h * 0.56f);
        flag.CubicTo(w * 0.84f, h * 0.38f, w * 0.7f, h * 0.32f, w * 0.56f, h * 0.3f);
        flag.Close();
        // Head, stem and flag are merged before drawing, because outlining them one by one would
        // leave dark lines across the joints.
        using var all = Shapes.Union(note, flag);
        Draw.Shape(c, all, on ? Mat.Brass : Mat.Steel.Darker(0.2f), MathF.Min(w, h));
        if (!on) Slash(p);
    }

    public static void Sounds(Pic p, bool on)
    {
        var c = p.Canvas;
        var w = p.W; var h = p.H;
        using var spk = Shapes.Poly(w * 0.06f, h * 0.36f, w * 0.22f, h * 0.36f, w * 0.46f, h * 0.12f, w * 0.46f, h * 0.86f, w * 0.22f, h * 0.62f, w * 0.06f, h * 0.62f);
        Draw.Shape(c, spk, on ? Mat.Brass : Mat.Steel.Darker(0.2f), MathF.Min(w, h));
        if (on)
        {
            // Each pair is a radius and a stroke width as fractions of the picture width. The arcs
            // share the centre (0.5, 0.49) and run from -50 to 50 degrees, so they open evenly to
            // the right, reaching 0.70 and 0.86 of the width before the stroke is added.
            foreach (var (rr, t) in new[] { (0.2f, 0.09f), (0.36f, 0.09f) })
            {
                using var arc = new SKPath();
                arc.AddArc(new SKRect(w * (0.5f - rr), h * (0.49f - rr * 1.1f), w * (0.5f + rr), h * (0.49f + rr * 1.1f)), -50, 100);
                // The stroke is turned into a filled outline so that Draw.Shape can shade and edge
                // it like a solid piece.
                using var sh = Shapes.StrokeOf(arc, w * t);
                Draw.Shape(c, sh, Mat.Brass, MathF.Min(w, h) * 0.6f);
            }
        }
        else Slash(p);
    }

    /// <summary>
    /// Marks the off state for Music and Sounds. They call it last, so the bar lies over the greyed
    /// symbol.
    /// </summary>
    static void Slash(Pic p)
    {
        using var l = Shapes.Line(p.W * 0.12f, p.H * 0.88f, p.W * 0.86f, p.H * 0.12f);
        // The bar is 7 pixels wide in a picture 50 wide; below about 21 pixels the floor of 3
        // takes over and keeps it visible.
        using var s = Shapes.StrokeOf(l, MathF.Max(3, p.W * 0.14f));
        Draw.Shape(p.Canvas, s, Mat.Ruby, MathF.Min(p.W, p.H));
    }

    public static void Replay(Pic p)
    {
        var c = p.Canvas;
        var s = MathF.Min(p.W, p.H);
        var cx = p.CX - 1; var cy = p.CY;
        using var arc = new SKPath();
        // Skia measures degrees clockwise from the right, so the arc starts at the upper right and
        // ends at 230, leaving a gap of 70 degrees around the top for the arrow head.
        arc.AddArc(new SKRect(cx - s * 0.32f, cy - s * 0.32f, cx + s * 0.32f, cy + s * 0.32f), -60, 290);
        // Butt ends stop exactly at the arc's angles; round ones would eat into the gap.
        using var ring = Shapes.StrokeOf(arc, s * 0.15f, SKStrokeCap.Butt);
        // arrow head at the start of the arc (pointing along the turn)
        var a = -60 * MathF.PI / 180;
        // This is the arc's starting point, found with the same radius of 0.32 but in radians, as
        // MathF needs. With s = 100 it lies 16 right of and 27.7 above the centre. A change to the
        // arc's radius or start angle must be repeated here.
        var hx = cx + s * 0.32f * MathF.Cos(a); var hy = cy + s * 0.32f * MathF.Sin(a);
        using var head = Shapes.Poly(hx - s * 0.2f, hy - s * 0.02f, hx + s * 0.17f, hy - s * 0.1f, hx + s * 0.04f, hy + s * 0.26f);
        using var all = Shapes.Union(ring, head);
        Draw.Shape(c, all, Mat.Brass, s);
    }

    public static void PlayerPanel(Pic p)
    {
        var c = p.Canvas;
        float X(float refX) => refX * Catalogue.Ref; // picture pixels from reference pixels
        // X also scales heights, radii and rim widths, so the layout grows evenly with
        // Catalogue.Ref, while the right and bottom margins stay at 2 real pixels.
        var body = new SKRect(X(4), X(6), p.W - 2, p.H - 2);
        Draw.Panel(c, body, X(20), Mat.Brass, Mat.DarkWood, X(6), 0);
        // emblem: a cog with a shield, at the left
        var ex = X(58); var ey = p.H / 2f - 2;
        using var g = Shapes.Gear(ex, ey, X(46), X(38), 12, 90, 0);
        Draw.Shape(c, g, Mat.Copper, X(90));
        using var sh = Shapes.Shield(ex, ey + 1, X(48), X(56));
        Draw.Shape(c, sh, Mat.Bolt, X(56), gloss: true);
        Icons.Bolt(c, ex, ey + 2, X(36), glow: false);
        // two rows: life and money, each an icon and a sunk slot for the number the game writes
        foreach (var (rowY, isLife) in new[] { (X(47), true), (X(76), false) })
        {
            // In reference pixels the slots cover 35 to 59 and 64 to 88, which leaves 5 between
            // the rows. Making a slot more than 5 taller would let them overlap.
            using var slot = Shapes.RoundRect(new SKRect(X(142), rowY - X(12), X(296), rowY + X(12)), X(10));
            Draw.Fill(c, slot, Palette.WoodDeep);
            Draw.InnerShadow(c, slot, 3);
            Draw.Stroke(c, slot, Palette.BrassDark, 1.5f);
            if (isLife) Icons.Heart(c, X(124), rowY, X(28));
            else Icons.Coin(c, X(124), rowY, X(12));
        }
        Draw.Rivet(c, X(108), X(20), 3); Draw.Rivet(c, X(108), p.H - X(20), 3);
    }

    public static void StartBattle(Pic p)
    {
        var c = p.Canvas;
        var body = new SKRect(2, 2, p.W - 2, p.H - 2);
        Draw.Panel(c, body, p.H * 0.42f, Mat.Brass, new Mat(Palette.EmeraldLight, Palette.Emerald, Palette.EmeraldDark), 9, 0);
        // cogs at both ends and a big play mark in the middle
        foreach (var x in new[] { p.H * 0.5f, p.W - p.H * 0.55f })
        {
            // The cogs are sized by the height alone, so a wider button spreads them apart without
            // stretching them.
            using var g = Shapes.Gear(x, p.H / 2f - 2, p.H * 0.3f, p.H * 0.23f, 9, 90, p.H * 0.09f);
            Draw.Shape(c, g, Mat.Brass, p.H * 0.6f);
        }
        var cx = p.W / 2f; var cy = p.H / 2f - 2; var s = p.H * 0.56f;
        // The tip reaches 0.55 s to the right and the back only 0.32 s to the left, which puts the
        // triangle's centre of mass within 0.03 s of cx. Centring its bounds instead would make it
        // look pushed to the left.
        using var tri = Shapes.Poly(cx - s * 0.32f, cy - s * 0.5f, cx + s * 0.55f, cy, cx - s * 0.32f, cy + s * 0.5f);
        Draw.Shape(c, tri, new Mat(SKColors.White, Palette.PaperLight, Palette.Paper), s);
    }

    public static void PowerUpBase(Pic p)
    {
        var c = p.Canvas;
        var cx = p.CX - 3; var cy = p.CY - 3;
        using var g = Shapes.Gear(cx, cy, p.W * 0.45f, p.W * 0.39f, 16, 90, 0);
        Draw.Shape(c, g, Mat.Copper, p.W);
        // The socket is raised by 0.05 of the height. In a 100 by 100 picture its top is 38 from
        // the gear's centre, just inside the gear's smaller radius of 39.
        using var ring = Shapes.Circle(cx, cy - p.H * 0.05f, p.W * 0.33f);
        Draw.Fill(c, ring, Palette.WoodDeep);
        Draw.InnerShadow(c, ring, 4);
        Draw.Stroke(c, ring, Palette.Outline, 2);
    }

    public static void PowerUps(Pic p)
    {
        var (cx, cy, r) = RoundButton(p, new Mat(Palette.Magic, Palette.MagicDark, Palette.Mix(Palette.MagicDark, Palette.Ink, 0.5f)));
        // One path serves both the glow and the solid star, so the halo follows the star's points.
        using var spark = Shapes.Star(cx, cy, r * 0.82f, r * 0.26f, 4, 90);
        Draw.Glow(p.Canvas, spark, Palette.MagicLight.WithAlpha(0.8f), r * 0.15f);
        Draw.Shape(p.Canvas, spark, new Mat(SKColors.White, Palette.MagicLight, Palette.Magic), r * 2);
    }

    public static void UnderPowerUps(Pic p)
    {
        var c = p.Canvas;
        var body = new SKRect(3, 4, p.W - 3, p.H - 4);
        Draw.Panel(c, body, p.H * 0.4f, Mat.Brass, Mat.DarkWood, 8, 0);
        // sockets under the five item buttons (their positions when the tray is open)
        float[] rightRef = [178.75f, 225.75f, 272.75f, 319.75f, 366.75f];
        // The values grow towards the left: 178.75 lands 81 reference pixels right of the middle
        // and 366.75 lands 107 left of it. The step is 47 and a socket is 44.8 across, so
        // neighbours stay 2.2 apart.
        foreach (var rr in rightRef)
        {
            var x = p.W / 2f + (259.75f - rr) * Catalogue.Ref;
            using var s = Shapes.Circle(x, p.H / 2f - 3, 22.4f * Catalogue.Ref);
            Draw.Fill(c, s, Palette.WoodDeep);
            Draw.InnerShadow(c, s, 3);
            Draw.Stroke(c, s, Palette.BrassDark, 1.5f);
        }
        p.ClearBorder(2);
    }

    public static void PanelEnd(Pic p, bool left)
    {
        var c = p.Canvas;
        var w = p.W; var h = p.H;
        using var path = new SKPath();
        // a brass bracket: rounded on the outer side
        var r = new SKRect(2, 2, w - 4, h - 4);
        // All four corners get the same radius. In narrow pictures 0.45 of the width exceeds half
        // the rectangle, and Skia scales the radii down to fit, which gives fully round ends.
        path.AddRoundRect(r, w * 0.45f, w * 0.45f);
        using var m = left ? Shapes.Transform(path, SKMatrix.Identity) : Shapes.Transform(path, SKMatrix.Identity);
        Draw.Shape(c, m, Mat.Brass, w);
        // w / 2 - 1 is the middle of the rectangle, whose margins are 2 on the left and 4 on the
        // right.
        using var ch = Shapes.Chevron(w / 2f - 1, h / 2f - 1, w * 0.55f, w * 0.14f, left ? 180 : 0);
        Draw.Fill(c, ch, Palette.BrassDark);
        Draw.Rivet(c, w / 2f - 1, h * 0.18f, 2.2f);
        Draw.Rivet(c, w / 2f - 1, h * 0.8f, 2.2f);
    }

    public static void UpgradeBase(Pic p)
    {
        var c = p.Canvas;
        var cx = p.CX - 3; var cy = p.CY - 3;
        // With the centre moved by 3, a square picture keeps 7 pixels free at the left and top and
        // 13 at the right and bottom, where the shadow falls.
        var r = MathF.Min(p.W, p.H) / 2f - 10;
        using var disc = Shapes.Circle(cx, cy, r);
        Draw.Shadow(c, disc, 4, 4);
        // The disc is only a tint, growing from 0.08 opacity in the middle to 0.5 at the rim, so
        // what lies beneath shows through.
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [Palette.WoodDeep.WithAlpha(0.08f), Palette.WoodDeep.WithAlpha(0.2f), Palette.WoodDeep.WithAlpha(0.5f)], SKShaderTileMode.Clamp) };
        c.DrawPath(disc, fill);
        using var ring = new SKPath();
        ring.AddCircle(cx, cy, r);
        ring.AddCircle(cx, cy, r - 14);
        // Even-odd filling leaves the inner circle empty and yields a ring 14 pixels wide. With
        // the default winding rule both circles would fill and cover the tint.
        ring.FillType = SKPathFillType.EvenOdd;
        Draw.Shape(c, ring, Mat.Brass, r * 2);
        // ticks round the ring, like a dial
        for (var i = 0; i < 36; i++)
        {
            var a = i * 10 * MathF.PI / 180;
            // Ticks start 6 pixels inside the ring. Every third one, at 30-degree steps, is 12
            // long and the others are 6.
            var r0 = r - 20; var r1 = i % 3 == 0 ? r - 32 : r - 26;
            using var t = Shapes.Line(cx + r0 * MathF.Cos(a), cy + r0 * MathF.Sin(a), cx + r1 * MathF.Cos(a), cy + r1 * MathF.Sin(a));
            Draw.Stroke(c, t, Palette.BrassLight.WithAlpha(0.7f), 2.5f);
        }
        foreach (var deg in new[] { 45f, 135f, 225f, 315f })
        {
            var a = deg * MathF.PI / 180;
            // r - 7 is the middle of the 14-pixel ring.
            Draw.Rivet(c, cx + (r - 7) * MathF.Cos(a), cy + (r - 7) * MathF.Sin(a), 4.5f);
        }
    }

    public static void Accept(Pic p)
    {
        var (cx, cy, r) = RoundButton(p, GreenFace);
        Icons.Check(p.Canvas, cx, cy + r * 0.04f, r * 1.5f, SKColors.White);
    }

    public static void Sell(Pic p)
    {
        var (cx, cy, r) = RoundButton(p, new Mat(Palette.Copper, Palette.CopperDark, Palette.Mix(Palette.CopperDark, Palette.Ink, 0.5f)));
        Icons.CoinStack(p.Canvas, cx - r * 0.12f, cy + r * 0.08f, r * 1.35f);
        using var a = Shapes.Arrow(cx + r * 0.45f, cy - r * 0.4f, r * 0.8f, r * 0.62f, 45);
        Draw.Shape(p.Canvas, a, Mat.Emerald, r);
    }

    public static void HealthBar(Pic p, bool green)
    {
        var c = p.Canvas;
        var r = new SKRect(0, 0, p.W, p.H);
        using var fill = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, p.H),
                green ? [Palette.EmeraldLight, Palette.Emerald, Palette.EmeraldDark] : [Palette.RubyDark, Palette.Mix(Palette.RubyDark, Palette.Ink, 0.4f), Palette.Ink],
                [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(r, fill);
        if (!green)
        {
            // A stroke is centred on its path, so insetting by 1 keeps the 2-pixel frame wholly
            // inside the picture.
            using var o = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Palette.Outline };
            c.DrawRect(new SKRect(1, 1, p.W - 1, p.H - 1), o);
        }
        else
        {
            using var hl = new SKPaint { Color = SKColors.White.WithAlpha(0.35f) };
            c.DrawRect(new SKRect(0, 2, p.W, 4), hl);
            using var o = new SKPaint { Color = Palette.Outline.WithAlpha(0.8f) };
            // The green bar gets lines only along the top and bottom, so its left and right ends
            // carry no outline.
            c.DrawRect(new SKRect(0, p.H - 2, p.W, p.H), o);
            c.DrawRect(new SKRect(0, 0, p.W, 1.5f), o);
        }
    }

    public static void Shadow(Pic p)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(p.CX, p.CY), p.W / 2f,
                [Palette.Ink.WithAlpha(0.55f), Palette.Ink.WithAlpha(0.4f), Palette.Ink.WithAlpha(0f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        p.Canvas.DrawCircle(p.CX, p.CY, p.W / 2f, paint);
    }

    public static void Freeze(Pic p)
    {
        var c = p.Canvas;
        // a cluster of translucent ice shards round a block
        using var block = Shapes.RoundRect(new SKRect(14, 20, 80, 86), 10);
        // The steps of Draw.Shape are spelled out here because the ice needs a weaker shadow, a
        // see-through fill and a blue outline. Positions are fixed pixels and do not follow the
        // picture's size.
        Draw.Shadow(c, block, 3, 3, 0.6f);
        Draw.Fill(c, block, Mat.Ice.Alpha(0.45f));
        Draw.Gloss(c, block, 0.5f);
        Draw.Stroke(c, block, Palette.IceDark.WithAlpha(0.9f), 2.5f);
        (float x, float y, float w, float h, float rot)[] shards = [(22, 30, 18, 44, -18), (48, 26, 20, 52, 6), (72, 40, 16, 38, 22), (36, 62, 14, 30, -35), (62, 66, 14, 28, 40)];
        foreach (var (x, y, w, h, rot) in shards)
        {
            using var sh = Shapes.Poly(x, y - h / 2, x + w / 2, y, x, y + h / 2, x - w / 2, y);
            // Each shard is a diamond turned about its own centre, so rotation does not move it.
            // The first has corners (22, 8), (31, 30), (22, 52) and (13, 30) before it turns 18
            // degrees anticlockwise.
            using var t = Shapes.Transform(sh, SKMatrix.CreateRotationDegrees(rot, x, y));
            Draw.Fill(c, t, new Mat(Palette.IceLight, Palette.Ice, Palette.IceDark).Alpha(0.8f));
            Draw.Stroke(c, t, Palette.IceDark, 1.8f);
        }
        using var glint = Shapes.Star(30, 30, 9, 2.5f, 4, 0);
        Draw.Fill(c, glint, SKColors.White);
    }

    public static void Bomb(Pic p) => Icons.BombShape(p.Canvas, p.CX - 2, p.CY, p.W);

    public static void RangeCircle(Pic p)
    {
        // a faint brass wash that brightens towards a double brass rim, so the edge reads on grass and road alike
        var r = p.W / 2f;
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(p.CX, p.CY), r,
                [Palette.BrassLight.WithAlpha(0.06f), Palette.BrassLight.WithAlpha(0.12f), Palette.Brass.WithAlpha(0.26f)], [0f, 0.8f, 1f], SKShaderTileMode.Clamp),
        };
        p.Canvas.DrawCircle(p.CX, p.CY, r - 3, fill);
        using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Palette.BrassDark.WithAlpha(0.85f) };
        p.Canvas.DrawCircle(p.CX, p.CY, r - 3.5f, dark);
        // Both strokes share one radius. The dark one covers r - 6 to r - 1 and the light one r -
        // 4.75 to r - 2.25, so 1.25 pixels of dark remain on each side; the dark one must come
        // first.
        using var light = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Palette.BrassLight.WithAlpha(0.95f) };
        p.Canvas.DrawCircle(p.CX, p.CY, r - 3.5f, light);
    }

    public static void DamageFlash(Pic p)
    {
        // red at the edges of the view, clear in the middle
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(p.CX, p.CY), p.W * 0.62f,
                [Palette.Ruby.WithAlpha(0f), Palette.Ruby.WithAlpha(0.08f), Palette.Ruby.WithAlpha(0.45f), Palette.RubyDark.WithAlpha(0.75f)],
                [0f, 0.5f, 0.8f, 1f], SKShaderTileMode.Clamp),
        };
        p.Canvas.Save();
        // Squeezes the round gradient into an ellipse with the picture's proportions; the cast
        // prevents integer division. The middle of each side lies at 0.5 / 0.62 = 0.81 of the
        // radius, just past the 0.45 stop, and the corners lie beyond 1 and take the full 0.75.
        p.Canvas.Scale(1, p.H / (float)p.W, p.CX, p.CY);
        // The oversized rectangle still covers the picture after scaling: at 200 by 100 it spans
        // -75 to 225 vertically.
        p.Canvas.DrawRect(new SKRect(-p.W, -p.W, 2 * p.W, 2 * p.W), paint);
        p.Canvas.Restore();
    }
}
