using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>A creature walking one road of its side from the first point to the last.</summary>
public sealed class Unit : Killable
{
    public ObjectAnimation? objectAnimation;
    public string type = "";
    public float speed;
    public float damage;
    public GUIImage? rootImage;
    public Vector2 targetPosition;
    public int roadIndex;
    public int roadNumber;
    /// <summary>False for a creature that has no road to walk (it is released nowhere).</summary>
    public bool hasRoad;
    /// <summary>The type's unit buffs name "Boss": shown twice the size, counted as a boss kill.</summary>
    public bool isBoss;
    /// <summary>Game time before which a hit shows no new burst on this creature.</summary>
    public float nextHitBurst;
    private bool isTinted;
    /// <summary>A slowed creature is drawn in this frosty tint.</summary>
    public const float drawnScaleOrdinary = 1.4f;
    public const float bossDrawnScale = 1.2f;
    public static readonly Color slowTint = new(0.55f, 0.8f, 1f, 1);
    private List<Vector3>? road;
    private bool isDestroyed;

    /// <summary>Only the killable part: a carrier for pictures that are not creatures.</summary>
    public Unit() { }

    /// <summary>A new creature on road <paramref name="_road"/> (counted from 1; 0 picks a random road with points).</summary>
    public Unit(string _type, TeamColor _color, int _road)
    {
        var body = GamePullController.CreateImage();
        body.Name = "Unit";
        if (body.Collider != null) body.Collider.Enabled = true;
        gameObject = body;
        shadow = GamePullController.CreateImage();
        if (shadow.Collider != null) shadow.Collider.Enabled = false;
        if (shadow.Renderer != null) shadow.Renderer.Material.MainTexture = ResourcesController.Load("Textures/Shadow") as Texture;
        healthBar = new HealthBar();
        GameController.unitsDictionary[body] = this;
        objectAnimation = new ObjectAnimation(body, false);
        color = _color;
        roadIndex = 0;
        type = _type;

        var roads = _color == TeamColor.Red ? GameController.RoadRed : GameController.RoadBlue;
        var r = _road - 1;
        if (r == -1) r = RandomRoad(roads);
        roadNumber = r;
        if (r < 0 || r >= roads.Count || roads[r].Count == 0)
        {
            // Nowhere to walk: logged, and the creature leaves at once without reward or loss.
            Log.Error(DataReader.Dec(_road) + " " + DataReader.Dec(r) + "; " + DataReader.Dec(roads.Count) + " (no road with points for a " + _color + " " + _type + ")");
            isKilling = true;
            Destroy();
            return;
        }
        hasRoad = true;
        road = roads[r];
        // The size first: the body is pooled, and the first target stands half the body's height above the road.
        isBoss = UnitsSettings.Buffs(type).Contains("Boss");
        // Drawn larger than their size, so that a creature reads at a glance; the rules keep the size.
        drawnScale = isBoss ? bossDrawnScale : drawnScaleOrdinary;
        size = isBoss ? new Vector2(3, 3) * Settings.FhdToHD : new Vector2(1.5f, 1.5f) * Settings.FhdToHD;
        drawnLift = new Vector2(0, (drawnScale - 1) * size.Y * 0.5f);
        var p = road[0];
        layer = p.Z;
        targetPosition = GetTruePosition(new Vector2(p.X, p.Y));
        // The bar and the shadow belong to the picture: they move with it, as far out as it grows.
        healthBarDeltaPosition = UnitsSettings.HealthBarPosition(type) / 4 * Settings.FhdToHD * drawnScale + drawnLift;
        shadowDeltaPosition = UnitsSettings.ShadowPosition(type) / 4 * Settings.FhdToHD * drawnScale + drawnLift;
        mapPosition = targetPosition;
        isKilling = false;

        if (!(BalanceSettings.health.TryGetValue(type, out var h) && Set(() => healthMax = h)
            && BalanceSettings.speed.TryGetValue(type, out var s) && Set(() => speed = s)
            && BalanceSettings.damage.TryGetValue(type, out var d) && Set(() => damage = d)
            && BalanceSettings.price.TryGetValue(type, out var g) && Set(() => goldReward = g)
            && BalanceSettings.defence.TryGetValue(type, out var def) && Set(() => defence = def)))
            Log.Error("Wrong" + type);

        objectAnimation.Load(type + "Walk", -0.6f);
        objectAnimation.Play(-2, null);
        if (isBoss && GameController.instance != null) BossBanner.Arrived(this);
    }

    private static bool Set(Action a)
    {
        a();
        return true;
    }

    /// <summary>A road with points, drawn uniformly; -1 when the side has none (the draw would never end).</summary>
    private static int RandomRoad(List<List<Vector3>> roads)
    {
        var any = false;
        foreach (var road in roads) any |= road.Count > 0;
        if (!any) return -1;
        while (true)
        {
            var r = Rng.Range(0, roads.Count);
            if (roads[r].Count > 0) return r;
        }
    }

    public override int roadProgress => roadIndex;

    /// <summary>Road points are where the feet are; the body's centre stands half its height above.</summary>
    public Vector2 GetTruePosition(Vector2 p) => p + new Vector2(0, (gameObject?.LocalScale.Y ?? 0) / drawnScale * 0.5f);

    /// <summary>The table speed; a type missing from the table stands still.</summary>
    private float tableSpeed => BalanceSettings.speed.TryGetValue(type, out var s) ? s : 0;

    public void Update(float deltaTime)
    {
        if (isKilling || road == null) return;
        if (effects[Effect.Stun] <= 0 && effects[Effect.Root] <= 0) Walk(deltaTime);
        if (isKilling) return;

        DecreaseEffect(Effect.Stun, deltaTime);
        DecreaseEffect(Effect.Visible, deltaTime);
        if (effects[Effect.Slow] > 0)
        {
            DecreaseEffect(Effect.Slow, deltaTime);
            speed = tableSpeed * 0.5f;
        }
        else speed = tableSpeed;
        Tint(effects[Effect.Slow] > 0);

        if (effects[Effect.Root] > 0)
        {
            var frostLayer = layer - GUIController.layer + 0.1f;
            if (rootImage == null) rootImage = new GUIImage("UserInterface/Freeze", frostLayer, mapPosition, new Vector2(1, 1));
            else
            {
                rootImage.layer = frostLayer;
                rootImage.positionInMeters = mapPosition;
            }
            DecreaseEffect(Effect.Root, deltaTime);
        }
        else if (rootImage != null)
        {
            rootImage.Destroy();
            rootImage = null;
        }

        if (effects[Effect.Heal] > 0)
        {
            DecreaseEffect(Effect.Heal, deltaTime);
            health = health + healthMax * 0.15f * deltaTime;
        }
    }

    /// <summary>The body's frosty tint on or off; pooled bodies go back white.</summary>
    private void Tint(bool on)
    {
        if (on == isTinted || gameObject?.Renderer is not { } r) return;
        isTinted = on;
        r.Material.Color = on ? slowTint : Color.White;
    }

    private void DecreaseEffect(Effect e, float deltaTime)
    {
        var v = effects[e];
        if (v > 0) effects[e] = Math.Max(0, v - deltaTime);
    }

    private void Walk(float deltaTime)
    {
        var position = mapPosition;
        var toTarget = targetPosition - position;
        if (toTarget.Length() > 0.1f)
        {
            var d = Vector2.Normalize(toTarget);
            var s = size * drawnScale;
            var sx = MathF.Abs(s.X);
            if (gameObject != null) gameObject.LocalScale = new Vector3(d.X > 0 ? -sx : sx, s.Y, 1);
            direction = d.X > 0 ? -1 : 1;
            mapPosition = position + d * deltaTime * speed * Settings.FhdToHD;
            return;
        }

        roadIndex += 1;
        if (roadIndex == road!.Count)
        {
            // Recorded like a death, so shots still in flight end where the creature left.
            killedPosition = position;
            killedLayer = layer;
            Kill();
            healthBar?.Destroy();
            healthBar = null;
            GameController.ReduceHealth(Opposite(color), (int)damage);
            Sfx.Play(SfxKind.Leak);
            GameController.DamageAnimation();
        }
        else
        {
            var p = road[roadIndex];
            layer = p.Z;
            targetPosition = GetTruePosition(new Vector2(p.X, p.Y));
            // Only a creature still on its road meets bombs: one that walked off is gone.
            BombsController.Update(this);
        }
    }

    /// <summary>A hit by a tower of <paramref name="attackerType"/>, with the skills of its family.</summary>
    public override void Damage(float damage, string attackerType)
    {
        if (isKilling) return;
        // Only a battle on screen shows it; a world stepped on its own has nowhere to draw.
        if (GameController.instance != null) BattleSparks.Hit(this, attackerType);
        var family = TowersSettings.Buffs(attackerType);
        var magic = family.Contains("MagicSkills");
        var lazer = family.Contains("LazerSkills");
        var keptDefence = defence;
        if (magic && Settings.IsLearned("Chaotic")) defence = 0;
        if (magic && Settings.IsLearned("Fatal")) damage = 100000016f;
        health = health - damage;
        if (lazer && Settings.IsLearned("LazerEffect")) effects[Effect.Visible] = 1;
        if (lazer && Settings.IsLearned("UnitSlow")) effects[Effect.Slow] = 1;
        defence = keptDefence;
        if (health <= 0 && magic && Settings.IsLearned("UnitLife")) GameController.killedUnitsToHeal += 1;
    }

    public override void Kill()
    {
        if (isKilling) return;
        isKilling = true;
        Tint(false);
        var bang = Rng.value > 0.5f ? "Bang" : "BangNoFire";
        if (gameObject != null) gameObject.LocalScale = new Vector3(1.5f, 1.5f, 1);
        if (shadow != null)
        {
            GamePullController.DestroyImage(shadow);
            shadow = null;
        }
        // Without explosion pictures there is nothing to wait for.
        if (objectAnimation == null || AnimationBox.GetAnimation(bang) is not { textures.Count: > 0 })
        {
            Destroy();
            return;
        }
        objectAnimation.Load(bang, 20);
        objectAnimation.Play(-1, Destroy);
    }

    /// <summary>Final removal: leaves the battle's lists through the destroy list, and its pictures go back to the pool.</summary>
    public void Destroy()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        Tint(false);
        rootImage?.Destroy();
        rootImage = null;
        GameController.unitsToDestroy.Add(this);
        healthBar?.Destroy();
        healthBar = null;
        if (shadow != null) GamePullController.DestroyImage(shadow);
        shadow = null;
        if (gameObject != null)
        {
            GameController.unitsDictionary.Remove(gameObject);
            GamePullController.DestroyImage(gameObject);
        }
        objectAnimation?.Destroy();
        objectAnimation = null;
        gameObject = null;
    }
}
