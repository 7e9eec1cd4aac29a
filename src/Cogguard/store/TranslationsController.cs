using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Every interface text by key and language, read once from "Translations": rows end with U+263B, cells with
/// U+263A; the first row names the languages. A row that cannot be read is logged with its number and skipped,
/// and lookups of what it held fall back to the "null" row.
/// </summary>
public sealed class TranslationsController
{
    public const string resource = "Translations";
    public const char rowSeparator = '\u263B';
    public const char cellSeparator = '\u263A';

    public static TranslationsController? instance;
    public static Dictionary<string, string>? textTranslations;

    internal static void ResetClassState()
    {
        instance = null;
        textTranslations = null;
    }

    public TranslationsController()
    {
        if (instance != null) return;
        instance = this;
        textTranslations = new(StringComparer.Ordinal);
        if (ResourcesController.LoadOnce(resource) is TextAsset text) Parse(text.Text);
        else Log.Error($"Resource '{resource}' is missing or is not a text: every text shows the fallback");
    }

    /// <summary>Adds the rows of <paramref name="text"/> to the table (used by the constructor and by tests).</summary>
    public static void Parse(string text)
    {
        textTranslations ??= new(StringComparer.Ordinal);
        var rows = text.Split(rowSeparator);
        // Line breaks between rows are layout of the file, not part of a key or a language name.
        var header = rows[0].Split(cellSeparator).Select(c => c.Trim('\r', '\n')).ToArray();
        var line = 1 + rows[0].Count(c => c == '\n');
        for (var r = 1; r < rows.Length; r++)
        {
            // Where the row's key stands in the file, for the messages.
            var at = line + rows[r].TakeWhile(c => c is '\r' or '\n').Count(c => c == '\n');
            line += rows[r].Count(c => c == '\n');
            if (rows[r].Trim().Length == 0) continue;
            var cells = rows[r].Split(cellSeparator);
            var key = cells[0].Trim('\r', '\n');
            // A row missing any language's text is skipped whole, so no language shows half a row.
            if (cells.Length < header.Length + 1)
            {
                Log.Warning($"{resource}, row {r} (line {at}): key '{key}' has {cells.Length - 1} texts for {header.Length} languages; the row is skipped");
                continue;
            }
            for (var j = 0; j < header.Length; j++)
            {
                var composed = key + "_" + header[j];
                if (!textTranslations.TryAdd(composed, cells[j + 1]))
                    Log.Error($"{resource}, row {r} (line {at}): key '{key}' for {header[j]} is given again; the first text is kept");
            }
        }
    }

    /// <summary>The text of a key in a language; an untranslated key shows the "null" row's text.</summary>
    public static string GetText(string key, string language)
    {
        while (true)
        {
            if (textTranslations == null)
            {
                Log.Error("No translations");
                return "null";
            }
            if (textTranslations.TryGetValue(key + "_" + language, out var t)) return t;
            if (key == "null")
            {
                Log.Error("No null translations");
                return "null";
            }
            Log.Warning("Haven't translated: " + key);
            key = "null";
        }
    }
}
