using Raylib_cs;

namespace Cogguard.Desktop;

/// <summary>
/// Opens the window where the player left it (its size, place and fullscreen are in the progress), clamped to
/// the displays there are now, and keeps the last place it had outside fullscreen for the next start.
/// </summary>
public sealed class WindowMemory
{
    private DesktopRect _windowed;

    private WindowMemory() => _windowed = Current();

    /// <summary>Restores the stored place; none for runs that set the window themselves (options, scripts, screenshots).</summary>
    public static WindowMemory? Open(bool remember)
    {
        if (!remember) return null;
        if (Settings.window is { } saved)
        {
            var place = saved.ClampTo(Displays(), DesktopHost.MinWidth, DesktopHost.MinHeight);
            Raylib.SetWindowSize(place.Window.Width, place.Window.Height);
            Raylib.SetWindowPosition(place.Window.X, place.Window.Y);
            if (place.Fullscreen) Raylib.ToggleBorderlessWindowed();
        }
        return new WindowMemory();
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private static DesktopRect Current()
    {
        var p = Raylib.GetWindowPosition();
        return new DesktopRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<DesktopRect> Displays()
    {
        var displays = new List<DesktopRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            displays.Add(new DesktopRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return displays;
    }

    /// <summary>Once a frame: the window's place while it is not in fullscreen.</summary>
    public void Track()
    {
        if (!IsFullscreen) _windowed = Current();
    }

    /// <summary>At the end of the run, before the window closes.</summary>
    public void Save()
    {
        if (_windowed.Width > 0 && _windowed.Height > 0) Settings.window = new WindowPlace(_windowed, IsFullscreen);
    }
}
