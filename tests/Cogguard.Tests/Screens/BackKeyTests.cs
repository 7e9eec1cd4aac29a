/*
 * Checks what Escape closes and in which order, from dialogs and panels down to the screen itself.
 * Four tests build a screen controller on a ScreensFixture and send keys through its host; the
 * last drives BackKey directly with callbacks of its own. A key press is followed by a step before
 * its result is asserted. The results are read from static members such as QuestionDialog.instance
 * and BackKey.Names, which the screens share.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Screens;

public class BackKeyTests
{
    /// <summary>
    /// Runs exactly one step after the press, so a caller sees the effect of a single Escape and
    /// can tell which one thing it closed.
    /// </summary>
    private static void Escape(ScreensFixture f)
    {
        f.Host.PressKey(Key.Escape);
        f.Steps(1);
    }

    [Fact]
    public void On_the_main_menu_escape_asks_before_it_quits_and_a_second_escape_says_no()
    {
        using var f = new ScreensFixture();
        _ = new MainMenuController();
        f.Steps(10);
        Escape(f);
        Assert.Equal(QuestionDialog.quitKey, QuestionDialog.instance?.question);
        Assert.False(Application.QuitRequested);
        Escape(f);
        Assert.False(QuestionDialog.isOpen);
        Assert.False(Application.QuitRequested);

        // Asked again, Enter (or the Yes button) quits.
        Escape(f);
        f.Host.PressKey(Key.Enter);
        f.Steps(1);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_question_holds_the_passage_that_start_began_until_it_is_answered()
    {
        using var f = new ScreensFixture();
        // With the pools marked as filled, Start has only its needle to wait for, so the warm-up
        // cannot be what delays the passage.
        GamePullController.isPreordered = true;
        _ = new MainMenuController();
        MainMenuController.start!.Click();
        Escape(f);
        // 200 steps of 0.02 s are 4 s, while the needle at 0.44 a second needs about 2.3 s. The
        // passage would have begun by now if the open question did not hold it.
        f.Steps(200);
        Assert.False(ScreensFixture.Passing);
        QuestionDialog.instance!.no!.Click();
        f.Steps(2);
        Assert.True(ScreensFixture.Passing);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void On_the_level_map_escape_closes_the_bank_then_the_options_panel_then_leaves()
    {
        using var f = new ScreensFixture();
        _ = new SelectLevelController();
        f.Steps(2);
        OptionsController.settingsButton!.Click();
        Assert.True(OptionsController.isUnderSettingsOpening);
        ScreensFixture.Button(SelectLevelController.interfaceFolder + "Plus").Click();
        f.Steps(30);
        // The bank stands ahead of the options panel although the panel was opened first; the two
        // Escapes below close them in this order.
        Assert.Equal([BankMenu.openingName, OptionsController.backKeyName], BackKey.Names);

        Escape(f);
        Assert.True(BankMenu.instance == null);
        Assert.True(OptionsController.isUnderSettingsOpening);
        Escape(f);
        Assert.False(OptionsController.isUnderSettingsOpening);
        Assert.Equal("Textures/UserInterface/Settings1", OptionsController.settingsButton.textureName);
        Assert.False(ScreensFixture.Passing);
        Escape(f);
        Assert.True(ScreensFixture.Passing);
    }

    [Fact]
    public void F1_shows_the_keys_over_any_screen_and_escape_closes_them_before_the_screen_goes_back()
    {
        using var f = new ScreensFixture();
        // The test registers the key board's update itself, under the name that the last assertion
        // looks up.
        UpdateController.AddUpdatable(KeyHelp.updateName, KeyHelp.Update);
        _ = new SelectLevelController();
        f.Steps(2);
        f.Host.PressKey(Key.F1);
        f.Steps(1);
        Assert.True(KeyHelp.isOpen);
        Assert.StartsWith("F1", KeyHelp.instance!.keyColumn!.text, StringComparison.Ordinal);
        Escape(f);
        Assert.False(KeyHelp.isOpen);
        Assert.False(ScreensFixture.Passing);
        f.Host.PressKey(Key.F1);
        f.Steps(1);
        f.Host.PressKey(Key.F1);
        f.Steps(1);
        Assert.False(KeyHelp.isOpen);
        // The board's key survives the screens' stop of their timers and steps.
        UpdateController.StopAllTimers();
        f.Steps(1);
        Assert.True(UpdateController.updatables.Contains(KeyHelp.updateName));
    }

    [Fact]
    public void A_thing_closed_by_other_means_is_skipped_and_a_screen_s_clean_up_empties_the_list()
    {
        var closed = new List<string>();
        var open = new Dictionary<string, bool> { ["a"] = true, ["b"] = true, ["c"] = true };
        // Each entry has a name, a callback telling whether it is open and a callback that closes
        // it. The closers change the dictionary only later, from CloseTopmost, not while its keys
        // are being enumerated.
        foreach (var name in open.Keys) BackKey.Join(name, () => open[name], () => { open[name] = false; closed.Add(name); });
        open["c"] = false;
        Assert.True(BackKey.CloseTopmost());
        Assert.Equal(["b"], closed);
        // Joining again puts a thing on top.
        open["b"] = true;
        BackKey.Join("a", () => open["a"], () => { open["a"] = false; closed.Add("a"); });
        Assert.True(BackKey.CloseTopmost());
        Assert.Equal(["b", "a"], closed);
        BackKey.Clear();
        // "b" still reports itself open here, so its entry could not be passed over as closed;
        // false means that no entry is left.
        Assert.False(BackKey.CloseTopmost());
        BackKey.ResetClassState();
    }
}
