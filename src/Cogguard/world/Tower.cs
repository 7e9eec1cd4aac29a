using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// A tower on a place of its side: finds an enemy creature in range and attacks it at its rate with its kind
/// of attack. Its strength is fixed when built; the learned skills are read again at every attack.
/// </summary>
public sealed class Tower : Colorable
{
    public enum Buff
    {
        Damage = 0, AttackSpeed = 1, AttackRange = 2, LightningAttack = 3, MissileAttack = 4, MageAttack = 5,
        LazerAttack = 6, FarestAttack = 7, MagicSkills = 8, LazerSkills = 9, LightningSkills = 10,
    }

    private static readonly Color beamColor = new(0, 1, 1, 1);

    public string type;
    public Dictionary<Buff, float> buffs = [];
    public SceneObject? gameObject;
    public ObjectAnimation? animation;
    public Vector3 towerPlacePosition;
    private float _attackRange, _damage, _damageDelta, _attackSpeed;
    public float reloadTime;
    public string attackAnimaton;
    public float attackAnimatonTime;
    /// <summary>Sold or replaced: the record stays readable (an open info panel still shows it), but it no longer acts.</summary>
    public bool isDestroyed;
    // A beam waits half its attack animation before it leaves the tower.
    private Unit? beamTarget;
    private float beamDelay;
    private bool hasWarnedAnimation;
    // The family markers, looked up once: they decide which skills apply at every attack.
    private readonly bool isMagic, isLazer, isLightning;

    public Tower(string _type, TeamColor _color)
    {
        reloadTime = 0.6f;
        color = _color;
        type = _type;
        var body = GamePullController.CreateImage();
        gameObject = body;
        animation = new ObjectAnimation(body, false);
        body.Name += "Tower";
        if (body.Collider != null) body.Collider.Enabled = true;
        texture = ResourcesController.Load("Textures/Towers/" + type + "Tower") as Texture;
        attackAnimaton = type + "TowerAttack";
        attackAnimatonTime = 0.2f;

        if (!(BalanceSettings.damage.TryGetValue(type, out var d) && Set(ref _damage, d)
            && BalanceSettings.deltaDamage.TryGetValue(type, out var dd) && Set(ref _damageDelta, dd)
            && BalanceSettings.attackRange.TryGetValue(type, out var r) && Set(ref _attackRange, r)
            && BalanceSettings.attackSpeed.TryGetValue(type, out var s) && Set(ref _attackSpeed, s)))
            Log.Error("Wrong tower type: " + type);

        layer = 6;
        var t = texture;
        size = t == null ? Vector2.Zero : new Vector2(t.Width / 50f, t.Height / 50f) / 2 * Settings.FhdToHD;
        GameController.towers.Add(this);
        GameController.towersDictionary[body] = this;

        buffs = GameController.buffs.TryGetValue(_color, out var side) ? new Dictionary<Buff, float>(side) : [];
        foreach (var name in TowersSettings.Buffs(type))
        {
            if (!Enum.TryParse<Buff>(name, false, out var b) || b <= Buff.AttackRange || !Enum.IsDefined(b))
                throw new DataFormatException(TowersSettings.resource, "tower type " + type, "attack and family markers only, found the buff '" + name + "'");
            if (!buffs.TryAdd(b, 1))
                throw new DataFormatException(TowersSettings.resource, "tower type " + type, "each buff once, found '" + name + "' twice");
        }
        isMagic = buffs.ContainsKey(Buff.MagicSkills);
        isLazer = buffs.ContainsKey(Buff.LazerSkills);
        isLightning = buffs.ContainsKey(Buff.LightningSkills);
    }

    /// <summary>An upgrade: a tower of <paramref name="_type"/> in the place of <paramref name="toRemove"/>, which goes without leaving a place.</summary>
    public Tower(Tower toRemove, string _type) : this(_type, toRemove.color)
    {
        var p = toRemove.towerPlacePosition;
        positionByTowerPlace = new Vector2(p.X, p.Z);
        layer = p.Y;
        towerPlacePosition = p;
        toRemove.Destroy(false);
    }

    private static bool Set(ref float field, float value)
    {
        field = value;
        return true;
    }

    // Where the body stood when it went back to the pool.
    private Vector3 keptPosition;
    private Vector3 keptScale;

    public Vector2 mapPosition { get => gameObject == null ? keptPosition.ToMap() : gameObject.MapPosition(); set => gameObject.SetMapPosition(value); }
    public float layer { get => gameObject == null ? keptPosition.Y : gameObject.Layer(); set => gameObject.SetLayer(value); }
    public Vector2 size { get => gameObject == null ? new Vector2(keptScale.X, keptScale.Y) : gameObject.FlatSize(); set => gameObject.SetFlatSize(value); }
    public Texture? texture { get => gameObject.Picture(); set => gameObject.SetPicture(value); }

    private float Multiplier(Buff b) => buffs.TryGetValue(b, out var v) ? v : 1;

    public float attackRange => _attackRange * Multiplier(Buff.AttackRange);
    public float damage => _damage * Multiplier(Buff.Damage);
    public float damageDelta => _damageDelta * Multiplier(Buff.Damage);

    public float attackSpeed => _attackSpeed * Multiplier(Buff.AttackSpeed)
        * (isMagic && Settings.IsLearned("MagicAttackSpeed") ? 1.2f : 1f);

    /// <summary>The damage of one attack: spread, criticals, lightning skill and the double-damage item.</summary>
    public float randomedDamage
    {
        get
        {
            var u = Rng.value;
            var result = damage + damageDelta * (u - 0.5f) * 2;
            if (isLightning && Settings.IsLearned("LightningCritical") && Rng.value < 0.2f) result *= 2;
            if (isLightning && Settings.IsLearned("LightningCriticalPower") && Rng.value < 0.2f) result *= 2;
            if (isLightning && Settings.IsLearned("LightningDamage")) result *= 1.2f;
            if (GameController.isDoubleDamage) result *= 2;
            return result;
        }
    }

    public Vector2 positionByTowerPlace
    {
        set => mapPosition = value - TowersSettings.TowerPlacePosition(type) * Settings.FhdToHD;
    }

    public Vector2 attackPosition => mapPosition + TowersSettings.AttackPosition(type) * Settings.FhdToHD;

    public void UseBuff(Buff buff, float value) => buffs[buff] = value;

    public bool HasBuff(Buff buff) => buffs.TryGetValue(buff, out var v) && v > 0;

    public void Update(float deltaTime)
    {
        if (isDestroyed) return;
        if (beamTarget != null)
        {
            beamDelay -= deltaTime;
            if (beamDelay <= 0) FireBeam();
        }
        if (reloadTime > 0)
        {
            reloadTime -= deltaTime;
            return;
        }
        // An attack speed of 0 (a type missing from the table) reloads without end.
        reloadTime = 1 / attackSpeed;
        Attack(FindEnemyToAttack());
    }

    public Unit? FindEnemyToAttack() => HasBuff(Buff.FarestAttack) ? FindFarthestAlong() : FindNearest();

    // Both rules read the creature list in order; with the step's grid only the cells the range reaches are read,
    // and ties go to the earlier creature in the list, so the choice is the same either way.
    private Unit? FindNearest()
    {
        var from = attackPosition;
        var range = attackRange;
        var units = GameController.units;
        var best = -1;
        var bestDistance = 0f;
        if (UnitGrid.IsValidFor(units) && UnitGrid.Answers(from, range))
            foreach (var i in UnitGrid.Around(from, range)) Nearer(units, i, from, range, ref best, ref bestDistance);
        else
            for (var i = 0; i < units.Count; i++) Nearer(units, i, from, range, ref best, ref bestDistance);
        return best < 0 ? null : units[best];
    }

    private void Nearer(List<Unit> units, int i, Vector2 from, float range, ref int best, ref float bestDistance)
    {
        var u = units[i];
        if (u.isKilling || u.color == color) return;
        var distance = Vector2.Distance(from, u.mapPosition);
        if (distance > range) return;
        if (best < 0 || distance < bestDistance || (distance == bestDistance && i < best))
        {
            best = i;
            bestDistance = distance;
        }
    }

    private Unit? FindFarthestAlong()
    {
        var from = mapPosition;
        var reach = attackRange + 0.1f;
        var units = GameController.units;
        var best = -1;
        if (UnitGrid.IsValidFor(units) && UnitGrid.Answers(from, reach))
            foreach (var i in UnitGrid.Around(from, MathF.Abs(reach))) Farther(units, i, from, reach * reach, ref best);
        else
            for (var i = 0; i < units.Count; i++) Farther(units, i, from, reach * reach, ref best);
        return best < 0 ? null : units[best];
    }

    private void Farther(List<Unit> units, int i, Vector2 from, float reachSquared, ref int best)
    {
        var u = units[i];
        if (u.isKilling || u.color == color) return;
        if (Vector2.DistanceSquared(from, u.mapPosition) > reachSquared) return;
        var progress = u.roadProgress;
        if (progress <= 0) return;
        if (best < 0) { best = i; return; }
        var bestProgress = units[best].roadProgress;
        if (progress > bestProgress || (progress == bestProgress && i < best)) best = i;
    }

    public void Attack(Unit? unit)
    {
        if (HasBuff(Buff.LightningAttack))
        {
            if (unit == null) return;
            Sfx.Play(SfxKind.LightningShot);
            AttackAnimation();
            LightningController.Attack(attackPosition, unit, -16, 0.3f, 2);
            unit.Damage(randomedDamage, type);
        }
        else if (HasBuff(Buff.LazerAttack))
        {
            if (unit == null) return;
            Sfx.Play(SfxKind.BeamShot);
            attackAnimatonTime = 0.3f;
            AttackAnimation();
            // One beam waits in the tower; a faster tower's next one waits on a timer.
            if (beamTarget == null)
            {
                beamTarget = unit;
                beamDelay = attackAnimatonTime / 2;
            }
            else BeamLater(unit);
        }
        else if (HasBuff(Buff.MageAttack))
        {
            if (unit == null) return;
            Sfx.Play(SfxKind.MagicShot);
            AttackAnimation();
            MissileParabolic.Create(type, "Textures/Missiles/SteamMissile", attackPosition, new Vector2(0.7f, 0.7f), randomedDamage, 1, unit, 2);
        }
        else if (HasBuff(Buff.MissileAttack))
        {
            if (unit == null) return;
            Sfx.Play(SfxKind.CannonShot);
            AttackAnimation();
            Missile.Create(type, "Textures/Missiles/Cannonner", attackPosition, new Vector2(0.3f, 0.3f), randomedDamage, 8, unit);
        }
        else Log.Error("No attack type on " + type);
    }

    // Apart from Attack, so that its captured target is only made when a timer is really needed.
    private void BeamLater(Unit unit) => BattleClock.Timer(attackAnimatonTime / 2, () =>
    {
        if (!isDestroyed) Lazer.Create(attackPosition, unit, beamColor, this, 0.6f, 0.4f, 8);
    });

    private void FireBeam()
    {
        var unit = beamTarget!;
        beamTarget = null;
        Lazer.Create(attackPosition, unit, beamColor, this, 0.6f, 0.4f, 8);
    }

    public void AttackAnimation()
    {
        if (animation == null) return;
        if (AnimationBox.GetAnimation(attackAnimaton) == null)
        {
            // Once per tower: the attack goes on without it, and the log is not flooded at every shot.
            if (!hasWarnedAnimation) Log.Warning("No attack animation: " + attackAnimaton);
            hasWarnedAnimation = true;
            return;
        }
        animation.Load(attackAnimaton, -attackAnimatonTime);
        animation.Play(-1, null);
    }

    /// <summary>Selling (true) leaves an empty place of the tower's side; upgrading (false) does not.</summary>
    public void Destroy(bool createTowerPlace)
    {
        if (isDestroyed) return;
        isDestroyed = true;
        if (createTowerPlace)
        {
            var side = color == TeamColor.Blue ? "Blue" : "Red";
            var place = LevelController.CreateTowerPlace(side, towerPlacePosition);
            (color == TeamColor.Blue ? GameController.towerPlacesBlue : GameController.towerPlacesRed).Add(place);
        }
        GameController.towers.Remove(this);
        if (gameObject != null)
        {
            keptPosition = gameObject.Position;
            keptScale = gameObject.LocalScale;
            GameController.towersDictionary.Remove(gameObject);
            GamePullController.DestroyImage(gameObject);
        }
        animation?.Destroy();
        animation = null;
        // The body goes back to the pool; the figures stay for an info panel still showing them.
        gameObject = null;
    }
}
