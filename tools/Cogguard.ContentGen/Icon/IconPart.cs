using System.Buffers.Binary;
using Cogguard.ContentGen.Interface;
using Cogguard.ContentGen.Kit;
using SkiaSharp;

namespace Cogguard.ContentGen.Icon;

/// <summary>
/// The game's icon: the player's emblem (a brass cogwheel holding a blue shield with a lightning bolt), drawn
/// afresh at every size so small ones stay crisp. The window takes content/Icon/Cogguard.png; the releases take
/// packaging/icons/: Cogguard.ico (Windows), Cogguard.icns (macOS) and the Linux PNG.
/// </summary>
public static class IconPart
{
    public const string Resource = "Icon/Cogguard";
    static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    // ICNS entries: PNG data under the type of each pixel size (the @2x types share sizes with larger 1x ones).
    static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
         ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512)];

    public static void Generate(string contentRoot)
    {
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size)
        {
            if (pngs.TryGetValue(size, out var b)) return b;
            using var p = new Pic(size, size);
            Draw(p);
            return pngs[size] = p.EncodePng();
        }

        using (var window = new Pic(256, 256))
        {
            Draw(window);
            new PicWriter(contentRoot).Save(Resource, window);
        }
        var packaging = Path.GetFullPath(Path.Combine(contentRoot, "..", "packaging", "icons"));
        Directory.CreateDirectory(packaging);
        File.WriteAllBytes(Path.Combine(packaging, "Cogguard.ico"), Ico(IcoSizes.Select(s => (s, Png(s))).ToList()));
        File.WriteAllBytes(Path.Combine(packaging, "Cogguard.icns"), Icns(IcnsEntries.Select(e => (e.Type, Png(e.Size))).ToList()));
        File.WriteAllBytes(Path.Combine(packaging, "cogguard.png"), Png(256));
    }

    /// <summary>The emblem filling a square picture, with room for its shadow.</summary>
    public static void Draw(Pic p)
    {
        var c = p.Canvas;
        var s = p.W;
        var cx = s * 0.48f; var cy = s * 0.48f;
        using var gear = Shapes.Gear(cx, cy, s * 0.46f, s * 0.38f, 12, 90, 0);
        Kit.Draw.Shape(c, gear, Mat.Brass, s, radial: true);
        // Below 32 pixels the wood face and the bolt's glow would only blur: a larger shield instead.
        var small = s < 32;
        if (!small)
        {
            using var face = Shapes.Circle(cx, cy, s * 0.3f);
            Kit.Draw.FillRadial(c, face, Mat.DarkWood);
            Kit.Draw.InnerShadow(c, face, MathF.Max(1f, s * 0.03f));
            Kit.Draw.Stroke(c, face, Palette.Outline.WithAlpha(0.8f), Kit.Draw.Style.For(s).Outline * 0.6f);
        }
        var k = small ? 1.25f : 1f;
        using var shield = Shapes.Shield(cx, cy + s * 0.01f, s * 0.42f * k, s * 0.48f * k);
        Kit.Draw.Shape(c, shield, Mat.Bolt, s * 0.48f, gloss: !small);
        if (small)
        {
            using var bolt = Shapes.Bolt(new SKRect(cx - s * 0.14f, cy - s * 0.2f, cx + s * 0.14f, cy + s * 0.22f));
            Kit.Draw.Fill(c, bolt, Palette.BoltWhite);
        }
        else Icons.Bolt(c, cx, cy + s * 0.02f, s * 0.32f, glow: s >= 48);
    }

    /// <summary>A Windows icon file: a directory of PNG-compressed images (read by Windows since Vista).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Count);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)0); w.Write((byte)0); // no palette
            w.Write((ushort)1); w.Write((ushort)32); // planes, bits per pixel
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>An Apple icon file: "icns", the total length, then typed entries, big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        var total = 8 + entries.Sum(e => 8 + e.Png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        var at = 8;
        foreach (var (type, png) in entries)
        {
            for (var i = 0; i < 4; i++) bytes[at + i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
