/*
 * Writes small balance, tower, unit, level and wave tables into a temporary folder, starts a
 * headless game over that folder, and offers helpers that place creatures and towers and step the
 * battle. The constructor writes the files first, then creates the host, then sets the level,
 * loads the map and sets money and health. That state, like the roads and units the helpers
 * change, is static, so the helpers act on the current battle and not on one fixture instance.
 */
using System.Globalization;
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.World;

/// <summary>Small tables and a level written into a temporary content folder, and a battle world built over them.</summary>
public sealed class WorldFixture : IDisposable
{
    /// <summary>
    /// Separates the values inside one field, where '|' separates the fields: the third field of
    /// Walker in Units holds 0 and -2.
    /// </summary>
    public const char S = '\u263A';

    // name|price|damage|range|attack speed|health|speed|defence
    public static readonly string Balance = "x|" + string.Join("|",
        "Walker|5|2.9|||100|3|0",
        "Tank|10|1|||200|1.5|2",
        "Boss|20|3|||500|1|0",
        "Cannon|125|10$4|5|1|||",
        "Tesla|100|8|5|2|||",
        "Steam|100|20|6|0.5|||",
        "Beam|100|5|6|2|||",
        "Far|50|1|20|1|||",
        "Broken|50|1|5||||");

    /// <summary>
    /// One row per line, unlike Balance, which is a single run of fields. Each tower named here
    /// also has its numbers in Balance, where Broken has an empty attack speed.
    /// </summary>
    public static readonly string Towers = string.Join("\n",
        $"Cannon|{S}Tesla|{S}MissileAttack|True|0{S}0|0{S}0",
        $"Tesla||{S}LightningAttack{S}LightningSkills|True|0{S}1.5|0{S}-1.5",
        $"Steam||{S}MageAttack{S}MagicSkills|True|0{S}0|0{S}0",
        $"Beam||{S}LazerAttack{S}LazerSkills|False|0{S}0|0{S}0",
        $"Far||{S}MissileAttack{S}FarestAttack|False|0{S}0|0{S}0",
        $"Broken||{S}MissileAttack|False|0{S}0|0{S}0") + "\n";

    public static readonly string Units = string.Join("\n",
        $"Walker||0{S}-2|0{S}4",
        $"Tank||0{S}0|0{S}0",
        $"Boss|{S}Boss|0{S}0|0{S}8") + "\n";

    /// <summary>Blue road 0: five points along x at layer 1; blue road 2: two points; everything else empty.</summary>
    public const string Level =
        "0|0|0|0|0|0|" +
        "5|0$0$1|1$0$1|2$0$1|3$0$1|4$0$1|0|2|0$10$2|5$10$2|0|0|0|" +
        "Layer|-10|Map.png|0|0|40|30|" +
        "Tower|5|Red|3|3|0|0|" +
        "Tower|5|Blue|6|3|0|0|";

    public TestSupport.TempDir Dir { get; } = new();
    public HeadlessHost Host { get; }

    /// <summary>
    /// A null level or waves leaves that file unwritten, and a null level also skips LoadMap. With
    /// load false the constructor stops after creating a GamePullController, so map, money and
    /// health are not set here.
    /// </summary>
    public WorldFixture(string? level = Level, string? waves = "x|Walker|1|0|1|1", bool load = true)
    {
        Dir.Write("Balance.txt", Balance);
        Dir.Write("Towers.txt", Towers);
        Dir.Write("Units.txt", Units);
        if (level != null) Dir.Write("Levels/Level1/Level.txt", level);
        if (waves != null) Dir.Write("Levels/Level1/Waves.txt", waves);
        Png("Textures/Towers/CannonTower.png", 150, 300);
        Host = load ? HeadlessGame.World(TestSupport.Options(Dir.Path)) : HeadlessGame.Engine(TestSupport.Options(Dir.Path));
        LevelController.level = 1;
        if (!load)
        {
            _ = new GamePullController();
            return;
        }
        if (level != null) LevelController.LoadMap();
        PlayerController.money = 160;
        PlayerController.health = 25;
    }

    /// <summary>A picture file of a size.</summary>
    public void Png(string relative, int width, int height) => FixturePng.Write(Dir.File(relative), width, height);

    /// <summary>A creature held still (stunned) at a map point, on a road of its own.</summary>
    public static Unit StandingUnit(string type, Vector2 at, Colorable.TeamColor color = Colorable.TeamColor.Blue)
    {
        var u = WalkingUnit(type, at, at + new Vector2(100, 0), color);
        u.AddEffect(Killable.Effect.Stun, 1000);
        // WalkingUnit placed the creature at GetTruePosition(at); this puts mapPosition on the
        // exact point asked for.
        u.mapPosition = at;
        return u;
    }

    /// <summary>A creature on a straight road of its own from one map point to another (feet on the road).</summary>
    public static Unit WalkingUnit(string type, Vector2 from, Vector2 to, Colorable.TeamColor color = Colorable.TeamColor.Blue, Vector2? extra = null)
    {
        // Pads the list with empty roads so that index 5 exists; the 6 given to Unit is the same
        // road counted from one. Each call replaces that road for its colour.
        var roads = color == Colorable.TeamColor.Blue ? GameController.RoadBlue : GameController.RoadRed;
        while (roads.Count < 6) roads.Add([]);
        roads[5] = [new Vector3(from.X, from.Y, 1), new Vector3(to.X, to.Y, 1)];
        if (extra is { } e) roads[5].Add(new Vector3(e.X, e.Y, 1));
        var u = new Unit(type, color, 6);
        u.mapPosition = u.GetTruePosition(from);
        u.targetPosition = u.mapPosition;
        GameController.units.Add(u);
        return u;
    }

    public static Tower TowerAt(string type, Vector2 at, Colorable.TeamColor color = Colorable.TeamColor.Red)
    {
        // The map's y goes into Z and the layer into Y: a point (3, 4) becomes (3, 5, 4).
        var t = new Tower(type, color) { towerPlacePosition = new Vector3(at.X, 5, at.Y) };
        t.positionByTowerPlace = at;
        t.layer = 5;
        return t;
    }

    /// <summary>
    /// At the default step, 50 steps make one second of game time.
    /// </summary>
    public static void Steps(int n, float dt = 0.02f)
    {
        for (var i = 0; i < n; i++) BattleWorld.Step(dt);
    }

    public void Dispose() => Dir.Dispose();

    /// <summary>
    /// Switches the current culture until the returned object is disposed, so wrap it in a using;
    /// nested switches must be undone in reverse order.
    /// </summary>
    public static IDisposable Culture(string name)
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(name);
        return new Restore(() => CultureInfo.CurrentCulture = old);
    }

    private sealed class Restore(Action a) : IDisposable
    {
        public void Dispose() => a();
    }
}
