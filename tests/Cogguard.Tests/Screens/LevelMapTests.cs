/*
 * Checks how stored progress becomes the pictures of the level map, and what its places and
 * buttons start. A test first writes Settings or KeyValueStore and only then constructs
 * SelectLevelController, because the map is laid out from those values as it is built. It then
 * finds the pictures by texture name, or reads both counters as one string through
 * ScreensFixture.Digits. Clicks are judged by Settings.levelType, LevelController.level and
 * whether a passage has begun.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Screens;

public class LevelMapTests
{
    /// <summary>
    /// Shares the controller's own path prefix, so a lookup such as M + "Achieved" matches the
    /// texture names the map assigns.
    /// </summary>
    private const string M = SelectLevelController.mapElements;

    [Fact]
    public void A_fresh_game_shows_level_1_current_the_rest_ahead_and_counters_000_0100()
    {
        using var f = new ScreensFixture();
        _ = new SelectLevelController();
        Assert.Equal(SelectLevelController.LevelPlacePosition(1), ScreensFixture.Button(M + "Current").positionInMeters);
        // One current place and eight ahead make the nine places of the map.
        Assert.Equal(8, ScreensFixture.With<GUIImage>(M + "Future").Count);
        Assert.Empty(ScreensFixture.With<GUIButton>(M + "Achieved"));
        Assert.Empty(ScreensFixture.With<GUIImage>(M + "Star"));
        // The string joins the three star digits, 000, and the four diamond digits, 0100.
        Assert.Equal("0000100", ScreensFixture.Digits());
    }

    [Fact]
    public void With_current_level_4_the_won_places_carry_their_stars()
    {
        using var f = new ScreensFixture();
        Settings.level = 4;
        Settings.SetStars(1, 3);
        Settings.SetStars(2, 0);
        // Seven stars is more than a place can draw, which lets the test tell the stars drawn from
        // the stars counted.
        Settings.SetStars(3, 7);
        _ = new SelectLevelController();

        Assert.Equal(3, ScreensFixture.With<GUIButton>(M + "Achieved").Count);
        Assert.Equal(SelectLevelController.LevelPlacePosition(4), ScreensFixture.Button(M + "Current").positionInMeters);
        Assert.Equal(5, ScreensFixture.With<GUIImage>(M + "Future").Count);
        var stars = ScreensFixture.With<GUIImage>(M + "Star");
        // Level 1 draws 3, level 2 none and level 3 only 5 of its 7, which makes 8.
        Assert.Equal(8, stars.Count);
        // The first three pictures belong to level 1, each turned by its own angle.
        Assert.Equal([24.65f, 11.17f, 0f], stars.Take(3).Select(s => s.rotation));
        Assert.Equal(SelectLevelController.LevelPlacePosition(1) + new Vector2(-0.854f, 0.72f), stars[0].positionInMeters);
        Assert.Equal(Vector2.Zero, Assert.Single(ScreensFixture.With<GUIImage>(M + "4")).positionInMeters);
        var highlight = Assert.Single(ScreensFixture.With<GUIImageAlpha>(M + "4Selected"));
        Assert.Equal(new Vector2(-1.9f, 1.74f) * (2f / 3f), highlight.positionInMeters);
        // The counter takes the full sum, 3 + 0 + 7 = 10, and so reads 010 before the diamonds'
        // 0100; the limit of five applies to the drawing alone.
        Assert.Equal("0100100", ScreensFixture.Digits());
    }

    [Theory]
    [InlineData(9, 9)]
    [InlineData(12, 9)]
    public void Past_the_last_level_the_map_shows_level_9_current_without_an_area(int stored, int shown)
    {
        using var f = new ScreensFixture();
        // Writing the raw key puts a number in the store without going through the Settings.level
        // setter, so the range is tested on what is read back: 12 comes out as 9.
        KeyValueStore.SetInt("currentLevel", stored);
        _ = new SelectLevelController();
        Assert.Equal(shown, Settings.level);
        Assert.Equal(SelectLevelController.LevelPlacePosition(9), ScreensFixture.Button(M + "Current").positionInMeters);
        // Level 9 has a highlight but no area picture of its own, unlike level 4 above, which
        // shows both.
        Assert.Empty(ScreensFixture.With<GUIImage>(M + "9"));
        Assert.Single(ScreensFixture.With<GUIImageAlpha>(M + "9Selected"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stored_level_below_1_is_brought_back_to_level_1(int stored)
    {
        using var f = new ScreensFixture();
        // As above, the raw key is written directly; both 0 and -3 must read back as 1.
        KeyValueStore.SetInt("currentLevel", stored);
        _ = new SelectLevelController();
        Assert.Equal(1, Settings.level);
        Assert.Equal(SelectLevelController.LevelPlacePosition(1), ScreensFixture.Button(M + "Current").positionInMeters);
    }

    [Theory]
    [InlineData(5, null)]
    [InlineData(7, "+2")]
    [InlineData(30, "+25")]
    public void A_place_shows_five_stars_at_most_and_the_rest_as_a_number(int stars, string? more)
    {
        using var f = new ScreensFixture();
        Settings.level = 2;
        Settings.SetStars(1, stars);
        _ = new SelectLevelController();
        Assert.Equal(5, ScreensFixture.With<GUIImage>(M + "Star").Count);
        // SingleOrDefault gives null when no text starts with a plus, which is the expected result
        // for exactly five stars, and throws if there is more than one. With 7 stars the text is 7
        // - 5, "+2".
        var extra = ScreensFixture.All<GUIText>().Where(t => t.text.StartsWith('+')).Select(t => t.text).SingleOrDefault();
        Assert.Equal(more, extra);
    }

    /// <summary>
    /// Stars keep their last three digits and diamonds their last four: 1234 and 100 give 234 and
    /// 0100, while 7 and 12345 give 007 and 2345.
    /// </summary>
    [Theory]
    [InlineData(1234, 100, "2340100")]
    [InlineData(7, 12345, "0072345")]
    public void Counters_are_fixed_width_and_drop_higher_places(int stars, int diamonds, string digits)
    {
        using var f = new ScreensFixture();
        Settings.stars = stars;
        Settings.diamonds = diamonds;
        _ = new SelectLevelController();
        Assert.Equal(digits, ScreensFixture.Digits());
    }

    [Fact]
    public void The_endless_button_always_starts_the_map_of_level_4_endless()
    {
        using var f = new ScreensFixture();
        // The stored level differs from 4, so the result shows that the endless map does not
        // follow the player's progress.
        Settings.level = 7;
        _ = new SelectLevelController();
        ScreensFixture.Button(SelectLevelController.interfaceFolder + "EmberYard").Click();
        Assert.Equal((Settings.LevelType.Endless, 4), (Settings.levelType, LevelController.level));
        Assert.True(ScreensFixture.Passing);
    }

    [Fact]
    public void A_won_place_starts_its_level_and_presses_with_Selected()
    {
        using var f = new ScreensFixture();
        Settings.level = 3;
        // Starting from Endless proves that clicking a place sets the type back to Normal and does
        // not just leave it as it was.
        Settings.levelType = Settings.LevelType.Endless;
        _ = new SelectLevelController();
        // With level 3 current, the won places are 1 and 2, so index 1 is level 2.
        var place = ScreensFixture.With<GUIButton>(M + "Achieved")[1];
        place.ButtonDown();
        Assert.Equal(M + "AchievedSelected", place.textureName);
        place.ButtonUp();
        place.Click();
        Assert.Equal((Settings.LevelType.Normal, 2), (Settings.levelType, LevelController.level));

        // A second choice while the curtain closes changes nothing: the battle built is the one clicked.
        f.Steps(5);
        ScreensFixture.Button(SelectLevelController.interfaceFolder + "EmberYard").Click();
        Assert.Equal((Settings.LevelType.Normal, 2), (Settings.levelType, LevelController.level));
    }

    [Fact]
    public void Escape_closes_the_bank_first_and_then_leaves_for_the_menu()
    {
        using var f = new ScreensFixture();
        _ = new SelectLevelController();
        ScreensFixture.Button(SelectLevelController.interfaceFolder + "Plus").Click();
        Assert.NotNull(BankMenu.instance);
        f.Host.PressKey(Key.Escape);
        f.Steps(1);
        Assert.Null(BankMenu.instance);
        Assert.False(ScreensFixture.Passing);
        // The map's own reader is back: it slides and does not zoom.
        Assert.Equal(SlideController.Mode.Slide, SlideController.mode);
        f.Host.PressKey(Key.Escape);
        f.Steps(1);
        Assert.True(ScreensFixture.Passing);
    }

    [Fact]
    public void The_highlight_pulses_from_invisible()
    {
        using var f = new ScreensFixture();
        var map = new SelectLevelController();
        f.Steps(1);
        Assert.InRange(map.selected!.color.A, 0, 0.01f);
        // π/3 is about 1.05 s, by which time the alpha must have climbed from almost 0 to at least
        // 0.95.
        f.Host.Run(MathF.PI / 3);
        Assert.InRange(map.selected.color.A, 0.95f, 1);
    }
}
