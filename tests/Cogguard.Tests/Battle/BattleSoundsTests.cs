/*
 * Counts the effects the audio controller is asked for while whole battles are played. Host writes
 * the tables and the clips, starts the game and then attaches the controller, so that it is there
 * before the battle makes its first sound. Build and WaitForEnd drive the battle, and Heard reads
 * the counters of one kind. The counters are still read after the battle has been taken down, so
 * the controller has to outlive it.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>What a battle makes heard, counted by the audio controller (asked for: played or held back by the voice rules).</summary>
public class BattleSoundsTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private HeadlessHost Host()
    {
        var root = _fixture.Write();
        _fixture.WriteSounds();
        var host = BattleDriver.Host(root);
        AudioController.Attach();
        return host;
    }

    /// <summary>
    /// Adds the played and the dropped requests, so a limit on voices does not change the result.
    /// Silenced requests are counted apart and are not part of the sum. The controller must be
    /// attached.
    /// </summary>
    private static int Heard(SfxKind kind)
    {
        var a = AudioController.instance!;
        return a.effectsPlayed[(int)kind] + a.effectsDropped[(int)kind];
    }

    /// <summary>
    /// Taps through a Cannon purchase and waits past the 0.9 s of building. Without enough money
    /// the confirm is refused and the wait passes with nothing built.
    /// </summary>
    private static void Build(HeadlessHost host, SceneObject place)
    {
        BattleDriver.Tap(host, place);
        BattleDriver.Tap(host, GameController.cannoneer!);
        BattleDriver.Tap(host, GameController.confirm!);
        host.Run(1);
    }

    /// <summary>
    /// The battle is over for good once its instance is gone. The limit of 2000 steps turns a
    /// battle that never ends into a failed test instead of a hang.
    /// </summary>
    private static void WaitForEnd(HeadlessHost host)
    {
        for (var i = 0; i < 2000 && GameController.instance != null; i++) host.Step();
        Assert.Null(GameController.instance);
    }

    [Fact]
    public void Building_upgrading_selling_and_a_cannon_killing_the_creature_are_heard_and_the_win_plays_victory()
    {
        var host = Host();
        BattleDriver.Battle(host);
        // Ten short of the Cannon's price of 100, so the confirm is refused.
        PlayerController.money = 90;
        Build(host, GameController.towerPlacesRed[0]);
        Assert.Equal(1, Heard(SfxKind.Refused));
        Assert.Equal(0, Heard(SfxKind.Build));
        Assert.True(Heard(SfxKind.Tap) >= 2);

        PlayerController.money = 500;
        // Index 1 goes first because a build takes its place out of the list; index 0 still names
        // the other place afterwards.
        Build(host, GameController.towerPlacesRed[1]);
        Build(host, GameController.towerPlacesRed[0]);
        Assert.Equal(2, Heard(SfxKind.Build));
        var sold = GameController.towers[0];
        BattleDriver.Tap(host, sold.gameObject!);
        BattleDriver.Tap(host, GameController.upgrade1!);
        BattleDriver.Tap(host, GameController.upConfirm!);
        Assert.Equal(1, Heard(SfxKind.Upgrade));
        host.Run(1);
        // Looks for the type, since the first Cannon has by now been replaced by a BigCannon and
        // its position in the list does not matter this way.
        var other = GameController.towers.First(t => t.type == "Cannon");
        BattleDriver.Tap(host, other.gameObject!);
        BattleDriver.Tap(host, GameController.sell!);
        BattleDriver.Tap(host, GameController.upConfirm!);
        Assert.Equal(1, Heard(SfxKind.Sell));

        BattleDriver.Start(host);
        WaitForEnd(host);
        Assert.True(Heard(SfxKind.CannonShot) >= 2);
        Assert.True(Heard(SfxKind.Hit) >= 2);
        Assert.Equal(1, Heard(SfxKind.Death));
        Assert.Equal(1, Heard(SfxKind.Victory));
        Assert.Equal(0, Heard(SfxKind.Defeat) + Heard(SfxKind.Leak));
    }

    [Fact]
    public void A_creature_at_the_base_rings_the_bell_and_the_loss_plays_defeat()
    {
        _fixture.Waves = "x|Grunt|1|0|1|1";
        var host = Host();
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        // The Grunt takes 2 life points, so the single creature brings the life to 0 and loses the
        // battle.
        PlayerController.health = 2;
        WaitForEnd(host);
        Assert.Equal(1, Heard(SfxKind.Leak));
        Assert.Equal(1, Heard(SfxKind.Defeat));
        // A creature that reaches the end counts as a leak and makes no death sound.
        Assert.Equal(0, Heard(SfxKind.Death) + Heard(SfxKind.Victory));
    }

    [Fact]
    public void With_sounds_stored_off_a_whole_battle_starts_no_effect()
    {
        var host = Host();
        // Stored after the controller was attached, so the test also shows that the setting is
        // read later than that.
        KeyValueStore.SetInt("sounds", 0);
        BattleDriver.Battle(host);
        Build(host, GameController.towerPlacesRed[0]);
        BattleDriver.Start(host);
        WaitForEnd(host);
        var audio = AudioController.instance!;
        Assert.Equal(0, audio.effectsPlayed.Sum() + audio.effectsDropped.Sum());
        // Silence alone could mean that nothing was asked for; the silenced counters show that the
        // requests came and were held back by the setting.
        Assert.True(audio.effectsSilenced[(int)SfxKind.Victory] == 1 && audio.effectsSilenced[(int)SfxKind.CannonShot] > 0);
    }
}
