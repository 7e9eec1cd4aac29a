using System.Buffers.Binary;
using System.Text.Json;

namespace Cogguard.Engine;

/// <summary>A loaded resource; <see cref="Path"/> is its resource path (no extension).</summary>
public abstract class Asset
{
    protected Asset(string path) => Path = path;
    public string Path { get; }
    /// <summary>The resource's name: the last part of its path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
    public override string ToString() => Path;
}

/// <summary>A picture. Its size is read from the PNG header; pixels are decoded only by a host that draws.</summary>
public sealed class Texture : Asset
{
    public Texture(string path, string file, int width, int height) : base(path)
    {
        File = file;
        Width = width;
        Height = height;
    }

    /// <summary>A picture packed on an atlas page: its size is the region's, its pixels are the page's there.</summary>
    public Texture(string path, string file, Texture page, PixelRect region) : this(path, file, region.W, region.H)
    {
        Page = page;
        Region = region;
    }

    public string File { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The atlas page the picture lies on, or null for a picture of its own.</summary>
    public Texture? Page { get; }
    /// <summary>Where on <see cref="Page"/> the picture lies, in page pixels from the top-left.</summary>
    public PixelRect Region { get; }
    /// <summary>The drawing host's own handle (uploaded once, shared by every user of this picture).</summary>
    public object? HostData { get; set; }

    internal static Texture Read(string path, string file)
    {
        Span<byte> header = stackalloc byte[24];
        using (var f = System.IO.File.OpenRead(file))
        {
            if (f.Read(header) < 24) throw new InvalidDataException($"{file}: not a PNG picture (too short)");
        }
        ReadOnlySpan<byte> sig = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(sig)) throw new InvalidDataException($"{file}: not a PNG picture");
        var w = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        var h = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        if (w <= 0 || h <= 0) throw new InvalidDataException($"{file}: a PNG picture of {(uint)w} x {(uint)h} pixels");
        return new Texture(path, file, w, h);
    }
}

/// <summary>A rectangle of whole pixels, from the top-left.</summary>
public readonly record struct PixelRect(int X, int Y, int W, int H);

public sealed class AudioClip : Asset
{
    public AudioClip(string path, string file, float length) : base(path)
    {
        File = file;
        Length = length;
    }

    public string File { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }
    public object? HostData { get; set; }

    internal static AudioClip Read(string path, string file)
    {
        var bytes = System.IO.File.ReadAllBytes(file);
        var length = file.EndsWith(".ogg", StringComparison.Ordinal) ? OggLength(bytes) : WavLength(bytes, file);
        return new AudioClip(path, file, length);
    }

    private static float WavLength(byte[] b, string file)
    {
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F') return 0;
        int byteRate = 0, pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            // Chunk sizes are unsigned 32-bit: one past 2^31 could only step backwards, so the file is damaged.
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (size < 0) throw new InvalidDataException($"{file}: the WAV chunk '{id}' at byte {pos} gives the size {(uint)size}, larger than any sound of ours");
            if (id == "fmt " && pos + 20 <= b.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
            if (id == "data") return byteRate > 0 ? Math.Min(size, b.Length - pos - 8) / (float)byteRate : 0;
            var next = (long)pos + 8 + size + (size & 1);
            if (next >= b.Length) break;
            pos = (int)next;
        }
        return 0;
    }

    private static float OggLength(byte[] b)
    {
        // Sample rate from the identification header, samples from the last page's granule position.
        var idx = b.AsSpan().IndexOf("\u0001vorbis"u8);
        if (idx < 0 || idx + 16 > b.Length) return 0;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(idx + 12));
        for (var i = b.Length - 14; i >= 0; i--)
        {
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S')
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
                return rate > 0 && granule > 0 ? granule / (float)rate : 0;
            }
        }
        return 0;
    }
}

public sealed class TextAsset : Asset
{
    public TextAsset(string path, string text) : base(path) => Text = text;
    public string Text { get; }
}

/// <summary>One glyph cell of a font atlas, in atlas pixels.</summary>
public readonly record struct Glyph(int X, int Y, int W, int H, int OffsetX, int OffsetY, int Advance);

/// <summary>A glyph layout over an atlas; the pixels come from the style picture of the text's material.</summary>
public sealed class Font : Asset
{
    private readonly Dictionary<char, Glyph> _glyphs;

    public Font(string path, int atlasWidth, int atlasHeight, int lineHeight, int baseline, Dictionary<char, Glyph> glyphs) : base(path)
    {
        AtlasWidth = atlasWidth;
        AtlasHeight = atlasHeight;
        LineHeight = lineHeight;
        Baseline = baseline;
        _glyphs = glyphs;
    }

    public int AtlasWidth { get; }
    public int AtlasHeight { get; }
    public int LineHeight { get; }
    public int Baseline { get; }
    public IReadOnlyDictionary<char, Glyph> Glyphs => _glyphs;

    public bool TryGetGlyph(char c, out Glyph glyph) => _glyphs.TryGetValue(c, out glyph);

    /// <summary>Width of one line of text in atlas pixels.</summary>
    public int MeasureLine(ReadOnlySpan<char> line)
    {
        var w = 0;
        foreach (var c in line)
            if (_glyphs.TryGetValue(c, out var g)) w += g.Advance;
        return w;
    }

    internal static Font Read(string path, string file)
    {
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(file));
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("glyphs", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{file}: not a font (no list of glyphs)");
        var glyphs = new Dictionary<char, Glyph>();
        foreach (var g in list.EnumerateArray())
        {
            var code = Whole(g, "c", file);
            if (code is < 0 or > char.MaxValue) throw new InvalidDataException($"{file}: the glyph code {code} is no character");
            glyphs[(char)code] = new Glyph(Whole(g, "x", file), Whole(g, "y", file), Whole(g, "w", file), Whole(g, "h", file),
                Whole(g, "ox", file), Whole(g, "oy", file), Whole(g, "adv", file));
        }
        // Text is scaled by the line height: a line of no height cannot be drawn.
        var lineHeight = Whole(root, "lineHeight", file);
        if (lineHeight <= 0) throw new InvalidDataException($"{file}: the line height {lineHeight} is not positive");
        return new Font(path, Whole(root, "atlasWidth", file), Whole(root, "atlasHeight", file), lineHeight, Whole(root, "baseline", file), glyphs);
    }

    /// <summary>A whole-number field of the font file, or the font's own error naming it.</summary>
    private static int Whole(JsonElement e, string name, string file)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        var found = e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var raw) ? raw.GetRawText() : "nothing";
        throw new InvalidDataException($"{file}: '{name}' must be a whole number, found {(found.Length > 40 ? found[..40] + "…" : found)}");
    }
}

/// <summary>An object template: <see cref="Scene.Instantiate"/> builds a new object from it.</summary>
public sealed class Template : Asset
{
    private readonly Action<SceneObject> _build;

    public Template(string path, Action<SceneObject> build) : base(path) => _build = build;

    internal void Build(SceneObject o) => _build(o);
}
