/*
 * Checks how ObjectAnimation steps through the frames that AnimationBox loads, and how
 * AnimationController ticks the running animations. Start writes numbered images to a temporary
 * folder, loads them under a name and returns an image object to animate. The tests then call
 * AnimationController.Update with chosen times, so no real time is involved.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Gui;

public sealed class AnimationTests : IDisposable
{
    private readonly TestSupport.TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private SceneObject Start(string name, int frames)
    {
        // Files are named like Walk_00 and Walk_01, and they must exist before AnimationBox.Load
        // looks for them. With zero frames nothing is written and the load logs an error.
        for (var i = 0; i < frames; i++) GuiFixtures.Png(_dir, $"Animations/{name}/{name}_{i:D2}", 4, 4);
        TestSupport.NewHost(_dir.Path);
        _ = new GamePullController();
        AnimationBox.Load(name);
        return GamePullController.CreateImage();
    }

    /// <summary>
    /// Finds the frame by the texture really set on the material, so it gives -1 if that texture is
    /// not one of the animation's own.
    /// </summary>
    private static int Shown(ObjectAnimation a) => a.textures.IndexOf(a.gameObject.Renderer!.Material.MainTexture!);

    [Theory]
    [InlineData(-1, new[] { 0, 1, 2, 3, 3, 3, 3 })]
    [InlineData(-2, new[] { 0, 1, 2, 3, 3, 1, 2, 3, 3, 1 })]
    public void Frames_follow_the_run_kind(int count, int[] expected)
    {
        var o = Start("Walk", 4);
        var a = new ObjectAnimation("Walk", o, 10, false);
        var ended = 0;
        // At 10 frames a second, 0.1 s is one step. A count of -1 plays one pass and stays on the
        // last frame; -2 repeats. A repeat takes four steps showing 1, 2, 3, 3, so frame 0 is seen
        // only at the start.
        a.Play(count, () => ended++);
        var shown = new List<int> { Shown(a) };
        for (var i = 1; i < expected.Length; i++)
        {
            AnimationController.Update(0.1f);
            shown.Add(Shown(a));
        }
        Assert.Equal(expected, shown);
        Assert.Equal(count == -1 ? 1 : 0, ended);
        if (count == -1) Assert.Equal(0, a.slidesCount);
    }

    [Fact]
    public void A_one_pass_run_ends_at_the_fourth_step()
    {
        var o = Start("Walk", 4);
        var a = new ObjectAnimation("Walk", o, 10, false);
        var endedAt = -1;
        var step = 0;
        a.Play(-1, () => endedAt = step);
        for (step = 1; step <= 6; step++) AnimationController.Update(0.1f);
        // Steps one to three show frames 1 to 3; the end is called one step after the last frame
        // appears.
        Assert.Equal(4, endedAt);
    }

    [Fact]
    public void Short_ticks_drop_the_surplus()
    {
        var o = Start("Walk", 4);
        var a = new ObjectAnimation("Walk", o, 10, false);
        a.Play(-2, null);
        var steps = new List<int>();
        for (var i = 1; i <= 8; i++)
        {
            var before = a.currentTexture;
            AnimationController.Update(0.03f);
            if (a.currentTexture != before) steps.Add(i);
        }
        // A step is due after 0.1 s. Four ticks reach 0.12 s and the extra 0.02 s is lost, so the
        // next step comes at tick 8; if it were kept, tick 7 would do.
        Assert.Equal([4, 8], steps);
    }

    [Fact]
    public void A_negative_rate_is_the_length_of_one_pass()
    {
        var o = Start("Bomb", 8);
        var a = new ObjectAnimation("Bomb", o, -0.5f, false);
        // Eight frames in 0.5 s make 16 frames a second.
        Assert.Equal(16, a.FPS);
    }

    [Fact]
    public void An_animation_without_frames_never_steps_and_a_pass_on_it_never_ends()
    {
        var o = Start("Empty", 0);
        Assert.True(Log.Contains(LogLevel.Error, "No animation: 'Empty'"));
        var a = new ObjectAnimation("Empty", o, 20, false);
        var ended = 0;
        a.Play(-1, () => ended++);
        var endless = new ObjectAnimation("Empty", o, 20, false);
        endless.Play(-2, () => ended++);
        for (var i = 0; i < 10; i++) AnimationController.Update(0.1f);
        Assert.Equal(0, ended);
        Assert.Equal(0, endless.currentTexture);
        Assert.False(Log.Contains(LogLevel.Error, "failed"));
    }

    [Fact]
    public void An_unknown_name_keeps_the_previous_frames()
    {
        var o = Start("Walk", 4);
        var a = new ObjectAnimation("Walk", o, 10, false);
        a.Load("Missing", 5);
        Assert.True(Log.Contains(LogLevel.Warning, "No animation 'Missing'"));
        Assert.Equal(4, a.textures.Count);
        // The animation uses the very list held by AnimationBox, so changing that list would
        // change every animation of this name.
        Assert.Same(AnimationBox.GetAnimation("Walk")!.textures, a.textures);
    }

    [Fact]
    public void Destroyed_from_its_own_end_it_gets_no_further_tick_and_one_added_during_a_pass_waits()
    {
        var o = Start("Walk", 2);
        var a = new ObjectAnimation("Walk", o, 10, false);
        ObjectAnimation? added = null;
        a.Play(-1, () =>
        {
            a.Destroy();
            added = new ObjectAnimation("Walk", o, 10, false);
            added.Play(-2, null);
            added.deltaTime = 1; // would step at once if it ticked in this pass
        });
        // With two frames the first update shows frame 1 and the second ends the pass, which runs
        // the callback above in the middle of the controller's loop.
        AnimationController.Update(0.1f);
        AnimationController.Update(0.1f);
        Assert.NotNull(added);
        Assert.DoesNotContain(a, AnimationController.animations);
        Assert.Equal(0, added!.currentTexture);
        // The new animation already carries 1 s of waiting time, so even a tick of 0.01 s makes it
        // step.
        AnimationController.Update(0.01f);
        Assert.Equal(1, added.currentTexture);
    }

    [Fact]
    public void Known_names_are_known_before_loading()
    {
        TestSupport.NewHost();
        Assert.True(AnimationBox.Contains("Bomb"));
        Assert.False(AnimationBox.Contains("bomb"));
        Assert.Equal(23, AnimationBox.names.Count);
        // A name is known from the fixed list, with case mattering, but its frames are null until
        // Load is called.
        Assert.Null(AnimationBox.GetAnimation("Bomb"));
    }
}
