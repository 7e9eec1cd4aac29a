using SkiaSharp;

namespace Cogguard.ContentGen;

/// <summary>
/// Draws the battle world: creatures and their walks, towers with their attacks, shots, explosions,
/// build and bomb flip-books, beam and lightning sprites, tower places, build buttons and info panels.
/// See docs/battle-art.md.
/// </summary>
public static class BattlePart
{
    /// <summary>Every written picture, by resource path, for the path list and the contact sheet.</summary>
    static readonly List<(string Path, SKBitmap Bitmap)> written = [];
    static readonly List<(string Name, List<SKBitmap> Frames)> animations = [];
    static readonly List<(string Path, SKBitmap Bitmap)> sheetOnly = [];
    static string root = "";

    /// <summary>
    /// Pictures that the interface part also draws (Interface/Catalogue.cs). They are still drawn here for the
    /// contact sheet, but not written, so the two parts never write the same file. Empty this set to write ours.
    /// </summary>
    public static readonly HashSet<string> LeftToInterface =
    [
        "Textures/UserInterface/Accept", "Textures/UserInterface/Sell", "Textures/UserInterface/UpgradeBase",
        "Textures/UserInterface/Bomb", "Textures/UserInterface/Freeze", "UserInterface/Freeze",
        "Textures/HealthBars/HealthBarRed", "Textures/HealthBars/HealthBarGreen", "Textures/Shadow",
    ];
    static long bytes;

    public static void Generate(string contentRoot)
    {
        root = contentRoot;
        written.Clear();
        animations.Clear();
        sheetOnly.Clear();
        bytes = 0;

        foreach (var k in BattleCreatures.All)
        {
            float scale = k.Pixels / 100f;
            float fit = CreatureFit(k);
            var frames = new List<SKBitmap>();
            for (int i = 0; i < 8; i++)
            {
                float t = LoopPhase(i, 8);
                frames.Add(BattlePaint.Picture(k.Pixels, k.Pixels, scale, c =>
                {
                    c.Translate(50, 100);
                    c.Scale(fit);
                    c.Translate(-50, -100);
                    k.Draw(c, t);
                }));
            }
            Animation(k.Name + "Walk", frames);
        }
        BattleTowers.Generate();
        BattleEffects.Generate();
        BattleSparks.Generate();
        BattleButtons.Generate();

        WritePathList();
        BattleContactSheet.Write(Path.GetFullPath(Path.Combine(root, "..", "docs", "contact-sheet-battle.png")), [.. written, .. sheetOnly], animations);
        Console.WriteLine($"battle: {written.Count} pictures, {bytes / 1024} KB");
        foreach (var line in BattleTowers.OffsetTable()) Console.WriteLine(line);
    }

    /// <summary>
    /// The battle shows every creature in a fixed square (1 m, bosses 2 m) whatever it is drawn like, so the
    /// walk fills that square: the figure grows about the middle of the picture's bottom edge (its feet stay
    /// within a pixel of where they were) until the
    /// highest pose of its cycle or its widest reach touches the edge of the picture. The portraits keep the
    /// design size.
    /// </summary>
    static float CreatureFit(BattleCreatures.Kind k)
    {
        const int n = 100;
        float x0 = n, y0 = n, x1 = 0;
        for (int i = 0; i < 8; i++)
        {
            float t = LoopPhase(i, 8);
            using var b = BattlePaint.Picture(n, n, 1f, c => k.Draw(c, t));
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                    if (b.GetPixel(x, y).Alpha > 24)
                    {
                        x0 = Math.Min(x0, x); y0 = Math.Min(y0, y);
                        x1 = Math.Max(x1, x + 1);
                    }
        }
        const float edge = 0.5f;
        float f = (n - edge) / Math.Max(1, n - y0);
        f = Math.Min(f, (50 - edge) / Math.Max(1, 50 - x0));
        f = Math.Min(f, (n - edge - 50) / Math.Max(1, x1 - 50));
        // A gain under 5 % is not worth a changed picture.
        f = f < 1.05f ? 1 : f;
        if (f > 1) Console.WriteLine($"battle: {k.Name} walk drawn {f:0.00} times the design size");
        return f;
    }

    /// <summary>
    /// Phase of frame i of an endless flip-book of n frames. The player shows 0, 1, …, n−1, n−1, 1, 2, …:
    /// frame 0 only at the start and the last frame twice. So frames 1 … n−1 carry n−1 evenly spaced phases
    /// of one cycle and frame 0 repeats the last, which leaves one held frame and no skipped pose per cycle.
    /// </summary>
    public static float LoopPhase(int i, int n) => i == 0 ? (n - 2) / (float)(n - 1) : (i - 1) / (float)(n - 1);

    /// <summary>Writes one picture under its resource path (content/ + path + .png).</summary>
    public static void Picture(string resourcePath, SKBitmap bmp)
    {
        if (LeftToInterface.Contains(resourcePath)) { sheetOnly.Add((resourcePath, bmp)); return; }
        var file = Path.Combine(root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var png = BattlePaint.Png(bmp);
        File.WriteAllBytes(file, png);
        bytes += png.Length;
        written.Add((resourcePath, bmp));
    }

    /// <summary>Writes a flip-book: Animations/name/frame00 … in frame order (the loader sorts by name).</summary>
    public static void Animation(string name, List<SKBitmap> frames)
    {
        var dir = Path.Combine(root, "Animations", name);
        if (Directory.Exists(dir))
            foreach (var old in Directory.GetFiles(dir, "*.png")) File.Delete(old);
        for (int i = 0; i < frames.Count; i++)
            Picture($"Animations/{name}/frame{i:00}", frames[i]);
        animations.Add((name, frames));
    }

    static void WritePathList()
    {
        var file = Path.GetFullPath(Path.Combine(root, "..", "docs", "battle-pictures.txt"));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var lines = new List<string>();
        foreach (var (name, _) in animations) lines.Add("Animations/" + name);
        lines.AddRange(written.Select(w => w.Path));
        File.WriteAllText(file, string.Join("\n", lines) + "\n");
    }
}
