using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// What every screen does on its way in and out: its two scene slots, a fresh GUI controller and slide reader,
/// the menu view, the back key and the music theme. The screens keep their own constructors, <c>Update</c> and
/// <c>Destroy</c>, and call these.
/// </summary>
public static class ScreenLife
{
    /// <summary>The height the menus are drawn for (the curtain is scaled by it).</summary>
    public const float menuViewHeight = 14.4f;

    /// <summary>A screen comes in: its slots, a new GUI controller, then its slide reader if it has one yet.</summary>
    public static void Enter(VoidFloat update, VoidFloat fixedUpdate, Func<SlideController>? slide = null)
    {
        UpdateController.toUpdate = update;
        UpdateController.toFixedUpdate = fixedUpdate;
        _ = new GUIController();
        slide?.Invoke();
    }

    /// <summary>
    /// The menu view: the whole 25.6 by 14.4 m box the menus are drawn for, on any window shape, and again after
    /// every resize (see <see cref="CameraController.FitView"/>).
    /// </summary>
    public static void MenuView() => CameraController.FitView(CameraController.menuBox);

    /// <summary>A screen goes: its timers stop, its slots empty and every pooled object it took goes back.</summary>
    public static void Leave()
    {
        UpdateController.StopAllTimers();
        UpdateController.toFixedUpdate = null;
        UpdateController.toUpdate = null;
        GamePullController.Destroy();
    }

    /// <summary>
    /// The back key, read once a frame by the screen: true when the screen is to go back. The topmost thing open
    /// over the screen (<see cref="BackKey"/>: a question, the key help, the bank, the options panel, ...) is
    /// closed first and spends the key.
    /// </summary>
    public static bool BackPressed() => Input.GetKeyDown(Key.Escape) && !MenusController.RemoveMenus();

    /// <summary>Starts a music theme; an equal name leaves the running music alone.</summary>
    public static void PlayTheme(string name)
    {
        if (string.Equals(UpdateController.themeName, name, StringComparison.Ordinal)) return;
        if (AudioController.instance is not { } audio) return;
        if (UpdateController.theme is { } old) audio.RemoveAudio(old);
        UpdateController.theme = audio.CreateAudio(name, true, true);
        UpdateController.themeName = name;
    }
}
