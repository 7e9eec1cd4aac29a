using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The pointer reader of the current screen: turns touches (or the mouse) into button down / up / click events
/// and into slide and zoom of the view within the screen's map.
/// </summary>
public sealed class SlideController : IUpdatable
{
    public enum Mode { Slide = 0, Zoom = 1, SlideAndZoom = 2, ReadOnly = 3 }

    public const int version = 3;
    /// <summary>A point off every screen: the release of a touch that left no position.</summary>
    public static readonly Vector2 offScreen = new(-10007, -10007);
    /// <summary>Width change per wheel notch, as a fraction of the current width.</summary>
    public static float wheelZoomStep = 0.1f;
    /// <summary>How far a wheel notch scrolls a list, metres.</summary>
    public static float wheelScrollStep = 2f;

    public static SlideController? instance;
    public static Mode mode;
    public static float frictionDelta = 1;
    public static float frictionZoom = 0.002f;
    public static Vector2 directedWidth;
    public static Vector2 directedHeight;
    public static bool isSliding;
    public static bool isZooming;
    public static Vector2 firstTouchStart = new(-100, -100);
    public static Vector2 secondTouchStart = new(-100, -100);
    public static float zoomDeltaStart;
    public static float mapWidthStart;
    public static Vector2 firstTouch;
    public static Vector2 secondTouch;
    public static Vector2 delta;
    public static float zoomDelta;
    public static Vector3 cameraPositionStart;
    public static int lastTouches;

    internal static void ResetClassState()
    {
        instance = null;
        mode = Mode.Slide;
        frictionDelta = 1;
        frictionZoom = 0.002f;
        wheelZoomStep = 0.1f;
        wheelScrollStep = 2f;
        ResetState();
        directedWidth = Vector2.Zero;
        directedHeight = Vector2.Zero;
    }

    private static void ResetState()
    {
        isSliding = false;
        isZooming = false;
        firstTouchStart = new(-100, -100);
        secondTouchStart = new(-100, -100);
        zoomDeltaStart = 0;
        mapWidthStart = 0;
        firstTouch = Vector2.Zero;
        secondTouch = Vector2.Zero;
        delta = Vector2.Zero;
        zoomDelta = 0;
        cameraPositionStart = Vector3.Zero;
        lastTouches = 0;
    }

    /// <summary>A map symmetric about 0: the sizes are half-extents.</summary>
    public SlideController(float _mapWidth, float _mapHeight, Mode _mode, int _version)
        : this(new Vector2(_mapWidth, _mapWidth), new Vector2(_mapHeight, _mapHeight), _mode, _version)
    {
    }

    /// <summary>The map's reach left and right of 0, and below and above it, in metres.</summary>
    public SlideController(Vector2 _mapWidth, Vector2 _mapHeight, Mode _mode, int _version)
    {
        instance = this;
        mode = _mode;
        ResetState();
        directedWidth = _mapWidth;
        directedHeight = _mapHeight;
        if (_version != version) Log.Warning("Wrong version of SlideController");
    }

    private static bool CanSlide => mode is Mode.Slide or Mode.SlideAndZoom;
    private static bool CanZoom => mode is Mode.Zoom or Mode.SlideAndZoom;
    /// <summary>A list: it slides up and down only (the achievements, the skill tree).</summary>
    private static bool IsList => mode == Mode.Slide && directedWidth == Vector2.Zero;

    public void Update(float deltaTime)
    {
        frictionDelta = CameraController.widthInMeters / Screen.Width;
        if (UpdateController.platform == Platform.Phone) ReadTouches();
        else ReadMouse();
        ReadWheel();
        lastTouches = Input.touchCount;
        SetTouches();
        if (CanSlide && isSliding)
        {
            delta = firstTouchStart - firstTouch;
            SetCameraPositionX(cameraPositionStart.X + delta.X * frictionDelta);
            SetCameraPositionY(cameraPositionStart.Z + delta.Y * frictionDelta);
        }
        if (CanZoom && isZooming)
        {
            zoomDelta = Vector2.Distance(firstTouch, secondTouch);
            ResizeCamera(mapWidthStart * ((zoomDeltaStart - zoomDelta) * frictionZoom + 1));
        }
    }

    private void ReadTouches()
    {
        var count = Input.touchCount;
        if (count == 0)
        {
            if (lastTouches > 0) UpdateController.OnButtonUp(offScreen);
            isSliding = false;
            isZooming = false;
        }
        else if (count >= 2)
        {
            if (!isZooming)
            {
                isSliding = false;
                isZooming = true;
                SetTouchesStart();
                zoomDeltaStart = Vector2.Distance(firstTouchStart, secondTouchStart);
                mapWidthStart = CameraController.widthInMeters;
            }
        }
        else
        {
            var t = Input.GetTouch(0);
            if (t.Phase == TouchPhase.Began) UpdateController.OnButtonDown(t.Position);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                UpdateController.OnButtonUp(t.Position);
                if (Vector2.Distance(firstTouchStart, firstTouch) < 7) UpdateController.OnClick(t.Position);
            }
            if (t.Phase != TouchPhase.Stationary && !isSliding)
            {
                isZooming = false;
                isSliding = true;
                SetTouchesStart();
                cameraPositionStart = Scene.Camera.Object.Position;
            }
        }
    }

    private void ReadMouse()
    {
        var h = Input.GetAxis("Horizontal");
        var v = Input.GetAxis("Vertical");
        if (h * h + v * v > 0) CameraController.cameraPosition += new Vector2(h, v);
        var p = Input.GetAxis("Perspective");
        if (p != 0) CameraController.cameraSize += p;
        var mouse = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            isSliding = true;
            SetTouchesStart();
            cameraPositionStart = Scene.Camera.Object.Position;
            UpdateController.OnButtonDown(mouse);
        }
        if (Input.GetMouseButtonUp(0))
        {
            isSliding = false;
            if (Vector2.Distance(firstTouchStart, firstTouch) < 20) UpdateController.OnClick(mouse);
            UpdateController.OnButtonUp(mouse);
        }
    }

    /// <summary>
    /// The mouse wheel scrolls a list; elsewhere it zooms about the middle of the view, within the limits of a pinch. Zooming out never
    /// narrows the view: where the pinch rule would snap back to the near limit, the wheel jumps the gap below
    /// 19 m or stops at the widest width the map allows.
    /// </summary>
    private static void ReadWheel()
    {
        var notches = Input.mouseScrollDelta;
        if (notches != 0 && IsList && !isSliding && instance != null)
        {
            // Away from the player scrolls up the list, towards the player down it.
            instance.SetCameraPositionY(CameraController.cameraPosition.Y + notches * wheelScrollStep);
            return;
        }
        if (notches == 0 || !CanZoom || isZooming || instance == null || CameraController.widthInMeters <= 0) return;
        var before = CameraController.widthInMeters;
        // Away from the player zooms in: a narrower view.
        var wanted = before * MathF.Pow(1 - wheelZoomStep, notches);
        if (notches > 0 || LimitWidth(wanted) > before)
        {
            instance.ResizeCamera(wanted);
            return;
        }
        var widest = MathF.Min(directedWidth.X + directedWidth.Y, CameraController.GetWidthInMeters(directedHeight.X + directedHeight.Y)) - 0.01f;
        foreach (var next in new[] { wheelGapEnd + 0.01f, widest })
        {
            if (next <= before || LimitWidth(next) <= before) continue;
            instance.ResizeCamera(next);
            return;
        }
    }

    private const float wheelGapEnd = 19f;

    /// <summary>The width <see cref="ResizeCamera"/> settles on for a wish, without touching the camera.</summary>
    public static float LimitWidth(float width)
    {
        HoldToLimits(ref width);
        return width;
    }

    /// <summary>Holds a wished width to the map's limits; false when the wish is within them and stays as it is.</summary>
    private static bool HoldToLimits(ref float width)
    {
        var (l, r) = (directedWidth.X, directedWidth.Y);
        var (d, u) = (directedHeight.X, directedHeight.Y);
        var h = CameraController.GetHeightInMeters(width);
        var m = CameraController.GetWidthInMeters(MathF.Max(d, u));
        if (d + u <= h) width = MathF.Min(m, MathF.Max(l, r));
        else if (width <= wheelGapEnd) width = MathF.Min(m, wheelGapEnd);
        else if (l + r <= width) width = MathF.Min(m, MathF.Max(l, r));
        else return false;
        return true;
    }

    public static void SetTouchesStart()
    {
        if (UpdateController.platform == Platform.Phone)
        {
            if (Input.touchCount >= 1) firstTouchStart = Input.GetTouch(0).Position;
            if (Input.touchCount >= 2) secondTouchStart = Input.GetTouch(1).Position;
        }
        else if (Input.GetMouseButtonDown(1))
        {
            secondTouchStart = Input.mousePosition;
        }
        else
        {
            firstTouchStart = Input.mousePosition;
        }
    }

    public static void SetTouches()
    {
        if (UpdateController.platform == Platform.Phone)
        {
            if (Input.touchCount >= 1) firstTouch = Input.GetTouch(0).Position;
            if (Input.touchCount >= 2) secondTouch = Input.GetTouch(1).Position;
        }
        else
        {
            firstTouch = Input.mousePosition;
            secondTouch = secondTouchStart;
        }
    }

    /// <summary>Moves the view along x within the map; true when the wish was met unchanged.</summary>
    public bool SetCameraPositionX(float x)
    {
        var w = CameraController.widthInMeters;
        var (l, r) = (directedWidth.X, directedWidth.Y);
        var p = CameraController.cameraPosition;
        bool met = false;
        if (w >= l + r) p.X = 0;
        else if (x > r - w / 2) p.X = r - w / 2;
        else if (-x > l - w / 2) p.X = -(l - w / 2);
        else
        {
            p.X = x;
            met = true;
        }
        CameraController.cameraPosition = p;
        return met;
    }

    /// <summary>Moves the view along y within the map; true when the wish was met unchanged.</summary>
    public bool SetCameraPositionY(float y)
    {
        var h = CameraController.heightInMeters;
        var (d, u) = (directedHeight.X, directedHeight.Y);
        var p = CameraController.cameraPosition;
        bool met = false;
        if (h >= d + u) p.Y = 0;
        else if (y > u - h / 2) p.Y = u - h / 2;
        else if (-y > d - h / 2) p.Y = -(d - h / 2);
        else
        {
            p.Y = y;
            met = true;
        }
        CameraController.cameraPosition = p;
        return met;
    }

    /// <summary>Zoom within the map: the width is held to the limits, then the view is kept inside the map.</summary>
    public void ResizeCamera(float width)
    {
        if (!HoldToLimits(ref width))
        {
            var (l, r) = (directedWidth.X, directedWidth.Y);
            var (d, u) = (directedHeight.X, directedHeight.Y);
            var h = CameraController.GetHeightInMeters(width);
            var p = CameraController.cameraPosition;
            if (p.X >= r - width / 2) p.X = r - width / 2;
            if (l - width / 2 <= -p.X) p.X = -(l - width / 2);
            if (p.Y > u - h / 2) p.Y = u - h / 2;
            if (d - h / 2 < -p.Y) p.Y = -(d - h / 2);
            Scene.Camera.Position2D = p;
        }
        CameraController.ResizeCamera(width);
        var now = CameraController.cameraPosition;
        SetCameraPositionX(now.X);
        SetCameraPositionY(now.Y);
    }
}
