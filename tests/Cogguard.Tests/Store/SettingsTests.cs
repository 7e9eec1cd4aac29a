/*
 * Checks the player's saved values: defaults, language choice, stars, item counts, skills, records
 * and text mapping. Each value is written or read through Settings and often compared with the raw
 * entry in KeyValueStore, since what is stored matters as much as what is returned.
 * StoreFixture.Content gives a test its language tables and is disposed at its end. The test of
 * refused writes also opens a real file, so that it can be read again from disk.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Store;

public class SettingsTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults_and_writes_the_first_read_ones()
    {
        using var _ = StoreFixture.Content();
        Assert.Equal(100, Settings.diamonds);
        Assert.Equal(1, Settings.level);
        Assert.Equal(0, Settings.stars);
        Assert.True(Settings.music);
        Assert.True(Settings.sounds);
        Assert.True(Settings.isTutorial);
        Assert.False(Settings.vibration);
        // The reads above stored these three defaults. The music setting was read as well, but its
        // default is not written.
        Assert.True(KeyValueStore.HasKey("diamonds") && KeyValueStore.HasKey("currentLevel") && KeyValueStore.HasKey("stars"));
        Assert.False(KeyValueStore.HasKey("music"));
        // The joined text is empty only if all four settings are.
        Assert.Equal("", Settings.likeURL + Settings.rateURL + Settings.bannerIdAndroid + Settings.adsIdAndroid);
    }

    [Theory]
    [InlineData("German", "English")]
    [InlineData("Russian", "Russian")]
    public void The_first_language_read_follows_the_device_and_then_stays(string device, string expected)
    {
        using var _ = StoreFixture.Content();
        Application.SystemLanguage = device;
        Assert.Equal(expected, Settings.language);
        // The device now reports the other language. The first read has already stored its choice,
        // so this must have no effect.
        Application.SystemLanguage = expected == "English" ? "Russian" : "English";
        Assert.Equal(expected, Settings.language);
        Assert.Equal(expected, KeyValueStore.GetString("Language"));
    }

    /// <summary>
    /// German is a name the tables lack and the empty string is no name at all. Both are replaced
    /// by the first language, and the read writes the correction back to the store.
    /// </summary>
    [Theory]
    [InlineData("German")]
    [InlineData("")]
    public void A_stored_language_the_tables_do_not_hold_falls_back_to_the_first_and_is_corrected(string stored)
    {
        using var _ = StoreFixture.Content();
        KeyValueStore.SetString("Language", stored);
        Assert.Equal("English", Settings.language);
        Assert.Equal("English", KeyValueStore.GetString("Language"));
        Assert.Equal("Go", Settings.GetText("Start"));
    }

    [Fact]
    public void Stars_of_a_level_keep_the_best_and_pay_only_the_difference()
    {
        using var _ = StoreFixture.Content();
        var seen = new List<(int Balance, int Best)>();
        // For level 2, a result of 2 pays 2, then 3 pays the difference of 1, and 1 pays nothing
        // and leaves the best at 3.
        foreach (var s in new[] { 2, 3, 1 })
        {
            Assert.True(Settings.SetStars(2, s));
            seen.Add((Settings.GetTotalStars(), Settings.GetStars(2)));
        }
        Assert.Equal([(2, 2), (3, 3), (3, 3)], seen);
    }

    [Fact]
    public void Counts_and_balance_never_go_below_zero()
    {
        using var _ = StoreFixture.Content();
        // With nothing in stock, -1 would lead below zero. The call answers false and does not
        // even create the key.
        Assert.False(Settings.AddItemCount("Bomb", -1));
        Assert.False(KeyValueStore.HasKey("BombCount"));
        Assert.True(Settings.AddItemCount("Bomb", 2));
        Assert.Equal(2, Settings.GetItemCount("Bomb"));

        Settings.stars = 4;
        // 4 - 5 would be -1, so the whole change is refused, not cut down to zero. Taking exactly
        // 4 is allowed.
        Assert.False(Settings.AddTotalStars(-5));
        Assert.Equal(4, Settings.stars);
        Assert.True(Settings.AddTotalStars(-4));
        Assert.Equal(0, Settings.stars);
    }

    [Fact]
    public void A_refused_write_keeps_the_old_values_logs_and_answers_false()
    {
        using var dir = StoreFixture.Content();
        using var store = new TestSupport.TempDir();
        KeyValueStore.Open(store.File("progress.json"));
        Assert.True(Settings.SetStars(3, 2));
        Assert.True(Settings.AddItemCount("Heal", 1));
        // Set only now, so that the two writes above succeed and there are old values to keep.
        KeyValueStore.WriteFault = _ => new IOException("disk full");

        // If it were saved, this would raise both the best result and the balance by 3.
        Assert.False(Settings.SetStars(3, 5));
        Assert.False(Settings.AddItemCount("Heal", -1));
        Assert.False(Settings.AddTotalStars(-1));
        Assert.True(Log.Contains(LogLevel.Error, "could not be saved"));

        // Both halves of the star record stay as they were, in memory and on disk.
        Assert.Equal((2, 2, 1), (Settings.GetTotalStars(), Settings.GetStars(3), Settings.GetItemCount("Heal")));
        KeyValueStore.WriteFault = null;
        // Opening the file again replaces the values in memory with those on disk, so the same
        // check now covers the file.
        KeyValueStore.Open(store.File("progress.json"));
        Assert.Equal((2, 2, 1), (Settings.GetTotalStars(), Settings.GetStars(3), Settings.GetItemCount("Heal")));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_reads_the_default_with_a_warning()
    {
        using var _ = StoreFixture.Content();
        KeyValueStore.SetString("diamonds", "many");
        KeyValueStore.SetString("music", "yes");
        // A number where a text is expected counts as no language, so the device language is used,
        // as on a first read.
        KeyValueStore.SetInt("Language", 3);
        Application.SystemLanguage = "Russian";
        Assert.Equal(100, Settings.diamonds);
        Assert.True(Settings.music);
        Assert.Equal("Russian", Settings.language);
        Assert.True(Log.Contains(LogLevel.Warning, "'diamonds'"));
        // The player's stored value is not overwritten by a read.
        Assert.Equal("many", KeyValueStore.GetString("diamonds"));
    }

    [Fact]
    public void Skills_and_flags_read_true_only_for_a_stored_one()
    {
        using var _ = StoreFixture.Content();
        Assert.False(Settings.IsLearned("Magic20"));
        Settings.BuySkill("Magic20");
        Assert.True(Settings.IsLearned("Magic20"));
        // Only a stored 1 means learned; 2 does not count.
        KeyValueStore.SetInt("Magic20_learned", 2);
        Assert.False(Settings.IsLearned("Magic20"));
        Settings.SellSkill("Magic20");
        // The default of -1 tells a stored zero from a missing key: selling writes 0 and does not
        // remove the entry.
        Assert.Equal(0, KeyValueStore.GetInt("Magic20_learned", -1));
    }

    /// <summary>
    /// Fewer words are better and more points are better. The stored 0 words would beat any result,
    /// so it counts as no record and 7 replaces it; 9 is then worse. For points, 5 stays against 3.
    /// The keys begin with the current level, here 2.
    /// </summary>
    [Fact]
    public void Records_keep_the_better_value_and_a_stored_zero_is_no_record()
    {
        using var _ = StoreFixture.Content();
        Settings.level = 2;
        Settings.SetRecordWords(0);
        Settings.SetRecordWords(7);
        Settings.SetRecordWords(9);
        Settings.SetRecordPoints(5);
        Settings.SetRecordPoints(3);
        Assert.Equal((7, 5), (KeyValueStore.GetInt("2_words"), KeyValueStore.GetInt("2_points")));
    }

    [Fact]
    public void Vocabulary_lists_are_fresh_each_call()
    {
        var items = Settings.GetItems();
        // Emptying the returned list must not affect the next call, so callers may change what
        // they get.
        items.Clear();
        Assert.Equal(["Freezing", "Bomb", "Gold", "Heal", "Power"], Settings.GetItems());
        var skills = Settings.GetSkills();
        Assert.Equal(3, skills.Count);
        Assert.All(skills, b => Assert.Equal(5, b.Count));
        Assert.Equal("LightningCriticalPower", skills[0][4]);
        Assert.Equal("UnitLife", skills[2][4]);
    }

    /// <summary>
    /// The position in the letters picks the base slot: the first, Cyrillic А, becomes Latin A and
    /// the fourth, б, becomes b. A character not in the letters passes unchanged, and so does any
    /// character when the letters are empty.
    /// </summary>
    [Theory]
    [InlineData('x', "АаБб", 'x')]
    [InlineData('А', "АаБб", 'A')]
    [InlineData('б', "АаБб", 'b')]
    [InlineData('z', "", 'z')]
    public void GetRightChar_maps_to_the_base_slot_or_passes(char c, string letters, char expected) =>
        Assert.Equal(expected, Settings.GetRightChar(c, letters));

    [Fact]
    public void Texts_are_mapped_for_the_language_and_left_alone_for_an_unknown_one()
    {
        using var _ = StoreFixture.Content();
        // Only the letters are mapped; the space, the digit and the exclamation mark are not in
        // the Russian font letters and pass through. English has no font letters, so its text
        // stays as it is.
        Assert.Equal("Ab 1!", Settings.TranslateText("Аб 1!", true, "Russian"));
        Assert.Equal("Аб", Settings.TranslateText("Аб", true, "English"));
        Assert.Equal("Аб", Settings.TranslateText("Аб", true, "Klingon"));
        KeyValueStore.SetString("Language", "Klingon");
        Assert.Equal("Аб", Settings.TranslateText("Аб"));
        // Nor is there a column for it: the first language takes its place.
        Assert.Equal("Go", Settings.GetText("Start"));
        Assert.Equal(66, Settings.baseFontLetters.Length);
    }
}
