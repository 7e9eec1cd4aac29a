/*
 * Renders the interface pictures listed by the catalogue to disk, then documents them. Each entry
 * is drawn once and saved, and its finished bitmap is reworked into the pressed or unavailable
 * variants, while a thumbnail of every result is added to one list. After the loop that list
 * becomes the contact sheet and the writer's path list becomes a text file, so both have to wait
 * for the last picture.
 */
using Cogguard.ContentGen.Interface;
using Cogguard.ContentGen.Kit;
using SkiaSharp;

namespace Cogguard.ContentGen;

/// <summary>Draws every interface and meta-screen picture (see <see cref="Catalogue"/>), the path list and a contact sheet.</summary>
public static class InterfacePart
{
    public static void Generate(string contentRoot)
    {
        var writer = new PicWriter(contentRoot);
        var sheet = new List<(string path, SKBitmap thumb)>();
        foreach (var entry in Catalogue.All())
        {
            using var pic = entry.Make();
            writer.Save(entry.Path, pic);
            sheet.Add((entry.Path, Thumb(pic.Bitmap)));
            foreach (var v in entry.Variants)
            {
                // Variants are derived from the finished base pixels, so the base must stay alive
                // until the inner loop ends. An unknown name stops the run instead of silently
                // leaving a picture out.
                using var variant = v switch
                {
                    "Pushed" or "Pressed" or "Selected" => Variants.Pressed(pic.Bitmap),
                    "Unavailable" => Variants.Unavailable(pic.Bitmap),
                    _ => throw new InvalidOperationException($"unknown variant '{v}' of {entry.Path}"),
                };
                writer.Save(entry.Path + v, variant);
                sheet.Add((entry.Path + v, Thumb(variant.Bitmap)));
            }
        }

        // The parent of the content root is taken as the repository: repo/Content writes to
        // repo/docs.
        var repo = Directory.GetParent(Path.GetFullPath(contentRoot))!.FullName;
        var docs = Path.Combine(repo, "docs");
        Directory.CreateDirectory(docs);
        File.WriteAllLines(Path.Combine(docs, "interface-pictures.txt"), writer.Paths);
        ContactSheet(sheet, Path.Combine(docs, "contact-sheet-interface.png"));
        // The sheet draws from these bitmaps, so they are freed only once it is written.
        foreach (var (_, t) in sheet) t.Dispose();
        var preview = Environment.GetEnvironmentVariable("COGGUARD_PREVIEW");
        if (!string.IsNullOrEmpty(preview)) Previews.Write(contentRoot, preview);
        Console.WriteLine($"interface: {writer.Paths.Count} pictures, {writer.TotalBytes / 1024} KiB");
    }

    const int Cell = 104, Label = 12, Cols = 15;

    static SKBitmap Thumb(SKBitmap src)
    {
        // Scales down to fit 98 px and never up: 1280 × 720 gives k = 0.0766 and a 98 × 55
        // thumbnail.
        var k = MathF.Min(1f, MathF.Min((Cell - 6f) / src.Width, (Cell - 6f) / src.Height));
        var w = Math.Max(1, (int)MathF.Round(src.Width * k)); var h = Math.Max(1, (int)MathF.Round(src.Height * k));
        var t = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var img = SKImage.FromBitmap(src);
        using var c = new SKCanvas(t);
        c.Clear(SKColors.Transparent);
        c.DrawImage(img, new SKRect(0, 0, w, h), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return t;
    }

    static void ContactSheet(List<(string path, SKBitmap thumb)> items, string file)
    {
        // Rounds up, so 16 items in 15 columns take 2 rows.
        var rows = (items.Count + Cols - 1) / Cols;
        using var pic = new Pic(Cols * Cell, rows * (Cell + Label));
        var c = pic.Canvas;
        c.Clear(new SKColor(0x40, 0x44, 0x48));
        using var checker = new SKPaint { Color = new SKColor(0x58, 0x5C, 0x60) };
        using var font = Draw.Font(9);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var i = 0; i < items.Count; i++)
        {
            var x = i % Cols * Cell; var y = i / Cols * (Cell + Label);
            for (var cy = 0; cy < Cell; cy += 8)
                for (var cx = (cy / 8 % 2) * 8; cx < Cell; cx += 16)
                    c.DrawRect(new SKRect(x + cx, y + cy, x + cx + 8, y + cy + 8), checker);
            var t = items[i].thumb;
            c.DrawBitmap(t, x + (Cell - t.Width) / 2f, y + (Cell - t.Height) / 2f);
            var name = items[i].path;
            var cut = name.LastIndexOf('/');
            var label = name[(cut + 1)..];
            // Keeps the two characters after the '$' as a prefix, since the cut at the last slash
            // drops them.
            if (name.StartsWith('$')) label = name[1..3] + ":" + label;
            else if (name.Contains("/NotLearned/", StringComparison.Ordinal)) label = "not " + label;
            c.DrawText(label, x + 2, y + Cell + 9, SKTextAlign.Left, font, ink);
        }
        File.WriteAllBytes(file, pic.EncodePng());
    }
}
