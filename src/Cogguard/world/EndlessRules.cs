namespace Cogguard;

/// <summary>
/// How the endless mode grows harder and what it pays (docs/balance.md). Round r counts the times the schedule has
/// started over (0 for the first pass): creature health × (1 + <see cref="healthPerRound"/> × r); creature counts ×
/// (1 + <see cref="countPerRound"/> × min(r, <see cref="countRounds"/>)), so that later rounds are not longer but
/// tougher. The score is the number of waves survived; a new best pays <see cref="diamondsPerWave"/> diamonds for
/// every wave beyond the old best.
/// </summary>
public static class EndlessRules
{
    public const float healthPerRound = 1.25f;
    public const float countPerRound = 0.2f;
    public const int countRounds = 3;
    public const int diamondsPerWave = 3;

    public static float HealthFactor(int round) => 1 + healthPerRound * Math.Max(0, round);

    public static float CountFactor(int round) => 1 + countPerRound * Math.Clamp(round, 0, countRounds);

    /// <summary>A line's count in a round: never below one.</summary>
    public static int Count(int count, int round) => Math.Max(1, (int)MathF.Round(count * CountFactor(round)));

    /// <summary>Waves survived: every wave of the passes already over, and those of this pass before the running one.</summary>
    public static int WavesSurvived(int rounds, int waveReached, int waveCount) => Math.Max(0, rounds * waveCount + waveReached - 1);

    /// <summary>The diamonds a score pays against the best so far (nothing unless it is a new best).</summary>
    public static int Reward(int score, int best) => score > best ? diamondsPerWave * (score - best) : 0;
}
