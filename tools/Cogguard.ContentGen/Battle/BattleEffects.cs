/*
 * Draws the battle effect pictures in code and hands the finished bitmaps to BattlePart under
 * their asset names. Generate runs the groups one after another; the flip-book groups turn a frame
 * number into a progress u from 0 to 1 and pass a drawing function to Picture, which runs it on a
 * scaled canvas. The drawing functions set the shared static Stroke first, because it keeps its
 * value from the picture before. Random generators have fixed seeds, so a run repeats the same
 * art: a constant seed keeps a particle on one path through the frames, a seed with the frame
 * number added makes it flicker. Beam sprites and the shadow are computed pixel by pixel instead.
 */
using SkiaSharp;
using static Cogguard.ContentGen.BattlePaint;

namespace Cogguard.ContentGen;

/// <summary>Explosions, the build and bomb flip-books, shots, beam and lightning sprites, shadows, health bars, frost and tower places.</summary>
public static class BattleEffects
{
    static SKPoint P(float x, float y) => new(x, y);

    public static void Generate()
    {
        Bangs();
        Build();
        Bomb();
        Shots();
        Sprites();
        Small();
        Places();
    }

    // ---------------------------------------------------------------- explosions (100 × 100 design, 96 px)

    static void Bangs()
    {
        const int n = 10;
        var fire = new List<SKBitmap>();
        var dry = new List<SKBitmap>();
        for (int i = 0; i < n; i++)
        {
            // Dividing by n - 1 makes the last frame reach exactly 1 (9 / 9), which the fades
            // below rely on to end at zero.
            float u = i / (float)(n - 1);
            int frame = i;
            fire.Add(Picture(96, 96, 0.96f, c => Fireball(c, u, frame), false));
            dry.Add(Picture(96, 96, 0.96f, c => DustBurst(c, u, frame), false));
        }
        BattlePart.Animation("Bang", fire);
        BattlePart.Animation("BangNoFire", dry);
    }

    /// <summary>
    /// Builds a star of 2 × spikes corners: even ones at r, odd ones pulled in by depth, each then
    /// varied by up to 10%. With r 40 and depth 0.25 the tips fall between 36 and 44 and the
    /// notches between 27 and 33. It takes one number from rnd per corner, so two stars that share
    /// a generator depend on their order.
    /// </summary>
    static SKPath Spiky(float x, float y, float r, int spikes, float depth, Random rnd)
    {
        var p = new SKPath();
        int m = spikes * 2;
        for (int i = 0; i < m; i++)
        {
            float a = i / (float)m * MathF.PI * 2;
            float rr = r * (i % 2 == 0 ? 1 : 1 - depth) * (0.9f + 0.2f * (float)rnd.NextDouble());
            var pt = P(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    static void Fireball(SKCanvas c, float u, int f)
    {
        Stroke = 2f;
        // The frame number in the seed gives the flame a new ragged outline in each frame.
        var rnd = new Random(20 + f);
        const float cx = 50, cy = 54;
        // smoke that rises as the fire dies
        if (u > 0.3f)
        {
            float s = (u - 0.3f) / 0.7f;
            // Reseeding with the same number in each frame gives a puff the same angle and base
            // size throughout, so it drifts instead of jumping. The angle must be drawn before the
            // size to keep that pairing.
            var r2 = new Random(5);
            for (int i = 0; i < 6; i++)
            {
                float a = (float)(r2.NextDouble() * MathF.PI * 2);
                float d = 10 + 18 * s;
                float x = cx + MathF.Cos(a) * d, y = cy + MathF.Sin(a) * d * 0.7f - 22 * s;
                float r = (9 + 6 * (float)r2.NextDouble()) * (0.8f + 0.6f * s) * (1 - 0.4f * s);
                // Opacity 1 - s² stays high at first (0.75 at s 0.5) and drops to nothing in the
                // last frame, where Faded skips the drawing.
                Faded(c, 1 - s * s, () => Puff(c, x, y, r, Mix(Hex(0x5A524C), Smoke, s)));
            }
        }
        // fireball
        if (u < 0.75f)
        {
            // Strength climbs to 1 at u 0.25 and falls back to 0 at u 0.75; at u 0.5 it is 0.5.
            // The radius below follows the rise but not the fall, so the dying fire shrinks
            // through k alone.
            float g = u < 0.25f ? u / 0.25f : 1 - (u - 0.25f) / 0.5f;
            float r = 18 + 24 * MathF.Min(1, u / 0.25f);
            // The floor of 0.05 keeps a small flame in frame 0, where g is 0.
            float k = MathF.Max(0.05f, g);
            Glow(c, cx, cy, r * 1.5f, Fire, (byte)(200 * k));
            Part(c, Spiky(cx, cy, r * (0.6f + 0.4f * k), 11, 0.25f, rnd), Mix(FireDeep, Fire, k), -1, true);
            Part(c, Spiky(cx - 2, cy - 2, r * 0.7f * (0.5f + 0.5f * k), 9, 0.2f, rnd), Mix(Fire, FireLight, k), -1, false);
            // The condition also keeps the alpha from going negative before the cast to byte,
            // which would wrap to a bright value.
            if (u < 0.35f) Fill(c, Circle(cx - 3, cy - 3, r * 0.35f), SKColors.White.WithAlpha((byte)(230 * (1 - u / 0.35f))));
        }
        // flying embers and cog bits
        var r3 = new Random(9);
        for (int i = 0; i < 8; i++)
        {
            float a = (float)(r3.NextDouble() * MathF.PI * 2), sp = 20 + 26 * (float)r3.NextDouble();
            // Pieces reach their full distance at u of about 0.71; after that only the u² term in
            // y moves them, downwards, as if falling.
            float d = sp * MathF.Min(1, u * 1.4f);
            float x = cx + MathF.Cos(a) * d, y = cy + MathF.Sin(a) * d + 18 * u * u;
            // u is the same for the whole loop, so this leaves out the pieces altogether in the
            // last frame (the one before has u 0.89). With smoke and fire gone too, that frame is
            // empty and the explosion ends clean.
            if (u > 0.9f) break;
            if (i % 3 == 0) Part(c, Turned(BattleCreatures.Cog(x, y, 4, 2.8f, 6), u * 400 + i * 30, x, y), Brass, 1f);
            else { Glow(c, x, y, 5, Fire, (byte)(230 * (1 - u))); Fill(c, Circle(x, y, 1.8f), FireLight.WithAlpha((byte)(255 * (1 - u)))); }
        }
    }

    static void DustBurst(SKCanvas c, float u, int f)
    {
        Stroke = 2f;
        const float cx = 50, cy = 56;
        float grow = MathF.Min(1, u / 0.35f);
        // Full opacity until u 0.45, then a straight fall to 0 at u 1; at u 0.725 it is 0.5.
        float fade = u < 0.45f ? 1 : 1 - (u - 0.45f) / 0.55f;
        // flash of blue sparks at the start: the steam boiler bursts
        if (u < 0.3f)
        {
            Glow(c, cx, cy, 34 * (1 - u), Spark, (byte)(220 * (1 - u / 0.3f)));
            var rnd = new Random(40 + f);
            for (int i = 0; i < 4; i++)
            {
                // Adding f turns the four arcs by one radian per frame, so the sparks seem to jump
                // around the centre.
                float a = i / 4f * MathF.PI * 2 + f;
                Arc(c, P(cx, cy), P(cx + MathF.Cos(a) * 30, cy + MathF.Sin(a) * 26), rnd, 5, Spark, 1.6f, 4);
            }
        }
        // steam and dust puffs in a ring
        var r2 = new Random(7);
        for (int i = 0; i < 9; i++)
        {
            // Nine puffs stand about 0.70 radians apart and the random shift is below 0.5, so
            // neighbours can't swap places and the ring has no large holes.
            float a = i / 9f * MathF.PI * 2 + (float)r2.NextDouble() * 0.5f;
            float d = 6 + 24 * grow;
            float x = cx + MathF.Cos(a) * d, y = cy + MathF.Sin(a) * d * 0.75f - 10 * u;
            float r = (8 + 5 * (float)r2.NextDouble()) * (0.6f + 0.6f * grow) * (1 - 0.3f * u);
            var col = i % 2 == 0 ? Steam : Hex(0xC8BCA8);
            Faded(c, fade, () => Puff(c, x, y, r, col));
        }
        Faded(c, fade, () => Puff(c, cx, cy - 8 * u, 12 * (0.5f + grow * 0.7f), Steam));
        // bolts and cogs thrown out
        var r3 = new Random(11);
        // Even pieces are cogs and odd ones are bolts. Testing u in the loop condition leaves the
        // last frame without them, matching the puffs, which have faded by then.
        for (int i = 0; i < 6 && u < 0.9f; i++)
        {
            float a = (float)(r3.NextDouble() * MathF.PI * 2), sp = 22 + 22 * (float)r3.NextDouble();
            float d = sp * MathF.Min(1, u * 1.3f);
            float x = cx + MathF.Cos(a) * d, y = cy + MathF.Sin(a) * d + 22 * u * u;
            if (i % 2 == 0) Part(c, Turned(BattleCreatures.Cog(x, y, 4.5f, 3f, 6), u * 300 + i * 40, x, y), i % 4 == 0 ? Brass : Copper, 1f);
            else Part(c, Turned(Rect(x - 4, y - 1.5f, 8, 3, 1), u * 500 + i * 60, x, y), Iron, 0.5f);
        }
    }

    // ---------------------------------------------------------------- tower build (100 × 100 design, 160 px; the place's pad lies at y 62)

    static void Build()
    {
        const int n = 12;
        var frames = new List<SKBitmap>();
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)(n - 1);
            int f = i;
            frames.Add(Picture(160, 160, 1.6f, c => BuildFrame(c, u, f)));
        }
        BattlePart.Animation("TowerBuildAnimation", frames);
    }

    static void BuildFrame(SKCanvas c, float u, int f)
    {
        Stroke = 1.5f;
        const float cx = 50, gy = 91; // the place's pad, 1.1 m below the place's centre
        // scaffold rises over the first 60%, then hides in the steam and fades out
        float rise = MathF.Min(1, u / 0.6f);
        // The scaffold is solid up to u 0.75 and gone from u 0.9, while the steam cloud below is
        // already at full cover, so its disappearance is hidden.
        float vis = u < 0.75f ? 1 : MathF.Max(0, 1 - (u - 0.75f) / 0.15f);
        // The whole scaffold is drawn as one faded group; fading the parts singly would let hidden
        // beams show through those in front.
        Faded(c, vis, () =>
        {
            Part(c, Ellipse(cx, gy, 30, 8), Stone, 2);
            Line(c, Ellipse(cx, gy, 22, 5), Dark(Stone, 0.3f), 1.2f);
            // y grows downwards, so the top moves from 87 to 25 as rise goes from 0 to 1.
            float top = gy - 4 - 62 * rise;
            Part(c, Limb(cx - 22, gy, 1.8f, cx - 17, top, 1.8f), WoodLight, 1);
            Part(c, Limb(cx + 22, gy, 1.8f, cx + 17, top, 1.8f), WoodLight, 1);
            int k = 0;
            // A platform appears once the top has passed it by more than 2 units: none in frame 0,
            // and four (y 79, 66, 53, 40) at full height.
            for (float y = gy - 12; y > top + 2; y -= 13, k++)
            {
                Segment(c, cx - 20, y + 11, cx + 20, y, Dark(Wood, 0.15f), 1.6f);
                Part(c, Rect(cx - 23, y - 1.8f, 46, 3.6f, 1), Wood, 0.8f);
            }
            // crane arm with a brass cog hanging from it
            Part(c, Rect(cx - 20, top - 3.5f, 44, 3.6f, 1), Wood, 0.8f);
            float hang = top + 8 + 3 * MathF.Sin(f * 1.2f);
            Segment(c, cx + 21, top, cx + 21, hang, Ink, 0.9f);
            Part(c, Turned(BattleCreatures.Cog(cx + 21, hang + 4, 5.5f, 4, 7), f * 25, cx + 21, hang + 4), Brass, 1);
            // a turning gear on the ground and a little boiler
            Part(c, Turned(BattleCreatures.Cog(cx - 8, gy - 10, 8, 5.8f, 8), -f * 30, cx - 8, gy - 10), Copper, 1.5f);
            Fill(c, Circle(cx - 8, gy - 10, 2.2f), Dark(Copper, 0.4f));
            Part(c, Rect(cx + 6, gy - 16, 12, 14, 4), Copper, 2);
            Part(c, Rect(cx + 10, gy - 22, 4, 7, 1), Iron, 1);
        });
        // steam: rising puffs, then a cloud that covers the tower as it appears, then thins out
        var rnd = new Random(3);
        for (int i = 0; i < 5; i++)
        {
            // The phase runs through 2.2 cycles over the animation, with the five puffs a fifth of
            // a cycle apart. At u 0.5 puff 2 has 1.1 + 0.4 = 1.5, so it is halfway up at phase
            // 0.5.
            float ph = (u * 2.2f + i / 5f) % 1f;
            float x = cx + 12 + (float)rnd.NextDouble() * 6 + ph * 6, y = gy - 24 - ph * 34;
            if (u < 0.7f) Faded(c, 1 - ph, () => Puff(c, x, y, 3 + ph * 6, Steam));
        }
        // Cover sets how many of the 16 puffs are shown. At u 7/11 it is about 0.43, which lets
        // puffs 0 to 6 through and stops at 7/16.
        float cover = u < 0.5f ? 0 : u < 0.82f ? (u - 0.5f) / 0.32f : 1;
        // The cloud thins to 0.3 in the last frame rather than to 0, so some steam is still there
        // when the animation ends.
        float fade = u < 0.9f ? 1 : 1 - (u - 0.9f) / 0.1f * 0.7f;
        if (cover > 0)
        {
            var r2 = new Random(8);
            for (int i = 0; i < 16; i++)
            {
                // Three numbers are taken per puff from a generator reseeded in each frame, so a
                // puff keeps its place and size while later ones join.
                float a = (float)r2.NextDouble(), b = (float)r2.NextDouble(), s = (float)r2.NextDouble();
                if (i / 16f > cover) break;
                float x = cx + (a - 0.5f) * 66, y = gy - 6 - b * 66 - (u - 0.5f) * 10;
                float r = (7 + 6 * s) * (0.6f + 0.5f * cover) * (u > 0.9f ? 1.2f : 1);
                Faded(c, fade, () => Puff(c, x, y, r, i % 3 == 0 ? Hex(0xDCD8D0) : Steam));
            }
        }
        // brass sparkles when the tower is done
        if (u > 0.8f)
        {
            float k = (u - 0.8f) / 0.2f;
            for (int i = 0; i < 6; i++)
            {
                float a = i / 6f * MathF.PI * 2 + 0.4f;
                float x = cx + MathF.Cos(a) * (22 + 14 * k), y = gy - 36 + MathF.Sin(a) * (22 + 10 * k);
                Glow(c, x, y, 7, Gold, (byte)(230 * (1 - k * 0.6f)));
                Fill(c, Poly(x, y - 5, x + 1.2f, y - 1.2f, x + 5, y, x + 1.2f, y + 1.2f, x, y + 5, x - 1.2f, y + 1.2f, x - 5, y, x - 1.2f, y - 1.2f), Light(Gold, 0.6f));
            }
        }
    }

    // ---------------------------------------------------------------- bomb (100 × 100 design, 64 px)

    static void BombBody(SKCanvas c, int f)
    {
        Stroke = 3.2f;
        float pulse = 1 + 0.04f * MathF.Sin(BattlePart.LoopPhase(f, 8) * MathF.PI * 2);
        c.Save();
        // Scaling about the ball's centre (48, 60) makes it swell in place. Save and Restore limit
        // the pulse to the body; the fuse and its spark are drawn afterwards and stay still.
        c.Scale(pulse, pulse, 48, 60);
        Fill(c, Ellipse(52, 92, 26, 5), SKColors.Black.WithAlpha(60), 2);
        Part(c, Circle(48, 60, 30), Hex(0x34302E), 10);
        Part(c, Rect(18, 54, 60, 10, 3), Brass, 3);
        for (int i = 0; i < 4; i++) Fill(c, Circle(26 + i * 14.5f, 59, 2), Light(Brass, 0.5f));
        Gloss(c, 36, 44, 7, 5, 110);
        Part(c, Rect(42, 24, 16, 10, 3), Copper, 3);
        c.Restore();
        var fuse = new SKPath(); fuse.MoveTo(50, 25); fuse.CubicTo(54, 12, 66, 16, 70, 8);
        Line(c, fuse, Hex(0x8A6A4A), 3.2f);
        // A seed per frame makes the glow and the five spark rays flicker.
        var rnd = new Random(60 + f);
        float fx = 70, fy = 8;
        Glow(c, fx, fy, 14 + 4 * (float)rnd.NextDouble(), Fire, 230);
        for (int i = 0; i < 5; i++)
        {
            float a = (float)(rnd.NextDouble() * MathF.PI * 2), d = 6 + 8 * (float)rnd.NextDouble();
            Segment(c, fx, fy, fx + MathF.Cos(a) * d, fy + MathF.Sin(a) * d, FireLight, 1.8f);
        }
        Fill(c, Circle(fx, fy, 3.5f), SKColors.White);
    }

    static void Bomb()
    {
        var frames = new List<SKBitmap>();
        for (int i = 0; i < 8; i++) { int f = i; frames.Add(Picture(64, 64, 0.64f, c => BombBody(c, f))); }
        BattlePart.Animation("Bomb", frames);
        BattlePart.Picture("Textures/UserInterface/Bomb", Picture(64, 64, 0.64f, c => BombBody(c, 0)));
    }

    // ---------------------------------------------------------------- shots

    static void Shots()
    {
        // cannon ball, 0.3 m
        BattlePart.Picture("Textures/Missiles/Cannonner", Picture(28, 28, 0.28f, c =>
        {
            // Stroke is in design units, so a smaller scale needs a larger number: 6 × 0.28 here
            // and 3 × 0.56 for the orb below both give 1.68 px.
            Stroke = 6;
            Glow(c, 50, 50, 50, Fire, 120);
            Part(c, Circle(50, 50, 30), Hex(0x3A3634), 12);
            Part(c, Rect(22, 45, 56, 10, 4), Copper, 3);
            Gloss(c, 40, 38, 8, 6, 150);
        }, false));
        // violet magic orb wrapped in steam, 0.7 m
        BattlePart.Picture("Textures/Missiles/SteamMissile", Picture(56, 56, 0.56f, c =>
        {
            Stroke = 3;
            Glow(c, 50, 50, 48, Magic, 230);
            for (int i = 0; i < 6; i++)
            {
                float a = i / 6f * MathF.PI * 2;
                // These circles overlap and carry no outline, so they merge into one ring of steam
                // instead of showing six separate rims.
                Part(c, Circle(50 + MathF.Cos(a) * 24, 50 + MathF.Sin(a) * 24, 11), Steam.WithAlpha(200), -1, false);
            }
            Part(c, Circle(50, 50, 20), Magic, 7);
            Fill(c, Circle(46, 46, 10), MagicLight);
            Fill(c, Circle(44, 44, 4), SKColors.White);
            var swirl = new SKPath(); swirl.AddArc(new SKRect(22, 22, 78, 78), 200, 200);
            Line(c, swirl, MagicLight.WithAlpha(220), 4);
        }, false));
    }

    // ---------------------------------------------------------------- beam and lightning sprites (white: the game tints them)

    static SKBitmap GlowBar(int w, int h)
    {
        // Unpremultiplied pixels keep colour apart from alpha, so the soft edge stays nearly white
        // instead of darkening as it fades.
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < h; y++)
        {
            // Measured from the pixel's middle, which makes the rows symmetric: with h 16, rows 7
            // and 8 both give 0.0625 and rows 0 and 15 both give 0.9375.
            float d = MathF.Abs((y + 0.5f) / h * 2 - 1);
            // Profile is 1 below 0.22, then steps down to 0.85 and curves to 0 at the edge. With
            // 16 rows, the four middle ones form the solid core.
            byte a = (byte)(255 * Profile(d));
            byte v = (byte)(255 - 40 * MathF.Max(0, d - 0.25f));
            for (int x = 0; x < w; x++) bmp.SetPixel(x, y, new SKColor(v, v, v, a));
        }
        return bmp;
    }

    /// <summary>Bright core, soft glow: alpha by distance from the centre line (0 centre, 1 edge).</summary>
    static float Profile(float d) => d < 0.22f ? 1f : MathF.Max(0, MathF.Pow(1 - (d - 0.22f) / 0.78f, 1.8f)) * 0.85f;

    static SKBitmap Cap(int w, int h)
    {
        // a half disc: its flat side (the right edge) joins the middle piece
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // dx runs from 0 at the right edge to 1 at the left, dy from 0 at the centre line
                // to 1 at top and bottom. At 8 × 16 px both units are 8 px, so the cap is truly
                // round.
                float dx = (w - (x + 0.5f)) / w, dy = MathF.Abs((y + 0.5f) / h * 2 - 1);
                // The corners lie farther than 1 from the centre. Without the limit, Profile would
                // raise a negative number to the power 1.8 and get NaN.
                float d = MathF.Min(1, MathF.Sqrt(dx * dx + dy * dy));
                byte a = (byte)(255 * Profile(d));
                byte v = (byte)(255 - 40 * MathF.Max(0, d - 0.25f));
                bmp.SetPixel(x, y, new SKColor(v, v, v, a));
            }
        return bmp;
    }

    static void Sprites()
    {
        BattlePart.Picture("Sprites/MiddleSeg", GlowBar(32, 16));
        BattlePart.Picture("Sprites/StartCap", Cap(8, 16));
        // Both caps come out with the flat side on the right. Their height must equal that of the
        // middle piece so that the rows of core and glow line up at the joint.
        BattlePart.Picture("Sprites/EndCap", Cap(8, 16));
    }

    // ---------------------------------------------------------------- shadow, health bars, frost

    static void Small()
    {
        var shadow = new SKBitmap(new SKImageInfo(64, 28, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < 28; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = (x + 0.5f - 32) / 32, dy = (y + 0.5f - 14) / 14, d = MathF.Sqrt(dx * dx + dy * dy);
                // Darkness is level at 0.42 (alpha 107) out to about 0.55 of the radius, then
                // falls evenly to 0 at the rim of the ellipse.
                float a = d >= 1 ? 0 : 0.42f * MathF.Min(1, (1 - d) * 2.2f);
                shadow.SetPixel(x, y, new SKColor(0x14, 0x0C, 0x08, (byte)(255 * a)));
            }
        BattlePart.Picture("Textures/Shadow", shadow);

        BattlePart.Picture("Textures/HealthBars/HealthBarRed", Picture(64, 10, 1, c =>
        {
            // The red and green bars use the same three rectangles, so one covers the other
            // exactly when both are drawn at one place; change them together.
            Fill(c, Rect(0, 0, 64, 10, 2), Ink);
            Fill(c, Rect(1.5f, 1.5f, 61, 7, 1.5f), Hex(0x8A1E1A));
            Fill(c, Rect(2, 2, 60, 2.5f, 1), Hex(0xB8342C));
        }, false));
        BattlePart.Picture("Textures/HealthBars/HealthBarGreen", Picture(64, 10, 1, c =>
        {
            Fill(c, Rect(0, 0, 64, 10, 2), Ink);
            Fill(c, Rect(1.5f, 1.5f, 61, 7, 1.5f), Hex(0x3CB040));
            Fill(c, Rect(2, 2, 60, 2.5f, 1), Hex(0x9CF080));
        }, false));

        // frost over a rooted creature, 1 × 1 m
        var frost = Picture(80, 80, 0.8f, c =>
        {
            Stroke = 2.5f;
            // The ice colours are partly transparent so that what lies beneath still shows
            // through.
            var ice = Hex(0xB8E8FF).WithAlpha(150);
            Part(c, Poly(20, 96, 14, 52, 26, 30, 42, 18, 60, 22, 78, 34, 88, 60, 82, 96), ice, 6);
            Part(c, Poly(26, 96, 30, 60, 44, 40, 40, 96), Hex(0xE6F8FF).WithAlpha(120), -1, false);
            Part(c, Poly(10, 96, 4, 70, 18, 62, 22, 96), Hex(0x9CD8F8).WithAlpha(190), 3);
            Part(c, Poly(78, 96, 84, 58, 96, 72, 94, 96), Hex(0x9CD8F8).WithAlpha(190), 3);
            Part(c, Poly(46, 20, 52, 2, 58, 22), Hex(0xD8F4FF).WithAlpha(210), 2);
            for (int i = 0; i < 3; i++) Segment(c, 30 + i * 16, 36 + i * 6, 40 + i * 14, 70 + i * 4, SKColors.White.WithAlpha(170), 2f);
            Gloss(c, 36, 34, 6, 4, 170);
        });
        BattlePart.Picture("UserInterface/Freeze", frost);
        BattlePart.Picture("Textures/UserInterface/Freeze", frost);
    }

    // ---------------------------------------------------------------- tower places: 150 × 200, stretched to 2.05 × 2.75 m; the pad's centre is at (75, 124)

    public const float PadX = 75, PadY = 180; // 1.1 m below the place centre, on the pad the maps paint

    static void Places()
    {
        foreach (var (side, col) in new[] { ("Red", Hex(0xC0362C)), ("Blue", Hex(0x2F6FC8)) })
        {
            BattlePart.Picture("Textures/Towers/TowerPlace" + side, Picture(150, 200, 1, c =>
            {
                // Design units equal pixels here. PadY lies 80 px below the picture's middle, and
                // 80 × 2.75 / 200 gives the 1.1 m named above.
                Stroke = 2.5f;
                // flag post behind the pad
                Part(c, Limb(120, PadY - 14, 2.2f, 120, 80, 2), Wood, 1);
                var flag = new SKPath(); flag.MoveTo(122, 82); flag.QuadTo(134, 86, 146, 84); flag.LineTo(138, 94); flag.LineTo(146, 104); flag.QuadTo(134, 102, 122, 104); flag.Close();
                Part(c, flag, col, 3);
                Part(c, Circle(120, 78, 4), Gold, 1.5f);
                Fill(c, Ellipse(PadX + 3, PadY + 5, 66, 10), SKColors.Black.WithAlpha(55), 2.5f);
                Part(c, Rect(PadX - 64, PadY - 4, 128, 14, 7), Stone, 3);
                Part(c, Ellipse(PadX, PadY - 4, 64, 15), Hex(0x9A9488), 4);
                // The cog is made face-on and squeezed to a quarter of its height about the pad's
                // centre, so it lies flat like the ellipses around it. The smaller ellipse drawn
                // next covers its middle.
                Part(c, Scaled(BattleCreatures.Cog(PadX, PadY - 4, 56, 49, 16), 1, 0.25f, PadX, PadY - 4), Brass, 2);
                Part(c, Ellipse(PadX, PadY - 4, 40, 9), Hex(0x7A7468), 3);
                // engraved hammer-and-wrench sign: a place to build
                using (var engrave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Color = Dark(Hex(0x7A7468), 0.4f) })
                {
                    c.DrawLine(PadX - 12, PadY, PadX + 12, PadY - 8, engrave);
                    c.DrawLine(PadX - 12, PadY - 8, PadX + 12, PadY, engrave);
                }
                // Covers the point (75, 176) where the two engraved strokes cross, and repeats the
                // side's colour.
                Fill(c, Ellipse(PadX, PadY - 4, 6, 2.2f), col);
            }));
        }
    }
}
