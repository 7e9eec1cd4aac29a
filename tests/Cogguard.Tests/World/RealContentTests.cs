/*
 * Runs the world's parsers over the packaged tables, levels and waves, and compares the battle
 * atlas with the pictures it was packed from. Each table or level is read only if its file exists,
 * so a partial package passes. Malformed data shows up as an exception from a loader or as an
 * entry in the captured log.
 */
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
            // Constructing BalanceSettings does not read the table, hence the Load call;
            // TowersSettings reads its table in the constructor.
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
                // The unlogged load is used so that a malformed level throws and fails the test.
                LevelController.LoadMap();
                Assert.Contains(GameController.RoadBlue, r => r.Count > 0);
            }
            if (File.Exists(Path.Combine(root, "Levels", "Level" + level, "Waves.txt"))) new WavesController(Colorable.TeamColor.Blue).Load("");
        }
        // Lookups of an unknown type log these words instead of throwing, so only the log can
        // reveal them.
        Assert.False(Log.Contains(LogLevel.Error, "is not found"));
    }

    [Fact]
    public void The_battle_atlas_holds_every_battle_picture_at_its_own_size()
    {
        var root = TestSupport.RealContent;
        var index = Path.Combine(root, "Atlas", "Battle.atlas");
        if (!File.Exists(index)) return;
        TestSupport.NewHost(root);
        // Index lines start with a picture path that has forward slashes and no extension. Paths
        // from disk are brought to that form below, where the last four characters cut are .png.
        var listed = File.ReadLines(index).Where(l => !l.StartsWith('#')).Select(l => l.Split('|')[0]).ToHashSet();
        // Every flip-book frame and tower picture is packed (a picture added without packing again is missing).
        foreach (var folder in new[] { "Animations", Path.Combine("Textures", "Towers") })
            foreach (var file in Directory.GetFiles(Path.Combine(root, folder), "*.png", SearchOption.AllDirectories))
                Assert.Contains(Path.GetRelativePath(root, file).Replace('\\', '/')[..^4], listed);
        foreach (var path in listed)
        {
            var packed = Resources.Load<Texture>(path);
            // A page shows that the texture came out of the atlas and not from a picture file of
            // its own.
            Assert.NotNull(packed?.Page);
            // A picture drawn again at another size without packing again would be cut or stretched.
            var header = new byte[24];
            using (var f = File.OpenRead(Path.Combine(root, path + ".png"))) f.ReadExactly(header);
            // In a PNG the 8-byte signature and the 8 bytes of chunk length and type come first,
            // so width is at byte 16 and height at 20, both big-endian.
            var own = (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
            Assert.Equal(own, (packed!.Width, packed.Height));
        }
        Assert.DoesNotContain(Log.Captured, l => l.Level == LogLevel.Error);
    }
}
