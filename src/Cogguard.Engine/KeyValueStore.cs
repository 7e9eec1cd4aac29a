using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Cogguard.Engine;

/// <summary>
/// The persistent store of integers and strings. Every set reaches the disk before it returns: under a lock
/// file the current file is read again (so a second copy of the game does not lose the other's keys), the
/// change is merged, a temporary file is written and flushed, and renamed over the old one. A crash at any
/// moment leaves the old or the new file. A file that cannot be read is moved aside and the game starts empty.
/// </summary>
public static class KeyValueStore
{
    private static Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
    private static string? _file;

    public static string? File => _file;

    /// <summary>Test hook: throws instead of writing (a full disk, a read-only folder).</summary>
    public static Func<string, Exception?>? WriteFault { get; set; }

    public static void Open(string? file)
    {
        _file = file;
        _values = new(StringComparer.Ordinal);
        WriteFault = null;
        if (file == null) return;
        _values = ReadFile(file, moveAsideIfBroken: true);
        RemoveStaleTemporaries(file);
    }

    public static bool HasKey(string key) => _values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var node) || node == null) return defaultValue;
        // A value set in this run is held as an int, one read from the file as a JSON number.
        if (node is JsonValue i && i.TryGetValue<int>(out var n)) return n;
        if (node is JsonValue v && v.TryGetValue<long>(out var l) && l is >= int.MinValue and <= int.MaxValue) return (int)l;
        if (node is JsonValue d && d.TryGetValue<double>(out var dbl) && dbl == Math.Floor(dbl) && Math.Abs(dbl) <= int.MaxValue) return (int)dbl;
        Log.Warning($"Store key '{key}' holds {node.ToJsonString()}, not a whole number; reading {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out var node) || node == null) return defaultValue;
        if (node is JsonValue v && v.TryGetValue<string>(out var s)) return s;
        Log.Warning($"Store key '{key}' holds {node.ToJsonString()}, not a text; reading \"{defaultValue}\"");
        return defaultValue;
    }

    public static bool SetInt(string key, int value) => SetMany([(key, JsonValue.Create(value))]);
    public static bool SetString(string key, string value) => SetMany([(key, JsonValue.Create(value))]);

    /// <summary>Several integers in one write: all of them reach the disk, or none.</summary>
    public static bool SetInts(IEnumerable<(string Key, int Value)> pairs) =>
        SetMany(pairs.Select(p => (p.Key, (JsonNode?)JsonValue.Create(p.Value))).ToList());

    public static bool DeleteKey(string key) => SetMany([(key, null)], delete: true);

    private static bool SetMany(IReadOnlyList<(string Key, JsonNode? Value)> changes, bool delete = false)
    {
        if (_file == null)
        {
            Apply(_values, changes, delete);
            return true;
        }
        try
        {
            using (AcquireLock(_file))
            {
                var onDisk = System.IO.File.Exists(_file) ? ReadFile(_file, moveAsideIfBroken: true) : new(StringComparer.Ordinal);
                // Keys this copy knows but the disk lost (a moved-aside file) are kept.
                foreach (var kv in _values)
                    if (!onDisk.ContainsKey(kv.Key)) onDisk[kv.Key] = kv.Value?.DeepClone();
                Apply(onDisk, changes, delete);
                WriteAtomically(_file, onDisk);
                _values = onDisk;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Progress could not be saved to {_file}: {e.Message}; the previous values are kept");
            return false;
        }
    }

    private static void Apply(Dictionary<string, JsonNode?> into, IReadOnlyList<(string Key, JsonNode? Value)> changes, bool delete)
    {
        foreach (var (k, v) in changes)
        {
            if (delete) into.Remove(k);
            else into[k] = v;
        }
    }

    private static void WriteAtomically(string file, Dictionary<string, JsonNode?> values)
    {
        if (WriteFault?.Invoke(file) is { } fault) throw fault;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var obj = new JsonObject();
        foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal)) obj[kv.Key] = kv.Value?.DeepClone();
        var temp = file + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // The node writes itself: no serializer, so nothing the trimmer of a release build could cut.
            using (var writer = new Utf8JsonWriter(f, Indented)) obj.WriteTo(writer);
            f.Flush(flushToDisk: true);
        }
        System.IO.File.Move(temp, file, overwrite: true);
    }

    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    private static Dictionary<string, JsonNode?> ReadFile(string file, bool moveAsideIfBroken)
    {
        var result = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        if (!System.IO.File.Exists(file)) return result;
        try
        {
            // Read property by property: a key written twice (a hand edit) keeps its last value instead of
            // failing the whole file, as a JSON object would.
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
                result[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.Null => null,
                    // Nested values are no progress of ours: kept as they are, to be written back unchanged.
                    JsonValueKind.Object or JsonValueKind.Array => JsonNode.Parse(p.Value.GetRawText()),
                    _ => JsonValue.Create(p.Value.Clone()),
                };
            return result;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            if (!moveAsideIfBroken) throw new IOException($"{file} cannot be read: {e.Message}", e);
            var aside = file + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try { System.IO.File.Move(file, aside, overwrite: true); } catch (IOException) { }
            Log.Error($"Progress file {file} cannot be read ({e.Message}); kept as {aside}, starting with defaults");
            return result;
        }
    }

    /// <summary>Temporary files left by a copy of the game that was killed mid-write.</summary>
    private static void RemoveStaleTemporaries(string file)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
        if (!Directory.Exists(dir)) return;
        foreach (var temp in Directory.GetFiles(dir, Path.GetFileName(file) + ".tmp-*"))
        {
            if (!int.TryParse(temp[(temp.LastIndexOf('-') + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var pid)) continue;
            if (pid != Environment.ProcessId && ProcessAlive(pid)) continue;
            try { System.IO.File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static bool ProcessAlive(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static FileStream AcquireLock(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var lockPath = file + ".lock";
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 200)
            {
                Thread.Sleep(5);
            }
        }
    }
}
