using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>The range circle of the build ring's choice, a selected tower and its upgrade, through the taps.</summary>
public class RangeCircleTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static bool Shown => GameController.rangeCircle?.gameObject is { ActiveInHierarchy: true };

    private static void AssertCircle(Vector2 centre, float range)
    {
        Assert.True(Shown, "no range circle");
        var circle = GameController.rangeCircle!;
        Assert.True(Vector2.Distance(centre, circle.positionInMeters) < 1e-3f, $"circle at {circle.positionInMeters}, expected {centre}");
        Assert.Equal(2 * range, circle.sizeInMeters.X, 3);
        Assert.Equal(2 * range, circle.sizeInMeters.Y, 3);
    }

    [Fact]
    public void The_build_choice_the_selected_tower_and_its_upgrade_each_show_their_reach_and_empty_ground_hides_it()
    {
        // The Cannon sits on the left of the ring, reaches 5 m and upgrades to the BigCannon's 6 m; its shot
        // starts 0.5 m above its centre, which stands 0.5 m above the place.
        var half = $"0{BattleFixture.Smile}0.5";
        _fixture.Towers = _fixture.Towers.Replace($"Cannon|{BattleFixture.Smile}BigCannon|{BattleFixture.Smile}MissileAttack|True|0{BattleFixture.Smile}0|0{BattleFixture.Smile}0",
            $"Cannon|{BattleFixture.Smile}BigCannon|{BattleFixture.Smile}MissileAttack|True|{half}|{half}", StringComparison.Ordinal);
        var host = BattleDriver.Host(_fixture.Write());
        BattleDriver.Battle(host);
        PlayerController.money = 400;
        var place = GameController.towerPlacesRed[0];
        var at = BattleDriver.Map(place);

        BattleDriver.Tap(host, place);
        Assert.False(Shown);
        BattleDriver.Tap(host, GameController.cannoneer!);
        // The place stays where the tower's foot goes: the shot starts at the place itself here.
        AssertCircle(at, 5);
        BattleDriver.Tap(host, GameController.confirm!);
        host.Run(1);
        Assert.False(Shown);

        var tower = Assert.Single(GameController.towers);
        BattleDriver.Tap(host, tower.gameObject!);
        AssertCircle(tower.attackPosition, 5);

        BattleDriver.Tap(host, GameController.upgrade1!);
        AssertCircle(tower.attackPosition, 6);

        BattleDriver.TapMap(host, new Vector2(0, 5));
        Assert.Null(GameController.upRound);
        Assert.False(Shown);

        // Sold from a fresh selection: the ring, the circle and the panel go with it.
        BattleDriver.Tap(host, tower.gameObject!);
        BattleDriver.Tap(host, GameController.sell!);
        AssertCircle(tower.attackPosition, 5);
        BattleDriver.Tap(host, GameController.upConfirm!);
        Assert.Null(GameController.upRound);
        Assert.Null(GameController.info);
        Assert.False(Shown);
    }

    [Fact]
    public void The_info_panel_shows_the_upgraded_tower_once_it_stands()
    {
        var host = BattleDriver.Host(_fixture.Write());
        BattleDriver.Battle(host);
        PlayerController.money = 400;
        var place = GameController.towerPlacesRed[0];
        BattleDriver.Tap(host, place);
        BattleDriver.Tap(host, GameController.cannoneer!);
        BattleDriver.Tap(host, GameController.confirm!);
        host.Run(1);
        var tower = Assert.Single(GameController.towers);
        BattleDriver.Tap(host, tower.gameObject!);
        Assert.Equal("8-12", GameController.infoText1!.text);
        BattleDriver.Tap(host, GameController.upgrade1!);
        BattleDriver.Tap(host, GameController.upConfirm!);
        host.Run(1);
        var upgraded = Assert.Single(GameController.towers);
        Assert.Equal("BigCannon", upgraded.type);
        Assert.Same(upgraded, GameController.infoTower);
        Assert.Equal("25-35", GameController.infoText1!.text);
        Assert.Equal("Textures/Info/InfoBigCannonTower", GameController.info!.textureName);
    }
}
