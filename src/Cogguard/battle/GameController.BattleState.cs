using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The battle world, class-wide: creatures, towers, shots, roads and tower places that the world's objects read
/// and write directly, and the two side-account operations. The battle's set-up replaces the lists every battle.
/// </summary>
public sealed partial class GameController
{
    public static float mapWidth = 38.4f;
    public static float mapHeight = 31.6f;
    public const int unitsCountToHeal = 3;
    private static int _killedUnitsToHeal;

    public static List<Unit> units = [];
    public static Dictionary<SceneObject, Unit> unitsDictionary = [];
    public static List<Unit> unitsToDestroy = [];
    public static List<Tower> towers = [];
    public static Dictionary<SceneObject, Tower> towersDictionary = [];
    public static Dictionary<Colorable.TeamColor, Dictionary<Tower.Buff, float>> buffs = NewBuffs();
    public static List<IUpdatable> missiles = [];
    public static List<IUpdatable> missilesToDestroy = [];
    public static List<List<Vector3>> RoadRed = [];
    public static List<List<Vector3>> RoadBlue = [];
    public static List<SceneObject> towerPlacesRed = [];
    public static List<SceneObject> towerPlacesBlue = [];
    public static float bombDamage = 100;
    public static float timeDoubleDamage;

    internal static void ResetClassState()
    {
        mapWidth = 38.4f;
        mapHeight = 31.6f;
        _killedUnitsToHeal = 0;
        units = [];
        unitsDictionary = [];
        unitsToDestroy = [];
        towers = [];
        towersDictionary = [];
        buffs = NewBuffs();
        missiles = [];
        missilesToDestroy = [];
        RoadRed = [];
        RoadBlue = [];
        towerPlacesRed = [];
        towerPlacesBlue = [];
        bombDamage = 100;
        timeDoubleDamage = 0;
    }

    /// <summary>Both sides with the three multipliers at 1, as every battle starts.</summary>
    public static Dictionary<Colorable.TeamColor, Dictionary<Tower.Buff, float>> NewBuffs()
    {
        static Dictionary<Tower.Buff, float> Side() => new()
        {
            [Tower.Buff.Damage] = 1,
            [Tower.Buff.AttackSpeed] = 1,
            [Tower.Buff.AttackRange] = 1,
        };
        return new() { [Colorable.TeamColor.Red] = Side(), [Colorable.TeamColor.Blue] = Side() };
    }

    /// <summary>Kills counted towards the next life point; every third one heals the player by one.</summary>
    public static int killedUnitsToHeal
    {
        get => _killedUnitsToHeal;
        set
        {
            _killedUnitsToHeal = value;
            if (_killedUnitsToHeal < unitsCountToHeal) return;
            _killedUnitsToHeal = 0;
            PlayerController.health += 1;
        }
    }

    public static bool isDoubleDamage => timeDoubleDamage > 0;

    /// <summary>The side of this colour loses life points (no lower limit: the loss test sees ≤ 0).</summary>
    public static void ReduceHealth(Colorable.TeamColor color, int damage)
    {
        if (color == PlayerController.color) PlayerController.health -= damage;
        else BotController.health -= damage;
    }

    // Every death in the world is paid by the battle, whether its screen is up or only its world is stepped.
    static GameController() => Killable.killed += OnKilled;

    /// <summary>A death pays its reward to the other side; only the player's kills count towards the achievements.</summary>
    private static void OnKilled(Killable dead)
    {
        var side = Colorable.Opposite(dead.color);
        IncreaseGold(side, dead.goldReward);
        if (dead is not Unit u || side != PlayerController.color) return;
        CountKill(u.isBoss, dead.goldReward);
        // Only a battle on screen shows it; a world stepped on its own has nowhere to draw.
        if (instance != null) BattlePops.Gold(dead.killedPosition + new Vector2(0, u.isBoss ? 0.9f : 0.45f), dead.goldReward);
    }

    /// <summary>The side of this colour gains gold.</summary>
    public static void IncreaseGold(Colorable.TeamColor color, int gold)
    {
        if (color == PlayerController.color)
        {
            PlayerController.money += gold;
            BattleOutcome.Earned(gold);
        }
        else BotController.money += gold;
    }
}
