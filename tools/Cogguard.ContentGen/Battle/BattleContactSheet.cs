/*
 * Builds a PNG proof sheet from the stills and animation frames its caller passes in, then writes
 * enlarged strips to the temp folder. Write goes through the layout twice with the same
 * arithmetic: a first pass only measures, to learn the bitmap height, and a second draws the scene
 * on top, one row per animation and the remaining stills wrapped below. RowHeight and Fit serve
 * both passes, which keeps them in step. The caller's bitmaps are only read here and stay the
 * caller's to dispose.
 */
using SkiaSharp;

namespace Cogguard.ContentGen;

/// <summary>One overview picture of every battle picture, for checking them by eye.</summary>
public static class BattleContactSheet
{
    const int Width = 1800, RowMax = 84, Pad = 6, LabelW = 190;

    public static void Write(string file, List<(string Path, SKBitmap Bitmap)> stills, List<(string Name, List<SKBitmap> Frames)> animations)
    {
        // tower pictures are the last frames of their attack rows, and the frost is written twice: show each once
        var singles = stills.Where(s => !s.Path.StartsWith("Animations/") && !(s.Path.StartsWith("Textures/Towers/") && s.Path.EndsWith("Tower"))
            && !BattlePart.LeftToInterface.Contains(s.Path)).ToList();
        // measure
        const int SceneH = 420;
        // This pass must mirror the drawing pass below step for step, since a changed gap or wrap
        // rule in one alone would cut off or misplace the last rows.
        int y = Pad + SceneH;
        // The first frame sets the height of the whole row, so each animation needs at least one
        // frame.
        foreach (var (_, frames) in animations) y += RowHeight(frames[0]) + Pad;
        int x = Pad, rowH = 0;
        foreach (var (_, b) in singles)
        {
            var (w, h) = Fit(b, 150);
            // Wrapping adds 22 px under the tallest still of the finished line, which leaves room
            // for the caption drawn 12 px below each picture.
            if (x + w + Pad > Width) { x = Pad; y += rowH + 22; rowH = 0; }
            x += Math.Max(w, 60) + Pad + 40; rowH = Math.Max(rowH, h);
        }
        int height = y + rowH + 30;

        using var bmp = new SKBitmap(Width, height);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0x8C, 0x9A, 0x6A));
        // The font is found relative to the output file: its folder must sit beside the tools
        // folder.
        using var tf = SKTypeface.FromFile(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, "..", "tools", "fonts", "DejaVuSans-Bold.ttf")));
        using var font = new SKFont(tf, 13);
        using var ink = new SKPaint { Color = new SKColor(0x20, 0x18, 0x10), IsAntialias = true };
        using var cell = new SKPaint { Color = new SKColor(0x9E, 0xAC, 0x7C) };
        using var draw = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);

        Scene(c, stills, animations, SceneH);
        y = Pad + SceneH;
        foreach (var (name, frames) in animations)
        {
            int h = RowHeight(frames[0]);
            c.DrawText($"{name} ({frames.Count})", Pad, y + h / 2 + 5, SKTextAlign.Left, font, ink);
            x = LabelW;
            foreach (var f in frames)
            {
                // Frames are scaled to the row height one by one, so a frame of another size still
                // fits its row and keeps its proportions.
                float s = h / (float)f.Height;
                var r = SKRect.Create(x, y, f.Width * s, h);
                c.DrawRect(r, cell);
                using var img = SKImage.FromBitmap(f);
                c.DrawImage(img, r, sampling, draw);
                x += (int)r.Width + 3;
            }
            y += h + Pad;
        }
        x = Pad; rowH = 0;
        foreach (var (path, b) in singles)
        {
            var (w, h) = Fit(b, 150);
            if (x + w + Pad > Width) { x = Pad; y += rowH + 22; rowH = 0; }
            var r = SKRect.Create(x, y, w, h);
            c.DrawRect(r, cell);
            using var img = SKImage.FromBitmap(b);
            c.DrawImage(img, r, sampling, draw);
            using var small = new SKFont(tf, 10);
            c.DrawText(path.Replace("Textures/", ""), x, y + h + 12, SKTextAlign.Left, small, ink);
            x += Math.Max(w, 60) + Pad + 40; rowH = Math.Max(rowH, h);
        }
        File.WriteAllBytes(file, BattlePaint.Png(bmp));
        WriteZooms(animations);
    }

    /// <summary>Enlarged strips of every flip-book in the temp folder, for a close look (not content).</summary>
    static void WriteZooms(List<(string Name, List<SKBitmap> Frames)> animations)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cogguard-zoom");
        Directory.CreateDirectory(dir);
        foreach (var (name, frames) in animations)
        {
            // Enlarges three times at most, and less when the strip would pass 1400 px: 12 frames
            // of 96 px give 1400 / 1152 = 1.21, hence cells 116 px wide.
            float s = Math.Min(3f, 1400f / (frames.Count * frames[0].Width));
            int w = (int)(frames[0].Width * s), h = (int)(frames[0].Height * s);
            using var bmp = new SKBitmap(w * frames.Count, h);
            using var c = new SKCanvas(bmp);
            c.Clear(new SKColor(0x9E, 0xAC, 0x7C));
            for (int i = 0; i < frames.Count; i++)
            {
                using var img = SKImage.FromBitmap(frames[i]);
                // Nearest sampling keeps the source pixels visible as blocks, where the linear
                // filter of the main sheet would smear them.
                c.DrawImage(img, SKRect.Create(i * w, 0, w, h), new SKSamplingOptions(SKFilterMode.Nearest), null);
            }
            using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(dir, name + ".png"), data.ToArray());
        }
    }

    /// <summary>The pictures at their battle sizes (60 px per metre) on a patch of ground, to judge scale.</summary>
    static void Scene(SKCanvas c, List<(string Path, SKBitmap Bitmap)> stills, List<(string Name, List<SKBitmap> Frames)> anims, int h)
    {
        const float M = 60;
        // Paths act as keys, so a duplicate path throws here and a picture missing from the stills
        // throws at its lookup below.
        var byPath = stills.ToDictionary(s => s.Path, s => s.Bitmap);
        using var ground = new SKPaint { Color = new SKColor(0x7A, 0x8C, 0x4E) };
        c.DrawRect(0, 0, Width, h, ground);
        using var road = new SKPaint { Color = new SKColor(0xB8, 0x9A, 0x6A), IsAntialias = true };
        c.DrawRect(0, 300, Width, 70, road);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        // Takes the centre in sheet pixels but the size in metres, so only the size is multiplied
        // by M.
        void Put(SKBitmap b, float cx, float cy, float wm, float hm, bool mirror = false)
        {
            using var img = SKImage.FromBitmap(b);
            c.Save();
            // Flips about the vertical line through cx, sending x to 2 × cx - x; without the two
            // shifts the picture would land on the other side of the canvas origin.
            if (mirror) { c.Translate(cx, 0); c.Scale(-1, 1); c.Translate(-cx, 0); }
            c.DrawImage(img, SKRect.Create(cx - wm * M / 2, cy - hm * M / 2, wm * M, hm * M), sampling, null);
            c.Restore();
        }
        SKBitmap A(string n, int i) => anims.First(a => a.Name == n).Frames[i];
        // places: an empty one, one with a tower, one with the build-up
        float pr = 2.7533336f, pw = 2.0533333f;
        Put(byPath["Textures/Towers/TowerPlaceRed"], 90, 160, pw, pr);
        string[] towers = ["Tesla", "Thor", "Thunder", "Mage", "Typhoon", "Tornado", "Volcano", "Aruma", "LifeStealer"];
        for (int i = 0; i < towers.Length; i++)
        {
            float px = 230 + i * 118, py = 160;
            // Tower pictures count as 150 px per metre: one 300 px wide becomes 2 m, or 120 px on
            // the sheet.
            var t = byPath[$"Textures/Towers/{towers[i]}Tower"];
            // tower centre = place centre - place offset × 2/3 m (the offset points up the map, the sheet's y runs down)
            Put(t, px, py + BattleTowers.PlaceOffsetY * 2 / 3 * M, t.Width / 150f, t.Height / 150f);
        }
        Put(byPath["Textures/Towers/TowerPlaceBlue"], 1310, 160, pw, pr);
        Put(A("TowerBuildAnimation", 6), 1310, 160, 2.6667f, 2.6667f);
        // the tower-place interface around a place
        float ux = 1580, uy = 240;
        Put(byPath["Textures/UserInterface/UpgradeBase"], ux, uy, 4.72f, 4.9733f);
        Put(byPath["Textures/UserInterface/Volcano"], ux - 2.36f * M, uy, 2.2667f, 3.36f);
        Put(byPath["Textures/UserInterface/Tesla"], ux, uy - 2.4867f * M, 2.3733f, 3.48f);
        var acc = byPath["Textures/UserInterface/Accept"];
        Put(acc, ux + 2.36f * M, uy, acc.Width / 75f, acc.Height / 75f);
        // creatures on the road: feet on the road line, 1 m (bosses 2 m)
        string[] units = ["Assassin", "StandartBearer", "Guardsman", "Asura", "Asura2", "DeathMaster", "Duergar", "Duergar2", "Elephant", "Notus"];
        float x = 60;
        for (int i = 0; i < units.Length; i++)
        {
            float size = units[i] is "DeathMaster" or "Elephant" ? 2 : 1;
            float feet = 350;
            var sh = byPath["Textures/Shadow"];
            Put(sh, x + 4, feet - 4, size, 0.43f * size);
            // The centre lies half a height above the feet, which puts the lower edge of the
            // picture on the road line. Odd entries are mirrored to show the creatures facing
            // right as well.
            Put(A(units[i] + "Walk", 2), x, feet - size * M / 2, size, size, i % 2 == 1);
            Put(byPath["Textures/HealthBars/HealthBarRed"], x, feet - size * M - 8, 1, 0.1f);
            // Shows 70 % health with both bars flush at the left: the green centre moves 0.15 m
            // left and its half width is 0.35 m, so it starts at -0.5 m like the red one.
            Put(byPath["Textures/HealthBars/HealthBarGreen"], x - 0.15f * M, feet - size * M - 8, 0.7f, 0.1f);
            if (i == 2) Put(byPath["UserInterface/Freeze"], x, feet - M / 2, 1, 1);
            x += size * M + 36;
        }
        // After the loop x has moved past the creatures: 60 + 8 × 96 + 2 × 156 = 1140.
        Put(A("Bang", 3), x + 30, 320, 1.5f, 1.5f);
        Put(A("BangNoFire", 3), x + 130, 320, 1.5f, 1.5f);
        Put(A("Bomb", 0), x + 220, 330, 1, 1);
        Put(byPath["Textures/Missiles/Cannonner"], x + 290, 320, 0.3f, 0.3f);
        Put(byPath["Textures/Missiles/SteamMissile"], x + 340, 320, 0.7f, 0.7f);
    }

    /// <summary>
    /// Frames up to 160 px high get their own height held between 40 and 84, and taller ones 104:
    /// 30 gives 40, 96 gives 84, 200 gives 104.
    /// </summary>
    static int RowHeight(SKBitmap b) => Math.Max(40, b.Height <= 160 ? Math.Min(b.Height, RowMax) : 104);

    static (int, int) Fit(SKBitmap b, int max)
    {
        // Strips more than three times as wide as high may take 330 px, as they would become too
        // thin at the usual limit: 400 × 100 is drawn 330 × 82.
        if (b.Width > 3 * b.Height) max = 330;
        float s = Math.Min(1f, max / (float)Math.Max(b.Width, b.Height));
        // Tiny pictures are the one case that is enlarged: 30 × 20 becomes 60 × 40.
        if (b.Height < 40 && b.Width < 40) s = 2f;
        return ((int)(b.Width * s), (int)(b.Height * s));
    }
}
