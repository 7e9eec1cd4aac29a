/*
 * Plays short battles in a headless host and reads back what the achievement counter recorded. A
 * test first edits the fixture's waves, units or balance, then writes it, builds the host and
 * enters the battle; from there it acts through taps or by setting a creature's health. Kills
 * reach the counter when a step of the host ends or the battle is destroyed, so the tests step or
 * destroy before they check.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>What a battle reports to the achievement counter: kills, builds, money spent, a creature looked at.</summary>
public class AchievementCountingTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static int Progress(string name) => AchievementCounter.GetProgress(name);

    /// <summary>
    /// Buys a tower through the taps a player makes: the first red place, the tower's button, then
    /// confirm. Slot 1 is the cannon, 2 the tesla and any other number the steam tower.
    /// </summary>
    private static void Build(HeadlessHost host, int slot)
    {
        BattleDriver.Tap(host, GameController.towerPlacesRed[0]);
        var button = slot switch { 1 => GameController.cannoneer, 2 => GameController.tesla, _ => GameController.steam };
        BattleDriver.Tap(host, button!);
        BattleDriver.Tap(host, GameController.confirm!);
        host.Run(1);
    }

    [Fact]
    public void Ten_kills_by_a_tower_complete_KillEnemies10_and_pay_its_reward_once()
    {
        // Twelve creatures that one lightning hit kills; the tower stands beside their road.
        _fixture.Waves = "x|Grunt|12|0|1|1";
        var host = BattleDriver.Host(_fixture.Write());
        Settings.diamonds = 100;
        BattleDriver.Battle(host);
        Build(host, 2);
        BattleDriver.Start(host);
        var reward = AchievementController.GetReward("KillEnemies10");

        // Waits on the larger goal because KillEnemies10 stops at its target: after twelve kills
        // it reads 10, while KillEnemies100 reads 12.
        host.RunUntil(() => Progress("KillEnemies100") >= 12, 60, "twelve kills counted");

        Assert.Equal(12, Progress("KillEnemies100"));
        Assert.Equal(1, KeyValueStore.GetInt("AchievementStateKillEnemies10", 0));
        Assert.Equal(10, Progress("KillEnemies10"));
        // Kills eleven and twelve come after completion and must not pay the reward again.
        Assert.Equal(100 + reward, Settings.diamonds);
        // Twelve kills at 5 each, the amount a single Grunt adds in the tests below.
        Assert.Equal(60, Progress("Gold100"));
        Assert.Equal(0, Progress("KillBosses10"));
    }

    [Fact]
    public void A_boss_kill_counts_as_a_boss_and_a_walk_off_counts_nothing()
    {
        _fixture.Units = $"Grunt|{BattleFixture.Smile}Boss|0{BattleFixture.Smile}0|0{BattleFixture.Smile}0\nGhost||0{BattleFixture.Smile}0|0{BattleFixture.Smile}0";
        _fixture.Waves = "x|Grunt|1|0|1|1|Ghost|1|0|1|1";
        var host = BattleDriver.Host(_fixture.Write());
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        host.Run(1);
        var boss = GameController.units.Single(u => u.type == "Grunt");
        Assert.True(boss.isBoss);
        // No tower stands here, so the kill is forced by hand; the battle notices it in the next
        // step.
        boss.health = 0;
        // Counted in one store write at the end of the step.
        Assert.Equal(0, Progress("KillEnemies10"));
        host.Step();
        Assert.Equal(1, Progress("KillBosses10"));
        Assert.Equal(1, Progress("KillEnemies10"));
        Assert.Equal(5, Progress("Gold100"));

        // The ghost walks off the road's end: no kill.
        host.Run(12);
        // Shows that the ghost is really gone, so the unchanged count below is not just a ghost
        // still walking.
        Assert.Empty(GameController.units);
        Assert.Equal(1, Progress("KillEnemies10"));
    }

    [Fact]
    public void A_kill_in_the_last_moment_of_a_battle_is_still_counted()
    {
        _fixture.Waves = "x|Grunt|1|0|1|1";
        var host = BattleDriver.Host(_fixture.Write());
        var battle = BattleDriver.Battle(host);
        BattleDriver.Start(host);
        host.Run(1);
        GameController.units[0].health = 0;
        // No step runs between the death and this call, so the count can only come from the
        // battle's teardown.
        battle.Destroy();
        Assert.Equal(1, Progress("KillEnemies10"));
        Assert.Equal(5, Progress("Gold100"));
    }

    [Fact]
    public void Building_upgrading_and_a_creature_panel_are_counted()
    {
        // A ghost the cannon cannot kill before it is tapped.
        _fixture.Balance = _fixture.Balance.Replace("Ghost|5|0|||20|", "Ghost|5|0|||20000|", StringComparison.Ordinal);
        var host = BattleDriver.Host(_fixture.Write());
        BattleDriver.Battle(host);
        // Covers both purchases: 100 for the cannon and 150 for its upgrade, which Build500 adds
        // up to 250.
        PlayerController.money = 400;
        Build(host, 1);
        Assert.Equal(1, Progress("Tower10"));
        Assert.Equal(100, Progress("Build500"));

        var tower = GameController.towers[0];
        BattleDriver.Tap(host, tower.gameObject!);
        BattleDriver.Tap(host, GameController.upgrade1!);
        BattleDriver.Tap(host, GameController.upConfirm!);
        host.Run(1);
        Assert.Equal("BigCannon", Assert.Single(GameController.towers).type);
        Assert.Equal(250, Progress("Build500"));
        // An upgrade adds to the money spent but is no new tower.
        Assert.Equal(1, Progress("Tower10"));

        // A tower's panel is no creature's.
        BattleDriver.Tap(host, GameController.towers[0].gameObject!);
        Assert.Equal(0, Progress("Observe"));
        BattleDriver.Start(host);
        host.Run(3);
        BattleDriver.Tap(host, GameController.units[0].gameObject!);
        Assert.NotNull(GameController.infoUnit);
        // State 1 marks a completed achievement, so a single look is enough for this one.
        Assert.Equal(1, KeyValueStore.GetInt("AchievementStateObserve", 0));
    }
}
