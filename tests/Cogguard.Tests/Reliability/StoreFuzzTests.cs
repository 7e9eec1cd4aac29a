using System.Text;
using Cogguard.Engine;

namespace Cogguard.Tests.Reliability;

/// <summary>
/// The player's progress file, damaged: the game opens it, reads its progress, stores a change, and never throws.
/// When it cannot read the file, the damaged file is kept beside it, byte for byte.
/// </summary>
public class StoreFuzzTests
{
    private const int Inputs = 600;
    private static readonly UTF8Encoding Lenient = new(false, false);

    [Fact]
    public void A_damaged_progress_file_never_stops_the_game_nor_is_lost()
    {
        using var dir = new TestSupport.TempDir();
        var file = dir.File("progress.json");
        TestSupport.Reset(storeFile: file);
        // A file as the game writes it after some play.
        KeyValueStore.SetString("Language", "Russian");
        Settings.level = 4;
        Settings.SetStars(1, 5);
        Settings.SetStars(2, 3);
        KeyValueStore.SetInt("diamonds", 240);
        KeyValueStore.SetInt("FreezingCount", 3);
        KeyValueStore.SetInt("AchievementState", 7);
        var seed = File.ReadAllText(file);

        var fuzzer = new Fuzzer(301);
        var faults = new Dictionary<string, string>(StringComparer.Ordinal);
        int read = 0, aside = 0;
        for (var i = 0; i < Inputs; i++)
        {
            foreach (var f in Directory.GetFiles(dir.Path)) File.Delete(f);
            // One in ten has a key twice, one in three is damaged as bytes (bit flips, invalid UTF-8, marks, cuts).
            var input = i % 10 == 0 ? Duplicate(seed, fuzzer) : fuzzer.Mutate(seed);
            if (i % 3 == 1) File.WriteAllBytes(file, fuzzer.MutateBytes(input));
            else File.WriteAllText(file, input, Lenient);
            var bytes = File.ReadAllBytes(file);
            if (!FuzzRunner.Within(() => Play(file), FuzzRunner.Limit, out var crash))
            {
                faults.TryAdd("hang", $"input {i}: no end within {FuzzRunner.Limit.TotalSeconds} s\n  input: {Fuzzer.Show(input)}");
                break;
            }
            if (crash != null)
            {
                faults.TryAdd(crash.GetType().Name, $"input {i}: {crash.GetType().Name}: {crash.Message}\n  {crash.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}\n  input: {Fuzzer.Show(input)}");
                continue;
            }
            var kept = Directory.GetFiles(dir.Path, "progress.json.broken-*");
            if (kept.Length == 0)
            {
                // Kept in place, it must have been readable: a store that threw the file away would pass otherwise.
                if (!Readable(bytes)) faults.TryAdd("thrown away", $"input {i}: an unreadable file was neither kept nor read\n  input: {Fuzzer.Show(input)}");
                read++;
                continue;
            }
            aside++;
            if (!kept.Any(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(bytes)))
                faults.TryAdd("lost", $"input {i}: the unreadable file was not kept as it was\n  input: {Fuzzer.Show(input)}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Values));
        Assert.True(read > 0 && aside > 0, $"{read} read, {aside} moved aside");
    }

    [Fact]
    public void A_key_written_twice_keeps_its_last_value_and_the_rest_of_the_progress()
    {
        using var dir = new TestSupport.TempDir();
        var file = dir.File("progress.json");
        File.WriteAllText(file, "{ \"stars\": 3, \"currentLevel\": 5, \"stars\": 8, \"Language\": \"Russian\" }");
        TestSupport.Reset(storeFile: file);
        Assert.Equal((8, 5, "Russian"), (KeyValueStore.GetInt("stars"), KeyValueStore.GetInt("currentLevel"), KeyValueStore.GetString("Language")));
        Assert.Empty(Directory.GetFiles(dir.Path, "progress.json.broken-*"));
        Assert.True(KeyValueStore.SetInt("diamonds", 7));
        TestSupport.Reset(storeFile: file);
        Assert.Equal((8, 5, 7), (KeyValueStore.GetInt("stars"), KeyValueStore.GetInt("currentLevel"), KeyValueStore.GetInt("diamonds")));
    }

    [Fact]
    public void A_key_twice_inside_a_value_that_is_no_progress_of_ours_does_not_stop_the_rest()
    {
        using var dir = new TestSupport.TempDir();
        var file = dir.File("progress.json");
        File.WriteAllText(file, "{ \"stars\": 3, \"x\": { \"a\": 1, \"a\": 2 } }");
        TestSupport.Reset(storeFile: file);
        Assert.Equal(3, KeyValueStore.GetInt("stars"));
        Assert.Equal(0, KeyValueStore.GetInt("x"));
        Assert.True(KeyValueStore.SetInt("diamonds", 7));
        TestSupport.Reset(storeFile: file);
        Assert.Equal((3, 7), (KeyValueStore.GetInt("stars"), KeyValueStore.GetInt("diamonds")));
        Assert.Empty(Directory.GetFiles(dir.Path, "progress.json.broken-*"));
    }

    private static readonly UTF8Encoding Strict = new(false, true);

    /// <summary>A JSON object in valid UTF-8, with or without a byte order mark.</summary>
    private static bool Readable(byte[] bytes)
    {
        try
        {
            var bom = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            using var doc = System.Text.Json.JsonDocument.Parse(Strict.GetString(bytes, bom, bytes.Length - bom));
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The same key written twice, as a hand edit or a merge tool may leave it.</summary>
    private static string Duplicate(string seed, Fuzzer fuzzer)
    {
        var lines = seed.Split('\n').ToList();
        var keyLines = lines.Select((l, i) => (l, i)).Where(p => p.l.TrimStart().StartsWith('"')).ToList();
        if (keyLines.Count == 0) return seed;
        var (line, at) = keyLines[fuzzer.Next(keyLines.Count)];
        lines.Insert(at, line.TrimEnd().EndsWith(',') ? line : line + ",");
        return string.Join('\n', lines);
    }

    /// <summary>Null when the game read and wrote its progress without throwing.</summary>
    private static Exception? Play(string file)
    {
        try
        {
            TestSupport.Reset(storeFile: file);
            _ = new LanguageController();
            _ = new Settings();
            _ = Settings.level + Settings.stars + Settings.diamonds + Settings.GetStars(1) + Settings.GetTotalStars();
            _ = Settings.language;
            foreach (var item in Settings.GetItems()) _ = Settings.GetItemCount(item);
            Settings.SetStars(3, 2);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
