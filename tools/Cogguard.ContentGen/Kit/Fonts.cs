/*
 * Finds the bold typeface by walking up from the program's folder to the solution file, then loads
 * it once on first use.
 */
using SkiaSharp;

namespace Cogguard.ContentGen.Kit;

/// <summary>Typefaces loaded by path from tools/fonts, so drawing needs nothing from the machine.</summary>
public static class Fonts
{
    static SKTypeface? _bold;

    public static string FontsDir()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Cogguard.sln"))) dir = dir.Parent;
        // Reached when no parent holds the solution; a wrong guess shows up later as the
        // missing-font exception in Bold.
        dir ??= new DirectoryInfo(Directory.GetCurrentDirectory());
        return Path.Combine(dir.FullName, "tools", "fonts");
    }

    /// <summary>DejaVu Sans Bold (Latin and Cyrillic).</summary>
    public static SKTypeface Bold
    {
        get
        {
            if (_bold != null) return _bold;
            var file = Path.Combine(FontsDir(), "DejaVuSans-Bold.ttf");
            if (!File.Exists(file)) throw new FileNotFoundException($"font missing: {file}");
            // The throw happens before the assignment, so a failed load is tried again next time.
            _bold = SKTypeface.FromFile(file) ?? throw new InvalidDataException($"font unreadable: {file}");
            return _bold;
        }
    }
}
