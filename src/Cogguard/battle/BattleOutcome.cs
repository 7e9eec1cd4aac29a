namespace Cogguard;

/// <summary>
/// What one battle came to, for the results card: gathered while it runs, closed at the win or the loss, and
/// taken by the level map that opens next. Achievements completed while the battle is taken down still count.
/// </summary>
public sealed class BattleOutcome
{
    /// <summary>The battle being played, or the decided one the level map has not shown yet.</summary>
    public static BattleOutcome? current;

    public int level;
    public Settings.LevelType type;
    public bool isEnded;
    public bool won;
    /// <summary>Stars this battle earned (0 for a loss); a win with healing earns more than five.</summary>
    public int stars;
    /// <summary>The level's best before this battle.</summary>
    public int bestBefore;
    public int lifeLeft;
    public int goldEarned;
    public int kills;
    /// <summary>The wave the battle reached, from 1, and the waves of one pass of the schedule.</summary>
    public int waveReached;
    public int waveCount;
    public readonly List<(string Name, int Diamonds)> achievements = [];
    /// <summary>The endless mode: waves survived, the best before this run, and the diamonds a new best paid.</summary>
    public int endlessScore, endlessBestBefore, endlessDiamonds;

    internal static void ResetClassState() => current = null;

    public int best => Math.Max(bestBefore, stars);

    public int diamonds => achievements.Sum(a => a.Diamonds);

    /// <summary>A new battle starts gathering; whatever an earlier one left unshown is dropped.</summary>
    public static void Begin(int level, Settings.LevelType type)
    {
        current = new BattleOutcome { level = level, type = type, bestBefore = Settings.GetStars(level) };
        AchievementCounter.onCompleted -= OnAchievement;
        AchievementCounter.onCompleted += OnAchievement;
    }

    /// <summary>The map's side: the decided battle's result, once.</summary>
    public static BattleOutcome? TakeEnded()
    {
        if (current is not { isEnded: true } r) return null;
        current = null;
        return r;
    }

    public static void Earned(int gold)
    {
        if (current is { isEnded: false } r && gold > 0) r.goldEarned += gold;
    }

    public static void Killed()
    {
        if (current is { isEnded: false } r) r.kills += 1;
    }

    private static void OnAchievement(string name) =>
        current?.achievements.Add((name, AchievementController.GetReward(name)));

    /// <summary>Closes the figures at the win or the loss.</summary>
    public void End(bool hasWon, int starsEarned, int life, WavesController? waves)
    {
        isEnded = true;
        won = hasWon;
        stars = starsEarned;
        lifeLeft = Math.Max(0, life);
        (waveReached, waveCount) = Waves(waves);
        if (hasWon) waveReached = waveCount;
        if (type != Settings.LevelType.Endless) return;
        var rounds = waves?.rounds ?? 0;
        endlessScore = EndlessRules.WavesSurvived(rounds, waveReached, waveCount);
        // The wave counter of the endless mode climbs over the rounds.
        waveReached += rounds * waveCount;
        endlessBestBefore = Settings.endlessBest;
        endlessDiamonds = Settings.SetEndlessScore(endlessScore);
    }

    /// <summary>
    /// The running wave (from 1) and the waves of one pass, read from the schedule's wave separators: each one
    /// passed starts the next wave, and a last separator with nothing after it starts none.
    /// </summary>
    public static (int Reached, int Count) Waves(WavesController? waves)
    {
        if (waves == null) return (0, 0);
        var separators = waves.waves.OrderBy(g => g.Key).SelectMany(g => g.Value).Where(e => e.isSeparator).ToList();
        var count = separators.Count + 1;
        var lastKey = waves.waves.Count == 0 ? 0 : waves.waves.Keys.Max();
        if (separators.Count > 0 && waves.waves[lastKey].All(e => e.isSeparator)) count -= 1;
        var passed = separators.Count(e => e.used);
        return (Math.Min(passed + 1, count), count);
    }
}
