namespace Cogguard.Tests.Store;

/// <summary>Small language and translation files for the store's tests.</summary>
public static class StoreFixture
{
    public const char Row = '\u263B';
    public const char Cell = '\u263A';

    // Russian letters stand in the slots of A a B b ...; the second block has CR LF line ends.
    public const string Languages =
        "English\nA B C\n1 2 3\nA B\n\n" +
        "Russian\r\nА Б В\r\n4 5 6\r\nА Б\r\nАаБб\r\n" +
        "ignored trailing line";

    public static string Translations(params string[] rows) =>
        "English" + Cell + "Russian" + Row + "\n" + string.Join("\n", rows.Select(r => r.Replace('|', Cell) + Row));

    public static readonly string DefaultTranslations = Translations("null|?|??", "Start|Go|Пуск", "OnlyEnglish|Yes");

    /// <summary>Resets the engine over a content folder holding the two files, and builds both tables.</summary>
    public static TestSupport.TempDir Content(string? languages = Languages, string? translations = null, string? storeFile = null, bool build = true)
    {
        var dir = new TestSupport.TempDir();
        if (languages != null) dir.Write("Languages.txt", languages);
        if (translations != null || languages != null) dir.Write("Translations.txt", translations ?? DefaultTranslations);
        TestSupport.NewHost(dir.Path, storeFile);
        if (build)
        {
            _ = new LanguageController();
            _ = new Settings();
            _ = new TranslationsController();
        }
        return dir;
    }
}
