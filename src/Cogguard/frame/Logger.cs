using System.Collections;
using System.Globalization;
using System.Text;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>Builds one log line from pieces; lists, collections and byte arrays are written readably.</summary>
public static class Logger
{
    public enum LogType { Log = 0, Error = 1, Warning = 2 }

    public static string tempText = "";

    internal static void ResetClassState() => tempText = "";

    public static void Log(object? text, bool endLine = true, LogType logType = LogType.Log)
    {
        if (LogSpecial(text, endLine, logType)) return;
        tempText += Print(text);
        if (endLine) Flush(logType);
    }

    public static bool LogSpecial(object? text, bool endLine, LogType logType)
    {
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
        tempText += "List [" + n.ToString(CultureInfo.InvariantCulture) + "] (";
        for (var i = 0; i < n; i++)
        {
            Log(list[i], false, logType);
            if (i < n - 1) tempText += ", ";
        }
        tempText += ")";
        if (endLine) Flush(logType);
    }

    public static void LogCollection(IEnumerable collection, bool endLine, LogType logType)
    {
        var count = 0;
        foreach (var _ in collection) count++;
        tempText += "List [" + count.ToString(CultureInfo.InvariantCulture) + "] (";
        foreach (var item in collection)
        {
            Log(item, false, logType);
            tempText += ", ";
        }
        tempText += ")";
        if (endLine) Flush(logType);
    }

    public static void LogByte(byte[] array, bool endLine, LogType logType)
    {
        var sb = new StringBuilder("byte [").Append(array.Length.ToString(CultureInfo.InvariantCulture)).Append("] (");
        foreach (var b in array)
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c)) sb.Append(c);
            else sb.Append(b.ToString(CultureInfo.InvariantCulture));
        }
        sb.Append(')');
        tempText += sb.ToString();
        if (endLine) Flush(logType);
    }

    public static void LogAll(params object?[] data) => LogList(data, true, LogType.Log);

    private static string Print(object? o) => o switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => o.ToString() ?? "",
    };

    private static void Flush(LogType logType)
    {
        var line = tempText;
        tempText = "";
        switch (logType)
        {
            case LogType.Warning: Engine.Log.Warning(line); break;
            case LogType.Error: Engine.Log.Error(line); break;
            default: Engine.Log.Info(line); break;
        }
    }
}
