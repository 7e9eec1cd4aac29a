using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Plays clips on pooled audio objects in two groups, sounds and music, each muted or not by the player's
/// options. Music fades in; a finished clip goes back to the pool.
/// </summary>
public sealed class AudioController : Behaviour
{
    public static AudioController? instance;
    public List<SceneObject> sounds = [];
    public List<SceneObject> musics = [];

    internal static void ResetClassState() => instance = null;

    /// <summary>Makes the controller and attaches it to the engine (start-up does this once).</summary>
    public static AudioController Attach()
    {
        var a = new AudioController();
        EngineLoop.Attach(a);
        a.Start();
        return a;
    }

    public override void Start()
    {
        if (instance != null && instance != this)
        {
            // Only one stays alive.
            EngineLoop.Detach(this);
            return;
        }
        if (instance == this) return;
        sounds = [];
        musics = [];
        instance = this;
    }

    public SceneObject CreateAudio(string name, bool isLoop, bool isMusic)
    {
        var o = GamePullController.CreateAudio();
        var source = o.Audio ??= new AudioSource();
        source.Clip = ResourcesController.LoadOrWarn<AudioClip>("Audio/" + name, "the game goes on without this sound");
        source.Loop = isLoop;
        source.Volume = 1;
        source.Play();
        if (isMusic) musics.Add(o);
        else sounds.Add(o);
        source.Mute = !(isMusic ? Settings.music : Settings.sounds);
        if (isMusic) source.Volume = 0;
        return o;
    }

    public void RemoveAudio(SceneObject audio)
    {
        sounds.Remove(audio);
        musics.Remove(audio);
        GamePullController.DestroyAudio(audio);
    }

    public void PauseAudio(SceneObject audio) => audio.Audio?.Pause();

    public void UnPauseAudio(SceneObject audio) => audio.Audio?.UnPause();

    public void MuteSounds() => SetMute(sounds, true);
    public void UnMuteSounds() => SetMute(sounds, false);
    public void MuteMusic() => SetMute(musics, true);
    public void UnMuteMusic() => SetMute(musics, false);

    private static void SetMute(List<SceneObject> list, bool mute)
    {
        foreach (var o in list)
            if (o.Audio is { } a) a.Mute = mute;
    }

    /// <summary>Returns every sound effect to the pool; music plays on.</summary>
    public void ClearSounds()
    {
        foreach (var o in sounds) GamePullController.DestroyAudio(o);
        sounds = [];
    }

    public override void Update()
    {
        var step = MathF.Min(Time.deltaTime, 0.2f) * 0.25f;
        for (var i = musics.Count - 1; i >= 0; i--)
        {
            var o = musics[i];
            if (o.Audio is { } a && a.Volume < 1) a.Volume = MathF.Min(1, a.Volume + step);
            if (IsFinished(o))
            {
                musics.RemoveAt(i);
                GamePullController.DestroyAudio(o);
            }
        }
        for (var i = sounds.Count - 1; i >= 0; i--)
        {
            var o = sounds[i];
            if (IsFinished(o))
            {
                sounds.RemoveAt(i);
                GamePullController.DestroyAudio(o);
            }
        }
    }

    /// <summary>A clip that ran out: it has a clip and is neither playing nor paused.</summary>
    public static bool IsFinished(SceneObject o) => o.Audio is { Clip: not null, IsPlaying: false, IsPaused: false };
}
