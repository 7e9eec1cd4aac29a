namespace Cogguard;

// Build and upgrade buttons the player cannot pay for right now are drawn unavailable (a tap still answers as before).
public sealed partial class GameController
{
    private static string upgrade1Type = "";
    // Each button's price, taken once when it appears: the price look-up writes a debug line.
    private static readonly GUIButton?[] pricedButtons = new GUIButton?[4];
    private static readonly int[] buttonPrices = new int[4];

    private static void UpdateAvailability()
    {
        var money = PlayerController.money;
        if (placeTowers.Length == 3)
        {
            Dim(0, cannoneer, placeTowers[0], money);
            Dim(1, tesla, placeTowers[1], money);
            Dim(2, steam, placeTowers[2], money);
        }
        Dim(3, upgrade1, upgrade1Type, money);
    }

    private static void Dim(int slot, GUIButton? button, string type, int money)
    {
        if (button == null || type.Length == 0) return;
        if (pricedButtons[slot] != button)
        {
            pricedButtons[slot] = button;
            buttonPrices[slot] = TowersSettings.GetPrice(type);
        }
        button.isUnavailable = money < buttonPrices[slot];
    }
}
