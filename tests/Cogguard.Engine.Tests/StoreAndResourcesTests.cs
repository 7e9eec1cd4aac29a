using Cogguard.Engine;

namespace Cogguard.Engine.Tests;

public sealed class StoreAndResourcesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cogguard-engine-" + Guid.NewGuid().ToString("N"));

    public StoreAndResourcesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string StoreFile => Path.Combine(_dir, "progress.json");

    [Fact]
    public void Values_survive_a_restart_and_every_set_is_on_disk()
    {
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        Assert.True(KeyValueStore.SetInt("Stars", 12));
        Assert.True(KeyValueStore.SetString("Language", "Russian"));
        Assert.True(KeyValueStore.SetInts([("A", 1), ("B", 2)]));
        Assert.Contains("\"Stars\": 12", File.ReadAllText(StoreFile));

        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        Assert.Equal(12, KeyValueStore.GetInt("Stars"));
        Assert.Equal("Russian", KeyValueStore.GetString("Language"));
        Assert.Equal(2, KeyValueStore.GetInt("B"));
        Assert.False(KeyValueStore.HasKey("Missing"));
        Assert.Equal(5, KeyValueStore.GetInt("Missing", 5));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));
    }

    [Fact]
    public void A_broken_file_is_kept_aside_and_the_game_starts_with_defaults()
    {
        File.WriteAllText(StoreFile, "{\"Stars\": 3, trunc");
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        Assert.False(KeyValueStore.HasKey("Stars"));
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains("kept as", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(_dir, "progress.json.broken-*"));
        Assert.Equal("{\"Stars\": 3, trunc", File.ReadAllText(aside));
        Assert.True(KeyValueStore.SetInt("Stars", 1));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_value_and_says_so()
    {
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        KeyValueStore.SetInt("Diamonds", 10);
        KeyValueStore.WriteFault = _ => new IOException("No space left on device");
        Assert.False(KeyValueStore.SetInt("Diamonds", 99));
        Assert.Equal(10, KeyValueStore.GetInt("Diamonds"));
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains("No space left", StringComparison.Ordinal));
        KeyValueStore.WriteFault = null;
        Assert.Contains("\"Diamonds\": 10", File.ReadAllText(StoreFile));
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        Assert.Equal(10, KeyValueStore.GetInt("Diamonds"));
    }

    [Fact]
    public void A_wrong_type_reads_as_the_default_with_a_warning_and_loses_nothing()
    {
        File.WriteAllText(StoreFile, "{\"Stars\": \"many\", \"Level\": 4, \"Name\": 7}");
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        Assert.Equal(0, KeyValueStore.GetInt("Stars"));
        Assert.Equal("", KeyValueStore.GetString("Name"));
        Assert.Equal(2, Log.Captured.Count(l => l.Level == LogLevel.Warning));
        KeyValueStore.SetInt("Level", 5);
        Assert.Contains("\"many\"", File.ReadAllText(StoreFile));
    }

    [Fact]
    public void Two_copies_of_the_game_do_not_lose_each_others_keys()
    {
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        KeyValueStore.SetInt("Mine", 1);
        // Another process writes meanwhile.
        File.WriteAllText(StoreFile, "{\"Mine\": 1, \"Theirs\": 2}");
        KeyValueStore.SetInt("Mine", 3);
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        Assert.Equal(3, KeyValueStore.GetInt("Mine"));
        Assert.Equal(2, KeyValueStore.GetInt("Theirs"));
    }

    [Fact]
    public void Resources_load_by_exact_path_and_never_leave_the_content_root()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Animations", "Walk"));
        WritePng(Path.Combine(content, "Animations", "Walk", "frame10.png"), 8, 4);
        WritePng(Path.Combine(content, "Animations", "Walk", "frame02.png"), 8, 4);
        WritePng(Path.Combine(content, "Picture.png"), 30, 20);
        File.WriteAllText(Path.Combine(content, "Balance.txt"), "data");
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "no");
        _ = new HeadlessHost(new EngineOptions { ContentRoot = content });

        var pic = Assert.IsType<Texture>(Resources.Load("Picture"));
        Assert.Equal((30, 20), (pic.Width, pic.Height));
        Assert.Same(pic, Resources.Load("Picture"));
        Assert.Null(Resources.Load("picture"));
        Assert.Equal("data", Resources.Load<TextAsset>("Balance")!.Text);
        Assert.Null(Resources.Load("../secret"));
        Assert.Null(Resources.Load("/etc/passwd"));
        Assert.Equal(["frame02", "frame10"], Resources.LoadAllTextures("Animations/Walk").Select(t => t.Name));
        Assert.Empty(Resources.LoadAllTextures("Animations/None"));
        Assert.NotNull(Resources.Load<Template>("Prefabs/GUI/TextMeshObject"));
    }

    [Fact]
    public void A_picture_listed_in_an_atlas_index_loads_as_its_region_of_the_shared_page()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Atlas"));
        Directory.CreateDirectory(Path.Combine(content, "Textures"));
        WritePng(Path.Combine(content, "Atlas", "Battle0.png"), 256, 128);
        WritePng(Path.Combine(content, "Textures", "Accept.png"), 40, 30);
        WritePng(Path.Combine(content, "Textures", "Own.png"), 9, 9);
        File.WriteAllLines(Path.Combine(content, "Atlas", "Battle.atlas"),
        [
            "# path|page|x|y|w|h",
            "Textures/Accept|Atlas/Battle0|2|2|40|30",
            "Textures/AcceptPushed|Atlas/Battle0|46|2|40|30",
            "Textures/Off|Atlas/Battle0|250|2|40|30",
            "Textures/Broken|Atlas/Battle0|2|2|forty|30",
            "Atlas/Battle0|Atlas/Battle0|0|0|1|1",
        ]);
        _ = new HeadlessHost(new EngineOptions { ContentRoot = content });

        var accept = Assert.IsType<Texture>(Resources.Load("Textures/Accept"));
        Assert.Equal((40, 30), (accept.Width, accept.Height));
        Assert.Equal(new PixelRect(2, 2, 40, 30), accept.Region);
        Assert.Equal("Textures/Accept", accept.Path);
        // The suffix arithmetic of buttons finds the pressed picture on the same page, without a file of its own.
        var pushed = Assert.IsType<Texture>(Resources.Load("Textures/Accept" + "Pushed"));
        Assert.Same(accept.Page, pushed.Page);
        Assert.Same(Resources.Load("Atlas/Battle0"), accept.Page);
        Assert.Equal(new PixelRect(46, 2, 40, 30), pushed.Region);
        Assert.Null(Resources.Load<Texture>("Textures/Own")!.Page);
        Assert.Null(Resources.Load<Texture>("Atlas/Battle0")!.Page);

        // A region off its page and a malformed line or page are errors; the rest of the index stands.
        Assert.Null(Resources.Load("Textures/Off"));
        Assert.Null(Resources.Load("Textures/Broken"));
        var errors = Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("line 5") && e.Contains("forty"));
        Assert.Contains(errors, e => e.Contains("line 6"));
        Assert.Contains(errors, e => e.Contains("Textures/Off") && e.Contains("does not lie on"));
    }

    private static void WritePng(string file, int w, int h)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), h);
        File.WriteAllBytes(file, bytes);
    }
}
