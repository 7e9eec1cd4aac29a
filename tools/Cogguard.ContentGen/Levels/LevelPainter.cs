/*
 * Paints a level's ground as one bitmap and draws single props as separate pictures. The
 * constructor turns the parsed roads and places into map points and picks the palette; DrawMap
 * then paints from the ground upwards, so each step may cover what the earlier ones drew. Helpers
 * work in map metres and convert through Px and Py, while the prop, lamp and crystal methods take
 * pixel positions of an object's foot. Random numbers come from seeds built on the level number,
 * so the same input gives the same layout, and adding or removing a random draw moves what is
 * drawn after it from the same generator.
 */
using System.Numerics;
using SkiaSharp;

namespace Cogguard.ContentGen;

/// <summary>
/// Draws one level's ground picture from its parsed roads and places, and the pictures of its front
/// layers. Flat colour fields, dark outlines, two tones lit from the top left.
/// </summary>
public sealed class LevelPainter
{
    /// <summary>
    /// Widths below are given in metres and multiplied by this, so the 1.3 m road surface is 65
    /// pixels wide.
    /// </summary>
    public const int PixelsPerMetre = 50;
    readonly LevelDesign design;
    readonly LevelPalette pal;
    readonly List<List<Vector2>> roads;
    readonly List<Vector2> places;
    readonly SKColor ink = LevelPalette.Ink;

    public LevelPainter(LevelDesign design, LevelFile file)
    {
        this.design = design;
        pal = LevelPalette.For(design.Theme);
        // Unused road slots are dropped, so later code can rely on a first point in each road.
        // Blue roads come before red ones, and that order decides how the random stones and the
        // limited number of lamps are shared out. Depth is not kept.
        roads = file.BlueRoads.Concat(file.RedRoads).Where(r => r.Count > 0).Select(r => r.Select(q => new Vector2(q.X, q.Y)).ToList()).ToList();
        places = file.Places.Select(p => new Vector2(p.X, p.Y)).ToList();
    }

    // Map metres to picture pixels.
    static float Px(float x) => (x + LevelBuilder.MapWidth / 2) * PixelsPerMetre;
    /// <summary>
    /// Map y grows upwards and picture y downwards, hence the subtraction: a point at y = 2 lands
    /// 100 pixels above the middle of the picture.
    /// </summary>
    static float Py(float y) => (LevelBuilder.MapHeight / 2 - y) * PixelsPerMetre;
    static SKPoint P(Vector2 v) => new(Px(v.X), Py(v.Y));
    const float M = PixelsPerMetre;

    /// <summary>
    /// Each call makes a new paint that the caller must dispose; the same holds for Stroke and
    /// Butt, and for the paths from Line and Closed.
    /// </summary>
    static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };
    static SKPaint Stroke(SKColor c, float w) => new()
    { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>
    /// Flat ends stop exactly at the last point. The round caps of Stroke would add half the line's
    /// width there, which would lengthen bridge decks and narrow the gate openings in the wall.
    /// </summary>
    static SKPaint Butt(SKColor c, float w)
    {
        var p = Stroke(c, w);
        p.StrokeCap = SKStrokeCap.Butt;
        return p;
    }

    static SKPath Line(IReadOnlyList<Vector2> pts)
    {
        var path = new SKPath();
        // Six samples per segment are enough here because road points are already a curve. The
        // list must hold at least one point, as smooth[0] is read unconditionally.
        var smooth = LevelGeometry.Smooth(pts, 6);
        path.MoveTo(P(smooth[0]));
        for (int i = 1; i < smooth.Count; i++) path.LineTo(P(smooth[i]));
        return path;
    }

    static SKPath Closed(IReadOnlyList<Vector2> pts)
    {
        var path = new SKPath();
        // The smoothed ring does not repeat its first point, so Close below draws the last edge.
        var smooth = LevelGeometry.SmoothClosed(pts);
        path.MoveTo(P(smooth[0]));
        for (int i = 1; i < smooth.Count; i++) path.LineTo(P(smooth[i]));
        path.Close();
        return path;
    }

    /// <summary>
    /// The layers decide which props are left out of the ground picture because they are shown as
    /// pictures of their own. The caller owns the returned bitmap.
    /// </summary>
    public SKBitmap DrawMap(IReadOnlyList<LayerRecord> layers)
    {
        var bmp = new SKBitmap((int)(LevelBuilder.MapWidth * M), (int)(LevelBuilder.MapHeight * M), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        // Level 1 gives seed 38, level 2 gives 69. The ground and the roads use this generator one
        // after the other, so the two calls must keep their order for the picture to stay the
        // same.
        var rng = new Random(design.Number * 31 + 7);
        DrawGround(c, rng);
        var exits = LevelBuilder.Exits(roads);
        var entrances = LevelBuilder.Entrances(roads);
        DrawRoads(c, rng);
        DrawWater(c);
        // Water has just been painted over the roads, so the decks must follow it to carry the
        // roads across again.
        DrawBridges(c);
        foreach (var e in entrances) DrawEntrance(c, e);
        foreach (var p in places) DrawPad(c, p);
        foreach (var h in design.Houses) DrawHouse(c, h);

        // Plants and rocks: the ones that are front layers get only their shadow here.
        var props = LevelScenery.Scatter(design, roads, places, exits);
        // The record named "Map" is not a prop, so it takes no part in the matching below.
        var front = layers.Where(l => l.Name != "Map").ToList();
        // Props higher on the map are drawn first, so that those lower in the picture, which look
        // nearer, overlap them.
        foreach (var p in props.OrderByDescending(p => p.Y))
        {
            DrawPropShadow(c, p);
            // A layer record holds the centre of its picture while a prop's Y is its foot, hence
            // CentreY. The tolerance of 0.05 m absorbs the rounding to two decimals in the level
            // file, where an exact comparison would miss.
            bool isLayer = front.Any(l => l.Name == p.ImageName && MathF.Abs(l.X - p.X) < 0.05f && MathF.Abs(l.Y - p.CentreY) < 0.05f);
            if (!isLayer) DrawProp(c, p.Kind, Px(p.X), Py(p.Y), M * p.Size);
        }
        foreach (var l in front.Where(l => !props.Any(p => p.ImageName == l.Name && MathF.Abs(l.X - p.X) < 0.05f && MathF.Abs(l.Y - p.CentreY) < 0.05f)))
        {
            // A layer added by hand: still give it a shadow on the ground.
            if (Enum.TryParse<PropKind>(l.Name, out var k))
            {
                // Works back from the record's centre to the foot. With a frame 3 m high, a foot
                // 0.3 m above its bottom and a record 6 m high, the size is 2 and the foot lies at
                // Y + 0.6 - 3, which is 2.4 m below the centre.
                var f = Prop.Frame(k);
                float size = l.Height / f.H;
                DrawPropShadow(c, new Prop(k, l.X, l.Y + f.Foot * size - l.Height / 2, size));
            }
        }
        // Needs the finished prop list, because lamps and crystals look for ground that the props
        // leave free.
        DrawDetails(c, props, exits);
        // The wall goes before the gates so that the gate towers cover its cut ends.
        if (design.Theme == LevelTheme.Citadel) DrawWall(c, exits);
        foreach (var e in exits) DrawGate(c, e);
        return bmp;
    }

    // ---------- ground ----------

    void DrawGround(SKCanvas c, Random rng)
    {
        c.Clear(pal.Ground);
        // Large soft fields of lighter and darker ground.
        for (int i = 0; i < 14; i++)
        {
            // Centres are spread over the whole map, x from -16 to 16 and y from -9 to 9.
            var centre = new Vector2(-16 + (float)rng.NextDouble() * 32, -9 + (float)rng.NextDouble() * 18);
            float r = 2.5f + (float)rng.NextDouble() * 3.5f;
            var pts = new List<Vector2>();
            for (int k = 0; k < 7; k++)
            {
                float a = k / 7f * MathF.Tau;
                // Each of the seven corners lies at 0.7 to 1.2 times the radius, which makes an
                // irregular blob; the factor 0.65 below flattens it, as if the ground were seen at
                // a slant.
                float rr = r * (0.7f + 0.5f * (float)rng.NextDouble());
                pts.Add(centre + new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr * 0.65f));
            }
            using var path = Closed(pts);
            using var paint = Fill(i % 2 == 0 ? pal.GroundLight : pal.GroundDark);
            c.DrawPath(path, paint);
        }
        // Tufts of grass (or pebbles on sand), sparse and crisp.
        using var tuft = Stroke(Mix(pal.GroundDark, ink, 0.25f), 0.05f * M);
        using var tuftLight = Stroke(pal.GroundLight, 0.05f * M);
        for (int i = 0; i < 140; i++)
        {
            float x = Px(-16 + (float)rng.NextDouble() * 32), y = Py(-9 + (float)rng.NextDouble() * 18);
            float s = (0.12f + (float)rng.NextDouble() * 0.1f) * M;
            // The position and size are drawn before this choice, so both kinds of ground use up
            // equally many random numbers: 14 * 10 for the fields and 140 * 3 here, 560 in all.
            // The stones on the roads therefore do not depend on the theme.
            if (design.Theme == LevelTheme.Canyon || design.Theme == LevelTheme.Citadel)
            {
                using var peb = Fill(Mix(pal.GroundDark, ink, 0.1f));
                c.DrawOval(x, y, s * 0.8f, s * 0.5f, peb);
                using var pebL = Fill(pal.GroundLight);
                c.DrawOval(x - s * 0.2f, y - s * 0.15f, s * 0.4f, s * 0.22f, pebL);
                continue;
            }
            using var path = new SKPath();
            // Three separate blades, the outer two leaning outwards from the foot at y.
            path.MoveTo(x - s, y - s * 1.1f); path.LineTo(x - s * 0.3f, y);
            path.MoveTo(x, y - s * 1.5f); path.LineTo(x, y);
            path.MoveTo(x + s, y - s * 1.1f); path.LineTo(x + s * 0.3f, y);
            c.DrawPath(path, (i % 3 == 0) ? tuftLight : tuft);
        }
    }

    // ---------- roads ----------

    void DrawRoads(SKCanvas c, Random rng)
    {
        var paths = roads.Select(Line).ToList();
        // Each tone is drawn for all roads before the next one starts, so roads that meet or cross
        // flow into one surface without an outline cutting through. The widths leave 0.1 m of ink
        // and 0.175 m of edge visible on each side.
        using (var outline = Stroke(ink, 1.85f * M)) foreach (var p in paths) c.DrawPath(p, outline);
        using (var edge = Stroke(pal.RoadEdge, 1.65f * M)) foreach (var p in paths) c.DrawPath(p, edge);
        using (var road = Stroke(pal.Road, 1.3f * M)) foreach (var p in paths) c.DrawPath(p, road);
        // The lit strip lies a little towards the top left.
        using (var light = Stroke(pal.RoadLight, 0.55f * M))
            foreach (var p in paths)
            {
                c.Save(); c.Translate(-0.1f * M, -0.12f * M); c.DrawPath(p, light); c.Restore();
            }
        // Stones on the road.
        using var stone = Fill(pal.RoadEdge);
        using var stoneLight = Fill(pal.RoadLight);
        foreach (var r in roads)
            for (int i = 0; i < r.Count; i++)
            {
                // Roughly 45 in 100 road points get a stone; a skipped point uses up just this one
                // random number.
                if (rng.NextDouble() > 0.45) continue;
                // The tiny offset keeps two equal neighbouring points from giving a zero vector,
                // whose normalized form is not a number. The last point has no successor and takes
                // +X.
                var dir = i + 1 < r.Count ? Vector2.Normalize(r[i + 1] - r[i] + new Vector2(1e-4f, 0)) : Vector2.UnitX;
                var n = new Vector2(-dir.Y, dir.X);
                // Up to 0.5 m to either side of the middle, within the 0.65 m half width of the
                // surface, and up to 1 m ahead.
                var q = r[i] + n * ((float)rng.NextDouble() - 0.5f) * 1.0f + dir * (float)rng.NextDouble();
                float s = (0.06f + 0.06f * (float)rng.NextDouble()) * M;
                c.DrawOval(Px(q.X), Py(q.Y), s * 1.4f, s, stone);
                c.DrawOval(Px(q.X) - s * 0.3f, Py(q.Y) - s * 0.3f, s * 0.6f, s * 0.4f, stoneLight);
            }
        foreach (var p in paths) p.Dispose();
    }

    // ---------- water ----------

    bool InWater(Vector2 v, float margin)
    {
        // A positive margin asks for a point that far inside the water, a negative one also
        // accepts points outside a river's edge. For a river 2 m wide, 0.25 means within 0.75 m of
        // its middle and -0.45 within 1.45 m.
        foreach (var w in design.Waters)
        {
            if (w.Closed)
            {
                var outline = LevelGeometry.SmoothClosed(w.Control);
                // For a lake the point must first be inside the outline, so a negative margin
                // changes nothing here; Free tests the shore separately for that reason.
                if (LevelGeometry.InsidePolygon(v, outline) && LevelGeometry.DistanceToLine(v, outline) > margin) return true;
            }
            else if (LevelGeometry.DistanceToLine(v, LevelGeometry.Smooth(w.Control)) < w.Width / 2 - margin) return true;
        }
        return false;
    }

    void DrawWater(SKCanvas c)
    {
        // A gorge uses the river's shapes with darker fills, and its ripples become dark cracks.
        bool dry = design.Theme == LevelTheme.Canyon;
        foreach (var w in design.Waters)
        {
            using var path = w.Closed ? Closed(w.Control) : Line(w.Control);
            if (w.Closed)
            {
                // These strokes are centred on the outline and the fill then hides their inner
                // half, so 0.3 m of the bank's 0.6 m remains visible, with a thin ink rim beyond
                // it.
                using (var o = Stroke(ink, 0.75f * M)) c.DrawPath(path, o);
                using (var b = Stroke(pal.Bank, 0.6f * M)) c.DrawPath(path, b);
                using (var f = Fill(pal.Water)) c.DrawPath(path, f);
                // Lighter water towards the top left, deep water keeps the bottom right.
                c.Save();
                // The clip keeps the shifted light shape inside the lake. It stays in force until
                // the matching Restore, which must come before the inner outline is drawn.
                c.ClipPath(path, SKClipOperation.Intersect, true);
                using (var lightW = Fill(pal.WaterLight.WithAlpha(110)))
                {
                    // Shrinks the shape about the mean of the control points and moves it up and
                    // to the left, leaving a darker rim at the bottom right.
                    c.Save(); c.Translate(-0.6f * M, -0.45f * M); c.Scale(0.92f, 0.85f, Px(w.Control.Average(v => v.X)), Py(w.Control.Average(v => v.Y)));
                    c.DrawPath(path, lightW); c.Restore();
                }
                c.Restore();
                using var inner = Stroke(ink.WithAlpha(90), 0.08f * M);
                c.DrawPath(path, inner);
            }
            else
            {
                // A river has no outline to fill, so its layers are strokes of falling width: for
                // 2.2 m of water the ink is 2.95 m and the bank 2.8 m wide.
                using (var o = Stroke(ink, (w.Width + 0.75f) * M)) c.DrawPath(path, o);
                using (var b = Stroke(pal.Bank, (w.Width + 0.6f) * M)) c.DrawPath(path, b);
                using (var f = Stroke(dry ? Mix(pal.Water, ink, 0.2f) : pal.Water, w.Width * M)) c.DrawPath(path, f);
                using (var l = Stroke(pal.WaterLight, w.Width * 0.45f * M))
                {
                    // The shift grows with the river: at a width of 2 m the light strip moves 0.24
                    // m left and 0.2 m up.
                    c.Save(); c.Translate(-0.12f * w.Width * M, -0.1f * w.Width * M); c.DrawPath(path, l); c.Restore();
                }
                // A narrow strip in the base colour, shifted the other way, puts back the darker
                // tone at the lower right.
                using (var f2 = Stroke(dry ? Mix(pal.Water, ink, 0.2f) : pal.Water, w.Width * 0.25f * M))
                {
                    c.Save(); c.Translate(0.14f * w.Width * M, 0.12f * w.Width * M); c.DrawPath(path, f2); c.Restore();
                }
            }
            // Ripples (or cracks in a dry gorge).
            var line = w.Closed ? LevelGeometry.SmoothClosed(w.Control) : LevelGeometry.Smooth(w.Control);
            using var ripple = Stroke(dry ? Mix(pal.Water, ink, 0.35f) : Light(pal.WaterLight), 0.07f * M);
            // A generator of its own keeps the ripples from disturbing the ground and roads. The
            // five-point river of level 3 gets seed 5 * 13 + 3 = 68.
            var rng = new Random(w.Control.Length * 13 + design.Number);
            // These are 24 attempts, not 24 ripples, since unsuitable spots are skipped below.
            for (int i = 0; i < 24; i++)
            {
                Vector2 q;
                if (w.Closed)
                {
                    var centre = new Vector2(w.Control.Average(v => v.X), w.Control.Average(v => v.Y));
                    var edge = line[rng.Next(line.Count)];
                    // Between 15 and 75 percent of the way from the middle to the shore.
                    q = Vector2.Lerp(centre, edge, 0.15f + 0.6f * (float)rng.NextDouble());
                }
                else
                {
                    float s = (float)rng.NextDouble() * LevelGeometry.Length(line);
                    var at = LevelGeometry.At(line, s);
                    var dir = LevelGeometry.DirectionAt(line, s);
                    // At most a quarter of the width to either side of the middle line.
                    q = at + new Vector2(-dir.Y, dir.X) * ((float)rng.NextDouble() - 0.5f) * w.Width * 0.5f;
                }
                // Keeps ripples 0.25 m off the bank and 1.2 m off the roads, so that none sticks
                // out from under a bridge deck.
                if (!InWater(q, 0.25f) || roads.Any(r => LevelGeometry.DistanceToLine(q, r) < 1.2f)) continue;
                using var rp = new SKPath();
                float x = Px(q.X), y = Py(q.Y), s2 = 0.28f * M;
                // Two half waves, the left one bowed upwards and the right one downwards.
                rp.MoveTo(x - s2, y); rp.QuadTo(x - s2 / 2, y - s2 * 0.35f, x, y); rp.QuadTo(x + s2 / 2, y + s2 * 0.35f, x + s2, y);
                c.DrawPath(rp, ripple);
            }
        }
    }

    void DrawBridges(SKCanvas c)
    {
        foreach (var r in roads)
        {
            // Smoothed as Line does it for the painted road, so the deck follows the same curve.
            // The 0.1 m spacing also sets how finely the water's edge is found.
            var dense = LevelGeometry.Resample(LevelGeometry.Smooth(r, 6), 0.1f);
            int i = 0;
            while (i < dense.Count)
            {
                // The negative margin makes a river crossing start 0.45 m before the water, which
                // takes in the visible bank.
                if (!InWater(dense[i], -0.45f)) { i++; continue; }
                int j = i;
                while (j + 1 < dense.Count && InWater(dense[j + 1], -0.45f)) j++;
                // Adds four points, about 0.4 m, at each end so that the deck rests on land. A run
                // from 100 to 129 takes 38 points, 96 to 133; the start cannot fall below 0 and
                // Take stops at the end of the road.
                var span = dense.Skip(Math.Max(0, i - 4)).Take(j - i + 9).ToList();
                if (span.Count >= 2) DrawBridge(c, span);
                // Continues after this run, so a road that meets water again gets another bridge.
                i = j + 1;
            }
        }
    }

    void DrawBridge(SKCanvas c, List<Vector2> span)
    {
        using var path = Line(span);
        // Wider than the road's 1.85 m ink outline, so the road painted beneath does not show at
        // the sides.
        using (var o = Butt(ink, 2.15f * M)) c.DrawPath(path, o);
        using (var deck = Butt(pal.Wood, 1.95f * M)) c.DrawPath(path, deck);
        using (var lit = Butt(Light(pal.Wood, 0.35f), 1.5f * M))
        {
            c.Save(); c.Translate(-0.06f * M, -0.08f * M); c.DrawPath(path, lit); c.Restore();
        }
        // Planks across the deck.
        using var plank = Stroke(Mix(pal.Wood, ink, 0.35f), 0.06f * M);
        float len = LevelGeometry.Length(span);
        // Planks stand 0.35 m apart and stop short of the far end: a span of 3.7 m gets ten, the
        // last at 3.4 m.
        for (float s = 0.25f; s < len - 0.1f; s += 0.35f)
        {
            var a = LevelGeometry.At(span, s);
            var d = LevelGeometry.DirectionAt(span, s);
            var n = new Vector2(-d.Y, d.X);
            c.DrawLine(P(a + n * 0.92f), P(a - n * 0.92f), plank);
        }
        // Rails along both sides, with posts.
        foreach (int side in new[] { 1, -1 })
        {
            var rail = new List<Vector2>();
            // Starting at 0 guarantees at least one point, which rail[0] below needs.
            for (float s = 0; s <= len; s += 0.2f)
            {
                var a = LevelGeometry.At(span, s);
                var d = LevelGeometry.DirectionAt(span, s);
                rail.Add(a + new Vector2(-d.Y, d.X) * side * 1.0f);
            }
            using var rp = new SKPath();
            rp.MoveTo(P(rail[0]));
            foreach (var q in rail.Skip(1)) rp.LineTo(P(q));
            using (var ro = Stroke(ink, 0.28f * M)) c.DrawPath(rp, ro);
            using (var rf = Stroke(Light(pal.Wood, 0.15f), 0.14f * M)) c.DrawPath(rp, rf);
            using var post = Fill(Mix(pal.Wood, ink, 0.2f));
            using var postO = Stroke(ink, 0.06f * M);
            // Rail points are 0.2 m apart, so every fifth one puts a post at each metre.
            for (int k = 0; k < rail.Count; k += 5)
            {
                c.DrawCircle(P(rail[k]), 0.16f * M, post);
                c.DrawCircle(P(rail[k]), 0.16f * M, postO);
            }
        }
    }

    // ---------- places, houses, gates ----------

    void DrawPad(SKCanvas c, Vector2 p)
    {
        // A round flagstone foundation under the tower place's foot.
        float x = Px(p.X), y = Py(p.Y - 1.1f);
        // The foundation lies 1.1 m below the recorded place position. Its height is a little over
        // half its width, so it reads as a circle seen at a slant.
        float rx = 1.25f * M, ry = 0.68f * M;
        using (var sh = Fill(ink.WithAlpha(60))) c.DrawOval(x + 0.1f * M, y + 0.1f * M, rx, ry, sh);
        using (var o = Fill(ink)) c.DrawOval(x, y, rx + 0.06f * M, ry + 0.06f * M, o);
        using (var dark = Fill(Mix(pal.Rock, ink, 0.2f))) c.DrawOval(x, y, rx, ry, dark);
        using (var stone = Fill(pal.Rock)) c.DrawOval(x - 0.06f * M, y - 0.06f * M, rx * 0.94f, ry * 0.88f, stone);
        using (var lit = Fill(pal.RockLight)) c.DrawOval(x - 0.3f * M, y - 0.18f * M, rx * 0.5f, ry * 0.4f, lit);
        using var joint = Stroke(Mix(pal.Rock, ink, 0.35f), 0.05f * M);
        c.DrawOval(x, y, rx * 0.55f, ry * 0.5f, joint);
        for (int k = 0; k < 6; k++)
        {
            // Six joints, 60 degrees apart, run from the inner ring to just inside the rim. Their
            // start factors 0.55 and 0.5 must match that ring; the 0.3 turns them so that none is
            // exactly level.
            float a = k / 6f * MathF.Tau + 0.3f;
            c.DrawLine(x + MathF.Cos(a) * rx * 0.55f, y + MathF.Sin(a) * ry * 0.5f, x + MathF.Cos(a) * rx * 0.97f, y + MathF.Sin(a) * ry * 0.95f, joint);
        }
    }

    void DrawHouse(SKCanvas c, HouseSpec h)
    {
        // Shapes grow with the house's scale but the outline below uses M, so small and large
        // houses have equally thick lines. The position is the middle of the wall's foot.
        float s = h.Scale * M;
        float x = Px(h.X), y = Py(h.Y);
        using var o = Stroke(ink, 0.08f * M);
        using (var sh = Fill(ink.WithAlpha(60))) c.DrawOval(x + 0.4f * s, y + 0.1f * s, 1.6f * s, 0.45f * s, sh);
        // The wheel comes before the walls, which then hide its left part: it reaches in to 0.65
        // of the scale while the wall ends at 1.1.
        if (h.Wheel)
        {
            // A water wheel of brass on the side of the mill.
            float wx = x + 1.45f * s, wy = y - 0.75f * s, wr = 0.8f * s;
            using (var wf = Fill(Mix(pal.Wood, ink, 0.1f))) c.DrawCircle(wx, wy, wr, wf);
            using (var brass = Stroke(new SKColor(0xD9, 0xA4, 0x41), 0.09f * M))
                for (int k = 0; k < 8; k++)
                {
                    float a = k / 8f * MathF.Tau;
                    c.DrawLine(wx, wy, wx + MathF.Cos(a) * wr, wy + MathF.Sin(a) * wr, brass);
                }
            c.DrawCircle(wx, wy, wr, o);
            using (var hub = Fill(new SKColor(0xF2, 0xC8, 0x4B))) c.DrawCircle(wx, wy, 0.18f * s, hub);
            c.DrawCircle(wx, wy, 0.18f * s, o);
        }
        // Walls.
        var wall = new SKRect(x - 1.1f * s, y - 1.3f * s, x + 1.1f * s, y);
        using (var wf = Fill(new SKColor(0xE8, 0xD8, 0xB8))) c.DrawRect(wall, wf);
        using (var ws = Fill(new SKColor(0xC9, 0xB4, 0x92))) c.DrawRect(new SKRect(x + 0.4f * s, y - 1.3f * s, x + 1.1f * s, y), ws);
        c.DrawRect(wall, o);
        using (var door = Fill(pal.Wood)) c.DrawRoundRect(new SKRect(x - 0.25f * s, y - 0.75f * s, x + 0.25f * s, y), 0.2f * s, 0.2f * s, door);
        c.DrawRoundRect(new SKRect(x - 0.25f * s, y - 0.75f * s, x + 0.25f * s, y), 0.2f * s, 0.2f * s, o);
        using (var win = Fill(new SKColor(0xF6, 0xD0, 0x6A)))
        {
            c.DrawRect(new SKRect(x - 0.85f * s, y - 1.0f * s, x - 0.5f * s, y - 0.6f * s), win);
            c.DrawRect(new SKRect(x + 0.5f * s, y - 1.0f * s, x + 0.85f * s, y - 0.6f * s), win);
        }
        c.DrawRect(new SKRect(x - 0.85f * s, y - 1.0f * s, x - 0.5f * s, y - 0.6f * s), o);
        c.DrawRect(new SKRect(x + 0.5f * s, y - 1.0f * s, x + 0.85f * s, y - 0.6f * s), o);
        // Chimney and roof.
        using (var ch = Fill(new SKColor(0x8A, 0x5A, 0x3C))) c.DrawRect(new SKRect(x + 0.45f * s, y - 2.45f * s, x + 0.8f * s, y - 1.6f * s), ch);
        // The chimney's foot ends below the roof line and the roof is drawn after it, so the
        // chimney seems to rise out of the slope.
        c.DrawRect(new SKRect(x + 0.45f * s, y - 2.45f * s, x + 0.8f * s, y - 1.6f * s), o);
        using var roof = new SKPath();
        roof.MoveTo(x - 1.35f * s, y - 1.2f * s); roof.LineTo(x, y - 2.3f * s); roof.LineTo(x + 1.35f * s, y - 1.2f * s); roof.Close();
        using (var rf = Fill(new SKColor(0xB8, 0x4E, 0x34))) c.DrawPath(roof, rf);
        using var roofLit = new SKPath();
        roofLit.MoveTo(x - 1.35f * s, y - 1.2f * s); roofLit.LineTo(x, y - 2.3f * s); roofLit.LineTo(x, y - 1.2f * s); roofLit.Close();
        using (var rl = Fill(new SKColor(0xD6, 0x6E, 0x48))) c.DrawPath(roofLit, rl);
        // The outline comes last because both roof fills would cover its inner half.
        c.DrawPath(roof, o);
        // A puff of steam.
        using (var steam = Fill(new SKColor(0xF4, 0xF0, 0xEA, 220)))
        {
            c.DrawCircle(x + 0.7f * s, y - 2.75f * s, 0.22f * s, steam);
            c.DrawCircle(x + 0.95f * s, y - 3.05f * s, 0.3f * s, steam);
        }
    }

    void DrawEntrance(SKCanvas c, Vector2 e)
    {
        // Where a road comes onto the map: a pair of weathered marker stones.
        var r = roads.First(rd => rd.Any(q => Vector2.Distance(q, e) < 0.01f));
        // The point must lie within 1 cm of a road point, otherwise First above throws. If several
        // roads share the point, the first one in the list gives the direction.
        int i = r.FindIndex(q => Vector2.Distance(q, e) < 0.01f);
        // The direction runs between the two neighbouring points; at an end of the road the index
        // is held, so the point itself stands in for the missing neighbour.
        var d = Vector2.Normalize(r[Math.Min(i + 1, r.Count - 1)] - r[Math.Max(i - 1, 0)]);
        var n = new Vector2(-d.Y, d.X);
        foreach (int side in new[] { 1, -1 })
        {
            // 0.6 m further along the road and 1.35 m to each side of its middle, outside the
            // painted outline at 0.925 m.
            var q = e + d * 0.6f + n * side * 1.35f;
            DrawProp(c, PropKind.Rock, Px(q.X), Py(q.Y) + 0.2f * M, M * 0.55f);
        }
    }

    /// <summary>
    /// Tells whether something with its foot at v and the given height can stand there. road is the
    /// least distance to a road's middle line, and taken holds the spots already used.
    /// </summary>
    bool Free(Vector2 v, float height, float road, IReadOnlyList<Prop> props, IReadOnlyList<Vector2> taken)
    {
        // Half a metre inside the map's edge at 16 by 9 m from the centre.
        if (MathF.Abs(v.X) > 15.5f || MathF.Abs(v.Y) > 8.5f) return false;
        if (roads.Any(r => LevelGeometry.DistanceToLine(v, r) < road)) return false;
        // Compares upright extents, so that nothing tall hides a tower place. With a place at y =
        // 0 and a height of 1.7, feet between -3.6 and 1.8 are refused if they are within 1.6 m
        // sideways.
        if (places.Any(p => MathF.Abs(p.X - v.X) < 1.6f && v.Y + height > p.Y - 1.9f && v.Y < p.Y + 1.8f)) return false;
        // Widens rivers by 0.9 m. For lakes it refuses the inside only, so the next test adds the
        // strip along the shore.
        if (InWater(v, -0.9f)) return false;
        if (design.Waters.Any(w => w.Closed && LevelGeometry.DistanceToLine(v, LevelGeometry.SmoothClosed(w.Control)) < 0.9f)) return false;
        if (LevelBuilder.Exits(roads).Any(e => Vector2.Distance(e, v) < 3.5f)) return false;
        if (design.Houses.Any(h => Vector2.Distance(v, new Vector2(h.X, h.Y)) < 2.2f * h.Scale)) return false;
        // The same upright overlap test as for places, here against the size of each prop.
        if (props.Any(p => MathF.Abs(p.X - v.X) < p.Width / 2 + 0.3f && v.Y + height > p.Y - 0.3f && v.Y < p.Y + p.Height)) return false;
        return !taken.Any(t => Vector2.Distance(t, v) < 2.5f);
    }

    /// <summary>The steam-and-magic touches: brass lamp posts by the roads and clusters of glowing crystals.</summary>
    void DrawDetails(SKCanvas c, IReadOnlyList<Prop> props, IReadOnlyList<Vector2> exits)
    {
        // A copy, so adding spots here does not change the exits that DrawMap still needs for the
        // wall and gates.
        var taken = new List<Vector2>(exits);
        // Both carry over from road to road: seven lamps is the limit for the whole map, so later
        // roads may get fewer.
        int side = 1, lamps = 0;
        foreach (var r in roads)
        {
            float len = LevelGeometry.Length(r);
            float last = -100;
            // Leaves the first 5 m and last 4 m of a road empty. The start value of last, far
            // below zero, lets the first attempt through.
            for (float s = 5; s < len - 4 && lamps < 7; s += 1.5f)
            {
                // With steps of 1.5 m the next attempt comes 7.5 m after a lamp, the first
                // multiple not under 7.
                if (s - last < 7) continue;
                var at = LevelGeometry.At(r, s);
                var d = LevelGeometry.DirectionAt(r, s);
                // Switches on each attempt, also on failed ones, so when one side is blocked the
                // other is tried 1.5 m further on.
                side = -side;
                var v = at + new Vector2(-d.Y, d.X) * side * 1.35f;
                // The lamp stands 1.35 m from its own road and must be 1.25 m from all of them,
                // which rejects spots where another road runs close by.
                if (!Free(v, 1.7f, 1.25f, props, taken)) continue;
                taken.Add(v);
                last = s;
                lamps++;
                DrawLamp(c, Px(v.X), Py(v.Y));
            }
        }
        var rng = new Random(design.Number * 97 + 3);
        int crystals = 0;
        // The limit on attempts ends the search on a crowded map, which then gets fewer than four
        // clusters.
        for (int tries = 0; tries < 400 && crystals < 4; tries++)
        {
            var v = new Vector2(-15 + (float)rng.NextDouble() * 30, -8 + (float)rng.NextDouble() * 16);
            if (!Free(v, 0.9f, 2.0f, props, taken)) continue;
            taken.Add(v);
            crystals++;
            // Drawing uses up three random numbers, so it also affects where the following
            // clusters land.
            DrawCrystals(c, Px(v.X), Py(v.Y), rng);
        }
    }

    void DrawLamp(SKCanvas c, float x, float y)
    {
        using var o = Stroke(ink, 0.06f * M);
        var brass = new SKColor(0xD9, 0xA4, 0x41);
        using (var sh = Fill(ink.WithAlpha(55))) c.DrawOval(x + 0.15f * M, y, 0.3f * M, 0.1f * M, sh);
        // The glow goes on first and stays behind the post and lantern. The cap's tip reaches 1.65
        // m, just within the 1.7 m that DrawDetails asks Free to keep clear.
        using (var glow = Fill(new SKColor(0xFF, 0xD8, 0x70, 70))) c.DrawCircle(x, y - 1.25f * M, 0.55f * M, glow);
        var post = new SKRect(x - 0.06f * M, y - 1.1f * M, x + 0.06f * M, y);
        using (var pf = Fill(new SKColor(0x4A, 0x44, 0x40))) c.DrawRect(post, pf);
        c.DrawRect(post, o);
        var foot = new SKRect(x - 0.16f * M, y - 0.12f * M, x + 0.16f * M, y + 0.02f * M);
        using (var ff = Fill(brass)) c.DrawRect(foot, ff);
        c.DrawRect(foot, o);
        var lamp = new SKRect(x - 0.17f * M, y - 1.45f * M, x + 0.17f * M, y - 1.08f * M);
        using (var lf = Fill(new SKColor(0xFF, 0xE2, 0x8A))) c.DrawRoundRect(lamp, 0.05f * M, 0.05f * M, lf);
        using (var hi = Fill(new SKColor(0xFF, 0xF6, 0xD8))) c.DrawRect(new SKRect(lamp.Left + 0.05f * M, lamp.Top + 0.05f * M, lamp.MidX, lamp.Bottom - 0.08f * M), hi);
        c.DrawRoundRect(lamp, 0.05f * M, 0.05f * M, o);
        using var cap = new SKPath();
        cap.MoveTo(x - 0.24f * M, y - 1.45f * M); cap.LineTo(x, y - 1.65f * M); cap.LineTo(x + 0.24f * M, y - 1.45f * M); cap.Close();
        using (var cf = Fill(brass)) c.DrawPath(cap, cf);
        c.DrawPath(cap, o);
    }

    void DrawCrystals(SKCanvas c, float x, float y, Random rng)
    {
        using var o = Stroke(ink, 0.06f * M);
        var body = new SKColor(0x9A, 0x5C, 0xE8);
        var lit = new SKColor(0xD8, 0xB8, 0xFF);
        var deep = new SKColor(0x5A, 0x2C, 0xA0);
        using (var glow = Fill(new SKColor(0xC0, 0x90, 0xFF, 60))) c.DrawOval(x, y - 0.2f * M, 0.9f * M, 0.45f * M, glow);
        using (var sh = Fill(ink.WithAlpha(55))) c.DrawOval(x + 0.15f * M, y + 0.02f * M, 0.6f * M, 0.16f * M, sh);
        float[] offs = [-0.35f, 0.3f, 0f];
        // The tall middle shard comes last, so it overlaps the two at its sides.
        float[] hs = [0.55f, 0.5f, 0.85f];
        for (int k = 0; k < 3; k++)
        {
            // Each height varies from 90 to 110 percent.
            float cx = x + offs[k] * M, h = hs[k] * M * (0.9f + 0.2f * (float)rng.NextDouble()), w = 0.17f * M;
            // The tip leans outwards by half the shard's offset, so the middle one stands
            // straight.
            float lean = (offs[k] * 0.5f) * M;
            using var shard = new SKPath();
            shard.MoveTo(cx - w, y); shard.LineTo(cx - w + lean * 0.6f, y - h * 0.75f); shard.LineTo(cx + lean, y - h);
            shard.LineTo(cx + w + lean * 0.6f, y - h * 0.75f); shard.LineTo(cx + w, y); shard.Close();
            // The dark tone fills the whole shard and the face then covers its left part, which
            // leaves the right side in shade.
            using (var df = Fill(deep)) c.DrawPath(shard, df);
            using var face = new SKPath();
            face.MoveTo(cx - w, y); face.LineTo(cx - w + lean * 0.6f, y - h * 0.75f); face.LineTo(cx + lean, y - h); face.LineTo(cx + lean * 0.3f, y); face.Close();
            using (var bf = Fill(body)) c.DrawPath(face, bf);
            using (var lf = Stroke(lit, 0.05f * M)) c.DrawLine(cx - w * 0.4f + lean * 0.2f, y - h * 0.2f, cx - w * 0.3f + lean * 0.7f, y - h * 0.75f, lf);
            c.DrawPath(shard, o);
        }
    }

    /// <summary>
    /// Needs at least one exit, because Min throws on an empty list. The wall is placed by the
    /// westernmost exit.
    /// </summary>
    void DrawWall(SKCanvas c, List<Vector2> exits)
    {
        // The citadel's wall runs down the east edge, open only where the road passes the gate.
        float wx = exits.Min(e => e.X) - 0.2f;
        // Ordered from north to south, since each opening ends one stretch of wall and begins the
        // next.
        var gaps = exits.Select(e => e.Y).OrderByDescending(y => y).ToList();
        float top = 9.5f;
        var spans = new List<(float a, float b)>();
        // Each opening is 3.2 m high. A single gate at y = 0 leaves the stretches 9.5 to 1.6 and
        // -1.6 to -9.5.
        foreach (var g in gaps) { spans.Add((top, g + 1.6f)); top = g - 1.6f; }
        spans.Add((top, -9.5f));
        using var o = Butt(ink, 1.0f * M);
        using var st = Butt(pal.Rock, 0.84f * M);
        using var lit = Butt(pal.RockLight, 0.36f * M);
        using var joint = Stroke(Mix(pal.Rock, ink, 0.35f), 0.04f * M);
        foreach (var (a, b) in spans)
        {
            // Gates less than 3.2 m apart give a stretch whose start lies below its end: for gates
            // at 1 and -1 it runs from -0.6 to 0.6. Such stretches and tiny leftovers are skipped.
            if (a - b < 0.3f) continue;
            c.DrawLine(Px(wx), Py(a), Px(wx), Py(b), o);
            c.DrawLine(Px(wx), Py(a), Px(wx), Py(b), st);
            c.DrawLine(Px(wx - 0.2f), Py(a), Px(wx - 0.2f), Py(b), lit);
            for (float y = b + 0.4f; y < a; y += 0.5f) c.DrawLine(Px(wx - 0.42f), Py(y), Px(wx + 0.42f), Py(y), joint);
            // Battlements, 0.3 m high and 0.9 m apart, on the side facing the map.
            for (float y = b + 0.25f; y < a - 0.2f; y += 0.9f)
            {
                var m = new SKRect(Px(wx - 0.62f), Py(y + 0.3f), Px(wx - 0.38f), Py(y));
                using (var mf = Fill(pal.RockLight)) c.DrawRect(m, mf);
                using (var mo = Stroke(ink, 0.06f * M)) c.DrawRect(m, mo);
            }
        }
    }

    void DrawGate(SKCanvas c, Vector2 e)
    {
        // The defended gate: a brass-bound tower of stone straddling the road at the map's edge.
        var r = roads.First(rd => rd.Any(q => Vector2.Distance(q, e) < 0.01f));
        // As in DrawEntrance, the point must match a road point within 1 cm, or First throws.
        int i = r.FindIndex(q => Vector2.Distance(q, e) < 0.01f);
        var d = Vector2.Normalize(r[Math.Min(i + 1, r.Count - 1)] - r[Math.Max(i - 1, 0)]);
        var centre = e - d * 0.2f;
        float x = Px(centre.X), y = Py(centre.Y);
        float w = 1.3f * M, h = 2.4f * M;
        // The towers stand left and right of a road that runs mostly up or down the map, and above
        // and below one that runs mostly sideways.
        bool vertical = MathF.Abs(d.Y) > MathF.Abs(d.X);
        using var o = Stroke(ink, 0.09f * M);
        var stone = pal.Rock; var stoneLit = pal.RockLight;
        var brass = new SKColor(0xD9, 0xA4, 0x41);
        // -1 is the upper or left tower. It goes first, so the lower one overlaps it where they
        // meet in the picture.
        foreach (int side in new[] { -1, 1 })
        {
            // Two towers beside the road, the road runs between them.
            float tx = vertical ? x + side * 1.55f * M : x;
            float ty = vertical ? y : y + side * 1.55f * M;
            // Reaches further above the tower's position than below it, 1.32 m against 0.6 m, so
            // the foot looks planted beside the road.
            var body = new SKRect(tx - w / 2, ty - h * 0.55f, tx + w / 2, ty + h * 0.25f);
            using (var sh = Fill(ink.WithAlpha(70))) c.DrawOval(tx + 0.25f * M, ty + h * 0.27f, w * 0.7f, 0.3f * M, sh);
            using (var f = Fill(stone)) c.DrawRect(body, f);
            using (var lit = Fill(stoneLit)) c.DrawRect(new SKRect(body.Left, body.Top, body.MidX - 0.1f * M, body.Bottom), lit);
            using var bricks = Stroke(Mix(stone, ink, 0.35f), 0.04f * M);
            for (float by = body.Top + 0.35f * M; by < body.Bottom; by += 0.35f * M) c.DrawLine(body.Left, by, body.Right, by, bricks);
            c.DrawRect(body, o);
            // Battlements.
            for (int k = 0; k < 3; k++)
            {
                // Starts at 0, 0.4 and 0.8 of the width and is a fifth wide, so the third
                // battlement ends flush with the right edge.
                var m = new SKRect(body.Left + k * w / 2.5f, body.Top - 0.28f * M, body.Left + k * w / 2.5f + w / 5, body.Top);
                using (var mf = Fill(stoneLit)) c.DrawRect(m, mf);
                c.DrawRect(m, o);
            }
            // A brass cog on the face.
            float gx = body.MidX, gy = body.Top + 0.75f * M, gr = 0.32f * M;
            using var cog = new SKPath();
            for (int k = 0; k < 16; k++)
            {
                float a = k / 16f * MathF.Tau;
                // Sixteen points alternate between the full and a smaller radius, which gives
                // eight teeth.
                float rr = (k % 2 == 0) ? gr : gr * 0.78f;
                var pt = new SKPoint(gx + MathF.Cos(a) * rr, gy + MathF.Sin(a) * rr);
                if (k == 0) cog.MoveTo(pt); else cog.LineTo(pt);
            }
            cog.Close();
            using (var cf = Fill(brass)) c.DrawPath(cog, cf);
            c.DrawPath(cog, o);
            using (var hub = Fill(Mix(brass, ink, 0.4f))) c.DrawCircle(gx, gy, gr * 0.3f, hub);
            if (side == -1)
            {
                // A pennant on the upper tower.
                float px = body.MidX, top = body.Top - 0.28f * M;
                using (var pole = Stroke(ink, 0.1f * M)) c.DrawLine(px, top, px, top - 1.1f * M, pole);
                using var flag = new SKPath();
                flag.MoveTo(px, top - 1.1f * M); flag.LineTo(px - 0.9f * M, top - 0.85f * M); flag.LineTo(px, top - 0.6f * M); flag.Close();
                using (var ff = Fill(new SKColor(0xC8, 0x3A, 0x2E))) c.DrawPath(flag, ff);
                c.DrawPath(flag, o);
            }
        }
    }

    // ---------- props ----------

    void DrawPropShadow(SKCanvas c, Prop p)
    {
        // Size and offset follow the prop's width, and the shift to the right agrees with light
        // from the top left. Front layers rely on this too, as their own pictures hold no shadow.
        using var sh = Fill(ink.WithAlpha(55));
        float w = p.Width * M;
        c.DrawOval(Px(p.X) + 0.18f * w, Py(p.Y) + 0.02f * M, w * 0.42f, w * 0.16f, sh);
    }

    /// <summary>A prop with its foot at (fx, fy) in pixels; m = pixels per metre times the prop's size.</summary>
    public void DrawProp(SKCanvas c, PropKind kind, float fx, float fy, float m)
    {
        // The outline scales with m as well, so a prop of size 2 has lines twice as thick.
        using var o = Stroke(ink, 0.075f * m);
        // There is no default case: a kind without a case here draws nothing and raises no error.
        switch (kind)
        {
            case PropKind.Tree:
            {
                using (var trunk = Fill(pal.Wood)) c.DrawRect(new SKRect(fx - 0.14f * m, fy - 1.1f * m, fx + 0.14f * m, fy), trunk);
                c.DrawRect(new SKRect(fx - 0.14f * m, fy - 1.1f * m, fx + 0.14f * m, fy), o);
                using var crown = new SKPath();
                // Three circles are united into one shape, so the final outline runs round the
                // whole crown and not through it.
                crown.AddCircle(fx, fy - 1.75f * m, 0.85f * m);
                using (var a = new SKPath()) { a.AddCircle(fx - 0.45f * m, fy - 1.3f * m, 0.62f * m); crown.Op(a, SKPathOp.Union, crown); }
                using (var a = new SKPath()) { a.AddCircle(fx + 0.5f * m, fy - 1.35f * m, 0.6f * m); crown.Op(a, SKPathOp.Union, crown); }
                Shade(c, crown, pal.LeafDark, pal.Leaf, pal.LeafLight, m, new SKPoint(fx - 0.35f * m, fy - 2.05f * m), 0.42f * m);
                c.DrawPath(crown, o);
                break;
            }
            case PropKind.Bush:
            {
                using var crown = new SKPath();
                crown.AddCircle(fx, fy - 0.5f * m, 0.45f * m);
                using (var a = new SKPath()) { a.AddCircle(fx - 0.4f * m, fy - 0.32f * m, 0.32f * m); crown.Op(a, SKPathOp.Union, crown); }
                using (var a = new SKPath()) { a.AddCircle(fx + 0.42f * m, fy - 0.3f * m, 0.3f * m); crown.Op(a, SKPathOp.Union, crown); }
                Shade(c, crown, pal.LeafDark, pal.Leaf, pal.LeafLight, m, new SKPoint(fx - 0.18f * m, fy - 0.68f * m), 0.2f * m);
                c.DrawPath(crown, o);
                break;
            }
            case PropKind.Pine:
            {
                using (var trunk = Fill(pal.Wood)) c.DrawRect(new SKRect(fx - 0.12f * m, fy - 0.6f * m, fx + 0.12f * m, fy), trunk);
                c.DrawRect(new SKRect(fx - 0.12f * m, fy - 0.6f * m, fx + 0.12f * m, fy), o);
                // Tiers go from bottom to top, each covering the tip of the one below. The base
                // rises by 0.75 and the half width shrinks by 0.2 per tier, so the top ends 2.95
                // above the foot.
                for (int t = 0; t < 3; t++)
                {
                    float baseY = fy - 0.45f * m - t * 0.75f * m, half = (0.95f - t * 0.2f) * m, top = baseY - (1.2f - t * 0.1f) * m;
                    using var tier = new SKPath();
                    tier.MoveTo(fx - half, baseY); tier.LineTo(fx, top); tier.LineTo(fx + half, baseY); tier.QuadTo(fx, baseY + 0.18f * m, fx - half, baseY); tier.Close();
                    using (var dark = Fill(Mix(pal.Needle, ink, 0.25f))) c.DrawPath(tier, dark);
                    using var lit = new SKPath();
                    lit.MoveTo(fx - half, baseY); lit.LineTo(fx, top); lit.LineTo(fx + 0.1f * half, baseY + 0.1f * m); lit.Close();
                    using (var lf = Fill(pal.Needle)) c.DrawPath(lit, lf);
                    c.DrawPath(tier, o);
                }
                break;
            }
            case PropKind.Rock:
            {
                using var rock = new SKPath();
                rock.MoveTo(fx - 0.8f * m, fy); rock.LineTo(fx - 0.7f * m, fy - 0.55f * m); rock.LineTo(fx - 0.3f * m, fy - 0.95f * m);
                rock.LineTo(fx + 0.3f * m, fy - 0.9f * m); rock.LineTo(fx + 0.75f * m, fy - 0.45f * m); rock.LineTo(fx + 0.8f * m, fy);
                // The curved base sags slightly below the foot, which sits the rock into the
                // ground.
                rock.QuadTo(fx, fy + 0.12f * m, fx - 0.8f * m, fy); rock.Close();
                // The darkest tone fills the whole rock, then two smaller facets towards the top
                // left lighten it.
                using (var dark = Fill(Mix(pal.Rock, ink, 0.25f))) c.DrawPath(rock, dark);
                using var lit = new SKPath();
                lit.MoveTo(fx - 0.7f * m, fy - 0.55f * m); lit.LineTo(fx - 0.3f * m, fy - 0.95f * m); lit.LineTo(fx + 0.3f * m, fy - 0.9f * m);
                lit.LineTo(fx + 0.1f * m, fy - 0.35f * m); lit.LineTo(fx - 0.75f * m, fy - 0.2f * m); lit.Close();
                using (var lf = Fill(pal.Rock)) c.DrawPath(lit, lf);
                using var top = new SKPath();
                top.MoveTo(fx - 0.55f * m, fy - 0.6f * m); top.LineTo(fx - 0.28f * m, fy - 0.85f * m); top.LineTo(fx + 0.15f * m, fy - 0.8f * m); top.LineTo(fx - 0.1f * m, fy - 0.55f * m); top.Close();
                using (var tf = Fill(pal.RockLight)) c.DrawPath(top, tf);
                c.DrawPath(rock, o);
                break;
            }
        }
    }

    /// <summary>Two tones: the dark side shows at the bottom right, the lit body shifted to the top left, and one highlight.</summary>
    void Shade(SKCanvas c, SKPath shape, SKColor dark, SKColor body, SKColor light, float m, SKPoint hi, float hiR)
    {
        using (var d = Fill(dark)) c.DrawPath(shape, d);
        c.Save();
        // Without the clip the shifted body and the highlight would spill over the shape's edge.
        // Callers draw the outline afterwards, over the clipped edge.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var b = Fill(body)) { c.Save(); c.Translate(-0.12f * m, -0.12f * m); c.DrawPath(shape, b); c.Restore(); }
        using (var l = Fill(light)) c.DrawCircle(hi, hiR, l);
        c.Restore();
    }

    /// <summary>The picture of a front layer: the prop alone on a clear background, at its record's size.</summary>
    public SKBitmap DrawLayerPicture(PropKind kind)
    {
        // The frame holds the size of a prop at scale 1 and the height of its foot above the
        // bottom edge. The picture is made at that scale, and a record's width and height carry
        // the real size.
        var (w, h, foot) = Prop.Frame(kind);
        int pw = (int)MathF.Round(w * M), ph = (int)MathF.Round(h * M);
        var bmp = new SKBitmap(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        // Centred, with the foot raised from the bottom edge by the same foot value that DrawMap
        // uses to work back from a record's centre.
        DrawProp(c, kind, pw / 2f, ph - foot * M, M);
        return bmp;
    }

    /// <summary>
    /// Moves from a at t = 0 to b at t = 1 and keeps the alpha of a. Fractions are cut off: 100
    /// towards 200 at 0.25 gives 125. t must stay within 0 to 1 for the result to fit a byte.
    /// </summary>
    static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), a.Alpha);
    /// <summary>
    /// Mixes in a warm white; by default a red of 100 becomes 146.
    /// </summary>
    static SKColor Light(SKColor c, float f = 0.3f) => Mix(c, new SKColor(0xFF, 0xF6, 0xE0), f);
}
