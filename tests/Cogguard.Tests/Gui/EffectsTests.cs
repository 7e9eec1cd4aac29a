/*
 * Checks the short effects started through Sfx, which limit how often and how many times at once a
 * kind may sound. Start writes the clips, then creates the host, the pool and the AudioController,
 * whose counters per kind tell whether a play started, was dropped or was silenced. The tests
 * compare those counters with the rule of the kind and with the sources that are really playing.
 * Time moves only when the host steps, so plays in a row without a step fall on the same moment.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Gui;

public sealed class EffectsTests : IDisposable
{
    private readonly TestSupport.TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private (HeadlessHost, AudioController) Start()
    {
        GuiFixtures.Wav(_dir, "Audio/Theme", 10);
        GuiFixtures.Wav(_dir, "Audio/Lightning", 0.8f);
        GuiFixtures.Wav(_dir, "Audio/Hit", 0.3f);
        GuiFixtures.Wav(_dir, "Audio/Click", 0.1f);
        GuiFixtures.Wav(_dir, "Audio/Star", 0.6f);
        var host = TestSupport.NewHost(_dir.Path);
        _ = new GamePullController();
        return (host, AudioController.Attach());
    }

    /// <summary>
    /// Looks through all scene objects, so a playing theme is in the list too; tests that have one
    /// must leave it out.
    /// </summary>
    private static List<AudioSource> Ringing() =>
        Scene.Objects.Where(o => o.Audio is { IsPlaying: true }).Select(o => o.Audio!).ToList();

    [Theory]
    [InlineData(SfxKind.LightningShot)]
    [InlineData(SfxKind.Hit)]
    public void Thirty_towers_at_once_start_one_sound_and_a_volley_never_rings_on_more_than_its_voices(SfxKind kind)
    {
        var (host, audio) = Start();
        var rule = Sfx.RuleOf(kind);
        // No time passes between these calls, so the gap of the rule lets only the first through
        // and the other 29 are dropped.
        for (var i = 0; i < 30; i++) Sfx.Play(kind);
        Assert.Equal(1, audio.effectsPlayed[(int)kind]);
        Assert.Equal(29, audio.effectsDropped[(int)kind]);

        // Thirty towers firing every frame for a second and a half.
        for (var frame = 0; frame < 90; frame++)
        {
            for (var i = 0; i < 30; i++) Sfx.Play(kind);
            // Counted before the step, while the plays of this frame are still ringing.
            Assert.True(Ringing().Count <= rule.Voices);
            host.Step(1 / 60f);
        }
        var played = audio.effectsPlayed[(int)kind];
        // One play at the start and then at most one per gap: a gap of 0.1 s would allow 16 in 1.5
        // s.
        Assert.True(played <= 1.5f / rule.Gap + 1, $"{played} plays in 1.5 s against a gap of {rule.Gap} s");
        Assert.True(played >= rule.Voices);
    }

    [Fact]
    public void Repeated_shots_spread_their_pitch_within_the_rule_and_stars_climb()
    {
        var (host, _) = Start();
        var pitches = new HashSet<float>();
        var jitter = Sfx.RuleOf(SfxKind.LightningShot).Jitter;
        for (var i = 0; i < 12; i++)
        {
            Sfx.Play(SfxKind.LightningShot);
            foreach (var a in Ringing()) pitches.Add(a.Pitch);
            // Longer than the 0.8 s clip, so that shots do not pile up, and the last one has to be
            // over before Single is used on the star below.
            host.Run(0.85f);
        }
        Assert.True(pitches.Count > 5);
        Assert.All(pitches, p => Assert.InRange(p, 1 - jitter, 1 + jitter));

        Sfx.PlayStar(1);
        var first = Ringing().Single().Pitch;
        host.Run(0.2f);
        Sfx.PlayStar(3);
        // The first star, 0.6 s long, still rings after 0.2 s, so the higher pitch is the third
        // one's. It lies two sixths of an octave up, about 1.26.
        var third = Ringing().Max(a => a.Pitch);
        Assert.Equal(1f, first);
        Assert.Equal(MathF.Pow(2, 2 / 6f), third, 3);
    }

    [Fact]
    public void After_the_first_plays_an_effect_allocates_nothing()
    {
        var (host, _) = Start();
        long bytes = 0;
        // The first round makes the voices; the second must reuse them.
        for (var round = 0; round < 2; round++)
        {
            bytes = 0;
            for (var i = 0; i < 300; i++)
            {
                // Only the two Play calls are measured; what the host allocates while stepping is
                // left out. The count starts again in the second round, when the voices already
                // exist.
                var before = GC.GetAllocatedBytesForCurrentThread();
                Sfx.Play(SfxKind.Hit);
                Sfx.Play(SfxKind.Tap);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                host.Step(0.03f);
            }
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void With_sounds_off_no_effect_starts_and_a_ringing_one_falls_silent_while_the_music_plays_on()
    {
        var (_, audio) = Start();
        var theme = audio.CreateAudio("Theme", true, true);
        Sfx.Play(SfxKind.LightningShot);
        var ringing = Ringing().Single(a => a != theme.Audio);
        Settings.sounds = false;
        Assert.True(ringing.Mute);
        Sfx.Play(SfxKind.Hit);
        Sfx.Play(SfxKind.Tap);
        Assert.Equal(0, audio.effectsPlayed[(int)SfxKind.Hit] + audio.effectsPlayed[(int)SfxKind.Tap]);
        // Plays asked for while sounds are off are counted as silenced, not as played. They do not
        // use up the gap either: the Hit below starts at once, with no step in between.
        Assert.Equal(2, audio.effectsSilenced.Sum());
        Assert.False(theme.Audio!.Mute);
        Settings.sounds = true;
        Sfx.Play(SfxKind.Hit);
        Assert.Equal(1, audio.effectsPlayed[(int)SfxKind.Hit]);
    }

    [Fact]
    public void Volumes_are_stored_clamped_and_reach_what_plays_at_once()
    {
        var (_, audio) = Start();
        Assert.Equal(100, Settings.musicVolume);
        Assert.Equal(100, Settings.soundsVolume);
        var theme = audio.CreateAudio("Theme", true, true);
        Sfx.Play(SfxKind.LightningShot);
        var shot = Ringing().Single(a => a != theme.Audio);

        Settings.soundsVolume = 40;
        // The setting of 0 to 100 becomes a gain of 0 to 1. Gain is separate from the fading
        // volume, so the theme has gain 1 although its fade has only begun.
        Assert.Equal(0.4f, shot.Gain, 4);
        Assert.Equal(1f, theme.Audio!.Gain);
        Settings.musicVolume = 130;
        // 130 is cut to 100 before it is stored. The default of -1 would show up if nothing had
        // been stored.
        Assert.Equal(100, KeyValueStore.GetInt("musicVolume", -1));
        Settings.musicVolume = -5;
        Assert.Equal(0f, theme.Audio.Gain);
        Assert.Equal(0, Settings.musicVolume);

        // Sources started after the change take the current setting too: 0.4 for the effect and 0
        // for a new theme.
        Sfx.Play(SfxKind.Hit);
        Assert.Equal(0.4f, Ringing().Single(a => a.Clip!.Path == "Audio/Hit").Gain, 4);
        Assert.Equal(0f, audio.CreateAudio("Theme", true, true).Audio!.Gain);
        Assert.Equal(40, KeyValueStore.GetInt("soundsVolume", -1));
    }

    [Fact]
    public void A_missing_clip_warns_once_and_plays_nothing()
    {
        var (_, audio) = Start();
        // Start writes no Victory clip. Earlier lines are cleared so that only warnings from the
        // two plays can match.
        Log.ClearCaptured();
        Sfx.Play(SfxKind.Victory);
        Sfx.Play(SfxKind.Victory);
        Assert.Single(Log.Captured, l => l.Text.Contains("Victory", StringComparison.Ordinal));
        Assert.Equal(0, audio.effectsPlayed[(int)SfxKind.Victory]);
    }
}
