/*
 * Checks how the language table is read and what remains when it is broken or missing.
 * StoreFixture.Content loads the tables, after which LanguageController and Settings are queried
 * through their static members. A bad or absent table is logged as an error and leaves English as
 * the only language, so the game can go on. The last test covers the list of translation keys and
 * needs no content.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Store;

public class LanguagesTests
{
    [Fact]
    public void Blocks_of_five_lines_are_read_and_a_trailing_line_ignored()
    {
        using var _ = StoreFixture.Content();
        Assert.Equal(["English", "Russian"], LanguageController.languages);
        Assert.Equal(['А', 'Б', 'В'], LanguageController.LanguageLetters("Russian"));
        Assert.Equal([4, 5, 6], LanguageController.LanguageLetterChances("Russian"));
        Assert.Equal(["А", "Б"], LanguageController.LanguageGameLetters("Russian"));
        Assert.Equal("АаБб", LanguageController.LanguageFontLetters("Russian"));
        Assert.Equal("", LanguageController.LanguageFontLetters("English"));
    }

    /// <summary>
    /// With two languages, either direction leads to the other one. English is first and Russian
    /// last, so next from Russian and previous from English are the cases that wrap.
    /// </summary>
    [Theory]
    [InlineData("Russian", true, "English")]
    [InlineData("English", false, "Russian")]
    [InlineData("English", true, "Russian")]
    public void Next_and_previous_wrap(string from, bool next, string expected) =>
        Assert.Equal(expected, RunWith(() => next ? LanguageController.NextLanguage(from) : LanguageController.PreviousLanguage(from)));

    /// <summary>
    /// The query comes as a function so that it runs after the content is loaded and before it is
    /// disposed.
    /// </summary>
    private static string RunWith(Func<string> f)
    {
        using var _ = StoreFixture.Content();
        return f();
    }

    [Fact]
    public void An_unknown_language_gives_empty_entries_not_an_error()
    {
        using var _ = StoreFixture.Content();
        Assert.False(LanguageController.IsKnownLanguage("Klingon"));
        Assert.Equal("", LanguageController.LanguageFontLetters("Klingon"));
        Assert.Empty(LanguageController.LanguageLetters("Klingon"));
    }

    [Theory]
    [InlineData("English\nA  B\n1\nA\n\n", "Languages, line 2: an empty letter")]
    [InlineData("English\nA B\n1 x\nA\n\n", "Languages, line 3: \"x\" is not a whole number")]
    public void A_malformed_block_is_logged_with_its_line_and_the_game_goes_on_in_English(string file, string message)
    {
        using var _ = StoreFixture.Content(languages: file);
        Assert.True(Log.Contains(LogLevel.Error, message));
        // The only block was rejected, so no language is left and English is put in.
        Assert.True(Log.Contains(LogLevel.Error, "No languages"));
        Assert.Equal(["English"], LanguageController.languages);
        Application.SystemLanguage = "German";
        // A German device has no matching language either, so the first one in the list is chosen.
        Assert.Equal("English", Settings.language);
    }

    [Fact]
    public void A_missing_languages_resource_leaves_English_alone()
    {
        // Null leaves the languages resource out, while the translations are still supplied, so
        // the English text can be found.
        using var dir = StoreFixture.Content(languages: null, translations: StoreFixture.DefaultTranslations);
        Assert.True(Log.Contains(LogLevel.Error, "Resource 'Languages' is missing"));
        Assert.Equal(["English"], LanguageController.languages);
        Assert.Equal("Go", Settings.GetText("Start"));
    }

    [Fact]
    public void Every_key_of_the_screens_is_listed_once()
    {
        var all = TranslationKeys.All();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Contains("CriticalSkillName", all);
        // The critical skills share one key, so a key built from the full skill name must not be
        // listed.
        Assert.DoesNotContain("LightningCriticalSkillName", all);
        Assert.Contains("PowerItemBottomName", all);
        Assert.Contains("ObserveDescription", all);
        Assert.Contains("LabelCurrency", all);
    }
}
