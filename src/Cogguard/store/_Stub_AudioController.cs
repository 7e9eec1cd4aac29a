namespace Cogguard;

// Temporary until the audio controller lands on main.
public sealed class AudioController
{
    public static AudioController? instance;
    internal static void ResetClassState() => instance = null;
    public void MuteMusic() { }
    public void UnMuteMusic() { }
    public void MuteSounds() { }
    public void UnMuteSounds() { }
}
