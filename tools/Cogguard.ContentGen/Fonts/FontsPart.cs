/*
 * Renders the glyphs of one bold typeface into PNG atlases, one per style, and writes two JSON
 * layouts that map character codes to cells in them. Generate calls Layout once and hands its
 * cells to DrawAtlas for each style and to WriteFont for each language, so one set of coordinates
 * fits all the atlases. The Russian layout needs no pictures of its own: it only points the slots
 * of BaseFontLetters at other cells. WritePreview runs last because it reads the finished atlases
 * and layouts back from disk.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Cogguard.ContentGen;

/// <summary>
/// Draws the game's bitmap text: one glyph atlas in eight looks and the two glyph layouts
/// (English, Russian) that point into it. See docs/fonts.md.
/// </summary>
public static class FontsPart
{
    public const int AtlasWidth = 1024;
    public const int AtlasHeight = 1024;
    public const float EmSize = 48f;
    public const int LineHeight = 64;
    public const int Baseline = 50;
    /// <summary>
    /// Pixels of outline outside the glyph's edge. Layout sizes the shared cells from this value,
    /// so a style with a much wider outline would be cut by the clip in DrawAtlas.
    /// </summary>
    const float Outline = 3.5f;
    const float ShadowDx = 1.5f, ShadowDy = 2f;
    const int Gap = 8; // wide enough that mipmapped sampling does not bleed between cells

    /// <summary>The glyph slots every font holds; a non-Latin language places its letters on them in this order.</summary>
    public const string BaseFontLetters = "AaBbCcDdEeFfGgHhIiJjKkLlMmNnOoPpQqRrSsTtUuVvWwXxYyZz[{\\|]}^~_#&</>";

    /// <summary>The Russian letters in the order of the glyph slots they take.</summary>
    public const string RussianFontLetters = "АаБбВвГгДдЕеЁёЖжЗзИиЙйКкЛлМмНнОоПпРрСсТтУуФфХхЦцЧчШшЩщЪъЫыЬьЭэЮюЯя";

    /// <summary>
    /// None of these may repeat an ASCII or Cyrillic character of the atlas, because Generate keys
    /// the cells by character and a duplicate key throws.
    /// </summary>
    const string Marks = "«»—…№";

    /// <summary>Every character drawn into the atlas, in atlas order.</summary>
    public static string AtlasCharacters()
    {
        var sb = new StringBuilder();
        // Printable ASCII gives 95 characters; with 66 Cyrillic letters and 5 marks the atlas
        // holds 166.
        for (int c = 32; c <= 126; c++) sb.Append((char)c);
        sb.Append(CyrillicLetters());
        sb.Append(Marks);
        return sb.ToString();
    }

    static string CyrillicLetters()
    {
        var sb = new StringBuilder();
        // Unicode keeps А to Я and а to я in two unbroken runs of 32, but Ё and ё lie outside them
        // and are appended by hand.
        for (char c = 'А'; c <= 'Я'; c++) sb.Append(c);
        for (char c = 'а'; c <= 'я'; c++) sb.Append(c);
        sb.Append('Ё').Append('ё');
        return sb.ToString();
    }

    /// <summary>
    /// Top and Bottom are the ends of the fill gradient; Line colours both the outline and, half
    /// transparent, the shadow.
    /// </summary>
    sealed record Style(string Name, SKColor Top, SKColor Bottom, SKColor Line, float OutlineWidth, bool Shadow);

    /// <summary>
    /// Name is also the file name of the style's PNG. A style without a shadow still gets cells
    /// with room for one, since the layout is common to all.
    /// </summary>
    static readonly Style[] Styles =
    [
        new("TextFont", new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xEE, 0xEA, 0xE4), new SKColor(0x1A, 0x14, 0x10), Outline, true),
        new("TextFont1", new SKColor(0xFF, 0xF4, 0xDC), new SKColor(0xEE, 0xD8, 0xA8), new SKColor(0x5A, 0x34, 0x18), Outline, true),
        new("TextFont2", new SKColor(0xFF, 0xF0, 0x90), new SKColor(0xE8, 0x98, 0x1C), new SKColor(0x3A, 0x22, 0x08), Outline, true),
        new("TextFont3", new SKColor(0xCC, 0xF0, 0xFF), new SKColor(0x38, 0x98, 0xFF), new SKColor(0x0A, 0x1A, 0x38), Outline, true),
        new("TextFont4", new SKColor(0xFF, 0xB8, 0xA0), new SKColor(0xE0, 0x34, 0x24), new SKColor(0x38, 0x08, 0x06), Outline, true),
        // Light enough to read on the green buttons and brown panels it is written on (4.7:1 or more against
        // wood, 15:1 against its own outline, which in turn stands 7:1 against the buttons' green).
        new("TextFont5", new SKColor(0xF4, 0xFF, 0xE8), new SKColor(0xC4, 0xF5, 0xAA), new SKColor(0x06, 0x16, 0x0A), Outline, true),
        new("TextFont6", new SKColor(0x4A, 0x2E, 0x1A), new SKColor(0x2A, 0x18, 0x0C), new SKColor(0xE6, 0xCC, 0x98), 2.0f, false),
        new("TextFont7", new SKColor(0xF4, 0xD4, 0xFF), new SKColor(0xA0, 0x4C, 0xE4), new SKColor(0x20, 0x0A, 0x36), Outline, true),
    ];

    /// <summary>
    /// X, Y, W and H are the cell's rectangle in the atlas. Ox and Oy lead from the pen and the
    /// line's top to the cell's top-left corner, and Adv moves the pen on. W is 0 for a character
    /// with nothing to draw.
    /// </summary>
    sealed record Cell(char C, ushort Glyph, int X, int Y, int W, int H, int Ox, int Oy, int Adv);

    public static string FontFilePath(string contentRoot) =>
        Path.GetFullPath(Path.Combine(contentRoot, "..", "tools", "fonts", "DejaVuSans-Bold.ttf"));

    public static void Generate(string contentRoot)
    {
        var fontPath = FontFilePath(contentRoot);
        if (!File.Exists(fontPath)) throw new FileNotFoundException("typeface missing", fontPath);
        using var typeface = SKTypeface.FromFile(fontPath) ?? throw new InvalidOperationException($"cannot read typeface {fontPath}");
        using var font = new SKFont(typeface, EmSize) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };

        var cells = Layout(font);
        var dir = Path.Combine(contentRoot, "Fonts", "Textures");
        Directory.CreateDirectory(dir);
        foreach (var style in Styles)
            DrawAtlas(font, cells, style, Path.Combine(dir, style.Name + ".png"));

        var byChar = cells.ToDictionary(c => c.C);
        WriteFont(Path.Combine(contentRoot, "Fonts", "TextFontEnglish.font"), byChar, c => c);
        // Swaps cells by position: 'D' is at index 6, so it gets the cell of 'Г'. Characters
        // outside the list, such as digits, keep their own. Both strings hold 66 characters and
        // must stay equally long and in step.
        WriteFont(Path.Combine(contentRoot, "Fonts", "TextFontRussian.font"), byChar, c =>
        {
            int i = BaseFontLetters.IndexOf(c);
            return i >= 0 ? RussianFontLetters[i] : c;
        });
        WritePreview(Path.Combine(Path.GetTempPath(), "cogguard-font-preview.png"), contentRoot);
    }

    /// <summary>Draws sample lines the way the engine does (cells at pen + offset), for checking the layouts by eye.</summary>
    static void WritePreview(string file, string contentRoot)
    {
        string[] lines = ["Hello, World! 0123456789 (x+y)=?", "«Ёлка» — №5… Привет, мир!", "Start Level 3: 160 gold"];
        using var bmp = new SKBitmap(900, LineHeight * 9 + 20);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(0x6A, 0x5A, 0x48));
        int row = 0;
        // The last pass sends Russian text through the Latin slots; the second looks up the
        // Cyrillic codes directly. Both should show the same Russian letters.
        foreach (var (fontName, mapped) in new[] { ("English", false), ("Russian", false), ("Russian", true) })
        {
            var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, "Fonts", "TextFont" + fontName + ".font")));
            var glyphs = json.RootElement.GetProperty("glyphs").EnumerateArray().ToDictionary(g => (char)g.GetProperty("c").GetInt32());
            for (int li = 0; li < lines.Length; li++, row++)
            {
                // Steps of 3 through 8 styles give 0, 3, 6, 1, 4, 7, 2, 5, 0, so the nine rows
                // show every style.
                var style = Styles[(row * 3) % Styles.Length];
                using var atlas = SKBitmap.Decode(Path.Combine(contentRoot, "Fonts", "Textures", style.Name + ".png"));
                string text = lines[li];
                // The inverse of the mapping in Generate: 'Г' becomes 'D', whose entry in the
                // Russian layout holds the cell of 'Г'.
                if (mapped)
                    text = new string(text.Select(ch => { int i = RussianFontLetters.IndexOf(ch); return i >= 0 ? BaseFontLetters[i] : ch; }).ToArray());
                float pen = 10, top = 10 + row * LineHeight;
                foreach (char ch in text)
                {
                    if (!glyphs.TryGetValue(ch, out var g)) { pen += 20; continue; }
                    int x = g.GetProperty("x").GetInt32(), y = g.GetProperty("y").GetInt32(), w = g.GetProperty("w").GetInt32(), h = g.GetProperty("h").GetInt32();
                    if (w > 0)
                        canvas.DrawBitmap(atlas, new SKRect(x, y, x + w, y + h),
                            SKRect.Create(pen + g.GetProperty("ox").GetInt32(), top + g.GetProperty("oy").GetInt32(), w, h));
                    pen += g.GetProperty("adv").GetInt32();
                }
            }
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>
    /// Packs the cells left to right in rows, in the order of AtlasCharacters, each row as high as
    /// its tallest cell.
    /// </summary>
    static List<Cell> Layout(SKFont font)
    {
        // Margins around the glyph: 5 pixels left and above, 7 right and below, where the shadow
        // falls. Both include 1.5 pixels beyond the outline for soft edges.
        int lead = (int)MathF.Ceiling(Outline + 1.5f);
        int trail = (int)MathF.Ceiling(Outline + 1.5f + MathF.Max(ShadowDx, ShadowDy));
        var cells = new List<Cell>();
        int x = Gap, y = Gap, rowH = 0;
        foreach (char c in AtlasCharacters())
        {
            ushort glyph = font.GetGlyph(c);
            // Glyph 0 is the typeface's "missing" glyph, so generation stops here instead of
            // drawing a placeholder into the atlas.
            if (glyph == 0 && c != ' ') throw new InvalidOperationException($"typeface has no glyph for U+{(int)c:X4}");
            int adv = (int)MathF.Round(font.MeasureText(c.ToString()) + 2);
            using var path = font.GetGlyphPath(glyph);
            if (c == ' ' || path == null || path.IsEmpty)
            {
                // A blank character takes no atlas space but must keep its advance, or words would
                // run together.
                cells.Add(new Cell(c, glyph, 0, 0, 0, 0, 0, 0, adv));
                continue;
            }
            var b = path.TightBounds;
            // Bounds are relative to the pen on the baseline, with y growing downwards. A glyph
            // from 3.2 to 30.4 across gives x0 = 3 - 5 = -2 and w = 31 + 7 + 2 = 40.
            int x0 = (int)MathF.Floor(b.Left) - lead, y0 = (int)MathF.Floor(b.Top) - lead;
            int w = (int)MathF.Ceiling(b.Right) + trail - x0, h = (int)MathF.Ceiling(b.Bottom) + trail - y0;
            // At x = 1000 a cell 40 wide would pass 1024, so it opens a new row below the tallest
            // cell of this one. The height check must follow, as y may just have changed.
            if (x + w + Gap > AtlasWidth) { x = Gap; y += rowH + Gap; rowH = 0; }
            if (y + h + Gap > AtlasHeight) throw new InvalidOperationException("glyph atlas is full");
            // y0 counts from the baseline; adding Baseline turns it into an offset from the line's
            // top.
            cells.Add(new Cell(c, glyph, x, y, w, h, x0, Baseline + y0, adv));
            x += w + Gap;
            rowH = Math.Max(rowH, h);
        }
        return cells;
    }

    /// <summary>
    /// Draws each glyph as a path in three layers, shadow, outline and fill, each covering part of
    /// the one before.
    /// </summary>
    static void DrawAtlas(SKFont font, List<Cell> cells, Style style, string file)
    {
        using var bmp = new SKBitmap(new SKImageInfo(AtlasWidth, AtlasHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var cell in cells)
            {
                if (cell.W == 0) continue;
                using var path = font.GetGlyphPath(cell.Glyph);
                // The pen's origin inside the cell: the cell's top-left sits at (ox, oy) from the line's top-left.
                float originX = cell.X - cell.Ox, originY = cell.Y - (cell.Oy - Baseline);
                canvas.Save();
                // The clip is in atlas coordinates, so it has to be set before the translation. It
                // keeps ink out of neighbouring cells, and Restore lifts it again.
                canvas.ClipRect(new SKRect(cell.X, cell.Y, cell.X + cell.W, cell.Y + cell.H));
                canvas.Translate(originX, originY);
                if (style.Shadow)
                {
                    // A stroke is centred on the path, so only half of it shows outside the glyph;
                    // hence the doubled width, here and for the outline.
                    using var sp = new SKPaint { IsAntialias = true, Color = style.Line.WithAlpha(120), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = style.OutlineWidth * 2, StrokeJoin = SKStrokeJoin.Round };
                    canvas.Save();
                    canvas.Translate(ShadowDx, ShadowDy);
                    canvas.DrawPath(path, sp);
                    canvas.Restore();
                }
                using (var op = new SKPaint { IsAntialias = true, Color = style.Line, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = style.OutlineWidth * 2, StrokeJoin = SKStrokeJoin.Round })
                    canvas.DrawPath(path, op);
                // Light from above: the fill runs from the top colour at cap height to the bottom colour at the baseline.
                using var shader = SKShader.CreateLinearGradient(new SKPoint(0, -EmSize * 0.72f), new SKPoint(0, 0),
                    [style.Top, style.Bottom], SKShaderTileMode.Clamp);
                // Clamping keeps the bottom colour for parts below the baseline, such as the tail
                // of 'y'.
                using (var fp = new SKPaint { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Fill })
                    canvas.DrawPath(path, fp);
                canvas.Restore();
            }
        }
        File.WriteAllBytes(file, BattlePaint.Png(bmp));
    }

    /// <summary>
    /// Writes an entry for every atlas character, sorted by code, so the order does not depend on
    /// the dictionary. The code written is c itself, while the cell comes from glyphOf(c).
    /// </summary>
    static void WriteFont(string file, Dictionary<char, Cell> byChar, Func<char, char> glyphOf)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append("{\n");
        sb.Append(inv, $"  \"atlasWidth\": {AtlasWidth}, \"atlasHeight\": {AtlasHeight},\n");
        sb.Append(inv, $"  \"lineHeight\": {LineHeight},\n");
        sb.Append(inv, $"  \"baseline\": {Baseline},\n");
        sb.Append("  \"glyphs\": [\n");
        var codes = byChar.Keys.OrderBy(c => c).ToList();
        for (int i = 0; i < codes.Count; i++)
        {
            char c = codes[i];
            var g = byChar[glyphOf(c)];
            sb.Append(inv, $"    {{ \"c\": {(int)c}, \"x\": {g.X}, \"y\": {g.Y}, \"w\": {g.W}, \"h\": {g.H}, \"ox\": {g.Ox}, \"oy\": {g.Oy}, \"adv\": {g.Adv} }}");
            // JSON allows no comma after the last element.
            sb.Append(i + 1 < codes.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        File.WriteAllText(file, sb.ToString(), new UTF8Encoding(false));
    }
}
