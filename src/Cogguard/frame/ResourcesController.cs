using Cogguard.Engine;

namespace Cogguard;

/// <summary>Loads packaged resources by path; every load goes to the engine (which shares loaded pictures).</summary>
public sealed class ResourcesController
{
    public static ResourcesController? instance;

    public Dictionary<string, object> resources = new(StringComparer.Ordinal);

    internal static void ResetClassState() => instance = null;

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

    public static Asset? LoadIgnore(string path) => Load(path, false);

    public static void Destroy()
    {
        if (instance == null) return;
        instance.resources.Clear();
        instance = null;
    }
}
