/*
 * Produces the Level.txt and PNG pictures in each level's folder under content/Levels. Generate
 * takes the designs one by one, makes sure the text exists, parses it, and gives design and parsed
 * file to one LevelPainter. Each picture goes through Save, whose byte counts add up to the
 * printed total. The data check comes last, once all levels have their files.
 */
using SkiaSharp;

namespace Cogguard.ContentGen;

/// <summary>
/// Level maps. Each level's Level.txt is the truth: the ground picture and the front-layer pictures
/// are drawn from the roads, places and layers parsed from it. The file itself is written from the
/// design in LevelDesigns only when it is missing, or when COGGUARD_WRITE_LEVELS=1 asks for it.
/// </summary>
public static class LevelsPart
{
    public static void Generate(string contentRoot)
    {
        bool rewrite = Environment.GetEnvironmentVariable("COGGUARD_WRITE_LEVELS") == "1";
        var preview = Environment.GetEnvironmentVariable("COGGUARD_LEVEL_PREVIEW");
        long total = 0;
        foreach (var design in LevelDesigns.All)
        {
            var dir = Path.Combine(contentRoot, "Levels", "Level" + design.Number);
            Directory.CreateDirectory(dir);
            var levelPath = Path.Combine(dir, "Level.txt");
            // An existing file is kept, so a changed design does not reach it without the rewrite
            // switch.
            if (rewrite || !File.Exists(levelPath))
            {
                var warnings = new List<string>();
                var built = LevelBuilder.Build(design, warnings);
                File.WriteAllText(levelPath, built.Write());
                foreach (var w in warnings) Console.WriteLine("  warning: " + w);
            }
            // Read back from disk even when just built, so new and hand-edited levels take the
            // same path.
            var file = LevelFile.Parse(File.ReadAllText(levelPath), levelPath);
            var painter = new LevelPainter(design, file);
            using (var map = painter.DrawMap(file.Layers))
            {
                total += Save(map, Path.Combine(dir, "Map.png"));
                if (!string.IsNullOrEmpty(preview)) LevelPreview.Write(map, file, painter, Path.Combine(preview, $"Level{design.Number}.png"));
            }
            // Layers may share a name: Map, Tree, Tree, Rock gives one Tree.png and one Rock.png.
            foreach (var name in file.Layers.Select(l => l.Name).Where(n => n != "Map").Distinct())
            {
                // Case matters here: "tree" stops the run.
                if (!Enum.TryParse<PropKind>(name, out var kind))
                    throw new InvalidDataException($"{levelPath}: layer picture '{name}' is not a known prop (Tree, Pine, Rock, Bush)");
                using var pic = painter.DrawLayerPicture(kind);
                total += Save(pic, Path.Combine(dir, name + ".png"));
            }
        }
        Console.WriteLine($"  level pictures: {total / 1024} KB");
        // Throws after saving, so a failed run leaves its output on disk.
        var problems = LevelDataCheck.Run(contentRoot, LevelDesigns.All.Length);
        if (problems.Count > 0)
            throw new InvalidDataException("level data:\n  " + string.Join("\n  ", problems));
    }

    static long Save(SKBitmap bmp, string path)
    {
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        // The stream must close before the length is read, or buffered bytes could be missed.
        using (var fs = File.Create(path)) data.SaveTo(fs);
        long size = new FileInfo(path).Length;
        // Above 716,800 bytes it only warns; the file stays and counts.
        if (size > 700 * 1024) Console.WriteLine($"  warning: {path} is {size / 1024} KB");
        return size;
    }
}
