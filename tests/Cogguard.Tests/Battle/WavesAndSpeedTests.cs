/*
 * Plays battles on a headless host and checks what the player sees and is paid when waves run, are
 * called early, or the clock is paused or sped up. Most tests open a battle through the Battle
 * helper, start it with BattleDriver.Start, let the host run and then read the static state of
 * GameController, PlayerController and BattleClock. The last test plays a real level at x1 and at
 * x3 through Play, resets the static state in between and compares the two outcomes as text.
 */
using System.Globalization;
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>The wave display, the call of the next wave, the speed and the pause, through the taps and keys.</summary>
public class WavesAndSpeedTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    // Three waves of 20 s: two Ghosts 4 s apart, three Grunts, one Ghost.
    private const string ThreeWaves = "x|Ghost|2|0|4|1|-1|1|20|0|0|Grunt|3|0|1|1|-1|1|20|0|0|Ghost|1|0|1|1";

    /// <summary>
    /// Opens a battle with the given waves but does not start it. The waves must be in the fixture
    /// before Write, whose result the host is built on; the two controllers are created only for
    /// what their constructors set up.
    /// </summary>
    private HeadlessHost Battle(string waves)
    {
        _fixture.Waves = waves;
        var host = BattleDriver.Host(_fixture.Write());
        _ = new LanguageController();
        _ = new TranslationsController();
        BattleDriver.Battle(host);
        return host;
    }

    private static bool Shown(GUIObject? o) => o?.gameObject is { ActiveInHierarchy: true };

    private static int Count(string type) => GameController.units.Count(u => u.type == type);

    [Fact]
    public void The_counter_and_the_call_button_wait_for_the_start_and_the_call_pays_a_coin_per_second_saved()
    {
        var host = Battle(ThreeWaves);
        Assert.False(Shown(GameController.waveText));
        Assert.False(Shown(GameController.callWaveButton));

        BattleDriver.Start(host);
        host.Run(2.5f);
        Assert.True(Shown(GameController.waveText));
        Assert.Equal("Wave 1 of 3", GameController.waveText!.text);
        Assert.True(Shown(GameController.callWaveButton));
        Assert.Equal("3 Grunt Name", GameController.nextWaveText!.text.Replace("???", "Grunt Name", StringComparison.Ordinal));
        // With 17.5 s left the countdown rounds up to 18, while the bonus below rounds down to 17.
        Assert.Equal("Next wave in 18 s", GameController.nextWaveSeconds!.text);
        Assert.Equal(1, Count("Ghost"));

        // 2.5 s in, 17.5 s early: 17 gold as the button says, the Grunts come at once and the second Ghost still follows.
        Assert.Equal("Call now +17", GameController.callWaveText!.text);
        var money = PlayerController.money;
        BattleDriver.Tap(host, GameController.callWaveButton!);
        Assert.Equal(money + 17 * GameController.callBonusPerSecond, PlayerController.money);
        host.Run(0.5f);
        Assert.Equal(1, Count("Grunt"));
        Assert.Equal("Wave 2 of 3", GameController.waveText.text);
        // About 3.5 s after the call the three Grunts, 1 s apart, are all out, and the Ghost due
        // at 4 s has come on its old schedule.
        host.Run(3);
        Assert.Equal(2, Count("Ghost"));
        Assert.Equal(3, Count("Grunt"));

        // The last wave: nothing to call, the counter stays.
        BattleDriver.Tap(host, GameController.callWaveButton!);
        host.Run(0.5f);
        Assert.Equal("Wave 3 of 3", GameController.waveText.text);
        Assert.False(Shown(GameController.callWaveButton));
        Assert.False(GameController.CallNextWave());
        Assert.True(BattleDriver.Errors().Length == 0, BattleDriver.Errors());
    }

    [Fact]
    public void N_calls_the_next_wave_as_the_button_does()
    {
        var host = Battle(ThreeWaves);
        BattleDriver.Start(host);
        host.Run(2.5f);
        var money = PlayerController.money;
        host.PressKey(Key.N);
        host.Step();
        Assert.Equal(money + 17 * GameController.callBonusPerSecond, PlayerController.money);
        host.Run(0.5f);
        Assert.Equal("Wave 2 of 3", GameController.waveText!.text);
    }

    [Fact]
    public void In_the_endless_mode_the_wave_number_climbs_over_the_rounds()
    {
        var host = Battle("x|Ghost|1|0|1|1|-1|1|3|0|0|Ghost|1|0|1|1");
        // Set before the start. In this mode the label has no total: Wave 1, not Wave 1 of 2.
        Settings.levelType = Settings.LevelType.Endless;
        BattleDriver.Start(host);
        host.Run(1);
        Assert.Equal("Wave 1", GameController.waveText!.text);
        host.Run(9);
        Assert.True(PlayerController.wavesController!.rounds >= 1);
        Assert.Equal("Wave " + PlayerController.wavesController.waveNumber.ToString(CultureInfo.InvariantCulture), GameController.waveText.text);
        // The layout has only two waves, so 3 or more shows that the number runs on into the next
        // round instead of restarting at 1.
        Assert.True(PlayerController.wavesController.waveNumber >= 3);
    }

    [Fact]
    public void Space_pauses_and_resumes_F_and_the_button_change_the_speed()
    {
        var host = Battle(ThreeWaves);
        BattleDriver.Start(host);
        host.Run(1);
        var ghost = GameController.units[0];

        host.PressKey(Key.Space);
        host.Step();
        Assert.True(GameController.isPaused);
        Assert.True(Shown(GameController.pausedText));
        Assert.Equal("PAUSED", GameController.pausedText!.text);
        var at = ghost.mapPosition;
        host.Run(1);
        Assert.Equal(at, ghost.mapPosition);
        host.PressKey(Key.Space);
        host.Step();
        Assert.False(GameController.isPaused);
        Assert.False(Shown(GameController.pausedText));

        // From x1 the key gives x2, x3 and x1 again, which leaves x1 for the button to raise to
        // x2.
        foreach (var expected in new[] { 2, 3, 1 })
        {
            host.PressKey(Key.F);
            host.Step();
            Assert.Equal(expected, BattleClock.speed);
            Assert.Equal("x" + expected.ToString(CultureInfo.InvariantCulture), GameController.speedText!.text);
        }
        BattleDriver.Tap(host, GameController.speedButton!);
        Assert.Equal(2, BattleClock.speed);

        // x2 walks twice as far in the same engine steps, in steps of the same length.
        var before = ghost.mapPosition;
        // Both stretches last 0.5 s of host time. The distance is a straight line, so the ratio is
        // near 2 only if the path does not bend within them.
        host.Run(0.5f);
        var fast = Vector2Distance(before, ghost.mapPosition);
        BattleClock.speed = 1;
        before = ghost.mapPosition;
        host.Run(0.5f);
        var slow = Vector2Distance(before, ghost.mapPosition);
        Assert.InRange(fast / slow, 1.9f, 2.1f);
    }

    private static float Vector2Distance(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b);

    /// <summary>A real level played by the same taps at the same battle times, at one speed.</summary>
    private static string Play(int speed)
    {
        var host = BattleDriver.Host(TestSupport.RealContent);
        BattleDriver.Battle(host, 1);
        // Engine steps per stretch between two inputs, so that every input falls on the same battle step.
        void Battle(int battleSteps) => BattleDriver.Steps(host, battleSteps / BattleClock.speed);
        // Builds a Tesla by taps on place, tower and confirm. Index 0 serves three times and three
        // towers stand at the end, so the list must offer another place there after a build.
        void Build(int place)
        {
            BattleDriver.Tap(host, GameController.towerPlacesRed[place]);
            BattleDriver.Tap(host, GameController.tesla!);
            BattleDriver.Tap(host, GameController.confirm!);
            Battle(3);
        }
        Build(0);
        Build(0);
        Battle(90);
        // The start tap's own frames run at x1 in both; from here on the speed counts.
        BattleDriver.Start(host);
        BattleClock.speed = speed;
        // At x3 these 600 battle steps are 200 engine steps. Any length used here has to divide by
        // the speed, as 600, 45 and 1500 do, or the two runs would cover different battle times.
        Battle(600);
        // Called directly, because a tap runs frames of its own, and at x3 those would carry more
        // battle steps than at x1.
        Assert.True(GameController.CallNextWave());
        // A build stands after 0.9 s of battle time, whatever the speed (what the confirm tap calls).
        PlayerController.money += 100;
        Assert.True(GameController.CreateTower("Tesla", PlayerController.color, GameController.towerPlacesRed[0]));
        // 45 battle steps of 0.02 s make up the 0.9 s, so the third tower counts in the next
        // check.
        Battle(45);
        Assert.Equal(3, GameController.towers.Count);
        Battle(1500);
        var w = PlayerController.wavesController!;
        // Units are written in list order, with rounded positions and health, so a change in
        // order, type or number fails the comparison too. The invariant culture keeps the text
        // independent of the machine.
        var state = string.Join(";",
            PlayerController.money, PlayerController.health, w.currentTime.ToString(CultureInfo.InvariantCulture), w.waveNumber,
            string.Join(",", GameController.towers.Select(t => t.type)),
            string.Join(",", GameController.units.Select(u => u.type + "@" + u.mapPosition.X.ToString("F4", CultureInfo.InvariantCulture)
                + ":" + u.mapPosition.Y.ToString("F4", CultureInfo.InvariantCulture) + "/" + u.health.ToString("F3", CultureInfo.InvariantCulture))));
        Assert.True(BattleDriver.Errors().Length == 0, BattleDriver.Errors());
        return state;
    }

    [Fact]
    public void The_same_battle_with_the_same_taps_ends_in_the_same_state_at_x1_and_x3()
    {
        var x1 = Play(1);
        // Without the reset the static state of the first battle would carry over into the second.
        ClassWideState.ResetAll();
        var x3 = Play(3);
        Assert.Equal(x1, x3);
        // Two battles in which no tower was built could also be equal, so the text must name one.
        Assert.Contains("Tesla", x1, StringComparison.Ordinal);
    }
}
