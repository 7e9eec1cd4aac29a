/*
 * Holds the size of the view and the camera's position as static state that other classes read
 * directly, next to the running SlideController. ResizeCamera leaves the size as it is.
 */
using System.Numerics;

namespace Cogguard;

// Temporary stand-ins for the camera and the pointer reader until they land on main.
public static class CameraController
{
    public static float widthInMeters, heightInMeters, pixelSize;
    internal static void ResetClassState() { widthInMeters = heightInMeters = pixelSize = 0; }
    public static Vector2 cameraPosition { get; set; }
    /// <summary>
    /// Built from the two fields on each read: widths of 20 and 10 give (20, 10), and a reset gives
    /// (0, 0).
    /// </summary>
    public static Vector2 sizeInMeters => new(widthInMeters, heightInMeters);
    public static void ResizeCamera(float _widthInMeters) { }
}

public sealed class SlideController : IUpdatable
{
    public enum Mode { Slide = 0, Zoom = 1, SlideAndZoom = 2, ReadOnly = 3 }
    public static SlideController? instance;
    public static float frictionDelta = 1;
    internal static void ResetClassState() { instance = null; frictionDelta = 1; }
    public SlideController(float _mapWidth, float _mapHeight, Mode _mode, int _version) => instance = this;
    public void Update(float deltaTime) { }
}
