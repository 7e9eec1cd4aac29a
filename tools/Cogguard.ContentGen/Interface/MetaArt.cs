/*
 * Paints the backgrounds, buttons, badges and icons of the skill upgrade, item shop, bank and
 * achievement screens. Each public method draws into the Pic it is given and changes no shared
 * state, so they can be called in any order. The functions U, S, B and A turn metres into picture
 * pixels, one for each screen, so that sockets, slots and panels fall where the game puts its own
 * controls. Planks, Slot, Socket and LabelButton supply the repeated shapes, while SkillIcon and
 * AchievementIcon choose a drawing by name and throw when none matches.
 */
using Cogguard.ContentGen.Kit;
using SkiaSharp;

namespace Cogguard.ContentGen.Interface;

/// <summary>Skill upgrades, item shop, bank and achievements. Texts these screens write themselves are left off.</summary>
static class MetaArt
{
    // ---------------- shared ----------------

    static void Planks(SKCanvas c, SKRect area, float plankW, uint seed)
    {
        // Takes one draw per plank, so the tones follow the seed from left to right. The last
        // plank runs past the right edge when the area's width is not a multiple of plankW, so a
        // caller that needs a sharp edge there must clip.
        var rng = new Lcg(seed);
        for (var x = area.Left; x < area.Right; x += plankW)
        {
            var shade = rng.Next();
            using var plank = Shapes.RoundRect(new SKRect(x, area.Top, x + plankW, area.Bottom), 0);
            Draw.FillVertical(c, plank, new Mat(Palette.Mix(Palette.Wood, Palette.WoodLight, shade * 0.35f), Palette.Mix(Palette.WoodDark, Palette.Wood, shade * 0.5f), Palette.WoodDeep));
            Draw.Stroke(c, plank, Palette.WoodDeep, 2);
        }
    }

    static void Slot(SKCanvas c, SKRect r, float radius, SKColor? fill = null)
    {
        using var s = Shapes.RoundRect(r, radius);
        Draw.Fill(c, s, fill ?? Palette.Ink);
        Draw.InnerShadow(c, s, 4);
        Draw.Stroke(c, s, Palette.BrassDark, 2);
    }

    static void Socket(SKCanvas c, float cx, float cy, float r)
    {
        using var s = Shapes.Circle(cx, cy, r);
        Draw.Fill(c, s, Palette.WoodDeep);
        Draw.InnerShadow(c, s, MathF.Max(3, r * 0.08f));
        Draw.Stroke(c, s, Palette.BrassDark, 2);
    }

    /// <summary>A wide rounded button without lettering (the game writes its label over it).</summary>
    // Deep green, so the game's light green labels read on it (on the bright face they nearly vanished).
    static readonly Mat LabelFace = new(new SKColor(0x2E, 0x8A, 0x3A), Palette.EmeraldDark, new SKColor(0x0F, 0x3A, 0x17));

    public static void WideButton(Pic p) => LabelButton(p, LabelFace);

    /// <summary>
    /// The wide buttons differ only in their face colours. Corners, rim and gloss scale with the
    /// picture's height, so one method serves different sizes; the rim is 9% of the height but at
    /// least 5 px, a floor that holds up to a height of about 55. The gloss stays on the upper
    /// half.
    /// </summary>
    static void LabelButton(Pic p, Mat face)
    {
        Draw.Panel(p.Canvas, new SKRect(2, 2, p.W - 2, p.H - 2), p.H * 0.36f, Mat.Brass, face, MathF.Max(5, p.H * 0.09f), 0);
        Draw.Gloss(p.Canvas, Shapes.RoundRect(new SKRect(10, 8, p.W - 14, p.H / 2f), p.H * 0.2f), 0.18f);
    }

    // ---------------- skill upgrades (75 px per metre, camera-fixed frame) ----------------

    static SKPoint U(float x, float y) => new((x + 12.8f) * 75, (7.2f - y) * 75);
    /// <summary>
    /// U is given a dummy 0 where only the other coordinate is wanted. The window comes to x 26.25
    /// to 956.25 and y 48.75 to 1008.75, the left half of a 1920 × 1080 view.
    /// </summary>
    static readonly SKRect SkillWindow = new(U(-12.45f, 0).X, U(0, 6.55f).Y, U(-0.05f, 0).X, U(0, -6.25f).Y);

    public static void UpgradesBackground(Pic p)
    {
        var c = p.Canvas;
        Planks(c, p.Bounds, 96, 31);
        // the frame round the scrolling skill columns: a brass-rimmed window, clear inside
        using var win = Shapes.RoundRect(SkillWindow, 40);
        // SKRect is a struct, so Inflate widens this copy and leaves SkillWindow as it is. The 22
        // px added on each side are the width of the rim.
        var rimR = SkillWindow; rimR.Inflate(22, 22);
        using var rim = Shapes.RoundRect(rimR, 58);
        using var rimRing = Shapes.Minus(rim, win);
        // Clear blending erases the planks back to full transparency, so the scrolling columns can
        // show through the window. It has to run after Planks, which would otherwise cover the
        // opening again.
        using (var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true }) c.DrawPath(win, clear);
        Draw.Shape(c, rimRing, Mat.Brass, 400);
        for (var y = rimR.Top + 40; y < rimR.Bottom - 20; y += 110)
        {
            Draw.Rivet(c, rimR.Left + 11, y, 6); Draw.Rivet(c, rimR.Right - 11, y, 6);
        }
        // side panel
        var panel = new SKRect(U(0.55f, 0).X, U(0, 6.95f).Y, U(12.6f, 0).X, U(0, -6.95f).Y);
        Draw.Panel(c, panel, 40, Mat.Brass, Mat.DarkWood, 18, 8);
        // star counter: star and the window under the counter bar (own size 96 × 46 px = 1.92 × 0.92 m)
        var cb = U(5.17f, 5.45f);
        // At 75 px per metre the bar's 1.92 × 0.92 m are 144 × 69 px. The slot is 132 × 62 px, so
        // the bar reaches past the slot's border on each side.
        Slot(c, new SKRect(cb.X - 66, cb.Y - 31, cb.X + 66, cb.Y + 31), 18);
        Icons.StarShape(c, U(3.55f, 5.45f).X, cb.Y, 92);
        // back button socket
        var bk = U(11f, 5.5f);
        using (var bs = Shapes.Circle(bk.X, bk.Y, 72)) { Draw.Fill(c, bs, Palette.WoodDeep); Draw.InnerShadow(c, bs, 5); }
        // name strip and the parchment for the description
        var nm = U(7.35f, 3.52f);
        using (var strip = Shapes.RoundRect(new SKRect(U(2.4f, 0).X, nm.Y - 42, U(12.0f, 0).X, nm.Y + 42), 20))
            Draw.Shape(c, strip, Mat.Copper, 120);
        var paper = new SKRect(U(2.2f, 0).X, U(0, 2.85f).Y, U(12.15f, 0).X, U(0, -1.2f).Y);
        using (var sheet = Shapes.RoundRect(paper, 16)) Draw.Shape(c, sheet, new Mat(Palette.Mix(Palette.PaperDark, Palette.Wood, 0.55f), Palette.Mix(Palette.PaperDark, Palette.WoodDark, 0.65f), Palette.Mix(Palette.PaperDark, Palette.WoodDeep, 0.75f)), 300);
        // price row and button row grooves
        var pr = U(0, -3.08f).Y;
        Slot(c, new SKRect(U(5.4f, 0).X, pr - 46, U(10.7f, 0).X, pr + 46), 30, Palette.WoodDeep);
        var br = U(0, -5.08f).Y;
        using (var groove = Shapes.RoundRect(new SKRect(U(2.0f, 0).X, br - 58, U(12.1f, 0).X, br + 58), 40)) { Draw.Fill(c, groove, Palette.WoodDeep.WithAlpha(0.7f)); Draw.InnerShadow(c, groove, 5); }
    }

    public static void SkillsBackground(Pic p)
    {
        var c = p.Canvas;
        using var back = Shapes.RoundRect(p.Bounds, 0);
        Draw.FillVertical(c, back, new Mat(Palette.Iron, Palette.IronDark, Palette.Ink));
        // faint grid of riveted plates
        for (var y = 0f; y < p.H; y += 135)
        {
            using var seam = Shapes.Line(0, y, p.W, y);
            Draw.Stroke(c, seam, Palette.Ink, 3);
        }
        // three columns: a rail per skill branch
        var colour = new[] { Palette.Bolt, Palette.Magic, Palette.Ruby };
        // One world x per branch, in the same order as the colours above and the cases of
        // BranchFace. The three lists must be changed together.
        var xs = new[] { -10.24f, -6.17f, -2.1f };
        for (var i = 0; i < 3; i++)
        {
            // The centre of this picture stands for world x −6.24, close to the middle of
            // SkillWindow, and not for 0 as in U. The columns therefore land 300 px left of the
            // centre, about 5 px right of it and about 310 px right of it.
            var x = (xs[i] + 6.24f) * 75 + p.W / 2f;
            using var glow = Shapes.RoundRect(new SKRect(x - 70, -10, x + 70, p.H + 10), 60);
            using var gp = new SKPaint { IsAntialias = true, Color = colour[i].WithAlpha(0.16f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) };
            c.DrawPath(glow, gp);
            using var rail = Shapes.RoundRect(new SKRect(x - 16, -10, x + 16, p.H + 10), 14);
            Draw.Shape(c, rail, Mat.Copper, 60);
            for (var y = 40f; y < p.H; y += 90)
            {
                using var band = Shapes.RoundRect(new SKRect(x - 21, y, x + 21, y + 14), 5);
                Draw.Shape(c, band, Mat.Brass, 40);
            }
        }
    }

    public static void NamePanel(Pic p) => LabelButton(p, Mat.DarkWood);

    public static void SkillHotspot(Pic p)
    {
        var c = p.Canvas;
        // glass shine over the icon's face (top-left light)
        using var arc = new SKPath();
        // Skia counts angles clockwise from the right, so the arc runs from 190 to 270 degrees,
        // from just above the left side to the very top.
        arc.AddArc(new SKRect(p.CX - 62, p.CY - 62, p.CX + 62, p.CY + 62), 190, 80);
        using var band = Shapes.StrokeOf(arc, 14);
        Draw.Glow(c, band, SKColors.White.WithAlpha(0.55f), 4);
        using var dot = Shapes.Circle(p.CX - 50, p.CY - 22, 5);
        Draw.Glow(c, dot, SKColors.White.WithAlpha(0.6f), 2);
    }

    public static void BlackCircle(Pic p)
    {
        var c = p.Canvas;
        // The offset of 3 px left and up is the one SkillIcon uses for its centre, and 72 is a
        // little more than the 68 px radius of that icon's face. Keep them in step so that the
        // dark disc covers the face.
        using var d = Shapes.Circle(p.CX - 3, p.CY - 3, 72);
        Draw.Fill(c, d, Palette.Ink.WithAlpha(0.66f));
        using var lk = Shapes.Padlock(p.CX - 3, p.CY - 6, 56);
        Draw.Shape(c, lk, Mat.Steel, 60);
    }

    public static void SkillArrow(Pic p)
    {
        using var a = Shapes.Arrow(p.CX - 2, p.CY - 2, p.H - 12, p.W - 10, 90, 0.5f, 0.45f);
        Draw.Shape(p.Canvas, a, Mat.Brass, p.W);
    }

    public static void SkillSelect(Pic p)
    {
        var c = p.Canvas;
        using var ring = new SKPath();
        ring.AddCircle(p.CX, p.CY, 96);
        ring.AddCircle(p.CX, p.CY, 84);
        // Both circles run the same way, so even-odd filling is what keeps the middle open. The
        // ring goes from 84 to 96 px, and the four stars sit on its middle radius, 90, on the
        // diagonals.
        ring.FillType = SKPathFillType.EvenOdd;
        Draw.Glow(c, ring, Palette.GoldLight.WithAlpha(0.9f), 5);
        Draw.Fill(c, ring, Mat.Gold);
        Draw.Stroke(c, ring, Palette.Outline, 2);
        for (var i = 0; i < 4; i++)
        {
            var a = (45 + i * 90) * MathF.PI / 180;
            using var gem = Shapes.Star(p.CX + 90 * MathF.Cos(a), p.CY + 90 * MathF.Sin(a), 12, 5, 4, 0);
            Draw.Fill(c, gem, SKColors.White);
        }
    }

    public static void PricePanel(Pic p) => LabelButton(p, Mat.Copper);

    /// <summary>
    /// The default arm serves branch 2. The numbers are indexes into Catalogue.SkillBranches, so
    /// reordering the branches there also means changing this switch, the colours in
    /// SkillsBackground and the marks in SkillIcon.
    /// </summary>
    static Mat BranchFace(int branch) => branch switch
    {
        0 => new Mat(Palette.Bolt, Palette.BoltDark, Palette.Mix(Palette.BoltDark, Palette.Ink, 0.5f)),
        1 => new Mat(Palette.Magic, Palette.MagicDark, Palette.Mix(Palette.MagicDark, Palette.Ink, 0.5f)),
        _ => new Mat(Palette.Ruby, Palette.RubyDark, Palette.Mix(Palette.RubyDark, Palette.Ink, 0.5f)),
    };

    /// <summary>
    /// Gives the index of the first branch that lists the skill. A name found in no branch gives 0
    /// instead of an error; names that get as far as the last switch in SkillIcon are checked
    /// there.
    /// </summary>
    static int BranchOf(string skill)
    {
        for (var i = 0; i < Catalogue.SkillBranches.Length; i++)
            if (Array.IndexOf(Catalogue.SkillBranches[i], skill) >= 0) return i;
        return 0; // "Critical" belongs to the lightning branch
    }

    public static void SkillIcon(Pic p, string skill, bool learned)
    {
        // The icon is built whole in a picture of its own, so that the unlearned version can be
        // made from the finished pixels instead of a second set of colours. When a skill has no
        // icon the exception comes before anything is drawn on p.
        using var full = new Pic(p.W, p.H);
        var c = full.Canvas;
        var branch = BranchOf(skill);
        var cx = p.CX - 3; var cy = p.CY - 3; var r = 76f;
        using var g = Shapes.Gear(cx, cy, r + 8, r, 16, 90, 0);
        Draw.Shape(c, g, Mat.Brass, 170);
        using var face = Shapes.Circle(cx, cy, r - 8);
        Draw.FillRadial(c, face, BranchFace(branch));
        Draw.InnerShadow(c, face, 6);
        Draw.Stroke(c, face, Palette.Outline, 3);
        // The gear's teeth reach 84 px and the face 68; s = 76 × 1.45 = 110.2 is the measure from
        // which the symbols take their sizes and offsets.
        var s = r * 1.45f;
        void BranchMark(float x, float y, float size)
        {
            switch (branch)
            {
                case 0: Icons.Bolt(c, x, y, size); break;
                case 1: Icons.Orb(c, x, y, size, Mat.Magic); break;
                default: Icons.Beam(c, x, y, size); break;
            }
        }
        // The size of the cut is read from the end of the name: "20" gives 20, "50" gives 50, and
        // anything else gives 0, which means no price-cut icon. This test comes first, so a name
        // with such an ending does not reach the cases below it.
        var cut = skill.EndsWith("20", StringComparison.Ordinal) ? 20 : skill.EndsWith("50", StringComparison.Ordinal) ? 50 : 0;
        if (cut > 0)
        {
            BranchMark(cx, cy - s * 0.2f, s * 0.5f);
            Icons.Coin(c, cx - s * 0.22f, cy + s * 0.02f, s * 0.12f, false);
            Icons.PriceCut(c, cx, cy + s * 0.2f, s * 0.95f, cut);
        }
        else if (skill.Contains("Critical", StringComparison.Ordinal))
        {
            // The test looks for part of the name, so "Critical" and longer names that hold it
            // share this icon. The bolt is drawn over the crosshair whatever the branch.
            Icons.Crosshair(c, cx, cy, s * 0.85f, Palette.RubyLight);
            Icons.Bolt(c, cx, cy, s * 0.6f);
        }
        else
        {
            switch (skill)
            {
                case "LightningDamage":
                    using (var burst = Shapes.Star(cx, cy, s * 0.42f, s * 0.24f, 10, 90)) Draw.Shape(c, burst, Mat.Gold, s);
                    Icons.Bolt(c, cx, cy, s * 0.68f);
                    break;
                case "MagicAttackSpeed":
                    Icons.Orb(c, cx - s * 0.1f, cy, s * 0.58f, Mat.Magic);
                    for (var i = 0; i < 2; i++)
                        using (var ch = Shapes.Chevron(cx + s * (0.16f + i * 0.14f), cy, s * 0.3f, s * 0.07f, 0)) Draw.Shape(c, ch, Mat.Gold, s * 0.4f);
                    break;
                case "Chaotic": Icons.Spiral(c, cx, cy, s * 0.9f, Palette.MagicLight); break;
                case "Fatal": Icons.Skull(c, cx, cy, s * 0.7f); break;
                case "LazerEffect": Icons.Beam(c, cx, cy, s * 0.78f); break;
                case "UnitSlow": Icons.Hourglass(c, cx, cy, s * 0.7f); break;
                case "UnitLife": Icons.BrokenHeart(c, cx, cy, s * 0.72f); break;
                // A new skill in the catalogue needs a case in this switch unless one of the tests
                // above takes it; otherwise the exception names the skill instead of leaving an
                // empty badge.
                default: throw new ArgumentException($"no icon for skill '{skill}'");
            }
        }
        if (learned)
        {
            p.Canvas.DrawBitmap(full.Bitmap, 0, 0);
            return;
        }
        // The dimmed version is a second picture, made from the finished icon. Both are disposed
        // on return, so their pixels have to be copied to p before that.
        using var dim = Tones.Dimmed(full.Bitmap);
        p.Canvas.DrawBitmap(dim.Bitmap, 0, 0);
    }

    // ---------------- item shop (50 px per metre) ----------------

    static SKPoint S(float x, float y) => new((x + 12.8f) * 50, (7.2f - y) * 50);
    /// <summary>
    /// (7.2 + 1.2) × 50 = 420 px. ShopBottom starts at world y −1.19 m, half a pixel higher, so the
    /// two pictures overlap slightly and no gap shows between them.
    /// </summary>
    const float ShopOpaqueBottom = 420; // world y −1.2 m: below it the bottom strip shows through

    public static void ShopBackground(Pic p)
    {
        var c = p.Canvas;
        c.Save();
        // Nothing may be painted below the rail: this clip keeps the rest of the picture
        // transparent for ShopBottom, even where a shape or its shadow would reach further down.
        c.ClipRect(new SKRect(0, 0, p.W, ShopOpaqueBottom));
        Planks(c, new SKRect(0, 0, p.W, ShopOpaqueBottom), 64, 41);
        // header beam
        using var beam = Shapes.RoundRect(new SKRect(-10, 8, p.W + 10, 100), 0);
        Draw.Shape(c, beam, Mat.DarkWood, 100);
        // Leaves out the rivets within 120 px of the middle, where the emblem and its two gems
        // stand. In a picture 1280 px wide those are the ones at 590, 670 and 750.
        for (var x = 30f; x < p.W; x += 80) if (MathF.Abs(x - p.W / 2f) > 120) Draw.Rivet(c, x, 54, 5);
        // emblem of the shop: a chest between two gems
        Draw.Medallion(c, p.W / 2f, 54, 40, Mat.Brass, new Mat(Palette.Emerald, Palette.EmeraldDark, Palette.Mix(Palette.EmeraldDark, Palette.Ink, 0.5f)));
        Icons.Chest(c, p.W / 2f, 54, 56);
        Icons.Gem(c, p.W / 2f - 78, 54, 34);
        Icons.Gem(c, p.W / 2f + 78, 54, 34, Mat.Magic);
        var bk = S(11.67f, 5.9f);
        Socket(c, bk.X, bk.Y, 50);
        // offer panel: three rows, each with a badge for the pack size
        var offers = new SKRect(S(-10.75f, 0).X, S(0, 4.7f).Y, S(-1.3f, 0).X, S(0, -0.4f).Y);
        Draw.Panel(c, offers, 24, Mat.Brass, Mat.DarkWood, 10, 5);
        // World heights of the three offers, which become y 170.5, 252 and 335. The badge and the
        // groove beside it are placed from the same value, so a row moves as one.
        foreach (var y in new[] { 3.79f, 2.16f, 0.5f })
        {
            var at = S(-8.34f, y);
            using var badge = Shapes.Ellipse(at.X, at.Y, 40, 30);
            Draw.Shape(c, badge, Mat.Brass, 70);
            using var inner = Shapes.Ellipse(at.X, at.Y, 32, 23);
            Draw.Fill(c, inner, Palette.Ink);
            Draw.InnerShadow(c, inner, 3);
            using var line = Shapes.RoundRect(new SKRect(S(-7.4f, 0).X, at.Y - 30, S(-1.75f, 0).X, at.Y + 30), 14);
            Draw.Fill(c, line, Palette.WoodDeep.WithAlpha(0.75f));
        }
        // info case: glass display for the selected item's name and description
        var info = new SKRect(S(0.6f, 0).X, S(0, 4.65f).Y, S(10.45f, 0).X, S(0, -0.45f).Y);
        Draw.Panel(c, info, 24, Mat.Brass, new Mat(Palette.Mix(Palette.WoodDark, Palette.BoltDark, 0.25f), Palette.WoodDeep, Palette.Ink), 10, 5);
        var nm = S(5.52f, 3.65f);
        using (var strip = Shapes.RoundRect(new SKRect(info.Left + 24, nm.Y - 24, info.Right - 28, nm.Y + 24), 12))
            Draw.Shape(c, strip, Mat.Copper, 60);
        // the lower edge of the wall: a brass rail over the shelf
        using var rail = Shapes.RoundRect(new SKRect(-10, ShopOpaqueBottom - 18, p.W + 10, ShopOpaqueBottom), 0);
        Draw.FillVertical(c, rail, Mat.Brass);
        Draw.Stroke(c, rail, Palette.Outline, 2.5f);
        c.Restore();
    }

    /// <summary>The shelf under the shop's wall: from world y −1.19 m down past the bottom of the view.</summary>
    public static void ShopBottom(Pic p)
    {
        var c = p.Canvas;
        // Heights need their own conversion, as the top of this picture is world y −1.19 m:
        // L(−4.89) is 3.7 × 50 = 185 px. S still serves for x, because the shelf has the same
        // scale and left edge as the view.
        float L(float worldY) => (-1.19f - worldY) * 50;
        using var shelf = Shapes.RoundRect(p.Bounds, 0);
        Draw.FillVertical(c, shelf, new Mat(Palette.WoodDark, Palette.WoodDeep, Palette.Ink));
        // counter windows under the five count bars
        foreach (var x in new[] { -7.35f, -3.69f, 0f, 3.69f, 7.35f })
        {
            var at = S(x, 0).X;
            Slot(c, new SKRect(at - 44, L(-1.78f) - 20, at + 44, L(-1.78f) + 20), 12);
        }
        // sockets under the five icons, and the name plates under them
        foreach (var x in new[] { -7.4f, -3.7f, 0f, 3.7f, 7.4f })
        {
            var at = S(x, 0).X;
            Socket(c, at, L(-4.89f), 70);
            using var plate = Shapes.RoundRect(new SKRect(at - 80, L(-6.38f) - 17, at + 80, L(-6.38f) + 17), 10);
            Draw.Shape(c, plate, Mat.Copper, 60);
        }
        foreach (var x in new[] { -10.49f, 10.49f })
            Socket(c, S(x, 0).X, L(-4.78f), 42);
        using var edge = Shapes.RoundRect(new SKRect(-10, 0, p.W + 10, 8), 0);
        Draw.Fill(c, edge, Palette.Outline);
    }

    /// <summary>
    /// The gem's x is a fixed 195 px and does not follow p.W, so a change of the picture's width
    /// needs a new value here. Its height does follow p.H.
    /// </summary>
    public static void ShopBuy(Pic p)
    {
        LabelButton(p, LabelFace);
        // the diamond the price is paid in, at the right end
        Icons.Gem(p.Canvas, 195, p.H / 2f - 2, 34);
    }

    public static void ShopHotspot(Pic p)
    {
        var c = p.Canvas;
        // glare on the glass of the info case
        foreach (var (x, w, a) in new[] { (40f, 26f, 0.13f), (84f, 12f, 0.1f) })
        {
            using var streak = Shapes.Poly(x, 10, x + w, 10, x + w - 36, p.H - 10, x - 36, p.H - 10);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(a), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
            c.DrawPath(streak, paint);
        }
    }

    /// <summary>
    /// One drawing serves both directions: left turns the chevron by 180 degrees and shifts it 3 px
    /// the way it points, while the body stays the same.
    /// </summary>
    public static void ArrowButton(Pic p, bool left)
    {
        var c = p.Canvas;
        using var body = Shapes.RoundRect(new SKRect(3, 3, p.W - 7, p.H - 7), 22);
        Draw.Shape(c, body, Mat.Brass, p.W);
        using var face = Shapes.RoundRect(new SKRect(11, 11, p.W - 15, p.H - 15), 15);
        Draw.FillVertical(c, face, Mat.DarkWood);
        Draw.InnerShadow(c, face, 3);
        using var ch = Shapes.Chevron(p.CX - 2 + (left ? -3 : 3), p.CY - 2, 40, 11, left ? 180 : 0);
        Draw.Shape(c, ch, Mat.Gold, 40);
    }

    /// <summary>
    /// Shares the counter drawing of LevelMapArt, so a change there alters these bars as well.
    /// </summary>
    public static void CountBar(Pic p) => LevelMapArt.CounterGlass(p);

    public static void GreenSelect(Pic p)
    {
        var c = p.Canvas;
        // The frame runs between the stock counter above the item and the item's name plate, which lies in the
        // picture's lowest 30 pixels.
        using var outer = Shapes.RoundRect(new SKRect(6, 6, p.W - 6, p.H - 34), 30);
        using var inner = Shapes.RoundRect(new SKRect(16, 16, p.W - 16, p.H - 44), 22);
        using var ring = Shapes.Minus(outer, inner);
        Draw.Glow(c, ring, Palette.EmeraldLight.WithAlpha(0.9f), 5);
        Draw.Fill(c, ring, Mat.Emerald);
        Draw.Stroke(c, ring, Palette.Outline, 1.8f);
    }

    // ---------------- bank (own size, panel centred on the view) ----------------

    static SKPoint B(float x, float y) => new(430 + x * 50, 320 - y * 50);

    /// <summary>The plain framed board of the questions (Yes / No).</summary>
    public static void DialogPanel(Pic p) =>
        Draw.Panel(p.Canvas, new SKRect(4, 4, p.W - 4, p.H - 4), 36, Mat.Brass, Mat.DarkWood, 14, 6);

    /// <summary>
    /// B has its zero at pixel (430, 320), the centre of an 860 × 640 panel, with y running up.
    /// Another panel size needs new constants there.
    /// </summary>
    public static void BankBackground(Pic p)
    {
        var c = p.Canvas;
        Draw.Panel(c, new SKRect(2, 2, p.W - 2, p.H - 2), 40, Mat.Brass, Mat.DarkWood, 16, 7);
        // header: big gem and the window under the diamond field
        var bar = B(0.64f, 5.54f);
        Slot(c, new SKRect(bar.X - 52, bar.Y - 22, bar.X + 52, bar.Y + 22), 14);
        Icons.Gem(c, B(-1.15f, 5.54f).X, bar.Y, 46);
        var bk = B(7.31f, 5.58f);
        Socket(c, bk.X, bk.Y, 48);
        // four offer cells, richer to the right and down
        var cells = new[] { (-4f, 1.9f, 1), (4f, 1.9f, 2), (-4f, -2.99f, 3), (4f, -2.99f, 5) };
        foreach (var (x, y, gems) in cells)
        {
            var ctr = B(x, y);
            var r = new SKRect(ctr.X - 190, ctr.Y - 98, ctr.X + 190, ctr.Y + 98);
            Draw.Panel(c, r, 24, Mat.Copper, new Mat(Palette.Wood, Palette.WoodDark, Palette.WoodDeep), 8, 0, shadow: false);
            // the amount is written at o + (−4.09, 2.8); a gem sits just left of it, a heap at the cell's left
            var amount = B(x - 0.09f, y + 0.9f);
            Icons.Gem(c, amount.X - 30, amount.Y, 36);
            var rng = new Lcg((uint)gems);
            for (var g = 0; g < gems; g++)
            {
                // Three gems go to a row, 32 px apart, and g / 3 is a whole-number division that
                // lifts each further row by 26 px. With five gems, g = 3 and 4 start a second row
                // in columns 0 and 1. The random part loosens the grid.
                var gx = r.Left + 50 + (g % 3) * 32 + rng.Next() * 6; var gy = amount.Y + 6 - (g / 3) * 26 + rng.Next() * 4;
                Icons.Gem(c, gx, gy, 38, g % 2 == 0 ? Mat.Bolt : Mat.Magic);
            }
            // a groove for the price and the button line
            var line = B(x, y - 0.96f);
            using var groove = Shapes.RoundRect(new SKRect(r.Left + 14, line.Y - 34, r.Right - 14, line.Y + 34), 16);
            Draw.Fill(c, groove, Palette.WoodDeep);
            Draw.InnerShadow(c, groove, 4);
        }
    }

    public static void BankVideo(Pic p)
    {
        LabelButton(p, new Mat(Palette.Magic, Palette.MagicDark, Palette.Mix(Palette.MagicDark, Palette.Ink, 0.5f)));
        var c = p.Canvas;
        var cx = p.CX - 2; var cy = p.CY - 2;
        using var film = Shapes.RoundRect(new SKRect(cx - 34, cy - 19, cx + 34, cy + 19), 6);
        Draw.Shape(c, film, Mat.Iron, 60);
        for (var i = 0; i < 5; i++)
        {
            foreach (var yy in new[] { cy - 14, cy + 14 })
            {
                using var hole = Shapes.RoundRect(new SKRect(cx - 28 + i * 12, yy - 2.5f, cx - 22 + i * 12, yy + 2.5f), 1);
                Draw.Fill(c, hole, Palette.PaperLight);
            }
        }
        using var tri = Shapes.Poly(cx - 8, cy - 9, cx + 11, cy, cx - 8, cy + 9);
        Draw.Fill(c, tri, Palette.GoldLight);
        Draw.Stroke(c, tri, Palette.Outline, 1.5f);
    }

    public static void BankBuy(Pic p) => LabelButton(p, LabelFace);

    // ---------------- achievements ----------------

    public static void AchievementsBackground(Pic p)
    {
        var c = p.Canvas;
        using var wall = Shapes.RoundRect(p.Bounds, 0);
        Draw.FillVertical(c, wall, new Mat(Palette.Mix(Palette.MagicDark, Palette.WoodDark, 0.6f), Palette.Mix(Palette.MagicDark, Palette.WoodDeep, 0.7f), Palette.Ink));
        // a faint pattern of cogs on the wall
        var rng = new Lcg(53);
        for (var i = 0; i < 26; i++)
        {
            // Each cog takes five draws in a set order: x, y and radius here, then teeth and turn
            // in the next statement. Changing their number or order rearranges every cog after the
            // first.
            var x = rng.Next() * p.W; var y = rng.Next() * p.H; var r = 30 + rng.Next() * 60;
            using var g = Shapes.Gear(x, y, r, r * 0.82f, 10 + (int)(rng.Next() * 6), rng.Next() * 30, r * 0.3f);
            Draw.Fill(c, g, Palette.Magic.WithAlpha(0.07f));
            Draw.Stroke(c, g, Palette.MagicLight.WithAlpha(0.06f), 2);
        }
    }

    public static void AchievementsTopBar(Pic p)
    {
        var c = p.Canvas;
        // The bar ends 14 px and the trim 12 px above the picture's lower edge. The strip left
        // over gives room for the shadow, which falls 6 px down.
        using var bar = Shapes.RoundRect(new SKRect(-10, -10, p.W + 10, p.H - 14), 0);
        Draw.Shadow(c, bar, 0, 6);
        Draw.FillVertical(c, bar, Mat.DarkWood);
        using var trim = Shapes.RoundRect(new SKRect(-10, p.H - 32, p.W + 10, p.H - 12), 0);
        Draw.FillVertical(c, trim, Mat.Brass);
        Draw.Stroke(c, trim, Palette.Outline, 2.5f);
        for (var x = 24f; x < p.W; x += 48) Draw.Rivet(c, x, p.H - 22, 4);
        // trophy emblem and laurels of cogs
        Icons.Trophy(c, 84, 62, 96);
        for (var i = 0; i < 5; i++)
            Icons.StarShape(c, 170 + i * 44, 62, 34);
        // socket behind the back button (right 58.5, top 63.5)
        Socket(c, p.W - 58.5f, 63.5f, 50);
    }

    /// <summary>
    /// Zero lies at pixel (610, 160), the centre of a 1220 × 320 picture, and y runs up: a height
    /// of −1.22 comes to 160 + 61 = 221.
    /// </summary>
    static SKPoint A(float x, float y) => new(610 + x * 50, 160 - y * 50);

    public static void AchievementsPanel(Pic p)
    {
        var c = p.Canvas;
        // q is the world x of a cell's middle, and the contents are all offset from it, so both
        // achievements in a row look alike. The first cell runs from x 31.5 to 606.5 and the
        // second from 628.5 to 1203.5.
        foreach (var q in new[] { -5.82f, 6.12f })
        {
            var cell = new SKRect(A(q - 5.75f, 0).X, 4, A(q + 5.75f, 0).X, p.H - 4);
            Draw.Panel(c, cell, 30, Mat.Brass, Mat.DarkWood, 12, 6);
            var icon = A(q - 3.35f, 1.74f);
            Socket(c, icon.X, icon.Y, 60);
            var badge = A(q - 3.35f, -1.22f);
            Socket(c, badge.X, badge.Y, 42);
            // parchment strip for the description and a plate for the reward line
            var d = A(q - 1.28f, 1.13f);
            using var desc = Shapes.RoundRect(new SKRect(d.X - 14, d.Y - 58, cell.Right - 26, d.Y + 52), 14);
            Draw.Fill(c, desc, Palette.WoodDeep.WithAlpha(0.7f));
            Draw.InnerShadow(c, desc, 4);
            var rw = A(q - 2.15f, -1.76f);
            using var rewardPlate = Shapes.RoundRect(new SKRect(rw.X - 12, rw.Y - 20, rw.X + 250, rw.Y + 20), 12);
            Draw.Shape(c, rewardPlate, Mat.Copper, 60);
            Icons.Gem(c, rw.X + 226, rw.Y - 1, 28);
        }
    }

    public static void Badge(Pic p, bool completed)
    {
        var c = p.Canvas;
        var cx = p.CX - 2; var cy = p.CY - 4;
        if (completed)
        {
            foreach (var dx in new[] { -14f, 14f })
            {
                // Drawn before the rosette, which covers the upper ends. The middle point of the
                // lower edge is 7 px higher than its corners, which gives the notch of a ribbon's
                // end.
                using var tail = Shapes.Poly(cx + dx - 9, cy + 10, cx + dx + 9, cy + 10, cx + dx + 11, cy + 36, cx + dx, cy + 29, cx + dx - 11, cy + 36);
                Draw.Shape(c, tail, Mat.Ruby, 40);
            }
            using var ros = Shapes.Star(cx, cy - 2, 31, 25, 16, 90);
            Draw.Shape(c, ros, Mat.Gold, 64);
            using var disc = Shapes.Circle(cx, cy - 2, 21);
            Draw.FillRadial(c, disc, Mat.Emerald);
            Draw.Stroke(c, disc, Palette.Outline, 2);
            Icons.Check(c, cx, cy - 1, 30, SKColors.White);
        }
        else
        {
            using var disc = Shapes.Circle(cx, cy, 30);
            Draw.Shape(c, disc, new Mat(Palette.Iron, Palette.IronDark, Palette.Ink), 64, radial: true);
            using var lk = Shapes.Padlock(cx, cy - 4, 40);
            Draw.Shape(c, lk, Mat.Steel, 40);
        }
    }

    /// <summary>
    /// Two switches work on the same name: the first picks the colours, the second the symbol. The
    /// default colours serve "Build". An unknown name takes them too but then ends in the
    /// exception, so a new icon needs a case in the second switch at least.
    /// </summary>
    public static void AchievementIcon(Pic p, string icon)
    {
        var face = icon switch
        {
            "Gold" => new Mat(Palette.WoodLight, Palette.Wood, Palette.WoodDark),
            "Observe" => new Mat(Palette.Bolt, Palette.BoltDark, Palette.Mix(Palette.BoltDark, Palette.Ink, 0.5f)),
            "KillBosses" => new Mat(Palette.Magic, Palette.MagicDark, Palette.Mix(Palette.MagicDark, Palette.Ink, 0.5f)),
            "KillEnemies" => new Mat(Palette.Ruby, Palette.RubyDark, Palette.Mix(Palette.RubyDark, Palette.Ink, 0.5f)),
            _ => new Mat(Palette.Emerald, Palette.EmeraldDark, Palette.Mix(Palette.EmeraldDark, Palette.Ink, 0.5f)),
        };
        // The button has to be painted before the symbols, which lie on top of it and are placed
        // and scaled by the centre and radius it returns.
        var (cx, cy, r) = Ui.RoundButton(p, face);
        var c = p.Canvas;
        var s = r * 1.55f;
        switch (icon)
        {
            case "Gold": Icons.CoinStack(c, cx, cy, s); break;
            case "Observe": Icons.Spyglass(c, cx, cy, s); break;
            case "KillBosses":
                Icons.Skull(c, cx, cy + s * 0.1f, s * 0.72f);
                // Drawn after the skull so that it lies over it: the crown is centred 0.3 s above
                // the middle, the skull 0.1 s below it to make room.
                Icons.Crown(c, cx, cy - s * 0.3f, s * 0.5f);
                break;
            case "KillEnemies": Icons.Swords(c, cx, cy, s * 1.1f, Mat.Steel); break;
            case "Build":
                Icons.Tower(c, cx - s * 0.1f, cy, s * 0.85f);
                Icons.Hammer(c, cx + s * 0.22f, cy + s * 0.12f, s * 0.55f);
                break;
            default: throw new ArgumentException($"no achievement icon '{icon}'");
        }
    }
}
