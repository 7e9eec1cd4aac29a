/*
 * Keeps the battle's shared lists, roads, tower places and buffs in static fields that other
 * classes read and change directly, such as StressBattle adding to units.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

// Temporary stand-in for the battle state until it lands on main.
public sealed partial class GameController
{
    public static float mapWidth = 38.4f, mapHeight = 31.6f;
    public static int killedUnitsToHeal { get; set; }
    public static List<Unit> units = [];
    public static Dictionary<SceneObject, Unit> unitsDictionary = [];
    public static List<Unit> unitsToDestroy = [];
    public static List<Tower> towers = [];
    public static Dictionary<SceneObject, Tower> towersDictionary = [];
    public static Dictionary<Colorable.TeamColor, Dictionary<Tower.Buff, float>> buffs = [];
    public static List<IUpdatable> missiles = [];
    public static List<IUpdatable> missilesToDestroy = [];
    /// <summary>
    /// Each inner list is one road, its points in order. StressBattle takes X and Y as the place
    /// and Z as the unit's layer.
    /// </summary>
    public static List<List<Vector3>> RoadRed = [], RoadBlue = [];
    public static List<SceneObject> towerPlacesRed = [], towerPlacesBlue = [];
    public static float bombDamage = 100;
    public static float timeDoubleDamage;
    /// <summary>
    /// Follows the timer, so no flag needs clearing: 0.5 is on, 0 is off.
    /// </summary>
    public static bool isDoubleDamage => timeDoubleDamage > 0;
    public static void ReduceHealth(Colorable.TeamColor color, int damage) { }
    public static void IncreaseGold(Colorable.TeamColor color, int gold) { }
}
