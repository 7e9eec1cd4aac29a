using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Plays clips on pooled audio objects in two groups, sounds and music, each muted or not by the player's
/// options and set to the player's volume. Music fades in; a finished clip goes back to the pool. Effects
/// (<see cref="Sfx"/>) play on voices of their own, made once per kind and kept.
/// </summary>
public sealed class AudioController : Behaviour
{
    public static AudioController? instance;
    public List<SceneObject> sounds = [];
    public List<SceneObject> musics = [];

    // Effect voices: per kind, up to its rule's number of sources, made on first need and then reused.
    private readonly SceneObject?[][] effectVoices = new SceneObject?[Sfx.Count][];
    private readonly AudioClip?[] effectClips = new AudioClip?[Sfx.Count];
    private readonly bool[] effectClipLooked = new bool[Sfx.Count];
    private readonly double[] effectLastPlay = new double[Sfx.Count];
    private uint randomState = 0x9E3779B9;

    /// <summary>Per kind: effects started, dropped by the voice rules, and asked for while Sounds was off.</summary>
    public readonly int[] effectsPlayed = new int[Sfx.Count];
    public readonly int[] effectsDropped = new int[Sfx.Count];
    public readonly int[] effectsSilenced = new int[Sfx.Count];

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
        source.Pitch = 1;
        source.Gain = (isMusic ? Settings.musicVolume : Settings.soundsVolume) / 100f;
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

    public void MuteSounds()
    {
        SetMute(sounds, true);
        ForEachEffectVoice(a => a.Mute = true);
    }

    public void UnMuteSounds()
    {
        SetMute(sounds, false);
        ForEachEffectVoice(a => a.Mute = false);
    }

    public void MuteMusic() => SetMute(musics, true);
    public void UnMuteMusic() => SetMute(musics, false);

    /// <summary>The player's music volume, 0 to 100, on every playing theme at once.</summary>
    public void SetMusicVolume(int percent) => SetGain(musics, percent / 100f);

    /// <summary>The player's sounds volume, 0 to 100, on every playing sound and effect at once.</summary>
    public void SetSoundsVolume(int percent)
    {
        var gain = percent / 100f;
        SetGain(sounds, gain);
        ForEachEffectVoice(a => a.Gain = gain);
    }

    private static void SetMute(List<SceneObject> list, bool mute)
    {
        foreach (var o in list)
            if (o.Audio is { } a) a.Mute = mute;
    }

    private static void SetGain(List<SceneObject> list, float gain)
    {
        foreach (var o in list)
            if (o.Audio is { } a) a.Gain = gain;
    }

    private void ForEachEffectVoice(Action<AudioSource> act)
    {
        foreach (var voices in effectVoices)
            if (voices != null)
                foreach (var o in voices)
                    if (o?.Audio is { } a) act(a);
    }

    /// <summary>
    /// Starts one effect under its kind's rules: nothing while Sounds is off, nothing sooner than the rule's gap
    /// after the last one, and nothing when all its voices are busy (the earlier plays carry on). After the first
    /// plays of a kind nothing is allocated.
    /// </summary>
    public void PlayEffect(SfxKind kind, float pitch)
    {
        var k = (int)kind;
        if (!Settings.sounds)
        {
            effectsSilenced[k]++;
            return;
        }
        var rule = Sfx.RuleOf(kind);
        var now = Time.timeExact;
        var last = effectLastPlay[k];
        // A clock that went back (a fresh engine) does not hold the kind silent.
        if (effectsPlayed[k] > 0 && now >= last && now - last < rule.Gap)
        {
            effectsDropped[k]++;
            return;
        }
        if (!effectClipLooked[k])
        {
            effectClipLooked[k] = true;
            effectClips[k] = ResourcesController.Load("Audio/" + rule.Clip) as AudioClip;
            if (effectClips[k] == null) Log.Warning($"Sound '{rule.Clip}' is missing: {kind} plays nothing");
        }
        var clip = effectClips[k];
        if (clip == null) return;
        var source = FreeVoice(k, rule.Voices);
        if (source == null)
        {
            effectsDropped[k]++;
            return;
        }
        source.Clip = clip;
        source.Loop = false;
        source.Mute = false;
        source.Volume = rule.Volume;
        source.Gain = Settings.soundsVolume / 100f;
        source.Pitch = pitch * (1 + rule.Jitter * (2 * NextRandom() - 1));
        source.Play();
        effectLastPlay[k] = now;
        effectsPlayed[k]++;
    }

    private AudioSource? FreeVoice(int kind, int limit)
    {
        var voices = effectVoices[kind] ??= new SceneObject?[limit];
        for (var i = 0; i < voices.Length; i++)
        {
            var o = voices[i];
            if (o == null)
            {
                o = GamePullController.CreateAudio();
                voices[i] = o;
                return o.Audio ??= new AudioSource();
            }
            if (o.Audio is { IsPlaying: false, IsPaused: false } a) return a;
        }
        return null;
    }

    // The game's own random numbers stay untouched, so a seeded battle plays the same with sound or without.
    private float NextRandom()
    {
        randomState ^= randomState << 13;
        randomState ^= randomState >> 17;
        randomState ^= randomState << 5;
        return (randomState >> 8) / (float)(1 << 24);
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
