/*
 * Composes 1280 by 720 mock screens from PNG files under a content folder and saves each one as a
 * PNG. Write creates the output folder and runs the screen methods in turn; each opens its own
 * Screen, paints it, saves it and disposes it, so no pixels carry over from one picture to the
 * next. Later draws cover earlier ones, so statement order is layer order. Positions are given in
 * metres, in reference units of two thirds of a metre, or as distances from the edges, and Screen
 * turns them all into a canvas centre for Put.
 */
using Cogguard.ContentGen.Kit;
using SkiaSharp;

namespace Cogguard.ContentGen.Interface;

/// <summary>
/// Screens put together from the drawn pictures the way the game places them, for checking alignment by eye.
/// Written only when COGGUARD_PREVIEW names a folder; nothing here is part of the game's content.
/// </summary>
static class Previews
{
    /// <summary>
    /// Owns one canvas and resolves picture paths against the content folder. Callers pass paths
    /// relative to that folder, without the extension, and must call Save before disposal.
    /// </summary>
    sealed class Screen(string content) : IDisposable
    {
        /// <summary>
        /// At 50 pixels per metre this shows 25.6 by 14.4 m. The half sizes 12.8 and 7.2 in World
        /// and the edges 1280 and 720 in Anchored repeat this size, so they have to change
        /// together.
        /// </summary>
        public readonly Pic Pic = new(1280, 720);
        /// <summary>
        /// About 1.185: a reference width of 1080 fills the 1280 pixel canvas, and heights use the
        /// same factor.
        /// </summary>
        const float Scale = 1280f / 1080f;

        /// <summary>
        /// Decode gives null for a file it cannot open or read, so an undecodable picture also ends
        /// in FileNotFoundException. The bitmap is decoded anew on each call and belongs to the
        /// caller, who disposes it.
        /// </summary>
        SKBitmap Load(string path) => SKBitmap.Decode(Path.Combine(content, path + ".png")) ?? throw new FileNotFoundException(path);

        /// <summary>Own size at a world position in metres (view centred on the origin).</summary>
        public void World(string path, float x, float y, float rot = 0, float sizeK = 1f, float alpha = 1)
        {
            // World y grows upwards and canvas y downwards, hence the subtraction: (-12.8, 7.2)
            // lands on pixel (0, 0) and the origin on (640, 360).
            using var b = Load(path);
            Put(b, (x + 12.8f) * 50, (7.2f - y) * 50, b.Width * sizeK, b.Height * sizeK, rot, alpha);
        }

        /// <summary>
        /// Converts only the position; the picture keeps its own pixel size. For example, x = 16.52
        /// becomes 11.01 m, which is pixel 1190.7.
        /// </summary>
        public void WorldRef(string path, float rx, float ry, float rot = 0) => World(path, rx * 2f / 3f, ry * 2f / 3f, rot);

        /// <summary>Anchored in reference pixels (useScale), distances to the centre from the given edges.</summary>
        public void Anchored(string path, float? left, float? right, float? top, float? bottom, float w, float h, bool scaled = true)
        {
            // The picture is stretched to w by h whatever its own size. Give one of left and right
            // and one of top and bottom: left and top win if both are set, and if both are null,
            // reading the missing value throws. With right = 41.75 the centre is 1280 - 41.75 *
            // 1.185, about 1230.5.
            using var b = Load(path);
            var k = scaled ? Scale : 1;
            var cx = left.HasValue ? left.Value * k : 1280 - right!.Value * k;
            var cy = top.HasValue ? top.Value * k : 720 - bottom!.Value * k;
            Put(b, cx, cy, w * k, h * k, 0, 1);
        }

        void Put(SKBitmap b, float cx, float cy, float w, float h, float rotCcw, float alpha)
        {
            var c = Pic.Canvas;
            c.Save();
            // Moving the origin to the centre before rotating makes the picture turn about its own
            // middle; the rectangle below is therefore laid out around zero.
            c.Translate(cx, cy);
            // Canvas angles run clockwise, so the sign is flipped to keep the callers' angles
            // counter-clockwise.
            c.RotateDegrees(-rotCcw);
            using var img = SKImage.FromBitmap(b);
            // The white colour does not tint the image; only its alpha takes effect.
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
            c.DrawImage(img, new SKRect(-w / 2, -h / 2, w / 2, h / 2), new SKSamplingOptions(SKFilterMode.Linear), paint);
            c.Restore();
        }

        public void Save(string file) => File.WriteAllBytes(file, Pic.EncodePng());
        public void Dispose() => Pic.Dispose();
    }

    public static void Write(string content, string dir)
    {
        // Save does not create folders, so this has to come first. Existing pictures are
        // overwritten, and a missing source picture stops the run, leaving the files already
        // written.
        Directory.CreateDirectory(dir);
        foreach (var angle in new[] { 0f, 7f })
            MainMenu(content, Path.Combine(dir, $"menu{angle}.png"), "English", angle);
        MainMenu(content, Path.Combine(dir, "menuRu.png"), "Russian", 0);
        // These values cover the edge cases of LevelMap: 1 has no achieved places, and 9 has no
        // future ones and no area picture.
        foreach (var current in new[] { 1, 4, 6, 9 }) LevelMap(content, Path.Combine(dir, $"map{current}.png"), current);
        Upgrades(content, Path.Combine(dir, "upgrades.png"));
        Shop(content, Path.Combine(dir, "shop.png"));
        Bank(content, Path.Combine(dir, "bank.png"));
        Achievements(content, Path.Combine(dir, "achievements.png"));
        Battle(content, Path.Combine(dir, "battle.png"));
        Curtain(content, Path.Combine(dir, "curtain.png"));
    }

    static void MainMenu(string content, string file, string lang, float turnDeg)
    {
        using var s = new Screen(content);
        const string d = "Interface/StartMenu/";
        s.WorldRef(d + "Background0", 0, 0);
        // turnDeg shows the moving parts in a second pose. Cogwheel2 takes the opposite sign to
        // the other two wheels, while the arrows turn 4 and 10 times as far: at 7 degrees Arrow1
        // stands at 25 and Arrow0 at -70.
        s.WorldRef(d + "Cogwheel1", 16.52f, 7.42f, turnDeg);
        s.World(d + "Bubble", 16.73f * 2 / 3f, -10.16f * 2 / 3f + 1.5f);
        s.WorldRef(d + "GreenWater", 16.73f, -7.5f);
        s.WorldRef(d + "Red", -3.94f, -0.25f);
        s.WorldRef(d + "Green", 6.02f, -0.25f);
        s.WorldRef(d + "Cogwheel2", 13.82f, 3.25f, -turnDeg);
        s.WorldRef(d + "Cogwheel0", 9.38f, 9.05f, turnDeg);
        s.WorldRef(d + "Hotspot", -4.24f, -0.19f);
        s.WorldRef(d + "Hotspot", 5.73f, -0.19f);
        s.WorldRef(d + "Arrow1", 1.06f, -2.22f, 53 - turnDeg * 4);
        s.WorldRef(d + "Arrow0", -6.9f, 7.74f, -turnDeg * 10);
        s.WorldRef(d + "Background1", 0, 0);
        s.WorldRef("$" + lang + "/" + d + "Start", 1.08f, -5.3f);
        s.WorldRef("$" + lang + "/" + d + "Text", -14.63f, lang == "English" ? 7.67f : 7.73f);
        s.WorldRef("$English/" + d + "Box", -14.63f, 0.5f);
        s.WorldRef("$Russian/" + d + "Box", -14.63f, -4.8f);
        // Both language boxes are drawn whichever language is chosen; only this mark moves. It
        // sits 1.28 reference units above the centre of the chosen box: 1.78 against 0.5, or -3.52
        // against -4.8.
        s.World(d + "Selection", -14.613f * 2 / 3f, lang == "English" ? 1.78f * 2 / 3f : -3.52f * 2 / 3f);
        Options(s);
        s.Save(file);
    }

    static void Options(Screen s)
    {
        // The backing strip goes first because the buttons lie on it: centred at 227 and 306 high,
        // it spans 74 to 380 from the top.
        s.Anchored("Textures/UserInterface/UnderSettings", null, 41.75f, 227, null, 82.5f, 306);
        s.Anchored("Textures/UserInterface/Exit", null, 41.75f, 306.5f, null, 40.5f, 46);
        s.Anchored("Textures/UserInterface/Music", null, 41.75f, 239, null, 29.5f, 40);
        s.Anchored("Textures/UserInterface/SoundsOff", null, 41.75f, 181.5f, null, 34, 35);
        s.Anchored("Textures/UserInterface/Settings2", null, 41.75f, 56.5f, null, 63.5f, 63.5f);
    }

    /// <summary>
    /// Indexed by level number minus one, in reference units. Areas has eight entries against nine
    /// here, which is why LevelMap guards that lookup.
    /// </summary>
    static readonly (float x, float y)[] Places = [(-15.47f, -1.4f), (-7.9f, -1.17f), (1.82f, -4.22f), (-0.67f, 3.03f), (-9.32f, 6f), (-1.5f, 8.15f), (8.1f, 8.13f), (14.89f, 5.5f), (15.5f, 0.4f)];
    static readonly (float x, float y)[] Areas = [(0, 0), (0, 0), (0, 0), (0, 0), (5.139f, 0.03f), (10.17f, 0.03f), (11.8f, -1.27f), (11.8f, -3.15f)];
    static readonly (float x, float y)[] Lights = [(-15.25f, -5.03f), (-8.3f, -5.03f), (7.113f, -5.42f), (-1.9f, 1.74f), (-12.43f, 5.19f), (-1.49f, 7.01f), (10.27f, 5.78f), (14.12f, 5.03f), (11.92f, -3.15f)];
    /// <summary>
    /// Offsets in metres, unlike the tables above, so they are added after a place has been
    /// converted. The angles fan the stars out around the upright middle one.
    /// </summary>
    static readonly (float x, float y, float r)[] StarOffsets = [(-0.854f, 0.72f, 24.65f), (-0.444f, 0.87f, 11.17f), (0, 0.92f, 0), (0.444f, 0.87f, -11.17f), (0.854f, 0.72f, -24.65f)];

    /// <summary>
    /// n is the current level and must be 1 to 9, since it indexes Lights directly.
    /// </summary>
    static void LevelMap(string content, string file, int n)
    {
        using var s = new Screen(content);
        const string m = "Textures/SelectLevel/MapElements/";
        s.World(m + "Background", 0, 0);
        s.World(m + "LevelPlaces", 0, 0);
        s.WorldRef(m + n + "Selected", Lights[n - 1].x, Lights[n - 1].y);
        if (n <= 8) s.WorldRef(m + n, Areas[n - 1].x, Areas[n - 1].y);
        for (var k = 1; k <= 9; k++)
        {
            var (x, y) = Places[k - 1];
            s.WorldRef(m + (k < n ? "Achieved" : k == n ? "Current" : "Future"), x, y);
            // Sample star counts, not real results: k % 5 + 1 gives 2, 3, 4, 5, 1, 2, 3, 4 for
            // levels 1 to 8, never more than the five offsets.
            if (k < n)
                for (var st = 0; st < (k % 5) + 1; st++)
                    s.World(m + "Star", x * 2 / 3f + StarOffsets[st].x, y * 2 / 3f + StarOffsets[st].y, StarOffsets[st].r);
        }
        const string u = "Textures/SelectLevel/Interface/";
        s.Anchored(u + "RightBar", null, 145.25f, null, 88.75f, 270.5f, 157.5f);
        s.Anchored(u + "EmberYard", null, 89, null, 106.75f, 90, 90);
        s.Anchored(u + "Achievments", null, 201, null, 106.75f, 90, 90);
        s.Anchored(u + "LeftBar", 145.25f, null, null, 88.75f, 270.5f, 157.5f);
        s.Anchored(u + "Upgrades", 89, null, null, 106.75f, 90, 90);
        s.Anchored(u + "InventoryPushed", 201, null, null, 106.75f, 90, 90);
        s.Anchored(u + "Stars", 90.5f, null, 44.25f, null, 161, 68.5f);
        // The digit is appended to the path as the picture's name, so this row reads 017. Its
        // middle digit shares its centre with the bar drawn over it next.
        foreach (var (x, dgt) in new[] { (90f, 0), (108.5f, 1), (127f, 7) }) s.Anchored(u + dgt, x, null, 42.25f, null, 17, 30);
        s.Anchored(u + "StarsBar", 108.5f, null, 42.25f, null, 67.5f, 38);
        s.Anchored(u + "Diamonds", 260.5f, null, 44.25f, null, 208, 68);
        foreach (var (x, dgt) in new[] { (237.75f, 0), (256.25f, 1), (274.75f, 0), (293.25f, 9) }) s.Anchored(u + dgt, x, null, 42.25f, null, 17, 30);
        s.Anchored(u + "DiamondsBar", 265.5f, null, 42.25f, null, 86.5f, 38);
        s.Anchored(u + "Plus", 323.5f, null, 42.25f, null, 32.5f, 33);
        s.Anchored("Textures/UserInterface/Settings1", null, 41.75f, 56.5f, null, 63.5f, 63.5f);
        s.Save(file);
    }

    static void Upgrades(string content, string file)
    {
        using var s = new Screen(content);
        const string u = "Textures/Upgrades/";
        const float k = 2f / 3f;
        s.World(u + "SkillsBackground", -6.24f, 0, 0, k);
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 5; j++)
            {
                // Rows are 4.2 m apart, starting at -4.69. Row 3 is centred at 7.91 and row 4 at
                // 12.11, both above the canvas top at 7.2.
                var x = 4.07f * i - 10.24f; var y = 4.2f * j - 3.19f - 1.5f;
                var skill = Catalogue.SkillBranches[i][j];
                // Skills with Critical in their name share one picture, so the name is reduced
                // before it becomes a path.
                if (skill.Contains("Critical")) skill = "Critical";
                s.World(u + (j == 0 ? "Learned/" : "NotLearned/") + skill, x, y, 0, k);
                s.World(u + "Hotspot", x, y, 0, k);
                if (j > 1) s.World(u + "BlackCircle", x, y, 0, k);
                // The arrow sits between this row and the next, so the last row has none.
                if (j < 4) s.World(u + "Arrow", x, y + 2, 0, k);
            }
        s.World(u + "Select", -10.24f, -3.19f - 1.5f, 0, k);
        // Painted after the skill grid so that it lies over it; the panels and buttons that follow
        // go on top.
        s.World(u + "Background", 0, 0, 0, k);
        foreach (var x in new[] { -10.18f, -6.1f, -2.07f }) s.World(u + "NamePanel", x, -5.32f, 0, k);
        s.World("Textures/Back", 11, 5.5f);
        s.World("Textures/SelectLevel/Interface/0", 4.67f, 5.45f);
        s.World("Textures/SelectLevel/Interface/1", 5.17f, 5.45f);
        s.World("Textures/SelectLevel/Interface/2", 5.67f, 5.45f);
        s.World("Textures/Inventory/CountBar", 5.17f, 5.45f);
        s.World(u + "PricePanel", 3.9f, -3.08f, 0, k);
        for (var i = 0; i < 4; i++) s.World(u + "Star", 6.1f + 1.3f * i, -3.08f, 0, k);
        s.World(u + "ButtonUnavailable", 4.51f, -5.08f, 0, k);
        s.World(u + "Button", 9.52f, -5.08f, 0, k);
        s.Save(file);
    }

    static void Shop(string content, string file)
    {
        using var s = new Screen(content);
        const string i = "Textures/Inventory/";
        s.World(i + "BottomBackground", 0, -4.97f);
        string[] items = ["Freezing", "Bomb", "Gold", "Heal", "Power"];
        for (var k = 0; k < 5; k++) s.World(i + items[k], 3.7f * k - 7.4f, -4.89f);
        // Marks the first item: same x as k = 0, raised by 0.47 m.
        s.World(i + "GreenSelect", -7.4f, -4.89f + 0.47f);
        s.World(i + "Background", 0, 0);
        s.World("Textures/Back", 11.67f, 5.9f);
        foreach (var y in new[] { 3.79f, 2.16f, 0.5f }) s.World(i + "Buy", -4.06f, y);
        s.World(i + "Hotspot", 1.79f, 2.19f);
        s.World(i + "Left", -10.49f, -4.78f);
        s.World(i + "Right", 10.49f, -4.78f);
        foreach (var x in new[] { -7.35f, -3.69f, 0f, 3.69f, 7.35f })
        {
            s.World("Textures/SelectLevel/Interface/0", x - 0.5f, -1.78f);
            s.World("Textures/SelectLevel/Interface/2", x, -1.78f);
            s.World("Textures/SelectLevel/Interface/5", x + 0.5f, -1.78f);
            s.World(i + "CountBar", x, -1.78f);
        }
        s.Save(file);
    }

    static void Bank(string content, string file)
    {
        using var s = new Screen(content);
        s.World("Textures/SelectLevel/MapElements/Background", 0, 0);
        // Enlarged a hundredfold to dim the map, so the source needs at least 13 by 8 pixels to
        // cover the canvas. Whatever is drawn afterwards stays undimmed.
        s.World("Textures/Black", 0, 0, 0, 100, 0.84f);
        s.World("Textures/Bank/Background", 0, 0);
        foreach (var (x, d) in new[] { (-0.1f, 0), (0.4f, 1), (0.9f, 0), (1.39f, 0) }) s.World("Textures/SelectLevel/Interface/" + d, x, 5.54f);
        s.World("Textures/SelectLevel/Interface/DiamondsBar", 0.64f, 5.54f);
        s.World("Textures/Back", 7.31f, 5.58f);
        s.World("Textures/Bank/Video", -4, 0.94f);
        s.World("Textures/Bank/Buy", 5.56f, 0.94f);
        s.World("Textures/Bank/BuyPressed", -2.44f, -3.95f);
        s.World("Textures/Bank/Buy", 5.56f, -3.95f);
        s.Save(file);
    }

    static void Achievements(string content, string file)
    {
        using var s = new Screen(content);
        const string a = "Textures/Achievements/";
        s.World(a + "Background", 0, 0);
        string[] icons = ["KillEnemies", "KillBosses", "Gold", "Build"];
        for (var r = 0; r < 2; r++)
        {
            // The second panel is centred at -7 m, pixel row 710, so its lower half falls off the
            // canvas.
            s.World(a + "Panel", 0, -7 * r);
            foreach (var (q, n) in new[] { (-5.82f, 0), (6.12f, 1) })
            {
                // r * 2 + n walks the icons row by row: r = 1, n = 0 picks index 2, Gold.
                s.World(a + icons[r * 2 + n], q - 3.35f, -7 * r + 1.74f);
                s.World(a + (n == 0 ? "Completed" : "Locked"), q - 3.35f, -7 * r - 1.22f);
            }
        }
        // Unscaled, these are canvas pixels: 640 and 1280 span the full width. Scaling would move
        // the centre to about 758.
        s.Anchored(a + "TopBar", 640, null, 71.5f, null, 1280, 143, false);
        s.Anchored("Textures/Back", null, 58.5f, 63.5f, null, 85, 85, false);
        s.Save(file);
    }

    static void Battle(string content, string file)
    {
        using var s = new Screen(content);
        s.World("Textures/SelectLevel/MapElements/Background", 0, 0);
        // The factor 50 / 64 shows 64 source pixels as one metre; times 1.2, they become 60
        // pixels.
        s.World("Textures/Shadow", -4, -1.3f, 0, 1.2f * 50 / 64f);
        s.World("Textures/HealthBars/HealthBarRed", -4, 0.4f, 0, 50 / 64f);
        s.World("Textures/UserInterface/Freeze", -4, -0.5f, 0, 50 / 96f);
        s.World("Textures/UserInterface/Bomb", -2, -1f, 0, 50 / 64f);
        s.World("Textures/UserInterface/UpgradeBase", 3, 0, 0, 2f / 3f);
        s.World("Textures/UserInterface/Accept", 3 - 2.36f, 0, 0, 2f / 3f);
        s.World("Textures/UserInterface/Sell", 3, -2.22f, 0, 2f / 3f);
        s.Anchored("Textures/UserInterface/Player", 166.5f, null, 66.5f, null, 313, 113);
        s.Anchored("Textures/UserInterface/Start", 540, null, 58, null, 257, 96);
        s.Anchored("Textures/UserInterface/UnderPowerUps", null, 259.75f, null, 63, 392.5f, 97.5f);
        s.Anchored("Textures/UserInterface/PowerUpBase", null, 63.5f, null, 63, 107, 106);
        s.Anchored("Textures/UserInterface/PowerUps", null, 63.5f, null, 70.5f, 60, 60);
        s.Anchored("Textures/UserInterface/Left", null, 420.75f, null, 68, 27, 44.5f);
        s.Anchored("Textures/UserInterface/Right", null, 122.75f, null, 67, 27, 44.5f);
        string[] items = ["Freezing", "Bomb", "Gold", "Heal", "Power"];
        // Distances count from the right edge, so the first item is the rightmost. The row runs
        // from 178.75 to 366.75, between the Right and Left arrows.
        for (var k = 0; k < 5; k++) s.Anchored("Textures/Gameplay/" + items[k], null, 178.75f + 47 * k, null, 68.75f, 43, 43);
        Options(s);
        // Drawn last, at half opacity, so it tints the interface as well as the field.
        s.World("Textures/Gameplay/Damage", 0, 0, 0, 2f, 0.5f);
        s.Save(file);
    }

    static void Curtain(string content, string file)
    {
        using var s = new Screen(content);
        s.World("Textures/SelectLevel/MapElements/Background", 0, 0);
        // Only the circle's angle depends on p: (0.5 - 0.33) * 720 is 122.4 degrees
        // counter-clockwise. Bottom and Top stay put if it changes.
        var p = 0.5f;
        s.World("Textures/ScenePassage/Bottom", 0, -5.36f * 2 / 3f);
        s.World("Textures/ScenePassage/Top", 0, 1.56f * 2 / 3f);
        s.World("Textures/ScenePassage/Circle", 0, 1.56f * 2 / 3f - 1.55f * 2 / 3f, (p - 0.33f) * 720);
        s.Save(file);
    }
}
