using System.Globalization;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Records every battle: its set-up, each input with the step it took effect after, a state hash every second
/// and the end; at the end the file goes atomically into <c>replays/</c> beside the progress. Per step it only
/// compares a few fields and, once a second, hashes the state into a list made large enough at the start.
/// </summary>
public static class ReplayRecorder
{
    public const string folderName = "replays";
    public const string extension = ".replay";
    /// <summary>The most recent battles kept; the best win of each level is kept besides.</summary>
    public const int keptBattles = 20;

    /// <summary>The battle being recorded (null while a replay is only watched).</summary>
    public static Replay? recording;
    /// <summary>The last battle that ended, also when it could not be written (a store in memory).</summary>
    public static Replay? last;
    /// <summary>Where the last one was written, or null.</summary>
    public static string? lastFile;
    /// <summary>Where replays go; by default beside the progress file (none when the progress lives in memory).</summary>
    public static string? folderOverride;

    private static bool wasStarted, wasPaused;
    private static int lastSpeed = 1, lastWave;

    internal static void ResetClassState()
    {
        recording = null;
        last = null;
        lastFile = null;
        folderOverride = null;
        wasStarted = wasPaused = false;
        lastSpeed = 1;
        lastWave = 0;
    }

    /// <summary>The wave under way: none before the start, then the schedule's number (the first from the start).</summary>
    public static int waveNow => GameController.isStarted ? PlayerController.wavesController?.waveNumber ?? 0 : 0;

    public static string? Folder =>
        folderOverride ?? (KeyValueStore.File is { } f ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(f))!, folderName) : null);

    /// <summary>A new recording of the battle being set up: what it starts from.</summary>
    public static void Begin(int level, Settings.LevelType type, int seed)
    {
        var r = new Replay
        {
            gameVersion = Replay.GameVersion,
            contentHash = Replay.ContentHash(level),
            level = level,
            levelType = type,
            seed = seed,
        };
        foreach (var branch in Settings.GetSkills())
            foreach (var skill in branch)
                if (Settings.IsLearned(skill)) r.skills.Add(skill);
        foreach (var item in Settings.GetItems()) r.items.Add((item, Settings.GetItemCount(item)));
        Continue(r);
    }

    /// <summary>Goes on recording a battle that was replayed up to now (a retry from a wave).</summary>
    public static void Continue(Replay r)
    {
        recording = r;
        wasStarted = GameController.isStarted;
        wasPaused = GameController.isPaused;
        lastSpeed = BattleClock.speed;
        lastWave = waveNow;
    }

    public static void Stop() => recording = null;

    /// <summary>An input that reached the battle now, after the steps run so far.</summary>
    public static void Add(ReplayAction action, string name = "", float x = 0, float z = 0, int n = 0)
    {
        if (recording is not { end: null } r) return;
        r.inputs.Add(new ReplayInput(GameController.battleStep, action, name, x, z, n));
    }

    /// <summary>Before a step: the start, pause and speed as the battle sees them now, whoever set them.</summary>
    public static void Observe()
    {
        if (recording is not { end: null }) return;
        if (GameController.isStarted != wasStarted)
        {
            wasStarted = GameController.isStarted;
            if (wasStarted) Add(ReplayAction.Start);
        }
        if (GameController.isPaused != wasPaused)
        {
            wasPaused = GameController.isPaused;
            Add(wasPaused ? ReplayAction.Pause : ReplayAction.Resume);
        }
        if (BattleClock.speed != lastSpeed)
        {
            lastSpeed = BattleClock.speed;
            Add(ReplayAction.Speed, n: lastSpeed);
        }
    }

    /// <summary>After a step: the wave that began in it, and the state hash once a second.</summary>
    public static void Stepped(int step)
    {
        if (recording is not { end: null } r) return;
        var wave = waveNow;
        if (wave != lastWave)
        {
            lastWave = wave;
            r.waves.Add(new ReplayCheck(step, BattleHash.Compute()));
        }
        if (step % Replay.checkEvery == 0) r.checks.Add(new ReplayCheck(step, BattleHash.Compute()));
    }

    /// <summary>The battle ended (won, lost or left): the end state is added and the file written.</summary>
    public static void Finish(string outcome, int stars)
    {
        if (recording is not { end: null } r) return;
        r.end = BattleHash.End(outcome, stars);
        recording = null;
        last = r;
        lastFile = null;
        if (Folder is not { } folder) return;
        try
        {
            lastFile = Write(r, folder);
            Prune(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The replay of this battle could not be saved in " + folder + ": " + e.Message);
        }
    }

    /// <summary>Writes a replay atomically (a temporary file, flushed, renamed) and returns its path.</summary>
    public static string Write(Replay r, string folder)
    {
        Directory.CreateDirectory(folder);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var name = stamp + "-level" + r.level.ToString("00", CultureInfo.InvariantCulture) + "-" + r.end?.outcome;
        var path = Path.Combine(folder, name + extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, name + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
        WriteAtomically(path, r.ToText());
        return path;
    }

    public static void WriteAtomically(string path, string text)
    {
        var temp = path + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(System.Text.Encoding.UTF8.GetBytes(text));
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        KeyValueStore.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// Keeps the 20 newest replays and the best win of each level (most stars, then most life, then the
    /// earliest); removes the others. A file that cannot be read counts as old.
    /// </summary>
    public static void Prune(string folder)
    {
        var files = Directory.GetFiles(folder, "*" + extension).OrderByDescending(Path.GetFileName, StringComparer.Ordinal).ToList();
        if (files.Count <= keptBattles) return;
        var keep = new HashSet<string>(files.Take(keptBattles), StringComparer.Ordinal);
        var best = new Dictionary<int, (string file, int stars, int life)>();
        foreach (var file in files)
        {
            Replay r;
            try { r = Replay.Load(file); }
            catch (ReplayFormatException) { continue; }
            if (r.end is not { outcome: ReplayEnd.Won } e) continue;
            // Newest first: an equal later one does not replace the earlier best.
            if (!best.TryGetValue(r.level, out var b) || e.stars > b.stars || (e.stars == b.stars && e.life >= b.life))
                best[r.level] = (file, e.stars, e.life);
        }
        foreach (var b in best.Values) keep.Add(b.file);
        foreach (var file in files)
            if (!keep.Contains(file))
                try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>The state a replay compares: life, gold, kills and a hash of the creatures and towers.</summary>
public static class BattleHash
{
    private const uint offset = 2166136261, prime = 16777619;

    /// <summary>FNV-1a over the step, life, gold, kills, wave, every creature (type, health, place, road point, dying) and tower (type, place, reload).</summary>
    public static uint Compute()
    {
        var h = offset;
        Mix(ref h, GameController.battleStep);
        Mix(ref h, PlayerController.health);
        Mix(ref h, PlayerController.money);
        Mix(ref h, GameController.battleKills);
        Mix(ref h, PlayerController.wavesController?.waveNumber ?? 0);
        var units = GameController.units;
        Mix(ref h, units.Count);
        for (var i = 0; i < units.Count; i++)
        {
            var u = units[i];
            Mix(ref h, u.type);
            Mix(ref h, u.health);
            var p = u.mapPosition;
            Mix(ref h, p.X);
            Mix(ref h, p.Y);
            Mix(ref h, u.roadIndex);
            Mix(ref h, u.isKilling ? 1 : 0);
        }
        var towers = GameController.towers;
        Mix(ref h, towers.Count);
        for (var i = 0; i < towers.Count; i++)
        {
            var t = towers[i];
            Mix(ref h, t.type);
            Mix(ref h, t.towerPlacePosition.X);
            Mix(ref h, t.towerPlacePosition.Z);
            Mix(ref h, t.reloadTime);
        }
        Mix(ref h, GameController.missiles.Count);
        Mix(ref h, BombsController.bombs.Count);
        return h;
    }

    /// <summary>The end of the battle as it stands now.</summary>
    public static ReplayEnd End(string outcome, int stars) =>
        new(GameController.battleStep, outcome, PlayerController.health, PlayerController.money, GameController.battleKills, stars, Compute());

    private static void Mix(ref uint h, int v)
    {
        for (var i = 0; i < 4; i++)
        {
            h = (h ^ (uint)(v & 0xff)) * prime;
            v >>= 8;
        }
    }

    private static void Mix(ref uint h, float v) => Mix(ref h, BitConverter.SingleToInt32Bits(v));

    private static void Mix(ref uint h, string s)
    {
        for (var i = 0; i < s.Length; i++) Mix(ref h, s[i]);
    }
}
