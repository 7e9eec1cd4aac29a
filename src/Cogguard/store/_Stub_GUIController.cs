namespace Cogguard;

// Temporary until the GUI toolkit lands on main.
public sealed class GUIController
{
    public static void OnLanguageChange() { }
}
