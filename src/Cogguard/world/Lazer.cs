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
    /// <summary>A tower's beam: on arrival it deals that tower's damage, drawn then (no callback object per beam).</summary>
    private Tower? shooter;
    private bool isPooled;
    private bool isFlying;
    private static readonly Stack<Lazer> spare = new();

    internal static void ResetClassState() => spare.Clear();

    /// <summary>A new battle's beams start afresh: the last battle's pictures went back to the pool with it.</summary>
    internal static void ForgetSpare() => spare.Clear();

    public Lazer(Vector2 _start, Killable _end, Color color, VoidVoid? _onShot, float _length, float _height, float _speed)
    {
        body = null!;
        Start(_start, _end, color, _onShot, null, _length, _height, _speed);
    }

    private Lazer() => body = null!;

    /// <summary>A tower's beam, reusing a finished one (and its picture) when there is one.</summary>
    public static Lazer Create(Vector2 _start, Killable _end, Color color, Tower _shooter, float _length, float _height, float _speed)
    {
        var l = spare.Count > 0 ? spare.Pop() : new Lazer { isPooled = true };
        l.Start(_start, _end, color, null, _shooter, _length, _height, _speed);
        return l;
    }

    private void Start(Vector2 _start, Killable _end, Color color, VoidVoid? _onShot, Tower? _shooter, float _length, float _height, float _speed)
    {
        start = _start;
        end = _end;
        length = _length;
        height = _height;
        speed = _speed;
        onShot = _onShot;
        shooter = _shooter;
        var layer = _end.layer - GUIController.layer;
        if (body != null && Lent.StillOurs(body._gameObject, body))
        {
            body.gameObject.SetActive(true);
            body.layer = layer;
            body.positionInMeters = _start;
            body.sizeInMeters = Vector2.Zero;
        }
        else body = new GUIImageAlpha("Sprites/MiddleSeg", layer, _start, Vector2.Zero);
        body.isClickable = false;
        body.color = color;
        isFlying = true;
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
            if (shooter != null) end.Damage(shooter.randomedDamage, shooter.type);
            Destroy();
            return;
        }
        edgePosition = _edgePosition + Vector2.Normalize(d) * step;
    }

    public void Destroy()
    {
        if (!isFlying) return;
        isFlying = false;
        LazerController.Remove(this);
        shooter = null;
        onShot = null;
        if (!isPooled)
        {
            body.Destroy();
            return;
        }
        body.gameObject.SetActive(false);
        end = null!;
        spare.Push(this);
    }
}

/// <summary>The beams in flight, stepped first in every running battle step.</summary>
public sealed class LazerController
{
    public static List<Lazer> lazers = [];

    internal static void ResetClassState() => lazers = [];

    public LazerController()
    {
        lazers = [];
        Lazer.ForgetSpare();
    }

    public static void Add(Lazer lazer) => lazers.Add(lazer);

    public static void Remove(Lazer lazer) => lazers.Remove(lazer);

    /// <summary>Backwards: a beam removes itself when it arrives.</summary>
    public static void Update(float deltaTime)
    {
        for (var i = lazers.Count - 1; i >= 0; i--)
            if (i < lazers.Count) lazers[i].Update(deltaTime);
    }
}
