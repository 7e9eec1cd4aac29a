/*
 * Checks how a GUI object turns anchors, pixel sizes, layers and picture names into a place, a
 * size and a texture in the scene, and how it holds them when the camera or window changes. Start
 * writes small pictures into a temporary folder, opens a host on it and sets the view width, from
 * which the size of a pixel in metres follows. Tests then compare either metres or the screen
 * point that the camera gives back. Dispose removes the folder's holder after each test.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Gui;

public sealed class GUIObjectTests : IDisposable
{
    private readonly TestSupport.TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The pool and the GUI controller have to exist before any GUI object is made, and the view
    /// width comes last. The defaults give 25.6 / 1920 = 0.01333 m a pixel; the expected metres
    /// below rest on that.
    /// </summary>
    private HeadlessHost Start(int width = 1920, int height = 1080, float view = 25.6f)
    {
        GuiFixtures.Png(_dir, "Textures/Wide", 256, 128);
        // The two button pictures differ in name only by the suffix, which the name arithmetic
        // test adds and takes off.
        GuiFixtures.Png(_dir, "Textures/Button", 100, 40);
        GuiFixtures.Png(_dir, "Textures/ButtonPushed", 100, 40);
        var host = TestSupport.NewHost(_dir.Path, width: width, height: height);
        _ = new GamePullController();
        _ = new GUIController();
        CameraController.ResizeCamera(view);
        return host;
    }

    [Fact]
    public void Scaled_distances_are_stored_for_the_real_width()
    {
        Start();
        // Initialisers run in written order, so useScale is on when left is set. The stored value
        // is 100 * 1920 / 1080 = 177.78, as scaled distances refer to a width of 1080.
        var image = new GUIImage { useScale = true, left = 100 };
        Assert.Equal(177.78f, image._left!.Value, 2);
    }

    [Fact]
    public void Anchors_place_the_centre_from_the_edges()
    {
        Start();
        var image = new GUIImage { left = 96 };
        var before = image.positionInMeters;
        image.top = 54;
        Assert.Equal(Vector2.Zero, before); // one anchor alone does not move it
        // 96 pixels are 1.28 m and 54 are 0.72 m, measured to the object's centre. From the top
        // left corner (-12.8, 7.2) that gives -12.8 + 1.28 = -11.52 and 7.2 - 0.72 = 6.48.
        GuiFixtures.AssertNear(new Vector2(-11.52f, 6.48f), image.positionInMeters);
        image.right = 96;
        // Left and right exclude each other, as do top and bottom: setting one clears its
        // opposite, so the object is never pulled to two edges.
        Assert.Null(image.left);
        GuiFixtures.AssertNear(new Vector2(11.52f, 6.48f), image.positionInMeters);
        image.bottom = 54;
        Assert.Null(image.top);
        GuiFixtures.AssertNear(new Vector2(11.52f, -6.48f), image.positionInMeters);
    }

    /// <summary>
    /// A negative size is a multiple of the picture's own size, a positive one is metres. Wide is
    /// 256 by 128, so -1 gives 256 / 50 = 5.12 and -2 gives 10.24; width and height are worked out
    /// separately.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, 5.12f, 2.56f)]
    [InlineData(-2f, -1f, 10.24f, 2.56f)]
    [InlineData(3f, 1f, 3f, 1f)]
    public void The_own_size_rule_counts_50_picture_pixels_a_metre(float w, float h, float sx, float sy)
    {
        Start();
        var image = new GUIImage("Textures/Wide", -1, Vector2.Zero, new Vector2(w, h));
        Assert.Equal(new Vector2(sx, sy), image.sizeInMeters);
    }

    [Fact]
    public void Own_pixel_size_on_a_half_width_screen_is_halved_with_scale()
    {
        Start(540, 960, 7.2f);
        var image = new GUIImage("Textures/Wide", null, null, null, null, -1, -1, -1, true);
        // 256 * 540 / 1080 = 128. Here -1 means the picture's own pixels, and the 50 pixels a
        // metre rule plays no part: the metres come from the camera's pixel size.
        Assert.Equal(new Vector2(128, 64), image.sizeInPixels);
        Assert.Equal(128 * CameraController.pixelSize, image.sizeInMeters.X, 4);
    }

    /// <summary>
    /// Both rows fit height = 99 + layer: 99 - 5 = 94 and 99 - 0.05 = 98.95. Height is the scene's
    /// Y axis, so the map position must not change with it.
    /// </summary>
    [Theory]
    [InlineData(-5f, 94f)]
    [InlineData(-0.05f, 98.95f)]
    public void The_layer_raises_the_object_towards_the_camera(float layer, float height)
    {
        Start();
        var image = new GUIImage("Textures/Wide", layer, new Vector2(1, 2), new Vector2(1, 1));
        Assert.Equal(height, image.gameObject.Position.Y, 4);
        Assert.Equal(new Vector2(1, 2), image.positionInMeters);
    }

    [Fact]
    public void Texture_name_arithmetic_adds_and_takes_off_a_suffix()
    {
        Start();
        var button = new GUIButton("Textures/Button", -1, Vector2.Zero, new Vector2(1, 1), false, null);
        var plain = button.texture;
        button += "Pushed";
        Assert.Equal("Textures/ButtonPushed", button.textureName);
        Assert.Equal("ButtonPushed", button.texture!.Name);
        button -= "Pushed";
        Assert.Equal("Textures/Button", button.textureName);
        // The very same texture object comes back, so switching to the pushed picture and back
        // does not pile up copies.
        Assert.Same(plain, button.texture);
        Log.ClearCaptured();
        // The name does not end in this suffix, so the subtraction must leave it alone and log
        // nothing. The log is cleared first so that the check sees this step only.
        button -= "Selected";
        Assert.Equal("Textures/Button", button.textureName);
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void A_missing_picture_is_reported_with_object_and_path()
    {
        Start();
        var image = new GUIImage("Textures/Nowhere", -1, Vector2.Zero, new Vector2(1, 1));
        Assert.True(Log.Contains(LogLevel.Error, "Texture is null: " + image.gameObject.Name + "::Textures/Nowhere"));
        Assert.Null(image.texture);
    }

    /// <summary>
    /// The marker is text at the end of the scene object's name, and the pool's screen clean-up
    /// spares objects that carry it. Added twice, it would no longer come off in one go.
    /// </summary>
    [Fact]
    public void The_clean_up_marker_is_written_once_and_can_be_taken_off()
    {
        Start();
        var image = new GUIImage();
        var name = image.gameObject.Name;
        image.isOnlyDirectDestroying = true;
        image.isOnlyDirectDestroying = true;
        Assert.Equal(name + "OnlyDirectDestroying", image.gameObject.Name);
        image.isOnlyDirectDestroying = false;
        Assert.Equal(name, image.gameObject.Name);
    }

    [Fact]
    public void Mirror_flips_width_and_height()
    {
        Start();
        var image = new GUIImage("Textures/Wide", -1, Vector2.Zero, new Vector2(2, 3));
        image.Mirror(false, true);
        Assert.Equal(new Vector3(2, -3, 1), image.gameObject.LocalScale);
        // False leaves a direction as it is and does not turn it back, so the height stays at -3
        // from the first call and the flips add up.
        image.Mirror(true, false);
        Assert.Equal(new Vector3(-2, -3, 1), image.gameObject.LocalScale);
    }

    [Fact]
    public void Colour_and_rotation_read_back_and_a_text_object_has_no_colour_property()
    {
        Start();
        var image = new GUIImage { color = new Color(1, 0, 0, 0.5f), rotation = 30 };
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.color);
        Assert.Equal(30, image.rotation);
        // Without a colour property the setter does nothing and the getter answers Clear; neither
        // throws.
        image.gameObject.Renderer!.Material.HasColor = false;
        image.color = Color.White;
        Assert.Equal(Color.Clear, image.color);
    }

    [Fact]
    public void An_anchored_object_keeps_its_screen_place_and_size_through_moves_and_zooms()
    {
        Start(1920, 1080, 12.8f);
        var image = new GUIImage("Textures/Wide", 96, 54, null, null, 192, 108, -1);
        var slide = new SlideController(12.8f, 7.2f, SlideController.Mode.SlideAndZoom, SlideController.version);
        slide.SetCameraPositionX(3);
        slide.ResizeCamera(22);
        // The camera is moved by the slide controller and then directly, since both ways must
        // reach anchored objects. At the end 1920 pixels show 22 m, so 192 pixels are 2.2 m.
        CameraController.cameraPosition = new Vector2(1.5f, 0.2f);
        var screen = Scene.Camera.MapToScreen(image.positionInMeters);
        GuiFixtures.AssertNear(new Vector2(96, 1080 - 54), screen, 0.05f);
        Assert.Equal(192 * 22f / 1920, image.sizeInMeters.X, 4);
        // An object placed in metres stays where it is in the world.
        var world = new GUIImage("Textures/Wide", -1, new Vector2(4, 4), new Vector2(1, 1));
        CameraController.cameraPosition = new Vector2(-2, 0);
        Assert.Equal(new Vector2(4, 4), world.positionInMeters);
    }

    [Fact]
    public void After_a_window_resize_anchored_objects_stay_on_their_edges_and_scaled_ones_follow_the_width()
    {
        Start(1920, 1080, 25.6f);
        var plain = new GUIImage("Textures/Wide", null, null, 100, 50, 200, 100, -1);
        var scaled = new GUIImage("Textures/Wide", 540, 100, null, null, 108, 54, -1, true);
        // The view keeps its 25.6 m, so a pixel grows from 0.01333 to 0.02 m. The plain picture
        // keeps its 200 pixels, now 4 m; the scaled one goes from 192 to 108 * 1280 / 1080 = 128
        // pixels and stays 2.56 m wide.
        Screen.SetSize(1280, 720);
        Assert.Equal(25.6f, CameraController.widthInMeters, 4);
        Assert.Equal(25.6f / 1280, CameraController.pixelSize, 6);
        GuiFixtures.AssertNear(new Vector2(1280 - 100, 50), Scene.Camera.MapToScreen(plain.positionInMeters), 0.05f);
        Assert.Equal(200 * CameraController.pixelSize, plain.sizeInMeters.X, 4);
        // 540 reference pixels are the middle of any screen; 108 reference pixels a tenth of its width.
        GuiFixtures.AssertNear(new Vector2(640, 720 - 100 * 1280f / 1080), Scene.Camera.MapToScreen(scaled.positionInMeters), 0.05f);
        Assert.Equal(128f, scaled.sizeInPixels.X, 3);
        Assert.Equal(2.56f, scaled.sizeInMeters.X, 3);
    }

    [Fact]
    public void An_object_fixed_to_the_camera_moves_with_it()
    {
        Start();
        var image = new GUIImage("Textures/Wide", -2, Vector2.Zero, new Vector2(1, 1)) { isAddictedToCamera = true };
        image.positionInMeters = new Vector2(1, 1);
        CameraController.cameraPosition = new Vector2(5, 0);
        // For a fixed object positionInMeters is relative to the camera, so 5 + 1 = 6 in the scene
        // while it reads back as (1, 1). The height is 98 here, not the 97 that 99 + layer gives
        // for a free object.
        Assert.Equal(new Vector3(6, 98, 1), image.gameObject.Position);
        Assert.Equal(new Vector2(1, 1), image.positionInMeters);
    }

    [Fact]
    public void Listening_collects_the_objects_made_meanwhile()
    {
        Start();
        _ = new GUIImage();
        GUIObject.StartListening();
        var a = new GUIImage();
        var b = new GUIText();
        // Listen hands over the list and also ends the listening, so the picture made after it is
        // not collected.
        var got = GUIObject.Listen();
        _ = new GUIImage();
        Assert.Equal([a, b], got);
        Assert.False(GUIObject.isListening);
    }

    private sealed class Badge : GUIImage
    {
        /// <summary>
        /// The base is told not to take a scene object. The badge takes one from the pool itself
        /// and registers only after that, since the register works on the object it holds.
        /// </summary>
        public Badge() : base(false)
        {
            _gameObject = GamePullController.CreateImage();
            GUIController.Add(this);
        }
    }

    [Fact]
    public void A_derived_object_that_takes_its_own_scene_object_is_kept_on_its_edges_and_returned()
    {
        Start(1920, 1080, 12.8f);
        var badge = new Badge { left = 96, top = 54 };
        CameraController.cameraPosition = new Vector2(2, 1);
        GuiFixtures.AssertNear(new Vector2(96, 1080 - 54), Scene.Camera.MapToScreen(badge.positionInMeters), 0.05f);
        // Taken before Destroy, so that the parked object can still be looked at.
        var o = badge.gameObject;
        badge.Destroy();
        Assert.False(o.ActiveSelf);
    }
}
