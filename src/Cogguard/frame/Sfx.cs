namespace Cogguard;

/// <summary>The game's short sound effects, one clip each.</summary>
public enum SfxKind
{
    LightningShot,
    MagicShot,
    CannonShot,
    BeamShot,
    Hit,
    Explosion,
    Death,
    BossDeath,
    Leak,
    Build,
    Upgrade,
    Sell,
    Freeze,
    BombSet,
    Gold,
    Heal,
    Power,
    Star,
    Victory,
    Defeat,
    Tap,
    Refused,
}

/// <summary>
/// One-line calls for the places where something is heard: <c>Sfx.Play(SfxKind.Build)</c>. Without an audio
/// controller (a test, a tool) a call does nothing.
/// </summary>
public static class Sfx
{
    /// <summary>How one kind is played: its clip, at most this many at once, this many seconds apart at least,
    /// pitch spread by up to ± <c>Jitter</c>, at this level.</summary>
    public readonly record struct Rule(string Clip, int Voices, float Gap, float Jitter, float Volume);

    public static readonly int Count = Enum.GetValues<SfxKind>().Length;

    private static readonly Rule[] rules = BuildRules();

    private static Rule[] BuildRules()
    {
        var r = new Rule[Count];
        // Shots, hits and deaths come by the dozen: few voices, a gap, and a spread of pitch so repeats differ.
        r[(int)SfxKind.LightningShot] = new("Lightning", 3, 0.09f, 0.06f, 0.45f);
        r[(int)SfxKind.MagicShot] = new("MagicShot", 3, 0.08f, 0.06f, 0.6f);
        r[(int)SfxKind.CannonShot] = new("CannonShot", 3, 0.08f, 0.06f, 0.65f);
        r[(int)SfxKind.BeamShot] = new("Beam", 3, 0.1f, 0.05f, 0.5f);
        r[(int)SfxKind.Hit] = new("Hit", 4, 0.05f, 0.08f, 0.55f);
        r[(int)SfxKind.Explosion] = new("Explosion", 2, 0.1f, 0.04f, 0.9f);
        r[(int)SfxKind.Death] = new("Death", 4, 0.05f, 0.08f, 0.7f);
        r[(int)SfxKind.BossDeath] = new("BossDeath", 1, 0.3f, 0, 1f);
        r[(int)SfxKind.Leak] = new("Leak", 2, 0.2f, 0, 0.9f);
        // The player's own acts: each is heard.
        r[(int)SfxKind.Build] = new("Build", 2, 0.05f, 0, 0.85f);
        r[(int)SfxKind.Upgrade] = new("Upgrade", 2, 0.05f, 0, 0.85f);
        r[(int)SfxKind.Sell] = new("Sell", 2, 0.05f, 0, 0.85f);
        r[(int)SfxKind.Freeze] = new("Freeze", 1, 0.1f, 0, 0.9f);
        r[(int)SfxKind.BombSet] = new("BombSet", 1, 0.1f, 0, 0.9f);
        r[(int)SfxKind.Gold] = new("Coins", 1, 0.1f, 0, 0.9f);
        r[(int)SfxKind.Heal] = new("Heal", 1, 0.1f, 0, 0.7f);
        r[(int)SfxKind.Power] = new("Power", 1, 0.1f, 0, 0.7f);
        r[(int)SfxKind.Star] = new("Star", 3, 0.1f, 0, 0.9f);
        r[(int)SfxKind.Victory] = new("Victory", 1, 1f, 0, 1f);
        r[(int)SfxKind.Defeat] = new("Defeat", 1, 1f, 0, 1f);
        r[(int)SfxKind.Tap] = new("Click", 2, 0.04f, 0, 0.6f);
        r[(int)SfxKind.Refused] = new("Refused", 2, 0.08f, 0, 0.45f);
        return r;
    }

    public static Rule RuleOf(SfxKind kind) => rules[(int)kind];

    public static void Play(SfxKind kind) => AudioController.instance?.PlayEffect(kind, 1f);

    /// <summary>The results card's stars: star <paramref name="number"/> (1 to 5) a whole tone above the one before.</summary>
    public static void PlayStar(int number) =>
        AudioController.instance?.PlayEffect(SfxKind.Star, MathF.Pow(2, Math.Clamp(number - 1, 0, 4) / 6f));
}
