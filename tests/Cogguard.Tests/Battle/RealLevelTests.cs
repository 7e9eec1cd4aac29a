/*
 * Plays levels 1 to 9 from the real content with a player's own taps: a red tower place, the steam
 * choice, confirm, then the start of the waves. Money is checked before and after the purchase,
 * and 1000 steps of battle must release a creature and log no error.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>The game's own levels and tables: every battle builds, takes a tower through taps and runs.</summary>
public class RealLevelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_real_level_builds_takes_a_tower_and_runs(int level)
    {
        var host = BattleDriver.Host(TestSupport.RealContent);
        BattleDriver.Battle(host, level);
        Assert.Equal(160, PlayerController.money);
        Assert.NotEmpty(GameController.towerPlacesRed);

        var place = GameController.towerPlacesRed[0];
        BattleDriver.Tap(host, place);
        Assert.NotNull(GameController.round);
        // The price is read from the ring's label, so the sum below holds whatever the level's
        // tables charge.
        var price = int.Parse(GameController.steamText!.text, System.Globalization.CultureInfo.InvariantCulture);
        BattleDriver.Tap(host, GameController.steam!);
        BattleDriver.Tap(host, GameController.confirm!);
        Assert.Equal(160 - price, PlayerController.money);
        host.Run(1);
        Assert.Single(GameController.towers);

        BattleDriver.Start(host);
        var released = 0;
        for (var i = 0; i < 1000; i++)
        {
            host.Step();
            // The peak is kept because the list may be empty again by the last step.
            released = Math.Max(released, GameController.units.Count);
        }
        Assert.True(released > 0);
        Assert.True(BattleDriver.Errors().Length == 0, BattleDriver.Errors());
    }
}
