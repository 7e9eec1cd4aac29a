/*
 * Tests the main menu's start sequence, language choice and moving parts. Start fills the pools
 * unless GamePullController.isPreordered is set, and a needle then has to catch up with the loaded
 * share before the passage begins. Most of the moving state is static on MainMenuController, so
 * tests set a value there and read the picture's rotation. Times follow from the step of 0.02 s,
 * so 50 steps are one second.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Screens;

public class MainMenuTests
{
    [Fact]
    public void The_first_start_warms_the_pools_up_and_the_needle_then_passes_to_the_map()
    {
        using var f = new ScreensFixture();
        var menu = new MainMenuController();
        var seen = new List<float>();
        MainMenuController.start!.Click();
        Assert.True(MainMenuController.loaded > 0);
        // The loop ends when the pools are full; the limit of 90 steps keeps a stuck warm-up from
        // running forever and lets the assertion below fail instead.
        for (var i = 0; i < 90 && !GamePullController.isPreordered; i++)
        {
            f.Steps(1);
            seen.Add(MainMenuController.loaded);
        }
        Assert.True(GamePullController.isPreordered);
        Assert.True(Log.Contains(LogLevel.Info, "84 84"));
        Assert.Equal(1f, seen[^1]);
        // Comparing the values with their sorted copy shows that progress never falls from one
        // step to the next.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.True(menu.isNextSceneLoaded || ScreensFixture.Passing);

        // The needle moves at 0.44 a second; the passage starts once it has caught up.
        var needle = MainMenuController.loadingPosition;
        var steps = 0;
        while (!ScreensFixture.Passing && steps < 200)
        {
            f.Steps(1);
            steps++;
        }
        // The needle gains 0.44 * 0.02 = 0.0088 a step. From 0.2, for example, 0.8 / 0.0088 is
        // about 91 steps, and the range allows one fewer or two more.
        Assert.InRange(steps, (1 - needle) / (0.44f * 0.02f) - 1, (1 - needle) / (0.44f * 0.02f) + 2);
        f.Steps(60);
        Assert.NotNull(SelectLevelController.instance);
        Assert.Null(MainMenuController.cogwheel1);
    }

    [Fact]
    public void A_second_visit_runs_only_the_needle_and_leaves_after_about_2_3_s()
    {
        using var f = new ScreensFixture();
        GamePullController.isPreordered = true;
        _ = new MainMenuController();
        MainMenuController.start!.Click();
        // A repeated click must not disturb the start under way; the timing below is that of a
        // single one.
        MainMenuController.start.Click();
        f.Steps(12);
        Assert.Equal(1f, MainMenuController.loaded);
        // After 112 steps the needle has covered at most 112 * 0.0088 = 0.986 and cannot have
        // arrived. By step 130 it has had time for 1.14, so the passage must have begun.
        f.Steps(100);
        Assert.False(ScreensFixture.Passing);
        f.Steps(18);
        Assert.True(ScreensFixture.Passing);
        Assert.False(Log.Contains(LogLevel.Info, "84 84"));
    }

    [Fact]
    public void Choosing_a_language_jumps_the_hand_and_redresses_every_text()
    {
        using var f = new ScreensFixture();
        var menu = new MainMenuController();
        // This label does not belong to the menu, so its change to Russian shows that the choice
        // reaches texts beyond the menu's own.
        var label = new GUIText("Start", -1, Vector2.Zero, new Vector2(0.1f, 0.1f), FontName.Font0, false, TextAnchor.MiddleCenter, true);
        MainMenuController.secondArrowCooldown = 4;

        menu.ChooseLanguage("English");
        // Choosing English leaves the hand alone: the cooldown is still the 4 set above, where a
        // jump sets it to 10, as the Russian choice shows.
        Assert.Equal((0f, 4f), (MainMenuController.secondArrowTargetRotation, MainMenuController.secondArrowCooldown));

        menu.ChooseLanguage("Russian");
        Assert.Equal("Russian", Settings.language);
        Assert.InRange(MainMenuController.secondArrowTargetRotation, 0.3f, 0.69f);
        Assert.Equal(10f, MainMenuController.secondArrowCooldown);
        Assert.Equal("Пуск", label.text);
        Assert.Equal("$Russian/Interface/StartMenu/Start", MainMenuController.start!.textureName);
        Assert.Equal("$Russian/Interface/StartMenu/Text", MainMenuController.text!.textureName);
        Assert.Equal(new Vector2(-14.613f, -3.52f) * Settings.FhdToHD, MainMenuController.selection!.positionInMeters);
        // The version's Latin letters stay in the English font (the Russian one draws Cyrillic at those places).
        Assert.Same(ResourcesController.Load("Fonts/TextFontEnglish"), MainMenuController.version!.gameObject!.Text!.Font);

        // The hand eases towards its new target and shows it.
        var target = MainMenuController.secondArrowTargetRotation;
        f.Steps(150);
        Assert.InRange(MainMenuController.secondArrowRotation, target - 0.02f, target + 0.02f);
        // The hand's position is a fraction of a full turn and the picture turns the other way, so
        // 0.5 would be -180 degrees.
        Assert.Equal(-360 * MainMenuController.secondArrowRotation, MainMenuController.secondArrow!.rotation, 2);
    }

    [Fact]
    public void Cogwheels_turn_opposite_and_the_hand_eases_back_across_a_full_turn()
    {
        using var f = new ScreensFixture();
        _ = new MainMenuController();
        MainMenuController.cogwheelsRotation = 0.25f;
        // A quarter turn is 90 degrees, and the middle wheel takes the opposite sign. The pictures
        // follow as soon as the value is set, with no step between.
        Assert.Equal((90f, -90f, 90f), (MainMenuController.cogwheel1!.rotation, MainMenuController.cogwheel2!.rotation, MainMenuController.cogwheel3!.rotation));

        MainMenuController.secondArrowRotation = 0.8f;
        MainMenuController.secondArrowTargetRotation = 0.8f + 0.5f;
        // The target is kept within one turn, so 1.3 is stored as 0.3, and the hand at 0.8 then
        // moves down towards it.
        Assert.Equal(0.3f, MainMenuController.secondArrowTargetRotation, 4);
        f.Steps(1);
        Assert.True(MainMenuController.secondArrowRotation < 0.8f);

        MainMenuController.cogwheelsSpeed = 0.2f;
        f.Steps(2);
        // The speed loses 0.005 a step, so two steps take it from 0.2 to 0.19.
        Assert.Equal(0.19f, MainMenuController.cogwheelsSpeed, 4);
        MainMenuController.loadingPosition = 1;
        Assert.Equal(-53f, MainMenuController.startArrow!.rotation, 3);
    }

    [Fact]
    public void The_water_releases_a_bubble_at_once_that_rises_3_m_in_3_s()
    {
        using var f = new ScreensFixture();
        var menu = new MainMenuController();
        // With 2 s left on the cooldown no bubble is due yet, so the one found below comes from
        // the click, which also restarts the wait at 5.
        menu.bubblesCooldown = 2;
        Assert.Single(ScreensFixture.All<GUIButton>(), b => b.textureName == "Interface/StartMenu/GreenWater").Click();
        Assert.Equal(5f, menu.bubblesCooldown);
        var bubble = Assert.IsType<Bubble>(Assert.Single(menu.updatables));
        f.Steps(100);
        // 100 steps are 2 s, so a rise of 2 m means 1 m a second.
        Assert.Equal(bubble.startPosition.Y + 2, bubble.positionInMeters.Y, 2);
        // This makes 148 steps, or 2.96 s, and the bubble is still updated; three more reach 3.02
        // s, past its 3 s of life, and it must be gone.
        f.Steps(48);
        Assert.Contains(bubble, menu.updatables);
        f.Steps(3);
        Assert.DoesNotContain(bubble, menu.updatables);
    }
}
