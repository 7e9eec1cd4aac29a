/*
 * Checks how a completed achievement is announced, first as a notice and then as a badge on the
 * map. AchievementCounter puts completed names into the queue of AchievementNotices, which shows
 * them one at a time as the fixture steps the game, whatever screen is open. The badge follows
 * Settings.hasUnseenAchievements, which a completion sets and opening the achievements screen
 * clears.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Screens;

/// <summary>Completed achievements announced: notices in a queue on any screen, and the badge on the map's button.</summary>
public class AchievementNoticeTests
{
    /// <summary>
    /// Turns seconds into game steps of 0.02 s, rounded up so that the time has fully passed: 0.05
    /// s gives 3 steps.
    /// </summary>
    private static int Steps(float seconds) => (int)MathF.Ceiling(seconds / 0.02f);
    /// <summary>
    /// The whole life of one notice: sliding in, standing, and sliding out again.
    /// </summary>
    private static readonly float Cycle = 2 * AchievementNotices.slideTime + AchievementNotices.showTime;

    [Fact]
    public void Two_completions_queue_and_show_one_after_another_through_a_screen_change()
    {
        using var f = new ScreensFixture();
        _ = new SelectLevelController();
        // One count completes two achievements at once: the first tower and the first look at a creature.
        KeyValueStore.SetInt(AchievementCounter.ProgressKey("Tower10"), 9);
        AchievementCounter.Add([(AchievementCounter.Towers, 1), (AchievementCounter.Observe, 1)]);
        // No step has run yet, so both names are still waiting; the first step takes one out to
        // show it.
        Assert.Equal(["Tower10", "Observe"], AchievementNotices.queue);

        f.Steps(1);
        Assert.Equal("Tower10", AchievementNotices.showing);
        Assert.Equal(["Observe"], AchievementNotices.queue);
        f.Steps(Steps(AchievementNotices.slideTime));
        Assert.Equal(1, AchievementNotices.slide, 3);
        var notice = AchievementNotices.parts[0];
        Assert.Equal(ResultsCard.folder + "Notice", notice.textureName);
        // Held here because the parts list is empty once the notices are done, and the object's
        // state is still checked then.
        var plate = notice.gameObject!;
        Assert.All(AchievementNotices.parts, p => Assert.False(p.isClickable));

        // A screen change under the notice leaves it up.
        SelectLevelController.instance!.GoTo<UpgradeController>();
        // The first notice has now been up for its slide plus 1.2 s, which must be less than Cycle
        // for it to be still showing. One more Cycle therefore lands inside the second notice, and
        // another lands after its end.
        f.Steps(Steps(1.2f));
        Assert.NotNull(UpgradeController.instance);
        Assert.Equal("Tower10", AchievementNotices.showing);
        Assert.True(plate.ActiveInHierarchy);

        f.Steps(Steps(Cycle));
        Assert.Equal("Observe", AchievementNotices.showing);
        Assert.Empty(AchievementNotices.queue);
        f.Steps(Steps(Cycle));
        Assert.Null(AchievementNotices.showing);
        Assert.Empty(AchievementNotices.parts);
        Assert.False(plate.ActiveInHierarchy);
    }

    [Fact]
    public void The_map_shows_a_badge_on_the_achievements_button_until_the_screen_is_opened()
    {
        using var f = new ScreensFixture();
        _ = new SelectLevelController();
        Assert.Null(SelectLevelController.instance!.achievementsBadge);

        AchievementCounter.ObservedCreature();
        Assert.True(Settings.hasUnseenAchievements);
        // The map is built anew after the completion, and again after the visit below, before its
        // badge is checked.
        SelectLevelController.instance.Destroy();
        _ = new SelectLevelController();
        Assert.NotNull(SelectLevelController.instance!.achievementsBadge);

        SelectLevelController.instance.GoTo<AchievementController>();
        f.Steps(Steps(1.2f));
        Assert.NotNull(AchievementController.instance);
        Assert.False(Settings.hasUnseenAchievements);
        AchievementController.instance!.Destroy();
        _ = new SelectLevelController();
        Assert.Null(SelectLevelController.instance!.achievementsBadge);
    }
}
