using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Cogguard.Engine;
using Raylib_cs;

namespace Cogguard.Desktop;

/// <summary>
/// Mirrors the engine's audio sources onto the device. Without a device (no sound card) it does nothing and
/// the engine's own playback clock goes on, so the game runs silently. Every clip is loaded at start-up, and
/// each source has a sound of its own over the clip's shared samples, so one clip can ring several times at
/// once. The plays the device made are counted per clip and logged when the game closes.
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
        // This source's own handle on a short clip's samples.
        public AudioClip? AliasOf;
        public Sound Alias;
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
    private readonly SortedDictionary<string, int> _plays = new(StringComparer.Ordinal);
    private static readonly List<string> DeviceLines = [];

    public bool Ready { get; }

    public AudioBridge()
    {
        try
        {
            InitDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Ready = false;
        }
        if (!Ready)
        {
            Log.Info("No audio device: the game runs silently");
            return;
        }
        var (loaded, total) = LoadAll();
        var device = DeviceLines.Count > 0 ? string.Join(", ", DeviceLines) : "ready";
        Log.Info($"Audio: device {device}; {loaded} of {total} clips loaded");
    }

    /// <summary>Opens the device; on Linux raylib's own report of it is kept for the start-up line.</summary>
    private static unsafe void InitDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            Raylib.InitAudioDevice();
            return;
        }
        Raylib.SetTraceLogCallback(&OnDeviceReport);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetTraceLogCallback(null);
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern unsafe int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    // raylib's report while the device opens: "> Backend: miniaudio | ALSA", "> Sample rate: 22050 -> 44100", ...
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnDeviceReport(int level, sbyte* text, sbyte* args)
    {
        var buffer = stackalloc byte[512];
        var n = VsnPrintf(buffer, 512, text, args);
        if (n <= 0) return;
        var line = Encoding.UTF8.GetString(buffer, Math.Min(n, 511)).Trim();
        if (level >= (int)TraceLogLevel.Warning) Console.WriteLine(line);
        if (!line.StartsWith('>')) return;
        var colon = line.IndexOf(':');
        if (colon < 0) return;
        var key = line[1..colon].Trim();
        if (key is "Backend" or "Channels" or "Sample rate") DeviceLines.Add(key.ToLowerInvariant() + " " + line[(colon + 1)..].Trim());
    }

    /// <summary>Every clip of the content's audio folder, loaded now so that none waits for its first play.</summary>
    private static (int Loaded, int Total) LoadAll()
    {
        if (Resources.Root is not { } root) return (0, 0);
        var dir = Path.Combine(root, "Audio");
        if (!Directory.Exists(dir)) return (0, 0);
        var files = Directory.GetFiles(dir).Where(f => f.EndsWith(".ogg", StringComparison.Ordinal) || f.EndsWith(".wav", StringComparison.Ordinal))
            .Select(Path.GetFileNameWithoutExtension).Distinct().Order(StringComparer.Ordinal).ToList();
        var loaded = 0;
        foreach (var name in files)
        {
            // A clip that does not decode is named by Load.
            if (Resources.Load<AudioClip>("Audio/" + name) is not { } clip) Log.Warning($"Sound 'Audio/{name}' cannot be read");
            else if (Load(clip) != null) loaded++;
        }
        return (loaded, files.Count);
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
                if (voice.AliasOf != clip)
                {
                    if (voice.AliasOf != null) Raylib.UnloadSoundAlias(voice.Alias);
                    voice.Alias = Raylib.LoadSoundAlias(data.Sound);
                    voice.AliasOf = clip;
                }
                voice.Sound = voice.Alias;
                Raylib.SetSoundPitch(voice.Sound, Math.Clamp(src.Pitch, 0.25f, 4f));
                Raylib.PlaySound(voice.Sound);
            }
            voice.Playing = true;
            _plays[clip.Path] = _plays.GetValueOrDefault(clip.Path) + 1;
        }
        var volume = src.Mute ? 0f : Math.Clamp(src.Volume * src.Gain, 0f, 1f);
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
        if (!Ready) return;
        Log.Info("Audio: plays " + (_plays.Count == 0 ? "none" : string.Join(", ", _plays.Select(p => $"{p.Key} {p.Value}"))));
        Raylib.CloseAudioDevice();
    }
}
