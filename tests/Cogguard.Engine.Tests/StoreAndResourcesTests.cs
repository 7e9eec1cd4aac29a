/*
 * Exercises the engine's key-value store, resource loading and log against real files in a
 * temporary folder. Constructing a HeadlessHost points the static KeyValueStore, Resources and Log
 * at the given options, so a test prepares its files, builds a host and then asserts through those
 * static classes. A second host on the same store file plays the part of a restart. The fault
 * hooks are static too: a test sets one to make an I/O step fail and puts null back to let it work
 * again.
 */
using Cogguard.Engine;

namespace Cogguard.Engine.Tests;

public sealed class StoreAndResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the fresh GUID gives each case its own
    /// folder, and the file patterns searched below cannot match leftovers of another case.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cogguard-engine-" + Guid.NewGuid().ToString("N"));

    public StoreAndResourcesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open leaves a folder behind in temp instead of failing a test that has
        // passed; other exception types still surface.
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
        // Read while the first host is still current, which proves that the set itself writes and
        // that no later save or shutdown is needed.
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
        // Cut off in the middle of a value. Stars must then count as missing, not as 3: nothing is
        // salvaged from the part before the damage.
        File.WriteAllText(StoreFile, "{\"Stars\": 3, trunc");
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        Assert.False(KeyValueStore.HasKey("Stars"));
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains("kept as", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(_dir, "progress.json.broken-*"));
        Assert.Equal("{\"Stars\": 3, trunc", File.ReadAllText(aside));
        Assert.True(KeyValueStore.SetInt("Stars", 1));
    }

    /// <summary>
    /// Each name selects the bytes, the kind of file and the injected fault in the test below. A
    /// name without an arm of its own there runs as truncated JSON with no fault.
    /// </summary>
    public static TheoryData<string> BadStarts => ["unreadable", "read-only folder", "read-only mount", "pipe", "link to a pipe", "invalid UTF-8", "too large"];

    /// <summary>A progress file the game cannot use never stops the start-up and is never lost.</summary>
    [Theory]
    [MemberData(nameof(BadStarts))]
    public async Task A_progress_file_the_game_cannot_use_starts_with_defaults_and_is_never_destroyed(string kind)
    {
        // "unreadable" and "too large" hold valid JSON, so only the read fault or the size (17 <<
        // 20 is 17,825,792 filler bytes) can make them unusable. 0xFF and 0xFE never occur in
        // UTF-8.
        byte[] bytes = kind switch
        {
            "unreadable" => "{\"Stars\": 3}"u8.ToArray(),
            "invalid UTF-8" => [.. "{\"Name\": \""u8, 0xFF, 0xFE, .. "\"}"u8],
            "too large" => [.. "{\"Pad\": \""u8, .. new byte[17 << 20].Select(_ => (byte)'x'), .. "\"}"u8],
            _ => "{\"Stars\": 3, trunc"u8.ToArray(),
        };
        if (kind is "pipe" or "link to a pipe")
        {
            if (OperatingSystem.IsWindows()) return;
            // In the link case the pipe gets another name and the store path becomes a symbolic
            // link to it, so looking at the link alone would not reveal a pipe.
            var pipe = kind == "pipe" ? StoreFile : Path.Combine(_dir, "elsewhere");
            using var mk = System.Diagnostics.Process.Start("mkfifo", pipe);
            mk.WaitForExit();
            if (pipe != StoreFile) File.CreateSymbolicLink(StoreFile, pipe);
        }
        else File.WriteAllBytes(StoreFile, bytes);
        KeyValueStore.ReadFault = kind == "unreadable" ? _ => new UnauthorizedAccessException("Access to the path is denied") : null;
        // Both exception types stand for the same outcome, a file that cannot be moved aside, and
        // must lead to the same behaviour.
        KeyValueStore.MoveFault = kind switch
        {
            "read-only folder" => _ => new UnauthorizedAccessException("Access to the path is denied"),
            "read-only mount" => _ => new IOException("Read-only file system"),
            _ => null,
        };
        // The start-up runs on a pool thread so that WaitAsync can end a blocked test with a
        // TimeoutException after ten seconds.
        try
        {
            // A pipe must not make the start-up wait for a writer.
            await Task.Run(() => new HeadlessHost(new EngineOptions { StoreFile = StoreFile })).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.False(KeyValueStore.HasKey("Stars"));
            // Here "kept" means that the file stayed at its own path because the move failed. The
            // log then has no "kept as" line; for the other kinds it has exactly one.
            var kept = kind is "read-only folder" or "read-only mount";
            Assert.Equal(kept ? 0 : 1, Log.Captured.Count(l => l.Level == LogLevel.Error && l.Text.Contains("kept as", StringComparison.Ordinal)));
            if (kept)
            {
                Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains("left as it is", StringComparison.Ordinal));
                // Nothing is written over the file it could not move.
                Assert.False(KeyValueStore.SetInt("Stars", 1));
                // A second refused set, with another key, must not add a second "could not be
                // saved" line; the count is checked below.
                Assert.False(KeyValueStore.SetInt("Level", 2));
                Assert.Equal(bytes, File.ReadAllBytes(StoreFile));
                Assert.Empty(Directory.GetFiles(_dir, "progress.json.broken-*"));
                Assert.Single(Log.Captured, l => l.Text.Contains("could not be saved", StringComparison.Ordinal));
                return;
            }
            var aside = Assert.Single(Directory.GetFiles(_dir, "progress.json.broken-*"));
            // A pipe has no content to compare, and reading the one moved aside would block until
            // a writer came.
            if (!kind.Contains("pipe", StringComparison.Ordinal)) Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.True(KeyValueStore.SetInt("Stars", 1));
        }
        finally
        {
            // The hooks are static and outlive this instance, so they are cleared even when an
            // assertion throws or the method returns early.
            KeyValueStore.ReadFault = null;
            KeyValueStore.MoveFault = null;
        }
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        // EF BB BF is the UTF-8 byte order mark. It is not part of JSON, so the store has to skip
        // it rather than move a good file aside.
        File.WriteAllBytes(StoreFile, [0xEF, 0xBB, 0xBF, .. "{\"Stars\": 3}"u8]);
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        Assert.Equal(3, KeyValueStore.GetInt("Stars"));
        Assert.Empty(Directory.GetFiles(_dir, "progress.json.broken-*"));
    }

    [Fact]
    public void Two_broken_files_in_the_same_second_are_both_kept()
    {
        // The two start-ups follow each other within moments, so a name made only from the time
        // could clash and cost one of the files.
        string[] broken = ["{ first", "{ second"];
        foreach (var text in broken)
        {
            File.WriteAllText(StoreFile, text);
            _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        }
        // Sorting the contents makes the check independent of the order in which GetFiles lists
        // the files.
        Assert.Equal(broken, Directory.GetFiles(_dir, "progress.json.broken-*").Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_set_that_changes_no_value_is_not_written()
    {
        File.WriteAllText(StoreFile, "{\"Stars\": 3, \"Name\": \"Ann\"}");
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        var writes = 0;
        // Returning null means no fault, so the hook serves only as a counter of writes.
        KeyValueStore.WriteFault = _ => { writes++; return null; };
        Assert.True(KeyValueStore.SetInt("Stars", 3));
        Assert.True(KeyValueStore.SetString("Name", "Ann"));
        // The first call makes the one expected write: Stars stays 3, but Name turns from the text
        // "Ann" into the number 0. The second call finds both values in place and writes nothing.
        Assert.True(KeyValueStore.SetInts([("Stars", 3), ("Name", 0)]) && KeyValueStore.SetInts([("Stars", 3), ("Name", 0)]));
        Assert.True(KeyValueStore.DeleteKey("Missing"));
        Assert.Equal(1, writes);
    }

    [Fact]
    public void Failed_writes_are_logged_once_until_one_succeeds()
    {
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        KeyValueStore.WriteFault = _ => new UnauthorizedAccessException("Access to the path is denied");
        // Each value differs from what the store holds, so each call has to attempt a write; an
        // unchanged value would return true without one.
        for (var i = 1; i <= 20; i++) Assert.False(KeyValueStore.SetInt("Stars", i));
        KeyValueStore.WriteFault = null;
        Assert.True(KeyValueStore.SetInt("Stars", 30));
        // One error stands for twenty failed sets, and the first success afterwards is announced
        // by a line of its own.
        Assert.Single(Log.Captured, l => l.Level == LogLevel.Error);
        Assert.Contains(Log.Captured, l => l.Text.Contains("saved to", StringComparison.Ordinal) && l.Text.Contains("again", StringComparison.Ordinal));
    }

    [Fact]
    public void The_folder_is_flushed_after_a_rename_where_the_system_allows()
    {
        // Flushing a folder makes the rename inside it durable on Linux and macOS. Elsewhere, and
        // for a missing folder, the method returns false instead of throwing.
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), KeyValueStore.FlushFolder(_dir));
        Assert.False(KeyValueStore.FlushFolder(Path.Combine(_dir, "missing")));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_value_and_says_so()
    {
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        KeyValueStore.SetInt("Diamonds", 10);
        KeyValueStore.WriteFault = _ => new IOException("No space left on device");
        Assert.False(KeyValueStore.SetInt("Diamonds", 99));
        // Memory must follow the disk: had the failed set left 99 in memory, the player would see
        // a value that is gone after the restart below.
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
        // Stars holds text and Name a number, so each is read below through the getter for the
        // other type, and each of the two reads adds one warning.
        File.WriteAllText(StoreFile, "{\"Stars\": \"many\", \"Level\": 4, \"Name\": 7}");
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        Assert.Equal(0, KeyValueStore.GetInt("Stars"));
        Assert.Equal("", KeyValueStore.GetString("Name"));
        Assert.Equal(2, Log.Captured.Count(l => l.Level == LogLevel.Warning));
        KeyValueStore.SetInt("Level", 5);
        // Setting Level rewrites the file, so this shows that a value of an unexpected type is
        // carried over as it was.
        Assert.Contains("\"many\"", File.ReadAllText(StoreFile));
    }

    [Fact]
    public void Two_copies_of_the_game_do_not_lose_each_others_keys()
    {
        _ = new HeadlessHost(new EngineOptions { StoreFile = StoreFile });
        KeyValueStore.SetInt("Mine", 1);
        // Another process writes meanwhile.
        File.WriteAllText(StoreFile, "{\"Mine\": 1, \"Theirs\": 2}");
        // This set has to merge with what is on disk now, not with the state read at start-up;
        // otherwise it would drop Theirs.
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
        // frame10 is created before frame02, so the sorted result below cannot come from the order
        // of creation.
        WritePng(Path.Combine(content, "Animations", "Walk", "frame10.png"), 8, 4);
        WritePng(Path.Combine(content, "Animations", "Walk", "frame02.png"), 8, 4);
        WritePng(Path.Combine(content, "Picture.png"), 30, 20);
        File.WriteAllText(Path.Combine(content, "Balance.txt"), "data");
        // Lies just above the content root, so "../secret" leads to a real file and a null result
        // means that the path was refused, not that nothing was there.
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "no");
        _ = new HeadlessHost(new EngineOptions { ContentRoot = content });

        var pic = Assert.IsType<Texture>(Resources.Load("Picture"));
        Assert.Equal((30, 20), (pic.Width, pic.Height));
        Assert.Same(pic, Resources.Load("Picture"));
        // Case must match even on a file system that ignores it, so a misspelt path fails alike on
        // Windows and Linux.
        Assert.Null(Resources.Load("picture"));
        Assert.Equal("data", Resources.Load<TextAsset>("Balance")!.Text);
        Assert.Null(Resources.Load("../secret"));
        Assert.Null(Resources.Load("/etc/passwd"));
        Assert.Equal(["frame02", "frame10"], Resources.LoadAllTextures("Animations/Walk").Select(t => t.Name));
        Assert.Empty(Resources.LoadAllTextures("Animations/None"));
        // The content folder holds no such prefab, so the engine has to supply this template
        // itself.
        Assert.NotNull(Resources.Load<Template>("Prefabs/GUI/TextMeshObject"));
    }

    [Fact]
    public void A_picture_listed_in_an_atlas_index_loads_as_its_region_of_the_shared_page()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Atlas"));
        Directory.CreateDirectory(Path.Combine(content, "Textures"));
        WritePng(Path.Combine(content, "Atlas", "Battle0.png"), 256, 128);
        // Accept has both a file of its own and an atlas entry of the same size; the Region and
        // Page checks below show that the entry wins.
        WritePng(Path.Combine(content, "Textures", "Accept.png"), 40, 30);
        WritePng(Path.Combine(content, "Textures", "Own.png"), 9, 9);
        // The page is 256 x 128. Accept spans x from 2 to 42 and AcceptPushed from 46 to 86, while
        // Off would reach 250 + 40 = 290, past the edge. The last row names the page as a region
        // of itself.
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
        // A null Page marks a texture that stands alone, which holds for a picture without an
        // entry and for the page itself.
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

    [Fact]
    public void The_log_file_holds_the_start_up_and_goes_on_after_a_full_disk_saying_what_it_missed()
    {
        _ = new HeadlessHost(new EngineOptions());
        var file = Path.Combine(_dir, "game.log");
        // Logged before a file is open; the first expected line shows that OpenFile also writes
        // what came earlier.
        Log.Info("start-up");
        Log.OpenFile(file);
        Log.Info("before");
        // While this fault is set, lines are only counted; the count is written ahead of the next
        // line that succeeds.
        Log.FileFault = () => new IOException("No space left on device");
        Log.Info("lost one");
        Log.Info("lost two");
        Log.FileFault = null;
        Log.Info("after");
        Log.CloseFile();
        var lines = File.ReadAllLines(file);
        // A line starts with a prefix closed by "]" and a space; the + 2 skips both and leaves the
        // bare message.
        Assert.Equal(["start-up", "before", "2 log lines could not be written here", "after"], lines.Select(l => l[(l.IndexOf(']') + 2)..]));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Debug_lines_are_written_only_when_asked_for(bool show, int lines)
    {
        _ = new HeadlessHost(new EngineOptions());
        Log.ShowDebug = show;
        Log.Debug("the whole table");
        Assert.Equal(lines, Log.Captured.Count(l => l.Level == LogLevel.Debug));
    }

    /// <summary>
    /// ADV is no JSON value, so the text parses only once a case has replaced it. Cases built on it
    /// spoil one field each, which ties the expected error to that field.
    /// </summary>
    private const string GoodFont = "{\"atlasWidth\": 8, \"atlasHeight\": 8, \"lineHeight\": 8, \"baseline\": 6, \"glyphs\": [{\"c\": 65, \"x\": 0, \"y\": 0, \"w\": 4, \"h\": 4, \"ox\": 0, \"oy\": 0, \"adv\": ADV}]}";

    /// <summary>A RIFF file whose first chunk after the header has the given size field.</summary>
    private static byte[] Wav(int chunkSize)
    {
        var b = new byte[44];
        "RIFF"u8.CopyTo(b);
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "LIST"u8.CopyTo(b.AsSpan(12));
        // The size field follows the four-letter chunk name at 12, so the chunk's body starts at
        // 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), chunkSize);
        return b;
    }

    /// <summary>A damaged picture, font or sound is the resource's own error, never a foreign exception or a hang.</summary>
    [Theory]
    [InlineData("Fonts/Half.font", "adv")]
    [InlineData("Fonts/Code.font", "glyph code")]
    [InlineData("Fonts/Bare.font", "no list of glyphs")]
    [InlineData("Fonts/Flat.font", "line height 0")]
    [InlineData("Audio/Back.wav", "chunk 'LIST'")]
    [InlineData("Audio/Loop.wav", "chunk 'LIST'")]
    [InlineData("Textures/Wide.png", "4294967295 x 20")]
    public async Task A_damaged_resource_is_its_own_clear_error(string file, string reason)
    {
        var content = Path.Combine(_dir, "content");
        var full = Path.Combine(content, file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        switch (Path.GetFileNameWithoutExtension(file))
        {
            case "Half": File.WriteAllText(full, GoodFont.Replace("ADV", "1.5", StringComparison.Ordinal)); break;
            // 70000 is above 65535, the largest code that one UTF-16 char can hold.
            case "Code": File.WriteAllText(full, GoodFont.Replace("65", "70000", StringComparison.Ordinal).Replace("ADV", "5", StringComparison.Ordinal)); break;
            case "Bare": File.WriteAllText(full, "[1, 2]"); break;
            case "Flat": File.WriteAllText(full, GoodFont.Replace("\"lineHeight\": 8", "\"lineHeight\": 0", StringComparison.Ordinal).Replace("ADV", "5", StringComparison.Ordinal)); break;
            // A reader that adds the size to the body's start gets 20 - 8 = 12, the same chunk
            // again, and would never finish.
            case "Back": File.WriteAllBytes(full, Wav(-8)); break;
            // Here 20 - 20 = 0 leads back to the start of the file.
            case "Loop": File.WriteAllBytes(full, Wav(-20)); break;
            // A width of -1 has all 32 bits set, which reads as 4294967295 when unsigned, the
            // number expected in the error.
            default: WritePng(full, -1, 20); break;
        }
        _ = new HeadlessHost(new EngineOptions { ContentRoot = content });
        // Resources are named without their extension: "Audio/Back.wav" is loaded, and reported,
        // as "Audio/Back".
        var path = file[..file.LastIndexOf('.')];
        var asset = await Task.Run(() => Resources.Load(path)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Null(asset);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains($"Resource '{path}'", StringComparison.Ordinal) && l.Text.Contains(reason, StringComparison.Ordinal));
    }

    private static void WritePng(string file, int w, int h) => FixturePng.Write(file, w, h);
}
