using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>Common body of the two shots: a pooled picture on the map at its target's depth.</summary>
public abstract class Shot : IUpdatable
{
    public SceneObject? gameObject;
    public Killable? target;
    public float damage;
    public float speed;
    public string towerType = "";
    protected bool isFlying;
    /// <summary>Made by Create: the shot object and its picture are kept for the next launch of its kind.</summary>
    protected bool isPooled;
    private SceneObject? kept;

    public Vector2 mapPosition { get => gameObject.MapPosition(); set => gameObject.SetMapPosition(value); }
    public float layer { get => gameObject.Layer(); set => gameObject.SetLayer(value); }
    public Vector2 size { get => gameObject.FlatSize(); set => gameObject.SetFlatSize(value); }
    public Texture? texture { get => gameObject.Picture(); set => gameObject.SetPicture(value); }

    protected void Launch(string _towerType, string _texture, Vector2 _position, Vector2 _size, float _damage, float _speed, Killable _target)
    {
        towerType = _towerType;
        gameObject = Lent.Image(kept, this);
        kept = null;
        GameController.missiles.Add(this);
        mapPosition = _position;
        target = _target;
        damage = _damage;
        texture = ResourcesController.Load(_texture) as Texture;
        size = _size;
        speed = _speed;
        layer = _target.layer;
        isFlying = true;
    }

    public abstract void Update(float deltaTime);

    /// <summary>Leaves the battle's shot list through the destroy list; the picture goes back to the pool.</summary>
    public virtual void Destroy()
    {
        if (!isFlying) return;
        isFlying = false;
        GameController.missilesToDestroy.Add(this);
        if (gameObject != null)
        {
            if (isPooled) Lent.Keep(gameObject, this);
            else GamePullController.DestroyImage(gameObject);
        }
        kept = isPooled ? gameObject : null;
        gameObject = null;
        target = null;
        if (isPooled) Recycle();
    }

    /// <summary>Keeps the finished shot for the next launch of its kind (a shot object is reused, never its picture).</summary>
    protected abstract void Recycle();
}

/// <summary>A straight shot at constant speed towards its target's current position.</summary>
public sealed class Missile : Shot
{
    private static readonly Stack<Missile> spare = new();

    internal static void ResetClassState() => spare.Clear();

    public Missile(string _towerType, string _texture, Vector2 _position, Vector2 _size, float _damage, float _speed, Killable _target)
    {
        Launch(_towerType, _texture, _position, _size, _damage, _speed, _target);
    }

    private Missile() { }

    /// <summary>As the constructor, reusing a finished shot when the battle has one.</summary>
    public static Missile Create(string _towerType, string _texture, Vector2 _position, Vector2 _size, float _damage, float _speed, Killable _target)
    {
        var m = spare.Count > 0 ? spare.Pop() : new Missile { isPooled = true };
        m.Launch(_towerType, _texture, _position, _size, _damage, _speed, _target);
        return m;
    }

    protected override void Recycle() => spare.Push(this);

    public override void Update(float deltaTime)
    {
        if (!isFlying || target == null) return;
        var to = target.mapPosition - mapPosition;
        if (to.Length() > 0.1f)
        {
            mapPosition += Vector2.Normalize(to) * speed * deltaTime;
            layer = target.layer;
            return;
        }
        target.Damage(damage, towerType);
        Sfx.Play(SfxKind.Hit);
        Destroy();
    }
}

/// <summary>A shot that covers the line from its start to its target in a fixed time, following a moving target.</summary>
public sealed class MissileParabolic : Shot
{
    public float progress;
    public Vector2 startPosition;

    private static readonly Stack<MissileParabolic> spare = new();

    internal static void ResetClassState() => spare.Clear();

    public MissileParabolic(string _towerType, string _texture, Vector2 _position, Vector2 _size, float _damage, float _speed, Killable _target, float _parabolicHeight)
    {
        Start(_towerType, _texture, _position, _size, _damage, _speed, _target, _parabolicHeight);
    }

    private MissileParabolic() { }

    /// <summary>As the constructor, reusing a finished shot when the battle has one.</summary>
    public static MissileParabolic Create(string _towerType, string _texture, Vector2 _position, Vector2 _size, float _damage, float _speed, Killable _target, float _parabolicHeight)
    {
        var m = spare.Count > 0 ? spare.Pop() : new MissileParabolic { isPooled = true };
        m.Start(_towerType, _texture, _position, _size, _damage, _speed, _target, _parabolicHeight);
        return m;
    }

    // The launch height does not change the flight.
    private void Start(string _towerType, string _texture, Vector2 _position, Vector2 _size, float _damage, float _speed, Killable _target, float _parabolicHeight)
    {
        _ = _parabolicHeight;
        Launch(_towerType, _texture, _position, _size, _damage, _speed, _target);
        startPosition = mapPosition;
        progress = 0;
    }

    protected override void Recycle() => spare.Push(this);

    public override void Update(float deltaTime)
    {
        if (!isFlying || target == null) return;
        var aim = target.mapPosition;
        if ((aim - mapPosition).Length() > 0.1f)
        {
            progress += speed * deltaTime;
            mapPosition = startPosition + progress * (aim - startPosition);
            layer = target.layer;
            return;
        }
        target.Damage(damage, towerType);
        Sfx.Play(SfxKind.Hit);
        Destroy();
    }
}
