using System.Globalization;

namespace Cogguard.Engine;

/// <summary>Debug lines (whole tables, road points) are written only while <see cref="Log.ShowDebug"/> is set.</summary>
public enum LogLevel { Info, Warning, Error, Debug }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The log: standard error, a log file in the data folder, and any listeners (tests capture lines here).</summary>
public static class Log
{
    private static StreamWriter? _file;
    private static string? _path;
    // Lines the log file missed while it could not be written (a full disk); it reopens at the next line.
    private static int _lost;
    // Lines of the start-up before the file was opened (the store is opened first): the file begins with them.
    private static readonly List<string> _early = [];
    private static readonly List<LogLine> _captured = [];

    public static bool ToStandardError { get; set; } = true;
    /// <summary>Lines logged since the last <see cref="ClearCaptured"/> (kept only while capturing).</summary>
    public static IReadOnlyList<LogLine> Captured => _captured;
    public static bool Capture { get; set; }
    public static event Action<LogLine>? Written;
    /// <summary>Also writes debug lines; off unless a developer asks for them.</summary>
    public static bool ShowDebug { get; set; }

    /// <summary>Test hook: throws instead of writing to the log file (a full disk).</summary>
    internal static Func<Exception?>? FileFault { get; set; }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);
    public static void Debug(string text) => Write(LogLevel.Debug, text);

    public static void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Debug && !ShowDebug) return;
        var line = new LogLine(level, text);
        if (Capture) _captured.Add(line);
        Written?.Invoke(line);
        var stamp = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", LogLevel.Debug => "debug", _ => "info" };
        if (ToStandardError) Console.Error.WriteLine($"[{stamp}] {text}");
        if (_path != null) WriteFile(stamp, text);
        else if (_early.Count < 100) _early.Add(Stamped(stamp, text));
    }

    private static string Stamped(string stamp, string text) => string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:O} [{stamp}] {text}");

    private static void WriteFile(string stamp, string text)
    {
        try
        {
            if (FileFault?.Invoke() is { } fault) throw fault;
            if (_file == null)
            {
                _file = new StreamWriter(new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
                if (_lost > 0) _file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:O} [warning] {_lost} log lines could not be written here"));
            }
            _file.WriteLine(Stamped(stamp, text));
            _file.Flush();
            _lost = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game: the line is counted, and the file is tried again at the next one.
            if (_lost == 0 && ToStandardError) Console.Error.WriteLine($"[warning] the log file {_path} cannot be written ({e.Message}); it goes on when it can");
            _lost++;
            DropFile();
        }
    }

    /// <summary>Also writes to a file (truncated at open); failing to open it only loses the file copy.</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite));
            _path = path;
            foreach (var line in _early) _file.WriteLine(line);
            _file.Flush();
            _early.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] cannot open the log file {path}: {e.Message}");
        }
    }

    private static void DropFile()
    {
        try { _file?.Dispose(); } catch (IOException) { }
        _file = null;
    }

    public static void CloseFile()
    {
        DropFile();
        _path = null;
        _lost = 0;
    }

    public static void ClearCaptured() => _captured.Clear();

    public static bool Contains(LogLevel level, string part) => _captured.Any(l => l.Level == level && l.Text.Contains(part, StringComparison.Ordinal));

    internal static void Reset()
    {
        CloseFile();
        _captured.Clear();
        _early.Clear();
        Written = null;
        ShowDebug = false;
        FileFault = null;
    }
}
