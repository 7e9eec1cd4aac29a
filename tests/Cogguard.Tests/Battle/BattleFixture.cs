/*
 * Builds a throwaway content folder in a temporary directory, on which a headless game can be
 * started for one test. The string properties hold the table and wave texts, and a test may
 * replace them until it calls Write, which puts them on disk with the level text and the pictures
 * and returns the root. A change made after Write reaches the folder when Write is called again.
 * WriteSounds is a separate step for tests that listen, and Dispose passes the disposal on to the
 * temporary directory. The tests count on the prices, places and road given here, so changing a
 * default changes the numbers they expect.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>
/// A small content folder for battles: one level 20 × 12 m with two red tower places and one blue road, the
/// three tables, and flat pictures for everything whose own size matters. Tables and waves can be replaced.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    /// <summary>
    /// Separates the parts inside one field of the towers and units tables, where the bar already
    /// separates the fields.
    /// </summary>
    public const string Smile = "\u263A";
    public static readonly Vector2 PlaceA = new(-4, 0);
    public static readonly Vector2 PlaceB = new(4, 0);
    public static readonly Vector2 EnemyPlace = new(0, 2.5f);
    /// <summary>
    /// A straight line at y = -3, so the nearest road point to a tap is easy to tell: a tap at
    /// (2.3, -3.4) belongs to (2.3, -3).
    /// </summary>
    public static readonly Vector3[] Road = [new(-9, -3, 1), new(0, -3, 1), new(9, -3, 1)];

    private readonly TestSupport.TempDir _dir = new();

    public string Root => _dir.Path;

    /// <summary>
    /// One flat run of fields, not lines: a lone first field, then eight fields for each row. The
    /// trailing bars hold empty fields, so dropping one would shift all rows after it. The damage
    /// 10$2 means 10 plus or minus 2 and shows as 8-12 in the info panel.
    /// </summary>
    public string Balance { get; set; } = string.Join("|",
        "x",
        "Cannon|100|10$2|5|1|||",
        "Tesla|125|20|5|1|||",
        "Mage|80|8|5|1|||",
        "BigCannon|150|30$5|6|2|||",
        // Creatures: price is the reward, damage the life points taken at the road's end.
        "Grunt|5|2|||20|3|0",
        "Ghost|5|0|||20|3|0");

    /// <summary>
    /// The order of the lines decides which build slot shows which tower. BigCannon is named in the
    /// Cannon line as its upgrade and gets no build slot of its own.
    /// </summary>
    public string Towers { get; set; } = string.Join("\n",
        $"Tesla||{Smile}LightningAttack|True|0{Smile}0|0{Smile}0",
        $"Mage||{Smile}MageAttack|True|0{Smile}0|0{Smile}0",
        $"Cannon|{Smile}BigCannon|{Smile}MissileAttack|True|0{Smile}0|0{Smile}0",
        $"BigCannon||{Smile}MissileAttack|False|0{Smile}0|0{Smile}0");

    /// <summary>
    /// The second field is empty for a common creature; a boss is made by putting the separator and
    /// the word Boss there.
    /// </summary>
    public string Units { get; set; } = $"Grunt||0{Smile}0|0{Smile}0\nGhost||0{Smile}0|0{Smile}0";

    /// <summary>One harmless creature by default: it walks the road (9 s) and takes nothing at its end.</summary>
    public string Waves { get; set; } = "x|Ghost|1|0|1|1";

    public string Level
    {
        get
        {
            // The number of points comes first, then the points with their coordinates joined by a
            // dollar sign: 3|-9$-3$1|0$-3$1|9$-3$1.
            var road = Road.Length + "|" + string.Join("|", Road.Select(p => $"{F(p.X)}${F(p.Y)}${F(p.Z)}"));
            return "0|0|0|0|0|0|" + road + "|0|0|0|0|0|"
                + "Layer|0|Map.png|0|0|20|12|"
                + $"Tower|1|Red|{F(PlaceA.X)}|{F(PlaceA.Y)}|||"
                + $"Tower|1|Red|{F(PlaceB.X)}|{F(PlaceB.Y)}|||"
                + $"Tower|1|Blue|{F(EnemyPlace.X)}|{F(EnemyPlace.Y)}|||";
        }
    }

    /// <summary>
    /// The invariant culture keeps 2.5 from being written as 2,5 on a machine with a decimal comma.
    /// </summary>
    private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A short silent clip for every effect kind.</summary>
    public void WriteSounds()
    {
        // The clip names come from the game's own sound rules, so a new kind gets its clip without
        // a change here.
        foreach (var kind in Enum.GetValues<SfxKind>()) Gui.GuiFixtures.Wav(_dir, "Audio/" + Sfx.RuleOf(kind).Clip, 0.2f);
    }

    /// <summary>Writes the folder; call after changing tables.</summary>
    public string Write()
    {
        _dir.Write("Balance.txt", Balance);
        _dir.Write("Towers.txt", Towers);
        _dir.Write("Units.txt", Units);
        _dir.Write("Levels/Level1/Level.txt", Level);
        _dir.Write("Levels/Level1/Waves.txt", Waves);
        CopyReal("Languages.txt");
        CopyReal("Translations.txt");
        Png("Levels/Level1/Map", 100, 60);
        Png("Textures/UserInterface/Accept", 120, 120);
        Png("Textures/UserInterface/Sell", 120, 120);
        Png("Textures/Towers/CannonTower", 150, 300);
        Png("Textures/Towers/BigCannonTower", 150, 300);
        Png("Textures/Towers/TeslaTower", 150, 300);
        Png("Textures/Towers/MageTower", 150, 300);
        Png("Textures/ScenePassage/Top", 100, 50);
        Png("Textures/ScenePassage/Bottom", 100, 50);
        Png("Textures/ScenePassage/Circle", 50, 50);
        // Three numbered frames for each animation, such as Bang0 to Bang2. The log entries about
        // animations left out are skipped by BattleDriver.Errors.
        foreach (var anim in new[] { "Bang", "BangNoFire", "TowerBuildAnimation", "GhostWalk", "GruntWalk", "Bomb" })
            for (var i = 0; i < 3; i++) Png($"Animations/{anim}/{anim}{i}", 8, 8);
        foreach (var name in new[] { "Damage", "Freezing", "Bomb", "Gold", "Heal", "Power" })
            Png("Textures/Gameplay/" + name, 8, 8);
        foreach (var name in new[] { "Settings1", "Settings2", "UnderSettings", "Exit", "Music", "MusicOff", "Sounds", "SoundsOff", "Replay",
                     "Player", "Start", "PowerUpBase", "PowerUps", "UnderPowerUps", "Left", "Right", "UpgradeBase", "Cannon", "Tesla", "Mage", "BigCannon" })
            Png("Textures/UserInterface/" + name, 8, 8);
        foreach (var name in new[] { "Spark", "Hit", "Ring", "Puff", "Coin" })
            Png("Textures/Effects/" + name, 8, 8);
        Png("Textures/UserInterface/BossBanner", 16, 4);
        return Root;
    }

    /// <summary>
    /// A missing real file is passed over without an error. Overwriting lets Write run more than
    /// once on the same folder.
    /// </summary>
    private void CopyReal(string file)
    {
        var real = Path.Combine(TestSupport.RealContent, file);
        if (File.Exists(real)) File.Copy(real, _dir.File(file), true);
    }

    /// <summary>
    /// Takes the path without its extension, the way the game names its textures.
    /// </summary>
    private void Png(string path, int w, int h) => FixturePng.Write(_dir.File(path + ".png"), w, h);

    public void Dispose() => _dir.Dispose();
}
