/*
 * Draws the main menu's pictures and lists them as entries for the content generator. Entries
 * pairs output paths with drawing methods through E, which puts off the drawing until an entry's
 * factory is called. Back and Front paint the full view and share the positions and hole sizes in
 * the static fields, because the parts between them are seen through holes in Front against faces
 * painted by Back. Lamps, hands and cogwheels are drawn round their own picture centres without
 * those positions, except that cogwheel 2 takes its tooth phase from them through MeshPhase.
 */
using Cogguard.ContentGen.Kit;
using SkiaSharp;

namespace Cogguard.ContentGen.Interface;

/// <summary>
/// The main menu machine. Every picture is shown at its own size (50 px per metre) at a position given in
/// reference units × 2/3; the pictures here put their parts where those positions fall on a 1280 × 720 view.
/// Layer order: back picture, then cogwheels, water, lamps, hotspots and hands, then the front picture (with
/// holes over all of those), then buttons, title and selection.
/// </summary>
static class MainMenuArt
{
    const string Dir = "Interface/StartMenu/";

    // positions in picture pixels of the full view (x right, y down)
    static float PX(float refX) => (refX * 2f / 3f + 12.8f) * 50f;
    /// <summary>
    /// The zero point of the reference units falls at the middle of the view, (640, 360), and y
    /// turns over: PY(7.74) is (7.2 − 5.16) × 50 = 102, near the top.
    /// </summary>
    static float PY(float refY) => (7.2f - refY * 2f / 3f) * 50f;

    static readonly SKPoint Clock = new(PX(-6.9f), PY(7.74f));
    static readonly SKPoint Gauge = new(PX(1.06f), PY(-2.22f));
    static readonly SKPoint RedLamp = new(PX(-3.94f), PY(-0.25f));
    static readonly SKPoint GreenLamp = new(PX(6.02f), PY(-0.25f));
    /// <summary>
    /// Cogwheels 1 and 2 stand about 165.6 px apart (90 across, 139 down), less than twice CogTip
    /// (184), so their teeth interlock. Moving either one also changes the result of MeshPhase.
    /// </summary>
    static readonly SKPoint Cog1 = new(PX(16.52f), PY(7.42f));
    static readonly SKPoint Cog2 = new(PX(13.82f), PY(3.25f));
    static readonly SKPoint Cog3 = new(PX(9.38f), PY(9.05f));
    static readonly SKPoint Water = new(PX(16.73f), PY(-7.5f));

    /// <summary>
    /// Each face has a radius 6 px larger than the hole above it, so the front picture covers the
    /// face's rim and no gap opens between the layers. The lamp hole is likewise smaller than the
    /// 40 px bulb drawn by Lamp.
    /// </summary>
    const float ClockFace = 70, ClockHole = 64, GaugeFace = 68, GaugeHole = 62, LampHole = 37;
    const int CogTeeth = 14;
    const float CogTip = 92, CogRoot = 76; // cogwheels 1 and 2 share this size and mesh
    /// <summary>
    /// The top and right edges lie 30 px outside the 1280 × 720 view, so the rounded corners and
    /// the 20 px frame there fall out of sight and the bay seems to run off the screen.
    /// </summary>
    static readonly SKRect Bay = new(868, -30, 1310, 348);

    /// <summary>The opening over the cogwheels; its lower-left corner is cut away to clear the green lamp.</summary>
    static SKPath BayPath()
    {
        // The last two points replace the corner (868, 348), which would lie 34 px from the green
        // lamp's centre, inside its 37 px hole. The cut from (985, 348) to (868, 236) passes about
        // 114 px from that centre.
        using var raw = Shapes.Poly(Bay.Left, Bay.Top, Bay.Right, Bay.Top, Bay.Right, Bay.Bottom, 985, Bay.Bottom, Bay.Left, 236);
        // A path effect acts only through a paint, so GetFillPath is used to turn the 28 px
        // rounding into a path of its own. The caller owns and disposes that path. Back and Front
        // both ask for one, which gives the plate and the frame round it the same outline.
        using var round = SKPathEffect.CreateCorner(28);
        using var paint = new SKPaint { PathEffect = round, Style = SKPaintStyle.Fill };
        var p = new SKPath();
        paint.GetFillPath(raw, p);
        return p;
    }
    static readonly SKRect Tank = new(1113, 504, 1310, 740);
    static readonly SKRect Board = new(-30, -30, 316, 760);

    /// <summary>
    /// The factory makes a new Pic of the given size on each call and keeps no reference to it, so
    /// it belongs to whoever called. The strings in v go to the Entry unchanged.
    /// </summary>
    static Entry E(string path, int w, int h, Action<Pic> draw, params string[] v) =>
        new(path, () => { var p = new Pic(w, h); draw(p); return p; }, v);

    public static IEnumerable<Entry> Entries()
    {
        yield return E(Dir + "Background0", 1280, 720, Back);
        yield return E(Dir + "Background1", 1280, 720, Front);
        yield return E(Dir + "GreenWater", 180, 220, WaterPic);
        yield return E(Dir + "Red", 90, 90, p => Lamp(p, Mat.Ruby, Palette.Ruby));
        yield return E(Dir + "Green", 90, 90, p => Lamp(p, Mat.Emerald, Palette.Emerald));
        yield return E(Dir + "Hotspot", 64, 64, Hotspot);
        yield return E(Dir + "Arrow1", 24, 116, Needle);
        yield return E(Dir + "Arrow0", 26, 116, ClockHand);
        yield return E(Dir + "Cogwheel1", 196, 196, p => Cog(p, CogTip, CogRoot, CogTeeth, 90, Mat.Copper));
        // Only this wheel has a computed phase. Wheel 1 stays at 90, a value MeshPhase takes for
        // granted, so a new phase there needs the same change in MeshPhase.
        yield return E(Dir + "Cogwheel2", 196, 196, p => Cog(p, CogTip, CogRoot, CogTeeth, MeshPhase(), Mat.Brass));
        yield return E(Dir + "Cogwheel0", 160, 160, p => Cog(p, 74, 60, 12, 90, Mat.Brass));
        yield return E(Dir + "Bubble", 26, 26, Bubble);
        yield return E(Dir + "Selection", 52, 52, Selection);
        foreach (var lang in Catalogue.Languages)
        {
            var d = "$" + lang + "/" + Dir;
            // Declared inside the loop, so each lambda keeps the value for its own language
            // although it runs later. A language other than "Russian" gets the English lettering.
            var ru = lang == "Russian";
            yield return E(d + "Start", 240, 72, p => StartButton(p, ru ? "СТАРТ" : "START"), "Pushed");
            yield return E(d + "Text", 300, 130, p => Title(p, ru ? "КОГГАРД" : "COGGUARD", ru ? "ПАР И МАГИЯ" : "STEAM & MAGIC"));
            yield return E(d + "Box", 260, 120, p => LanguageBox(p, ru ? "РУССКИЙ" : "ENGLISH"), "Pushed");
        }
    }

    /// <summary>
    /// Tooth phase of cogwheel 2 so that it meshes with cogwheel 1 (phase 90) while they turn at equal speed in
    /// opposite directions: a2 = 2φ + 180 − a1 + half a tooth, φ the direction from cog 1 to cog 2 (screen angles).
    /// </summary>
    static float MeshPhase()
    {
        // Screen y runs down, so its difference is negated to give an angle counted anticlockwise.
        // From (1191, 113) to (1101, 252) that is atan2(−139, −90), about −122.9 degrees.
        var phi = MathF.Atan2(-(Cog2.Y - Cog1.Y), Cog2.X - Cog1.X) * 180 / MathF.PI;
        var step = 360f / CogTeeth;
        // The 90 is the phase of wheel 1, and the half step sets a tooth of one wheel against a
        // gap of the other: −245.8 + 180 − 90 + 12.9 is about −143.
        var a2 = 2 * phi + 180 - 90 + step / 2;
        // The % operator keeps the sign of its left side, so −143 % 25.7 gives about −14.4. Adding
        // a step and taking the remainder again brings the angle into the range from 0 up to one
        // step, here about 11.3 degrees. Whole steps can go because the teeth look the same after
        // each one.
        return ((a2 % step) + step) % step;
    }

    // ---------------- back picture ----------------

    static void Back(Pic p)
    {
        var c = p.Canvas;
        // wall of dark wooden planks
        for (var i = 0; i * 64 < p.W; i++)
        {
            // A fixed pattern instead of chance: i = 0 to 4 gives 0, 0.4, 0.8, 0.2 and 0.6, then
            // repeats, so neighbouring planks differ in tone.
            var shade = (i * 37 % 5) / 5f;
            using var plank = Shapes.RoundRect(new SKRect(i * 64, -4, i * 64 + 64, p.H + 4), 0);
            Draw.FillVertical(c, plank, new Mat(Palette.Mix(Palette.Wood, Palette.WoodLight, shade * 0.4f), Palette.Mix(Palette.WoodDark, Palette.Wood, shade * 0.5f), Palette.WoodDeep));
            Draw.Stroke(c, plank, Palette.WoodDeep, 2);
        }
        // arched window onto a violet night of magic
        var win = new SKRect(470, 20, 820, 270);
        using var arch = new SKPath();
        arch.MoveTo(win.Left, win.Bottom);
        arch.LineTo(win.Left, win.Top + win.Width / 2);
        // The arc's radius is half the window's width, 175 px, so the straight sides end at y 195
        // and the arc's box is a 350 px square that reaches below the window. Sweeping 180 degrees
        // from 180 leads over the top from left to right and continues the same contour.
        arch.ArcTo(new SKRect(win.Left, win.Top, win.Right, win.Top + win.Width), 180, 180, false);
        arch.LineTo(win.Right, win.Bottom);
        arch.Close();
        using var sky = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, win.Top), new SKPoint(0, win.Bottom), [Palette.MagicDark, Palette.Mix(Palette.MagicDark, Palette.BoltDark, 0.5f), Palette.Mix(Palette.Magic, Palette.Copper, 0.4f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp) };
        Draw.Shadow(c, arch, 6, 6);
        c.DrawPath(arch, sky);
        c.Save();
        // Keeps the stars, the moon's glow and the hills inside the arch. The matching Restore
        // must come before the frame is drawn, or the frame would lose its outer half.
        c.ClipPath(arch, SKClipOperation.Intersect, true);
        // The star pattern depends on the seed and on the order of the four draws per star (x, y,
        // radius, alpha); an extra draw moves the stars after it.
        var rng = new Lcg(7);
        for (var i = 0; i < 40; i++)
        {
            using var st = Shapes.Circle(win.Left + rng.Next() * win.Width, win.Top + rng.Next() * win.Height * 0.7f, 0.8f + rng.Next() * 1.6f);
            Draw.Fill(c, st, SKColors.White.WithAlpha(0.5f + rng.Next() * 0.5f));
        }
        using var moon = Shapes.Circle(720, 90, 34);
        Draw.Glow(c, moon, Palette.MagicLight.WithAlpha(0.8f), 16);
        Draw.Fill(c, moon, Palette.PaperLight);
        // distant towers against the sky
        using var hills = Shapes.Poly(470, 270, 470, 220, 540, 200, 600, 215, 650, 190, 700, 212, 760, 196, 820, 214, 820, 270);
        Draw.Fill(c, hills, Palette.Mix(Palette.MagicDark, Palette.Ink, 0.5f));
        foreach (var (x, h) in new[] { (560f, 60f), (640f, 84f), (740f, 52f) })
        {
            using var t = Shapes.Poly(x - 10, 230, x - 8, 230 - h, x, 222 - h, x + 8, 230 - h, x + 10, 230);
            Draw.Fill(c, t, Palette.Mix(Palette.MagicDark, Palette.Ink, 0.65f));
            using var l = Shapes.Circle(x, 238 - h * 0.6f, 2.5f);
            Draw.Fill(c, l, Palette.Gold);
        }
        c.Restore();
        // window bars and frame
        using var bars = new SKPath();
        bars.MoveTo(win.MidX, win.Top); bars.LineTo(win.MidX, win.Bottom);
        bars.MoveTo(win.Left, win.Top + win.Width / 2 + 20); bars.LineTo(win.Right, win.Top + win.Width / 2 + 20);
        // Two strokes follow the same path: the 10 px dark one shows as a 2 px edge on both sides
        // of the 6 px brass one. The frame drawn next hides the ends of the bars.
        Draw.Stroke(c, bars, Palette.Outline, 10);
        Draw.Stroke(c, bars, Palette.BrassDark, 6);
        using var frameS = Shapes.StrokeOf(arch, 16);
        Draw.Shape(c, frameS, Mat.Brass, 200);
        // steam pipes along the wall
        foreach (var y in new[] { 296f, 318f })
        {
            using var pipe = Shapes.RoundRect(new SKRect(328, y - 8, 880, y + 8), 8);
            Draw.Shape(c, pipe, Mat.Copper, 40);
        }
        // clock face
        Dial(c, Clock.X, Clock.Y, ClockFace, clock: true);
        // gauge face
        Dial(c, Gauge.X, Gauge.Y, GaugeFace, clock: false);
        // lamp sockets (dark so the glass shows its colour)
        foreach (var l in new[] { RedLamp, GreenLamp })
        {
            // The socket's radius of 43 reaches past the 37 px hole in Front, so without a lamp
            // picture over it the hole shows only this dark disc.
            using var s = Shapes.Circle(l.X, l.Y, LampHole + 6);
            Draw.Fill(c, s, Palette.IronDark);
        }
        // the bay behind the cogwheels: iron back plate with axles
        using var bay = BayPath();
        Draw.FillVertical(c, bay, new Mat(Palette.Iron, Palette.IronDark, Palette.Ink));
        c.Save();
        c.ClipPath(bay, SKClipOperation.Intersect, true);
        for (var y = 20f; y < Bay.Bottom; y += 60)
        {
            using var seam = Shapes.Line(Bay.Left, y, Bay.Right, y);
            Draw.Stroke(c, seam, Palette.Ink, 2);
        }
        c.Restore();
        foreach (var pt in new[] { Cog1, Cog2, Cog3 })
        {
            using var shaft = Shapes.Circle(pt.X, pt.Y, 14);
            Draw.Shape(c, shaft, Mat.Steel, 30, radial: true);
        }
        // tank interior
        using var tank = Shapes.RoundRect(Tank, 0);
        Draw.FillVertical(c, tank, new Mat(Palette.WaterDark, Palette.Mix(Palette.WaterDark, Palette.Ink, 0.5f), Palette.Ink));
    }

    /// <summary>
    /// Draws a face and its marks; the pointer is a picture of its own. Mark angles count clockwise
    /// from upright, hence +sin for x and −cos for y: on the clock i = 3 gives 90 degrees and lands
    /// at the right. Marks end at 0.9 r on the clock (63 px) and 0.86 r on the gauge (58.5 px),
    /// inside the 64 and 62 px holes of Front.
    /// </summary>
    static void Dial(SKCanvas c, float cx, float cy, float r, bool clock)
    {
        using var face = Shapes.Circle(cx, cy, r);
        Draw.FillRadial(c, face, Mat.Paper);
        if (clock)
        {
            for (var i = 0; i < 12; i++)
            {
                var a = i * 30 * MathF.PI / 180;
                var r0 = r * (i % 3 == 0 ? 0.7f : 0.8f);
                using var t = Shapes.Line(cx + r0 * MathF.Sin(a), cy - r0 * MathF.Cos(a), cx + r * 0.9f * MathF.Sin(a), cy - r * 0.9f * MathF.Cos(a));
                Draw.Stroke(c, t, Palette.Ink, i % 3 == 0 ? 4 : 2.5f);
            }
        }
        else
        {
            // the needle sweeps 53 degrees either side of upright; the last part of the arc is the green "ready" zone
            using var arc = new SKPath();
            arc.AddArc(new SKRect(cx - r * 0.78f, cy - r * 0.78f, cx + r * 0.78f, cy + r * 0.78f), -90 - 53, 106);
            Draw.Stroke(c, arc, Palette.PaperDark, 7);
            using var ready = new SKPath();
            // AddArc counts clockwise from the right, so −90 is upright. This arc runs from −54 to
            // −37, ending where the wider arc ends, and covers that part of it because it is drawn
            // later with the same radius and width.
            ready.AddArc(new SKRect(cx - r * 0.78f, cy - r * 0.78f, cx + r * 0.78f, cy + r * 0.78f), -90 + 36, 17);
            Draw.Stroke(c, ready, Palette.Emerald, 7);
            for (var i = 0; i <= 10; i++)
            {
                var a = (-53 + i * 10.6f) * MathF.PI / 180;
                var r0 = r * (i % 5 == 0 ? 0.56f : 0.64f);
                using var t = Shapes.Line(cx + r0 * MathF.Sin(a), cy - r0 * MathF.Cos(a), cx + r * 0.86f * MathF.Sin(a), cy - r * 0.86f * MathF.Cos(a));
                Draw.Stroke(c, t, Palette.Ink, i % 5 == 0 ? 3.5f : 2);
            }
        }
        Draw.InnerShadow(c, face, 8, 0.4f);
    }

    // ---------------- front picture ----------------

    static void Front(Pic p)
    {
        var c = p.Canvas;
        // console body with holes for the lamps and the gauge
        using var console = new SKPath();
        console.MoveTo(322, 760);
        console.LineTo(322, 330);
        console.QuadTo(330, 296, 380, 292);
        console.LineTo(1060, 292);
        console.QuadTo(1106, 296, 1110, 340);
        console.LineTo(1110, 760);
        console.Close();
        using var holes = new SKPath();
        holes.AddCircle(RedLamp.X, RedLamp.Y, LampHole);
        holes.AddCircle(GreenLamp.X, GreenLamp.Y, LampHole);
        holes.AddCircle(Gauge.X, Gauge.Y, GaugeHole);
        // The holes are cut out of the path before painting, so fill, outline and shadow follow
        // their edges and nothing has to be erased afterwards.
        using var consoleCut = Shapes.Minus(console, holes);
        Draw.Shadow(c, consoleCut, 6, 6);
        Draw.FillVertical(c, consoleCut, new Mat(Palette.Mix(Palette.Steel, Palette.Iron, 0.5f), Palette.Iron, Palette.IronDark));
        Draw.Stroke(c, consoleCut, Palette.Outline, 4);
        // brass trim along the console top and rivets
        using var trim = Shapes.RoundRect(new SKRect(330, 292, 1102, 312), 8);
        Draw.Shape(c, trim, Mat.Brass, 60);
        for (var x = 360f; x < 1090; x += 48) Draw.Rivet(c, x, 302, 4);
        // bezels round the holes
        Bezel(c, RedLamp, LampHole, 12, Mat.Brass);
        Bezel(c, GreenLamp, LampHole, 12, Mat.Brass);
        Bezel(c, Gauge, GaugeHole, 14, Mat.Brass);
        // a plinth under the start button and pipes
        using var plinth = Shapes.RoundRect(new SKRect(540, 500, 812, 590), 20);
        Draw.Shape(c, plinth, Mat.Copper, 90);
        foreach (var x in new[] { 372f, 1060f })
        {
            using var pipe = Shapes.RoundRect(new SKRect(x - 12, 330, x + 12, 760), 10);
            Draw.Shape(c, pipe, Mat.Copper, 40);
            for (var y = 380f; y < 720; y += 110)
            {
                using var band = Shapes.RoundRect(new SKRect(x - 15, y, x + 15, y + 12), 4);
                Draw.Shape(c, band, Mat.Brass, 30);
            }
        }
        // steam valve wheels on the console
        foreach (var (x, y) in new[] { (450f, 640f), (930f, 640f) })
        {
            using var wheel = Shapes.Gear(x, y, 40, 32, 8, 90, 10);
            Draw.Shape(c, wheel, Mat.Brass, 80);
        }
        // clock housing on the wall
        using var clockRing = new SKPath();
        clockRing.AddCircle(Clock.X, Clock.Y, ClockHole + 24);
        clockRing.AddCircle(Clock.X, Clock.Y, ClockHole);
        // Both circles run the same way, so the default winding rule would fill the middle;
        // even-odd leaves it open as a ring from 64 to 88 px. The rivets that follow sit on its
        // mid radius, 76.
        clockRing.FillType = SKPathFillType.EvenOdd;
        Draw.Shape(c, clockRing, Mat.Brass, 180);
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45 * MathF.PI / 180;
            Draw.Rivet(c, Clock.X + (ClockHole + 12) * MathF.Cos(a), Clock.Y + (ClockHole + 12) * MathF.Sin(a), 4);
        }
        // frame round the cogwheel bay
        using var bayHole = BayPath();
        // The 40 px stroke lies half inside and half outside the edge. Taking the hole away leaves
        // a 20 px frame round the opening, and the rivets placed 10 px out run along its middle.
        using var bayBand = Shapes.StrokeOf(bayHole, 40);
        using var bayFrame = Shapes.Minus(bayBand, bayHole);
        Draw.Shape(c, bayFrame, Mat.Brass, 200);
        for (var y = 30f; y < 220; y += 64) Draw.Rivet(c, Bay.Left - 10, y, 4.5f);
        for (var x = 1010f; x < 1280; x += 64) Draw.Rivet(c, x, Bay.Bottom + 10, 4.5f);
        // glass tank frame
        using var tankOuter = Shapes.RoundRect(new SKRect(Tank.Left - 18, Tank.Top - 22, 1320, 780), 18);
        using var tankHole = Shapes.RoundRect(Tank, 6);
        using var tankFrame = Shapes.Minus(tankOuter, tankHole);
        Draw.Shape(c, tankFrame, Mat.Copper, 120);
        for (var y = Tank.Top + 30; y < 720; y += 56) Draw.Rivet(c, Tank.Left - 9, y, 4, Mat.Copper);
        // the board on the left that carries the title and the language boxes
        Draw.Panel(c, Board, 30, Mat.Brass, Mat.Wood, 16, 0);
        for (var y = 60f; y < 720; y += 120)
        {
            Draw.Rivet(c, 302, y, 5);
        }
    }

    /// <summary>
    /// The same even-odd ring as the clock housing: hole is the inner radius and width is added
    /// outwards, so the opening keeps its size. A lamp's ring runs from 37 to 49 px.
    /// </summary>
    static void Bezel(SKCanvas c, SKPoint at, float hole, float width, Mat m)
    {
        using var ring = new SKPath();
        ring.AddCircle(at.X, at.Y, hole + width);
        ring.AddCircle(at.X, at.Y, hole);
        ring.FillType = SKPathFillType.EvenOdd;
        Draw.Shape(c, ring, m, (hole + width) * 2);
    }

    // ---------------- moving parts ----------------

    static void WaterPic(Pic p)
    {
        var c = p.Canvas;
        using var body = new SKPath();
        body.MoveTo(0, 24);
        // Samples the wave at steps of 10 px, with y between 18 and 26. The width of 180 is a
        // multiple of 10, so the last point falls on the right edge. The surface line further down
        // repeats the formula and must change with it, or the bright line leaves the water's edge.
        for (var x = 0; x <= p.W; x += 10)
            body.LineTo(x, 22 + 4 * MathF.Sin(x * 0.07f));
        body.LineTo(p.W, p.H);
        body.LineTo(0, p.H);
        body.Close();
        using var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 20), new SKPoint(0, p.H), [Palette.Water.WithAlpha(0.55f), Palette.WaterDark.WithAlpha(0.75f)], SKShaderTileMode.Clamp) };
        c.DrawPath(body, paint);
        using var surface = new SKPath();
        surface.MoveTo(0, 24);
        for (var x = 0; x <= p.W; x += 10) surface.LineTo(x, 22 + 4 * MathF.Sin(x * 0.07f));
        Draw.Stroke(c, surface, Palette.IceLight.WithAlpha(0.7f), 3);
        // glass glare
        using var glare = Shapes.RoundRect(new SKRect(22, 40, 34, 200), 6);
        Draw.Fill(c, glare, SKColors.White.WithAlpha(0.16f));
    }

    static void Lamp(Pic p, Mat m, SKColor glow)
    {
        var c = p.Canvas;
        using var g = Shapes.Circle(p.CX, p.CY, 42);
        Draw.Glow(c, g, glow.WithAlpha(0.6f), 6);
        using var bulb = Shapes.Circle(p.CX, p.CY, 40);
        Draw.FillRadial(c, bulb, m);
        Draw.Stroke(c, bulb, Palette.Outline, 3);
        // filament
        using var f = new SKPath();
        f.MoveTo(p.CX - 14, p.CY + 10);
        for (var i = 0; i <= 8; i++) f.LineTo(p.CX - 14 + i * 3.5f, p.CY + (i % 2 == 0 ? 2 : -6));
        Draw.Stroke(c, f, SKColors.White.WithAlpha(0.8f), 2.5f);
    }

    static void Hotspot(Pic p)
    {
        var c = p.Canvas;
        using var e = Shapes.Ellipse(p.CX - 4, p.CY - 10, 16, 10);
        using var er = Shapes.Transform(e, SKMatrix.CreateRotationDegrees(-35, p.CX - 4, p.CY - 10));
        Draw.Glow(c, er, SKColors.White.WithAlpha(0.75f), 3);
        using var dot = Shapes.Circle(p.CX + 14, p.CY + 12, 3.5f);
        Draw.Glow(c, dot, SKColors.White.WithAlpha(0.6f), 1.5f);
    }

    static void Needle(Pic p)
    {
        var c = p.Canvas;
        var cx = p.CX; var cy = p.CY;
        // The pivot is the picture's centre. The point reaches 54 px up and the tail only 14 px
        // down, so the lower part stays empty on purpose: cropping it would move the centre away
        // from the hub.
        using var n = Shapes.Poly(cx, cy - 54, cx + 5, cy, cx + 3, cy + 14, cx - 3, cy + 14, cx - 5, cy);
        Draw.Shape(c, n, Mat.Ruby, 40);
        using var hub = Shapes.Circle(cx, cy, 8);
        Draw.Shape(c, hub, Mat.Brass, 20, radial: true);
    }

    static void ClockHand(Pic p)
    {
        var c = p.Canvas;
        var cx = p.CX; var cy = p.CY;
        // Built round the picture's centre as pivot, like Needle. Shaft and tip are joined before
        // painting so that no outline runs across the place where they overlap.
        using var shaft = Shapes.Poly(cx - 3, cy + 12, cx - 3, cy - 30, cx + 3, cy - 30, cx + 3, cy + 12);
        using var tip = Shapes.Poly(cx, cy - 52, cx + 9, cy - 36, cx, cy - 26, cx - 9, cy - 36);
        using var hand = Shapes.Union(shaft, tip);
        Draw.Shape(c, hand, new Mat(Palette.Iron, Palette.IronDark, Palette.Ink), 40);
        using var hub = Shapes.Circle(cx, cy, 7);
        Draw.Shape(c, hub, Mat.Brass, 20, radial: true);
    }

    /// <summary>A cogwheel centred in its picture, so it turns about its own centre.</summary>
    static void Cog(Pic p, float tip, float root, int teeth, float phase, Mat m)
    {
        var c = p.Canvas;
        var cx = p.CX; var cy = p.CY;
        using var g = Shapes.Gear(cx, cy, tip, root, teeth, phase, root * 0.2f);
        // no offset shadow: it would turn with the wheel; a soft even halo instead
        Draw.Glow(c, g, Palette.Ink.WithAlpha(0.45f), 4);
        Draw.FillRadial(c, g, m);
        Draw.Stroke(c, g, Palette.Outline, 3);
        // Inner radii are shares of the root radius, so large and small wheels look alike: for a
        // root of 76 the ring is at 54.7, the holes are at 35.7 and the hub reaches 19.8.
        using var hubRing = Shapes.Circle(cx, cy, root * 0.72f);
        Draw.Stroke(c, hubRing, m.Dark, 4);
        for (var i = 0; i < 5; i++)
        {
            var a = (phase + i * 72) * MathF.PI / 180;
            using var hole = Shapes.Circle(cx + root * 0.47f * MathF.Cos(a), cy - root * 0.47f * MathF.Sin(a), root * 0.13f);
            Draw.Fill(c, hole, Palette.IronDark);
            Draw.Stroke(c, hole, Palette.Outline, 2);
        }
        using var hub = Shapes.Circle(cx, cy, root * 0.26f);
        Draw.Fill(c, hub, m.Dark);
        using var axle = Shapes.Circle(cx, cy, root * 0.2f);
        Draw.Fill(c, axle, Palette.IronDark);
        Draw.Stroke(c, axle, Palette.Outline, 2);
    }

    static void Bubble(Pic p)
    {
        var c = p.Canvas;
        using var b = Shapes.Circle(p.CX, p.CY, 10);
        Draw.Fill(c, b, Palette.IceLight.WithAlpha(0.25f));
        Draw.Stroke(c, b, Palette.IceLight.WithAlpha(0.85f), 2);
        using var hl = Shapes.Circle(p.CX - 4, p.CY - 4, 2.5f);
        Draw.Fill(c, hl, SKColors.White.WithAlpha(0.9f));
    }

    static void Selection(Pic p)
    {
        var c = p.Canvas;
        using var cup = Shapes.Circle(p.CX - 1, p.CY - 1, 22);
        Draw.Shape(c, cup, Mat.Brass, 44);
        using var jewel = Shapes.Circle(p.CX - 1, p.CY - 1, 14);
        Draw.Glow(c, jewel, Palette.EmeraldLight.WithAlpha(0.9f), 5);
        Draw.Shape(c, jewel, Mat.Emerald, 28, radial: true, gloss: true);
        Icons.Check(c, p.CX - 1, p.CY, 18, SKColors.White);
    }

    // ---------------- lettered pictures ----------------

    static void StartButton(Pic p, string text)
    {
        var c = p.Canvas;
        Draw.Panel(c, new SKRect(2, 2, p.W - 2, p.H - 2), 30, Mat.Brass, new Mat(Palette.EmeraldLight, Palette.Emerald, Palette.EmeraldDark), 8, 0);
        var size = Draw.FitSize(text, p.W - 70, 36);
        Draw.Text(c, text, p.W / 2f - 3, p.H / 2f - 4, size, new Mat(SKColors.White, Palette.PaperLight, Palette.Paper));
    }

    static void Title(Pic p, string title, string subtitle)
    {
        var c = p.Canvas;
        using var plate = Shapes.RoundRect(new SKRect(6, 14, p.W - 10, p.H - 10), 18);
        Draw.Shape(c, plate, Mat.DarkWood, 100);
        Draw.Stroke(c, plate, Palette.Brass, 3);
        var size = Draw.FitSize(title, p.W - 44, 58);
        Draw.Text(c, title, p.W / 2f - 2, 56, size, Mat.Brass);
        // The limit of 210 px keeps the subtitle between x 43 and 253, clear of the small
        // cogwheels, whose teeth reach 33 on the left and begin at 263 on the right.
        var sub = Draw.FitSize(subtitle, p.W - 90, 20);
        Draw.Text(c, subtitle, p.W / 2f - 2, 98, sub, new Mat(Palette.MagicLight, Palette.Magic, Palette.MagicDark), 1.6f, 1);
        foreach (var x in new[] { 22f, p.W - 26f })
        {
            using var g = Shapes.Gear(x, 98, 11, 8, 8, 90, 3.5f);
            Draw.Shape(c, g, Mat.Copper, 22);
        }
    }

    static void LanguageBox(Pic p, string text)
    {
        var c = p.Canvas;
        Draw.Panel(c, new SKRect(2, 6, p.W - 2, p.H - 2), 20, Mat.Brass, Mat.DarkWood, 9, 5);
        var size = Draw.FitSize(text, p.W - 60, 34);
        Draw.Text(c, text, p.W / 2f - 3, p.H / 2f + 6, size, Mat.Paper);
    }
}

