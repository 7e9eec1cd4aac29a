using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

// The heads-up display: life and money, the start button, the options panel and the power-ups panel.
public sealed partial class GameController
{
    private static readonly float[] itemThresholds = [0.53f, 0.43f, 0.33f, 0.23f, 0.13f];

    /// <summary>The start button while the waves have not begun.</summary>
    public static GUIButton? startButton;

    public static void CreateGameInterface()
    {
        var battle = instance;
        _ = new GUIImage("Textures/UserInterface/Player", 166.5f, 66.5f, null, null, 313, 113, -12, true);
        var life = HudText(57.375f);
        var money = HudText(85.875f);
        if (battle != null)
        {
            battle.playerLifeText = life;
            battle.playerMoneyText = money;
        }

        startButton = new GUIButton("Textures/UserInterface/Start", GUIController.GUIBackgroundWidth / 2, 58, null, null, 257, 96, -11, true,
            b =>
            {
                b.Destroy();
                if (startButton == b) startButton = null;
                isStarted = true;
            }, null, null, null) { isCentredX = true };
        replayText = ReplayPlayer.isWatching ? HudText(150) : null;
        if (replayText != null) replayText.left = GUIController.GUIBackgroundWidth / 2;

        _ = new OptionsController(
            () => battle?.OnLost(),
            () => AskToLeave(() => ScenePassageController.instance?.LoadScene<GameController>(next =>
            {
                battle?.Destroy();
                next();
            })),
            true, -1);

        _ = new GUIImage("Textures/UserInterface/PowerUpBase", null, null, 63.5f, 63, 107, 106, -11.1f, true);
        powerUps = new GUIButton("Textures/UserInterface/PowerUps", null, null, 63.5f, 70.5f, 60, 60, -11, true,
            _ => isUnderPowerUpsOpening = !isUnderPowerUpsOpening, null, null, null);
        underPowerUps = new GUIImage("Textures/UserInterface/UnderPowerUps", null, null, 259.75f, 63, 392.5f, 97.5f, -12, true);
        underPowerUpsLeft = new GUIButton("Textures/UserInterface/Left", null, null, 73.5f, 68, 27, 44.5f, -11.5f, true, null, null, null, null);
        underPowerUpsRight = new GUIButton("Textures/UserInterface/Right", null, null, 63.5f, 67, 27, 44.5f, -11.5f, true, null, null, null, null);
        underPowerUpsPosition = 0;

        for (var k = 0; k < 5; k++)
        {
            var item = inventoryItems[k];
            var button = new GUIButton("Textures/Gameplay/" + item, null, null, 63.5f, 68.75f, 43, 43, -11.9f, true,
                _ => UseInventoryItem(item), null, null, null);
            inventoryButtons.Add(button);
            AddStockText(item);
        }
        CreateWaveDisplay();
    }

    /// <summary>
    /// The battle's keys, as the buttons they stand for: Space starts the waves, P opens or closes the options
    /// panel (which pauses), U and Delete upgrade and sell the selected tower in the same two steps as taps
    /// (the first shows the confirm, the second buys).
    /// </summary>
    public static void ReadKeys()
    {
        if (QuestionDialog.isOpen || KeyHelp.isOpen) return;
        if (Input.GetKeyDown(Key.Space) && startButton is { holdsItsObject: true } start) start.Click();
        if (Input.GetKeyDown(Key.P) && OptionsController.settingsButton is { holdsItsObject: true } settings) settings.Click();
        if (Input.GetKeyDown(Key.U))
        {
            if (upgrade1 != null) upgrade1.Click();
            else if (upConfirm != null && sell != null) upConfirm.Click(); // the confirm stands where the upgrade was
        }
        if (Input.GetKeyDown(Key.Delete))
        {
            if (sell != null) sell.Click();
            else if (upConfirm != null) upConfirm.Click();
        }
    }

    // Scaled like the panel they sit in: unscaled pixel texts leave the panel's slots on any window not 1080
    // pixels wide, which on the desktop is every window. 2.9 at 1280 wide is the 3.45 of the reference width.
    private static GUIText HudText(float top) =>
        new("", 234.75f, top, null, null, new Vector2(2.9f, 2.9f), FontName.Font0, -11, TextAnchor.MiddleCenter, true, false);

    /// <summary>0 closed, 1 open; kept as the panel picture's texture offset.</summary>
    public static float underPowerUpsPosition
    {
        get
        {
            var material = underPowerUps?.gameObject?.Renderer?.Material;
            return material == null ? 0 : material.TextureOffset.X / 0.87f + 1;
        }
        set
        {
            var v = value;
            var u = 1 - v;
            var material = underPowerUps?.gameObject?.Renderer?.Material;
            if (material != null) material.TextureOffset = new Vector2(-0.87f * u, 0);
            if (powerUps?.gameObject is { } turning) turning.EulerAngles = new Vector3(90, 90 * v, 0);
            if (underPowerUpsLeft != null) underPowerUpsLeft.right = 420.75f * v + 78.5f * u;
            if (v >= 0.8f && underPowerUpsRight != null) underPowerUpsRight.right = 420.75f * v + 93.5f * u - 137 - 161;
            if (inventoryButtons.Count == 0) return;
            var b = 420.75f * v + 93.5f * u - 137 - 105;
            for (var k = 0; k < inventoryButtons.Count; k++)
            {
                var button = inventoryButtons[k];
                var isOut = k < itemThresholds.Length && v >= itemThresholds[k];
                button.right = isOut ? b + 47 * k : 63.5f;
                PlaceStockText(k, button.right ?? 63.5f, isOut);
            }
        }
    }
}
