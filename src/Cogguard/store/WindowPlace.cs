using Cogguard.Engine;

namespace Cogguard;

/// <summary>A rectangle of the desktop in pixels: a window's client area or a display.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    /// <summary>The area two rectangles share, in square pixels.</summary>
    public long Overlap(DesktopRect o) =>
        (long)Math.Max(0, Math.Min(X + Width, o.X + o.Width) - Math.Max(X, o.X)) * Math.Max(0, Math.Min(Y + Height, o.Y + o.Height) - Math.Max(Y, o.Y));
}

/// <summary>
/// The window as the player left it — its place and size when not in fullscreen, and whether it was in
/// fullscreen — kept in the progress so the next start opens it there.
/// </summary>
public readonly record struct WindowPlace(DesktopRect Window, bool Fullscreen)
{
    private const string keyX = "windowX", keyY = "windowY", keyWidth = "windowWidth", keyHeight = "windowHeight", keyFullscreen = "windowFullscreen";

    /// <summary>The stored place; none before the first close, or when a part of it is missing.</summary>
    public static WindowPlace? Load()
    {
        if (!KeyValueStore.HasKey(keyX) || !KeyValueStore.HasKey(keyY) || !KeyValueStore.HasKey(keyWidth) || !KeyValueStore.HasKey(keyHeight)) return null;
        var w = KeyValueStore.GetInt(keyWidth);
        var h = KeyValueStore.GetInt(keyHeight);
        if (w <= 0 || h <= 0) return null;
        return new WindowPlace(new DesktopRect(KeyValueStore.GetInt(keyX), KeyValueStore.GetInt(keyY), w, h), KeyValueStore.GetInt(keyFullscreen) == 1);
    }

    /// <summary>All of it in one write.</summary>
    public bool Save() => KeyValueStore.SetInts([(keyX, Window.X), (keyY, Window.Y), (keyWidth, Window.Width), (keyHeight, Window.Height), (keyFullscreen, Fullscreen ? 1 : 0)]);

    /// <summary>
    /// The place on the displays there are now: on the display that shows most of the window (else the first),
    /// no larger than it and no smaller than the minimum, and wholly on it.
    /// </summary>
    public WindowPlace ClampTo(IReadOnlyList<DesktopRect> displays, int minWidth, int minHeight)
    {
        if (displays.Count == 0) return this;
        var w = Window;
        var display = displays.MaxBy(d => d.Overlap(w));
        if (display.Overlap(w) == 0) display = displays[0];
        var width = Math.Clamp(w.Width, Math.Min(minWidth, display.Width), display.Width);
        var height = Math.Clamp(w.Height, Math.Min(minHeight, display.Height), display.Height);
        var left = Math.Clamp(w.X, display.X, display.X + display.Width - width);
        var top = Math.Clamp(w.Y, display.Y, display.Y + display.Height - height);
        return this with { Window = new DesktopRect(left, top, width, height) };
    }
}
