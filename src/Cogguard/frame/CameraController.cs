using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>The one orthographic camera looking down on the world: its size, position and metres per pixel.</summary>
public static class CameraController
{
    public static float widthInMeters;
    public static float heightInMeters;
    public static float pixelSize;
    public static float cameraMinSize = 0.5f;
    public static float cameraMaxSize = 25f;
    /// <summary>The current screen's view rule: the box in metres that the view must show whole.</summary>
    public static Vector2 fitBox;

    /// <summary>The box every screen but the battle is drawn for: 25.6 by 14.4 m, a 16:9 view at 50 pixels a metre.</summary>
    public static readonly Vector2 menuBox = new(25.6f, 14.4f);

    internal static void ResetClassState()
    {
        fitBox = Vector2.Zero;
        widthInMeters = 0;
        heightInMeters = 0;
        pixelSize = 0;
        cameraMinSize = 0.5f;
        cameraMaxSize = 25f;
    }

    public static Vector2 cameraPosition
    {
        get => Scene.Camera.Position2D;
        set
        {
            Scene.Camera.Position2D = value;
            GUIController.OnCameraUpdate();
        }
    }

    public static float cameraSize
    {
        get => Scene.Camera.OrthographicSize;
        set
        {
            var s = Math.Clamp(value, cameraMinSize, cameraMaxSize);
            Scene.Camera.OrthographicSize = s;
            widthInMeters = s / Screen.Height * (Screen.Width * 2f);
            heightInMeters = widthInMeters * Screen.Height / Screen.Width;
            pixelSize = widthInMeters / Screen.Width;
            GUIController.OnCameraUpdate();
        }
    }

    public static Vector2 sizeInMeters => new(widthInMeters, heightInMeters);

    public static float GetWidthInMeters(float _heightInMeters) => Screen.Width * _heightInMeters / Screen.Height;

    public static float GetHeightInMeters(float _widthInMeters) => Screen.Height * _widthInMeters / Screen.Width;

    public static void ResizeCamera(float _widthInMeters)
    {
        widthInMeters = _widthInMeters;
        Scene.Camera.OrthographicSize = _widthInMeters * Screen.Height / (Screen.Width * 2f);
        heightInMeters = _widthInMeters * Screen.Height / Screen.Width;
        pixelSize = _widthInMeters / Screen.Width;
        GUIController.OnCameraUpdate();
    }

    /// <summary>The view width that shows the whole box on this window: its width, or more on a window wider than the box.</summary>
    public static float FitWidth(Vector2 box) => Math.Max(box.X, GetWidthInMeters(box.Y));

    /// <summary>
    /// Sizes the view to show the whole box, whatever the window's shape (the margins beyond it are the screen's
    /// dressing), and keeps the box as the rule a resize applies again.
    /// </summary>
    public static void FitView(Vector2 box)
    {
        fitBox = box;
        ResizeCamera(FitWidth(box));
    }

    /// <summary>
    /// The window changed size: the view follows the current screen's rule (or keeps its width in metres when
    /// the screen has none), stays inside the current screen's map, and every anchored object is scaled for the
    /// new size and put back on its edges (by the camera updates of the resize and of the moves).
    /// </summary>
    public static void OnScreenResized()
    {
        GUIController.OnScreenResized();
        if (widthInMeters <= 0) return;
        ResizeCamera(fitBox.X > 0 ? FitWidth(fitBox) : widthInMeters);
        if (SlideController.instance is { } s)
        {
            var p = cameraPosition;
            s.SetCameraPositionX(p.X);
            s.SetCameraPositionY(p.Y);
        }
    }
}
