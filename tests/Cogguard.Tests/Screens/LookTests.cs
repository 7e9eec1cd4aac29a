/*
 * Guards the look and the state handling of the meta screens. The text tests load the real content
 * through RealScreens, since widths depend on the actual fonts and translations, and compare
 * TextFit.Width with the widths the controllers publish. The other tests use a ScreensFixture and
 * check layers, passages, the pointer reader and the skill button. Passages are asked for through
 * ScenePassageController.LoadScene, with ProbeMapScreen as a target that only counts how often it
 * is built.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Screens;

/// <summary>What a player saw wrong on the meta screens: texts past their boxes, hidden buttons, a stuck map.</summary>
public class LookTests
{
    /// <summary>The real content (fonts and translations) up to the point where a screen is built.</summary>
    private static HeadlessHost RealScreens(string language)
    {
        // The host comes first and the language second; callers construct their screen after this
        // returns, so its texts are made in the chosen language.
        var host = HeadlessGame.Screens(TestSupport.Options(TestSupport.RealContent));
        Settings.language = language;
        return host;
    }

    /// <summary>
    /// Empty texts are left out because they have no width and would fail the lower bound of 0.5 in
    /// the checks on these texts.
    /// </summary>
    private static List<GUIText> Texts() => ScreensFixture.All<GUIText>().Where(t => t.text.Length > 0).ToList();

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Every_achievement_text_stays_inside_its_box(string language)
    {
        var host = RealScreens(language);
        _ = new AchievementController();
        host.Run(0.2f);
        var texts = Texts();
        Assert.Equal(24, texts.Count);
        foreach (var t in texts)
        {
            // The box is chosen from the text itself. A height below 0.11 or a colon means the
            // reward box, so a line with a colon is held to rewardWidth even at a larger size; the
            // remaining texts get descriptionWidth. A change to the reward wording or to the text
            // sizes can send a line to the wrong limit.
            var box = t.sizeInMeters.Y < 0.11f || t.text.Contains(':') ? AchievementController.rewardWidth : AchievementController.descriptionWidth;
            // The lower bound catches a text that was shrunk to almost nothing, and 1e-3 absorbs
            // rounding in the fit.
            Assert.InRange(TextFit.Width(t), 0.5f, box + 1e-3f);
        }
        // Short lines keep their own size.
        Assert.Contains(texts, t => t.sizeInMeters.X == 0.15f);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Shop_and_skill_texts_stay_inside_their_boxes(string language)
    {
        var host = RealScreens(language);
        _ = new InventoryController();
        host.Run(0.2f);
        var shop = InventoryController.instance!;
        Assert.InRange(TextFit.Width(shop.name!), 0.5f, InventoryController.nameWidth + 1e-3f);
        Assert.InRange(TextFit.Width(shop.description!), 0.5f, InventoryController.descriptionWidth + 1e-3f);
        // The labels are found by translation key, not by wording, so the same search works in
        // both languages. Their left ends must stay right of -4.06 - 2.1 = -6.16 m.
        var buy = Texts().Where(t => t.translatingText == TranslationKeys.LabelBuy).ToList();
        Assert.Equal(3, buy.Count);
        // The label stays on the button, whose left end lies 2.1 m left of the button's centre.
        foreach (var t in buy) Assert.True(t.positionInMeters.X - TextFit.Width(t) / 2 > -4.06f - 2.1f);

        // A new GUIController is made before the skill screen, which is built in the same host
        // without a passage.
        _ = new GUIController();
        var skills = new UpgradeController();
        host.Run(0.2f);
        Assert.InRange(TextFit.Width(skills.skillName!), 0.5f, UpgradeController.nameWidth + 1e-3f);
        Assert.InRange(TextFit.Width(skills.skillDescription!), 0.5f, UpgradeController.descriptionWidth + 1e-3f);
    }

    [Fact]
    public void On_the_level_map_the_options_buttons_stand_in_front_of_their_panel()
    {
        using var f = new ScreensFixture();
        _ = new SelectLevelController();
        // A higher layer is nearer to the viewer, so the buttons must exceed the panel's value.
        var panel = OptionsController.underSettings!.layer;
        foreach (var b in new[] { OptionsController.underSettingsExit!, OptionsController.underSettingsMusic!, OptionsController.underSettingsSounds! })
            Assert.True(b.layer > panel);
        // The map's own bars stay behind the panel.
        Assert.True(panel > -2.5f);
    }

    [Fact]
    public void A_level_click_the_passage_refuses_leaves_the_map_usable()
    {
        using var f = new ScreensFixture();
        Settings.level = 3;
        var map = new SelectLevelController();
        // Another passage is under way: the click changes nothing and does not mark the map as left.
        ScenePassageController.instance!.LoadScene<ProbeMapScreen>();
        map.StartLevel(2, Settings.LevelType.Normal);
        Assert.False(map.isLeaving);
        Assert.NotEqual(2, LevelController.level);
        // 160 steps are 3.2 s, enough for the other passage to end, after which the same click on
        // the same map must be accepted.
        f.Steps(160);
        Assert.False(ScreensFixture.Passing);

        map.StartLevel(2, Settings.LevelType.Normal);
        Assert.True(map.isLeaving);
        Assert.Equal(2, LevelController.level);
        Assert.True(ScreensFixture.Passing);
    }

    [Fact]
    public void Two_passages_asked_for_in_one_frame_build_one_screen()
    {
        using var f = new ScreensFixture();
        // The counter is static and other tests also build this screen, so it is set to zero
        // before counting.
        ProbeMapScreen.built = 0;
        var passage = ScenePassageController.instance!;
        Assert.True(passage.LoadScene<ProbeMapScreen>());
        // LoadScene answers whether the request was taken: false while a passage is running, and
        // true again once it has finished, as the last line checks.
        Assert.False(passage.LoadScene<ProbeMapScreen>());
        f.Steps(160);
        Assert.Equal(1, ProbeMapScreen.built);
        Assert.False(passage.isRunning);
        Assert.True(passage.LoadScene<ProbeMapScreen>());
    }

    [Fact]
    public void The_map_taken_down_is_no_longer_the_live_map()
    {
        using var f = new ScreensFixture();
        var map = new SelectLevelController();
        Assert.Same(map, SelectLevelController.instance);
        map.Destroy();
        Assert.Null(SelectLevelController.instance);
    }

    [Fact]
    public void A_bank_opened_without_an_end_action_gives_the_opener_its_pointer_reader_back()
    {
        using var f = new ScreensFixture();
        _ = new SlideController(Vector2.Zero, new Vector2(7.2f, 16.2f), SlideController.Mode.Slide, 3);
        // The end callback is null, so the slide mode and its bounds can only come back through
        // the bank's own closing.
        var bank = new BankMenu(null, null, 0);
        Assert.Equal(SlideController.Mode.ReadOnly, SlideController.mode);
        bank.Destroy();
        Assert.Equal(SlideController.Mode.Slide, SlideController.mode);
        Assert.Equal(new Vector2(7.2f, 16.2f), SlideController.directedHeight);
    }

    [Fact]
    public void A_skill_both_learned_and_forbidden_shows_the_unavailable_button_once()
    {
        using var f = new ScreensFixture();
        Settings.stars = 10;
        Settings.BuySkill("Lightning20");
        var screen = new UpgradeController();
        f.Steps(6);
        ScreensFixture.Button("Textures/Upgrades/Learned/Lightning20").Click();
        // The second click selects the same skill again; the exact name below would show a suffix
        // that had been added twice.
        ScreensFixture.Button("Textures/Upgrades/Learned/Lightning20").Click();
        Assert.Equal("Textures/Upgrades/ButtonUnavailable", screen.improve!.textureName);
        screen.improve.ButtonDown();
        // A press normally swaps in a pressed picture, so the name must stay as it was on a button
        // that cannot be used.
        Assert.Equal("Textures/Upgrades/ButtonUnavailable", screen.improve.textureName);
        Assert.Null(screen.improve.OnClick);
    }
}

/// <summary>A screen that only counts its builds.</summary>
public sealed class ProbeMapScreen
{
    /// <summary>
    /// Static because the passage creates the screen from its type, and a test never holds the
    /// instance.
    /// </summary>
    public static int built;

    public ProbeMapScreen() => built++;
}
