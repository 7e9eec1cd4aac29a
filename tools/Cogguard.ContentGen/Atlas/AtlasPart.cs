using System.Globalization;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Cogguard.ContentGen;

/// <summary>
/// Packs the pictures a battle draws onto a few large pages (content/Atlas/Battle0.png …) with an index
/// (content/Atlas/Battle.atlas), so the window draws a battle with hardly a texture change. The pictures keep
/// their own files and resource paths: the engine loads a listed picture as a region of its page. Reads the
/// pictures the other parts wrote, so it runs after them; pixels are copied exactly.
/// </summary>
public static class AtlasPart
{
    public const string Name = "Battle";
    const int PageSize = 4096;
    // Each picture's edge pixels are repeated this far outwards, so filtering at a region's edge sees what a
    // picture of its own would (clamped), never a neighbour.
    const int Pad = 2;

    /// <summary>Folders (ending in '/') and single pictures packed, by resource path.</summary>
    static readonly string[] Packed =
    [
        "Animations/", "Textures/Towers/", "Textures/Missiles/", "Textures/HealthBars/", "Textures/Shadow",
        "Sprites/", "UserInterface/", "Textures/Gameplay/", "Textures/UserInterface/", "Textures/Effects/",
    ];

    sealed record Entry(string Path, int W, int H, byte[] Pixels)
    {
        public int Page, X, Y;
    }

    public static void Generate(string root)
    {
        var entries = new List<Entry>();
        foreach (var path in PackedPaths(root)) entries.Add(Read(root, path));
        // Tallest first, then widest, then by path: rows fill well and the same pictures give the same pages.
        entries.Sort((a, b) => a.H != b.H ? b.H.CompareTo(a.H) : a.W != b.W ? b.W.CompareTo(a.W) : string.CompareOrdinal(a.Path, b.Path));

        var pageHeights = new List<int>();
        int page = 0, x = 0, y = 0, row = 0;
        foreach (var e in entries)
        {
            int w = e.W + 2 * Pad, h = e.H + 2 * Pad;
            if (w > PageSize || h > PageSize) throw new InvalidOperationException($"{e.Path} ({e.W} x {e.H}) is larger than an atlas page");
            if (x + w > PageSize) { x = 0; y += row; row = 0; }
            if (y + h > PageSize)
            {
                pageHeights.Add(y);
                page++;
                x = y = row = 0;
            }
            e.Page = page;
            e.X = x + Pad;
            e.Y = y + Pad;
            x += w;
            row = Math.Max(row, h);
        }
        pageHeights.Add(y + row);

        var dir = Path.Combine(root, "Atlas");
        Directory.CreateDirectory(dir);
        foreach (var old in Directory.GetFiles(dir, Name + "*.png")) File.Delete(old);
        long bytes = 0;
        for (var p = 0; p < pageHeights.Count; p++)
        {
            var height = (pageHeights[p] + 3) / 4 * 4;
            var pixels = new byte[PageSize * height * 4];
            foreach (var e in entries)
                if (e.Page == p) Blit(e, pixels, PageSize, height);
            var png = Encode(pixels, PageSize, height);
            File.WriteAllBytes(Path.Combine(dir, $"{Name}{p}.png"), png);
            bytes += png.Length;
        }

        var lines = new List<string> { "# Written by tools/Cogguard.ContentGen (atlas): path|page|x|y|w|h, in page pixels from the top-left." };
        foreach (var e in entries.OrderBy(e => e.Path, StringComparer.Ordinal))
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{e.Path}|Atlas/{Name}{e.Page}|{e.X}|{e.Y}|{e.W}|{e.H}"));
        File.WriteAllText(Path.Combine(dir, Name + ".atlas"), string.Join("\n", lines) + "\n");
        Console.WriteLine($"atlas: {entries.Count} pictures on {pageHeights.Count} page(s) of {PageSize} x {string.Join(", ", pageHeights)}, {bytes / 1024} KiB");
    }

    /// <summary>Resource paths of every packed picture that exists, in ordinal order.</summary>
    static List<string> PackedPaths(string root)
    {
        var paths = new List<string>();
        foreach (var p in Packed)
        {
            if (!p.EndsWith('/'))
            {
                if (File.Exists(Path.Combine(root, p + ".png"))) paths.Add(p);
                continue;
            }
            var dir = Path.Combine(root, p.TrimEnd('/'));
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories))
                paths.Add(Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/')[..^4]);
        }
        paths.Sort(StringComparer.Ordinal);
        return paths.Distinct().ToList();
    }

    /// <summary>The picture's pixels as they are stored: RGBA, not premultiplied.</summary>
    static Entry Read(string root, string path)
    {
        using var codec = SKCodec.Create(Path.Combine(root, path + ".png")) ?? throw new InvalidDataException($"{path}: not a picture");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            if (result != SKCodecResult.Success) throw new InvalidDataException($"{path}: {result}");
        }
        finally { handle.Free(); }
        return new Entry(path, info.Width, info.Height, pixels);
    }

    /// <summary>Copies the picture to its place and repeats its edge pixels into the padding around it.</summary>
    static void Blit(Entry e, byte[] page, int pageW, int pageH)
    {
        for (var y = -Pad; y < e.H + Pad; y++)
        {
            var sy = Math.Clamp(y, 0, e.H - 1);
            var ty = e.Y + y;
            if (ty < 0 || ty >= pageH) continue;
            for (var x = -Pad; x < e.W + Pad; x++)
            {
                var sx = Math.Clamp(x, 0, e.W - 1);
                var tx = e.X + x;
                if (tx < 0 || tx >= pageW) continue;
                Buffer.BlockCopy(e.Pixels, (sy * e.W + sx) * 4, page, (ty * pageW + tx) * 4, 4);
            }
        }
    }

    static byte[] Encode(byte[] pixels, int w, int h)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("PNG encoding failed");
            return data.ToArray();
        }
        finally { handle.Free(); }
    }
}
