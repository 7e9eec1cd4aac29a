using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>The pool of scene objects by type name: parked objects wait out of sight, inactive.</summary>
public static class PullController
{
    public static Vector3 deadPosition = new(0, -10, 0);
    public static Vector3 deadRotation = new(90, 0, 0);
    public static Dictionary<string, List<SceneObject>> pull = new(StringComparer.Ordinal);
    // A set: the membership test runs on every park; nothing walks it in order.
    public static HashSet<SceneObject> registry = [];

    internal static void ResetClassState()
    {
        deadPosition = new(0, -10, 0);
        deadRotation = new(90, 0, 0);
        pull = new(StringComparer.Ordinal);
        registry = [];
    }

    public static void AddObject(string type, SceneObject gameObject)
    {
        if (registry.Contains(gameObject))
        {
            Log.Warning("Pull already has '" + gameObject.Name + "' inside");
            return;
        }
        registry.Add(gameObject);
        gameObject.Position = deadPosition;
        gameObject.EulerAngles = deadRotation;
        gameObject.SetActive(false);
        if (!pull.TryGetValue(type, out var list))
        {
            list = [];
            pull[type] = list;
        }
        // The registry holds exactly the parked objects, so the check above already keeps the lists free of doubles.
        list.Add(gameObject);
    }

    public static SceneObject? GetObject(string type)
    {
        if (!pull.TryGetValue(type, out var list) || list.Count == 0) return null;
        var o = list[^1];
        list.RemoveAt(list.Count - 1);
        o.SetActive(true);
        registry.Remove(o);
        return o;
    }

    public static void Create()
    {
        var kept = new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
        foreach (var kv in pull)
            if (kv.Key.Contains("Undestroyable_asdasd", StringComparison.Ordinal)) kept[kv.Key] = kv.Value;
        registry = [.. kept.Values.SelectMany(l => l)];
        pull = kept;
    }
}
