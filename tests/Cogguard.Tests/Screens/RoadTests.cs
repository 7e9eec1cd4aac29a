/*
 * Walks one player's route through the real content: start-up, menu, map, shop, skills,
 * achievements and back to the menu, then into the map again. Each leg clicks or presses Escape,
 * and then steps the host until the next screen stands and the passage has ended. Screens are held
 * in static instance fields, so a return to the map is recognised by an instance that differs from
 * the remembered one.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Screens;

/// <summary>From start-up through the menus and back, as a player walks it.</summary>
public class RoadTests
{
    private static void Until(HeadlessHost host, Func<bool> done, float seconds = 10)
    {
        // The condition is tested before each step, so one that already holds costs no game time.
        // The default 10 seconds allow about 500 steps of 0.02 s.
        for (var t = 0f; t < seconds && !done(); t += 0.02f) host.Step(0.02f);
        Assert.True(done());
    }

    [Fact]
    public void Start_menu_map_shop_skills_achievements_and_back_to_the_menu()
    {
        var host = HeadlessGame.StartUp(TestSupport.Options(TestSupport.RealContent));
        host.Step(0.02f);

        Until(host, () => MainMenuController.start != null && !ScreensFixture.Passing);
        MainMenuController.start!.Click();
        Until(host, () => SelectLevelController.instance != null && !ScreensFixture.Passing);

        var map = SelectLevelController.instance!;
        ScreensFixture.Button(SelectLevelController.interfaceFolder + "Inventory").Click();
        Until(host, () => InventoryController.instance?.buy0 != null && !ScreensFixture.Passing);
        InventoryController.instance!.buy0!.Click();
        // A fresh game has 100 diamonds and the small Freezing pack costs 5, which leaves 95.
        Assert.Equal((1, 95), (Settings.GetItemCount("Freezing"), Settings.diamonds));

        host.PressKey(Key.Escape);
        Until(host, () => SelectLevelController.instance is { } m && m != map && !ScreensFixture.Passing);
        ScreensFixture.Button(SelectLevelController.interfaceFolder + "Upgrades").Click();
        Until(host, () => UpgradeController.instance?.improve != null && !ScreensFixture.Passing);
        map = SelectLevelController.instance!;
        ScreensFixture.Button("Textures/Back").Click();
        Until(host, () => SelectLevelController.instance is { } m && m != map && !ScreensFixture.Passing);
        map = SelectLevelController.instance!;
        ScreensFixture.Button(SelectLevelController.interfaceFolder + "Achievments").Click();
        Until(host, () => AchievementController.background != null && !ScreensFixture.Passing);
        host.PressKey(Key.Escape);
        Until(host, () => SelectLevelController.instance is { } m && m != map && !ScreensFixture.Passing);
        map = SelectLevelController.instance!;

        // Back to the menu: the pools are warm, so the second start only runs the needle.
        host.PressKey(Key.Escape);
        var menu = MainMenuController.instance;
        Until(host, () => MainMenuController.instance != menu && !ScreensFixture.Passing);
        // Emptying the log here limits the two checks below to what the second start writes.
        Log.ClearCaptured();
        MainMenuController.start!.Click();
        // The limit is 4 seconds instead of 10, so a slow second start fails here. The end of the
        // passage is not awaited.
        Until(host, () => SelectLevelController.instance is { } m && m != map, 4);
        Assert.False(Log.Contains(LogLevel.Info, "84 84"));
        Assert.DoesNotContain(Log.Captured, l => l.Level == LogLevel.Error && !l.Text.StartsWith("Texture is null", StringComparison.Ordinal));
    }
}
