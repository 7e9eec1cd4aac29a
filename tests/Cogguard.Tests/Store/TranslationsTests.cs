/*
 * Checks how the text table is built from the Languages and Translations files and what a lookup
 * gives when a text is absent. The tests on small data call StoreFixture.Content, which writes
 * both files, resets the engine and by default constructs the controllers; they then read the
 * static table and the captured log. Table entries are named by key, underscore and language, as
 * in Start_English. A second class runs the same controllers over the packaged content and demands
 * a complete table.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Store;

public class TranslationsTests
{
    [Fact]
    public void Rows_are_stored_per_language_and_short_rows_skipped()
    {
        using var _ = StoreFixture.Content(translations: StoreFixture.Translations("null|?|??", "Start|T1|T2", "Half|only"));
        Assert.Equal("T1", TranslationsController.textTranslations!["Start_English"]);
        Assert.Equal("T2", TranslationsController.textTranslations["Start_Russian"]);
        Assert.False(TranslationsController.textTranslations.ContainsKey("Half_English"));
        Assert.True(Log.Contains(LogLevel.Warning, "Translations, row 3 (line 4): key 'Half'"));
    }

    [Fact]
    public void A_missing_text_falls_back_to_the_null_row_with_a_warning()
    {
        // OnlyEnglish has one text for two languages, so its row is not in the table, and the
        // Russian lookup ends at ??, the Russian cell of the null row.
        using var _ = StoreFixture.Content();
        Assert.Equal("Go", TranslationsController.GetText("Start", "English"));
        Assert.Equal("??", TranslationsController.GetText("OnlyEnglish", "Russian"));
        Assert.True(Log.Contains(LogLevel.Warning, "Haven't translated: OnlyEnglish"));
    }

    [Fact]
    public void Without_a_null_row_the_literal_null_shows_with_an_error()
    {
        using var _ = StoreFixture.Content(translations: StoreFixture.Translations("Start|Go|Пуск"));
        Assert.Equal("null", TranslationsController.GetText("Nope", "English"));
        Assert.True(Log.Contains(LogLevel.Error, "No null translations"));
    }

    [Fact]
    public void A_repeated_key_is_logged_with_its_row_and_the_first_text_kept()
    {
        using var _ = StoreFixture.Content(translations: StoreFixture.Translations("null|?|??", "Start|A|B", "Start|C|D"));
        Assert.Equal("A", TranslationsController.GetText("Start", "English"));
        Assert.True(Log.Contains(LogLevel.Error, "Translations, row 3 (line 4): key 'Start'"));
    }

    [Fact]
    public void A_missing_translations_resource_is_logged_and_texts_fall_back()
    {
        // Building is put off so that the file can be deleted before a controller reads it.
        using var dir = StoreFixture.Content(build: false);
        File.Delete(dir.File("Translations.txt"));
        _ = new LanguageController();
        _ = new TranslationsController();
        Assert.True(Log.Contains(LogLevel.Error, "Resource 'Translations' is missing"));
        Assert.Equal("null", Settings.GetText("Start"));
    }

    [Fact]
    public void A_second_construction_changes_nothing()
    {
        using var dir = StoreFixture.Content();
        dir.Write("Translations.txt", StoreFixture.Translations("null|x|y"));
        // Without this, a second load could be served the cached old text, and the test would pass
        // even if the table were rebuilt.
        Resources.ClearCache();
        _ = new TranslationsController();
        Assert.Equal("Go", TranslationsController.GetText("Start", "English"));
    }
}

public class RealContentTests
{
    [Fact]
    public void The_game_s_tables_load_cleanly_and_hold_every_key_in_every_language()
    {
        TestSupport.NewHost(TestSupport.RealContent);
        _ = new LanguageController();
        _ = new TranslationsController();
        Assert.DoesNotContain(Log.Captured, l => l.Level != LogLevel.Info);
        Assert.Equal(["English", "Russian"], LanguageController.languages);
        var missing = TranslationKeys.All()
            .SelectMany(k => LanguageController.languages.Select(lang => k + "_" + lang))
            .Where(k => !TranslationsController.textTranslations!.ContainsKey(k))
            .ToList();
        Assert.Empty(missing);
        // Every Russian letter has a glyph slot.
        var letters = LanguageController.LanguageFontLetters("Russian");
        // А to я is one unbroken run of code points, but Ё and ё lie outside it and are tested by
        // name.
        Assert.All(TranslationsController.textTranslations!.Where(kv => kv.Key.EndsWith("_Russian", StringComparison.Ordinal)).SelectMany(kv => kv.Value)
            .Where(c => c >= 'А' && c <= 'я' || c == 'Ё' || c == 'ё'), c => Assert.Contains(c, letters));
    }
}
