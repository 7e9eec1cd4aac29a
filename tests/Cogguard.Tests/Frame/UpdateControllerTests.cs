/*
 * Pins down the order and lifetime rules of UpdateController, the static registry of named
 * callbacks, click listeners and timers. The tests register callbacks that write to a local list
 * or flag, step a headless host by hand and compare what ran. The rules that matter most concern
 * changes made during a pass: a plain removal waits for the end of the pass, while StopAllTimers
 * takes effect at once.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Frame;

public class UpdateControllerTests
{
    [Fact]
    public void Registering_a_name_twice_warns_once_and_keeps_its_place()
    {
        var host = TestSupport.NewHost();
        var calls = new List<string>();
        UpdateController.AddFixedUpdatable("A", _ => calls.Add("A1"));
        UpdateController.AddFixedUpdatable("B", _ => calls.Add("B"));
        // The second A replaces the callback but keeps the first one's slot, so A2 still runs
        // before B.
        UpdateController.AddFixedUpdatable("A", _ => calls.Add("A2"));
        host.Step(0.02f);
        Assert.Equal(["A2", "B"], calls);
        Assert.Single(Log.Captured, l => l.Level == LogLevel.Warning && l.Text == "Reset FixedUpdatable");
    }

    [Fact]
    public void Removal_is_deferred_to_the_end_of_the_pass()
    {
        var host = TestSupport.NewHost();
        var calls = new List<string>();
        // A removes itself while running. The removal is applied after the pass, so B is not
        // skipped in the first step and runs alone in the second.
        UpdateController.AddFixedUpdatable("A", _ => { calls.Add("A"); UpdateController.RemoveFixedUpdatable("A"); });
        UpdateController.AddFixedUpdatable("B", _ => calls.Add("B"));
        host.Step(0.02f);
        host.Step(0.02f);
        Assert.Equal(["A", "B", "B"], calls);

        // Removed from outside a pass (a pointer handler runs in the frame): exactly one more step.
        var runs = 0;
        UpdateController.AddFixedUpdatable("C", _ => runs++);
        // The removal is only noted here and applied at the end of the next pass, so the callback
        // runs once more before it goes.
        UpdateController.RemoveFixedUpdatable("C");
        host.Step(0.02f);
        host.Step(0.02f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_name_removed_and_registered_again_in_one_pass_is_gone()
    {
        var host = TestSupport.NewHost();
        UpdateController.AddFixedUpdatable("A", _ =>
        {
            // The pending removal goes by name, so at the end of the pass it also takes the
            // callback registered just after it. To replace a callback from inside itself,
            // register it again without removing it.
            UpdateController.RemoveFixedUpdatable("A");
            UpdateController.AddFixedUpdatable("A", _ => { });
        });
        host.Step(0.02f);
        Assert.False(UpdateController.fixedUpdatables.Contains("A"));
    }

    [Fact]
    public void StopAllTimers_keeps_only_marked_callbacks_and_drops_pending_routines()
    {
        var host = TestSupport.NewHost();
        UpdateController.AddFixedUpdatable("ScenePassageControllerUpdateOnlyDirectRemoving", _ => { });
        UpdateController.AddFixedUpdatable("LightningControllerFixedUpdate", _ => { });
        UpdateController.AddClickListener("OnClick", "GUIOnClick", _ => { });
        var fired = false;
        UpdateController.Timer(0.1f, () => fired = true);
        // Fixed updates survive only with OnlyDirectRemoving in their name. Click listeners are
        // left alone, and the 0.1 s timer is dropped although the host then runs for 0.5 s.
        UpdateController.StopAllTimers();
        host.Run(0.5f);
        Assert.False(fired);
        Assert.Equal(["ScenePassageControllerUpdateOnlyDirectRemoving"], UpdateController.fixedUpdatables.Names);
        Assert.True(UpdateController.clickListeners.Contains("GUIOnClick"));
    }

    [Fact]
    public void A_callback_dropped_by_StopAllTimers_mid_pass_does_not_run()
    {
        var host = TestSupport.NewHost();
        var ran = false;
        // The first callback clears the registry while the pass is under way. OldScreen is next in
        // that pass and must be skipped, unlike after a plain removal.
        UpdateController.AddFixedUpdatable("PassageOnlyDirectRemoving", _ => UpdateController.StopAllTimers());
        UpdateController.AddFixedUpdatable("OldScreen", _ => ran = true);
        host.Step(0.02f);
        Assert.False(ran);
    }

    [Fact]
    public void LaunchIt_steps_on_time_and_ends()
    {
        var host = TestSupport.NewHost();
        host.Step(0.1f);
        var log = new List<string>();
        // With zero steps the end is called at once, inside LaunchIt, without waiting for the
        // interval.
        UpdateController.LaunchIt(0, 1, i => log.Add("f" + i), () => log.Add("end"));
        Assert.Equal(["end"], log);

        log.Clear();
        // Steps run while the index is below the count, so 2.5 gives 0, 1 and 2. The first runs
        // inside the call, the others one per frame at interval 0, and the end takes a frame of
        // its own.
        UpdateController.LaunchIt(2.5f, 0, i => log.Add("f" + i), () => log.Add("end"));
        Assert.Equal(["f0"], log);
        host.Step(); Assert.Equal(["f0", "f1"], log);
        host.Step(); Assert.Equal(["f0", "f1", "f2"], log);
        host.Step(); Assert.Equal(["f0", "f1", "f2", "end"], log);

        log.Clear();
        var start = UpdateController.time;
        UpdateController.LaunchIt(3, 0.5f, i => log.Add($"f{i}@{UpdateController.time - start:0.00}"), () => log.Add($"end@{UpdateController.time - start:0.00}"));
        // Frames of 0.02 s fit 25 times into the 0.5 s interval, so the steps fall on exact times.
        // The end comes a full interval after the last step, at 1.50.
        host.FrameTime = 0.02f;
        host.Run(2f);
        Assert.Equal(["f0@0.00", "f1@0.50", "f2@1.00", "end@1.50"], log);
    }

    [Fact]
    public void Listeners_get_their_type_only_and_a_removed_listener_still_sees_the_current_event()
    {
        TestSupport.NewHost();
        var got = new List<string>();
        // The first event still reaches Second although First has just removed it; the second
        // event does not. Down listens for another type and hears neither.
        UpdateController.AddClickListener("OnClick", "First", _ => { got.Add("First"); UpdateController.RemoveClickListener("Second"); });
        UpdateController.AddClickListener("OnClick", "Second", _ => got.Add("Second"));
        UpdateController.AddClickListener("OnButtonDown", "Down", _ => got.Add("Down"));
        UpdateController.OnClick(default);
        UpdateController.OnClick(default);
        Assert.Equal(["First", "Second", "First"], got);
    }

    [Fact]
    public void An_error_in_one_callback_is_logged_and_the_pass_goes_on()
    {
        var host = TestSupport.NewHost();
        var ran = false;
        // The exception is caught for this callback alone: its message is logged as an error and
        // the callbacks after it still run.
        UpdateController.AddFixedUpdatable("Broken", _ => throw new InvalidOperationException("boom"));
        UpdateController.AddFixedUpdatable("Next", _ => ran = true);
        host.Step(0.02f);
        Assert.True(ran);
        Assert.True(Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Time_since_level_load_restarts_at_scene_loaded()
    {
        var host = TestSupport.NewHost();
        host.Run(1);
        UpdateController.OnSceneLoaded();
        Assert.Equal(0, UpdateController.timeSinceLevelLoad);
    }
}
