/*
 * Draws the level map, its per-level overlays and the buttons, bars and digits around it, and
 * hands them out as lazily drawn entries. Everything on the map shares one 1280 × 720 pixel space,
 * into which the tables of reference coordinates are converted once. Each pixel is assigned to the
 * level with the nearest seed; that table is built on first use, and the veils and highlights are
 * cut from it as masks. The finished overlays are cropped so that their middle falls on the
 * position listed for them. The coast comes from one shared outline, so the highlight glow ends
 * where the painted land does.
 */
using Cogguard.ContentGen.Kit;
using SkiaSharp;

namespace Cogguard.ContentGen.Interface;

/// <summary>
/// The level map: a 1280 × 720 island (25.6 × 14.4 m at 50 px per metre) with nine level places where the
/// level map code puts them (reference units × 2/3). The land is cut into nine regions, one per level; the
/// area picture of level N veils every region beyond N, and the highlight of level N lights region N.
/// Area and highlight pictures are cropped symmetrically round the positions the code shows them at.
/// </summary>
static class LevelMapArt
{
    const string Map = "Textures/SelectLevel/MapElements/";
    const string Ui = "Textures/SelectLevel/Interface/";
    const int W = 1280, H = 720;

    /// <summary>
    /// Moves the origin from the middle of the map to its top left corner and flips y, which points
    /// up in reference units. (0, 0) becomes (640, 360), and (-15.47, -1.4) becomes about (124,
    /// 407).
    /// </summary>
    static SKPoint RefToPx(float x, float y) => new((x * 2f / 3f + 12.8f) * 50f, (7.2f - y * 2f / 3f) * 50f);

    /// <summary>
    /// Index i belongs to level i + 1. The order also sets the course of the trail, which joins
    /// neighbours in this list.
    /// </summary>
    static readonly SKPoint[] Places =
    [
        RefToPx(-15.47f, -1.4f), RefToPx(-7.9f, -1.17f), RefToPx(1.82f, -4.22f), RefToPx(-0.67f, 3.03f), RefToPx(-9.32f, 6f),
        RefToPx(-1.5f, 8.15f), RefToPx(8.1f, 8.13f), RefToPx(14.89f, 5.5f), RefToPx(15.5f, 0.4f),
    ];

    /// <summary>
    /// Where each highlight is centred, in the same level order as the places. Each point must lie
    /// inside its own level's region, which Regions checks.
    /// </summary>
    static readonly SKPoint[] Highlights =
    [
        RefToPx(-15.25f, -5.03f), RefToPx(-8.3f, -5.03f), RefToPx(7.113f, -5.42f), RefToPx(-1.9f, 1.74f), RefToPx(-12.43f, 5.19f),
        RefToPx(-1.49f, 7.01f), RefToPx(10.27f, 5.78f), RefToPx(14.12f, 5.03f), RefToPx(11.92f, -3.15f),
    ];

    /// <summary>
    /// Entry n - 1 is the centre for the area picture of level n. The first four are the map centre
    /// (640, 360), because those pictures keep the full map size and are not cropped.
    /// </summary>
    static readonly SKPoint[] AreaCentres =
    [
        RefToPx(0, 0), RefToPx(0, 0), RefToPx(0, 0), RefToPx(0, 0),
        RefToPx(5.139f, 0.03f), RefToPx(10.17f, 0.03f), RefToPx(11.8f, -1.27f), RefToPx(11.8f, -3.15f),
    ];

    /// <summary>
    /// Wraps a drawing routine so that the bitmap is allocated only when the entry is made. Each
    /// call yields a new picture, which the caller has to dispose.
    /// </summary>
    static Entry E(string path, int w, int h, Action<Pic> draw, params string[] v) =>
        new(path, () => { var p = new Pic(w, h); draw(p); return p; }, v);

    public static IEnumerable<Entry> Entries()
    {
        yield return E(Map + "Background", W, H, Background);
        yield return E(Map + "LevelPlaces", W, H, Trail);
        // Stops at 8 because the veil of level n covers the regions above n, and nothing lies
        // above 9.
        for (var n = 1; n <= 8; n++)
        {
            // The lambda runs later than this line and a for loop has a single shared variable.
            // Without the copy, a lambda called after the loop would see 9.
            var level = n;
            yield return new Entry(Map + level, () => Area(level), []);
        }
        for (var n = 1; n <= 9; n++)
        {
            var level = n;
            // These are full entries rather than "Selected" variants, since a highlight is a
            // picture of its own and not a reworked copy of the area picture.
            yield return new Entry(Map + level + "Selected", () => Highlight(level), []);
        }
        yield return E(Map + "Achieved", 68, 68, p => Place(p, 0), "Selected");
        yield return E(Map + "Current", 68, 68, p => Place(p, 1), "Selected");
        // Has no "Selected" variant, unlike the two states above.
        yield return E(Map + "Future", 68, 68, p => Place(p, 2));
        yield return E(Map + "Star", 26, 26, p => Icons.StarShape(p.Canvas, p.CX - 1, p.CY - 1, 24));

        var R = Catalogue.R;
        yield return E(Ui + "RightBar", R(270.5f), R(157.5f), p => CornerBar(p, right: true));
        yield return E(Ui + "LeftBar", R(270.5f), R(157.5f), p => CornerBar(p, right: false));
        yield return E(Ui + "EmberYard", R(90), R(90), p => BigButton(p, Icons.Furnace, new Mat(Palette.Copper, Palette.CopperDark, Palette.Mix(Palette.CopperDark, Palette.Ink, 0.5f))), "Pushed");
        yield return E(Ui + "Achievments", R(90), R(90), p => BigButton(p, Icons.Trophy, new Mat(Palette.Magic, Palette.MagicDark, Palette.Mix(Palette.MagicDark, Palette.Ink, 0.5f))), "Pushed");
        yield return E(Ui + "Upgrades", R(90), R(90), p => BigButton(p, Icons.CogUp, new Mat(Palette.Bolt, Palette.BoltDark, Palette.Mix(Palette.BoltDark, Palette.Ink, 0.5f))), "Pushed");
        yield return E(Ui + "Inventory", R(90), R(90), p => BigButton(p, Icons.Chest, new Mat(Palette.Emerald, Palette.EmeraldDark, Palette.Mix(Palette.EmeraldDark, Palette.Ink, 0.5f))), "Pushed");
        yield return E(Ui + "Stars", R(161), R(68.5f), p => CounterPlate(p, star: true));
        yield return E(Ui + "StarsBar", R(67.5f), R(38), CounterGlass);
        yield return E(Ui + "Diamonds", R(208), R(68), p => CounterPlate(p, star: false));
        // shared with the bank, where it is shown at its own size over four digits 0.5 m apart
        yield return E(Ui + "DiamondsBar", 104, 46, CounterGlass);
        yield return E(Ui + "Plus", R(32.5f), R(33), Plus, "Pushed");
        for (var d = 0; d <= 9; d++)
        {
            var digit = d;
            yield return E(Ui + digit, 20, 35, p => Digit(p, digit));
        }
    }

    // ---------------- regions ----------------

    static int[]? _regions;

    /// <summary>
    /// A seed lies halfway between a level's place and its highlight, which helps both fall inside
    /// the region: level 1 has (124, 407) and (132, 528), so its seed is about (128, 467). Static
    /// fields are initialised in textual order, so this must stay below Places and Highlights.
    /// </summary>
    static readonly SKPoint[] Seeds = Places.Select((p, i) => new SKPoint((p.X + Highlights[i].X) / 2, (p.Y + Highlights[i].Y) / 2)).ToArray();

    /// <summary>Level (1..9) owning each pixel: nearest seed, with wavy borders.</summary>
    static int[] Regions()
    {
        if (_regions != null) return _regions;
        var r = new int[W * H];
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
            {
                // Bending the sample point by up to 21 px on each axis, instead of the seeds,
                // turns the straight borders into waves.
                var wx = x + 14 * MathF.Sin(y * 0.031f) + 7 * MathF.Sin(y * 0.083f + 1.3f);
                var wy = y + 14 * MathF.Sin(x * 0.027f + 0.7f) + 7 * MathF.Sin(x * 0.071f);
                var best = 0; var bestD = float.MaxValue;
                for (var k = 0; k < Seeds.Length; k++)
                {
                    var dx = wx - Seeds[k].X; var dy = wy - Seeds[k].Y;
                    // Squared distance is enough for a comparison. On a tie the lower level keeps
                    // the pixel, because only a strictly smaller distance replaces it.
                    var d = dx * dx + dy * dy;
                    if (d < bestD) { bestD = d; best = k; }
                }
                r[y * W + x] = best + 1;
            }
        // Guards the coordinate tables: after a change to a place, a highlight or the waves, a
        // point that has slipped into a neighbour's region stops generation before a wrong overlay
        // is drawn. The cache is set only after this check passes.
        for (var k = 0; k < Places.Length; k++)
            if (r[(int)Places[k].Y * W + (int)Places[k].X] != k + 1 || r[(int)Highlights[k].Y * W + (int)Highlights[k].X] != k + 1)
                throw new InvalidOperationException($"level {k + 1}: its place or highlight falls outside its own region");
        return _regions = r;
    }

    /// <summary>A white mask bitmap of the pixels whose region passes the test.</summary>
    static SKBitmap Mask(Func<int, bool> inside)
    {
        var reg = Regions();
        var bmp = new SKBitmap(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
        var px = new SKColor[W * H];
        for (var i = 0; i < px.Length; i++) px[i] = inside(reg[i]) ? SKColors.White : SKColors.Transparent;
        bmp.Pixels = px;
        return bmp;
    }

    /// <summary>Crops a full-map picture symmetrically round centre c so it shows the same when drawn centred at c.</summary>
    static Pic CropAround(Pic full, SKPoint c)
    {
        // Starts as an inverted box, so maxX is still -1 if no visible pixel is found. Alpha up to
        // 2 does not count, otherwise the faint tail of a blur would enlarge the crop.
        int minX = W, minY = H, maxX = -1, maxY = -1;
        var px = full.Bitmap.Pixels;
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
                if (px[y * W + x].Alpha > 2)
                {
                    if (x < minX) minX = x; if (x > maxX) maxX = x;
                    if (y < minY) minY = y; if (y > maxY) maxY = y;
                }
        if (maxX < 0) throw new InvalidOperationException("empty map picture");
        // Takes the longer reach from the centre on each axis, plus 1 px of margin. With c.X = 100
        // and visible columns 80 to 139 the reaches are 20 and 40, so hx is 41 and the width 82.
        // Drawing at 41 - 100 = -59 then puts column 100 exactly in the middle.
        var hx = (int)MathF.Ceiling(MathF.Max(c.X - minX, maxX + 1 - c.X)) + 1;
        var hy = (int)MathF.Ceiling(MathF.Max(c.Y - minY, maxY + 1 - c.Y)) + 1;
        var p = new Pic(2 * hx, 2 * hy);
        p.Canvas.DrawBitmap(full.Bitmap, hx - c.X, hy - c.Y);
        return p;
    }

    /// <summary>
    /// Builds the veil for level n, from 1 to 8, in layers on a full-size canvas: blurred mask,
    /// colour, puffs, then a trim by the same mask. The order matters, because the colour step
    /// recolours whatever is already on the canvas.
    /// </summary>
    static Pic Area(int n)
    {
        using var full = new Pic(W, H);
        var c = full.Canvas;
        using var mask = Mask(k => k > n);
        using var maskImg = SKImage.FromBitmap(mask);
        // the veil: violet-grey fog with soft edges and a cloudy top
        c.Save();
        using (var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(10, 10) })
            c.DrawImage(maskImg, 0, 0, blur);
        // SrcIn keeps the coverage of the blurred mask and replaces its white with the fog
        // gradient. It has to come before the puffs, or they would be flattened into the same
        // colour.
        using (var tint = new SKPaint { BlendMode = SKBlendMode.SrcIn, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(W, H), [Palette.Fog.WithAlpha(0.82f), Palette.Mix(Palette.Fog, Palette.MagicDark, 0.5f).WithAlpha(0.78f)], SKShaderTileMode.Clamp) })
            c.DrawRect(full.Bounds, tint);
        c.Restore();
        // cloud puffs inside the veil
        var rng = new Lcg((uint)(100 + n));
        var reg = Regions();
        for (var i = 0; i < 220; i++)
        {
            // The three values are drawn before the region test, so a skipped puff uses up as many
            // numbers as a painted one and the later puffs keep their positions.
            var x = rng.Next() * W; var y = rng.Next() * H; var r = 14 + rng.Next() * 30;
            // Drops puffs centred in an open region. Those near a border can still spill over it,
            // and the trim below cuts that off. The index relies on Next staying below 1.
            if (reg[(int)y * W + (int)x] <= n) continue;
            using var puff = Shapes.Circle(x, y, r);
            using var paint = new SKPaint { IsAntialias = true, Color = Palette.Mix(Palette.Fog, Palette.Steam, 0.35f).WithAlpha(0.16f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.4f) };
            c.DrawPath(puff, paint);
        }
        using var clip = new SKPaint { BlendMode = SKBlendMode.DstIn };
        // Multiplies the whole picture by the blurred mask a second time, which trims the puffs
        // and steepens the fade. Where the mask is half covered, fog of 0.82 first drops to 0.41
        // and then to about 0.2.
        using (var soft = new SKPaint { BlendMode = SKBlendMode.DstIn, ImageFilter = SKImageFilter.CreateBlur(10, 10) })
            c.DrawImage(maskImg, 0, 0, soft);
        // Only the veils from level 5 on are cropped, each round its own centre, about (811, 359)
        // for level 5.
        return n <= 4 ? Pic.From(full.Bitmap) : CropAround(full, AreaCentres[n - 1]);
    }

    /// <summary>
    /// Builds the glow of region n, from 1 to 9, out of a weak fill and a bright border band, both
    /// taken from one mask that is first cut to the land.
    /// </summary>
    static Pic Highlight(int n)
    {
        using var full = new Pic(W, H);
        var c = full.Canvas;
        using var mask = Mask(k => k == n);
        // Only over land: the glow follows the coast, not the edge of the picture over the sea.
        using (var mc = new SKCanvas(mask))
        using (var island = Island())
        {
            // The difference clip leaves only the area outside the island writable, so the clear
            // erases the sea part of the mask. This must happen before the image is made from the
            // mask, as each later step uses that image.
            mc.ClipPath(island, SKClipOperation.Difference, true);
            mc.Clear(SKColors.Transparent);
        }
        using var maskImg = SKImage.FromBitmap(mask);
        // a warm glow over the region, brighter at its border
        using (var fill = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Palette.Gold.WithAlpha(0.35f), SKBlendMode.SrcIn), ImageFilter = SKImageFilter.CreateBlur(6, 6) })
            c.DrawImage(maskImg, 0, 0, fill);
        // border: the mask minus itself shrunk, blurred
        using var edge = new Pic(W, H);
        edge.Canvas.DrawImage(maskImg, 0, 0);
        // DstOut removes the mask shrunk by 6 px, which leaves a band about 6 px wide along the
        // inside of the outline.
        using (var erode = new SKPaint { BlendMode = SKBlendMode.DstOut, ImageFilter = SKImageFilter.CreateErode(6, 6) })
            edge.Canvas.DrawImage(maskImg, 0, 0, erode);
        using var edgeImg = SKImage.FromBitmap(edge.Bitmap);
        using (var glow = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Palette.GoldLight, SKBlendMode.SrcIn), ImageFilter = SKImageFilter.CreateBlur(3, 3) })
            c.DrawImage(edgeImg, 0, 0, glow);
        // keep the glow inside the region's own outline (plus a little bleed)
        using (var keep = new SKPaint { BlendMode = SKBlendMode.DstIn, ImageFilter = SKImageFilter.CreateDilate(4, 4) })
            c.DrawImage(maskImg, 0, 0, keep);
        return CropAround(full, Highlights[n - 1]);
    }

    // ---------------- map pictures ----------------

    static SKPath Island()
    {
        // a big island with a ragged coast, leaving sea at the edges
        var p = new SKPath();
        const int n = 90;
        for (var i = 0; i <= n; i++)
        {
            var a = i * 2 * MathF.PI / n;
            // Three sine waves with whole-number frequencies make the coast ragged and still let
            // it meet itself after a full turn.
            var r = 1 + 0.05f * MathF.Sin(a * 5 + 0.4f) + 0.03f * MathF.Sin(a * 11 + 1.1f) + 0.02f * MathF.Sin(a * 19);
            var x = W / 2f + MathF.Cos(a) * (W * 0.56f) * r;
            var y = H / 2f + MathF.Sin(a) * (H * 0.5f) * r;
            // The horizontal radius of about 717 px exceeds half the width, so the clamp shapes
            // the east and west coasts. At angle 0, x would be about 1390 and is held at 1262,
            // which keeps at least 18 px of sea.
            x = Math.Clamp(x, 18, W - 18); y = Math.Clamp(y, 14, H - 14);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>
    /// Distance to the straight lines between neighbouring places, not to the curves that Trail
    /// draws. The curves bow out by about 0.09 of a line's length, some 31 px on the longest, which
    /// stays within the 34 px that Background keeps free. Neighbouring places must differ, as the
    /// squared length is the divisor.
    /// </summary>
    static float DistToTrail(float x, float y)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < Places.Length; i++)
        {
            var a = Places[i]; var b = Places[i + 1];
            var dx = b.X - a.X; var dy = b.Y - a.Y;
            // Projects the point onto the line and clamps to its ends, so a point beyond an end is
            // measured to the place itself.
            var t = Math.Clamp(((x - a.X) * dx + (y - a.Y) * dy) / (dx * dx + dy * dy), 0, 1);
            var ex = a.X + t * dx - x; var ey = a.Y + t * dy - y;
            best = MathF.Min(best, MathF.Sqrt(ex * ex + ey * ey));
        }
        return best;
    }

    /// <summary>
    /// Paints from the bottom up: sea, shore, sand, grass, then river and scenery clipped to the
    /// grass, and last the darkened edges. The random sequences start from fixed seeds.
    /// </summary>
    static void Background(Pic p)
    {
        var c = p.Canvas;
        using var sea = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H / 2f), W * 0.7f, [Palette.Sea, Palette.SeaDark], SKShaderTileMode.Clamp) };
        c.DrawRect(p.Bounds, sea);
        // sea ripples
        var rng = new Lcg(11);
        for (var i = 0; i < 70; i++)
        {
            var x = rng.Next() * W; var y = rng.Next() * H;
            using var wv = new SKPath();
            wv.MoveTo(x, y); wv.QuadTo(x + 8, y - 4, x + 16, y); wv.QuadTo(x + 24, y + 4, x + 32, y);
            Draw.Stroke(c, wv, Palette.Mix(Palette.Sea, Palette.IceLight, 0.25f), 2);
        }
        using var island = Island();
        // sandy shore, then grass
        using var shore = Shapes.StrokeOf(island, 26);
        // Goes under the sand, which hides the inner part of the band and leaves only shallow
        // water outside the coast.
        Draw.Fill(c, shore, Palette.Mix(Palette.Sea, Palette.IceLight, 0.2f));
        Draw.Fill(c, island, Palette.Sand);
        using var grass = new SKPath(island);
        // Shrinks the island about the map centre, so the uncovered rim of the sand layer becomes
        // the beach.
        grass.Transform(SKMatrix.CreateScale(0.975f, 0.965f, W / 2f, H / 2f));
        using var grassPaint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(W, H), [Palette.Mix(Palette.Grass, Palette.GoldLight, 0.15f), Palette.Grass, Palette.GrassDark], [0f, 0.5f, 1f], SKShaderTileMode.Clamp) };
        c.DrawPath(grass, grassPaint);
        Draw.Stroke(c, island, Palette.Outline.WithAlpha(0.7f), 3);
        c.Save();
        c.ClipPath(grass, SKClipOperation.Intersect, true);
        // a river from the hills down to the sea
        using var river = new SKPath();
        // Starts above the map and ends below it, so the grass clip cuts both ends and no stroke
        // end shows.
        river.MoveTo(470, -10); river.CubicTo(500, 120, 430, 230, 500, 330); river.CubicTo(560, 420, 520, 560, 560, 740);
        Draw.Stroke(c, river, Palette.SeaDark, 20);
        Draw.Stroke(c, river, Palette.Mix(Palette.Sea, Palette.IceLight, 0.3f), 13);
        // lava field near the ember yard in the south-east, and a violet glade in the north
        using var glade = Shapes.Ellipse(760, 170, 90, 50);
        using var gp = new SKPaint { IsAntialias = true, Color = Palette.Magic.WithAlpha(0.22f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 20) };
        c.DrawPath(glade, gp);
        // hills and mountains, trees and small steam works, kept off the trail and the places
        var rngT = new Lcg(23);
        for (var i = 0; i < 900; i++)
        {
            // All four values are drawn before any test, so a rejected spot does not shift the
            // later ones. Moving a place therefore only changes the scenery near the trail.
            var x = rngT.Next() * W; var y = rngT.Next() * H;
            var kind = rngT.Next();
            var size = 8 + rngT.Next() * 10;
            if (DistToTrail(x, y) < 34 || Places.Any(pl => SKPoint.Distance(pl, new SKPoint(x, y)) < 56)) continue;
            // Also keeps a box of about 60 × 60 px free round (500, 330), where the two river
            // curves join.
            if (MathF.Abs(x - 500) < 30 && y > 300 && y < 360) continue;
            // The north-west corner gets mountains for kind below 0.5. Elsewhere values below 0.82
            // give a tree and the next 0.02 a building; from 0.84 up the spot stays empty.
            if (y < 260 && x < 260 && kind < 0.5f) Mountain(c, x, y, size * 2.2f);
            else if (kind < 0.82f) Tree(c, x, y, size);
            else if (kind < 0.84f) Works(c, x, y, size * 1.6f);
        }
        c.Restore();
        // darker towards the edges of the view, to hold the eye on the land
        using var vignette = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H / 2f), W * 0.62f, [SKColors.Transparent, SKColors.Transparent, Palette.Ink.WithAlpha(0.35f)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp) };
        c.Save();
        // Flattens the round gradient to 0.7875 of its height about the map centre. The clear zone
        // then reaches about 556 px sideways and 437 px up and down, so the sides and corners
        // darken while the middle of the top and bottom edges stays clear. The oversized rectangle
        // still covers the view after scaling.
        c.Scale(1, H / (float)W * 1.4f, W / 2f, H / 2f);
        c.DrawRect(new SKRect(-W, -W, 2 * W, 2 * W), vignette);
        c.Restore();
    }

    static void Tree(SKCanvas c, float x, float y, float s)
    {
        using var sh = Shapes.Ellipse(x + s * 0.35f, y + s * 0.55f, s * 0.7f, s * 0.3f);
        Draw.Fill(c, sh, Palette.Ink.WithAlpha(0.25f));
        using var crown = Shapes.Circle(x, y, s * 0.62f);
        Draw.FillRadial(c, crown, new Mat(Palette.Mix(Palette.Grass, Palette.GoldLight, 0.3f), Palette.GrassDark, Palette.Mix(Palette.GrassDark, Palette.Ink, 0.5f)));
        Draw.Stroke(c, crown, Palette.Outline.WithAlpha(0.6f), 1.2f);
    }

    static void Mountain(SKCanvas c, float x, float y, float s)
    {
        using var m = Shapes.Poly(x - s * 0.6f, y + s * 0.35f, x - s * 0.05f, y - s * 0.45f, x + s * 0.6f, y + s * 0.35f);
        Draw.Shape(c, m, new Mat(Palette.Mix(Palette.Rock, Palette.PaperLight, 0.3f), Palette.Rock, Palette.Mix(Palette.Rock, Palette.Ink, 0.5f)), s, false);
        // The cap shares its peak with the mountain, and its lower points lie inside the slopes,
        // so the snow does not cross the outline.
        using var snow = Shapes.Poly(x - s * 0.2f, y - s * 0.17f, x - s * 0.05f, y - s * 0.45f, x + s * 0.12f, y - s * 0.2f, x, y - s * 0.24f);
        Draw.Fill(c, snow, Palette.PaperLight);
    }

    static void Works(SKCanvas c, float x, float y, float s)
    {
        using var house = Shapes.RoundRect(new SKRect(x - s * 0.5f, y - s * 0.2f, x + s * 0.5f, y + s * 0.4f), 2);
        Draw.Shape(c, house, Mat.Copper, s);
        // The chimney ends at y - 0.2 s, exactly where the house begins.
        using var chimney = Shapes.RoundRect(new SKRect(x + s * 0.15f, y - s * 0.7f, x + s * 0.35f, y - s * 0.2f), 2);
        Draw.Shape(c, chimney, Mat.Iron, s);
        using var puff = Shapes.Circle(x + s * 0.3f, y - s * 0.95f, s * 0.22f);
        Draw.Fill(c, puff, Palette.Steam.WithAlpha(0.7f));
    }

    static void Trail(Pic p)
    {
        var c = p.Canvas;
        using var path = new SKPath();
        path.MoveTo(Places[0]);
        for (var i = 1; i < Places.Length; i++)
        {
            var a = Places[i - 1]; var b = Places[i];
            var mx = (a.X + b.X) / 2; var my = (a.Y + b.Y) / 2;
            // A normal to the line, 0.18 of its length. The curve bows by half of that, and the
            // alternating sign makes the trail wind. From place 1 to place 2, about 252 px apart,
            // the control point sits 45 px above the line and the curve rises about 23 px.
            var nx = -(b.Y - a.Y) * 0.18f; var ny = (b.X - a.X) * 0.18f;
            var sign = i % 2 == 0 ? 1 : -1;
            path.QuadTo(mx + nx * sign, my + ny * sign, b.X, b.Y);
        }
        Draw.Stroke(c, path, Palette.Ink.WithAlpha(0.35f), 14);
        using var dashes = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = Palette.PaperLight, StrokeCap = SKStrokeCap.Round, PathEffect = SKPathEffect.CreateDash([10, 12], 0) };
        using var dashesDark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Palette.Outline, StrokeCap = SKStrokeCap.Round, PathEffect = SKPathEffect.CreateDash([10, 12], 0) };
        // Both paints use the same dash pattern and phase, so the 10 px dark dashes lie exactly
        // under the 7 px light ones and show as a rim of 1.5 px. The dark pass must come first.
        c.DrawPath(path, dashesDark);
        c.DrawPath(path, dashes);
        // a stone pad under every level place
        foreach (var pl in Places)
        {
            // Sits 10 px below the place, and is drawn after the trail so that it covers the path
            // there.
            using var pad = Shapes.Ellipse(pl.X, pl.Y + 10, 44, 26);
            Draw.Shape(c, pad, new Mat(Palette.Mix(Palette.Rock, Palette.PaperLight, 0.35f), Palette.Rock, Palette.Mix(Palette.Rock, Palette.Ink, 0.4f)), 60);
        }
    }

    /// <summary>Level place: 0 won, 1 current, 2 ahead.</summary>
    static void Place(Pic p, int state)
    {
        var c = p.Canvas;
        var face = state switch
        {
            0 => new Mat(Palette.EmeraldLight, Palette.Emerald, Palette.EmeraldDark),
            1 => new Mat(Palette.BoltLight, Palette.Bolt, Palette.BoltDark),
            _ => new Mat(Palette.Steel, Palette.SteelDark, Palette.IronDark),
        };
        var cx = p.CX - 2; var cy = p.CY - 2;
        using var g = Shapes.Gear(cx, cy, 31, 26, 12, 90, 0);
        // Drawn before the gear, which then covers all of the glow but its outer fringe.
        if (state == 1) Draw.Glow(c, g, Palette.BoltLight.WithAlpha(0.9f), 4);
        Draw.Shape(c, g, state == 2 ? Mat.Steel.Darker(0.25f) : Mat.Brass, 64);
        using var disc = Shapes.Circle(cx, cy, 21);
        Draw.FillRadial(c, disc, face);
        Draw.InnerShadow(c, disc, 3);
        Draw.Stroke(c, disc, Palette.Outline, 2);
        switch (state)
        {
            case 0: Icons.Check(c, cx, cy + 1, 28, SKColors.White); break;
            case 1: Icons.Swords(c, cx, cy + 1, 36, Mat.Steel); break;
            default:
                using (var lk = Shapes.Padlock(cx, cy - 2, 22)) Draw.Shape(c, lk, Mat.Steel, 22);
                break;
        }
    }

    // ---------------- edge interface ----------------

    static void CornerBar(Pic p, bool right)
    {
        var c = p.Canvas;
        var body = new SKRect(3, 3, p.W - 3, p.H - 3);
        Draw.Panel(c, body, 34, Mat.Brass, Mat.DarkWood, 10, 0);
        var k = Catalogue.Ref;
        var y = p.H / 2f - 18 * k;
        // The two offsets are not quite symmetrical, so the left bar flips their signs to become a
        // true mirror image of the right one.
        foreach (var dx in new[] { 56.25f, -55.75f })
        {
            var x = p.W / 2f + (right ? dx : -dx) * k;
            using var socket = Shapes.Circle(x, y, 47 * k);
            Draw.Fill(c, socket, Palette.WoodDeep);
            Draw.InnerShadow(c, socket, 4);
            Draw.Stroke(c, socket, Palette.BrassDark, 2);
        }
        // a nameplate strip below the buttons and rivets
        using var strip = Shapes.RoundRect(new SKRect(26, p.H - 46, p.W - 26, p.H - 26), 8);
        Draw.Shape(c, strip, Mat.Copper, 40);
        for (var x = 44f; x < p.W - 30; x += 36) Draw.Rivet(c, x, p.H - 36, 3.5f);
    }

    static void BigButton(Pic p, Action<SKCanvas, float, float, float> icon, Mat face)
    {
        // The qualifier is needed: inside this class the plain name Ui means the path constant
        // above.
        var (cx, cy, r) = Interface.Ui.RoundButton(p, face);
        icon(p.Canvas, cx, cy, r * 1.6f);
    }

    static void CounterPlate(Pic p, bool star)
    {
        var c = p.Canvas;
        var k = Catalogue.Ref;
        Draw.Panel(c, new SKRect(2, 2, p.W - 2, p.H - 2), 24, Mat.Brass, Mat.DarkWood, 8, 0);
        // the dark window under the glass field: centred where the field is anchored
        var (dx, fw) = star ? (18f, 67.5f) : (5f, 86.5f);
        var wx = p.W / 2f + dx * k; var wy = p.H / 2f - 2 * k;
        using var slot = Shapes.RoundRect(new SKRect(wx - fw * k / 2, wy - 19 * k, wx + fw * k / 2, wy + 19 * k), 8);
        Draw.Fill(c, slot, Palette.Ink);
        Draw.InnerShadow(c, slot, 4);
        var ix = star ? p.W / 2f - 62.5f * k : p.W / 2f - 70.5f * k;
        if (star) Icons.StarShape(c, ix, p.H / 2f - 3, 46);
        else Icons.Gem(c, ix, p.H / 2f - 3, 42);
    }

    /// <summary>A glass field with a brass rim and a clear window: the digit pictures show through it.</summary>
    public static void CounterGlass(Pic p)
    {
        var c = p.Canvas;
        // The rim follows the height but stays at least 3 px: a height of 46 gives 4.1 px, and
        // below about 33 px the minimum applies.
        var rim = MathF.Max(3, p.H * 0.09f);
        using var outer = Shapes.RoundRect(new SKRect(1.5f, 1.5f, p.W - 1.5f, p.H - 1.5f), p.H * 0.3f);
        using var inner = Shapes.RoundRect(new SKRect(1.5f + rim, 1.5f + rim, p.W - 1.5f - rim, p.H - 1.5f - rim), p.H * 0.22f);
        // Only the ring between the two outlines is filled, so the middle stays transparent apart
        // from the faint reflection.
        using var ring = Shapes.Minus(outer, inner);
        Draw.Fill(c, ring, Mat.Brass);
        Draw.Stroke(c, outer, Palette.Outline, 1.8f);
        Draw.Stroke(c, inner, Palette.Outline, 1.4f);
        // a faint reflection across the top of the glass
        using var shine = Shapes.RoundRect(new SKRect(rim + 6, rim + 2, p.W - rim - 6, rim + p.H * 0.16f), 3);
        Draw.Fill(c, shine, SKColors.White.WithAlpha(0.16f));
    }

    static void Plus(Pic p)
    {
        var (cx, cy, r) = Interface.Ui.RoundButton(p, new Mat(Palette.EmeraldLight, Palette.Emerald, Palette.EmeraldDark));
        Icons.Plus(p.Canvas, cx, cy, r * 1.7f, new Mat(SKColors.White, Palette.PaperLight, Palette.Paper));
    }

    public static void Digit(Pic p, int d)
    {
        var c = p.Canvas;
        var text = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var font = Draw.Font(30);
        var w = font.MeasureText(text);
        // Centred by its measured width, with the baseline 11 px below the middle: 28.5 px down in
        // a picture 35 px high.
        using var path = font.GetTextPath(text, new SKPoint(p.W / 2f - w / 2, p.H / 2f + 11));
        // The outline goes first, so the fill covers its inner half and the strokes of the digit
        // keep their full thickness.
        Draw.Stroke(c, path, Palette.Outline, 3.5f);
        Draw.FillVertical(c, path, new Mat(Palette.GoldLight, Palette.Gold, Palette.BrassDark));
    }
}
