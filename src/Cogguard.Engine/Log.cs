using System.Globalization;

namespace Cogguard.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The log: standard error, a log file in the data folder, and any listeners (tests capture lines here).</summary>
public static class Log
{
    private static StreamWriter? _file;
    private static readonly List<LogLine> _captured = [];

    public static bool ToStandardError { get; set; } = true;
    /// <summary>Lines logged since the last <see cref="ClearCaptured"/> (kept only while capturing).</summary>
    public static IReadOnlyList<LogLine> Captured => _captured;
    public static bool Capture { get; set; }
    public static event Action<LogLine>? Written;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (Capture) _captured.Add(line);
        Written?.Invoke(line);
        var stamp = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        if (ToStandardError) Console.Error.WriteLine($"[{stamp}] {text}");
        if (_file != null)
        {
            try
            {
                _file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:O} [{stamp}] {text}"));
                _file.Flush();
            }
            catch (IOException)
            {
                _file = null; // a full disk must not stop the game
            }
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] cannot open the log file {path}: {e.Message}");
        }
    }

    public static void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }

    public static void ClearCaptured() => _captured.Clear();

    public static bool Contains(LogLevel level, string part) => _captured.Any(l => l.Level == level && l.Text.Contains(part, StringComparison.Ordinal));

    internal static void Reset()
    {
        CloseFile();
        _captured.Clear();
        Written = null;
    }
}
