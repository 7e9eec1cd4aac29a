namespace Cogguard;

// Temporary stand-in for the battle controller's own members until they land on main.
public sealed partial class GameController
{
    public static GameController? instance;

    public void OnWin() { }

    public static void DamageAnimation() { }
}
