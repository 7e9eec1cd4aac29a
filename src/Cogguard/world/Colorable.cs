namespace Cogguard;

/// <summary>Anything on the battle map that belongs to a side.</summary>
public abstract class Colorable
{
    public enum TeamColor { Red = 0, Blue = 1 }

    public TeamColor color;

    /// <summary>The other side.</summary>
    public static TeamColor Opposite(TeamColor c) => c == TeamColor.Red ? TeamColor.Blue : TeamColor.Red;
}
