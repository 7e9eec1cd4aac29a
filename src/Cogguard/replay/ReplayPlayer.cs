using System.Globalization;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Plays a recorded battle in the real battle screen: the battle is set up from the recording (seed, skills and
/// items, on a store kept in memory so the player's progress is never touched), the recorded inputs are given to
/// it after the steps they took effect after, the state hashes are compared on the way and the end at the end.
/// A retry from a wave plays the recording to the start of that wave at once, then hands the battle over.
/// </summary>
public static class ReplayPlayer
{
    public const string mismatchText = "This replay no longer matches the game (step {0})";
    public const string waveKey = "ReplayWave", speedKey = "ReplaySpeed", mismatchKey = "ReplayMismatch";

    /// <summary>The replay the next battle set-up plays, and the wave it hands over at (0: only watched).</summary>
    private static Replay? pending;
    private static int pendingWave;

    /// <summary>The replay being played, or null.</summary>
    public static Replay? playing;
    /// <summary>0 while a replay is watched; else the wave at whose start the battle goes to the player.</summary>
    public static int handOverWave;
    private static int nextInput, nextCheck;
    private static string? keptStoreFile;
    private static bool keptStore;
    /// <summary>The first step at which the battle differed from the recording, or -1.</summary>
    public static int firstMismatch = -1;
    /// <summary>The watched replay reached its end.</summary>
    public static bool isOver;
    /// <summary>The playback's own speed, x1 to x8 (the recorded speed changes only are recorded).</summary>
    public static int playbackSpeed = 1;

    internal static void ResetClassState()
    {
        pending = null;
        pendingWave = 0;
        playing = null;
        handOverWave = 0;
        nextInput = nextCheck = 0;
        keptStoreFile = null;
        keptStore = false;
        firstMismatch = -1;
        isOver = false;
        playbackSpeed = 1;
    }

    /// <summary>A replay is watched: the player's own inputs do not reach the battle.</summary>
    public static bool isWatching => playing != null && handOverWave == 0;

    /// <summary>
    /// Makes the next battle set-up play <paramref name="replay"/> (to the start of <paramref name="wave"/> and then
    /// the player's, or all of it when 0), and sets its level. The reason it cannot be played, or null.
    /// </summary>
    public static string? Prepare(Replay replay, int wave = 0, bool evenIfForeign = false)
    {
        // Only a check of the code plays a replay of other tables on purpose: to find where it now differs.
        if (!evenIfForeign && replay.Refusal() is { } why) return why;
        if (replay.end == null) return "This replay has no end.";
        pending = replay;
        pendingWave = wave;
        LevelController.level = replay.level;
        Settings.levelType = replay.levelType;
        return null;
    }

    /// <summary>Reads a file and enters its battle through the scene passage; the reader's or the refusal's message, or null.</summary>
    public static string? Watch(string path, VoidAction? leaveCurrent = null)
    {
        Replay r;
        try { r = Replay.Load(path); }
        catch (ReplayFormatException e) { return e.Message; }
        return Enter(r, 0, leaveCurrent);
    }

    /// <summary>Enters a replay's battle through the scene passage (watched, or retried from a wave).</summary>
    public static string? Enter(Replay replay, int wave, VoidAction? leaveCurrent = null)
    {
        if (Prepare(replay, wave) is { } why) return why;
        if (ScenePassageController.instance is not { } passage || !passage.LoadScene<GameController>(leaveCurrent))
        {
            pending = null;
            return "The battle could not be entered now.";
        }
        return null;
    }

    /// <summary>The battle's set-up: the seed of the replay it plays, else a new one; the store in memory while one plays.</summary>
    internal static int SetUp()
    {
        playing = pending;
        handOverWave = pendingWave;
        pending = null;
        pendingWave = 0;
        nextInput = nextCheck = 0;
        firstMismatch = -1;
        isOver = false;
        // The run's seed: a battle draws the rolls it would draw as the run's first, and one begun again the same.
        if (playing is not { } r) return Rng.runSeed;
        if (!keptStore)
        {
            keptStoreFile = KeyValueStore.KeepInMemory();
            keptStore = true;
        }
        var learned = new HashSet<string>(r.skills, StringComparer.Ordinal);
        foreach (var branch in Settings.GetSkills())
            foreach (var skill in branch)
                if (learned.Contains(skill)) Settings.BuySkill(skill);
                else Settings.SellSkill(skill);
        foreach (var item in Settings.GetItems()) KeyValueStore.SetInt(item + "Count", 0);
        foreach (var (item, count) in r.items) KeyValueStore.SetInt(item + "Count", count);
        return r.seed;
    }

    /// <summary>The player's progress file back in charge (after a replay, or when a retry hands over).</summary>
    private static void GiveBackStore()
    {
        if (!keptStore) return;
        keptStore = false;
        KeyValueStore.Open(keptStoreFile);
        keptStoreFile = null;
    }

    /// <summary>The battle is taken down: a replay still playing stops and the progress store is given back.</summary>
    public static void Stop()
    {
        playing = null;
        handOverWave = 0;
        GiveBackStore();
    }

    /// <summary>Before a step: the recorded inputs that took effect after the steps run so far.</summary>
    internal static void Feed(GameController battle)
    {
        if (playing is not { } r) return;
        var step = GameController.battleStep;
        while (nextInput < r.inputs.Count && r.inputs[nextInput].step <= step)
        {
            var input = r.inputs[nextInput++];
            if (input.step == step) battle.Apply(input);
        }
    }

    /// <summary>After a step: the recorded hash of this step compared; a retry hands over when its wave has begun.</summary>
    internal static void Stepped(GameController battle)
    {
        if (playing is not { } r) return;
        var step = GameController.battleStep;
        while (nextCheck < r.checks.Count && r.checks[nextCheck].step < step) nextCheck++;
        if (nextCheck < r.checks.Count && r.checks[nextCheck].step == step)
        {
            if (firstMismatch < 0 && r.checks[nextCheck].hash != BattleHash.Compute()) firstMismatch = step;
            nextCheck++;
        }
        if (handOverWave > 0 && ReplayRecorder.waveNow >= handOverWave) HandOver();
        else if (r.end is { } e && step >= e.step && !isOver && (e.outcome == ReplayEnd.Left || step > e.step)) Ended(battle, e.outcome, 0);
    }

    /// <summary>The battle is the player's from here, exactly as it stands; what follows is recorded on top of the replayed part.</summary>
    private static void HandOver()
    {
        var r = playing!;
        playing = null;
        handOverWave = 0;
        GiveBackStore();
        var kept = r.Copy();
        var step = GameController.battleStep;
        kept.inputs.RemoveAll(i => i.step >= step);
        kept.checks.RemoveAll(c => c.step > step);
        kept.waves.RemoveAll(w => w.step > step);
        kept.end = null;
        ReplayRecorder.Continue(kept);
        Log.Info("Retry: the battle is the player's from step " + step.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The played battle ended: its end state against the recorded one. True when the battle is to stop here.</summary>
    internal static bool Ended(GameController battle, string outcome, int stars)
    {
        if (playing is not { end: { } e } || isOver) return playing != null;
        isOver = true;
        var now = BattleHash.End(outcome, stars);
        if (firstMismatch < 0 && now != e) firstMismatch = Math.Min(now.step, e.step);
        if (firstMismatch >= 0)
        {
            var step = firstMismatch.ToString(CultureInfo.InvariantCulture);
            Log.Warning(mismatchText.Replace("{0}", step, StringComparison.Ordinal) + ": recorded " + e + ", played " + now);
            battle.ShowReplayNote(Settings.GetText(mismatchKey).Replace("{0}", step, StringComparison.Ordinal));
        }
        else Log.Info("Replay: the battle ended as recorded at step " + now.step.ToString(CultureInfo.InvariantCulture));
        return true;
    }
}
