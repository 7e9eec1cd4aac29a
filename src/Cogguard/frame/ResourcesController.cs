using Cogguard.Engine;

namespace Cogguard;

/// <summary>Loads packaged resources by path; every load goes to the engine (which shares loaded pictures).</summary>
public sealed class ResourcesController
{
    public static ResourcesController? instance;

    public Dictionary<string, object> resources = new(StringComparer.Ordinal);

    // Paths already reported missing: one warning each, not one per use.
    private static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    internal static void ResetClassState()
    {
        instance = null;
        reportedMissing.Clear();
    }

    public ResourcesController()
    {
        if (instance == null) instance = this;
    }

    public static Asset? Load(string path, bool isIgnore = false)
    {
        _ = isIgnore;
        if (instance == null) _ = new ResourcesController();
        return Resources.Load(path);
    }

    public static Asset? LoadOnce(string path) => Resources.Load(path);

    /// <summary>As <see cref="Load"/>; a missing resource is warned about once, saying what the game does without it.</summary>
    public static T? LoadOrWarn<T>(string path, string without) where T : Asset
    {
        if (Load(path) is T asset) return asset;
        if (reportedMissing.Add(path)) Log.Warning($"Resource '{path}' is missing or unreadable: {without}");
        return null;
    }

    public static Asset? LoadIgnore(string path) => Load(path, false);

    public static void Destroy()
    {
        if (instance == null) return;
        instance.resources.Clear();
        instance = null;
    }
}
