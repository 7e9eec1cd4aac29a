namespace Cogguard.Tests.Battle;

/// <summary>The developer's stress battle on the packaged endless map: its count holds and nothing ends the battle.</summary>
public class StressBattleTests
{
    [Fact]
    public void The_count_holds_every_place_gets_a_tower_and_the_battle_goes_on()
    {
        var host = BattleDriver.Host(TestSupport.RealContent);
        LevelController.level = 4;
        Settings.levelType = Settings.LevelType.Endless;
        ScenePassageController.instance!.LoadScene<GameController>();
        BattleDriver.FinishPassage(host);
        var battle = GameController.instance!;
        var places = GameController.towerPlacesRed.Count;
        Assert.True(places > 0);

        Assert.True(StressBattle.Start(60));
        var types = new HashSet<string>();
        for (var i = 0; i < 3000; i++)
        {
            host.Step();
            Assert.Equal(60, GameController.units.Count(u => !u.isKilling));
            foreach (var u in GameController.units) types.Add(u.type);
        }
        Assert.Same(battle, GameController.instance);
        Assert.Equal(places, GameController.towers.Count);
        Assert.Empty(GameController.towerPlacesRed);
        Assert.Equal(25, PlayerController.health);
        // Every creature type of the tables walks, and the towers hit them without killing them.
        Assert.Equal(UnitsSettings.buffs.Keys.Count(BalanceSettings.health.ContainsKey), types.Count);
        Assert.True(GameController.units.Count(u => u.health < u.healthMax) > 30);
        Assert.True(BattleDriver.Errors().Length == 0, BattleDriver.Errors());
    }
}
