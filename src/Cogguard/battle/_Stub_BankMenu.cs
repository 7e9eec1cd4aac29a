namespace Cogguard;

// Temporary stand-ins for the bank pop-up and the other screens until they land on main.
public sealed class BankMenu
{
    public static BankMenu? instance;
    internal static void ResetClassState() => instance = null;
    public void Destroy() { }
}

public sealed class SelectLevelController { }
public sealed class MainMenuController { }
