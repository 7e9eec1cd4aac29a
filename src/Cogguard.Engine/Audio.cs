namespace Cogguard.Engine;

/// <summary>
/// An audio source. Headless it keeps its own playback clock: the time advances with game time and a clip
/// that does not loop stops at its end. A drawing host mirrors this state onto the device.
/// </summary>
public sealed class AudioSource
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    /// <summary>The group's level (the player's volume option), multiplied with <see cref="Volume"/> on the device.</summary>
    public float Gain { get; set; } = 1f;
    /// <summary>Playback speed and pitch together: 1 as recorded, 1.05 a little higher and shorter.</summary>
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Playback position, seconds.</summary>
    public float Time { get; set; }
    /// <summary>Counts calls of <see cref="Play"/>, so a host can tell a restart from a continuing play.</summary>
    public int PlayCount { get; private set; }
    public object? HostData { get; set; }

    public void Play()
    {
        if (Clip == null) return;
        Time = 0;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip == null) return;
        Time += dt * Pitch;
        if (Time < Clip.Length) return;
        if (Loop && Clip.Length > 0) Time %= Clip.Length;
        else Stop();
    }
}
