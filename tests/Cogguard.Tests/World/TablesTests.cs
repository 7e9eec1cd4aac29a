/*
 * Checks the parsers and lookups of the balance, tower and unit tables, and the tower prices
 * worked out from them and the learned skills. Balance is one run of fields split by |, with a
 * leading field that is skipped and then eight fields per type. Towers and units have a row per
 * line, cells split by | and pieces inside a cell split by S. Parse and ParseBalance add to
 * class-wide tables, so each test starts from a new fixture or host and builds the settings object
 * before parsing more rows into it.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.World;

public class TablesTests
{
    private const char S = WorldFixture.S;

    [Fact]
    public void Balance_damage_field_gives_damage_and_spread()
    {
        using var f = new WorldFixture(level: null, load: false);
        _ = new BalanceSettings();
        // A has every value, with 12$4 read as damage 12 and spread 4. B's price is not a number
        // and is left out without an error, and its damage without $ has spread 0. C is blank: it
        // gets no damage entry, yet its spread is still 0.
        BalanceSettings.ParseBalance("x|A|5|12$4|1|2|3|4|5|B|x|12||||||C|||||||");
        Assert.Equal((12f, 4f), (BalanceSettings.damage["A"], BalanceSettings.deltaDamage["A"]));
        Assert.Equal((12f, 0f), (BalanceSettings.damage["B"], BalanceSettings.deltaDamage["B"]));
        Assert.False(BalanceSettings.damage.ContainsKey("C"));
        Assert.Equal(0f, BalanceSettings.deltaDamage["C"]);
        Assert.Equal(5, BalanceSettings.price["A"]);
        Assert.False(BalanceSettings.price.ContainsKey("B"));
        Assert.Equal((1f, 2f, 3, 4f, 5f), (BalanceSettings.attackRange["A"], BalanceSettings.attackSpeed["A"], BalanceSettings.health["A"], BalanceSettings.speed["A"], BalanceSettings.defence["A"]));
    }

    /// <summary>
    /// Fields count from 0. In the last case B starts at field 9 and its eight fields would reach
    /// field 16, which is the one reported, though the text ends at field 10.
    /// </summary>
    [Theory]
    [InlineData("x|A|5|ten|1|2|3|4|5", "field 3", "damage")]
    [InlineData("x|A|5|1$x|1|2|3|4|5", "field 3", "spread")]
    [InlineData("x|A|5|1|1|2|3|4|5|B|1", "field 16", "8 fields")]
    public void MalformedBalanceNamesTheField(string text, string place, string expected)
    {
        using var f = new WorldFixture(level: null, load: false);
        var e = Assert.Throws<DataFormatException>(() => BalanceSettings.ParseBalance(text));
        Assert.Contains("Balance: " + place, e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Balance_reads_the_same_under_a_Russian_locale()
    {
        using var culture = WorldFixture.Culture("ru-RU");
        using var f = new WorldFixture(level: null, load: false);
        // Under this culture the decimal mark is a comma, so these values come out right only if
        // parsing ignores the current culture.
        BalanceSettings.ParseBalance("x|A|5|1.5$0.25|2.5|0.5|3|1.75|0.5");
        Assert.Equal((1.5f, 0.25f, 2.5f, 1.75f), (BalanceSettings.damage["A"], BalanceSettings.deltaDamage["A"], BalanceSettings.attackRange["A"], BalanceSettings.speed["A"]));
        _ = new TowersSettings();
        Assert.Equal(new Vector2(0, 1.5f), TowersSettings.AttackPosition("Tesla"));
    }

    [Fact]
    public void Towers_table_lists_pieces_after_the_first_and_start_towers_in_order()
    {
        using var f = new WorldFixture(level: null, load: false);
        _ = new TowersSettings();
        // The first piece of a list cell is dropped, so X is no buff of A and A is no upgrade of
        // B. Empty pieces and stray carriage returns give nothing, and the blank line and the row
        // without a name are skipped.
        TowersSettings.Parse($"A|{S}B{S}C|X{S}MissileAttack|True|1{S}2|3{S}4\r\n\nB|A{S}C||True|0{S}0|0{S}0.5\r\n|ignored\nC|{S}|{S}\r|False|0{S}0|0{S}0\n");
        Assert.Equal(["B", "C"], TowersSettings.Upgrades("A"));
        Assert.Equal(["C"], TowersSettings.Upgrades("B"));
        Assert.Empty(TowersSettings.Upgrades("C"));
        Assert.Empty(TowersSettings.Buffs("C"));
        Assert.Equal(["MissileAttack"], TowersSettings.Buffs("A"));
        // The constructor has already filled in Cannon, Tesla and Steam; parsed rows marked True
        // are added behind them in table order, and C is marked False.
        Assert.Equal(["Cannon", "Tesla", "Steam", "A", "B"], TowersSettings.startTowers);
        Assert.Equal(new Vector2(3, 4), TowersSettings.TowerPlacePosition("A"));
        Assert.Equal(new Vector2(0, 0.5f), TowersSettings.TowerPlacePosition("B"));
    }

    [Fact]
    public void Missing_tower_type_logs_and_gives_neutral_values()
    {
        using var f = new WorldFixture(level: null, load: false);
        Assert.Equal(Vector2.Zero, TowersSettings.AttackPosition("Nope"));
        Assert.Empty(TowersSettings.Upgrades("Nope"));
        Assert.True(Log.Contains(LogLevel.Error, "Nopeis not found"));
    }

    /// <summary>
    /// Lines count from 1 but cells from 0, so cell 5 is the sixth and last.
    /// </summary>
    [Theory]
    [InlineData("A|||True|0{S}0|0{S}0\nA|||True|0{S}0|0{S}0", "line 2", "once")]
    [InlineData("A|||True|0{S}0", "line 1", "6 cells")]
    [InlineData("A|||True|0{S}0|1", "line 1, cell 5", "two numbers")]
    [InlineData("A|||True|0{S}0|1{S}y", "line 1, cell 5", "'y'")]
    public void MalformedTowersTableNamesTheLine(string text, string place, string expected)
    {
        using var f = new WorldFixture(level: null, load: false);
        // The attribute strings are not interpolated, so {S} is plain text in them and is swapped
        // for the real separator here.
        var e = Assert.Throws<DataFormatException>(() => TowersSettings.Parse(text.Replace("{S}", S.ToString())));
        Assert.Contains("Towers: " + place, e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Units_table_adds_markers_of_repeated_names_and_keeps_first_offsets()
    {
        using var f = new WorldFixture(level: null, load: false);
        UnitsSettings.CheckInstance();
        // Walker is already in the table: the new row adds Fast to its markers, but its offsets of
        // 9 are ignored in favour of the first ones.
        UnitsSettings.Parse($"Walker|{S}Fast|9{S}9|9{S}9\n");
        Assert.Equal(["Fast"], UnitsSettings.Buffs("Walker"));
        Assert.Equal(new Vector2(0, -2), UnitsSettings.ShadowPosition("Walker"));
        Assert.Equal(new Vector2(0, 4), UnitsSettings.HealthBarPosition("Walker"));
        Assert.Equal(["Boss"], UnitsSettings.Buffs("Boss"));
    }

    /// <summary>
    /// Lazer20 takes a fifth off 125, giving 100. With Lazer50 as well the price is half, 62.5
    /// brought down to 62, and not the 50 that both discounts together would give. Magic50 changes
    /// nothing because L has no MagicSkills.
    /// </summary>
    [Theory]
    [InlineData("", 125)]
    [InlineData("Lazer20", 100)]
    [InlineData("Lazer20,Lazer50", 62)]
    [InlineData("Magic50", 125)]
    public void LazerFamilyPrice(string learned, int expected)
    {
        using var f = new WorldFixture(level: null, load: false);
        BalanceSettings.ParseBalance("x|L|125||||||");
        _ = new TowersSettings();
        TowersSettings.Parse($"L||{S}LazerAttack{S}LazerSkills|False|0{S}0|0{S}0\nLM||{S}LazerSkills{S}MagicSkills|False|0{S}0|0{S}0");
        // An empty list must buy nothing; without RemoveEmptyEntries, Split would return one empty
        // name.
        foreach (var s in learned.Split(',', StringSplitOptions.RemoveEmptyEntries)) Settings.BuySkill(s);
        Assert.Equal(expected, TowersSettings.GetPrice("L"));
    }

    /// <summary>
    /// LM belongs to both families, and the Magic discount replaces the Lazer one even when it is
    /// smaller: Lazer50 with Magic20 costs 100, not 62.
    /// </summary>
    [Theory]
    [InlineData("Lazer20", 100)]
    [InlineData("Lazer20,Magic50", 62)]
    [InlineData("Lazer50,Magic20", 100)]
    public void LaterFamilyReplacesTheEarlierDiscount(string learned, int expected)
    {
        using var f = new WorldFixture(level: null, load: false);
        BalanceSettings.ParseBalance("x|LM|125||||||");
        _ = new TowersSettings();
        TowersSettings.Parse($"LM||{S}LazerSkills{S}MagicSkills|False|0{S}0|0{S}0");
        foreach (var s in learned.Split(',')) Settings.BuySkill(s);
        Assert.Equal(expected, TowersSettings.GetPrice("LM"));
    }

    [Fact]
    public void Missing_tables_fail_their_loads_with_the_resource_name()
    {
        // The folder stays empty, so every table is missing. Each one reports it in its own way:
        // the tower constructor throws, while LoadLogged returns false and logs.
        using var dir = new TestSupport.TempDir();
        TestSupport.NewHost(dir.Path);
        Assert.Contains("Towers", Assert.Throws<DataFormatException>(() => new TowersSettings()).Message);
        Assert.False(BalanceSettings.LoadLogged());
        Assert.True(Log.Contains(LogLevel.Error, "Balance: resource"));
        // The unit table is built by its first lookup: a missing one is logged and every type misses.
        Assert.Empty(UnitsSettings.Buffs("Walker"));
        Assert.True(Log.Contains(LogLevel.Error, "Units: resource"));
    }
}
