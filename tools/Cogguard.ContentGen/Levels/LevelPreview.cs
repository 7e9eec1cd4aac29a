/*
 * Paints a level's layers and tower places over a copy of its map and saves the result as a PNG
 * for checking by eye. Layers and places are first queued with their depths, then drawn in depth
 * order. Route dots, screen panels and the metre grid come afterwards, so no prop can cover them.
 */
using SkiaSharp;

namespace Cogguard.ContentGen;

/// <summary>A check picture (not content): the map with its front layers, the tower-place frames and the screen panels.</summary>
public static class LevelPreview
{
    public static void Write(SKBitmap map, LevelFile file, LevelPainter painter, string path)
    {
        // The path needs a directory part: a bare file name yields an empty string here, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var bmp = map.Copy();
        using var c = new SKCanvas(bmp);
        const float M = LevelPainter.PixelsPerMetre;
        float Px(float x) => (x + 16) * M;
        // World y grows upward but pixel y grows downward, hence the flip: y = 9 lands on row 0.
        float Py(float y) => (9 - y) * M;
        var items = new List<(float depth, Action draw)>();
        // The map is already the background. Other layer names must match a PropKind, or
        // Enum.Parse throws.
        foreach (var l in file.Layers.Where(l => l.Name != "Map"))
        {
            var kind = Enum.Parse<PropKind>(l.Name);
            var pic = painter.DrawLayerPicture(kind);
            var rect = new SKRect(Px(l.X - l.Width / 2), Py(l.Y + l.Height / 2), Px(l.X + l.Width / 2), Py(l.Y - l.Height / 2));
            // Drawing is deferred, so each picture must live until its action runs, and each
            // action may run only once.
            items.Add((l.Depth, () => { c.DrawBitmap(pic, rect); pic.Dispose(); }));
        }
        using var placePaint = new SKPaint { Color = new SKColor(255, 255, 255, 150), Style = SKPaintStyle.Fill };
        using var placeLine = new SKPaint { Color = SKColors.Black, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        foreach (var p in file.Places)
            items.Add((p.Depth, () =>
            {
                var r = new SKRect(Px(p.X - 1.03f), Py(p.Y + 1.38f), Px(p.X + 1.03f), Py(p.Y - 1.38f));
                c.DrawRect(r, placePaint); c.DrawRect(r, placeLine);
            }));
        // Higher depth is nearer the viewer and is painted later; on a tie the stable sort keeps
        // layers beneath places.
        foreach (var (_, draw) in items.OrderBy(i => i.depth)) draw();
        using var dot = new SKPaint { Color = SKColors.Red, IsAntialias = true };
        foreach (var r in file.BlueRoads) foreach (var q in r) c.DrawCircle(Px(q.X), Py(q.Y), 3, dot);
        using var hud = new SKPaint { Color = new SKColor(0, 0, 80, 90) };
        c.DrawRect(new SKRect(0, 0, Px(-6.4f), Py(5.4f)), hud);
        c.DrawRect(new SKRect(Px(-3.8f), 0, Px(3.8f), Py(5.9f)), hud);
        c.DrawRect(new SKRect(Px(13), 0, Px(16), Py(6.2f)), hud);
        c.DrawRect(new SKRect(Px(12.6f), Py(-5.6f), Px(16), Py(-9)), hud);
        using var grid = new SKPaint { Color = new SKColor(0, 0, 0, 70), StrokeWidth = 1 };
        using var label = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var font = new SKFont { Size = 14 };
        for (int gx = -16; gx <= 16; gx += 2) { c.DrawLine(Px(gx), 0, Px(gx), 900, grid); c.DrawText(gx.ToString(), Px(gx) + 2, 14, font, label); }
        for (int gy = -8; gy <= 8; gy += 2) { c.DrawLine(0, Py(gy), 1600, Py(gy), grid); c.DrawText(gy.ToString(), 2, Py(gy) - 2, font, label); }
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 80);
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }
}
