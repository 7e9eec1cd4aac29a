using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Cogguard.Engine;

/// <summary>
/// The persistent store of integers and strings. Every set that changes a value reaches the disk before it
/// returns: under a lock file the current file is read again (so a second copy of the game does not lose the
/// other's keys), the change is merged, a temporary file is written and flushed, renamed over the old one, and
/// the folder is flushed. A crash at any moment leaves the old or the new file. A file that cannot be read is
/// moved aside and the game starts empty; one that can be neither read nor moved is left as it is, and nothing
/// is written over it in this run.
/// </summary>
public static class KeyValueStore
{
    /// <summary>Larger than any progress of ours: such a file is not read into memory.</summary>
    private const long MaxFileBytes = 16 << 20;

    private static Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
    private static string? _file;
    // The file on disk could be neither read nor moved aside: it is the player's, so it is never replaced.
    private static bool _keepUnreadable;
    // The last write failed; later failures are not logged again until a write succeeds.
    private static bool _failing;

    public static string? File => _file;

    /// <summary>Test hook: throws instead of writing (a full disk, a read-only folder).</summary>
    public static Func<string, Exception?>? WriteFault { get; set; }

    /// <summary>Test hooks: throw instead of reading the file or moving it aside (a file or folder the game may not touch).</summary>
    internal static Func<string, Exception?>? ReadFault { get; set; }
    internal static Func<string, Exception?>? MoveFault { get; set; }

    public static void Open(string? file)
    {
        _file = file;
        _values = new(StringComparer.Ordinal);
        WriteFault = null;
        _keepUnreadable = false;
        _failing = false;
        if (file == null) return;
        _values = ReadFile(file);
        RemoveStaleTemporaries(file);
    }

    /// <summary>
    /// From now on the values live in memory only: what is set is seen, but nothing reaches the file until it is
    /// opened again (a replay plays on the recorded skills and items without touching the player's progress).
    /// The file that was open, to be given back to <see cref="Open"/>.
    /// </summary>
    public static string? KeepInMemory()
    {
        var file = _file;
        _file = null;
        return file;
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
        if (Unchanged(changes, delete)) return true;
        if (_file == null)
        {
            Apply(_values, changes, delete);
            return true;
        }
        if (_keepUnreadable) return Failed("the unreadable progress file is left as it is");
        try
        {
            using (AcquireLock(_file))
            {
                var onDisk = ReadFile(_file);
                if (_keepUnreadable) return Failed("the unreadable progress file is left as it is");
                // Keys this copy knows but the disk lost (a moved-aside file) are kept.
                foreach (var kv in _values)
                    if (!onDisk.ContainsKey(kv.Key)) onDisk[kv.Key] = kv.Value?.DeepClone();
                Apply(onDisk, changes, delete);
                WriteAtomically(_file, onDisk);
                _values = onDisk;
            }
            if (_failing)
            {
                _failing = false;
                Log.Info($"Progress is saved to {_file} again");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e.Message);
        }
    }

    /// <summary>A write that would change no value is not made.</summary>
    private static bool Unchanged(IReadOnlyList<(string Key, JsonNode? Value)> changes, bool delete)
    {
        foreach (var (k, v) in changes)
        {
            if (delete)
            {
                if (_values.ContainsKey(k)) return false;
            }
            else if (!_values.TryGetValue(k, out var current) || !JsonNode.DeepEquals(current, v))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Failed(string reason)
    {
        if (!_failing)
        {
            _failing = true;
            Log.Error($"Progress could not be saved to {_file}: {reason}; the previous values are kept (until a save succeeds, further failures are not logged)");
        }
        return false;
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
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(file))!);
    }

    /// <summary>
    /// Flushes a folder's entries, so a power cut after a rename cannot lose the new name. Only where the system
    /// lets a program open a folder (Linux, macOS); false elsewhere or when it fails.
    /// </summary>
    public static bool FlushFolder(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        try
        {
            var fd = Native.open(dir, 0);
            if (fd < 0) return false;
            var ok = Native.fsync(fd) == 0;
            _ = Native.close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static class Native
    {
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        internal static extern int open([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
    }

    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static Dictionary<string, JsonNode?> ReadFile(string file)
    {
        var result = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        var info = new FileInfo(file);
        if (!info.Exists) return result;
        string problem;
        // A pipe or a device reports no length: opening one could wait for ever, so only a file with bytes is
        // read. A link is judged by what it finally points at.
        var target = FinalTarget(info);
        if (target is not { Exists: true, Length: > 0 }) problem = "it is empty or not a regular file";
        else if (target.Length > MaxFileBytes) problem = $"it is {target.Length.ToString(CultureInfo.InvariantCulture)} bytes long";
        else
        {
            try
            {
                if (ReadFault?.Invoke(file) is { } fault) throw fault;
                var bytes = System.IO.File.ReadAllBytes(file);
                var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
                // Invalid UTF-8 would read as replacement characters and be written back as such: it is no text of ours.
                var text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
                // Read property by property: a key written twice (a hand edit) keeps its last value instead of
                // failing the whole file, as a JSON object would.
                using var doc = JsonDocument.Parse(text);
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
            catch (Exception e) when (e is JsonException or ArgumentException or IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
        }
        MoveAside(file, problem);
        return new(StringComparer.Ordinal);
    }

    private static FileInfo? FinalTarget(FileInfo info)
    {
        try
        {
            return info.LinkTarget == null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // a loop of links, or one that may not be followed
        }
    }

    /// <summary>Keeps an unreadable file under a new name; if it cannot be moved, it is left alone for the run.</summary>
    private static void MoveAside(string file, string problem)
    {
        var stem = file + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stem;
        for (var n = 2; System.IO.File.Exists(aside) || Directory.Exists(aside); n++) aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (MoveFault?.Invoke(file) is { } fault) throw fault;
            System.IO.File.Move(file, aside, overwrite: false);
            FlushFolder(Path.GetDirectoryName(Path.GetFullPath(file))!);
            Log.Error($"Progress file {file} cannot be read ({problem}); kept as {aside}, starting with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepUnreadable = true;
            Log.Error($"Progress file {file} cannot be read ({problem}) nor moved aside ({e.Message}); it is left as it is, "
                + "the game starts with defaults and saves nothing in this run");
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
            // Only another copy holding the lock is worth waiting for; a folder that refuses the file is not.
            catch (IOException) when (attempt < 200 && System.IO.File.Exists(lockPath))
            {
                Thread.Sleep(5);
            }
        }
    }
}
