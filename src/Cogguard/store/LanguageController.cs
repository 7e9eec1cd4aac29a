using System.Globalization;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The known languages and the letters of each as they sit in the bitmap fonts, read once from "Languages":
/// blocks of five lines (name, letters, letter chances, game letters, font letters). A block that cannot be read
/// is logged with its line and skipped; with no language at all the game goes on in English alone.
/// </summary>
public sealed class LanguageController
{
    public const string resource = "Languages";

    public static LanguageController? instance;
    public static List<string> languages = [];
    public static List<string> languagesSelfNames = [];
    public static List<List<char>> languageLetters = [];
    public static List<List<int>> languageLetterChances = [];
    public static List<List<string>> languageGameLetters = [];
    public static List<string> languageFontLetters = [];

    internal static void ResetClassState()
    {
        instance = null;
        ClearTables();
    }

    private static void ClearTables()
    {
        languages = [];
        languagesSelfNames = [];
        languageLetters = [];
        languageLetterChances = [];
        languageGameLetters = [];
        languageFontLetters = [];
    }

    public LanguageController()
    {
        if (instance != null) return;
        instance = this;
        ClearTables();
        if (ResourcesController.LoadOnce(resource) is TextAsset text) Parse(text.Text);
        else Log.Error($"Resource '{resource}' is missing or is not a text");
        if (languages.Count == 0)
        {
            Log.Error("No languages: the game goes on in English alone");
            Add("English", [], [], [], "");
        }
    }

    /// <summary>Reads the language blocks of <paramref name="text"/> (used by the constructor and by tests).</summary>
    public static void Parse(string text)
    {
        // A carriage return of a file saved with CR LF is not part of any name or letter.
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        // A set beside the list: a file of many blocks is read in linear time.
        var known = new HashSet<string>(languages, StringComparer.Ordinal);
        for (var k = 0; k + 4 < lines.Length; k += 5)
        {
            var name = lines[k].Split(' ')[0];
            if (name.Length == 0)
            {
                Log.Error($"{resource}, line {k + 1}: no language name (found \"{lines[k]}\"); the block is skipped");
                continue;
            }
            var letters = new List<char>();
            var ok = true;
            foreach (var w in lines[k + 1].Split(' '))
            {
                if (w.Length == 0)
                {
                    Log.Error($"{resource}, line {k + 2}: an empty letter (two blanks in a row or a blank at an end) in \"{lines[k + 1]}\"; language '{name}' is skipped");
                    ok = false;
                    break;
                }
                letters.Add(w[0]);
            }
            var chances = new List<int>();
            if (ok)
            {
                foreach (var w in lines[k + 2].Split(' '))
                {
                    if (!int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                    {
                        Log.Error($"{resource}, line {k + 3}: \"{w}\" is not a whole number; language '{name}' is skipped");
                        ok = false;
                        break;
                    }
                    chances.Add(n);
                }
            }
            if (!ok) continue;
            if (!known.Add(name))
            {
                Log.Warning($"{resource}, line {k + 1}: language '{name}' is listed again; the later block is skipped");
                continue;
            }
            var font = lines[k + 4];
            if (font.Length > Settings.baseFontLetters.Length)
            {
                Log.Warning($"{resource}, line {k + 5}: {font.Length} font letters for '{name}', the fonts have {Settings.baseFontLetters.Length} slots; the rest is ignored");
                font = font[..Settings.baseFontLetters.Length];
            }
            Add(name, letters, chances, [.. lines[k + 3].Split(' ')], font);
        }
    }

    private static void Add(string name, List<char> letters, List<int> chances, List<string> gameLetters, string font)
    {
        languages.Add(name);
        languagesSelfNames.Add(name);
        languageLetters.Add(letters);
        languageLetterChances.Add(chances);
        languageGameLetters.Add(gameLetters);
        languageFontLetters.Add(font);
    }

    public static bool IsKnownLanguage(string language) => languages.Contains(language);

    private static int IndexOf(string language) => languages.IndexOf(language);

    /// <summary>The font letters of a language; an unknown language maps nothing.</summary>
    public static string LanguageFontLetters(string language) => IndexOf(language) is >= 0 and var i ? languageFontLetters[i] : "";

    public static List<char> LanguageLetters(string language) => IndexOf(language) is >= 0 and var i ? languageLetters[i] : [];

    public static List<int> LanguageLetterChances(string language) => IndexOf(language) is >= 0 and var i ? languageLetterChances[i] : [];

    public static List<string> LanguageGameLetters(string language) => IndexOf(language) is >= 0 and var i ? languageGameLetters[i] : [];

    /// <summary>The next language, wrapping; an unknown one counts as standing before the first.</summary>
    public static string NextLanguage(string language)
    {
        if (languages.Count == 0) return language;
        var i = IndexOf(language);
        return languages[(i + 1) % languages.Count];
    }

    public static string PreviousLanguage(string language)
    {
        if (languages.Count == 0) return language;
        var i = IndexOf(language);
        if (i < 0) i = 0;
        return languages[(i - 1 + languages.Count) % languages.Count];
    }
}
