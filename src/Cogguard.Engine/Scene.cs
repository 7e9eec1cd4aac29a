using System.Numerics;

namespace Cogguard.Engine;

/// <summary>Every live scene object, in creation order, and the camera.</summary>
public static class Scene
{
    private static readonly List<SceneObject> _objects = [];
    private static readonly List<SceneObject> _active = [];

    public static IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>
    /// The live objects whose own switch is on, in no set order: what a frame walks, so that parked objects
    /// (however many) cost nothing. An object here may still be hidden by an inactive parent.
    /// </summary>
    public static IReadOnlyList<SceneObject> ActiveObjects => _active;
    public static Camera Camera { get; private set; } = new();

    internal static void Reset()
    {
        foreach (var o in _objects)
        {
            o.IsDestroyed = true;
            o.ActiveIndex = -1;
        }
        _objects.Clear();
        _active.Clear();
        Camera = new Camera();
    }

    /// <summary>A new object with no components.</summary>
    public static SceneObject Create(string name)
    {
        var o = new SceneObject(name) { InScene = true };
        _objects.Add(o);
        ActiveChanged(o);
        return o;
    }

    /// <summary>A new object built from a template; it is named after the template, as engines do.</summary>
    public static SceneObject Instantiate(Template template)
    {
        var o = Create(template.Name);
        template.Build(o);
        return o;
    }

    public static void Destroy(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.IsDestroyed = true;
        o.Audio?.Stop();
        _objects.Remove(o);
        ActiveChanged(o);
    }

    internal static void ActiveChanged(SceneObject o)
    {
        var listed = o.ActiveIndex >= 0;
        var belongs = o.InScene && o.ActiveSelf && !o.IsDestroyed;
        if (listed == belongs) return;
        if (belongs)
        {
            o.ActiveIndex = _active.Count;
            _active.Add(o);
            return;
        }
        // Swap with the last: removal stays O(1) however long the list.
        var last = _active[^1];
        _active[o.ActiveIndex] = last;
        last.ActiveIndex = o.ActiveIndex;
        _active.RemoveAt(_active.Count - 1);
        o.ActiveIndex = -1;
    }
}

/// <summary>
/// The top-down orthographic camera: it looks straight down from <see cref="Height"/>; its 2-D position is (x, z).
/// Screen points are pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed class Camera
{
    public const float Height = 100f;

    internal Camera()
    {
        Object = new SceneObject("Main Camera") { Position = new Vector3(0, Height, 0) };
    }

    /// <summary>The camera's own scene object: objects fixed to the screen are parented to it.</summary>
    public SceneObject Object { get; }

    /// <summary>Half the visible height in metres.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Vector2 Position2D
    {
        get => Object.Position.ToMap();
        set => Object.Position = new Vector3(value.X, Object.Position.Y, value.Y);
    }

    public float Aspect => Screen.Height == 0 ? 1f : Screen.Width / (float)Screen.Height;
    public float VisibleHeight => OrthographicSize * 2f;
    public float VisibleWidth => VisibleHeight * Aspect;
    /// <summary>Metres per screen pixel.</summary>
    public float MetresPerPixel => Screen.Height == 0 ? 0 : VisibleHeight / Screen.Height;

    public Vector2 ScreenToMap(Vector2 pixel)
    {
        var m = MetresPerPixel;
        var c = Position2D;
        return new Vector2(c.X + (pixel.X - Screen.Width / 2f) * m, c.Y + (pixel.Y - Screen.Height / 2f) * m);
    }

    public Vector2 MapToScreen(Vector2 map)
    {
        var m = MetresPerPixel;
        if (m == 0) return Vector2.Zero;
        var c = Position2D;
        return new Vector2((map.X - c.X) / m + Screen.Width / 2f, (map.Y - c.Y) / m + Screen.Height / 2f);
    }

    /// <summary>The ray down from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var p = ScreenToMap(pixel);
        return new Ray(new Vector3(p.X, Object.Position.Y, p.Y), -Vector3.UnitY);
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction);

public readonly record struct RaycastHit(SceneObject Object, Vector3 Point, float Distance);

public static class Physics
{
    /// <summary>
    /// The nearest enabled collider of an active object under a downward ray, that is the highest one within
    /// <paramref name="maxDistance"/>; on equal heights the later-created object (drawn in front) wins.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        SceneObject? best = null;
        var bestY = float.NegativeInfinity;
        var x = ray.Origin.X;
        var z = ray.Origin.Z;
        var objects = Scene.ActiveObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var c = o.Collider;
            if (c == null || !c.Enabled || !o.ActiveInHierarchy) continue;
            var pos = o.Position;
            var distance = ray.Origin.Y - pos.Y;
            if (distance < 0 || distance > maxDistance) continue;
            if (pos.Y < bestY || (pos.Y == bestY && best != null && o.Id < best.Id)) continue;
            if (!Covers(o, c, pos, x, z)) continue;
            best = o;
            bestY = pos.Y;
        }
        if (best == null) return false;
        hit = new RaycastHit(best, new Vector3(x, bestY, z), ray.Origin.Y - bestY);
        return true;
    }

    private static bool Covers(SceneObject o, BoxCollider c, Vector3 pos, float x, float z)
    {
        var s = o.LocalScale;
        var halfW = MathF.Abs(s.X * c.Size.X) / 2f;
        var halfH = MathF.Abs(s.Y * c.Size.Y) / 2f;
        var dx = x - pos.X;
        var dz = z - pos.Z;
        var angle = o.ScreenAngle;
        if (angle != 0)
        {
            var r = -angle * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(r);
            (dx, dz) = (dx * cos - dz * sin, dx * sin + dz * cos);
        }
        dx -= c.Center.X * s.X;
        dz -= c.Center.Y * s.Y;
        return MathF.Abs(dx) <= halfW && MathF.Abs(dz) <= halfH;
    }
}
