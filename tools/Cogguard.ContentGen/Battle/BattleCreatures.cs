/*
 * Draws each creature as a stack of vector shapes computed from the walk phase, with no stored
 * frames. A caller picks a Kind from All and runs its Draw; the draw works out a body offset, then
 * paints from the far side to the near side, so later shapes cover earlier ones. Ankle, Knee, Leg
 * and Arm supply the limb geometry, and the shapes and colours come from BattlePaint. Since y runs
 * down, subtracting from y moves a shape up. Motions repeat a whole number of times over t, which
 * lets the last frame lead back into the first. Each draw sets the shared Stroke before its first
 * outlined part, and the value stays set afterwards.
 */
using SkiaSharp;
using static Cogguard.ContentGen.BattlePaint;

namespace Cogguard.ContentGen;

/// <summary>
/// The ten creatures, all facing left, drawn in a 100 × 100 design square whose bottom is the ground line.
/// Each draw takes the walk phase t in [0, 1): one full stride of both legs.
/// </summary>
public static class BattleCreatures
{
    public const float Ground = 96f;

    /// <summary>
    /// Pixels is 128 for the two creatures that the contact sheet shows 2 m tall and 96 for the
    /// others; the drawing itself stays in design units whatever this number is.
    /// </summary>
    public sealed record Kind(string Name, int Pixels, Action<SKCanvas, float> Draw);

    /// <summary>
    /// BattleContactSheet repeats these names and looks up its animations as name plus "Walk", so a
    /// renamed entry has to be changed there too. Static fields are initialised in textual order,
    /// so bone, further down, is not yet set at this point; that does no harm because only
    /// delegates are created here and nothing is drawn.
    /// </summary>
    public static readonly Kind[] All =
    [
        new("Assassin", 96, Fast(Assassin, 46)),
        new("StandartBearer", 96, StandartBearer),
        new("Guardsman", 96, Guardsman),
        new("Asura", 96, Asura),
        new("Asura2", 96, Asura2),
        new("DeathMaster", 128, DeathMaster),
        new("Duergar", 96, Duergar),
        new("Duergar2", 96, Duergar2),
        new("Elephant", 128, Elephant),
        new("Notus", 96, Fast(Notus, 40)),
    ];

    static SKPoint P(float x, float y) => new(x, y);

    /// <summary>
    /// The fast ones trail wind streaks behind them (to the right: creatures face left), drawn under the figure,
    /// lengthening and shortening over the stride so they flicker as it runs.
    /// </summary>
    static Action<SKCanvas, float> Fast(Action<SKCanvas, float> draw, float top) => (c, t) =>
    {
        var streak = Steam.WithAlpha(200);
        for (int i = 0; i < 3; i++)
        {
            float y = top + i * 12;
            // The three streaks run a third of a cycle apart, so they never reach full length
            // together. u stays within 0 to 1, which makes the length 12 to 24: at t = 0 the first
            // streak has u = 0.5 and is 18 long.
            float u = 0.5f + 0.5f * MathF.Sin(Tau * (t + i / 3f));
            float x0 = 62 + i * 3, len = 12 + 12 * u;
            // The dark line goes down first and the lighter fill over it, leaving a thin rim that
            // separates the streak from the ground.
            Line(c, Limb(x0, y, 1.6f, x0 + len, y, 0.6f), Dark(Steam, 0.35f).WithAlpha(170), 1.2f);
            Fill(c, Limb(x0, y, 1.6f, x0 + len, y, 0.6f), streak);
        }
        draw(c, t);
    };
    static float Tau => MathF.PI * 2;

    /// <summary>Where the ankle is at leg phase φ: on the ground moving back during stance, lifted and swung forward after.</summary>
    static SKPoint Ankle(float hipX, float phase, float stride, float lift, float groundY)
    {
        // Taking off the floor wraps any phase into 0 to 1, negative ones included (-0.25 becomes
        // 0.75), so callers can add leg offsets freely.
        float f = phase - MathF.Floor(phase);
        if (f < 0.5f)
        {
            // Stance moves at constant speed, like ground passing under the foot. With hip 54 and
            // stride 34 the ankle goes from x = 37 at phase 0, through 54 at 0.25, to 71 at 0.5.
            float u = f / 0.5f;
            return P(hipX - stride / 2 + stride * u, groundY);
        }
        // The swing starts where stance ended and ends where it begins, so the foot does not jump.
        // Easing with s makes it leave and land without sideways speed, and the sine lifts it
        // highest halfway, at phase 0.75.
        float v = (f - 0.5f) / 0.5f, s = v * v * (3 - 2 * v);
        return P(hipX + stride / 2 - stride * s, groundY - lift * MathF.Sin(MathF.PI * v));
    }

    /// <summary>Two-bone reach with the knee pointing forward (to the left).</summary>
    static SKPoint Knee(SKPoint hip, SKPoint ankle, float l1, float l2)
    {
        float dx = ankle.X - hip.X, dy = ankle.Y - hip.Y, d = MathF.Sqrt(dx * dx + dy * dy);
        // A target out of reach is treated as just within reach, which gives an almost straight
        // leg. This does happen: the Assassin's legs reach 31, yet at t = 0 the ankle is about
        // 34.5 from the hip. The lower bound prevents division by zero when hip and ankle
        // coincide.
        d = Math.Clamp(d, 0.01f, l1 + l2 - 0.01f);
        float a = MathF.Atan2(dy, dx);
        // The law of cosines gives the angle at the hip between the thigh and the line to the
        // ankle; with both bones 15.5 and d = 25 it is about 36 degrees. The clamp keeps rounding
        // from handing Acos a value it answers with NaN.
        float cosA = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2 * l1 * d), -1f, 1f), A = MathF.Acos(cosA);
        var k1 = P(hip.X + l1 * MathF.Cos(a + A), hip.Y + l1 * MathF.Sin(a + A));
        var k2 = P(hip.X + l1 * MathF.Cos(a - A), hip.Y + l1 * MathF.Sin(a - A));
        // The knee can lie on either side of the hip-ankle line, and the smaller x is the side the
        // creature faces.
        return k1.X < k2.X ? k1 : k2;
    }

    /// <summary>One leg: thigh, shin and a boot pointing left.</summary>
    static void Leg(SKCanvas c, SKPoint hip, float phase, float stride, float lift, float l1, float l2, float r1, float r2,
        SKColor cloth, SKColor boot, float footLen = 9, float groundY = Ground - 3)
    {
        // The ankle depends on the hip's x but not on its y, so feet stay on the ground while the
        // body bobs and the knee takes up the difference.
        var ankle = Ankle(hip.X, phase, stride, lift, groundY);
        var knee = Knee(hip, ankle, l1, l2);
        Part(c, Limb(hip, r1, knee, r2 * 1.05f), cloth);
        // The shin ends at the true ankle, not at the end of l2, so it stretches a little when
        // Knee had to shorten the distance and no gap opens above the boot.
        Part(c, Limb(knee, r2, ankle, r2 * 0.85f), cloth);
        // Three quarters of the boot lie ahead of the ankle: a length of 9 puts 6.75 to the left
        // and 2.25 to the right.
        Part(c, Rect(ankle.X - footLen * 0.75f, ankle.Y - r2, footLen, r2 * 1.9f + 1, r2), boot);
    }

    /// <summary>One arm from the shoulder: swing angle from straight down (positive = forward), elbow bend.</summary>
    static (SKPoint elbow, SKPoint hand) Arm(SKPoint shoulder, float swing, float bend, float l1, float l2)
    {
        // Sine is subtracted because forward is towards smaller x. A swing of 0 hangs straight
        // down, and a quarter turn (π/2) points straight forward. The bend is added to the swing,
        // so the forearm turns along with the upper arm.
        var e = P(shoulder.X - l1 * MathF.Sin(swing), shoulder.Y + l1 * MathF.Cos(swing));
        var h = P(e.X - l2 * MathF.Sin(swing + bend), e.Y + l2 * MathF.Cos(swing + bend));
        return (e, h);
    }

    static void DrawArm(SKCanvas c, SKPoint sh, SKPoint el, SKPoint hand, float r, SKColor sleeve, SKColor skin)
    {
        Part(c, Limb(sh, r * 1.1f, el, r), sleeve);
        Part(c, Limb(el, r, hand, r * 0.85f), sleeve);
        Part(c, Circle(hand.X, hand.Y, r * 0.95f), skin);
    }

    /// <summary>
    /// Gives 0 down to -amp, hence a lift, twice per stride. The body is highest at t = 0.25 and
    /// 0.75, when the standing foot is under the hip, and lowest at 0 and 0.5, when the feet are
    /// farthest apart.
    /// </summary>
    static float Bob(float t, float amp) => -amp * (1 - MathF.Cos(2 * Tau * t)) / 2;

    static void Eye(SKCanvas c, float x, float y, float r, SKColor glow)
    {
        Glow(c, x, y, r * 3.2f, glow, 160);
        Fill(c, Circle(x, y, r), Light(glow, 0.5f));
    }

    // ------------------------------------------------------------------ Assassin: fast and frail

    static void Assassin(SKCanvas c, float t)
    {
        // This offset is added to the y of body parts but never handed to the feet.
        float by = Bob(t, 2.5f);
        var cloak = Hex(0x4A3352); var cloakIn = Hex(0x2A1E30); var leather = Hex(0x4B3526); var scarf = Hex(0xC0362C);
        var hip = P(54, 63 + by);
        Stroke = 2.0f;
        // far arm and leg
        var (fe, fh) = Arm(P(50, 40 + by), 0.9f * MathF.Cos(Tau * t) - 0.2f, -0.6f, 11, 11);
        DrawArm(c, P(50, 40 + by), fe, fh, 3.2f, Dark(cloak, 0.25f), Dark(Hex(0xC89A78), 0.25f));
        // Half a cycle of offset makes the far leg swing while the near one stands. It is also
        // darker, which keeps the two legs apart to the eye.
        Leg(c, hip, t + 0.5f, 34, 11, 15.5f, 15.5f, 4.2f, 3.4f, Dark(leather, 0.3f), Dark(Hex(0x2B211C), 0.2f));
        // cloak tail flutters behind (to the right)
        float fl = MathF.Sin(Tau * t * 2) * 3;
        Part(c, Blob(44, 36 + by, 58, 36 + by, 72 + fl, 52 + by, 82 + fl, 70 + by, 70, 68 + by, 60, 60 + by, 48, 52 + by), cloakIn);
        Leg(c, hip, t, 34, 11, 15.5f, 15.5f, 4.4f, 3.6f, leather, Hex(0x2B211C));
        // torso leaning forward
        Part(c, Blob(42, 38 + by, 54, 34 + by, 60, 48 + by, 58, 64 + by, 48, 64 + by, 44, 52 + by), cloak);
        Part(c, Rect(44, 58 + by, 16, 5, 2), Hex(0x6E4A2C)); // belt
        // scarf streaming back
        Part(c, Blob(38, 33 + by, 50, 31 + by, 64, 32 + by - fl * 0.6f, 74, 30 + by - fl, 62, 37 + by, 46, 38 + by), scarf);
        // hooded head
        Part(c, Blob(28, 30 + by, 36, 16 + by, 48, 14 + by, 54, 24 + by, 50, 36 + by, 36, 38 + by), cloak);
        Fill(c, Blob(30, 30 + by, 35, 22 + by, 42, 22 + by, 43, 32 + by, 36, 35 + by), cloakIn);
        Eye(c, 34.5f, 28 + by, 1.4f, Spark);
        Eye(c, 39.5f, 28 + by, 1.4f, Spark);
        // near arm with dagger held low and forward
        var sh = P(48, 40 + by);
        // Swings opposite to the far arm and to the near leg: at t = 0 the near foot is forward,
        // this arm is at -0.4 (back) and the far arm at 0.7 (forward).
        var (ne, nh) = Arm(sh, -0.9f * MathF.Cos(Tau * t) + 0.5f, -0.9f, 11, 11);
        // The blade is placed from the computed hand and drawn before the arm, so the fist covers
        // its grip.
        Part(c, Poly(nh.X - 1, nh.Y - 2, nh.X - 16, nh.Y - 6, nh.X - 1, nh.Y + 2), Steel, 1.2f);
        Segment(c, nh.X - 3, nh.Y - 2.6f, nh.X - 13, nh.Y - 5, Light(Steel, 0.6f), 0.9f);
        DrawArm(c, sh, ne, nh, 3.4f, cloak, Hex(0xC89A78));
    }

    // ------------------------------------------------------------------ StandartBearer: banner carrier

    static void StandartBearer(SKCanvas c, float t)
    {
        float by = Bob(t, 2f);
        var tabard = Hex(0xB2342C); var mail = Hex(0x7C828A); var pants = Hex(0x4C3A2C); var skin = Hex(0xD8A07A);
        var hip = P(50, 65 + by);
        Stroke = 2.0f;
        Leg(c, hip, t + 0.5f, 24, 8, 14, 14, 4.3f, 3.6f, Dark(pants, 0.3f), Dark(Hex(0x3A2A1E), 0.25f));
        // the pole, held in both hands, leaning back; banner flaps behind
        float sway = MathF.Sin(Tau * t) * 1.5f;
        float px0 = 40 + sway, py0 = 78 + by, px1 = 58 + sway, py1 = 8 + by;
        float wave = Tau * t;
        var banner = new SKPath();
        banner.MoveTo(px1 - 1.5f, py1 + 6);
        // Walks the upper edge outwards from the pole, and the next loop returns along the lower
        // edge, so the points form one closed outline. Multiplying the wave by u keeps the cloth
        // still at the pole and lets it move most at the free end.
        for (int i = 0; i <= 8; i++) { float u = i / 8f; banner.LineTo(px1 + 2 + u * 34, py1 + 6 + MathF.Sin(wave + u * 4) * 3 * u); }
        for (int i = 8; i >= 0; i--) { float u = i / 8f; banner.LineTo(px1 + 2 + u * 34, py1 + 30 + u * 2 + MathF.Sin(wave + u * 4 + 0.6f) * 3.4f * u); }
        banner.Close();
        Part(c, banner, Hex(0x2F5FB0));
        // emblem: brass cog on the banner
        float ex = px1 + 19, ey = py1 + 18 + MathF.Sin(wave + 2.2f) * 1.6f;
        Part(c, Cog(ex, ey, 6.5f, 4.6f, 8), Brass, 1.5f);
        Fill(c, Circle(ex, ey, 2), Hex(0x2F5FB0));
        Part(c, Limb(px0, py0, 1.8f, px1, py1, 1.6f), WoodLight, 1f);
        Part(c, Circle(px1, py1 - 1, 3), Gold);
        // body
        Part(c, Blob(40, 40 + by, 56, 38 + by, 60, 52 + by, 58, 68 + by, 42, 68 + by, 38, 54 + by), mail);
        Part(c, Poly(43, 42 + by, 56, 42 + by, 57, 71 + by, 42, 71 + by), tabard);
        Part(c, Cog(49.5f, 53 + by, 4, 2.8f, 6), Gold, 1f);
        Leg(c, hip, t, 24, 8, 14, 14, 4.5f, 3.8f, pants, Hex(0x3A2A1E));
        // head with open helmet
        Part(c, Circle(44, 30 + by, 8.5f), skin);
        Part(c, Blob(35, 28 + by, 38, 19 + by, 48, 17 + by, 55, 24 + by, 54, 30 + by, 44, 27 + by), Steel);
        Part(c, Rect(34, 27 + by, 22, 3, 1.5f), Brass, 0.8f);
        Fill(c, Circle(39.5f, 31 + by, 1.2f), Ink);
        // arms gripping the pole
        var sh = P(47, 43 + by);
        // Both hands are points on the pole, at a quarter and at half of its length from the foot,
        // so they follow its sway. With the hands fixed, the elbows are set near the midpoint of
        // shoulder and hand instead of coming from Arm.
        var lowHand = P(px0 + (px1 - px0) * 0.25f, py0 + (py1 - py0) * 0.25f);
        var highHand = P(px0 + (px1 - px0) * 0.5f, py0 + (py1 - py0) * 0.5f);
        DrawArm(c, sh, P((sh.X + lowHand.X) / 2 - 3, (sh.Y + lowHand.Y) / 2 + 2), lowHand, 3.3f, mail, skin);
        DrawArm(c, P(51, 42 + by), P((51 + highHand.X) / 2 - 4, (42 + by + highHand.Y) / 2 + 3), highHand, 3.3f, tabard, skin);
    }

    public static SKPath Cog(float x, float y, float rOut, float rIn, int teeth)
    {
        var p = new SKPath();
        // Four points per tooth, in the order inner, outer, outer, inner, give flat tips and flat
        // valleys. Eight teeth make 32 points, 11.25 degrees apart, starting at the top.
        int n = teeth * 4;
        for (int i = 0; i < n; i++)
        {
            float a = i / (float)n * MathF.PI * 2 - MathF.PI / 2;
            float r = (i % 4 == 1 || i % 4 == 2) ? rOut : rIn;
            var pt = P(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    // ------------------------------------------------------------------ Guardsman: armoured

    static void Guardsman(SKCanvas c, float t)
    {
        float by = Bob(t, 1.6f);
        var plate = Hex(0x9AA2AC); var trim = Brass; var cloth = Hex(0x3E5A8C);
        var hip = P(50, 66 + by);
        Stroke = 2.1f;
        Leg(c, hip, t + 0.5f, 20, 7, 13, 14, 5f, 4.2f, Dark(plate, 0.3f), Dark(Iron, 0.3f), 10);
        // spear behind, held upright
        float sx = 62, sway = MathF.Sin(Tau * t) * 1.2f;
        Part(c, Limb(sx + sway, 80 + by, 1.6f, sx + 4 + sway, 8 + by, 1.4f), Wood, 1f);
        Part(c, Poly(sx + 4 + sway - 3.5f, 10 + by, sx + 4.6f + sway, -2 + by, sx + 4 + sway + 3.5f, 10 + by), Steel, 1.5f);
        // tabard and cuirass
        Part(c, Poly(40, 52 + by, 62, 52 + by, 64, 74 + by, 38, 74 + by), cloth);
        Part(c, Blob(38, 38 + by, 58, 34 + by, 64, 46 + by, 62, 60 + by, 40, 60 + by, 36, 48 + by), plate);
        Part(c, Rect(38, 56 + by, 25, 5, 2), trim, 1f);
        // far arm on the spear
        var (e2, h2) = Arm(P(58, 42 + by), -0.2f, -1.2f, 10, 9);
        DrawArm(c, P(58, 42 + by), e2, P(sx + 1.5f + sway, 52 + by), 3.8f, Dark(plate, 0.15f), Iron);
        Leg(c, hip, t, 20, 7, 13, 14, 5.2f, 4.4f, plate, Iron, 10);
        // helmet with plume
        float pl = MathF.Sin(Tau * t * 2) * 1.5f;
        Part(c, Blob(46, 14 + by, 58, 6 + by + pl, 72, 10 + by + pl, 66, 16 + by, 56, 16 + by), Hex(0xC0362C));
        Part(c, Blob(36, 30 + by, 38, 16 + by, 50, 12 + by, 60, 18 + by, 60, 32 + by, 48, 36 + by), plate);
        Fill(c, Rect(36, 24 + by, 14, 3, 1.5f), Ink); // visor slit
        Part(c, Rect(47, 14 + by, 3.5f, 20, 1.5f), trim, 0.8f);
        // big round shield in front
        float sy = 52 + by;
        // Painted last so that the shield covers the body, the near leg and the front of the
        // helmet's lower edge where they overlap.
        Part(c, Ellipse(36, sy, 14, 17), Hex(0x8A5A30));
        Part(c, Ellipse(36, sy, 10.5f, 13.5f), Hex(0x3E5A8C), 2.5f);
        Part(c, Circle(36, sy, 4.5f), Gold, 1.5f);
        Gloss(c, 31, sy - 9, 3, 2, 110);
    }

    // ------------------------------------------------------------------ Asura: four-armed blade dancer

    static void AsuraBody(SKCanvas c, float t, SKColor skin, SKColor cloth, SKColor sash, bool heavy)
    {
        float by = Bob(t, 2.2f);
        var hip = P(50, 64 + by);
        Stroke = 2.0f;
        // far arms (two): one raised up and back, one low behind
        for (int k = 0; k < 2; k++)
        {
            var sh = P(54, 38 + by + k * 5);
            // An angle of -2.5 radians points back and above the shoulder, -0.9 back and below it.
            // Adding k to the phase keeps the two arms from moving in unison.
            float sw = (k == 0 ? -2.5f : -0.9f) + 0.25f * MathF.Sin(Tau * t + k);
            var (e, h) = Arm(sh, sw, k == 0 ? 0.5f : -0.5f, 11, 10);
            Weapon(c, e, h, heavy, Dark(Steel, 0.2f));
            DrawArm(c, sh, e, h, 3f, Dark(skin, 0.25f), Dark(skin, 0.25f));
        }
        Leg(c, hip, t + 0.5f, 26, 9, 14, 14, 5f, 3.6f, Dark(cloth, 0.3f), Dark(skin, 0.3f), 8);
        // torso, bare chest with gold collar
        Part(c, Blob(40, 36 + by, 58, 34 + by, 62, 48 + by, 56, 62 + by, 44, 62 + by, 40, 50 + by), skin);
        Part(c, Blob(40, 38 + by, 50, 42 + by, 60, 37 + by, 58, 33 + by, 50, 36 + by, 42, 33 + by), Gold, 1.2f);
        Part(c, Poly(40, 58 + by, 60, 58 + by, 62, 66 + by, 38, 66 + by), sash, 1.2f);
        Leg(c, hip, t, 26, 9, 14, 14, 5.2f, 3.8f, cloth, skin, 8);
        // head
        Part(c, Circle(45, 26 + by, 9), skin);
        if (heavy)
        {
            // crown of flame
            float f = MathF.Sin(Tau * t * 2);
            Part(c, Blob(37, 22 + by, 40, 8 + by + f, 45, 15 + by, 49, 3 + by - f, 53, 14 + by, 58, 9 + by + f, 55, 24 + by), Fire, 1.5f);
            Fill(c, Blob(42, 20 + by, 46, 12 + by, 50, 19 + by), FireLight);
            Part(c, Rect(36, 19 + by, 20, 4, 1.5f), Gold, 1f);
        }
        else
        {
            Part(c, Circle(48, 15 + by, 5), Hex(0x1E1A2A)); // topknot
            Part(c, Rect(38, 19 + by, 16, 3.5f, 1.5f), Gold, 1f);
        }
        Eye(c, 40, 26 + by, 1.3f, heavy ? FireLight : Gold);
        Fill(c, Blob(35.5f, 28 + by, 38, 27 + by, 38, 31 + by, 36, 31 + by), Dark(skin, 0.2f)); // nose
        // near arms (two): one raised up and forward, one thrust forward
        for (int k = 0; k < 2; k++)
        {
            var sh = P(46, 38 + by + k * 5);
            float sw = (k == 0 ? 2.5f : 1.2f) - 0.25f * MathF.Cos(Tau * t + k * 0.8f);
            var (e, h) = Arm(sh, sw, k == 0 ? -0.4f : 0.3f, 11, 10);
            // The weapon takes its direction from the finished elbow and hand, so Arm must run
            // first; DrawArm follows to put the fist over the grip.
            Weapon(c, e, h, heavy, Steel);
            DrawArm(c, sh, e, h, 3.2f, skin, skin);
            Part(c, Circle(e.X, e.Y, 2.2f), Gold, 0.8f); // arm ring
        }
    }

    /// <summary>A curved sword, or a brass-headed mace, held along the forearm.</summary>
    static void Weapon(SKCanvas c, SKPoint elbow, SKPoint hand, bool mace, SKColor steel)
    {
        // The lower limit avoids dividing by zero if elbow and hand coincide. After the division
        // dx, dy is one unit along the forearm and nx, ny one unit square to it; for an arm
        // hanging down, that side is forward.
        float dx = hand.X - elbow.X, dy = hand.Y - elbow.Y, d = MathF.Max(0.01f, MathF.Sqrt(dx * dx + dy * dy));
        dx /= d; dy /= d;
        float nx = -dy, ny = dx;
        if (mace)
        {
            var end = P(hand.X + dx * 11, hand.Y + dy * 11);
            Part(c, Limb(hand.X - dx * 2, hand.Y - dy * 2, 1.5f, end.X, end.Y, 1.5f), Wood, 1f);
            Part(c, Cog(end.X + dx * 3, end.Y + dy * 3, 6.5f, 4.6f, 7), Brass, 1.5f);
        }
        else
        {
            var tip = P(hand.X + dx * 21 + nx * 5, hand.Y + dy * 21 + ny * 5);
            // The middle is pushed 4 sideways, where a straight blade from the hand to the tip
            // would have only about 2.6 (5 × 11 / 21); this difference makes the curve.
            var mid = P(hand.X + dx * 11 + nx * 4, hand.Y + dy * 11 + ny * 4);
            Part(c, Blob(hand.X + nx * 2, hand.Y + ny * 2, mid.X + nx * 2.5f, mid.Y + ny * 2.5f, tip.X, tip.Y, mid.X - nx * 1.5f, mid.Y - ny * 1.5f, hand.X - nx * 1.5f, hand.Y - ny * 1.5f), steel, 1.2f);
            Part(c, Limb(hand.X - nx * 4, hand.Y - ny * 4, 1.2f, hand.X + nx * 4, hand.Y + ny * 4, 1.2f), Gold, 0.5f);
        }
    }

    static void Asura(SKCanvas c, float t) => AsuraBody(c, t, Hex(0x5A7AD8), Hex(0xE09A32), Hex(0xB02A6A), false);
    static void Asura2(SKCanvas c, float t) => AsuraBody(c, t, Hex(0xC8463A), Hex(0x3A2A50), Hex(0xE0B040), true);

    // ------------------------------------------------------------------ DeathMaster: robed necromancer

    static void DeathMaster(SKCanvas c, float t)
    {
        float by = Bob(t, 1.6f);
        var robe = Hex(0x3C2F58); var robeIn = Hex(0x1E162C); var bone = Hex(0xE6DCC4);
        Stroke = 2.2f;
        float sw = MathF.Sin(Tau * t);
        // feet peeking under the hem
        var a1 = Ankle(52, t, 20, 5, Ground - 3); var a2 = Ankle(52, t + 0.5f, 20, 5, Ground - 3);
        Part(c, Rect(a2.X - 7, a2.Y - 3, 10, 6, 3), Dark(Hex(0x3A2A22), 0.3f));
        // staff behind: skull with violet flame
        float stx = 28 + sw * 1.5f;
        // Shifts the staff, its flame and its skull down by 10 together. The matching Restore has
        // to come before the robe, whose coordinates do not include the shift.
        c.Save(); c.Translate(0, 10);
        Part(c, Limb(stx + 6, 84, 1.8f, stx, 18 + by, 1.8f), Hex(0x3A2C24), 1f);
        Glow(c, stx, 10 + by, 16, Magic, 220);
        float f = MathF.Sin(Tau * t * 2);
        Part(c, Blob(stx - 6, 10 + by, stx - 3, -2 + by + f, stx + 1, 4 + by, stx + 4, -6 + by - f, stx + 7, 8 + by), Magic, 1.5f);
        Fill(c, Blob(stx - 3, 9 + by, stx, 2 + by, stx + 3, 8 + by), MagicLight);
        Part(c, Blob(stx - 6, 14 + by, stx - 5, 8 + by, stx + 5, 8 + by, stx + 6, 14 + by, stx + 3, 20 + by, stx - 3, 20 + by), bone, 1.2f);
        Fill(c, Circle(stx - 2.5f, 13.5f + by, 1.6f), Ink); Fill(c, Circle(stx + 2.5f, 13.5f + by, 1.6f), Ink);
        c.Restore();
        // robe swaying
        float hem = sw * 3;
        Part(c, Blob(40, 32 + by, 62, 30 + by, 72, 56 + by, 82 + hem, 92, 56, 95, 30 - hem, 92, 36, 60 + by), robe);
        var trim = new SKPath(); trim.MoveTo(32 - hem, 89); trim.QuadTo(56, 93, 80 + hem, 89);
        Line(c, trim, Magic, 2.4f);
        Fill(c, Blob(46, 40 + by, 52, 38 + by, 54, 70 + by, 50, 92, 44, 90), robeIn);
        Part(c, Rect(40, 58 + by, 28, 5, 2), Hex(0x6A2A7A), 1f);
        Part(c, Circle(54, 60.5f + by, 3), bone, 1f);
        Part(c, Rect(a1.X - 7, a1.Y - 3, 10, 6, 3), Hex(0x3A2A22));
        // shoulder spikes
        Part(c, Poly(56, 34 + by, 74, 20 + by, 68, 38 + by), bone, 1f);
        Part(c, Poly(50, 32 + by, 62, 16 + by, 62, 34 + by), Dark(bone, 0.15f), 1f);
        Part(c, Poly(40, 34 + by, 44, 20 + by, 50, 33 + by), Dark(bone, 0.1f), 1f);
        // hood and skull face
        Part(c, Blob(34, 28 + by, 38, 10 + by, 52, 4 + by, 62, 14 + by, 60, 30 + by, 46, 36 + by), robe);
        Fill(c, Blob(37, 26 + by, 40, 16 + by, 50, 14 + by, 52, 26 + by, 46, 32 + by), robeIn);
        Part(c, Blob(38, 24 + by, 40, 17 + by, 48, 16 + by, 50, 24 + by, 46, 30 + by, 41, 30 + by), bone, 1.5f);
        Eye(c, 41.5f, 22.5f + by, 1.4f, Hex(0x9CFF6A));
        Eye(c, 46, 22.5f + by, 1.4f, Hex(0x9CFF6A));
        for (int i = 0; i < 3; i++) Segment(c, 41.5f + i * 2, 27 + by, 41.5f + i * 2, 29.5f + by, Ink, 0.8f);
        // near arm reaching to the staff
        var sh = P(48, 38 + by);
        // Built from the staff's own x, which keeps the hand with the staff as it sways.
        var hand = P(stx + 2.6f, 44 + by);
        Part(c, Blob(sh.X + 4, sh.Y - 2, hand.X + 4, hand.Y - 4, hand.X + 2, hand.Y + 5, sh.X + 2, sh.Y + 10), robe);
        Part(c, Circle(hand.X, hand.Y, 3), bone, 1f);
        // drifting soul wisps
        for (int i = 0; i < 3; i++)
        {
            // Each wisp runs its own cycle, a third apart, rising by 60 and shrinking from 5 to 2.
            // Its alpha reaches 0 as u nears 1, so the jump back to the start is not seen. The
            // remainder of a negative number is negative in C#, so t must not be below 0.
            float u = (t + i / 3f) % 1f;
            Glow(c, 74 - u * 6 + i * 3, 80 - u * 60, 5 - u * 3, Magic, (byte)(160 * (1 - u)));
        }
    }

    // ------------------------------------------------------------------ Duergar: steam dwarves

    static void DuergarBody(SKCanvas c, float t, bool pack)
    {
        float by = Bob(t, 1.8f);
        var skin = Hex(0xA09A96); var beard = pack ? Hex(0xC8642A) : Hex(0xD8D2C8); var coat = pack ? Hex(0x7A5A3A) : Hex(0x5A4E6A);
        var hip = P(50, 76 + by);
        Stroke = 2.1f;
        float sw = MathF.Sin(Tau * t);
        if (pack)
        {
            // boiler backpack with a puffing chimney
            Part(c, Rect(58, 40 + by, 20, 32, 7), Copper);
            Part(c, Rect(57, 48 + by, 22, 4, 1.5f), Brass, 0.8f);
            Part(c, Rect(57, 62 + by, 22, 4, 1.5f), Brass, 0.8f);
            Part(c, Rect(69, 26 + by, 6, 15, 1.5f), Iron, 1f);
            for (int i = 0; i < 3; i++)
            {
                // Puffs leave the chimney a third of a cycle apart, drift 10 to the right and 16
                // up, and grow from 3 to 8 while the factor passed to Faded drops from 1 to 0.2.
                float u = (t + i / 3f) % 1f;
                Faded(c, 1 - u * 0.8f, () => Puff(c, 73 + u * 10, 22 + by - u * 16, 3 + u * 5, Steam));
            }
        }
        else
        {
            // war hammer carried over the shoulder, head behind the back
            float a = sw * 2f;
            // Handle, head and band are turned by the same angle about the same point, so the
            // hammer rocks as one rigid piece.
            var handle = Turned(Limb(40, 66 + by, 2, 68, 22 + by, 2), a, 44, 60 + by);
            Part(c, handle, WoodLight, 1f);
            Part(c, Turned(Rect(60, 14 + by, 18, 13, 2.5f), a, 44, 60 + by), Iron, 2f);
            Part(c, Turned(Rect(58, 17 + by, 3, 7, 1), a, 44, 60 + by), Brass, 0.5f);
        }
        Leg(c, hip, t + 0.5f, 18, 7, 9, 9, 6f, 5.2f, Dark(Hex(0x4A3A2C), 0.3f), Dark(Hex(0x2E2620), 0.2f), 12);
        // stout, wide body
        Part(c, Blob(30, 54 + by, 40, 42 + by, 60, 42 + by, 70, 56 + by, 66, 78 + by, 36, 80 + by, 28, 68 + by), coat);
        // armour: a riveted plate over the chest (iron on the heavier dwarf), so they read as hard to hurt
        var plate = pack ? Iron : Steel;
        Part(c, Blob(34, 53 + by, 44, 46 + by, 58, 46 + by, 66, 56 + by, 63, 68 + by, 37, 69 + by), plate, 1.6f);
        Line(c, Blob(40, 56 + by, 50, 51 + by, 60, 56 + by), Dark(plate, 0.35f), 1.1f);
        foreach (var x in new[] { 39f, 61f })
            Fill(c, Circle(x, 60 + by, 1.5f), Brass);
        Part(c, Rect(30, 68 + by, 38, 7, 3), Hex(0x3A2A1E), 1f);
        Part(c, Rect(44, 67 + by, 9, 9, 2), Brass, 1f);
        Leg(c, hip, t, 18, 7, 9, 9, 6.2f, 5.4f, Hex(0x4A3A2C), Hex(0x2E2620), 12);
        // head: big beard, iron helmet, brass goggles
        Part(c, Circle(44, 38 + by, 11), skin);
        // Sways only the two lowest points of the beard; the upper ones stay fixed to the face.
        float bw = sw * 1.4f;
        Part(c, Blob(31, 40 + by, 40, 38 + by, 54, 40 + by, 57, 52 + by, 50 + bw, 68 + by, 38 + bw, 70 + by, 31, 56 + by), beard);
        Line(c, Blob(38, 50 + by, 44, 58 + by, 42, 64 + by), Dark(beard, 0.3f), 1.2f);
        Part(c, Blob(30, 35 + by, 31, 24 + by, 44, 17 + by, 58, 23 + by, 58, 36 + by, 44, 32 + by), pack ? Iron : Hex(0x5E646C));
        Part(c, Rect(29, 31 + by, 30, 4, 2), Brass, 0.8f);
        if (!pack) Part(c, Poly(52, 21 + by, 62, 10 + by, 58, 25 + by), bone, 1f);
        else Part(c, Rect(41, 11 + by, 6, 8, 1.5f), Copper, 1f);
        Part(c, Circle(36, 37 + by, 4.5f), Brass, 1.2f);
        Fill(c, Circle(36, 37 + by, 3), pack ? Hex(0x7CE0FF) : Hex(0xFF7A3A));
        Gloss(c, 35, 36 + by, 1.1f, 0.9f, 200);
        Fill(c, Blob(28.5f, 41 + by, 32, 40 + by, 32.5f, 45 + by, 29, 45 + by), Dark(skin, 0.25f));
        // near arm: holds the hammer, or swings a pick forward
        var sh = P(46, 51 + by);
        if (pack)
        {
            // The swing runs from 0.5 radians at t = 0 to 1.5 at t = 0.5, lifting the pick forward
            // once per stride. The tool's points are fixed offsets from the hand, so it travels
            // with the hand without turning.
            var (ne, nh) = Arm(sh, 1.0f - 0.5f * MathF.Cos(Tau * t), -0.6f, 9, 9);
            var tip = P(nh.X - 14, nh.Y - 10);
            Part(c, Limb(nh.X + 3, nh.Y + 3, 1.8f, tip.X, tip.Y, 1.8f), WoodLight, 1f);
            Part(c, Blob(tip.X - 4, tip.Y + 10, tip.X - 2, tip.Y - 2, tip.X + 8, tip.Y - 8, tip.X + 2, tip.Y + 1), Steel, 1.5f);
            DrawArm(c, sh, ne, nh, 4.2f, coat, skin);
        }
        else
        {
            // This point lies almost on the handle, which passes x = 42.5 at the same height, and
            // close to the hammer's turning point, so the hand keeps its hold while the hammer
            // rocks.
            var hand = P(42, 62 + by);
            DrawArm(c, sh, P(38, 58 + by), hand, 4.2f, coat, skin);
        }
        // a plate over the near shoulder
        var pauldron = pack ? Iron : Steel;
        Part(c, Blob(38, 51 + by, 44, 45 + by, 53, 46 + by, 55, 53 + by, 47, 56 + by), pauldron, 1.2f);
        Fill(c, Circle(47, 50 + by, 1.3f), Brass);
    }

    /// <summary>
    /// Used by DuergarBody for the helmet horn; DeathMaster has a local of the same name that hides
    /// this field.
    /// </summary>
    static readonly SKColor bone = Hex(0xE6DCC4);

    static void Duergar(SKCanvas c, float t) => DuergarBody(c, t, false);
    static void Duergar2(SKCanvas c, float t) => DuergarBody(c, t, true);

    // ------------------------------------------------------------------ Elephant: heavy armoured tank

    static void Elephant(SKCanvas c, float t)
    {
        var hide = Hex(0x8C8A90); var armour = Copper; Stroke = 2.2f;
        float by = -1.2f * (1 - MathF.Cos(2 * Tau * t)) / 2;
        // four-beat walk: far hind, far fore, near hind, near fore
        void LegAt(float hx, float phase, SKColor col)
        {
            var hip = P(hx, 64 + by);
            var a = Ankle(hx, phase, 14, 5, Ground - 4);
            var k = Knee(hip, a, 14.5f, 15f);
            Part(c, Limb(hip, 7, k, 6.2f), col);
            Part(c, Limb(k, 6.2f, a, 6.2f), col);
            Part(c, Rect(a.X - 7.5f, a.Y - 2, 15, 6, 2.5f), Light(col, 0.3f), 1.2f);
        }
        // Phases a quarter apart let one foot land every quarter stride: near hind at t = 0, far
        // fore at 0.25, far hind at 0.5, near fore at 0.75. The far pair is drawn before the body,
        // the near pair after the blanket.
        LegAt(74, t + 0.5f, Dark(hide, 0.3f));
        LegAt(36, t + 0.75f, Dark(hide, 0.3f));
        // tail
        float tw = MathF.Sin(Tau * t) * 3;
        Part(c, Limb(86, 46 + by, 1.5f, 92 + tw, 64 + by, 1.2f), Dark(hide, 0.1f), 1f);
        // body
        Part(c, Blob(26, 46 + by, 40, 30 + by, 66, 28 + by, 86, 38 + by, 90, 56 + by, 78, 72 + by, 40, 72 + by, 28, 62 + by), hide);
        // armour blanket with brass studs and a little howdah
        Part(c, Blob(40, 34 + by, 64, 30 + by, 82, 38 + by, 80, 60 + by, 60, 64 + by, 42, 60 + by), Hex(0x8A2E2A));
        Part(c, Rect(42, 56 + by, 38, 5, 2), Gold, 1f);
        for (int i = 0; i < 4; i++) Part(c, Circle(47 + i * 9, 58.5f + by, 1.8f), Brass, 0.8f);
        Part(c, Rect(48, 18 + by, 26, 16, 3), Wood);
        Part(c, Rect(46, 16 + by, 30, 4, 2), Brass, 1f);
        Part(c, Poly(52, 18 + by, 61, 6 + by, 70, 18 + by), Hex(0xC0362C), 2f);
        Part(c, Rect(56, 24 + by, 10, 8, 1.5f), Hex(0x3A2A1E), 0f);
        LegAt(70, t, hide);
        LegAt(32, t + 0.25f, hide);
        // head, ear, trunk
        float tr = MathF.Sin(Tau * t) * 4;
        Part(c, Blob(14, 42 + by, 20, 30 + by, 34, 28 + by, 40, 40 + by, 36, 56 + by, 22, 58 + by), hide);
        var trunk = new SKPath();
        trunk.MoveTo(16, 44 + by);
        // Only the lower points take tr, so the trunk swings from a root that stays fixed to the
        // head.
        trunk.CubicTo(6, 52 + by, 6 + tr, 70 + by, 10 + tr, 82 + by);
        trunk.LineTo(16 + tr, 81 + by);
        trunk.CubicTo(14 + tr, 70 + by, 16, 58 + by, 24, 52 + by);
        trunk.Close();
        Part(c, trunk, hide);
        Part(c, Blob(28, 36 + by, 42, 30 + by, 48, 44 + by, 44, 58 + by, 34, 54 + by), Dark(hide, 0.12f)); // ear
        Part(c, Blob(14, 36 + by, 26, 30 + by, 34, 36 + by, 28, 44 + by, 16, 44 + by), Brass, 1.5f); // head plate
        Part(c, Circle(24, 37 + by, 2.2f), Hex(0xC0362C), 0.6f);
        // tusk
        var tusk = new SKPath();
        tusk.MoveTo(20, 54 + by); tusk.CubicTo(12, 60 + by, 6, 58 + by, 3, 52 + by); tusk.CubicTo(8, 56 + by, 14, 55 + by, 22, 50 + by); tusk.Close();
        Part(c, tusk, Hex(0xF2EAD6), 1f);
        Fill(c, Circle(22, 43 + by, 1.5f), Ink);
    }

    // ------------------------------------------------------------------ Notus: wind spirit, flies

    static void Notus(SKCanvas c, float t)
    {
        // A single slow rise and fall of 3 each way replaces Bob, as there are no legs to keep
        // time with.
        float by = MathF.Sin(Tau * t) * 3;
        var air = Hex(0xBCE6F4); var airDeep = Hex(0x6AA8D0);
        Stroke = 1.9f;
        // soft shadow on the ground shows it floats
        Fill(c, Ellipse(52, 93, 16 - by * 0.6f, 3), SKColors.Black.WithAlpha(50), 1.5f);
        // swirling tail
        float w = Tau * t;
        var tail = new SKPath();
        tail.MoveTo(50, 40 + by);
        // Offsets of 1 and 2 radians in the points further down make the sway pass along the tail
        // instead of shifting it as a whole.
        tail.CubicTo(70, 44 + by, 80 + MathF.Sin(w) * 4, 58 + by, 66, 70 + by);
        tail.CubicTo(58, 76 + by, 60 + MathF.Sin(w + 1) * 3, 84 + by, 72 + MathF.Sin(w + 2) * 4, 84 + by);
        tail.CubicTo(54, 88 + by, 46, 74 + by, 56, 64 + by);
        tail.CubicTo(62, 58 + by, 58, 50 + by, 44, 52 + by);
        tail.Close();
        Part(c, tail, airDeep);
        // wing-like gusts, flapping
        float flap = MathF.Sin(w * 2) * 6;
        // This rear gust moves up while the front one, drawn after the body with the opposite
        // sign, moves down.
        Part(c, Blob(52, 42 + by, 66, 24 + by - flap, 84, 18 + by - flap * 1.4f, 76, 32 + by - flap * 0.6f, 64, 46 + by), Hex(0x8EC4E2));
        // body: a knot of cloud puffs with a swirl
        var cloud = Circle(44, 40 + by, 14);
        // Merging the circles first gives the cloud a single outline; drawn one by one, each would
        // show its own edge inside the body.
        cloud = Union(cloud, Circle(56, 34 + by, 10));
        cloud = Union(cloud, Circle(54, 48 + by, 9));
        cloud = Union(cloud, Circle(40, 28 + by, 8));
        cloud = Union(cloud, Circle(34, 48 + by, 7));
        Part(c, cloud, air);
        var swirl = new SKPath();
        swirl.MoveTo(58, 44 + by); swirl.CubicTo(62, 34 + by, 50, 30 + by, 48, 38 + by); swirl.CubicTo(47, 43 + by, 53, 44 + by, 53, 40 + by);
        Line(c, swirl, Dark(air, 0.25f), 1.6f);
        Part(c, Blob(46, 46 + by, 60, 20 + by + flap, 76, 12 + by + flap * 1.4f, 70, 30 + by + flap * 0.5f, 58, 48 + by), Hex(0xD8F2FC));
        // face: puffed cheeks blowing to the left
        Fill(c, Circle(38, 36 + by, 1.7f), Hex(0x1C3A5A));
        Segment(c, 35, 32.5f + by, 40, 31.5f + by, Hex(0x1C3A5A), 1.2f);
        Part(c, Ellipse(31, 42 + by, 3, 2.4f), Light(air, 0.4f), 1f);
        Fill(c, Circle(29.4f, 42 + by, 1.1f), Hex(0x1C3A5A));
        // gust lines blown ahead, scrolling
        for (int i = 0; i < 3; i++)
        {
            // Runs two cycles per stride, each line moving from x = 26 to 4 while its alpha falls
            // from 230 to 0, which hides the restart.
            float u = (t * 2 + i / 3f) % 1f;
            float x = 26 - u * 22, y = 38 + by + (i - 1) * 6;
            var g = new SKPath(); g.MoveTo(x + 10, y); g.QuadTo(x + 4, y - 2, x, y + 1);
            Line(c, g, Light(air, 0.3f).WithAlpha((byte)(230 * (1 - u))), 1.6f);
        }
        // a brass circlet: it serves the steam world
        Part(c, Rect(38, 25 + by, 16, 3, 1.5f), Brass, 0.6f);
        Part(c, Circle(44, 26.5f + by, 2), Spark, 0.6f);
    }
}
