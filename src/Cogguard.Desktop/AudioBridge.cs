using Cogguard.Engine;
using Raylib_cs;

namespace Cogguard.Desktop;

/// <summary>
/// Mirrors the engine's audio sources onto the device. Without a device (no sound card) it does nothing and
/// the engine's own playback clock goes on, so the game runs silently.
/// </summary>
public sealed class AudioBridge
{
    private const float StreamLongerThan = 5f;

    private sealed class Voice
    {
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        public int PlayCount;
        public bool Playing;
    }

    private sealed class ClipData
    {
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        public bool Failed;
    }

    private readonly List<(AudioSource Source, Voice Voice)> _voices = [];
    private readonly List<Music> _streams = [];

    public bool Ready { get; }

    public AudioBridge()
    {
        try
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Ready = false;
        }
        if (!Ready) Log.Info("No audio device: the game runs silently");
    }

    public void Sync()
    {
        if (!Ready) return;
        // Parked sources were stopped when they were switched off; the walk below silences their voices.
        var objects = Scene.ActiveObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Audio is not { } src) continue;
            if (src.HostData is not Voice voice)
            {
                if (src.Clip == null) continue;
                voice = new Voice();
                src.HostData = voice;
                _voices.Add((src, voice));
            }
            Apply(src, voice, o.ActiveInHierarchy);
        }
        // Sources of destroyed objects fall silent.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var (src, voice) = _voices[i];
            if (src.IsPlaying) continue;
            if (voice.Playing) StopVoice(voice);
        }
        foreach (var m in _streams) Raylib.UpdateMusicStream(m);
    }

    private void Apply(AudioSource src, Voice voice, bool active)
    {
        var clip = src.Clip;
        if (clip == null) return;
        var data = Load(clip);
        if (data == null) return;
        if (voice.PlayCount != src.PlayCount && src.IsPlaying && active)
        {
            StopVoice(voice);
            voice.IsMusic = data.IsMusic;
            voice.Sound = data.Sound;
            voice.Music = data.Music;
            voice.PlayCount = src.PlayCount;
            if (voice.IsMusic)
            {
                var m = voice.Music;
                m.Looping = src.Loop;
                voice.Music = m;
                Raylib.PlayMusicStream(voice.Music);
                _streams.Add(voice.Music);
            }
            else
            {
                Raylib.PlaySound(voice.Sound);
            }
            voice.Playing = true;
        }
        var volume = src.Mute ? 0f : Math.Clamp(src.Volume, 0f, 1f);
        if (!voice.Playing) return;
        if (voice.IsMusic)
        {
            Raylib.SetMusicVolume(voice.Music, volume);
            if (src.IsPaused) Raylib.PauseMusicStream(voice.Music);
            else if (src.IsPlaying) Raylib.ResumeMusicStream(voice.Music);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            if (src.IsPaused) Raylib.PauseSound(voice.Sound);
            else if (src.IsPlaying) Raylib.ResumeSound(voice.Sound);
        }
        if (!src.IsPlaying && !src.IsPaused) StopVoice(voice);
    }

    private void StopVoice(Voice voice)
    {
        if (!voice.Playing) return;
        if (voice.IsMusic)
        {
            Raylib.StopMusicStream(voice.Music);
            _streams.RemoveAll(m => m.Stream.Buffer == voice.Music.Stream.Buffer);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
        }
        voice.Playing = false;
    }

    private static ClipData? Load(AudioClip clip)
    {
        if (clip.HostData is ClipData d) return d.Failed ? null : d;
        d = new ClipData { IsMusic = clip.Length > StreamLongerThan };
        if (d.IsMusic)
        {
            d.Music = Raylib.LoadMusicStream(clip.File);
            d.Failed = !Raylib.IsMusicValid(d.Music);
        }
        else
        {
            d.Sound = Raylib.LoadSound(clip.File);
            d.Failed = !Raylib.IsSoundValid(d.Sound);
        }
        clip.HostData = d;
        if (d.Failed) Log.Warning($"Sound '{clip.Path}' cannot be played from {clip.File}");
        return d.Failed ? null : d;
    }

    public void Close()
    {
        if (Ready) Raylib.CloseAudioDevice();
    }
}
