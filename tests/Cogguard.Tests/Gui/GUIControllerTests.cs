/*
 * Drives the pointer chain from simulated input to button callbacks, and checks which button gets
 * which call and how buttons look while held, hovered or unavailable. Start opens a 1920 by 1080
 * screen that shows 25.6 m, Button adds a button whose callbacks write into _calls, and many tests
 * compare that list with the expected order. Input comes in through the host, where Step lets
 * frames pass, or straight through UpdateController. Registers, pools and camera are static, so a
 * test opens its screen before it makes any GUI object.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Gui;

public class GUIControllerTests
{
    /// <summary>
    /// Map point (0, 0) while the camera stands at the origin. 1920 pixels over 25.6 m is 75 pixels
    /// a metre, so a 2 m button here covers x from 885 to 1035.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty without a
    /// reset.
    /// </summary>
    private readonly List<string> _calls = [];

    private static HeadlessHost Start() =>
        GuiFixtures.Screen(null, 1920, 1080, 25.6f, new Vector2(12.8f, 7.2f), SlideController.Mode.ReadOnly);

    /// <summary>
    /// Name and event go into one shared list, so a single comparison checks both the receiver and
    /// the order. With the default size a button at x = 0 ends at 1 m and one at x = 5 begins at 4
    /// m, so the pairs used below do not overlap.
    /// </summary>
    private GUIButton Button(string name, float layer, Vector2 at, float size = 2)
    {
        var b = new GUIButton("", layer, at, new Vector2(size, size), false,
            _ => _calls.Add(name + ".click"), _ => _calls.Add(name + ".down"), _ => _calls.Add(name + ".up"));
        return b;
    }

    /// <summary>
    /// Reads the live camera, so the result is good only until the camera moves or zooms. In the
    /// start view (5, 0) becomes pixel (960 + 5 * 75, 540) = (1335, 540).
    /// </summary>
    private static Vector2 Pixel(Vector2 map) => Scene.Camera.MapToScreen(map);

    /// <summary>
    /// B stands clear of the tap as a control: an entry of its own in the list would mean that the
    /// hit test ignores position. The shared isButtonDown flag must be down again once the tap is
    /// over.
    /// </summary>
    [Fact]
    public void A_tap_on_a_button_runs_down_up_click_through_the_whole_pointer_chain()
    {
        var host = Start();
        Button("A", -1, Vector2.Zero);
        Button("B", -1, new Vector2(5, 0));
        host.Tap(Centre);
        host.Step();
        Assert.Equal(["A.down", "A.up", "A.click"], _calls);
        Assert.False(GUIController.isButtonDown);
    }

    [Fact]
    public void Of_two_overlapping_buttons_the_higher_layer_takes_the_tap()
    {
        // High is made neither first nor last, so the test cannot pass by picking the oldest or
        // the newest button; only the layer decides.
        var host = Start();
        Button("Low", -2, Vector2.Zero);
        Button("High", -1, Vector2.Zero);
        Button("Lowest", -3, Vector2.Zero);
        host.Tap(Centre);
        Assert.Equal(["High.down", "High.up", "High.click"], _calls);
    }

    [Fact]
    public void A_clickable_picture_in_front_shields_the_button_and_a_plain_one_does_not()
    {
        var host = Start();
        // The button lies on layer -2 so that both pictures, on -1 and -0.5, are in front of it.
        // What shields it is isClickable, not the drawing order alone.
        Button("A", -2, Vector2.Zero);
        _ = new GUIImage("", -1, Vector2.Zero, new Vector2(3, 3));
        host.Tap(Centre);
        Assert.Equal(["A.down", "A.up", "A.click"], _calls);
        _calls.Clear();
        // An icon drawn over the button leaves it tappable; switched to clickable it shields it.
        var alpha = new GUIImageAlpha("", -0.5f, Vector2.Zero, new Vector2(3, 3));
        Assert.False(alpha.isClickable);
        host.Tap(Centre);
        Assert.Equal(["A.down", "A.up", "A.click"], _calls);
        _calls.Clear();
        alpha.isClickable = true;
        host.Tap(Centre);
        // The picture takes the tap and has no callback that records, so nothing at all is logged,
        // not even the button's down.
        Assert.Empty(_calls);
        Assert.StartsWith("GUIImageAlpha", alpha.gameObject.Name);
    }

    /// <summary>
    /// Objects lie at height 99 + layer, so the two rows stand at -99 and -100.5, and the ray has
    /// to end between them. A change of its length or of the layer offset moves this limit.
    /// </summary>
    [Theory]
    [InlineData(-198f, true)]
    [InlineData(-199.5f, false)]
    public void Buttons_beyond_the_reach_of_the_ray_cannot_be_hit(float layer, bool hit)
    {
        var host = Start();
        Button("Far", layer, Vector2.Zero);
        host.Tap(Centre);
        Assert.Equal(hit, _calls.Contains("Far.click"));
    }

    [Fact]
    public void A_held_button_is_drawn_smaller_and_darker_until_released_unless_it_has_its_own_pressed_picture()
    {
        var host = Start();
        var plain = Button("A", -1, Vector2.Zero);
        var own = Button("B", -1, new Vector2(5, 0));
        // Replaces the recording callback. Having pressIn as its down handler is what marks a
        // button as bringing its own pressed picture, and the general shrink and shade must then
        // stay off.
        own.OnButtonDown = GUIButton.pressIn;
        var material = plain.gameObject.Renderer!.Material;
        host.TouchDown(Centre);
        host.Step();
        Assert.True(plain.isPressedLook);
        Assert.Equal(2 * GUIButton.pressedScale, plain.gameObject.LocalScale.X, 4);
        Assert.Equal(GUIButton.pressedShade, material.Color.R, 4);
        // Only the colour channels are darkened; the alpha stays 1, so a held button does not
        // become see-through.
        Assert.Equal(1, material.Color.A, 4);
        host.TouchUp();
        host.Step();
        host.Step();
        Assert.False(plain.isPressedLook);
        // Compared exactly, without a tolerance: the look has to be restored to the stored size,
        // since a scale divided back could drift a little with each press.
        Assert.Equal(new Vector3(2, 2, 1), plain.gameObject.LocalScale);
        Assert.Equal(Color.White, material.Color);

        host.TouchDown(Pixel(new Vector2(5, 0)));
        host.Step();
        Assert.False(own.isPressedLook);
        Assert.Equal(2, own.gameObject.LocalScale.X, 4);
    }

    [Fact]
    public void The_button_under_the_mouse_is_drawn_larger_and_the_one_it_left_goes_back()
    {
        var host = Start();
        var a = Button("A", -1, Vector2.Zero);
        var b = Button("B", -1, new Vector2(5, 0));
        host.MouseMove(Centre);
        host.Step();
        Assert.Same(a, GUIController.hovered);
        Assert.Equal(2 * GUIButton.hoveredScale, a.gameObject.LocalScale.X, 4);
        // One frame has to do both halves: a drops its enlarged scale and b takes it. If the old
        // button were not reset, it would stay large after the mouse had gone.
        host.MouseMove(Pixel(new Vector2(5, 0)));
        host.Step();
        Assert.Same(b, GUIController.hovered);
        Assert.Equal(new Vector3(2, 2, 1), a.gameObject.LocalScale);
        Assert.Equal(2 * GUIButton.hoveredScale, b.gameObject.LocalScale.X, 4);
        host.MouseMove(new Vector2(10, 10));
        host.Step();
        Assert.Null(GUIController.hovered);
        Assert.Equal(new Vector3(2, 2, 1), b.gameObject.LocalScale);
        // Hovering alone must not run down, up or click.
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_button_that_comes_up_under_a_resting_mouse_is_hovered_only_once_the_mouse_moves()
    {
        var host = Start();
        var a = Button("A", -1, Vector2.Zero);
        host.MouseMove(Centre);
        host.Step();
        Assert.Same(a, GUIController.hovered);
        // The mouse stays where it is while the button under it is swapped for another at the same
        // place, as happens when a menu opens another. The step after it must clear hovered but
        // not hand it to c.
        a.Destroy();
        var c = Button("C", -1, Vector2.Zero);
        host.Step();
        Assert.Null(GUIController.hovered);
        Assert.False(c.isHovered);
        // Three pixels are 0.04 m, well inside c, so it is the movement and not a new position
        // over another object that brings the hover back.
        host.MouseMove(Centre + new Vector2(3, 0));
        host.Step();
        Assert.Same(c, GUIController.hovered);
    }

    [Fact]
    public void An_unavailable_button_is_dim_and_see_through_and_comes_back_whole()
    {
        Start();
        var a = Button("A", -1, Vector2.Zero);
        var material = a.gameObject.Renderer!.Material;
        a.isUnavailable = true;
        Assert.Equal(GUIButton.unavailableShade, material.Color.R, 4);
        Assert.Equal(GUIButton.unavailableAlpha, material.Color.A, 4);
        a.isUnavailable = false;
        Assert.Equal(Color.White, material.Color);
        a.isUnavailable = true;
        // The scene object is kept because the check comes after Destroy. Its material goes on to
        // the next user of the pooled object, so a button destroyed while dim must leave it white.
        var o = a.gameObject;
        a.Destroy();
        Assert.Equal(Color.White, o.Renderer!.Material.Color);
    }

    [Fact]
    public void A_press_released_elsewhere_calls_up_but_no_click()
    {
        var host = Start();
        Button("A", -1, Vector2.Zero);
        host.TouchDown(Centre);
        host.Step();
        // Pixel (100, 100) is far left of and below the button, which begins at x = 885. The
        // button still gets its up, because it was the one held; the click needs the pointer over
        // it.
        host.TouchMove(new Vector2(100, 100));
        host.Step();
        host.TouchUp();
        host.Step();
        host.Step();
        Assert.Equal(["A.down", "A.up"], _calls);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_ups_the_first_and_clicks_the_second()
    {
        // Calls UpdateController directly, because the order of events and the place of each are
        // the point here.
        Start();
        Button("A", -1, Vector2.Zero);
        Button("B", -1, new Vector2(5, 0));
        UpdateController.OnButtonDown(Centre);
        UpdateController.OnButtonUp(Pixel(new Vector2(5, 0)));
        UpdateController.OnClick(Pixel(new Vector2(5, 0)));
        // A second release, far off the screen, must add nothing: A was let go by the first one. B
        // shows that a click goes to the button under the pointer, even when that button never got
        // a down.
        UpdateController.OnButtonUp(new Vector2(-10007, -10007));
        Assert.Equal(["A.down", "A.up", "B.click"], _calls);
    }

    [Fact]
    public void A_press_outside_every_button_keeps_the_flag_and_still_releases_all()
    {
        Start();
        var a = Button("A", -1, Vector2.Zero);
        // Both flags are set by hand to stand for a press already under way. The new press at (10,
        // 10) hits no button and must not clear the shared flag, and the release at the same empty
        // spot must still reach a.
        a.isButtonDown = true;
        GUIController.isButtonDown = true;
        UpdateController.OnButtonDown(new Vector2(10, 10));
        Assert.True(GUIController.isButtonDown);
        UpdateController.OnButtonUp(new Vector2(10, 10));
        Assert.Equal(["A.up"], _calls);
        Assert.False(a.isButtonDown);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_release_still_reaches_the_other_buttons()
    {
        Start();
        var bad = Button("Bad", -1, Vector2.Zero);
        // Bad is registered first and throws, so Good gets its up only if the exception is caught
        // for each button and not around the whole loop.
        bad.OnButtonUp = _ => throw new InvalidOperationException("boom");
        bad.OnClick = _ => throw new InvalidOperationException("bang");
        var good = Button("Good", -1, new Vector2(5, 0));
        bad.isButtonDown = true;
        good.isButtonDown = true;
        UpdateController.OnButtonUp(Centre);
        UpdateController.OnClick(Centre);
        Assert.Equal(["Good.up"], _calls);
        Assert.True(Log.Contains(LogLevel.Error, bad.gameObject.Name + " Error boom"));
        Assert.True(Log.Contains(LogLevel.Error, bad.gameObject.Name + " Error bang"));
        // The flag has to fall even though the callback threw, or the button would count as held
        // and get another up at the next release.
        Assert.False(bad.isButtonDown);
    }

    [Fact]
    public void A_click_animation_runs_before_the_callback_and_none_without_frames()
    {
        var host = Start();
        AnimationBox.animations_.Add(new TextureList("Bang") { textures = [new Texture("a", "a", 1, 1), new Texture("b", "b", 1, 1)] });
        AnimationBox.animations_.Add(new TextureList("Nothing"));
        // The test hooks the animation update into the frame itself; without it host.Run would
        // advance no animation and the callback would not come.
        UpdateController.toUpdate += dt => AnimationController.Update(dt);
        var a = Button("A", -1, Vector2.Zero);
        a.OnClickAnimation = "Bang";
        a.Click();
        // With two frames to play, Click only starts the animation. The callback comes when it
        // ends, within the 0.2 s run below.
        Assert.Empty(_calls);
        host.Run(0.2f);
        Assert.Equal(["A.click"], _calls);
        a.OnClickAnimation = "Nothing";
        a.Click();
        host.Run(0.5f);
        // Still one entry: an animation name whose list has no frames holds the click callback
        // back, even after half a second.
        Assert.Equal(["A.click"], _calls);
    }

    [Fact]
    public void A_new_screen_controller_drops_the_old_register()
    {
        Start();
        // Anchored in pixels, so a camera move would shift it if it were still registered. After
        // the new controller it must stay put.
        var old = new GUIImage("", 100, 100, null, null, 10, 10, -1);
        var before = old.positionInMeters;
        _ = new GUIController();
        CameraController.cameraPosition = new Vector2(3, 3);
        Assert.Equal(before, old.positionInMeters);
        Assert.Empty(GUIController.objects);
        // Four and not eight: the second controller's listeners take the place of the first one's.
        // If they added up, each tap would be handled twice.
        Assert.Equal(4, UpdateController.clickListeners.Names.Count(n => n.StartsWith("GUIOn", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Buttons and plain images share one pool, so an image can receive an object that was a
    /// button. Its hit registration must be gone, or a tap would reach the destroyed button.
    /// </summary>
    [Fact]
    public void Pooled_buttons_come_back_as_plain_images_that_take_no_taps()
    {
        var host = Start();
        var b = Button("A", -1, Vector2.Zero);
        var o = b.gameObject;
        b.Destroy();
        var image = new GUIImage("", -1, Vector2.Zero, new Vector2(2, 2));
        Assert.Same(o, image.gameObject);
        Assert.False(image.isClickable);
        host.Tap(Centre);
        Assert.Empty(_calls);
        Assert.Empty(GUIController.objectsDictionary);
    }

    [Fact]
    public void Registering_one_scene_object_twice_is_an_error_and_adds_nothing()
    {
        Start();
        var a = Button("A", -1, Vector2.Zero);
        var count = GUIController.objects.Count;
        // The new button has no scene object of its own and is offered under the one a already
        // holds. The first registration wins, so both the count and the dictionary entry stay as
        // they were.
        GUIController.Add(a.gameObject, new GUIButton(false));
        Assert.True(Log.Contains(LogLevel.Error, a.gameObject.Name));
        Assert.Equal(count, GUIController.objects.Count);
        Assert.Same(a, GUIController.objectsDictionary[a.gameObject]);
    }

    [Fact]
    public void An_expensive_alpha_image_has_its_own_name_and_goes_back_with_the_alpha_images()
    {
        Start();
        var button = new GUIButtonAlpha("", null, null, 100, 100, 50, 50, -1);
        Assert.True(button.isClickable);
        Assert.StartsWith("GUIButtonAlpha", button.gameObject.Name);
        button.Destroy();
        var reused = new GUIImageAlpha();
        Assert.False(reused.isClickable); // a parked alpha button comes back without its hit area
        reused.Destroy();
        var image = new GUIImageAlpha(true);
        Assert.StartsWith("GUIImageAlphaExpensive", image.gameObject.Name);
        image.Destroy();
        // The three objects lived one after another, each returned before the next was made, so a
        // single parked object shows that all of them went through the same pool.
        Assert.Single(PullController.pull["GUIImageAlphaUndestroyable"]);
    }

    [Fact]
    public void A_scaled_pixel_button_at_540_960_sits_in_the_middle_of_a_portrait_screen()
    {
        var host = TestSupport.NewHost(width: 1080, height: 1920);
        _ = new GamePullController();
        _ = new GUIController();
        CameraController.ResizeCamera(8.1f);
        CameraController.cameraPosition = new Vector2(1, 2);
        // Scaled distances refer to a width of 1080, which is this screen's real width, so the
        // factor is 1. 540 from the left and 960 from the top is the centre, and the centre shows
        // the camera position (1, 2).
        var b = new GUIButton("", 540, 960, null, null, 100, 100, -1, true, _ => _calls.Add("click"));
        GuiFixtures.AssertNear(new Vector2(1, 2), b.positionInMeters);
        UpdateController.OnClick(new Vector2(540, 960));
        Assert.Equal(["click"], _calls);
        _ = host;
    }

    [Fact]
    public void A_new_screen_puts_the_camera_back_at_the_origin_with_its_anchored_objects()
    {
        Start();
        var hud = new GUIImage("", 96, 54, null, null, 10, 10, -1);
        CameraController.cameraPosition = new Vector2(3, -2);
        UpdateController.OnSceneLoaded();
        Assert.Equal(Vector2.Zero, CameraController.cameraPosition);
        // Anchors count from the top, screen points from the bottom, hence 1080 - 54. This holds
        // only if the anchored picture was placed again after the camera went back.
        GuiFixtures.AssertNear(new Vector2(96, 1080 - 54), Pixel(hud.positionInMeters), 0.05f);
    }

    [Fact]
    public void A_button_on_an_object_returned_without_its_old_button_takes_the_taps()
    {
        var host = Start();
        var old = Button("Old", -1, Vector2.Zero);
        GamePullController.DestroyButton(old.gameObject); // returned directly, the old button stays registered
        var fresh = Button("New", -1, Vector2.Zero);
        Assert.Same(old.gameObject, fresh.gameObject);
        host.Tap(Centre);
        Assert.Equal(["New.down", "New.up", "New.click"], _calls);
        // Registering the new button on the reused object has to push out the stale one. It
        // differs from the double registration above, which is refused, in that the object went
        // through the pool in between.
        Assert.DoesNotContain(old, GUIController.objects);
    }
}
