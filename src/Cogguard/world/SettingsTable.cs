using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// A table file read into class-wide dictionaries keyed by type name (the tower and unit tables): one instance,
/// built by the first lookup when nobody built it, and lookups that log a missing name and give a neutral value.
/// </summary>
public abstract class SettingsTable<T> where T : SettingsTable<T>, new()
{
    public const char separator = '\u263A';

    public static T? instance;

    /// <summary>The new table is the table in use from the start of its parse.</summary>
    protected SettingsTable() => instance = (T)this;

    /// <summary>A fresh table, logging a failure (under <paramref name="what"/>) instead of throwing it.</summary>
    protected static bool LoadLogged(string what) => DataReader.Logged(what, () => _ = Make());

    /// <summary>Builds the table on first use; a broken file is logged once and every lookup then misses.</summary>
    public static void CheckInstance()
    {
        if (instance != null) return;
        try
        {
            _ = Make();
        }
        catch (DataFormatException e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>A new table; a fault in its file comes out as itself, not wrapped by the generic construction.</summary>
    private static T Make()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException e) when (e.InnerException is { } fault)
        {
            ExceptionDispatchInfo.Capture(fault).Throw();
            throw;
        }
    }

    /// <summary>Each non-empty line of a table text as its '|'-separated cells and its place ("line N", from 1).</summary>
    protected static void ReadRows(string text, Action<string[], string> row)
    {
        var lines = text.Split('\n');
        for (var l = 0; l < lines.Length; l++)
        {
            if (lines[l].Length == 0) continue;
            row(lines[l].Split('|'), "line " + DataReader.Dec(l + 1));
        }
    }

    /// <summary>Every ☺-piece after the first; an empty piece (a lone "☺" for none) names nothing and is left out.</summary>
    internal static List<string> Pieces(string cell)
    {
        var parts = cell.TrimEnd('\r').Split(separator);
        var list = new List<string>(parts.Length);
        for (var i = 1; i < parts.Length; i++)
            if (parts[i].Length > 0) list.Add(parts[i]);
        return list;
    }

    /// <summary>Two numbers joined by ☺ (an offset); <paramref name="table"/> and <paramref name="place"/> name a fault.</summary>
    internal static Vector2 Pair(string cell, string place, string table)
    {
        var parts = cell.Split(separator);
        if (parts.Length != 2) throw new DataFormatException(table, place, "expected two numbers joined by \u263A, found '" + cell.TrimEnd() + "'");
        return new Vector2(DataReader.Float(table, place, parts[0], "x"), DataReader.Float(table, place, parts[1], "y"));
    }

    /// <summary>
    /// The row of a type name; a name the table lacks is logged and the caller gives its neutral value. The column
    /// is fetched after the table is built, since building it replaces the columns.
    /// </summary>
    protected static bool Find<TValue>(Func<Dictionary<string, TValue>> column, string target, out TValue value)
    {
        CheckInstance();
        if (column().TryGetValue(target, out value!)) return true;
        Log.Error(target + "is not found");
        return false;
    }
}
