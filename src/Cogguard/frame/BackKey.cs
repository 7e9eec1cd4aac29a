namespace Cogguard;

/// <summary>
/// What the back key (Escape) closes before it acts on the screen itself: the things open over the screen, the
/// most recently opened first. A thing joins when it opens, with a test that tells whether it is still open and
/// the way to close it; one that has closed by other means is skipped. A screen's clean-up empties the list.
/// </summary>
public static class BackKey
{
    private static readonly List<(string Name, BoolVoid IsOpen, VoidVoid Close)> open = [];

    internal static void ResetClassState() => open.Clear();

    /// <summary>Puts a thing on top; one of the same name leaves its old place.</summary>
    public static void Join(string name, BoolVoid isOpen, VoidVoid close)
    {
        Leave(name);
        open.Add((name, isOpen, close));
    }

    public static void Leave(string name) => open.RemoveAll(e => e.Name == name);

    /// <summary>The open things, topmost first.</summary>
    public static IEnumerable<string> Names => open.Where(e => e.IsOpen()).Select(e => e.Name).Reverse();

    public static bool IsOpen(string name) => open.Any(e => e.Name == name && e.IsOpen());

    /// <summary>Closes the topmost thing that is still open; false when nothing was.</summary>
    public static bool CloseTopmost()
    {
        for (var i = open.Count - 1; i >= 0; i--)
        {
            var e = open[i];
            open.RemoveAt(i);
            if (!e.IsOpen()) continue;
            e.Close();
            return true;
        }
        return false;
    }

    /// <summary>The screen is taken down: what was open over it went with it.</summary>
    public static void Clear() => open.Clear();
}
