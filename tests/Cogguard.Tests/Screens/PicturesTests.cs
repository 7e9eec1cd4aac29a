/*
 * Opens the meta screens on the real content and checks that no missing picture was logged. The
 * main menu is pressed through in two languages, then each screen is built and has its buttons
 * pressed, so released and pressed looks are both requested. Failures are only collected in the
 * log on the way; the single assertion at the end reads them all.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Screens;

/// <summary>Every picture the meta screens ask for is in the game's content, pressed looks included.</summary>
public class PicturesTests
{
    private static void PressAll()
    {
        // The values are copied first, because a press can change which buttons are registered and
        // a dictionary must not change while it is enumerated.
        foreach (var b in GUIController.objectsDictionary.Values.ToList())
        {
            b.ButtonDown();
            b.ButtonUp();
        }
    }

    [Fact]
    public void Every_screen_in_every_state_finds_its_pictures()
    {
        var host = HeadlessGame.StartUp(TestSupport.Options(TestSupport.RealContent));
        host.Run(3.1f);
        var menu = MainMenuController.instance!;
        foreach (var language in new[] { "Russian", "English" })
        {
            menu.ChooseLanguage(language);
            PressAll();
        }
        menu.MakeBubble();

        Settings.SetStars(1, 3);
        Settings.BuySkill("LightningDamage");
        var screens = new Action[]
        {
            () => _ = new UpgradeController(), () => _ = new InventoryController(), () => _ = new AchievementController(),
            () => _ = new SelectLevelController(), () => _ = new BankMenu(null, null, 0),
        };
        foreach (var open in screens)
        {
            open();
            host.Run(0.2f);
            PressAll();
        }
        for (var level = 1; level <= 9; level++)
        {
            Settings.level = level;
            _ = new SelectLevelController();
        }
        AchievementCounter.ObservedCreature();
        _ = new AchievementController();
        host.Run(0.2f);

        // Distinct lists a picture once, however many screens asked for it.
        Assert.Empty(Log.Captured.Where(l => l.Text.StartsWith("Texture is null", StringComparison.Ordinal)).Select(l => l.Text).Distinct());
    }
}
