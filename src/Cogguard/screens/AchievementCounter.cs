using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Counts what the battle reports towards the achievements, across battles and runs, in
/// "AchievementProgress" + name. Completing one stores 1 under "AchievementState" + name and adds its reward to
/// the diamonds in the same single write, so a stop at that moment can neither lose nor repeat the reward.
/// </summary>
public static class AchievementCounter
{
    public const string KillEnemies = "KillEnemies";
    public const string KillBosses = "KillBosses";
    public const string Gold = "Gold";
    public const string Towers = "Towers";
    public const string Build = "Build";
    public const string Observe = "Observe";

    /// <summary>Each group's achievements with the count that completes them.</summary>
    public static readonly IReadOnlyDictionary<string, (string Name, int Total)[]> groups = new Dictionary<string, (string, int)[]>(StringComparer.Ordinal)
    {
        [KillEnemies] = [("KillEnemies10", 10), ("KillEnemies100", 100), ("KillEnemies500", 500)],
        [KillBosses] = [("KillBosses10", 10), ("KillBosses25", 25)],
        [Gold] = [("Gold100", 100), ("Gold500", 500), ("Gold1000", 1000)],
        [Towers] = [("Tower10", 10), ("Towers50", 50)],
        [Build] = [("Build500", 500)],
        [Observe] = [("Observe", 1)],
    };

    /// <summary>Told the name of every achievement completed (after it is stored).</summary>
    public static VoidString? onCompleted;

    internal static void ResetClassState() => onCompleted = null;

    public static string ProgressKey(string name) => "AchievementProgress" + name;
    public static string StateKey(string name) => "AchievementState" + name;

    public static int GetProgress(string name) => KeyValueStore.GetInt(ProgressKey(name), 0);

    /// <summary>The completing count of an achievement, or 0 for a name no group holds.</summary>
    public static int GetTotal(string name)
    {
        foreach (var g in groups.Values)
            foreach (var (n, total) in g)
                if (n == name) return total;
        return 0;
    }

    // What the battle reports.
    public static void KilledCreature(bool isBoss)
    {
        if (isBoss) Add([(KillEnemies, 1), (KillBosses, 1)]);
        else Add(KillEnemies, 1);
    }

    public static void GoldFromKill(int amount) => Add(Gold, amount);

    /// <summary>A kill and the gold it paid, in one store write (the cheaper call for the battle).</summary>
    public static void Killed(bool isBoss, int gold)
    {
        var counts = new List<(string, int)> { (KillEnemies, 1), (Gold, gold) };
        if (isBoss) counts.Add((KillBosses, 1));
        Add(counts);
    }
    public static void TowerBuilt() => Add(Towers, 1);
    /// <summary>A tower built and the money it cost, in one store write.</summary>
    public static void TowerBought(int price) => Add([(Towers, 1), (Build, price)]);
    public static void MoneySpent(int amount) => Add(Build, amount);
    public static void ObservedCreature() => Add(Observe, 1);

    public static bool Add(string group, int amount) => Add([(group, amount)]);

    /// <summary>
    /// Adds to every unfinished achievement of the groups, in one write. False when the store refused it (nothing
    /// changed) or a group is unknown (logged).
    /// </summary>
    public static bool Add(IReadOnlyList<(string Group, int Amount)> counts)
    {
        var writes = new List<(string Key, int Value)>();
        var completed = new List<string>();
        var reward = 0;
        foreach (var (group, amount) in counts)
        {
            if (!groups.TryGetValue(group, out var list))
            {
                Log.Warning("No achievement group: " + group);
                continue;
            }
            if (amount <= 0) continue;
            foreach (var (name, total) in list)
            {
                if (AchievementController.IsAchievementGot(name)) continue;
                var progress = (int)Math.Min((long)GetProgress(name) + amount, total);
                writes.Add((ProgressKey(name), progress));
                if (progress >= total)
                {
                    writes.Add((StateKey(name), 1));
                    completed.Add(name);
                    reward += AchievementController.GetReward(name);
                }
            }
        }
        if (writes.Count == 0) return true;
        if (reward > 0) writes.Add(Settings.DiamondsPlus(reward));
        // The map's badge goes up in the same write, so a completion is never paid without being announced.
        if (completed.Count > 0) writes.Add((Settings.unseenAchievementsKey, 1));
        if (!KeyValueStore.SetInts(writes)) return false;
        foreach (var name in completed)
        {
            Log.Info("Achievement completed: " + name);
            onCompleted?.Invoke(name);
        }
        return true;
    }
}
