/*
 * Declares the battle's units, towers and bombs, and the static classes for the player, the bot,
 * the level and the balance around them. Colorable gives a side to both units and towers, while
 * Killable adds health and effects for units alone. Constructors and Update methods have empty
 * bodies, so an object keeps its field defaults until a caller assigns them.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

// Temporary stand-ins for the battle world until it lands on main.
public abstract class Colorable
{
    /// <summary>
    /// Red is 0 and so the default: a colour field that nobody has set reads as Red, for the player
    /// and the bot alike.
    /// </summary>
    public enum TeamColor { Red = 0, Blue = 1 }
    public TeamColor color;
}

public abstract class Killable : Colorable
{
    public enum Effect { Stun = 0, Root = 1, Heal = 2, Slow = 3, Visible = 4 }
    /// <summary>
    /// Keyed by effect, so a unit holds at most one float for each kind.
    /// </summary>
    public Dictionary<Effect, float> effects = [];
    public float healthMax, defence;
    public bool isKilling;
    public SceneObject gameObject;
    public float health { get; set; }
    public Vector2 mapPosition { get; set; }
    public float layer { get; set; }
    public Vector2 size { get; set; }
    public void AddEffect(Effect effect, float time) { }
}

public sealed class Unit : Killable
{
    public string type = "";
    public float speed;
    public ObjectAnimation objectAnimation;
    public Unit() { }
    /// <summary>
    /// The type and road are not kept: type stays "" after this call.
    /// </summary>
    public Unit(string _type, TeamColor _color, int _road) { }
    public void Update(float deltaTime) { }
}

public sealed class Tower : Colorable
{
    public enum Buff { Damage = 0, AttackSpeed, AttackRange, LightningAttack, MissileAttack, MageAttack, LazerAttack, FarestAttack, MagicSkills, LazerSkills, LightningSkills }
    public string type = "";
    public SceneObject gameObject;
    public Vector3 towerPlacePosition;
    public float damage, damageDelta, attackSpeed;
    public Tower(string _type, TeamColor _color) { }
    public Tower(Tower toRemove, string _type) { }
    /// <summary>
    /// Write-only, and the value is dropped; towerPlacePosition and mapPosition do not change with
    /// it.
    /// </summary>
    public Vector2 positionByTowerPlace { set { } }
    public Vector2 mapPosition { get; set; }
    public float layer { get; set; }
    public void Update(float deltaTime) { }
    public void Destroy(bool createTowerPlace) { }
}

public sealed class BalanceSettings
{
    public static void ParseBalance(string map) { }
}

public sealed class TowersSettings
{
    public TowersSettings() { }
    public static List<string> startTowers = [];
    public static int GetPrice(string name) => 0;
    /// <summary>
    /// An empty list rather than null for any name, so callers can loop over the result without a
    /// check.
    /// </summary>
    public static List<string> Upgrades(string target) => [];
}

public sealed class LazerController
{
    public LazerController() { }
    public static void Update(float deltaTime) { }
}

public static class LightningController
{
    public static void Update(float deltaTime) { }
}

public static class LevelController
{
    public static int level;
    public static void LoadMap() { }
}

public sealed class WavesController
{
    public void Update(float deltaTime) { }
}

public static class PlayerController
{
    public static int money, health;
    public static Colorable.TeamColor color;
    /// <summary>
    /// Starts as null despite its non-nullable type, and StressBattle sets it to null again to put
    /// the wave schedule aside, so check it before use.
    /// </summary>
    public static WavesController wavesController;
    public static void Create() { }
    public static void Update(float deltaTime) { }
}

public static class BotController
{
    public static int money, health;
    public static Colorable.TeamColor color;
}

public static class BombsController
{
    public static List<Bomb> bombs = [];
    public static void Create() { }
}

public sealed class Bomb
{
    /// <summary>
    /// Does not add itself to BombsController.bombs or keep the position.
    /// </summary>
    public Bomb(Vector2 position) { }
    public Vector2 mapPosition { get; set; }
}
