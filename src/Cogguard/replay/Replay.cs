using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>What a player did to a battle, as the battle received it.</summary>
public enum ReplayAction { Start, Pause, Resume, Speed, Build, Upgrade, Sell, Item, Bomb, CallWave }

/// <summary>One input and the battle step it took effect after (the number of steps run before it).</summary>
public readonly record struct ReplayInput(int step, ReplayAction action, string name = "", float x = 0, float z = 0, int n = 0);

/// <summary>The state hash the battle had after a step.</summary>
public readonly record struct ReplayCheck(int step, uint hash);

/// <summary>How and where the battle ended, and what it stood at.</summary>
public sealed record ReplayEnd(int step, string outcome, int life, int gold, int kills, int stars, uint hash)
{
    public const string Won = "won", Lost = "lost", Left = "left";
}

/// <summary>A damaged or foreign replay file: the message names the line and what was expected there.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>
/// A recorded battle: what decides it (level, seed, skills and items at the start, the inputs by step), what it
/// was played with (the game's version, a hash of the battle's tables, map and waves), state hashes along the way
/// and its end. The battle runs on fixed steps and one seeded random stream, so these replay it exactly.
/// The text format is in docs/replays.md.
/// </summary>
public sealed class Replay
{
    public const string magic = "cogguard-replay";
    public const int formatVersion = 1;
    /// <summary>A state hash every this many steps (one second of battle): a change is placed within a second.</summary>
    public static int checkEvery = 50;

    internal static void ResetClassState() => checkEvery = 50;

    public string gameVersion = "";
    public string contentHash = "";
    public int level;
    public Settings.LevelType levelType = Settings.LevelType.Normal;
    public int seed;
    public List<string> skills = [];
    public List<(string item, int count)> items = [];
    public List<ReplayInput> inputs = [];
    public List<ReplayCheck> checks = new(1024);
    /// <summary>The step after which each wave began, from the first, with the state hash then.</summary>
    public List<ReplayCheck> waves = [];
    public ReplayEnd? end;

    /// <summary>The game's version, as the build stamps it (without the source revision).</summary>
    public static string GameVersion
    {
        get
        {
            var v = typeof(Replay).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
            var plus = v.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? v[..plus] : v;
        }
    }

    /// <summary>The resources that decide how a battle of this level plays.</summary>
    public static string[] ContentResources(int level)
    {
        var l = "Levels/Level" + DataReader.Dec(level) + "/";
        return ["Balance", "Towers", "Units", l + "Level", l + "Waves"];
    }

    /// <summary>SHA-256 of the battle's tables, map and waves, first 16 hex digits; a missing one counts as empty.</summary>
    public static string ContentHash(int level)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var name in ContentResources(level))
        {
            var text = ResourcesController.Load(name) is TextAsset t ? t.Text : "";
            sha.AppendData(Encoding.UTF8.GetBytes(name + "\n" + text.Length.ToString(CultureInfo.InvariantCulture) + "\n" + text));
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }

    public Replay Copy()
    {
        var r = (Replay)MemberwiseClone();
        r.skills = [.. skills];
        r.items = [.. items];
        r.inputs = [.. inputs];
        r.checks = new List<ReplayCheck>(Math.Max(1024, checks.Count));
        r.checks.AddRange(checks);
        r.waves = [.. waves];
        return r;
    }

    /// <summary>The wave a step belongs to (1 for the steps before the second wave began).</summary>
    public int WaveAt(int step)
    {
        var w = 1;
        for (var i = 1; i < waves.Count; i++)
            if (waves[i].step <= step) w = i + 1;
        return w;
    }

    /// <summary>The waves a lost battle can be retried from: the one it was lost in and each earlier one; none for another end.</summary>
    public List<int> RetryWaves() =>
        end is { outcome: ReplayEnd.Lost } e ? [.. Enumerable.Range(1, Math.Min(WaveAt(e.step), waves.Count))] : [];

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string D(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string H(uint v) => v.ToString("x8", CultureInfo.InvariantCulture);

    public string ToText()
    {
        var b = new StringBuilder();
        b.Append(magic).Append(' ').Append(D(formatVersion)).Append('\n');
        b.Append("version ").Append(gameVersion).Append('\n');
        b.Append("content ").Append(contentHash).Append('\n');
        b.Append("level ").Append(D(level)).Append(' ').Append(levelType).Append('\n');
        b.Append("seed ").Append(D(seed)).Append('\n');
        b.Append("skills").Append(skills.Count == 0 ? " -" : " " + string.Join(' ', skills)).Append('\n');
        b.Append("items");
        foreach (var (item, count) in items) b.Append(' ').Append(item).Append('=').Append(D(count));
        b.Append('\n');
        foreach (var i in inputs)
        {
            b.Append("in ").Append(D(i.step)).Append(' ').Append(i.action.ToString().ToLowerInvariant());
            switch (i.action)
            {
                case ReplayAction.Speed: b.Append(' ').Append(D(i.n)); break;
                case ReplayAction.Build or ReplayAction.Upgrade: b.Append(' ').Append(i.name).Append(' ').Append(F(i.x)).Append(' ').Append(F(i.z)); break;
                case ReplayAction.Sell or ReplayAction.Bomb: b.Append(' ').Append(F(i.x)).Append(' ').Append(F(i.z)); break;
                case ReplayAction.Item: b.Append(' ').Append(i.name); break;
            }
            b.Append('\n');
        }
        foreach (var w in waves) b.Append("wave ").Append(D(w.step)).Append(' ').Append(H(w.hash)).Append('\n');
        foreach (var c in checks) b.Append("check ").Append(D(c.step)).Append(' ').Append(H(c.hash)).Append('\n');
        if (end is { } e)
            b.Append("end ").Append(D(e.step)).Append(' ').Append(e.outcome).Append(" life ").Append(D(e.life)).Append(" gold ").Append(D(e.gold))
                .Append(" kills ").Append(D(e.kills)).Append(" stars ").Append(D(e.stars)).Append(" hash ").Append(H(e.hash)).Append('\n');
        return b.ToString();
    }

    /// <summary>Reads a replay; a damaged one throws <see cref="ReplayFormatException"/> naming the line.</summary>
    public static Replay Parse(string text, string source = "replay")
    {
        var r = new Replay();
        var lines = text.Split('\n');
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Length == 0) continue;
            var f = line.Split(' ');
            string Where() => source + ": line " + D(n + 1);
            ReplayFormatException Bad(string expected) => new(Where() + ": " + expected + ", found \"" + (line.Length > 60 ? line[..60] + "…" : line) + "\"");
            void Count(int min, int max, string expected)
            {
                if (f.Length < min || f.Length > max) throw Bad(expected);
            }
            int Int(int i) => i < f.Length && int.TryParse(f[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw Bad("a whole number as field " + D(i + 1));
            int Step(int i) => Int(i) is var s and >= 0 ? s : throw Bad("a step of 0 or more");
            float Float(int i) => i < f.Length && float.TryParse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw Bad("a number as field " + D(i + 1));
            uint Hash(int i) => i < f.Length && uint.TryParse(f[i], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v) && f[i].Length == 8 ? v : throw Bad("a hash of 8 hex digits as field " + D(i + 1));
            string Name(int i) => i < f.Length && f[i].Length > 0 && f[i].All(c => char.IsAsciiLetterOrDigit(c) || c == '_') ? f[i] : throw Bad("a name of letters and digits as field " + D(i + 1));

            if (n == 0 || seen.Count == 0)
            {
                if (f.Length != 2 || f[0] != magic) throw Bad("\"" + magic + " " + D(formatVersion) + "\" as the first line");
                if (Int(1) != formatVersion) throw new ReplayFormatException(Where() + ": this is a replay of format " + f[1] + "; this game reads format " + D(formatVersion));
                seen.Add(magic);
                continue;
            }
            var key = f[0];
            if (key is "version" or "content" or "level" or "seed" or "skills" or "items" or "end" && !seen.Add(key)) throw Bad("\"" + key + "\" once");
            switch (key)
            {
                case "version": Count(2, 2, "\"version\" and the game's version"); r.gameVersion = f[1]; break;
                case "content": Count(2, 2, "\"content\" and a hash"); r.contentHash = f[1]; break;
                case "level":
                    Count(3, 3, "\"level\", a level number and a level type");
                    r.level = Int(1) is var l and >= 1 ? l : throw Bad("a level of 1 or more");
                    r.levelType = Enum.TryParse<Settings.LevelType>(f[2], false, out var t) && Enum.IsDefined(t) ? t : throw Bad("a level type (Normal or Endless)");
                    break;
                case "seed": Count(2, 2, "\"seed\" and a whole number"); r.seed = Int(1); break;
                case "skills":
                    if (!(f.Length == 2 && f[1] == "-"))
                        for (var i = 1; i < f.Length; i++) r.skills.Add(Name(i));
                    break;
                case "items":
                    for (var i = 1; i < f.Length; i++)
                    {
                        var eq = f[i].IndexOf('=', StringComparison.Ordinal);
                        if (eq <= 0 || !int.TryParse(f[i].AsSpan(eq + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var c)) throw Bad("items as NAME=COUNT");
                        r.items.Add((f[i][..eq], c));
                    }
                    break;
                case "in":
                    {
                        if (f.Length < 3) throw Bad("\"in\", a step and an input");
                        var step = Step(1);
                        if (r.inputs.Count > 0 && r.inputs[^1].step > step) throw Bad("inputs in the order of their steps");
                        ReplayInput input = f[2] switch
                        {
                            "start" when f.Length == 3 => new(step, ReplayAction.Start),
                            "pause" when f.Length == 3 => new(step, ReplayAction.Pause),
                            "resume" when f.Length == 3 => new(step, ReplayAction.Resume),
                            "callwave" when f.Length == 3 => new(step, ReplayAction.CallWave),
                            "speed" when f.Length == 4 => new(step, ReplayAction.Speed, n: Int(3) is var s and >= 1 ? s : throw Bad("a speed of 1 or more")),
                            "build" when f.Length == 6 => new(step, ReplayAction.Build, Name(3), Float(4), Float(5)),
                            "upgrade" when f.Length == 6 => new(step, ReplayAction.Upgrade, Name(3), Float(4), Float(5)),
                            "sell" when f.Length == 5 => new(step, ReplayAction.Sell, x: Float(3), z: Float(4)),
                            "bomb" when f.Length == 5 => new(step, ReplayAction.Bomb, x: Float(3), z: Float(4)),
                            "item" when f.Length == 4 => new(step, ReplayAction.Item, Name(3)),
                            _ => throw Bad("an input: start, pause, resume, callwave, speed N, build TYPE X Z, upgrade TYPE X Z, sell X Z, bomb X Z or item NAME"),
                        };
                        r.inputs.Add(input);
                        break;
                    }
                case "wave": Count(3, 3, "\"wave\", a step and a hash"); r.waves.Add(new ReplayCheck(Step(1), Hash(2))); break;
                case "check":
                    Count(3, 3, "\"check\", a step and a hash");
                    var cs = Step(1);
                    if (r.checks.Count > 0 && r.checks[^1].step >= cs) throw Bad("checks in the order of their steps");
                    r.checks.Add(new ReplayCheck(cs, Hash(2)));
                    break;
                case "end":
                    Count(13, 13, "\"end STEP OUTCOME life N gold N kills N stars N hash H\"");
                    if (f[3] != "life" || f[5] != "gold" || f[7] != "kills" || f[9] != "stars" || f[11] != "hash") throw Bad("\"end STEP OUTCOME life N gold N kills N stars N hash H\"");
                    if (f[2] is not (ReplayEnd.Won or ReplayEnd.Lost or ReplayEnd.Left)) throw Bad("an outcome: won, lost or left");
                    r.end = new ReplayEnd(Step(1), f[2], Int(4), Int(6), Int(8), Int(10), Hash(12));
                    break;
                default: throw Bad("a line starting with version, content, level, seed, skills, items, in, wave, check or end");
            }
        }
        if (seen.Count == 0) throw new ReplayFormatException(source + ": empty, not a replay");
        foreach (var need in new[] { "version", "content", "level", "seed", "end" })
            if (!seen.Contains(need)) throw new ReplayFormatException(source + ": no \"" + need + "\" line (the file is cut short)");
        return r;
    }

    /// <summary>Reads a replay file; anything wrong with it (unreadable, too large, damaged) is a <see cref="ReplayFormatException"/>.</summary>
    public static Replay Load(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException(path + ": no such file");
            if (info.Length > 4 << 20) throw new ReplayFormatException(path + ": " + D((int)Math.Min(info.Length, int.MaxValue)) + " bytes, larger than any replay");
            var bytes = File.ReadAllBytes(path);
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            throw new ReplayFormatException(path + ": " + e.Message);
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Why this game cannot play the replay (another version, or other tables, map or waves), or null.</summary>
    public string? Refusal()
    {
        if (!string.Equals(gameVersion, GameVersion, StringComparison.Ordinal))
            return "This replay was recorded by version " + gameVersion + " of the game; this is version " + GameVersion + ".";
        if (!string.Equals(contentHash, ContentHash(level), StringComparison.Ordinal))
            return "This replay was recorded with other tables, map or waves for level " + D(level) + ".";
        return null;
    }
}
