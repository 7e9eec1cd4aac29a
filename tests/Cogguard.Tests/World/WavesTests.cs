/*
 * Checks how the text of a level's waves is read and how WavesController releases creatures from
 * it. After a leading field, records of five fields follow: type, count, start, interval and road;
 * type -1 is a separator that moves the starts after it. Parse builds a schedule from text, and
 * Run starts it and notes the releases while calling Update. The static lastTime, start plus count
 * times interval of the latest record, tells when a schedule is over.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.World;

public class WavesTests
{
    /// <summary>Steps a started schedule, recording the clock value at which each creature was released.</summary>
    private static List<(float time, string type, int road)> Run(WavesController w, int steps, float dt = 0.02f)
    {
        var released = new List<(float, string, int)>();
        w.StartWave();
        for (var i = 0; i < steps; i++)
        {
            var before = GameController.units.Count;
            // Read before Update, because Update also advances the clock and the release belongs
            // to the value it began with.
            var clock = w.currentTime;
            w.Update(dt);
            for (var k = before; k < GameController.units.Count; k++)
                released.Add((clock, GameController.units[k].type, GameController.units[k].roadNumber + 1));
            // Starts the next wave as soon as the controller waits for one, so a schedule runs on
            // without a player.
            if (w.isWaitingForWave) w.StartWave();
        }
        return released;
    }

    private static WavesController Parse(string text)
    {
        // lastTime is static, so a value left by an earlier schedule has to be cleared before
        // parsing.
        WavesController.lastTime = 0;
        var w = new WavesController(Colorable.TeamColor.Blue);
        w.ParseMap(text);
        return w;
    }

    [Fact]
    public void One_record_releases_its_count_about_an_interval_apart()
    {
        using var f = new WorldFixture();
        var w = Parse("x|Walker|3|0|1|1");
        Assert.Equal(3, WavesController.lastTime);
        var released = Run(w, 200);
        Assert.Equal(3, released.Count);
        Assert.All(released, r => Assert.Equal(("Walker", 1), (r.type, r.road)));
        Assert.Equal(0, released[0].time);
        Assert.InRange(released[1].time, 1f, 1.05f);
        Assert.InRange(released[2].time - released[1].time, 1f, 1.05f);
    }

    [Fact]
    public void Separator_starts_the_next_wave_at_its_time()
    {
        using var f = new WorldFixture();
        var w = Parse("x|Walker|2|0|1|1|-1|1|10|0|0|Tank|1|2|0|3");
        Assert.Equal(12, WavesController.lastTime);
        // The separator has a key of its own, 10, and the Tank's start of 2 counts from there: 10
        // + 2 = 12.
        Assert.Equal([0f, 10f, 12f], w.waves.Keys.Order());
        var released = Run(w, 700);
        var tank = Assert.Single(released, r => r.type == "Tank");
        Assert.Equal(12f, tank.time);
        Assert.Equal(3, tank.road);
        Assert.Equal(3, released.Count);
    }

    [Fact]
    public void Records_of_one_key_start_in_the_same_step()
    {
        using var f = new WorldFixture();
        var w = Parse("x|Walker|2|5|1|0|Tank|2|5|1|0");
        Assert.Equal([5f], w.waves.Keys);
        // 260 steps are 5.2 s, which ends before the second release of either record at about 6 s.
        // Creatures of one key come in the order of the text.
        var released = Run(w, 260);
        Assert.Equal(5f, released[0].time);
        Assert.Equal(5f, released[1].time);
        Assert.Equal(["Walker", "Tank"], released.Take(2).Select(r => r.type));
    }

    /// <summary>
    /// Every step is rounded to hundredths before it counts: 1/60 s becomes 0.02, so three steps
    /// give 0.06, while 0.005 s becomes nothing and the clock stands still.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 7, 0.14f)]
    [InlineData(1f / 60, 3, 0.06f)]
    [InlineData(0.005f, 3, 0.0f)]
    public void ClockMovesInWholeHundredths(float dt, int steps, float expected)
    {
        using var f = new WorldFixture();
        var w = Parse("x|Walker|1|100|1|1");
        w.StartWave();
        for (var i = 0; i < steps; i++) w.Update(dt);
        Assert.Equal(expected, w.currentTime);
    }

    [Fact]
    public void Endless_mode_restarts_the_same_schedule_after_the_last_release()
    {
        using var f = new WorldFixture();
        Settings.levelType = Settings.LevelType.Endless;
        var w = Parse("x|Walker|1|0|1|1");
        var released = Run(w, 130);
        Assert.True(Log.Contains(LogLevel.Info, "Reload"));
        // 2.6 s hold three rounds of a little over one second, and the clock starts again from 0
        // in each.
        Assert.Equal([0f, 0f, 0f], released.Select(r => r.time));
        Assert.Equal(1, WavesController.lastTime);
    }

    [Fact]
    public void Each_endless_round_brings_more_and_tougher_creatures_up_to_the_count_cap()
    {
        using var f = new WorldFixture();
        Settings.levelType = Settings.LevelType.Endless;
        var w = Parse("x|Walker|5|0|0.2|1");
        var health = new List<(int Round, float Health)>();
        w.StartWave();
        // Runs until rounds 0 to 4 are complete; the limit of 2000 steps only keeps a stuck
        // schedule from looping for ever.
        for (var i = 0; i < 2000 && w.rounds <= 4; i++)
        {
            var before = GameController.units.Count;
            w.Update(0.02f);
            for (var k = before; k < GameController.units.Count; k++) health.Add((w.rounds, GameController.units[k].healthMax));
        }
        var perRound = health.GroupBy(h => h.Round).OrderBy(g => g.Key).Take(5).ToList();
        // Counts: 5, then × 1.2, 1.4, 1.6 and no further (rounded).
        Assert.Equal([5, 6, 7, 8, 8], perRound.Select(g => g.Count()));
        var first = perRound[0].First().Health;
        for (var r = 0; r < 5; r++)
            Assert.All(perRound[r], h => Assert.Equal(first * EndlessRules.HealthFactor(r), h.Health, 2));
        // Health grows without the cap that holds the counts: 1 + 1.25 × 4 = 6 times in round 4.
        Assert.Equal(1 + 1.25f * 4, EndlessRules.HealthFactor(4));
    }

    [Fact]
    public void Normal_level_stops_the_clock_after_the_last_release()
    {
        using var f = new WorldFixture();
        var w = Parse("x|Walker|1|0|1|1");
        Run(w, 100);
        // 100 steps would bring the clock to 2, but it stops just past lastTime, which is 1.
        Assert.InRange(w.currentTime, 1.01f, 1.03f);
        Assert.Single(GameController.units);
    }

    [Fact]
    public void Shorter_schedule_after_a_longer_one_ends_after_its_own_last_release()
    {
        using var f = new WorldFixture(waves: "x|Walker|2|1|0.5|1");
        // Raises the static lastTime to 10 × 10 = 100, which loading the fixture's schedule must
        // replace with 1 + 2 × 0.5 = 2.
        Parse("x|Walker|10|0|10|1");
        Assert.Equal(100, WavesController.lastTime);
        new WavesController(Colorable.TeamColor.Blue).Load("");
        Assert.Equal(2, WavesController.lastTime);
    }

    [Fact]
    public void Count_of_zero_releases_without_end()
    {
        using var f = new WorldFixture();
        // The Tank record puts lastTime at 51, so the clock keeps running for the 4 s of the test.
        // One release per 0.5 s gives about eight.
        var w = Parse("x|Walker|0|0|0.5|1|Tank|1|50|1|1");
        Assert.InRange(Run(w, 200).Count, 7, 9);
    }

    /// <summary>
    /// Fields count from 0, the leading one included. The trailing bar opens a second record,
    /// fields 6 to 10, that is never filled. In the last two rows the numbers can be read, but the
    /// end time or the sum of the separators exceeds the range of float, and the start field is
    /// named.
    /// </summary>
    [Theory]
    [InlineData("x|Walker|1|0|1|1|", "field 10")]
    [InlineData("x|Walker|one|0|1|1", "field 2")]
    [InlineData("x|Walker|1|0,5|1|1", "field 3")]
    [InlineData("x|-1|1|10|0|x", "field 5")]
    [InlineData("x|Walker|2|0|3.4E+38|1", "field 3")]
    [InlineData("x|-1|1|3E+38|0|0|-1|1|3E+38|0|0|Walker|1|1|0|1", "field 8")]
    public void MalformedWavesNameTheField(string text, string place)
    {
        using var f = new WorldFixture();
        var e = Assert.Throws<DataFormatException>(() => Parse(text));
        Assert.Contains("Levels/Level1/Waves: " + place, e.Message);
    }

    [Fact]
    public void Player_side_is_set_up_from_the_level_waves()
    {
        // This culture writes decimals with a comma, so the 0.5 in the waves is read correctly
        // only if parsing ignores the current culture.
        using var culture = WorldFixture.Culture("ru-RU");
        using var f = new WorldFixture(waves: "x|Walker|1|0.5|1|1");
        PlayerController.Create();
        Assert.Equal((160, 25, Colorable.TeamColor.Red), (PlayerController.money, PlayerController.health, PlayerController.color));
        Assert.Equal(1.5f, WavesController.lastTime);
        Assert.True(PlayerController.wavesController!.isWaitingForWave);
        // The first update starts the waiting wave.
        PlayerController.Update(0.02f);
        Assert.False(PlayerController.wavesController.isWaitingForWave);
        // No waves can be loaded for this level; CreateLogged reports that by returning false and
        // logging the path.
        LevelController.level = 5;
        Assert.False(PlayerController.CreateLogged());
        Assert.True(Log.Contains(LogLevel.Error, "Levels/Level5/Waves"));
    }
}
