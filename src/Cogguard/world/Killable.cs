using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// A thing on the map that can be hurt: health reduced through defence, timed effects, a health bar and a
/// shadow; when it dies it tells <see cref="killed"/>, and the battle pays its reward to the other side.
/// </summary>
public abstract class Killable : Colorable
{
    /// <summary>
    /// Told of every death, once the thing is killed. Wiring, not state: the battle subscribes once for the whole
    /// run, so resetting the class-wide state leaves it.
    /// </summary>
    public static event Action<Killable>? killed;

    public enum Effect { Stun = 0, Root = 1, Heal = 2, Slow = 3, Visible = 4 }

    public Dictionary<Effect, float> effects = new()
    {
        [Effect.Stun] = 0, [Effect.Root] = 0, [Effect.Heal] = 0, [Effect.Slow] = 0, [Effect.Visible] = 0,
    };
    private float _healthMax;
    public int goldReward;
    public float defence;
    private float _health;
    public float direction = 1;
    public SceneObject? gameObject;
    public HealthBar? healthBar;
    public SceneObject? shadow;
    public Vector2 killedPosition;
    public float killedLayer;
    public bool isKilling;
    public Vector2 healthBarDeltaPosition;
    public Vector2 shadowDeltaPosition;
    /// <summary>
    /// How much larger the picture is drawn than the thing's size. The picture grows about the feet, so its
    /// centre stands <see cref="drawnLift"/> above the thing's own centre, which every rule reads.
    /// </summary>
    public float drawnScale = 1;
    public Vector2 drawnLift;

    public abstract int roadProgress { get; }
    public abstract void Kill();
    public abstract void Damage(float damage, string attackerType);

    /// <summary>Writing a new maximum fills the health too.</summary>
    public float healthMax
    {
        get => _healthMax;
        set
        {
            _healthMax = value;
            health = value;
        }
    }

    /// <summary>Writing applies the damage rule: defence absorbs 1 to 3 times its value from a hit, and a hit never heals.</summary>
    public float health
    {
        get => _health;
        set
        {
            if (isKilling) return;
            var v = value;
            if (v < _health) v = Math.Min(_health, v + defence * (1 + 2 * Rng.value));
            _health = Math.Min(v, _healthMax);
            if (healthBar != null) healthBar.health = _healthMax > 0 ? _health / _healthMax : 0;
            if (_health > 0 || isKilling) return;
            _health = 0;
            killedPosition = mapPosition;
            killedLayer = layer;
            healthBar?.Destroy();
            Kill();
            if (this is Unit dead) Sfx.Play(dead.isBoss ? SfxKind.BossDeath : SfxKind.Death);
            killed?.Invoke(this);
        }
    }

    public Vector2 mapPosition
    {
        get
        {
            if (isKilling || gameObject == null) return killedPosition;
            return gameObject.MapPosition() - drawnLift;
        }
        set
        {
            if (gameObject == null) return;
            var y = gameObject.Layer();
            gameObject.SetMapPosition(value + drawnLift);
            if (healthBar != null) healthBar.mapPosition = value + healthBarDeltaPosition;
            if (shadow != null) shadow.Position = new Vector3(value.X + shadowDeltaPosition.X * direction, y - 0.1f, value.Y + shadowDeltaPosition.Y);
        }
    }

    public float layer
    {
        get => isKilling || gameObject == null ? killedLayer : gameObject.Position.Y;
        set
        {
            if (gameObject == null) return;
            gameObject.SetLayer(value);
            if (healthBar != null) healthBar.layer = value + 0.1f;
            shadow.SetLayer(value - 0.1f);
        }
    }

    public Vector2 size
    {
        get => gameObject.FlatSize() / drawnScale;
        set
        {
            var drawn = value * drawnScale;
            gameObject.SetFlatSize(drawn);
            shadow.SetFlatSize(new Vector2(drawn.X, 0.43f * drawn.Y));
        }
    }

    /// <summary>Effects add up; they do not restart.</summary>
    public void AddEffect(Effect effect, float time) => effects[effect] += time;
}
