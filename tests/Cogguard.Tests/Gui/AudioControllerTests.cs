/*
 * Checks the life of sounds and themes in AudioController: how they are made, faded, muted, paused
 * and returned to the pool. Start writes a 10 s theme and a 0.2 s click, then builds the host, the
 * pool and the controller in that order. Simulated frames move the fades and the clean-up along,
 * so the tests step the host before they look at volumes or lists.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Gui;

public sealed class AudioControllerTests : IDisposable
{
    private readonly TestSupport.TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private (HeadlessHost, AudioController) Start()
    {
        GuiFixtures.Wav(_dir, "Audio/Theme", 10);
        GuiFixtures.Wav(_dir, "Audio/Click", 0.2f);
        var host = TestSupport.NewHost(_dir.Path);
        _ = new GamePullController();
        return (host, AudioController.Attach());
    }

    [Fact]
    public void A_missing_sound_is_warned_about_once_and_the_game_goes_on()
    {
        var (host, audio) = Start();
        // The sound is asked for three times but warned about once, and no error is logged.
        for (var i = 0; i < 3; i++) audio.CreateAudio("Gone", false, false);
        host.Run(1);
        Assert.Single(Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("'Audio/Gone' is missing", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Captured, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void With_music_off_a_theme_fades_in_silently_and_plays_at_the_volume_reached_when_turned_on()
    {
        var (host, audio) = Start();
        Settings.music = false;
        var theme = audio.CreateAudio("Theme", true, true);
        Assert.True(theme.Audio!.Mute);
        Assert.Equal(0, theme.Audio.Volume);
        Assert.True(theme.Audio.IsPlaying);
        host.Run(2);
        Settings.music = true;
        Assert.False(theme.Audio.Mute);
        // Muting and fading are separate: the fade goes on while the theme is silent. After 2 of
        // its 4 seconds it stands at 0.5, and that is heard as soon as music is on.
        Assert.Equal(0.5f, theme.Audio.Volume, 1);
    }

    [Fact]
    public void At_60_frames_a_second_a_theme_reaches_full_volume_after_4_seconds()
    {
        var (host, audio) = Start();
        var theme = audio.CreateAudio("Theme", true, true);
        // 4 s are 240 frames. After 234 the volume is about 0.975; after 244 it has stopped at
        // exactly 1.
        host.RunFrames(234);
        Assert.InRange(theme.Audio!.Volume, 0.95f, 0.99f);
        host.RunFrames(10);
        Assert.Equal(1f, theme.Audio.Volume);
    }

    [Fact]
    public void A_long_frame_counts_as_at_most_a_fifth_of_a_second()
    {
        var (host, audio) = Start();
        var theme = audio.CreateAudio("Theme", true, true);
        host.Step(1f);
        // The 1 s frame counts as 0.2 s, and 0.2 of a 4 s fade is 0.05. Without the cap one slow
        // frame would make the theme jump.
        Assert.Equal(0.05f, theme.Audio!.Volume, 4);
    }

    [Fact]
    public void A_finished_sound_goes_back_to_the_pool_but_a_paused_one_and_a_loop_stay()
    {
        var (host, audio) = Start();
        var click = audio.CreateAudio("Click", false, false);
        var paused = audio.CreateAudio("Click", false, false);
        var loop = audio.CreateAudio("Click", true, false);
        // A paused source is not playing either, so the clean-up has to tell it from a finished
        // one. Once resumed it plays out its 0.2 s and leaves the list like the others.
        audio.PauseAudio(paused);
        host.Run(0.5f);
        Assert.DoesNotContain(click, audio.sounds);
        Assert.False(click.ActiveSelf);
        Assert.Contains(paused, audio.sounds);
        Assert.Contains(loop, audio.sounds);
        audio.UnPauseAudio(paused);
        host.Run(0.5f);
        Assert.DoesNotContain(paused, audio.sounds);
    }

    [Fact]
    public void Clearing_sounds_leaves_the_theme_playing()
    {
        var (host, audio) = Start();
        var theme = audio.CreateAudio("Theme", true, true);
        var loop = audio.CreateAudio("Click", true, false);
        host.Run(1);
        // The play count shows whether the theme was restarted; IsPlaying alone could not tell
        // that from playing on.
        var plays = theme.Audio!.PlayCount;
        audio.ClearSounds();
        Assert.Empty(audio.sounds);
        Assert.False(loop.Audio!.IsPlaying);
        Assert.False(loop.ActiveSelf);
        host.Run(1);
        Assert.True(theme.Audio.IsPlaying);
        Assert.Equal(plays, theme.Audio.PlayCount);
        audio.RemoveAudio(theme);
        Assert.Empty(audio.musics);
        Assert.False(theme.Audio.IsPlaying);
    }

    [Fact]
    public void Sound_options_mute_the_group_and_new_sounds_follow_them()
    {
        var (_, audio) = Start();
        var a = audio.CreateAudio("Click", true, false);
        // The setting reaches sounds that already exist, and the one created below starts out
        // muted.
        Settings.sounds = false;
        Assert.True(a.Audio!.Mute);
        var b = audio.CreateAudio("Click", true, false);
        Assert.True(b.Audio!.Mute);
        Settings.sounds = true;
        Assert.False(a.Audio.Mute);
        Assert.False(b.Audio.Mute);
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_a_second_controller_steps_aside()
    {
        var (host, audio) = Start();
        var o = audio.CreateAudio("Missing", false, false);
        // The caller still gets an object with an audio source, only without a clip, so it needs
        // no null check of its own.
        Assert.Null(o.Audio!.Clip);
        var second = AudioController.Attach();
        // The second controller is gone from the engine's behaviours after a step, and the static
        // instance still points to the first.
        host.Step();
        Assert.Same(audio, AudioController.instance);
        Assert.DoesNotContain(second, EngineLoop.Behaviours);
    }
}
