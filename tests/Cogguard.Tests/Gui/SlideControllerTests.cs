/*
 * Drives SlideController on a headless 1920 by 1080 screen and checks how taps, drags, pinches and
 * wheel notches move or zoom the camera and which click events they raise. Start builds the screen
 * and records the events; a test then queues input on the host and steps it, so that a frame
 * handles each change. Results are read from static state in CameraController and SlideController,
 * which means a host has to be set up before anything is read. Most expected positions follow one
 * rule: the view's centre may move from the middle by half the map less half the view.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Gui;

public class SlideControllerTests
{
    /// <summary>
    /// Half extents, so the map is 25.6 m wide and 14.4 m high, the same shape as the 1920 by 1080
    /// screen.
    /// </summary>
    private static readonly Vector2 Menu = new(12.8f, 7.2f);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<(string, Vector2)> _events = [];

    private HeadlessHost Start(float viewWidth, SlideController.Mode mode = SlideController.Mode.SlideAndZoom, Vector2? extents = null)
    {
        var host = GuiFixtures.Screen(null, 1920, 1080, viewWidth, extents ?? Menu, mode);
        // All three kinds go into one list, which keeps their order relative to each other.
        foreach (var type in new[] { "OnButtonDown", "OnButtonUp", "OnClick" })
            UpdateController.AddClickListener(type, "record" + type, p => _events.Add((type, p)));
        return host;
    }

    /// <summary>
    /// A frame runs after each change, so press, move and release are seen apart and not merged
    /// into one.
    /// </summary>
    private static void Drag(HeadlessHost host, Vector2 from, Vector2 to)
    {
        host.TouchDown(from);
        host.Step();
        host.TouchMove(to);
        host.Step();
        host.TouchUp();
        host.Step();
    }

    [Fact]
    public void A_tap_gives_down_up_click_then_an_off_screen_up()
    {
        var host = Start(12.8f);
        var p = new Vector2(300, 200);
        host.Tap(p);
        host.Step();
        host.Step();
        // Compares order and count as well: by touch the up comes before the click, and one more
        // up follows at a point far off the screen.
        Assert.Equal([("OnButtonDown", p), ("OnButtonUp", p), ("OnClick", p), ("OnButtonUp", new Vector2(-10007, -10007))], _events);
    }

    [Fact]
    public void A_drag_of_30_pixels_is_no_click()
    {
        var host = Start(12.8f);
        Drag(host, new Vector2(300, 200), new Vector2(330, 200));
        Assert.DoesNotContain(_events, e => e.Item1 == "OnClick");
        Assert.Contains(_events, e => e.Item1 == "OnButtonDown");
        Assert.Contains(_events, e => e.Item1 == "OnButtonUp");
    }

    /// <summary>
    /// The limit is exclusive: 19 pixels still make a click, 20 do not. Unlike a touch tap, the
    /// mouse gives the click before the up.
    /// </summary>
    [Theory]
    [InlineData(19, true)]
    [InlineData(20, false)]
    public void With_the_mouse_a_click_is_raised_before_the_up_within_20_pixels(int distance, bool click)
    {
        var host = Start(12.8f);
        UpdateController.platform = Platform.PC;
        var p = new Vector2(500, 500);
        host.MouseMove(p);
        host.MousePress();
        host.Step();
        host.MouseMove(p + new Vector2(distance, 0));
        host.Step();
        host.MouseRelease();
        host.Step();
        var kinds = _events.Select(e => e.Item1).ToList();
        Assert.Equal(click ? ["OnButtonDown", "OnClick", "OnButtonUp"] : new List<string> { "OnButtonDown", "OnButtonUp" }, kinds);
    }

    /// <summary>
    /// At 12.8 m over 1920 pixels, 192 pixels are 1.28 m, and the camera moves against the finger.
    /// 1900 pixels would be about 12.67 m, but the reach is 12.8 - 6.4 = 6.4 m. A 25.6 m view fills
    /// the map and leaves no reach.
    /// </summary>
    [Theory]
    [InlineData(12.8f, 192, -1.28f)]
    [InlineData(12.8f, 1900, -6.4f)]
    [InlineData(12.8f, -1900, 6.4f)]
    [InlineData(25.6f, 192, 0f)]
    public void The_view_follows_the_finger_within_the_map(float view, float dragRight, float expectedX)
    {
        var host = Start(view);
        host.TouchDown(new Vector2(960, 540));
        host.Step();
        host.TouchMove(new Vector2(960 + dragRight, 540));
        host.Step();
        Assert.Equal(view / 1920, SlideController.frictionDelta, 5);
        Assert.Equal(expectedX, CameraController.cameraPosition.X, 3);
        Assert.Equal(0, CameraController.cameraPosition.Y, 3);
    }

    [Fact]
    public void Read_only_passes_events_but_never_moves_the_view()
    {
        var host = Start(12.8f, SlideController.Mode.ReadOnly);
        Drag(host, new Vector2(960, 540), new Vector2(1200, 700));
        host.Wheel(3);
        host.Step();
        host.Tap(new Vector2(100, 100));
        Assert.Equal(Vector2.Zero, CameraController.cameraPosition);
        Assert.Equal(12.8f, CameraController.widthInMeters, 4);
        Assert.Contains(_events, e => e.Item1 == "OnClick");
    }

    /// <summary>
    /// The result is true when the wish was taken unchanged. With no half width, or a 30 m view
    /// over a 25.6 m map, there is no room to move and x stays 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 12.8f, 12.8f, 6.4f, false)]
    [InlineData(-100f, 12.8f, 12.8f, -6.4f, false)]
    [InlineData(3f, 12.8f, 12.8f, 3f, true)]
    [InlineData(3f, 0f, 12.8f, 0f, false)]
    [InlineData(3f, 12.8f, 30f, 0f, false)]
    public void Setting_x_keeps_the_view_inside_the_map(float wish, float halfWidth, float view, float expected, bool met)
    {
        Start(view, extents: new Vector2(halfWidth, 7.2f));
        var result = SlideController.instance!.SetCameraPositionX(wish);
        Assert.Equal(met, result);
        Assert.Equal(expected, CameraController.cameraPosition.X, 4);
    }

    /// <summary>
    /// Widths strictly between 19 and 25.6 m are kept. Both ends, and whatever lies beyond them,
    /// give 12.8 m.
    /// </summary>
    [Theory]
    [InlineData(10f, 12.8f)]
    [InlineData(19f, 12.8f)]
    [InlineData(19.5f, 19.5f)]
    [InlineData(25f, 25f)]
    [InlineData(25.6f, 12.8f)]
    [InlineData(40f, 12.8f)]
    public void Zoom_ends_at_the_near_limit_or_between_19_m_and_the_map_width(float wish, float expected)
    {
        Start(12.8f);
        Assert.Equal(expected, SlideController.LimitWidth(wish), 3);
        SlideController.instance!.ResizeCamera(wish);
        Assert.Equal(expected, CameraController.widthInMeters, 3);
    }

    [Fact]
    public void Zooming_out_near_an_edge_pulls_the_view_inside_the_map()
    {
        // The reach is 12.8 - 10 = 2.8 m at a 20 m view and 12.8 - 12 = 0.8 m at 24 m, so the
        // resize itself has to move the camera.
        Start(20f);
        SlideController.instance!.SetCameraPositionX(100);
        Assert.Equal(2.8f, CameraController.cameraPosition.X, 3);
        SlideController.instance.ResizeCamera(24f);
        Assert.Equal(0.8f, CameraController.cameraPosition.X, 3);
    }

    [Fact]
    public void A_pinch_spread_by_100_pixels_narrows_the_view_by_a_fifth()
    {
        Start(24f);
        // The first frame sets the starting gap of 100 pixels, the second doubles it. The view
        // goes from 24 to 19.2 m, not to half, and stays just above the 19 m limit.
        Frame([new Vector2(900, 540), new Vector2(1000, 540)]);
        Frame([new Vector2(850, 540), new Vector2(1050, 540)]);
        Assert.Equal(19.2f, CameraController.widthInMeters, 3);
        Assert.True(SlideController.isZooming);
        Frame([]);
        Assert.False(SlideController.isZooming);
    }

    /// <summary>
    /// Bypasses the host to feed several fingers at once. The array index is the finger's id, so a
    /// finger must keep its place from frame to frame; an empty array lifts them all.
    /// </summary>
    private static void Frame(Vector2[] touches)
    {
        var input = new InputFrame();
        for (var i = 0; i < touches.Length; i++) input.Touches.Add(new Touch(i, touches[i], Vector2.Zero, TouchPhase.Moved));
        EngineLoop.Frame(1 / 60f, input);
    }

    [Fact]
    public void The_wheel_zooms_about_the_view_within_the_pinch_limits()
    {
        var host = Start(22f);
        // Within the reach of 12.8 - 11 = 1.8 m, so x = 1 is accepted and must survive the first
        // notch.
        SlideController.instance!.SetCameraPositionX(1f);
        host.Wheel(1);
        host.Step();
        Assert.Equal(19.8f, CameraController.widthInMeters, 3);
        Assert.Equal(1f, CameraController.cameraPosition.X, 3);
        // A tenth off 19.8 m is 17.82 m, below the 19 m limit, so the view drops to 12.8 m.
        host.Wheel(1);
        host.Step();
        Assert.Equal(12.8f, CameraController.widthInMeters, 3);
        // Out again: there is no allowed width between 12.8 and 19 m, so the wheel jumps the gap.
        host.Wheel(-1);
        host.Step();
        Assert.InRange(CameraController.widthInMeters, 19f, 19.1f);
        var widths = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            host.Wheel(-1);
            host.Step();
            widths.Add(CameraController.widthInMeters);
            var x = CameraController.cameraPosition.X;
            var reach = 12.8f - CameraController.widthInMeters / 2;
            Assert.InRange(x, -reach - 1e-3f, reach + 1e-3f);
        }
        // Zooming out never narrows the view; it stops just short of the whole map.
        for (var i = 1; i < widths.Count; i++) Assert.True(widths[i] >= widths[i - 1]);
        Assert.InRange(widths[^1], 25.5f, 25.6f);
    }

    [Fact]
    public void Zooming_out_with_the_wheel_from_the_whole_map_keeps_it()
    {
        // LimitWidth turns 25.6 m into 12.8 m, so a notch outwards must not send the full view
        // through that jump.
        var host = Start(25.6f);
        host.Wheel(-1);
        host.Step();
        Assert.Equal(25.6f, CameraController.widthInMeters, 4);
    }

    [Fact]
    public void The_wheel_does_nothing_where_zoom_is_not_allowed()
    {
        var host = Start(22f, SlideController.Mode.Slide);
        // In SlideAndZoom mode the same notch would narrow 22 m to 19.8 m.
        host.Wheel(1);
        host.Step();
        Assert.Equal(22f, CameraController.widthInMeters, 4);
    }

    [Fact]
    public void The_wheel_scrolls_a_list_within_its_reach_and_never_zooms_it()
    {
        var host = Start(25.6f, SlideController.Mode.Slide);
        // A list 21 m long below the top of a 14.4-m view, as the achievements are.
        _ = new SlideController(Vector2.Zero, new Vector2(21, 7.2f), SlideController.Mode.Slide, 3);
        // The newest controller is SlideController.instance, and its extents set the reach: y runs
        // from 0 at the top down to -(21 - 7.2) = -13.8 m, 7.2 m being half the view's height.
        host.Wheel(-1);
        host.Step();
        Assert.Equal(-SlideController.wheelScrollStep, CameraController.cameraPosition.Y, 3);
        host.Wheel(3);
        host.Step();
        Assert.Equal(0, CameraController.cameraPosition.Y, 3);
        for (var i = 0; i < 10; i++)
        {
            host.Wheel(-1);
            host.Step();
        }
        Assert.Equal(-(21 - 7.2f), CameraController.cameraPosition.Y, 3);
        Assert.Equal(25.6f, CameraController.widthInMeters, 4);
    }

    [Fact]
    public void A_wrong_version_only_warns()
    {
        TestSupport.NewHost();
        var s = new SlideController(1, 1, SlideController.Mode.Slide, 2);
        Assert.True(Log.Contains(LogLevel.Warning, "Wrong version of SlideController"));
        Assert.Same(s, SlideController.instance);
    }

    /// <summary>
    /// cameraSize is half the view's height, held between 0.5 and 25 m. A size of 5 gives a view 10
    /// m high and 10 * 1920 / 1080 = 17.78 m wide.
    /// </summary>
    [Theory]
    [InlineData(40f, 25f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(5f, 5f)]
    public void Camera_size_is_held_within_its_limits(float wish, float expected)
    {
        TestSupport.NewHost(width: 1920, height: 1080);
        CameraController.cameraSize = wish;
        Assert.Equal(expected, CameraController.cameraSize, 4);
        Assert.Equal(expected * 2 * 1920 / 1080, CameraController.widthInMeters, 3);
        Assert.Equal(CameraController.widthInMeters / 1920, CameraController.pixelSize, 6);
    }
}
