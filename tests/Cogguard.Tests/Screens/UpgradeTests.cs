/*
 * Checks the skill screen: what can be learned, what learning costs, how a reset refunds it and
 * which line explains a refusal. Open prepares stars and learned skills in Settings and then
 * builds the screen, so the screen starts from that state. Tests click the skill icons and the
 * improve and reset buttons, then compare Settings with the pictures and texts shown. Skill icons
 * are found by texture name, which differs between learned and unlearned skills.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Screens;

public class UpgradeTests
{
    /// <summary>
    /// BuySkill only marks a skill as learned and takes no stars, so the balance stays at the given
    /// number whatever is in the learned list. Both must be set before the screen is built.
    /// </summary>
    private static UpgradeController Open(ScreensFixture f, int stars, params string[] learned)
    {
        Settings.stars = stars;
        foreach (var s in learned) Settings.BuySkill(s);
        var screen = new UpgradeController();
        f.Steps(6);
        return screen;
    }

    private static int Circles() => ScreensFixture.With<GUIImage>("Textures/Upgrades/BlackCircle").Count;

    [Fact]
    public void A_fresh_game_shows_every_skill_unlearned_the_upper_ones_circled_and_the_warning()
    {
        using var f = new ScreensFixture();
        var screen = Open(f, 0);
        Assert.Equal(15, ScreensFixture.All<GUIButton>().Count(b => b.textureName!.StartsWith("Textures/Upgrades/NotLearned/", StringComparison.Ordinal)));
        // There are three branches of five skills. The first of each is open from the start, which
        // leaves 15 - 3 = 12 circled.
        Assert.Equal(12, Circles());
        Assert.Equal("NOT ENOUGH STARS", screen.notEnoughStars!.text);
        // This is the position of the LightningDamage icon, so that skill is selected on entry.
        Assert.Equal(new System.Numerics.Vector2(-10.24f, -3.19f), screen.select!.positionInMeters);
        Assert.Equal(4, screen.starsPrice.Count);
    }

    [Fact]
    public void Buying_the_first_lightning_skill_with_9_stars_leaves_5_and_opens_the_next()
    {
        using var f = new ScreensFixture();
        var screen = Open(f, 9);
        Assert.Equal("", screen.notEnoughStars!.text);
        screen.improve!.Click();
        Assert.Equal(5, Settings.GetTotalStars());
        Assert.True(Settings.IsLearned("LightningDamage"));
        // The lookup is itself a check: Button fails unless exactly one button has the learned
        // picture.
        ScreensFixture.Button("Textures/Upgrades/Learned/LightningDamage");
        // Learning the first skill opens the second of its branch, so one circle of the 12 goes.
        Assert.Equal(11, Circles());
        Assert.Contains("Unavailable", screen.improve.textureName);
        Assert.Null(screen.improve.OnClick);
        Assert.Equal("Textures/SelectLevel/Interface/5", screen.starsCount[2].textureName);
    }

    [Fact]
    public void A_forbidden_skill_cannot_be_bought()
    {
        using var f = new ScreensFixture();
        var screen = Open(f, 20);
        ScreensFixture.Button("Textures/Upgrades/NotLearned/Magic20").Click();
        // With no click handler the button cannot spend anything, even though 20 stars are at
        // hand.
        Assert.Null(screen.improve!.OnClick);
        Assert.Equal(20, Settings.GetTotalStars());
    }

    [Fact]
    public void Reset_refunds_every_learned_skill_and_a_second_reset_does_nothing()
    {
        using var f = new ScreensFixture();
        var screen = Open(f, 1, "LightningDamage", "Lightning20", "LazerEffect");
        ConfirmReset(screen);
        // The start balance of 1 plus 12 refunded: 4 for LightningDamage and 8 for the other two
        // together.
        Assert.Equal(13, Settings.GetTotalStars());
        Assert.All(Settings.GetSkills().SelectMany(b => b), s => Assert.False(Settings.IsLearned(s)));
        Assert.Contains("Unavailable", screen.reset!.textureName);
        // Nothing is left to refund, so the total has to stay at 13.
        screen.reset.Click();
        Assert.Equal(13, Settings.GetTotalStars());

        // A purchase makes RESET work again, and it refunds that skill.
        screen.improve!.Click();
        // The purchase takes 4 of the 13 stars, and the reset below brings them back.
        Assert.Equal(9, Settings.GetTotalStars());
        Assert.DoesNotContain("Unavailable", screen.reset.textureName);
        ConfirmReset(screen);
        Assert.Equal(13, Settings.GetTotalStars());
    }

    /// <summary>RESET and its confirmation, a second press of the same button.</summary>
    private static void ConfirmReset(UpgradeController screen)
    {
        // The first press only asks the question and the second carries out the reset. Choosing a
        // skill between the two cancels it.
        screen.reset!.Click();
        screen.reset.Click();
    }

    [Fact]
    public void Reset_asks_first_and_choosing_a_skill_instead_keeps_everything()
    {
        using var f = new ScreensFixture();
        var screen = Open(f, 1, "LightningDamage");
        screen.reset!.Click();
        Assert.True(Settings.IsLearned("LightningDamage"));
        Assert.Equal(1, Settings.GetTotalStars());
        Assert.Equal((TranslationKeys.LabelResetQuestion, TranslationKeys.LabelConfirm), (screen.notEnoughStars!.translatingText, screen.resetLabel!.translatingText));

        ScreensFixture.Button("Textures/Upgrades/NotLearned/Lightning20").Click();
        Assert.Equal(TranslationKeys.LabelReset, screen.resetLabel.translatingText);
        // Choosing a skill withdrew the question, so this press asks again and the next one
        // resets. The refund of 4 on top of 1 star gives 5.
        screen.reset.Click();
        Assert.True(Settings.IsLearned("LightningDamage"));
        screen.reset.Click();
        Assert.False(Settings.IsLearned("LightningDamage"));
        Assert.Equal(5, Settings.GetTotalStars());
    }

    /// <summary>
    /// LightningDamage is already learned in each case, and that line wins whatever the stars.
    /// Lightning20 is next in the branch, so only the stars decide. Lightning50 is blocked by the
    /// unlearned skill below it even with 20 stars.
    /// </summary>
    [Theory]
    [InlineData("LightningDamage", 20, TranslationKeys.LabelLearned)]
    [InlineData("LightningDamage", 0, TranslationKeys.LabelLearned)]
    [InlineData("Lightning20", 0, TranslationKeys.LabelNotEnoughStars)]
    [InlineData("Lightning20", 20, "")]
    [InlineData("Lightning50", 20, TranslationKeys.LabelLearnBelowFirst)]
    public void The_line_under_a_skill_says_why_it_cannot_be_learned(string skill, int stars, string line)
    {
        using var f = new ScreensFixture();
        var screen = Open(f, stars, "LightningDamage");
        // The icon's texture depends on whether the skill is learned, so the current state is
        // asked for to find the right button.
        ScreensFixture.Button(UpgradeController.GetSkillIcon(skill, Settings.IsLearned(skill))).Click();
        Assert.Equal(line, screen.notEnoughStars!.translatingText);
    }

    [Fact]
    public void A_refused_write_neither_takes_the_stars_nor_learns_the_skill()
    {
        using var f = new ScreensFixture();
        using var store = new TestSupport.TempDir();
        KeyValueStore.Open(store.File("p.json"));
        var screen = Open(f, 9);
        // Set after Open, which has to store the 9 stars. They would pay for the skill, which
        // costs 4, so the failed write is what stops the purchase.
        KeyValueStore.WriteFault = _ => new IOException("read-only");
        screen.improve!.Click();
        Assert.Equal(9, Settings.GetTotalStars());
        Assert.False(Settings.IsLearned("LightningDamage"));
    }

    /// <summary>
    /// LightningCritical and LightningCriticalPower both lose their own names and use Critical, in
    /// the learned and unlearned folders alike. Fatal keeps its own.
    /// </summary>
    [Theory]
    [InlineData("LightningCritical", true, "Textures/Upgrades/Learned/Critical", "CriticalSkillName")]
    [InlineData("LightningCriticalPower", false, "Textures/Upgrades/NotLearned/Critical", "CriticalSkillName")]
    [InlineData("Fatal", false, "Textures/Upgrades/NotLearned/Fatal", "FatalSkillName")]
    public void Critical_skills_share_their_icon_and_texts(string skill, bool learned, string icon, string key)
    {
        Assert.Equal(icon, UpgradeController.GetSkillIcon(skill, learned));
        Assert.Equal(key, TranslationKeys.SkillName(skill));
    }

    [Fact]
    public void The_panel_stays_on_the_screen_while_the_columns_scroll()
    {
        using var f = new ScreensFixture();
        var screen = Open(f, 0);
        CameraController.cameraPosition = new System.Numerics.Vector2(0, 5);
        // The panel is moved along by a step, so one has to run after the camera has changed. At a
        // camera height of 5 the improve button stands at -0.08, which is 5.08 below the centre,
        // while the skill icon keeps its place in the world.
        f.Steps(1);
        Assert.Equal(-0.08f, screen.improve!.positionInMeters.Y, 3);
        Assert.Equal(new System.Numerics.Vector2(-10.24f, -3.19f), ScreensFixture.Button("Textures/Upgrades/NotLearned/LightningDamage").positionInMeters);
    }
}
