using Cogguard.Engine;

namespace Cogguard.Tests.World;

/// <summary>The game's own tables and levels read with the world's parsers (whatever of them is packaged).</summary>
public class RealContentTests
{
    [Fact]
    public void Packaged_tables_levels_and_waves_parse()
    {
        using var culture = WorldFixture.Culture("ru-RU");
        TestSupport.NewHost(TestSupport.RealContent);
        _ = new GamePullController();
        var root = TestSupport.RealContent;
        if (File.Exists(Path.Combine(root, "Balance.txt")))
        {
            _ = new BalanceSettings();
            BalanceSettings.Load();
            Assert.NotEmpty(BalanceSettings.price);
        }
        if (File.Exists(Path.Combine(root, "Towers.txt")))
        {
            _ = new TowersSettings();
            Assert.True(TowersSettings.startTowers.Count >= 3);
        }
        if (File.Exists(Path.Combine(root, "Units.txt"))) UnitsSettings.CheckInstance();
        for (var level = 1; level <= 9; level++)
        {
            LevelController.level = level;
            if (File.Exists(Path.Combine(root, "Levels", "Level" + level, "Level.txt")))
            {
                LevelController.LoadMap();
                Assert.Contains(GameController.RoadBlue, r => r.Count > 0);
            }
            if (File.Exists(Path.Combine(root, "Levels", "Level" + level, "Waves.txt"))) new WavesController(Colorable.TeamColor.Blue).Load("");
        }
        Assert.False(Log.Contains(LogLevel.Error, "is not found"));
    }
}
