/*
 * Turns values into text in one shared builder and hands the finished line to the engine's log.
 * Log tries LogSpecial first, which routes byte arrays, lists and other sequences to their own
 * writers; anything else goes through Print. The list and sequence writers call Log again for each
 * item with endLine false, so nested containers land in the same line and only the outermost call
 * flushes. A caller passing endLine false leaves its text for the next call to continue.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>Builds one log line from pieces; lists, collections and byte arrays are written readably.</summary>
public static class Logger
{
    /// <summary><see cref="LogType.Debug"/> lines (tables, road points) are written only while the engine shows debug lines.</summary>
    public enum LogType { Log = 0, Error = 1, Warning = 2, Debug = 3 }

    // One builder for the line: a long list is written in time linear in its length.
    private static readonly StringBuilder line = new();

    /// <summary>The line being built.</summary>
    public static string tempText
    {
        get => line.ToString();
        set => line.Clear().Append(value);
    }

    internal static void ResetClassState() => line.Clear();

    public static void Log(object? text, bool endLine = true, LogType logType = LogType.Log)
    {
        if (LogSpecial(text, endLine, logType)) return;
        line.Append(Print(text));
        if (endLine) Flush(logType);
    }

    public static bool LogSpecial(object? text, bool endLine, LogType logType)
    {
        // Order matters: a byte array is also an IList, and a list is also an IEnumerable, so the
        // narrower case comes first. Strings are enumerable too and are kept out, or they would be
        // written character by character.
        switch (text)
        {
            case byte[] bytes:
                LogByte(bytes, endLine, logType);
                return true;
            case IList list when text is not string:
                LogList(list, endLine, logType);
                return true;
            case IEnumerable collection when text is not string:
                LogCollection(collection, endLine, logType);
                return true;
            default:
                return false;
        }
    }

    public static void LogList(IList list, bool endLine, LogType logType)
    {
        var n = list.Count;
        line.Append("List [").Append(n.ToString(CultureInfo.InvariantCulture)).Append("] (");
        for (var i = 0; i < n; i++)
        {
            Log(list[i], false, logType);
            if (i < n - 1) line.Append(", ");
        }
        line.Append(')');
        if (endLine) Flush(logType);
    }

    public static void LogCollection(IEnumerable collection, bool endLine, LogType logType)
    {
        var count = 0;
        // The count is written before the items, so the sequence is enumerated twice; a lazy one
        // does its work both times.
        foreach (var _ in collection) count++;
        line.Append("List [").Append(count.ToString(CultureInfo.InvariantCulture)).Append("] (");
        foreach (var item in collection)
        {
            Log(item, false, logType);
            line.Append(", ");
        }
        line.Append(')');
        if (endLine) Flush(logType);
    }

    public static void LogByte(byte[] array, bool endLine, LogType logType)
    {
        line.Append("byte [").Append(array.Length.ToString(CultureInfo.InvariantCulture)).Append("] (");
        foreach (var b in array)
        {
            var c = (char)b;
            // Bytes 72, 105, 0 give "byte [3] (Hi0)": ASCII letters and digits as characters,
            // others as decimal numbers, with no separator.
            if (char.IsAsciiLetterOrDigit(c)) line.Append(c);
            else line.Append(b.ToString(CultureInfo.InvariantCulture));
        }
        line.Append(')');
        if (endLine) Flush(logType);
    }

    public static void LogAll(params object?[] data) => LogList(data, true, LogType.Log);

    /// <summary>
    /// Null adds nothing, and numbers ignore the machine's culture: 1.5 keeps its point.
    /// </summary>
    private static string Print(object? o) => o switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => o.ToString() ?? "",
    };

    private static void Flush(LogType logType)
    {
        var text = line.ToString();
        // Emptied before the engine is called, so the next line starts clean even if that call
        // throws.
        line.Clear();
        switch (logType)
        {
            case LogType.Warning: Engine.Log.Warning(text); break;
            case LogType.Error: Engine.Log.Error(text); break;
            case LogType.Debug: Engine.Log.Debug(text); break;
            default: Engine.Log.Info(text); break;
        }
    }
}
