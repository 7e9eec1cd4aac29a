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
        var length = file.EndsWith(".ogg", StringComparison.Ordinal) ? OggLength(bytes) : WavLength(bytes);
        return new AudioClip(path, file, length);
    }

    private static float WavLength(byte[] b)
    {
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F') return 0;
        int byteRate = 0, pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (id == "fmt " && pos + 20 <= b.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
            if (id == "data") return byteRate > 0 ? Math.Min(size, b.Length - pos - 8) / (float)byteRate : 0;
            pos += 8 + size + (size & 1);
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
                return rate > 0 ? granule / (float)rate : 0;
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
        var glyphs = new Dictionary<char, Glyph>();
        foreach (var g in root.GetProperty("glyphs").EnumerateArray())
        {
            var c = (char)g.GetProperty("c").GetInt32();
            glyphs[c] = new Glyph(g.GetProperty("x").GetInt32(), g.GetProperty("y").GetInt32(),
                g.GetProperty("w").GetInt32(), g.GetProperty("h").GetInt32(),
                g.GetProperty("ox").GetInt32(), g.GetProperty("oy").GetInt32(), g.GetProperty("adv").GetInt32());
        }
        return new Font(path, root.GetProperty("atlasWidth").GetInt32(), root.GetProperty("atlasHeight").GetInt32(),
            root.GetProperty("lineHeight").GetInt32(), root.GetProperty("baseline").GetInt32(), glyphs);
    }
}

/// <summary>An object template: <see cref="Scene.Instantiate"/> builds a new object from it.</summary>
public sealed class Template : Asset
{
    private readonly Action<SceneObject> _build;

    public Template(string path, Action<SceneObject> build) : base(path) => _build = build;

    internal void Build(SceneObject o) => _build(o);
}
