using SkiaSharp;

namespace Cogguard.ContentGen.Kit;

/// <summary>One picture being drawn: a transparent bitmap with its canvas.</summary>
public sealed class Pic : IDisposable
{
    public SKBitmap Bitmap { get; }
    public SKCanvas Canvas { get; }
    public int W => Bitmap.Width;
    public int H => Bitmap.Height;
    public float CX => W / 2f;
    public float CY => H / 2f;
    public SKRect Bounds => new(0, 0, W, H);

    public Pic(int w, int h)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), $"picture size {w}x{h}");
        Bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        Bitmap.Erase(SKColors.Transparent);
        Canvas = new SKCanvas(Bitmap);
    }

    /// <summary>A copy of another bitmap, for variants.</summary>
    public static Pic From(SKBitmap src)
    {
        var p = new Pic(src.Width, src.Height);
        p.Canvas.DrawBitmap(src, 0, 0);
        return p;
    }

    /// <summary>Clears a border of <paramref name="px"/> pixels so clamped texture sampling shows nothing past the edge.</summary>
    public void ClearBorder(int px = 1)
    {
        using var paint = new SKPaint { BlendMode = SKBlendMode.Clear };
        Canvas.DrawRect(new SKRect(0, 0, W, px), paint);
        Canvas.DrawRect(new SKRect(0, H - px, W, H), paint);
        Canvas.DrawRect(new SKRect(0, 0, px, H), paint);
        Canvas.DrawRect(new SKRect(W - px, 0, W, H), paint);
    }

    public byte[] EncodePng()
    {
        Canvas.Flush();
        using var pixmap = Bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    public void Dispose()
    {
        Canvas.Dispose();
        Bitmap.Dispose();
    }
}

/// <summary>Writes pictures under content/ by resource path (no extension) and remembers every path written.</summary>
public sealed class PicWriter(string contentRoot)
{
    readonly List<string> _paths = [];
    public IReadOnlyList<string> Paths => _paths;
    public long TotalBytes { get; private set; }

    public void Save(string resourcePath, Pic pic)
    {
        if (resourcePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"resource paths carry no extension: {resourcePath}");
        if (_paths.Contains(resourcePath)) throw new InvalidOperationException($"picture drawn twice: {resourcePath}");
        var file = Path.Combine(contentRoot, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var bytes = pic.EncodePng();
        File.WriteAllBytes(file, bytes);
        TotalBytes += bytes.Length;
        _paths.Add(resourcePath);
    }

    /// <summary>Draws with <paramref name="draw"/> into a new picture, saves it and returns it (caller disposes).</summary>
    public Pic Make(string resourcePath, int w, int h, Action<Pic> draw)
    {
        var pic = new Pic(w, h);
        draw(pic);
        Save(resourcePath, pic);
        return pic;
    }
}
