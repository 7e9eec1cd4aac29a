using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>A beam: a short bar that flies from its tower to its target and calls back on arrival.</summary>
public sealed class Lazer
{
    public GUIImageAlpha body;
    public Vector2 start;
    public Killable end;
    public float length;
    public float height;
    public float speed;
    public VoidVoid? onShot;
    private Vector2 _edgePosition;

    public Lazer(Vector2 _start, Killable _end, Color color, VoidVoid? _onShot, float _length, float _height, float _speed)
    {
        start = _start;
        end = _end;
        length = _length;
        height = _height;
        speed = _speed;
        onShot = _onShot;
        body = new GUIImageAlpha("Sprites/MiddleSeg", _end.layer - GUIController.layer, _start, Vector2.Zero);
        body.isClickable = false;
        body.color = color;
        edgePosition = _start;
        LazerController.Add(this);
    }

    /// <summary>The bar's rear edge; writing lays the bar out from there towards the target.</summary>
    public Vector2 edgePosition
    {
        get => _edgePosition;
        set
        {
            _edgePosition = value;
            var drawn = Math.Min(length, Vector2.Distance(start, value));
            body.sizeInMeters = new Vector2(drawn, height);
            var d = end.mapPosition - value;
            var n = Vector2.Zero;
            if (d.Length() > 0)
            {
                n = Vector2.Normalize(d);
                var angle = MathF.Acos(Math.Clamp(Vector2.Dot(n, new Vector2(0, -1)), -1, 1)) * 57.29578f;
                body.rotation = (d.X > 0 ? 1 : -1) * (angle + 90);
            }
            body.layer = end.layer - GUIController.layer;
            body.positionInMeters = value + n * drawn * 0.5f;
        }
    }

    public void Update(float deltaTime)
    {
        var d = end.mapPosition - _edgePosition;
        var step = speed * deltaTime;
        if (d.Length() <= step + 0.2f)
        {
            onShot?.Invoke();
            Destroy();
            return;
        }
        edgePosition = _edgePosition + Vector2.Normalize(d) * step;
    }

    public void Destroy()
    {
        body.Destroy();
        LazerController.Remove(this);
    }
}

/// <summary>The beams in flight, stepped first in every running battle step.</summary>
public sealed class LazerController
{
    public static List<Lazer> lazers = [];

    internal static void ResetClassState() => lazers = [];

    public LazerController() => lazers = [];

    public static void Add(Lazer lazer) => lazers.Add(lazer);

    public static void Remove(Lazer lazer) => lazers.Remove(lazer);

    /// <summary>Backwards: a beam removes itself when it arrives.</summary>
    public static void Update(float deltaTime)
    {
        for (var i = lazers.Count - 1; i >= 0; i--)
            if (i < lazers.Count) lazers[i].Update(deltaTime);
    }
}
