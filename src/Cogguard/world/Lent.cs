using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Shots reuse their picture from one flight to the next. A kept picture is still theirs only while the
/// screen that lent it holds it and nobody else has been handed it since (the screen-wide clean-up and a
/// later hand-out both end that).
/// </summary>
internal static class Lent
{
    public static void Keep(SceneObject o, object holder)
    {
        o.SetActive(false);
        GamePullController.owners[o] = holder;
    }

    public static bool StillOurs(SceneObject? o, object holder) =>
        o != null && !o.IsDestroyed
        && GamePullController.owners.TryGetValue(o, out var w) && ReferenceEquals(w, holder)
        && GamePullController.history.ContainsKey(o)
        && !PullController.registry.Contains(o);

    /// <summary>The kept picture shown again, or a fresh one from the pool.</summary>
    public static SceneObject Image(SceneObject? kept, object holder)
    {
        if (StillOurs(kept, holder))
        {
            GamePullController.owners.Remove(kept!);
            kept!.SetActive(true);
            return kept;
        }
        var o = GamePullController.CreateImage();
        // Shots are pictures only.
        if (o.Collider != null) o.Collider.Enabled = false;
        return o;
    }
}
