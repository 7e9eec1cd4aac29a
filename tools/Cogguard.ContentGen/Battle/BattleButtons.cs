/*
 * Draws the battle interface's buttons and info panels as bitmaps and hands them to
 * BattlePart.Picture under their texture paths. Generate drives it all: it walks the towers and
 * creatures, and each builder renders its subject, then composes it with frames and icons through
 * a drawing callback. The shapes and colours come from BattlePaint by static import. Its Stroke is
 * static state shared by the drawing methods, so those that need a width set it first. Within a
 * picture the order of calls is the stacking order.
 */
using SkiaSharp;
using static Cogguard.ContentGen.BattlePaint;

namespace Cogguard.ContentGen;

/// <summary>Build and upgrade buttons, the confirm and sell buttons, the ring behind them and the info panels.</summary>
public static class BattleButtons
{
    static SKPoint P(float x, float y) => new(x, y);

    /// <summary>
    /// Shares its name with the Line drawing method of BattlePaint. A call such as Line(c, ...)
    /// still finds the method, because a type cannot be invoked.
    /// </summary>
    enum Line { Lightning, Magic, Fire }

    /// <summary>
    /// Matches on the tower's exact name, and any other name falls to Fire. A new lightning or
    /// magic tower must be listed here, or its button and panel take the fire colours and emblem.
    /// </summary>
    static Line LineOf(string tower) => tower switch
    {
        "Tesla" or "Thor" or "Thunder" => Line.Lightning,
        "Mage" or "Typhoon" or "Tornado" => Line.Magic,
        _ => Line.Fire,
    };

    /// <summary>
    /// back fills the window behind the tower on a build button; glow tints the light there and the
    /// portrait window of the info panel.
    /// </summary>
    static (SKColor back, SKColor glow) Colours(Line l) => l switch
    {
        Line.Lightning => (Hex(0x1E3C66), Spark),
        Line.Magic => (Hex(0x3A2260), Magic),
        _ => (Hex(0x5A2616), Fire),
    };

    public static void Generate()
    {
        foreach (var k in BattleTowers.All)
            BattlePart.Picture("Textures/UserInterface/" + k.Name, BuildButton(k));
        // The scale maps the 100 × 100 design onto the bitmap: 150 / 1.5 and 120 / 1.2 are both
        // 100. Change size and scale together. UpgradeBase is drawn in real pixels, at scale 1.
        BattlePart.Picture("Textures/UserInterface/Accept", Picture(150, 150, 1.5f, Accept));
        BattlePart.Picture("Textures/UserInterface/Sell", Picture(120, 120, 1.2f, Sell));
        BattlePart.Picture("Textures/UserInterface/UpgradeBase", Picture(284, 300, 1, UpgradeBase, false));
        foreach (var k in BattleTowers.All)
            BattlePart.Picture($"Textures/Info/Info{k.Name}Tower", TowerInfo(k));
        foreach (var k in BattleCreatures.All)
            BattlePart.Picture($"Textures/Info/Info{k.Name}Unit", UnitInfo(k));
    }

    /// <summary>Draws a picture into the rectangle, keeping its aspect (bottom-centred).</summary>
    static void Inset(SKCanvas c, SKBitmap b, SKRect r)
    {
        // The smaller ratio makes the picture fit both ways. A 200 × 100 bitmap in an 88 × 128
        // rectangle gets 0.44, so it is drawn 88 × 44 and stands on the bottom edge. The bitmap
        // must not have a zero side.
        float s = MathF.Min(r.Width / b.Width, r.Height / b.Height);
        float w = b.Width * s, h = b.Height * s;
        using var img = SKImage.FromBitmap(b);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(img, SKRect.Create(r.MidX - w / 2, r.Bottom - h, w, h), new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
    }

    // ---------------------------------------------------------------- build button: 136 × 202, the price label sits at y 174

    static SKBitmap BuildButton(BattleTowers.Kind k)
    {
        // Both bitmaps are disposed when the method returns, and the callback below captures
        // tower, so Picture has to run it before returning.
        using var full = BattleTowers.Render(k, 0, 0);
        using var tower = Trim(full);
        var (back, glow) = Colours(LineOf(k.Name));
        return Picture(136, 202, 1, c =>
        {
            Stroke = 3f;
            Part(c, Rect(6, 4, 124, 192, 18), Wood, 6);
            Part(c, Rect(12, 10, 112, 150, 14), Brass, 4);
            Fill(c, Rect(18, 16, 100, 138, 10), back);
            // Light fades from the middle of the window to nothing at radius 70, over the flat
            // back colour. The ink outline comes after it so that the glow does not tint the edge.
            using (var sh = SKShader.CreateRadialGradient(P(68, 70), 70, [glow.WithAlpha(150), glow.WithAlpha(0)], SKShaderTileMode.Clamp))
            using (var gp = new SKPaint { IsAntialias = true, Shader = sh })
                c.DrawRoundRect(new SKRect(18, 16, 118, 154), 10, 10, gp);
            Line(c, Rect(18, 16, 100, 138, 10), Ink, 2.5f);
            // Leaves 6 pixels to each side of the window and 4 below, so the tower does not touch
            // the frame.
            Inset(c, tower, new SKRect(24, 22, 112, 150));
            // price plate
            Part(c, Rect(16, 160, 104, 30, 12), Hex(0x2A1C14), 3);
            // The coin-like cog sits at the left end of the plate, which leaves the rest of it
            // free for the price.
            Part(c, BattleCreatures.Cog(30, 175, 9, 6.5f, 8), Gold, 2);
            Fill(c, Circle(30, 175, 2.5f), Dark(Gold, 0.4f));
            Rivet(c, 14, 12); Rivet(c, 122, 12); Rivet(c, 14, 188); Rivet(c, 122, 188);
        });
    }

    /// <summary>
    /// Three stacked discs: dark rim, brass head and a small highlight shifted up and left. The
    /// radii are fixed, so a rivet has the same size on any panel.
    /// </summary>
    static void Rivet(SKCanvas c, float x, float y)
    {
        Fill(c, Circle(x, y, 3.2f), Ink);
        Fill(c, Circle(x, y, 2.4f), Light(Brass, 0.3f));
        Fill(c, Circle(x - 0.7f, y - 0.7f, 1f), Light(Brass, 0.8f));
    }

    // ---------------------------------------------------------------- confirm, sell, ring (100 × 100 design)

    static void Accept(SKCanvas c)
    {
        Stroke = 3f;
        Part(c, BattleCreatures.Cog(50, 50, 46, 41, 16), Brass, 4);
        Part(c, Circle(50, 50, 36), Hex(0x3AA040), 8);
        Gloss(c, 38, 34, 10, 6, 90);
        var tick = new SKPath(); tick.MoveTo(30, 52); tick.LineTo(44, 66); tick.LineTo(72, 36);
        // The same path is drawn twice, 14 wide in ink and then 8 wide in a light colour, which
        // leaves an outline of 3 on each side.
        Line(c, tick, Ink, 14);
        Line(c, tick, Hex(0xF4FFE8), 8);
    }

    static void Sell(SKCanvas c)
    {
        Stroke = 3f;
        Part(c, BattleCreatures.Cog(50, 50, 46, 41, 14), Copper, 4);
        Part(c, Circle(50, 50, 36), Hex(0x5A2E1C), 6);
        // stack of coins
        for (int i = 0; i < 3; i++) Part(c, Ellipse(46, 66 - i * 9, 18, 7), Gold, 2.5f);
        Part(c, Circle(46, 38, 13), Gold, 4);
        Fill(c, Circle(46, 38, 7), Dark(Gold, 0.25f));
        // return arrow
        var arrow = Poly(62, 26, 80, 40, 70, 40, 70, 58, 62, 58, 62, 40, 54, 40);
        // The polygon points up, and the half turn about (67, 42) moves its tip from (62, 26) to
        // (72, 58), so the arrow on the button points down.
        Part(c, Turned(arrow, 180, 67, 42), Hex(0xF4E8C8), 2);
    }

    static void UpgradeBase(SKCanvas c)
    {
        Stroke = 3f;
        // The centre of the 284 × 300 bitmap. The teeth reach r + 12 = 130, which leaves 12 pixels
        // at the sides, so a larger r soon runs out of room.
        float cx = 142, cy = 150, r = 118;
        Fill(c, Circle(cx + 4, cy + 5, r + 4), SKColors.Black.WithAlpha(60), 5);
        Fill(c, Circle(cx, cy, r - 6), Hex(0x2A1C14).WithAlpha(120));
        // The cog is cut open at radius 104, so the half-transparent disc drawn before it shows
        // through the middle.
        var ring = Cut(BattleCreatures.Cog(cx, cy, r + 12, r, 24), Circle(cx, cy, r - 14));
        Part(c, ring, Brass, 5);
        Line(c, Circle(cx, cy, r - 22), Brass.WithAlpha(160), 3);
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * MathF.PI * 2;
            // Studs sit at radius 111, halfway between the hole at 104 and the foot of the teeth
            // at 118, and 30 degrees apart.
            Fill(c, Circle(cx + MathF.Cos(a) * (r - 7), cy + MathF.Sin(a) * (r - 7), 3.2f), Dark(Brass, 0.45f));
        }
    }

    // ---------------------------------------------------------------- info panels (1.5 × the reference pixels)

    static void PanelBase(SKCanvas c, float w, float h, SKColor accent)
    {
        // Lays the parts common to tower and unit panels. Plate, gears and right-hand rivets
        // follow w and h, while the portrait window stays at x 58 so that Portrait can find it for
        // either width.
        Stroke = 3f;
        Part(c, Rect(3, 3, w - 8, h - 8, 16), Brass, 4);
        Fill(c, Rect(9, 9, w - 20, h - 20, 11), Hex(0x3A2618));
        using (var sh = SKShader.CreateLinearGradient(P(0, 9), P(0, h - 11), [Hex(0x5A3C24), Hex(0x2E1E12)], SKShaderTileMode.Clamp))
        using (var gp = new SKPaint { IsAntialias = true, Shader = sh })
            c.DrawRoundRect(new SKRect(9, 9, w - 11, h - 11), 11, 11, gp);
        // With h = 110 this draws grooves at 24, 42, 60 and 78. They begin at x 110, just clear of
        // the portrait ring, which ends at 104.
        for (float y = 24; y < h - 14; y += 18) Segment(c, 110, y, w - 16, y + 2, Hex(0x2A1A10).WithAlpha(120), 1.5f);
        Line(c, Rect(9, 9, w - 20, h - 20, 11), Ink, 2.5f);
        // engraved gear train across the middle of the plate
        var engrave = Hex(0x24160C).WithAlpha(150);
        // The middle gear's place follows the panel width, but its neighbours keep fixed distances
        // from it, so the train looks the same on both panels.
        float gx = w * 0.42f;
        Line(c, BattleCreatures.Cog(gx, h / 2 + 6, 30, 24, 12), engrave, 2.2f);
        Line(c, Circle(gx, h / 2 + 6, 8), engrave, 2.2f);
        Line(c, BattleCreatures.Cog(gx + 46, h / 2 - 12, 18, 14, 9), engrave, 2.2f);
        Line(c, BattleCreatures.Cog(gx - 48, h / 2 - 8, 16, 12, 8), engrave, 2.2f);
        // portrait window
        Part(c, Circle(58, h / 2 - 2, 46), Brass, 4);
        Fill(c, Circle(58, h / 2 - 2, 39), Mix(Hex(0x1E1410), accent, 0.35f));
        Line(c, Circle(58, h / 2 - 2, 39), Ink, 2.5f);
        Rivet(c, 14, 14); Rivet(c, w - 19, 14); Rivet(c, 14, h - 19); Rivet(c, w - 19, h - 19);
    }

    /// <summary>
    /// x and y are the centre of a box 28 high: Slot(c, 555, 30, 110) covers x 500 to 610 and y 16
    /// to 44. No figure is drawn in it here.
    /// </summary>
    static void Slot(SKCanvas c, float x, float y, float w)
    {
        Fill(c, Rect(x - w / 2, y - 14, w, 28, 9), Hex(0x140C08).WithAlpha(200));
        Line(c, Rect(x - w / 2, y - 14, w, 28, 9), Dark(Brass, 0.2f), 2f);
    }

    static void Portrait(SKCanvas c, SKBitmap b, float h, float zoom)
    {
        c.Save();
        // The clip is one unit inside the window's radius of 39, so the picture does not cover the
        // outer part of its ink outline. Without the Restore below, later icons would be clipped
        // to this circle too.
        c.ClipPath(Circle(58, h / 2 - 2, 38), SKClipOperation.Intersect, true);
        float s = zoom;
        // The bottom edge works out at h / 2 + 31 for any zoom, so a larger zoom grows the figure
        // upwards and sideways while its feet stay put. With h = 110 and zoom 1 the box spans y 18
        // to 86.
        Inset(c, b, SKRect.Create(58 - 33 * s, h / 2 - 2 + 33 - 68 * s, 66 * s, 68 * s));
        c.Restore();
    }

    static SKBitmap TowerInfo(BattleTowers.Kind k)
    {
        // These are integers, so h / 2 - 2 below is integer division. It agrees with the float
        // arithmetic in PanelBase as long as h is even, here 53.
        const int w = 652, h = 110;
        using var full = BattleTowers.Render(k, 0, 0);
        using var tower = Trim(full);
        var (_, glow) = Colours(LineOf(k.Name));
        return Picture(w, h, 1, c =>
        {
            PanelBase(c, w, h, glow);
            Portrait(c, tower, h, 1f);
            // emblem of the tower's line
            Emblem(c, LineOf(k.Name), 160, h / 2 - 2, 26);
            // figure 1: damage, figure 2: attack speed
            Slot(c, 555, 30, 110); Slot(c, 555, 77, 110);
            Sword(c, 478, 30);
            Clock(c, 478, 77);
        });
    }

    static SKBitmap UnitInfo(BattleCreatures.Kind k)
    {
        const int w = 817, h = 110;
        // Dividing by 100 keeps the creature in its 100-unit design space: 200 pixels would be
        // drawn at scale 2. The later shrink into the portrait thus starts from the full-size
        // picture.
        using var full = Picture(k.Pixels, k.Pixels, k.Pixels / 100f, cv => k.Draw(cv, 0.25f));
        using var body = Trim(full);
        return Picture(w, h, 1, c =>
        {
            PanelBase(c, w, h, Hex(0x8A6A40));
            Portrait(c, body, h, 1.05f);
            // health, defence, speed
            Slot(c, 521, 25, 120); Slot(c, 521, 75, 120); Slot(c, 752, 52, 92);
            Heart(c, 446, 25);
            Shield(c, 446, 75);
            Boot(c, 680, 52);
        });
    }

    // ---------------------------------------------------------------- small icons (about 34 px)

    static void Emblem(SKCanvas c, Line l, float x, float y, float r)
    {
        // The disc, ring and glow follow r, but the symbols have fixed offsets of up to 19, so a
        // much smaller r would let them stick out. The glow is drawn before each symbol to stay
        // behind it.
        Stroke = 2.5f;
        Part(c, Circle(x, y, r), Hex(0x2A1C14), 3);
        Line(c, Circle(x, y, r), Brass, 3);
        switch (l)
        {
            case Line.Lightning:
                Glow(c, x, y, r, Spark, 160);
                Part(c, Poly(x + 4, y - 18, x - 10, y + 3, x - 1, y + 3, x - 5, y + 18, x + 10, y - 4, x + 1, y - 4), Light(Spark, 0.4f), 2);
                break;
            case Line.Magic:
                Glow(c, x, y, r, Magic, 160);
                Part(c, Poly(x, y - 18, x + 10, y - 2, x + 6, y + 14, x - 6, y + 14, x - 10, y - 2), MagicLight, 3);
                break;
            default:
                Glow(c, x, y, r, Fire, 160);
                Part(c, Blob(x - 10, y + 10, x - 11, y - 2, x - 3, y - 8, x + 1, y - 19, x + 6, y - 7, x + 11, y, x + 10, y + 10, x, y + 15), Fire, 4);
                Fill(c, Blob(x - 4, y + 10, x - 4, y + 1, x + 1, y - 5, x + 5, y + 3, x + 4, y + 10), FireLight);
                break;
        }
    }

    static void Sword(SKCanvas c, float x, float y)
    {
        Stroke = 2.5f;
        // Blade, guard and grip are laid out upright and turned by the same angle about the same
        // point, which keeps them in line. Change the angle in all three together.
        Part(c, Turned(Poly(x - 3, y + 6, x - 3, y - 14, x, y - 19, x + 3, y - 14, x + 3, y + 6), 45, x, y), Steel, 2);
        Part(c, Turned(Rect(x - 9, y + 5, 18, 4, 2), 45, x, y), Brass, 1);
        Part(c, Turned(Rect(x - 2, y + 9, 4, 8, 1.5f), 45, x, y), Wood, 1);
    }

    static void Clock(SKCanvas c, float x, float y)
    {
        Stroke = 2.5f;
        Part(c, BattleCreatures.Cog(x, y, 15, 12, 10), Brass, 3);
        Fill(c, Circle(x, y, 9), Hex(0xF2E6C8));
        // Hands of length 7 and about 5.4 fit inside the face of radius 9, and are drawn after it.
        Segment(c, x, y, x, y - 7, Ink, 2.2f);
        Segment(c, x, y, x + 5, y + 2, Ink, 2.2f);
    }

    static void Heart(SKCanvas c, float x, float y)
    {
        Stroke = 2.5f;
        var p = new SKPath();
        p.MoveTo(x, y + 13);
        // Two mirrored curves run from the bottom point up to the notch and back. A change to one
        // side's control points needs the same change, with the sign of x flipped, on the other.
        p.CubicTo(x - 20, y, x - 12, y - 16, x, y - 7);
        p.CubicTo(x + 12, y - 16, x + 20, y, x, y + 13);
        p.Close();
        Part(c, p, Hex(0xD8343A), 4);
        Gloss(c, x - 7, y - 5, 3, 2, 170);
    }

    static void Shield(SKCanvas c, float x, float y)
    {
        Stroke = 2.5f;
        Part(c, Blob(x - 13, y - 12, x, y - 15, x + 13, y - 12, x + 11, y + 4, x, y + 15, x - 11, y + 4), Steel, 4);
        Part(c, Blob(x - 6, y - 7, x, y - 9, x + 6, y - 7, x + 5, y + 2, x, y + 8, x - 5, y + 2), Brass, 2);
    }

    static void Boot(SKCanvas c, float x, float y)
    {
        Stroke = 2.5f;
        Part(c, Poly(x - 4, y - 14, x + 8, y - 14, x + 8, y + 8, x + 14, y + 8, x + 14, y + 14, x - 12, y + 14, x - 12, y + 6, x - 4, y + 4), Hex(0x7A4A2A), 3);
        // The cuff overhangs the leg by 2 on each side and covers its top edge, so it has to come
        // after the leg.
        Part(c, Rect(x - 6, y - 16, 16, 5, 2), Brass, 1);
        // wing: quick
        Part(c, Blob(x + 9, y - 6, x + 22, y - 14, x + 18, y - 4, x + 22, y + 2, x + 10, y + 2), Hex(0xF2EEE4), 2);
    }
}
