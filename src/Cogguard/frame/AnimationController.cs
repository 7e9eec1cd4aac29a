using Cogguard.Engine;

namespace Cogguard;

/// <summary>Steps every live animation once per frame of the screen that drives it.</summary>
public static class AnimationController
{
    public static List<ObjectAnimation> animations = [];
    public static List<ObjectAnimation> animationsToRemove = [];

    internal static void ResetClassState()
    {
        animations = [];
        animationsToRemove = [];
    }

    public static void Create() => animations = [];

    public static void Destroy() => animations = [];

    public static void Add(ObjectAnimation a) => animations.Add(a);

    public static void Remove(ObjectAnimation a) => animationsToRemove.Add(a);

    /// <summary>Drops at once the animations of objects that go back to the pool (their next owner brings its own).</summary>
    public static void RemoveFor(IReadOnlySet<SceneObject> objects)
    {
        animations.RemoveAll(a => objects.Contains(a.gameObject));
        animationsToRemove.RemoveAll(a => objects.Contains(a.gameObject));
    }

    public static void Update(float deltaTime)
    {
        // Backwards: an animation added meanwhile first ticks in the next pass.
        for (var i = animations.Count - 1; i >= 0; i--)
        {
            if (i >= animations.Count) continue;
            animations[i].Update(deltaTime);
        }
        foreach (var a in animationsToRemove) animations.Remove(a);
        animationsToRemove.Clear();
    }
}
