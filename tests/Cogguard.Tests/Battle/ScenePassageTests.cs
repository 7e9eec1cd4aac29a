/*
 * Checks the timing of the curtain that covers a change of screen, counted in fixed steps.
 * LoadScene puts the curtain up, the new screen's constructor runs in step 53 of 150, and
 * afterwards the curtain objects go back to the pool. Two small screens stand in for real ones and
 * report through static fields, since the passage creates them itself from the type argument. The
 * last test covers the menu queue, which runs on seconds instead.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>A screen that only records when it was built.</summary>
public sealed class ProbeScreen
{
    /// <summary>
    /// Holds the frame number of each build, so its length tells how often a screen was built.
    /// </summary>
    public static readonly List<long> builtAt = [];
    public static float clockAtBuild = -1;

    public ProbeScreen()
    {
        builtAt.Add(Time.frameCount);
        clockAtBuild = UpdateController.timeSinceLevelLoad;
        // A screen moves the camera while it builds; the passage puts it back to the origin afterwards.
        CameraController.cameraPosition = new Vector2(3, 4);
    }
}

/// <summary>A screen whose set-up fails.</summary>
public sealed class FailingScreen
{
    /// <summary>
    /// Static and not reset by the class, so a test has to zero it before use.
    /// </summary>
    public static int attempts;

    public FailingScreen()
    {
        attempts++;
        // The message is searched for in the log to show that the failure was reported.
        throw new InvalidDataException("broken screen");
    }
}

public class ScenePassageTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    /// <summary>
    /// The test framework makes a new object for each test, so clearing here keeps builds of
    /// earlier tests out of the counts.
    /// </summary>
    public ScenePassageTests() => ProbeScreen.builtAt.Clear();

    public void Dispose() => _fixture.Dispose();

    private HeadlessHost Host()
    {
        var host = BattleDriver.Host(_fixture.Write());
        CameraController.ResizeCamera(25.6f);
        host.Run(1);
        return host;
    }

    /// <summary>
    /// Looked up anew on each use, so no test holds on to a controller from an earlier host.
    /// </summary>
    private static ScenePassageController Passage => ScenePassageController.instance!;

    [Fact]
    public void The_new_screen_is_built_in_the_53rd_step_and_the_curtain_is_returned_after_150()
    {
        var host = Host();
        var called = Time.frameCount;
        Passage.LoadScene<ProbeScreen>();
        BattleDriver.Steps(host, 52);
        Assert.Empty(ProbeScreen.builtAt);
        host.Step();
        // Exactly one entry, 53 frames after the call: neither early nor repeated.
        Assert.Equal([called + 53], ProbeScreen.builtAt);
        // The screen clock starts again after the screen is built, and the camera is back at the origin.
        Assert.Equal(0, UpdateController.timeSinceLevelLoad, 3);
        Assert.Equal(Vector2.Zero, CameraController.cameraPosition);

        // The objects are collected while the curtain is up, because top is null once the passage
        // is over.
        var curtain = new[] { Passage.top!, Passage.bottom!, Passage.circle! }.Select(c => c.gameObject).ToArray();
        // 53 + 96 = 149 steps, the last moment at which the curtain must still be there; two more
        // pass the end at 150.
        BattleDriver.Steps(host, 96);
        Assert.All(curtain, o => Assert.True(o.ActiveSelf));
        BattleDriver.Steps(host, 2);
        Assert.All(curtain, o => Assert.False(o.ActiveSelf));
        // The passage takes its own update out of the list when it ends.
        Assert.False(UpdateController.fixedUpdatables.Contains(ScenePassageController.updateName));
        Assert.Single(ProbeScreen.builtAt);
    }

    [Fact]
    public void Halfway_the_halves_meet_and_the_circle_has_turned()
    {
        var host = Host();
        Passage.LoadScene<ProbeScreen>();
        // 75 of 150 steps gives a progress of 0.5, and the positions and the angle below belong to
        // that point.
        BattleDriver.Steps(host, 75);
        Assert.Equal(0.5f, Passage.loadProgress, 3);
        Assert.Equal(1.04f, Passage.top!.positionInMeters.Y, 3);
        Assert.Equal(-3.5733f, Passage.bottom!.positionInMeters.Y, 3);
        Assert.Equal(0.0067f, Passage.circle!.positionInMeters.Y, 3);
        Assert.Equal(122.4f, Passage.circle.rotation, 1);
        // In front of the screens: circle over the upper half over the lower half.
        Assert.True(Passage.circle.gameObject.Position.Y > Passage.top.gameObject.Position.Y);
        Assert.True(Passage.top.gameObject.Position.Y > Passage.bottom.gameObject.Position.Y);
    }

    /// <summary>
    /// The second call comes at step 75, after the first build. Had it restarted the passage,
    /// another build would follow at 75 + 53 = 128, within the 155 steps run before the count is
    /// checked. The third call comes after step 150 and needs 60 steps to get past its own build.
    /// </summary>
    [Fact]
    public void A_second_call_during_a_passage_is_ignored_and_one_after_it_starts_a_new_one()
    {
        var host = Host();
        Passage.LoadScene<ProbeScreen>();
        BattleDriver.Steps(host, 75);
        Passage.LoadScene<ProbeScreen>();
        BattleDriver.Steps(host, 80);
        Assert.Single(ProbeScreen.builtAt);
        Passage.LoadScene<ProbeScreen>();
        BattleDriver.Steps(host, 60);
        Assert.Equal(2, ProbeScreen.builtAt.Count);
    }

    /// <summary>
    /// The callback receives the build as next and decides when it runs. The recorded order shows
    /// that nothing is built before the callback, and that the screen exists as soon as next
    /// returns. In between it clears the pool and stops all timers, which must spare the curtain
    /// and the passage's own update.
    /// </summary>
    [Fact]
    public void The_leaving_screen_goes_down_first_and_its_clean_up_keeps_the_curtain_and_the_passage()
    {
        var host = Host();
        var order = new List<string>();
        // An ordinary image of the old screen, there to show that the clean-up really takes
        // objects down while the curtain stays.
        var left = new GUIImage("Textures/UserInterface/Exit", -5, Vector2.Zero, Vector2.One, false);
        Passage.LoadScene<ProbeScreen>(next =>
        {
            order.Add("down:" + ProbeScreen.builtAt.Count);
            GamePullController.Destroy();
            UpdateController.StopAllTimers();
            next();
            order.Add("built:" + ProbeScreen.builtAt.Count);
        });
        BattleDriver.Steps(host, 53);
        Assert.Equal(["down:0", "built:1"], order);
        Assert.False(left.gameObject.ActiveSelf);
        Assert.True(Passage.top!.gameObject.ActiveSelf);
        // 53 + 100 = 153 steps, just past the end; top may be null by then, hence the null check
        // below.
        BattleDriver.Steps(host, 100);
        Assert.False(Passage.top?.gameObject.ActiveSelf ?? false);
        Assert.Equal(1f, Passage.loadProgress, 1);
    }

    /// <summary>
    /// Here next is dropped, so no screen is built, but the step count alone carries the passage to
    /// its end and the player is not left behind a closed curtain.
    /// </summary>
    [Fact]
    public void A_before_end_that_never_goes_on_opens_the_curtain_on_the_old_screen()
    {
        var host = Host();
        Passage.LoadScene<ProbeScreen>(_ => { });
        BattleDriver.Steps(host, 160);
        Assert.Empty(ProbeScreen.builtAt);
        Assert.True(Passage.loadProgress >= 1);
        Assert.Null(Passage.top);
    }

    [Fact]
    public void A_screen_that_fails_to_build_is_tried_once_and_the_curtain_still_opens()
    {
        var host = Host();
        FailingScreen.attempts = 0;
        Passage.LoadScene<FailingScreen>();
        BattleDriver.Steps(host, 160);
        // More than a hundred steps follow the failed build in step 53, so a retry in later steps
        // would show up here.
        Assert.Equal(1, FailingScreen.attempts);
        Assert.Null(Passage.top);
        Assert.True(Log.Contains(LogLevel.Error, "broken screen"));
    }

    /// <summary>
    /// No step runs between the calls, so the second arrives before the passage has moved. The
    /// first curtain's object is kept to show that it does not stay on screen, and one build shows
    /// that the calls did not add up.
    /// </summary>
    [Fact]
    public void Two_calls_before_the_first_step_leave_one_curtain()
    {
        var host = Host();
        Passage.LoadScene<ProbeScreen>();
        var first = Passage.top!.gameObject;
        Passage.LoadScene<ProbeScreen>();
        BattleDriver.Steps(host, 160);
        Assert.False(first.ActiveSelf);
        Assert.Single(ProbeScreen.builtAt);
    }

    /// <summary>
    /// A menu opens about half a second after its turn comes: not at 0.4 seconds, but by 0.6. The
    /// second waits as long as the first is open, however much time passes, and its delay starts
    /// when RemoveQueuedMenu frees the queue.
    /// </summary>
    [Fact]
    public void Menus_wait_in_their_queue()
    {
        var host = Host();
        var shown = new List<string>();
        MenusController.CreateQueuedMenu(() => shown.Add("a"));
        MenusController.CreateQueuedMenu(() => shown.Add("b"));
        host.Run(0.4f);
        Assert.Empty(shown);
        host.Run(0.2f);
        Assert.Equal(["a"], shown);
        host.Run(2);
        Assert.Equal(["a"], shown);
        MenusController.RemoveQueuedMenu();
        host.Run(0.4f);
        Assert.Equal(["a"], shown);
        host.Run(0.2f);
        Assert.Equal(["a", "b"], shown);
        // No bank open: the back key finds nothing to close.
        Assert.False(MenusController.RemoveMenus());
    }
}
