/*
 * Exercises the engine's ray casts, object lists, camera, routines, frame loop, audio, random
 * numbers and data folder through a headless host. Tests that use the scene or the clock make a
 * host first and then read static classes such as Scene, Time and Log. That state is shared by the
 * whole process, so the assembly attribute below keeps tests from running side by side and
 * disturbing one another. Small Behaviour classes record what the loop calls on them.
 */
using System.Collections;
using System.Numerics;
using Cogguard.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Cogguard.Engine.Tests;

public class EngineTests
{
    private static HeadlessHost NewHost(string? store = null) => new(new EngineOptions { StoreFile = store });

    /// <summary>
    /// Y is the height the downward rays travel along. The collider's width and height lie on the
    /// map's X and Z, centred on the position, so w = 4 at x = 0 covers -2 to 2.
    /// </summary>
    private static SceneObject Quad(string name, float x, float height, float z, float w = 1, float h = 1)
    {
        var o = Scene.Create(name);
        o.Collider = new BoxCollider();
        o.Position = new Vector3(x, height, z);
        o.LocalScale = new Vector3(w, h, 1);
        return o;
    }

    [Fact]
    public void Ray_cast_hits_the_highest_enabled_active_collider_within_reach()
    {
        NewHost();
        var low = Quad("low", 0, 10, 0, 4, 4);
        var high = Quad("high", 0, 50, 0, 2, 2);
        // This one and "hidden" lie above "high", so either would be hit first if disabled
        // colliders or inactive objects counted.
        var off = Quad("off", 0, 60, 0, 2, 2);
        off.Collider!.Enabled = false;
        var hidden = Quad("hidden", 0, 70, 0, 2, 2);
        hidden.SetActive(false);
        // Covers x from 2.5 to 3.5, clear of "low", which ends at 2; a ray at x = 3 can meet
        // nothing else.
        var far = Quad("far", 3, 5, 0);
        var ray = new Ray(new Vector3(0, 100, 0), -Vector3.UnitY);

        Assert.True(Physics.Raycast(ray, 200, out var hit));
        Assert.Same(high, hit.Object);
        // The ray starts at height 100 and "high" lies at 50.
        Assert.Equal(50, hit.Distance);
        // At x = 1.5 the ray passes beside "high", which ends at 1, and falls through to "low".
        Assert.True(Physics.Raycast(ray with { Origin = new Vector3(1.5f, 100, 0) }, 200, out hit));
        Assert.Same(low, hit.Object);
        Assert.False(Physics.Raycast(ray with { Origin = new Vector3(3, 100, 0) }, 90, out _)); // "far" lies 95 m down
        _ = far;
    }

    [Fact]
    public void Parked_and_destroyed_objects_leave_the_active_list_and_come_back_when_switched_on()
    {
        NewHost();
        var objects = Enumerable.Range(0, 6).Select(i => Scene.Create("o" + i)).ToList();
        objects[1].SetActive(false);
        objects[4].SetActive(false);
        Scene.Destroy(objects[2]);
        objects[4].SetActive(true);
        // Switching on an object that is already active must not list it twice; the repeated
        // Destroy below checks the same for removal.
        objects[4].SetActive(true);
        Scene.Destroy(objects[2]);
        // Sorted by name, because the order of the active list is not part of what is checked.
        Assert.Equal(["o0", "o3", "o4", "o5"], Scene.ActiveObjects.Select(o => o.Name).Order());
        // A destroyed object stays out of the list even when switched on, and toggling the
        // camera's object adds no entry either, so the count remains 4.
        objects[2].SetActive(true);
        Scene.Camera.Object.SetActive(false);
        Scene.Camera.Object.SetActive(true);
        Assert.Equal(4, Scene.ActiveObjects.Count);
        // Only the destroyed "o2" is gone; the parked "o1" still counts as a scene object.
        Assert.Equal(6 - 1, Scene.Objects.Count);
    }

    [Fact]
    public void Ray_cast_prefers_the_later_object_on_equal_heights_and_respects_turning()
    {
        NewHost();
        Quad("first", 0, 10, 0);
        var second = Quad("second", 0, 10, 0);
        var ray = new Ray(new Vector3(0, 100, 0), -Vector3.UnitY);
        Assert.True(Physics.Raycast(ray, 200, out var hit));
        Assert.Same(second, hit.Object);

        // Turned by 90 degrees, the 6 by 0.5 bar covers x from 9.75 to 10.25 and z from -3 to 3.
        // The ray at z = 2.5 therefore hits, while the one at x = 12.5 misses, though it would hit
        // the unturned bar, which reaches x = 13.
        var bar = Quad("bar", 10, 20, 0, 6, 0.5f);
        bar.EulerAngles = new Vector3(0, 0, 90); // stands upright on the screen
        Assert.True(Physics.Raycast(ray with { Origin = new Vector3(10, 100, 2.5f) }, 200, out hit));
        Assert.Same(bar, hit.Object);
        Assert.False(Physics.Raycast(ray with { Origin = new Vector3(12.5f, 100, 0) }, 200, out _));
    }

    [Fact]
    public void Camera_maps_screen_pixels_from_the_bottom_left()
    {
        NewHost();
        Scene.Camera.OrthographicSize = 7.2f; // 14.4 m tall over 720 px: 50 px per metre
        Scene.Camera.Position2D = new Vector2(10, 5);
        Assert.Equal(new Vector2(10, 5), Scene.Camera.ScreenToMap(new Vector2(640, 360)));
        // Pixel (640, 360) is the view's centre, so the corner lies 640 / 50 = 12.8 m left and 360
        // / 50 = 7.2 m below (10, 5).
        var corner = Scene.Camera.ScreenToMap(Vector2.Zero);
        Assert.Equal(-2.8f, corner.X, 3);
        Assert.Equal(-2.2f, corner.Y, 3);
        Assert.Equal(new Vector2(690, 410), Scene.Camera.MapToScreen(new Vector2(11, 6)));
    }

    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = [];
        public override void Update() => Log.Add($"update {Time.frameCount}");
    }

    /// <summary>
    /// Logs frame numbers for the steps before the timed wait and the clock after it, so a test can
    /// tell which frame resumed each part.
    /// </summary>
    private static IEnumerator Waits(List<string> log)
    {
        log.Add($"start {Time.frameCount}");
        yield return null;
        log.Add($"next {Time.frameCount}");
        yield return new WaitForSeconds(0.1f);
        log.Add($"after {Time.time:0.00}");
    }

    [Fact]
    public void Routines_start_at_once_and_resume_after_the_frame_entries()
    {
        var host = NewHost();
        host.FrameTime = 0.02f;
        var b = new Host();
        EngineLoop.Attach(b);
        host.Step();
        b.StartRoutine(Waits(b.Log));
        // Runs frames 2 to 8 at 0.02 s each. The null yield resumes in frame 2 at 0.04 s, and the
        // 0.1 s wait ends in frame 7 at 0.14 s.
        host.RunFrames(7);
        // Entry 0 is "update 1" from the single step; the routine's first part ran inside
        // StartRoutine, before any further frame.
        Assert.Equal("start 1", b.Log[1]);
        Assert.Equal(["update 2", "next 2"], b.Log.Skip(2).Take(2));
        Assert.Contains("after 0.14", b.Log);
        Assert.Equal(0, b.RoutineCount);

        b.StartRoutine(Waits(b.Log));
        b.StopAllRoutines();
        // Counted after the stop, since "start" has already been logged by then; the later frames
        // may add updates but no "next".
        var count = b.Log.Count;
        host.RunFrames(3);
        Assert.DoesNotContain(b.Log.Skip(count), l => l.StartsWith("next", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wait_returns_the_frames_it_ran_and_fails_with_the_name_of_what_never_came()
    {
        var host = NewHost();
        host.FrameTime = 0.02f;
        Assert.Equal(0, host.RunUntil(() => true, 1, "at once"));
        Assert.Equal(5, host.RunUntil(() => Time.frameCount == 5, 1, "the fifth frame"));
        var failure = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 0.1f, "battle left"));
        Assert.Contains("\"battle left\"", failure.Message, StringComparison.Ordinal);
        // Five frames came from the wait before, and the failing one ran 0.1 / 0.02 = 5 more
        // before giving up.
        Assert.Equal(10, Time.frameCount);
    }

    private sealed class Failing : Behaviour
    {
        public int Fixed;
        /// <summary>
        /// Counts before throwing, so the total shows that the loop goes on calling a behaviour
        /// that has failed.
        /// </summary>
        public override void FixedUpdate() { Fixed++; throw new InvalidOperationException("fixed broke"); }
    }

    private sealed class Counting : Behaviour
    {
        public int Fixed, Frames;
        public override void FixedUpdate() => Fixed++;
        public override void Update() => Frames++;
    }

    [Fact]
    public void The_loop_runs_due_fixed_steps_caps_long_frames_and_isolates_errors()
    {
        var host = NewHost();
        var bad = new Failing();
        var good = new Counting();
        EngineLoop.Attach(bad);
        EngineLoop.Attach(good);
        host.Step(0.05f);
        // Fixed steps are 0.02 s long: 0.05 s holds two of them and carries 0.01 s over.
        Assert.Equal(2, good.Fixed);
        host.Step(5f); // a stall: at most a third of a second of game time
        // About 0.343 s holds 17 steps, which with the first 2 makes 19.
        Assert.Equal(19, good.Fixed); // 0.01 s left over plus a third of a second
        Assert.Equal(good.Fixed, bad.Fixed);
        Assert.Equal(2, good.Frames);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains("fixed broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Audio_plays_on_the_game_clock_and_stops_at_its_end_unless_looping()
    {
        var host = NewHost();
        var o = Scene.Create("Audio");
        o.Audio = new AudioSource { Clip = new AudioClip("Audio/Test", "none.wav", 0.5f) };
        o.Audio.Play();
        host.Run(0.3f);
        Assert.True(o.Audio.IsPlaying);
        // 0.6 s in all, past the end of the 0.5 s clip.
        host.Run(0.3f);
        Assert.False(o.Audio.IsPlaying);
        o.Audio.Loop = true;
        o.Audio.Play();
        // More than two lengths of the clip, so the position must have wrapped to stay within 0.5.
        host.Run(1.2f);
        Assert.True(o.Audio.IsPlaying);
        Assert.InRange(o.Audio.Time, 0, 0.5f);
    }

    [Fact]
    public void Random_numbers_repeat_for_a_seed_and_stay_in_range()
    {
        Rng.Seed(7);
        var first = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 10)).ToArray();
        Rng.Seed(7);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 10)));
        // The upper bound of the whole-number range is exclusive: Range(0, 10) gives at most 9.
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(Rng.value, 0f, 1f);
            Assert.True(Rng.insideUnitCircle.LengthSquared() <= 1f);
        }
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(3, Rng.Range(3, 3));
    }

    /// <summary>
    /// COGGUARD_DATA_DIR wins on each system and is used as given, with no folder name appended.
    /// XDG_DATA_HOME counts on linux alone; the windows and macos rows pass it to show that it is
    /// ignored there.
    /// </summary>
    [Theory]
    [InlineData("linux", null, null, "/home/p/.local/share/cogguard")]
    [InlineData("linux", null, "/x/data", "/x/data/cogguard")]
    [InlineData("linux", "/own", "/x/data", "/own")]
    [InlineData("windows", null, "/x/data", "C:/Users/p/AppData/Roaming/Cogguard")]
    [InlineData("windows", "/own", null, "/own")]
    [InlineData("macos", null, "/x/data", "/home/p/Library/Application Support/Cogguard")]
    [InlineData("macos", "/own", null, "/own")]
    public void The_data_folder_is_the_platforms_own_unless_the_player_moves_it(string os, string? own, string? xdg, string expected)
    {
        // Replaces the real environment, so the result does not depend on the machine running the
        // test.
        string? Variable(string name) => name switch { "COGGUARD_DATA_DIR" => own, "XDG_DATA_HOME" => xdg, _ => null };
        var folder = Application.DataFolder(os, Variable, "/home/p", "C:/Users/p/AppData/Roaming");
        // Separators are evened out, since the path may be joined with backslashes when the test
        // runs on Windows.
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }

    [Fact]
    public void The_version_is_the_build_number_without_the_source_revision()
    {
        // The anchors reject any suffix, so a version such as 1.2.3+abc would fail.
        Assert.Matches(@"^\d+\.\d+\.\d+$", Application.version);
    }
}
