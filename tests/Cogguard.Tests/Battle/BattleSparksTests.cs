/*
 * Checks the visible answers of a battle: the pieces BattleSparks keeps alive, counted by kind,
 * the tint of a slowed creature and the banner of a boss. Each test causes an event through taps
 * or directly on a creature, looks while the effect is young, then runs the clock on to see it
 * end. The waits are therefore fitted to the 0.9 s a tower takes to stand and to the life of the
 * pieces, and changing either can break the counts.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>The pieces thrown when the battle answers: build dust, upgrade flash, sale coins, hit bursts, slow tint, boss banner.</summary>
public class BattleSparksTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private HeadlessHost Host() => BattleDriver.Host(_fixture.Write());

    /// <summary>
    /// The second at the end passes the 0.9 s of building by a little, so the dust of the new tower
    /// is still in the air when this returns.
    /// </summary>
    private static void Build(HeadlessHost host)
    {
        BattleDriver.Tap(host, GameController.towerPlacesRed[0]);
        BattleDriver.Tap(host, GameController.cannoneer!);
        BattleDriver.Tap(host, GameController.confirm!);
        host.Run(1);
    }

    [Fact]
    public void A_build_raises_dust_an_upgrade_flashes_and_a_sale_throws_coins()
    {
        var host = Host();
        BattleDriver.Battle(host);
        PlayerController.money = 1000;
        Build(host);
        Assert.True(BattleSparks.ActiveOf(BattleSparks.Kind.Puff) >= 4);
        host.Run(1);
        Assert.Equal(0, BattleSparks.active);

        BattleDriver.Tap(host, GameController.towers[0].gameObject!);
        BattleDriver.Tap(host, GameController.upgrade1!);
        BattleDriver.Tap(host, GameController.upConfirm!);
        // The upgraded tower stands 0.9 s after the confirm; looking just after that catches the
        // rings and sparks before they fade.
        host.Run(0.95f);
        Assert.Equal("BigCannon", Assert.Single(GameController.towers).type);
        Assert.Equal(2, BattleSparks.ActiveOf(BattleSparks.Kind.Ring));
        Assert.True(BattleSparks.ActiveOf(BattleSparks.Kind.Spark) >= 8);
        host.Run(1);

        BattleDriver.Tap(host, GameController.towers[0].gameObject!);
        BattleDriver.Tap(host, GameController.sell!);
        BattleDriver.Tap(host, GameController.upConfirm!);
        // The coins are there right after the tap, because a sale has no building time.
        Assert.Equal(8, BattleSparks.ActiveOf(BattleSparks.Kind.Coin));
        host.Run(1);
        Assert.Equal(0, BattleSparks.active);
    }

    /// <summary>
    /// The tower type passed to Damage decides the colour of the burst. Attribute arguments must be
    /// constants, so the expected colour is passed by name and turned into its value in the test.
    /// </summary>
    [Theory]
    [InlineData("Tesla", "Lightning")]
    [InlineData("Mage", "Magic")]
    [InlineData("Cannon", "Fire")]
    public void A_hit_bursts_in_the_colour_of_its_attack_at_most_once_in_a_while(string tower, string colour)
    {
        var host = Host();
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        host.Run(0.5f);
        var unit = Assert.Single(GameController.units);
        // Damage of 0 still counts as a hit and leaves the creature alive for the later one. The
        // second call comes in the same frame, within HitEvery, and adds no burst.
        unit.Damage(0, tower);
        unit.Damage(0, tower);
        Assert.Equal(1, BattleSparks.ActiveOf(BattleSparks.Kind.Hit));
        var expected = colour switch { "Lightning" => BattleSparks.Lightning, "Magic" => BattleSparks.Magic, _ => BattleSparks.Fire };
        Assert.Equal(expected, BattleSparks.LastColorOf(BattleSparks.Kind.Hit));
        // Later hits burst again (the first burst is gone by then).
        host.Run(BattleSparks.HitEvery + 0.1f);
        Assert.Equal(0, BattleSparks.ActiveOf(BattleSparks.Kind.Hit));
        unit.Damage(0, tower);
        Assert.Equal(1, BattleSparks.ActiveOf(BattleSparks.Kind.Hit));
    }

    [Fact]
    public void A_slowed_creature_is_tinted_until_the_slow_wears_off()
    {
        var host = Host();
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        host.Run(0.5f);
        var unit = Assert.Single(GameController.units);
        var material = unit.gameObject!.Renderer!.Material;
        // The slow lasts 0.5 s: one step shows the tint, and the 0.6 s that follow outlast it.
        unit.AddEffect(Killable.Effect.Slow, 0.5f);
        host.Step();
        Assert.Equal(Unit.slowTint, material.Color);
        host.Run(0.6f);
        Assert.Equal(Color.White, material.Color);
    }

    [Fact]
    public void A_boss_is_announced_and_its_bar_follows_its_health_until_it_dies()
    {
        // The same tables as the default but with Boss in the second field of the Ghost, the
        // creature of the default wave. It must be set before Host writes the folder.
        _fixture.Units = "Grunt||0\u263A0|0\u263A0\nGhost|\u263ABoss|0\u263A0|0\u263A0";
        var host = Host();
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        host.Run(0.5f);
        var boss = Assert.Single(GameController.units);
        Assert.True(boss.isBoss);
        Assert.Same(boss, BossBanner.boss);
        Assert.True(BossBanner.isShown);
        Assert.Equal("GhostName", BossBanner.title!.translatingText);

        // The width at full health, taken as the measure because the bar's scale is not a fixed
        // number here.
        var full = BossBanner.barFront!.gameObject.LocalScale.X;
        // Healing and defence are cleared first, so that the half health set below stays as it is
        // until the bar is read.
        boss.effects[Killable.Effect.Heal] = 0;
        boss.defence = 0;
        boss.health = boss.healthMax / 2;
        host.Step();
        Assert.Equal(full / 2, BossBanner.barFront!.gameObject.LocalScale.X, 2);
        // The announcement goes after its time, but the health bar stays as long as the boss
        // lives.
        host.Run(BossBanner.Shown);
        Assert.False(BossBanner.isShown);
        Assert.NotNull(BossBanner.barFront);

        // The bar and the reference to the boss are dropped in the step after the death, not in
        // the assignment.
        boss.health = -1;
        host.Step();
        Assert.Null(BossBanner.barFront);
        Assert.Null(BossBanner.boss);
    }
}
