/*
 * Checks the small static services that other code leans on: the object pool, the forbid counter,
 * the logger and the resource loader. Each test begins with a new host from TestSupport, then
 * calls the service and reads its result or the lines gathered in Log.Captured.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Frame;

public class SpineTests
{
    [Fact]
    public void Pool_is_last_in_first_out_parks_out_of_sight_and_warns_on_double_park()
    {
        TestSupport.NewHost();
        var a = Scene.Create("A");
        var b = Scene.Create("B");
        PullController.AddObject("T", a);
        PullController.AddObject("T", b);
        // B is already parked, so this call only warns. The pool still holds it once, which is why
        // the three gets below give B, A and then null.
        PullController.AddObject("T", b);
        Assert.Single(Log.Captured, l => l.Text == "Pull already has 'B' inside");
        Assert.False(a.ActiveSelf);
        // A parked object is switched off, moved below the origin and turned; taking it out
        // switches it on again.
        Assert.Equal(new Vector3(0, -10, 0), a.Position);
        Assert.Equal(new Vector3(90, 0, 0), a.EulerAngles);
        Assert.Same(b, PullController.GetObject("T"));
        Assert.Same(a, PullController.GetObject("T"));
        Assert.Null(PullController.GetObject("T"));
        Assert.True(a.ActiveSelf);

        // Create empties the pool even under this name, whatever the name suggests.
        PullController.AddObject("GUIObjectUndestroyable", a);
        PullController.Create();
        Assert.Null(PullController.GetObject("GUIObjectUndestroyable"));
    }

    [Fact]
    public void Forbidding_counts_and_names()
    {
        TestSupport.NewHost();
        _ = new ForbidController();
        Assert.False(ForbidController.IsForbidden());
        ForbidController.Forbid("A");
        ForbidController.Forbid("B");
        ForbidController.Allow("A");
        Assert.True(ForbidController.IsForbidden());
        Assert.False(ForbidController.IsForbidden("A"));
        Assert.True(ForbidController.IsForbidden("B"));
        _ = new ForbidController();
        ForbidController.Forbid();
        ForbidController.Forbid();
        // Two unnamed forbids less one allow leave one, so the state is still forbidden.
        ForbidController.Allow();
        Assert.True(ForbidController.IsForbidden());
    }

    /// <summary>
    /// In the bytes case 65 and 49 are written as the characters A and 1, but 32, a space, as its
    /// number, which gives A321. A collection that is not a list keeps a comma after its last item.
    /// </summary>
    [Theory]
    [InlineData("list", "List [3] (1, 2, 3)")]
    [InlineData("empty", "List [0] ()")]
    [InlineData("collection", "List [3] (1, 2, 3, )")]
    [InlineData("bytes", "byte [3] (A321)")]
    [InlineData("nested", "List [2] (1, List [1] (2))")]
    public void Logger_writes_structures_readably(string kind, string expected)
    {
        TestSupport.NewHost();
        object data = kind switch
        {
            "list" => new List<int> { 1, 2, 3 },
            "empty" => new List<int>(),
            "collection" => new HashSet<int> { 1, 2, 3 },
            "bytes" => new byte[] { 65, 32, 49 },
            _ => new List<object> { 1, new List<int> { 2 } },
        };
        // The true closes the line; with false the text would wait for the next piece.
        Logger.Log(data, true, Logger.LogType.Log);
        Assert.Equal(expected, Log.Captured[^1].Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Logger_debug_lines_show_only_when_asked_for(bool show)
    {
        TestSupport.NewHost();
        Log.ShowDebug = show;
        Logger.Log(new List<int> { 1, 2 }, true, Logger.LogType.Debug);
        Logger.Log("next", true, Logger.LogType.Log);
        // A hidden debug line must vanish whole: its text may not run into the next line.
        LogLine[] expected = show ? [new(LogLevel.Debug, "List [2] (1, 2)"), new(LogLevel.Info, "next")] : [new(LogLevel.Info, "next")];
        Assert.Equal(expected, Log.Captured);
    }

    [Fact]
    public void Logger_joins_pieces_into_one_line_of_the_last_level()
    {
        TestSupport.NewHost();
        Logger.Log("a", false, Logger.LogType.Log);
        Logger.Log("b", true, Logger.LogType.Warning);
        Assert.Equal(new LogLine(LogLevel.Warning, "ab"), Assert.Single(Log.Captured));
    }

    [Fact]
    public void Loading_a_missing_resource_gives_none_and_logs_nothing()
    {
        using var dir = new TestSupport.TempDir();
        TestSupport.NewHost(dir.Path);
        Assert.Null(ResourcesController.Load("Textures/Nothing"));
        // A path that climbs out of the content folder gives null, just like a missing file.
        Assert.Null(ResourcesController.Load("../etc/passwd"));
        Assert.Empty(Log.Captured);
        // The test put no such file into the folder, yet this prefab path yields a template.
        Assert.IsType<Template>(ResourcesController.Load("Prefabs/GUI/GUIObject"));
    }
}
