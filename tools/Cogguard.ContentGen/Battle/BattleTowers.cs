/*
 * Paints one standing picture and one attack flip-book for each entry of All, and derives the
 * tower-table offsets that belong to them. Generate runs from BattlePart.Generate, which first
 * sets the output root and clears its lists; it picks a strength curve, calls Render for each
 * frame and hands the bitmaps to BattlePart.Picture and BattlePart.Animation. Render sets the
 * shared line width Stroke and calls the kind's draw method, which paints from back to front,
 * plinth first, so the order of the calls decides what covers what. The strength drives glow,
 * recoil and flashes, while the frame number seeds the random sparks and turns the moving parts.
 */
using SkiaSharp;
using static Cogguard.ContentGen.BattlePaint;

namespace Cogguard.ContentGen;

/// <summary>
/// The nine towers, drawn in a 240 × 320 design box. The battle sizes a tower by its picture at 150 picture
/// pixels per metre, so the battle pictures are written <see cref="Shown"/> times the design box (1: 1.6 × 2.13 m,
/// 58–79 px tall at 40 px per metre; 1.3 would give 75–105 px, with the offsets printed for it, which also move
/// the range centres). The foot of every tower stands at (120, 300) of the design box.
/// Each draw takes the attack strength a: 0 is the tower at rest, 1 the peak of its attack.
/// </summary>
public static class BattleTowers
{
    /// <summary>
    /// The draw methods work in these units whatever the output size. Terminal also clamps its
    /// sparks to this box, and the offset formulas take its middle, (120, 160), as the tower's
    /// centre.
    /// </summary>
    public const int W = 240, H = 320;
    public const float FootX = 120, FootY = 300;

    /// <summary>Battle pictures are this many pixels per design unit (buttons and panels use the design box).</summary>
    public const float Shown = 1f;

    /// <summary>Attack strength per frame; the last frame is the rest pose, which stays on screen after the attack.</summary>
    static readonly float[] Charge = [0.55f, 1f, 0.85f, 0.55f, 0.25f, 0f];

    /// <summary>Cannons fire at once and then smoke.</summary>
    static readonly float[] Shot = [1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f];

    /// <summary>
    /// Muzzle is in design units and is read by OffsetTable alone. The draw methods carry their own
    /// coordinates, so moving an emitter in a drawing means changing its Muzzle here as well. Draw
    /// takes the canvas, the attack strength from 0 to 1 and the frame number.
    /// </summary>
    public sealed record Kind(string Name, SKPoint Muzzle, Action<SKCanvas, float, int> Draw);

    /// <summary>
    /// The name becomes part of the resource path, and for Volcano and Aruma it also selects the
    /// attack curve in Generate. The order here is the order of the printed offset rows.
    /// </summary>
    public static readonly Kind[] All =
    [
        new("Tesla", new(120, 84), Tesla),
        new("Thor", new(120, 62), Thor),
        new("Thunder", new(120, 38), Thunder),
        new("Mage", new(120, 78), Mage),
        new("Typhoon", new(120, 70), Typhoon),
        new("Tornado", new(120, 56), Tornado),
        new("Volcano", new(85, 105), Volcano),
        new("Aruma", new(26, 151), Aruma),
        new("LifeStealer", new(56, 118), LifeStealer),
    ];

    public static void Generate()
    {
        foreach (var k in All)
        {
            BattlePart.Picture($"Textures/Towers/{k.Name}Tower", Render(k, 0, 0, Shown));
            // Volcano and Aruma start at full strength and fade. The others build up from 0.55 to
            // their peak in the second frame. Both curves must end in 0, since the loop below
            // draws the last frame as the rest pose.
            var curve = k.Name is "Volcano" or "Aruma" ? Shot : Charge;
            var frames = new List<SKBitmap>();
            // the rest frame is drawn exactly as the standing picture
            for (int i = 0; i < curve.Length; i++) frames.Add(Render(k, curve[i], i == curve.Length - 1 ? 0 : i, Shown));
            BattlePart.Animation(k.Name + "TowerAttack", frames);
        }
    }

    /// <summary>
    /// The tower-table offsets that fit these pictures, in reference units (metres × 1.5):
    /// the attack offset from the tower's centre to its muzzle, and the place offset that stands the tower's foot on the pad.
    /// </summary>
    public static IEnumerable<string> OffsetTable()
    {
        // The invariant culture keeps a point as the decimal sign on every machine; a local comma
        // would blur into the commas between the values.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // Picture y grows downwards, so the vertical offset is H/2 minus the muzzle's y, positive
        // above the centre. Dividing by 100 is 150 pixels per metre and 1.5 units per metre in one
        // step. Volcano at (85, 105) gives (85 − 120) / 100 = −0.35 and (160 − 105) / 100 = 0.55.
        foreach (var k in All)
            yield return string.Format(inv, "| {0} | {1:0.00}, {2:0.00} | 0, {3:0.00} |", k.Name, (k.Muzzle.X - W / 2f) * Shown / 100f, (H / 2f - k.Muzzle.Y) * Shown / 100f, PlaceOffsetY);
    }

    /// <summary>
    /// Place offset (reference units, up the map) that stands the foot on the place's pad: the foot is
    /// (FootY − H/2) px below the tower's centre at 150 px per metre; the pad lies PadY − 100 px below the
    /// place's centre in a 200 px picture shown 2.75 m tall.
    /// </summary>
    public static float PlaceOffsetY
    {
        // No term depends on the kind, because each tower stands on the same foot point, so one
        // value serves the whole table. It follows BattleEffects.PadY, so moving the pad changes
        // the printed offsets.
        get
        {
            float placeToPad = (BattleEffects.PadY - 100) / 200f * 2.7533336f;
            // With Shown at 1 this is (300 − 160) / 150 = 0.933 m. A larger Shown moves the foot
            // further from the centre, and the table has to be taken over again.
            float centreToFoot = (FootY - H / 2f) * Shown / 150f;
            // The factor 1.5 turns metres into reference units; multiplying and dividing by 100
            // around the rounding keeps two decimals, as the table prints them.
            return MathF.Round(-(centreToFoot - placeToPad) * 1.5f * 100) / 100;
        }
    }

    /// <summary>
    /// Stroke is shared with the other painters, which leave their own widths in it, so it is set
    /// here just before each drawing; otherwise a tower's outline would depend on what was painted
    /// earlier. The pixel size is the design box times scale, so 0.5 gives 120 × 160.
    /// </summary>
    public static SKBitmap Render(Kind k, float a, int frame, float scale = 1f) =>
        Picture((int)MathF.Round(W * scale), (int)MathF.Round(H * scale), scale, c => { Stroke = 3f; k.Draw(c, a, frame); });

    static SKPoint P(float x, float y) => new(x, y);

    // ---------------------------------------------------------------- shared parts

    /// <summary>Round stone footing with a brass rim and a ground shadow.</summary>
    static void Plinth(SKCanvas c, float rx, SKColor top)
    {
        // The shadow is pushed right and down, away from the light at the top left, and comes
        // first so that the footing covers its middle.
        Fill(c, Ellipse(FootX + 6, FootY + 4, rx + 10, 16), SKColors.Black.WithAlpha(60), 5);
        Part(c, Rect(FootX - rx, FootY - 30, rx * 2, 30, 10), Stone, 6);
        // Four slanted joints divide the front into five stones of 0.4 × rx. With rx = 60 they
        // start at x = 84, 108, 132 and 156. Their upper ends are hidden by the top ellipse, which
        // is painted next.
        for (int i = 1; i < 5; i++) Segment(c, FootX - rx + i * rx * 0.4f, FootY - 28, FootX - rx + i * rx * 0.4f - 3, FootY - 3, Dark(Stone, 0.35f), 2f);
        Part(c, Ellipse(FootX, FootY - 30, rx, 13), top, 4);
        Line(c, Ellipse(FootX, FootY - 30, rx - 8, 8.5f), Dark(top, 0.3f), 2f);
    }

    static void Band(SKCanvas c, float cx, float y, float w, float h = 12) => Part(c, Rect(cx - w / 2, y - h / 2, w, h, 4), Brass, 3);

    /// <summary>
    /// Splits the width into n equal cells and puts a rivet in the middle of each, so the row keeps
    /// half a cell free at both ends. Centre 120, width 60 and n = 5 give x = 96, 108, 120, 132 and
    /// 144.
    /// </summary>
    static void Rivets(SKCanvas c, float cx, float y, float w, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float x = cx - w / 2 + w * (i + 0.5f) / n;
            Fill(c, Circle(x, y, 2.4f), Light(Brass, 0.45f));
            Fill(c, Circle(x + 0.8f, y + 0.8f, 1.2f), Dark(Brass, 0.4f));
        }
    }

    /// <summary>A copper coil: a column wound with copper rings.</summary>
    static void Coil(SKCanvas c, float cx, float top, float bottom, float w, float glow)
    {
        Part(c, Rect(cx - w / 2, top, w, bottom - top, 8), Copper, 8);
        // Windings lie 9 units apart and stop short of the lower end, so none crosses the edge of
        // the column. For Tesla, from 128 to 268, they run from y = 138 to 255, which makes 14.
        for (float y = top + 10; y < bottom - 6; y += 9)
        {
            var ring = new SKPath(); ring.MoveTo(cx - w / 2 + 2, y); ring.QuadTo(cx, y + 5, cx + w / 2 - 2, y);
            Line(c, ring, Dark(Copper, 0.45f), 2.4f);
            var hi = new SKPath(); hi.MoveTo(cx - w / 2 + 4, y - 2.5f); hi.QuadTo(cx - w / 6, y + 0.5f, cx, y);
            Line(c, hi, Light(Copper, 0.45f), 1.6f);
        }
        // The charge is added on top as light, in the same shape as the column so that it does not
        // spill over. At strength 0 it is skipped and the copper keeps its plain colour.
        if (glow > 0) Fill(c, Rect(cx - w / 2, top, w, bottom - top, 8), Spark.WithAlpha((byte)(70 * glow)), 0, SKBlendMode.Plus);
    }

    /// <summary>
    /// A metal ball that gives off sparks: a halo behind it, the ball, then up to arcs sparks that
    /// reach at most reach units beyond its surface. The strength must stay within 0 to 1, or the
    /// halo's alpha, 90 to 240 here, could leave the range of a byte.
    /// </summary>
    static void Terminal(SKCanvas c, float x, float y, float r, float a, int frame, SKColor glow, int arcs, float reach)
    {
        Glow(c, x, y, r * (1.6f + a * 1.6f), glow, (byte)(90 + 150 * a));
        Part(c, Circle(x, y, r), a > 0.5f ? Light(Steel, 0.5f) : Steel, r * 0.35f);
        Gloss(c, x - r * 0.38f, y - r * 0.42f, r * 0.3f, r * 0.22f, 170);
        if (a <= 0) return;
        // A fixed seed draws the same sparks on each run, so regenerating does not change the
        // pictures by chance. Frame and x are part of it so that the frames, and two balls side by
        // side, do not show the same pattern.
        var rnd = new Random(1000 + frame * 17 + (int)x);
        // Rounding up leaves at least one spark at any strength above 0. With arcs = 5, strength
        // 0.25 gives 2 sparks, 0.55 gives 3 and 1 gives 5.
        int n = (int)MathF.Ceiling(arcs * a);
        for (int i = 0; i < n; i++)
        {
            float ang = (float)(rnd.NextDouble() * MathF.PI * 2);
            float len = r + reach * (0.5f + 0.5f * (float)rnd.NextDouble()) * a;
            // Sparks start at 0.8 of the radius, inside the ball's rim, so no gap shows between
            // metal and spark.
            var from = P(x + MathF.Cos(ang) * r * 0.8f, y + MathF.Sin(ang) * r * 0.8f);
            // keep the sparks inside the picture
            var to = P(Math.Clamp(x + MathF.Cos(ang) * len, 8, W - 8), Math.Clamp(y + MathF.Sin(ang) * len, 8, H - 8));
            Arc(c, from, to, rnd, 6, glow, 2.2f, 5);
        }
    }

    // ---------------------------------------------------------------- lightning line

    static void Tesla(SKCanvas c, float a, int f)
    {
        Plinth(c, 62, WoodLight);
        // wooden struts
        Part(c, Poly(70, 272, 92, 150, 102, 150, 86, 272), Wood, 4);
        Part(c, Poly(170, 272, 148, 150, 138, 150, 154, 272), Wood, 4);
        Coil(c, FootX, 128, 268, 56, a);
        Band(c, FootX, 266, 72);
        Band(c, FootX, 134, 68);
        Rivets(c, FootX, 266, 60, 5);
        // collar and mast
        Part(c, Rect(FootX - 6, 100, 12, 32, 3), Iron, 3);
        Part(c, Poly(FootX - 24, 122, FootX + 24, 122, FootX + 12, 108, FootX - 12, 108), Brass, 4);
        Terminal(c, FootX, 84, 22, a, f, Spark, 5, 60);
    }

    /// <summary>
    /// The muzzle of this tower, (120, 62), is not on a ball but in the gap between the two
    /// electrodes, where the arcs cross and the central glow sits.
    /// </summary>
    static void Thor(SKCanvas c, float a, int f)
    {
        Plinth(c, 78, Iron);
        // iron frame and dynamo housing
        Part(c, Rect(FootX - 60, 200, 120, 72, 14), Hex(0x5A4636), 10);
        Part(c, Rect(FootX - 50, 210, 100, 50, 10), Dark(Iron, 0.1f), 8);
        Part(c, BattleCreatures.Cog(FootX, 235, 22, 16, 10), Brass, 5);
        Fill(c, Circle(FootX, 235, 7), Dark(Brass, 0.4f));
        if (a > 0) Glow(c, FootX, 235, 26, Spark, (byte)(150 * a));
        // twin coils
        Coil(c, FootX - 36, 96, 208, 34, a);
        Coil(c, FootX + 36, 96, 208, 34, a);
        Band(c, FootX - 36, 204, 44, 10); Band(c, FootX + 36, 204, 44, 10);
        // hammer crossbar with twin electrodes
        Part(c, Rect(FootX - 62, 78, 124, 22, 8), Brass, 6);
        Rivets(c, FootX, 89, 100, 7);
        Part(c, Rect(FootX - 10, 100, 20, 30, 4), Iron, 3);
        Terminal(c, FootX - 52, 64, 14, a, f, Spark, 3, 36);
        Terminal(c, FootX + 52, 64, 14, a, f + 7, Spark, 3, 36);
        if (a > 0)
        {
            // One generator feeds both arcs, so they take different paths across the gap, and the
            // seed changes with the frame to make them flicker.
            var rnd = new Random(300 + f);
            Arc(c, P(FootX - 40, 62), P(FootX + 40, 62), rnd, 10 * a, Spark, 2.6f, 7);
            Arc(c, P(FootX - 40, 66), P(FootX + 40, 58), rnd, 12 * a, Spark, 1.6f, 7);
        }
        Glow(c, FootX, 60, 14 + 26 * a, Spark, (byte)(60 + 160 * a));
    }

    static void Thunder(SKCanvas c, float a, int f)
    {
        Plinth(c, 88, Stone);
        // tapering stone tower with brass bands
        Part(c, Poly(FootX - 62, 272, FootX + 62, 272, FootX + 44, 112, FootX - 44, 112), Hex(0x6E6258), 12);
        for (int i = 0; i < 4; i++)
        {
            // The half width shrinks by 4.5 per course to follow the taper of the wall: 60 at y =
            // 250 down to 46.5 at y = 136. If the tower's outline changes, these numbers must
            // follow.
            float y = 250 - i * 38, hw = 60 - i * 4.5f;
            Segment(c, FootX - hw, y, FootX + hw, y, Dark(Hex(0x6E6258), 0.35f), 2.2f);
        }
        Band(c, FootX, 262, 128, 14);
        Band(c, FootX, 116, 96, 12);
        // glowing dynamo window with a turning wheel
        Part(c, Circle(FootX, 190, 30), Hex(0x2A2A36), 0);
        Fill(c, Circle(FootX, 190, 26), Mix(Hex(0x1A3050), Spark, 0.25f + 0.5f * a));
        // The wheel turns 11.25° per frame, from 0° to 45° over the five active frames. The rest
        // frame is drawn with frame number 0, so the wheel ends in the same position as in the
        // standing picture.
        Part(c, Turned(BattleCreatures.Cog(FootX, 190, 20, 14, 8), f * 11.25f, FootX, 190), Brass, 4);
        Fill(c, Circle(FootX, 190, 6), Dark(Brass, 0.4f));
        Line(c, Circle(FootX, 190, 30), Brass, 5);
        if (a > 0) Glow(c, FootX, 190, 34, Spark, (byte)(160 * a));
        // three rods and a crown ring
        Part(c, Limb(FootX - 30, 116, 4, FootX - 40, 58, 3), Iron, 2);
        Part(c, Limb(FootX + 30, 116, 4, FootX + 40, 58, 3), Iron, 2);
        Part(c, Limb(FootX, 116, 5, FootX, 40, 3.5f), Iron, 2);
        var ring = Cut(Ellipse(FootX, 58, 46, 13), Ellipse(FootX, 58, 36, 7));
        Part(c, ring, Brass, 3);
        Terminal(c, FootX - 42, 56, 9, a, f + 3, Spark, 2, 30);
        Terminal(c, FootX + 42, 56, 9, a, f + 5, Spark, 2, 30);
        Terminal(c, FootX, 38, 15, a, f, Spark, 5, 56);
        if (a > 0)
        {
            var rnd = new Random(700 + f);
            Arc(c, P(FootX - 40, 56), P(FootX - 6, 40), rnd, 8 * a, Spark, 1.8f, 5);
            Arc(c, P(FootX + 40, 56), P(FootX + 6, 40), rnd, 8 * a, Spark, 1.8f, 5);
        }
    }

    // ---------------------------------------------------------------- magic line

    static void Crystal(SKCanvas c, float x, float y, float s, float a, int f)
    {
        // All measures are multiples of s, so the crystal scales as a whole. Its halo grows from
        // 2.2 to 4.2 times s and its alpha from 110 to 250 between rest and peak.
        Glow(c, x, y, s * (2.2f + 2f * a), Magic, (byte)(110 + 140 * a));
        var cr = Poly(x, y - s * 1.6f, x + s * 0.8f, y - s * 0.2f, x + s * 0.45f, y + s * 1.1f, x - s * 0.45f, y + s * 1.1f, x - s * 0.8f, y - s * 0.2f);
        Part(c, cr, Mix(Magic, MagicLight, 0.2f + 0.6f * a), s * 0.3f);
        Fill(c, Poly(x - s * 0.1f, y - s * 1.3f, x + s * 0.25f, y - s * 0.2f, x - s * 0.35f, y - s * 0.1f), Light(MagicLight, 0.5f).WithAlpha(200));
        if (a > 0)
        {
            // runes circling the crystal
            for (int i = 0; i < 6; i++)
            {
                // Six runes stand 60° apart and move on by half a radian, about 29°, per frame.
                // The orbit is 2.4 × s wide but only 0.9 × s high, which makes it look like a
                // level circle seen at a slant.
                float ang = i / 6f * MathF.PI * 2 + f * 0.5f;
                float rx = x + MathF.Cos(ang) * s * 2.4f, ry = y + MathF.Sin(ang) * s * 0.9f;
                Glow(c, rx, ry, 7 * a + 3, MagicLight, (byte)(220 * a));
                Fill(c, Rect(rx - 2, ry - 3.5f, 4, 7, 1), Light(MagicLight, 0.7f).WithAlpha((byte)(255 * a)));
            }
        }
    }

    static void Mage(SKCanvas c, float a, int f)
    {
        Plinth(c, 60, WoodLight);
        // wooden tower with a violet window
        Part(c, Poly(FootX - 46, 272, FootX + 46, 272, FootX + 36, 128, FootX - 36, 128), Wood, 12);
        for (int i = 0; i < 5; i++) Segment(c, FootX - 30 + i * 15, 134, FootX - 36 + i * 18, 268, Dark(Wood, 0.3f), 2);
        Band(c, FootX, 262, 100, 12);
        Band(c, FootX, 132, 84, 12);
        Part(c, Rect(FootX - 13, 170, 26, 40, 13), Hex(0x2A1A36), 0);
        Fill(c, Rect(FootX - 9, 174, 18, 33, 9), Mix(MagicDeep, MagicLight, 0.2f + 0.6f * a));
        Glow(c, FootX, 190, 22, Magic, (byte)(80 + 140 * a));
        // brass claws holding the crystal
        Part(c, Poly(FootX - 30, 128, FootX + 30, 128, FootX + 18, 110, FootX - 18, 110), Brass, 4);
        Part(c, Blob(FootX - 20, 112, FootX - 30, 90, FootX - 20, 70, FootX - 14, 90, FootX - 10, 110), Brass, 3);
        Part(c, Blob(FootX + 20, 112, FootX + 30, 90, FootX + 20, 70, FootX + 14, 90, FootX + 10, 110), Brass, 3);
        // The claws are painted first, so the crystal sits in front of them. It rises by 4 units
        // at the peak, while the muzzle in All stays at the rest height of 78.
        Crystal(c, FootX, 78 - 4 * a, 20, a, f);
    }

    static void Typhoon(SKCanvas c, float a, int f)
    {
        Plinth(c, 72, Stone);
        Part(c, Poly(FootX - 54, 272, FootX + 54, 272, FootX + 40, 150, FootX - 40, 150), Hex(0x5E4A6E), 10);
        for (int i = 0; i < 3; i++)
        {
            float y = 176 + i * 10;
            Part(c, Rect(FootX - 22, y, 44, 5, 2.5f), Hex(0x24182E), 0, false);
        }
        Part(c, Rect(FootX - 14, 232, 28, 40, 12), Wood, 4);
        Fill(c, Circle(FootX + 7, 254, 2.5f), Gold);
        Band(c, FootX, 264, 104, 12);
        Band(c, FootX, 154, 104, 14);
        Rivets(c, FootX, 154, 90, 6);
        // two violet lamps
        Glow(c, FootX - 32, 222, 12, Magic, (byte)(90 + 140 * a));
        Glow(c, FootX + 32, 222, 12, Magic, (byte)(90 + 140 * a));
        Part(c, Circle(FootX - 32, 222, 7), MagicLight, 2); Part(c, Circle(FootX + 32, 222, 7), MagicLight, 2);
        // mast and spinning vanes around an orb
        Part(c, Rect(FootX - 8, 96, 16, 58, 3), Iron, 3);
        // In degrees. The strength term makes the vanes start fast and slow down: the five active
        // frames stand at 11, 44, 65, 83 and 101, steps of 33, 21, 18 and 18. At rest the angle is
        // 0.
        float spin = f * 24 + a * 20;
        for (int i = 0; i < 4; i++)
        {
            float ang = spin + i * 90;
            var vane = Turned(Blob(FootX, 70, FootX + 18, 58, FootX + 56, 62, FootX + 40, 72, FootX, 76), ang, FootX, 70);
            Part(c, vane, i % 2 == 0 ? Brass : Copper, 4);
        }
        if (a > 0)
        {
            for (int i = 0; i < 3; i++)
            {
                var sw = new SKPath();
                float r = 30 + i * 12 + a * 10;
                // Each streak sweeps 140° and starts 120° after the one before, so together they
                // close the circle. They run at twice the vanes' angle on flattened ellipses of
                // growing radius.
                sw.AddArc(new SKRect(FootX - r, 70 - r * 0.6f, FootX + r, 70 + r * 0.6f), spin * 2 + i * 120, 140);
                Line(c, sw, MagicLight.WithAlpha((byte)(200 * a)), 3);
            }
        }
        // Glow and orb come after the vanes to cover the hub where the four meet.
        Glow(c, FootX, 70, 26 + 20 * a, Magic, (byte)(120 + 120 * a));
        Part(c, Circle(FootX, 70, 14), Mix(Magic, MagicLight, 0.3f + 0.5f * a), 5);
        Gloss(c, FootX - 5, 65, 4, 3, 170);
    }

    static void Tornado(SKCanvas c, float a, int f)
    {
        Plinth(c, 84, Stone);
        // tall violet-stone tower with brass ribs
        Part(c, Poly(FootX - 58, 272, FootX + 58, 272, FootX + 40, 120, FootX - 40, 120), Hex(0x4E3A64), 12);
        Part(c, Poly(FootX - 8, 272, FootX + 8, 272, FootX + 5, 120, FootX - 5, 120), Brass, 3);
        Band(c, FootX, 262, 122, 14);
        Band(c, FootX, 124, 92, 12);
        Part(c, Circle(FootX, 196, 16), Hex(0x22162E), 0);
        Fill(c, Circle(FootX, 196, 12), Mix(MagicDeep, MagicLight, 0.3f + 0.6f * a));
        Line(c, Circle(FootX, 196, 16), Brass, 5);
        // brass bowl
        Part(c, Blob(FootX - 50, 104, FootX + 50, 104, FootX + 30, 124, FootX - 30, 124), Brass, 5);
        // the vortex funnel
        float grow = 1 + 0.25f * a;
        // Sway is multiplied by the strength, so the funnel stands straight at rest. In the second
        // frame it is sin(1.3) × 4, about 3.9 units to the right.
        float sway = MathF.Sin(f * 1.3f) * 4 * a;
        // The two lowest points take neither grow nor sway, so the funnel stays rooted in the bowl
        // while its upper part widens and leans. At full strength the half width is 56 × 1.25 =
        // 70, which still fits the 240-unit box.
        var funnel = Blob(FootX - 20, 104, FootX - 44 * grow + sway, 60, FootX - 56 * grow + sway, 20, FootX + sway, 14,
            FootX + 56 * grow + sway, 20, FootX + 44 * grow + sway, 60, FootX + 20, 104);
        Glow(c, FootX, 56, 60 + 20 * a, Magic, (byte)(70 + 140 * a));
        Part(c, funnel, Mix(Magic, MagicLight, 0.15f + 0.35f * a).WithAlpha(235), 6);
        for (int i = 0; i < 5; i++)
        {
            float y = 24 + i * 17, w = (56 - i * 8) * grow;
            var band = new SKPath();
            // A phase from 0 to just under 1, shifted per band and per frame. It slides the bend
            // of the band from left to right and then wraps round, which reads as rotation.
            float ph = (f * 0.35f + i * 0.7f) % 1f;
            band.MoveTo(FootX - w + sway, y); band.QuadTo(FootX + (ph - 0.5f) * w + sway, y + 9, FootX + w * 0.9f + sway, y - 2);
            Line(c, band, Light(MagicLight, 0.3f).WithAlpha((byte)(150 + 100 * a)), 2.4f);
        }
        Glow(c, FootX, 56, 14 + 10 * a, MagicLight, (byte)(120 + 120 * a));
    }

    // ---------------------------------------------------------------- fire and cannon line

    static void Puffs(SKCanvas c, float x, float y, float a, int f, float size)
    {
        // Smoke belongs to the attack only; the rest pose and the standing picture stay clear of
        // it.
        if (a <= 0) return;
        var rnd = new Random(50 + f);
        for (int i = 0; i < 4; i++)
        {
            // Subtracting 0.8 rather than 0.5 shifts the cloud upwards: a puff lies up to 0.8 ×
            // size above the point but at most 0.2 × size below it.
            float ox = (float)(rnd.NextDouble() - 0.5) * size, oy = (float)(rnd.NextDouble() - 0.8) * size;
            // Puffs swell while the shot fades. For size 40 the radius is 14 at strength 1 and
            // 23.6 at 0.2, and the opacity drops from 1 to 0.55.
            float r = size * (0.25f + 0.3f * (1 - a)) + 4;
            Faded(c, MathF.Min(1, a + 0.35f), () => Puff(c, x + ox, y + oy, r, Mix(Smoke, Steam, 0.5f)));
        }
    }

    /// <summary>
    /// The fire at a barrel's mouth. (dx, dy) is the direction of the shot and should have a length
    /// of about 1, because the flame's length and width are both measured along it.
    /// </summary>
    static void Flash(SKCanvas c, float x, float y, float dx, float dy, float a, float size)
    {
        if (a < 0.5f) return;
        // Stretches the upper half of the strength to 0 to 1. The cannon curve gives 1, 0.6 and
        // 0.2 in its first three frames, and from 0.4 down there is no flame.
        float k = (a - 0.5f) * 2;
        Glow(c, x, y, size * 1.4f * k, Fire, 230);
        // The shot direction turned by 90°, used to set the two base corners of the flame on
        // either side of the mouth.
        float nx = -dy, ny = dx;
        var flame = Blob(x - nx * size * 0.35f, y - ny * size * 0.35f, x + dx * size * 0.9f * k, y + dy * size * 0.9f * k,
            x + nx * size * 0.35f, y + ny * size * 0.35f);
        Part(c, flame, FireLight, -1, false);
        Fill(c, Circle(x, y, size * 0.3f * k + 2), SKColors.White.WithAlpha(230));
    }

    static void Volcano(SKCanvas c, float a, int f)
    {
        Plinth(c, 74, Stone);
        // brick kiln
        Part(c, Blob(FootX - 66, 272, FootX - 60, 200, FootX - 34, 166, FootX + 34, 166, FootX + 60, 200, FootX + 66, 272), Hex(0x8A4A32), 12);
        for (int r = 0; r < 4; r++)
            for (int i = 0; i < 5; i++)
            {
                // Each second row is shifted by 12, half of the 24-unit brick, to give a running
                // bond.
                float y = 258 - r * 20, x = FootX - 50 + i * 24 + (r % 2) * 12;
                // Leaves out joints that would fall outside the narrowing wall. In row 1 the last
                // one is at x = 178, 58 from the middle, and is dropped because the limit there is
                // 54.
                if (MathF.Abs(x - FootX) < 58 - r * 4) Segment(c, x, y - 8, x, y + 8, Dark(Hex(0x8A4A32), 0.35f), 2);
                Segment(c, FootX - 60 + r * 5, y + 9, FootX + 60 - r * 5, y + 9, Dark(Hex(0x8A4A32), 0.35f), 2);
            }
        // fire door
        Part(c, Rect(FootX - 22, 226, 44, 44, 18), Hex(0x2A1A14), 0);
        Fill(c, Rect(FootX - 16, 232, 32, 38, 14), Mix(FireDeep, FireLight, 0.3f + 0.6f * a));
        Glow(c, FootX, 252, 34, Fire, (byte)(120 + 120 * a));
        for (int i = 0; i < 3; i++) Segment(c, FootX - 12 + i * 12, 230, FootX - 12 + i * 12, 270, Iron, 3);
        Band(c, FootX, 270, 140, 10);
        // copper mortar tilted towards the left, recoiling
        float rec = a * 6;
        c.Save();
        c.RotateDegrees(-28, FootX, 170);
        // Applied after the rotation, so the recoil runs along the tilted barrel and not straight
        // down. Restore below ends the tilt; without it the pivot, flash and smoke would be turned
        // too.
        c.Translate(0, rec);
        Part(c, Rect(FootX - 28, 96, 56, 86, 14), Copper, 10);
        Band(c, FootX, 116, 66, 14);
        Band(c, FootX, 164, 62, 12);
        Part(c, Ellipse(FootX, 96, 30, 10), Dark(Copper, 0.2f), 3);
        Fill(c, Ellipse(FootX, 96, 21, 6), Hex(0x1A100C));
        c.Restore();
        Part(c, Circle(FootX, 172, 16), Iron, 5);
        Part(c, Circle(FootX, 172, 6), Brass, 2);
        // The barrel's mouth at rest after the tilt: (120, 96) turned by −28° about (120, 170)
        // lands at about (85, 105). The flash direction (−0.47, −0.88) is the same angle. A change
        // of tilt or barrel length must be carried over here and to Muzzle in All.
        float mx = 85, my = 105;
        Flash(c, mx, my, -0.47f, -0.88f, a, 40);
        Puffs(c, mx - 10, my - 20, a, f, 40);
    }

    static void Aruma(SKCanvas c, float a, int f)
    {
        Plinth(c, 76, Stone);
        // copper-clad base
        Part(c, Poly(FootX - 62, 272, FootX + 62, 272, FootX + 50, 196, FootX - 50, 196), Hex(0x6A4430), 10);
        Band(c, FootX, 266, 130, 12);
        Rivets(c, FootX, 266, 118, 8);
        Part(c, Rect(FootX - 54, 184, 108, 20, 8), Brass, 6);
        // turret dome
        Part(c, Blob(FootX - 58, 190, FootX - 52, 150, FootX, 122, FootX + 52, 150, FootX + 58, 190), Copper, 14);
        Part(c, Rect(FootX - 4, 112, 8, 16, 2), Iron, 2);
        Part(c, Circle(FootX, 110, 6), Brass, 2);
        // long barrel to the left, recoiling to the right
        float rec = a * 12;
        Part(c, Rect(34 + rec, 140, 92, 22, 8), Dark(Iron, 0.1f), 7);
        Part(c, Rect(26 + rec, 136, 18, 30, 6), Brass, 5);
        Part(c, Rect(80 + rec, 137, 12, 28, 4), Brass, 4);
        Fill(c, Ellipse(27 + rec, 151, 4, 10), Hex(0x1A100C));
        // This disc spans x = 120 to 148 and covers the barrel's rear end, which moves from 126 to
        // 138 with the recoil, so no loose end shows.
        Part(c, Circle(FootX + 14, 160, 14), Brass, 5);
        Fill(c, Circle(FootX + 14, 160, 5), Dark(Brass, 0.4f));
        // porthole
        Part(c, Circle(FootX + 30, 172, 8), Hex(0x20303A), 0);
        Fill(c, Circle(FootX + 30, 172, 5), Mix(Hex(0x20303A), FireLight, 0.2f + 0.5f * a));
        Line(c, Circle(FootX + 30, 172, 8), Brass, 3);
        // Flash and smoke move with the recoiling barrel, unlike the fixed muzzle in All. At the
        // peak the flame reaches from x = 34 to about x = 7, still inside the picture.
        Flash(c, 22 + rec, 151, -1, 0, a, 30);
        Puffs(c, 30 + rec, 138, a, f, 26);
    }

    static void LifeStealer(SKCanvas c, float a, int f)
    {
        Plinth(c, 80, Hex(0x4A2A2A));
        // dark copper spire
        Part(c, Poly(FootX - 56, 272, FootX + 56, 272, FootX + 34, 88, FootX, 52, FootX - 34, 88), Hex(0x6A3A30), 14);
        Part(c, Poly(FootX - 20, 272, FootX + 20, 272, FootX + 12, 96, FootX, 70, FootX - 12, 96), Dark(Copper, 0.15f), 6);
        Band(c, FootX, 264, 124, 14);
        Band(c, FootX, 196, 94, 12);
        Band(c, FootX, 140, 70, 10);
        // pulsing crimson veins
        var crimson = Hex(0xE02848);
        for (int i = 0; i < 2; i++)
        {
            var v = new SKPath();
            // Mirrors the same curve to the left and right of the spire.
            float side = i == 0 ? -1 : 1;
            v.MoveTo(FootX + side * 30, 258); v.QuadTo(FootX + side * 40, 220, FootX + side * 22, 200); v.QuadTo(FootX + side * 10, 170, FootX + side * 20, 146);
            Line(c, v, Mix(Dark(crimson, 0.5f), crimson, 0.3f + 0.7f * a), 4);
        }
        // the lens arm reaching left
        Part(c, Rect(54, 108, 70, 20, 8), Brass, 6);
        Part(c, Circle(FootX + 4, 118, 16), Copper, 5);
        Glow(c, 56, 118, 22 + 36 * a, crimson, (byte)(110 + 140 * a));
        Part(c, Circle(56, 118, 17), Brass, 5);
        Part(c, Circle(56, 118, 11), Mix(Dark(crimson, 0.3f), Light(crimson, 0.5f), 0.2f + 0.8f * a), 4);
        Gloss(c, 52, 114, 3.5f, 2.5f, 190);
        if (a > 0.4f)
        {
            // Maps strength 0.4 to 1 onto 0 to 1 for the length of the beam. At 0.55 the tip is at
            // x = 41, at 0.85 at 19 and at 1 at 8, just short of the picture's edge.
            float k = (a - 0.4f) / 0.6f;
            Fill(c, Poly(52, 112, 52, 124, 52 - 44 * k, 118), Light(crimson, 0.6f).WithAlpha(220), 2, SKBlendMode.Plus);
        }
        // horn crest
        Part(c, Poly(FootX - 8, 62, FootX, 26, FootX + 8, 62), Hex(0xE6DCC4), 2);
    }
}
