/*
 * Input counts as blocked while the counter plus the names set to true exceed zero. Counted blocks
 * nest, so two calls of Forbid() need two of Allow(); a named block is a flag, released by one
 * Allow(name) however often it was set. Constructing the controller clears both.
 */
namespace Cogguard;

/// <summary>Counted and named blocks of the player's input; screens skip the pointer reader while forbidden.</summary>
public sealed class ForbidController
{
    public static ForbidController? instance;
    public static int forbidLevel;
    public static Dictionary<string, bool> forbids = new(StringComparer.Ordinal);

    internal static void ResetClassState()
    {
        instance = null;
        forbidLevel = 0;
        forbids = new(StringComparer.Ordinal);
    }

    public ForbidController()
    {
        instance = this;
        forbids = new(StringComparer.Ordinal);
        forbidLevel = 0;
    }

    public static void Forbid() => forbidLevel++;
    public static void Allow() => forbidLevel--;
    public static void Forbid(string name) => forbids[name] = true;
    public static void Allow(string name) => forbids[name] = false;

    public static bool IsForbidden()
    {
        var named = 0;
        // Allowed names stay as false entries, so values are tested, not entries counted.
        foreach (var v in forbids.Values)
            if (v) named++;
        return forbidLevel + named > 0;
    }

    public static bool IsForbidden(string name) => forbids.TryGetValue(name, out var v) && v;
}
