/*
 * Checks the object pool behind the GUI: naming, reuse, what is reset when an object is parked,
 * the clean-up between screens, and making objects ahead over several frames. Create methods take
 * a parked object or make a new one and enter it in history; Destroy methods reset it and park it
 * in a list under its kind, which buttons share with images. Pool and history are static, so Start
 * opens a fresh host and a new controller first. The last two tests cover wrappers that still
 * point at an object already handed on.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Gui;

public class GamePullControllerTests
{
    private static HeadlessHost Start()
    {
        var host = TestSupport.NewHost();
        _ = new GamePullController();
        return host;
    }

    [Fact]
    public void Counters_are_per_kind_and_a_button_draws_from_the_image_counter()
    {
        Start();
        Assert.Equal("GUIImage0", GamePullController.CreateImage().Name);
        Assert.Equal("GUIButton0", GamePullController.CreateButton().Name);
        // Number 1 went to the button: it is named from its own counter but also moves the image
        // counter on. The alpha kinds below do the same, so the first plain alpha image is number
        // 1.
        Assert.Equal("GUIImage2", GamePullController.CreateImage().Name);
        Assert.Equal("GUIImageAlphaExpensive0", GamePullController.CreateImageAlphaExpensive().Name);
        Assert.Equal("GUIImageAlpha1", GamePullController.CreateImageAlpha().Name);
        Assert.Equal("Text0", GamePullController.CreateText().Name);
    }

    [Fact]
    public void The_pool_hands_back_the_last_parked_object_first_and_a_button_can_return_as_an_image()
    {
        Start();
        var a = GamePullController.CreateImage();
        var b = GamePullController.CreateButton();
        GamePullController.DestroyImage(a);
        GamePullController.DestroyButton(b);
        // Parked in the order a, b, so b comes out first. It was a button and gets an image name
        // now, because both kinds sit in the same list.
        var first = GamePullController.CreateImage();
        Assert.Same(b, first);
        Assert.StartsWith("GUIImage", first.Name);
        Assert.Same(a, GamePullController.CreateImage());
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void Returning_an_image_restores_opacity_and_texture_scale_and_offset()
    {
        Start();
        var o = GamePullController.CreateImage();
        var m = o.Renderer!.Material;
        m.Color = new Color(1, 0, 0, 0.3f);
        m.TextureScale = new Vector2(2, 3);
        m.TextureOffset = new Vector2(0.5f, 0.5f);
        GamePullController.DestroyImage(o);
        // Only the alpha goes back to 1; the red tint stays, so the next user has to set its own
        // colour.
        Assert.Equal(new Color(1, 0, 0, 1), m.Color);
        Assert.Equal(Vector2.One, m.TextureScale);
        Assert.Equal(Vector2.Zero, m.TextureOffset);
        Assert.False(GamePullController.history.ContainsKey(o));
    }

    [Fact]
    public void Screen_clean_up_returns_everything_but_marked_objects_and_forgets_those()
    {
        Start();
        var kept = GamePullController.CreateImage();
        // The clean-up goes by this ending of the name. It spares the object but drops it from
        // history, so a second clean-up does not touch it either.
        kept.Name += "OnlyDirectDestroying";
        var image = GamePullController.CreateImage();
        var text = GamePullController.CreateText();
        var audio = GamePullController.CreateAudio();
        GamePullController.Destroy();
        Assert.False(image.ActiveSelf);
        Assert.False(text.ActiveSelf);
        Assert.True(kept.ActiveSelf);
        Assert.True(audio.ActiveSelf); // audio belongs to the audio controller
        Assert.Empty(GamePullController.history);
        GamePullController.Destroy();
        Assert.True(kept.ActiveSelf);
    }

    [Fact]
    public void A_parked_object_fixed_to_the_camera_leaves_the_camera()
    {
        Start();
        var o = GamePullController.CreateImage();
        o.Parent = Scene.Camera.Object;
        GamePullController.DestroyImage(o);
        // The parent has to go before or with the parking: still tied to the camera, the object
        // would travel with it out of the dead position, which the camera move below tests.
        Assert.Null(o.Parent);
        Assert.Equal(PullController.deadPosition, o.Position);
        CameraController.cameraPosition = new Vector2(5, 5);
        Assert.Equal(PullController.deadPosition, o.Position);
    }

    [Fact]
    public void A_parked_audio_object_is_silent()
    {
        Start();
        var o = GamePullController.CreateAudio();
        o.Audio!.Clip = new AudioClip("Audio/x", "x", 10);
        o.Audio.Play();
        GamePullController.DestroyAudio(o);
        Assert.False(o.Audio.IsPlaying);
        // Not paused either: the clip is stopped for good, so nothing can resume it while the
        // object is parked.
        Assert.False(o.Audio.IsPaused);
    }

    [Fact]
    public void Preorder_makes_one_object_per_frame_and_parks_the_line_a_frame_after_its_last()
    {
        var host = Start();
        var progress = new List<(int, int)>();
        var ended = 0;
        var made = 0;
        // The item's own action runs once for each object made. Call, step and step make the
        // three; the third step parks them and reports the end.
        GamePullController.Preorder([new PreoderItem("GUIButton", 3, () => made++)], (d, t) => progress.Add((d, t)), () => ended++);
        Assert.Equal(1, made); // the first at once, inside the call
        host.Step();
        host.Step();
        Assert.Equal(3, made);
        Assert.Equal(0, ended);
        // The list may not exist before the first object is parked, so a missing key counts as
        // empty. Finished objects wait until their whole line is done.
        Assert.Empty(PullController.pull.GetValueOrDefault("GUIImageUndestroyable") ?? []);
        host.Step();
        Assert.Equal(1, ended);
        Assert.True(GamePullController.isPreordered);
        // The buttons are parked as images, which is why the CreateImage below can be served from
        // them.
        Assert.Equal(3, PullController.pull["GUIImageUndestroyable"].Count);
        Assert.Equal([(1, 3), (2, 3), (3, 3)], progress);
        Assert.True(Log.Contains(LogLevel.Info, "3 3"));
        // The pool now serves without making new objects.
        var before = Scene.Objects.Count;
        GamePullController.CreateImage();
        Assert.Equal(before, Scene.Objects.Count);
    }

    [Fact]
    public void Preorder_lines_overlap_and_every_line_finish_after_the_last_object_completes()
    {
        var host = Start();
        var ended = 0;
        GamePullController.Preorder([new PreoderItem("GUIImage", 3), new PreoderItem("Text", 1)], null, () => ended++);
        host.Step(); // line 1 starts and makes its text; line 0 its second image
        Assert.Equal(0, ended);
        host.Step(); // line 0 makes its last image, then line 1 finishes: all made
        Assert.Equal(1, ended);
        Assert.Single(PullController.pull["TextUndestroyable"]);
        host.Step(); // line 0 finishes too
        Assert.Equal(2, ended);
        Assert.Equal(3, PullController.pull["GUIImageUndestroyable"].Count);
    }

    [Fact]
    public void An_unknown_target_is_warned_about_and_the_preorder_never_completes()
    {
        var host = Start();
        var ended = 0;
        // The unknown line makes nothing, so the total stays at 2 of 3 and the end is not
        // reported. A caller that waits for the end action would wait on.
        GamePullController.Preorder([new PreoderItem("GUIImage", 2), new PreoderItem("Nothing", 1)], null, () => ended++);
        host.RunFrames(5);
        Assert.True(Log.Contains(LogLevel.Warning, "No such target: 'Nothing' as 'Nothing'"));
        Assert.Equal(0, ended);
        Assert.False(GamePullController.isPreordered);
    }

    [Fact]
    public void An_empty_preorder_calls_nothing_and_one_before_set_up_is_an_error()
    {
        var host = TestSupport.NewHost();
        // No controller exists yet, so the call only logs an error. Null actions are accepted
        // here.
        GamePullController.Preorder([], null, null);
        Assert.True(Log.Contains(LogLevel.Error, "Preorders are not created"));
        _ = new GamePullController();
        var calls = 0;
        // With no lines nothing ever finishes, so the end action does not run either; a caller
        // must not count on it for an empty list.
        GamePullController.Preorder([], (_, _) => calls++, () => calls++);
        host.RunFrames(3);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_stale_wrapper_cannot_return_an_object_handed_on_after_the_clean_up()
    {
        Start();
        _ = new GUIController();
        var old = new GUIImage();
        var o = old.gameObject;
        // The clean-up parks the object behind the wrapper's back, and old still refers to it when
        // fresh receives it. Destroy on old must notice that the object has changed hands, or it
        // would switch off a picture in use.
        GamePullController.Destroy();
        var fresh = new GUIImage();
        Assert.Same(o, fresh.gameObject);
        old.Destroy();
        Assert.True(o.ActiveSelf);
        fresh.Destroy();
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void A_stale_anchored_wrapper_does_not_move_its_former_object_on_camera_changes()
    {
        Start();
        _ = new GUIController();
        CameraController.ResizeCamera(12.8f);
        // Anchored in pixels, so the register moves and resizes it when the camera changes.
        var hud = new GUIImage("", 10, 10, null, null, 20, 20, -1);
        var o = hud.gameObject;
        GamePullController.DestroyImage(o); // returned directly, the wrapper stays registered
        var world = new GUIImage("", -3, new Vector2(4, 4), new Vector2(1, 1));
        Assert.Same(o, world.gameObject);
        // This sets off the placing of anchored objects. If the stale wrapper still acted on its
        // former object, world would jump to the screen corner and take the size of 20 pixels.
        CameraController.cameraPosition = new Vector2(1, 1);
        Assert.Equal(new Vector2(4, 4), world.positionInMeters);
        Assert.Equal(new Vector2(1, 1), world.sizeInMeters);
    }
}
