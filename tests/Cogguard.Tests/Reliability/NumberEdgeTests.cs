/*
 * Feeds NaN, infinities and 1e39 to the level, waves, balance, towers and units parsers and checks
 * that the parse stops with a DataFormatException naming the data and the field. An optional
 * balance value is left out of its table instead, and a tower type without a price gets
 * int.MaxValue. Each test holds a WorldFixture until it ends, because the settings and game state
 * it works on are static.
 */
using Cogguard.Tests.World;

namespace Cogguard.Tests.Reliability;

/// <summary>Numbers that read as NaN or infinity are refused by every reader with its own error.</summary>
public class NumberEdgeTests
{
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e39")]
    public void NonFiniteNumbersAreRefused(string number)
    {
        using var f = new WorldFixture(level: null, load: false);
        var s = WorldFixture.S;
        // 1e39 is well-formed but above the float maximum of about 3.4e38, so it reads as
        // infinity. Fields count from 0: the count 1 is field 0 and the point after it is field 1.
        var level = Assert.Throws<DataFormatException>(() => LevelController.ParseMap($"1|{number}$0$1|0|0|0|0|0|0|0|0|0|0|0|"));
        Assert.StartsWith("Levels/Level1/Level: field 1", level.Message);
        var waves = Assert.Throws<DataFormatException>(() => new WavesController(Colorable.TeamColor.Blue).ParseMap($"x|A|1|{number}|1|1"));
        Assert.StartsWith("Levels/Level1/Waves: field 3", waves.Message);
        var balance = Assert.Throws<DataFormatException>(() => BalanceSettings.ParseBalance($"x|A|5|{number}|1|1|1|1|1"));
        Assert.StartsWith("Balance: field 3", balance.Message);
        // Lines count from 1 but cells from 0, so the number after A, two empty cells and True
        // lies in cell 4.
        var towers = Assert.Throws<DataFormatException>(() => TowersSettings.Parse($"A|||True|0{s}{number}|0{s}0"));
        Assert.StartsWith("Towers: line 1, cell 4", towers.Message);
        var units = Assert.Throws<DataFormatException>(() => UnitsSettings.Parse($"A||{number}{s}0|0{s}0"));
        Assert.StartsWith("Units: line 1, cell 2", units.Message);
    }

    [Fact]
    public void A_non_finite_optional_balance_value_is_skipped_like_any_unreadable_one()
    {
        using var f = new WorldFixture(level: null, load: false);
        _ = new BalanceSettings();
        BalanceSettings.ParseBalance("x|A|5|1|NaN|1|1|Infinity|1");
        Assert.False(BalanceSettings.attackRange.ContainsKey("A"));
        Assert.False(BalanceSettings.speed.ContainsKey("A"));
        Assert.Equal(1f, BalanceSettings.attackSpeed["A"]);
    }

    [Fact]
    public void A_tower_type_without_a_price_cannot_be_bought_and_says_why()
    {
        using var f = new WorldFixture(load: true);
        Assert.Equal(int.MaxValue, TowersSettings.GetPrice("Unpriced"));
        Assert.True(Engine.Log.Contains(Engine.LogLevel.Error, "Balance: no price for the tower type 'Unpriced'"));
        var place = GameController.towerPlacesRed[0];
        PlayerController.money = 1_000_000;
        Assert.False(GameController.CreateTower("Unpriced", PlayerController.color, place));
        // A refused purchase must change nothing: the money is not taken and the place stays free
        // for another tower.
        Assert.Equal(1_000_000, PlayerController.money);
        Assert.Contains(place, GameController.towerPlacesRed);
    }
}
