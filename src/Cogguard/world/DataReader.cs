using System.Globalization;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>Reads the fields of the game's '|' tables: numbers with '.' whatever the device's locale.</summary>
public static class DataReader
{
    private const NumberStyles IntStyle = NumberStyles.Integer;
    private const NumberStyles FloatStyle = NumberStyles.Float;

    /// <summary>The text of a packaged text resource, or a format error naming it.</summary>
    public static string LoadText(string resource)
    {
        if (ResourcesController.Load(resource) is TextAsset t) return t.Text;
        throw DataFormatException.Missing(resource);
    }

    public static bool TryInt(string s, out int value) => int.TryParse(s, IntStyle, CultureInfo.InvariantCulture, out value);

    /// <summary>A finite decimal: "NaN", "Infinity" and numbers beyond the float range (read as infinity) are no data.</summary>
    public static bool TryFloat(string s, out float value) =>
        float.TryParse(s, FloatStyle, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static string Field(string resource, string[] fields, int index, string expected)
    {
        if (index < fields.Length) return fields[index];
        throw new DataFormatException(resource, "field " + Dec(index), expected + ", but the text ends after " + Dec(fields.Length) + " fields");
    }

    public static int Int(string resource, string[] fields, int index, string what)
    {
        var s = Field(resource, fields, index, "expected " + what + " (an integer)");
        if (TryInt(s, out var v)) return v;
        throw new DataFormatException(resource, "field " + Dec(index), "expected " + what + " (an integer), found '" + Show(s) + "'");
    }

    public static float Float(string resource, string[] fields, int index, string what)
    {
        var s = Field(resource, fields, index, "expected " + what + " (a decimal number)");
        if (TryFloat(s, out var v)) return v;
        throw new DataFormatException(resource, "field " + Dec(index), "expected " + what + " (a decimal number), found '" + Show(s) + "'");
    }

    /// <summary>A number of a cell or part; <paramref name="place"/> says where it stands.</summary>
    public static float Float(string resource, string place, string s, string what)
    {
        if (TryFloat(s, out var v)) return v;
        throw new DataFormatException(resource, place, "expected " + what + " (a decimal number), found '" + Show(s) + "'");
    }

    /// <summary>Runs a load, logging its failure as an error; false when it failed.</summary>
    public static bool Logged(string what, Action load)
    {
        try
        {
            load();
            return true;
        }
        catch (DataFormatException e)
        {
            Log.Error(what + " failed: " + e.Message);
            return false;
        }
    }

    public static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Show(string s) => s.Length > 40 ? s[..40] + "…" : s.Replace("\n", "\\n").Replace("\r", "\\r");
}
