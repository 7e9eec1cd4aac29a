/*
 * Checks the counting, payment and display of achievements. Kills, gold, buildings and the like go
 * through AchievementCounter, which raises the progress of the matching achievements, marks those
 * that reach their total and pays their diamonds. The tests then read the result back from the
 * counter, Settings, the store or the images and texts of AchievementController. Each begins from
 * a reset game, and the expected diamonds include the 100 the player starts with.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Screens;

public class AchievementTests
{
    [Fact]
    public void Ten_kills_complete_the_first_kill_achievement_exactly_once()
    {
        using var f = new ScreensFixture();
        var done = new List<string>();
        AchievementCounter.onCompleted = done.Add;
        // Two kills more than needed, so a second completion or payment would show up in the list
        // or in the diamonds.
        for (var i = 0; i < 12; i++) AchievementCounter.KilledCreature(false);
        Assert.Equal(["KillEnemies10"], done);
        Assert.True(AchievementController.IsAchievementGot("KillEnemies10"));
        Assert.Equal(100 + 97, Settings.diamonds);
        // Progress stops at an achievement's own total: 12 kills read as 10 of 10, but as 12
        // towards the hundred.
        Assert.Equal((10, 12), (AchievementCounter.GetProgress("KillEnemies10"), AchievementCounter.GetProgress("KillEnemies100")));
    }

    [Fact]
    public void A_boss_counts_as_a_creature_and_as_a_boss()
    {
        using var f = new ScreensFixture();
        AchievementCounter.KilledCreature(true);
        AchievementCounter.Killed(true, 7);
        AchievementCounter.Killed(false, 5);
        // Three kills count as creatures and two of them as bosses, which advances both boss
        // achievements. The gold is 7 + 5 = 12, as KilledCreature brings none.
        Assert.Equal((3, 2, 2, 12), (AchievementCounter.GetProgress("KillEnemies10"), AchievementCounter.GetProgress("KillBosses10"),
            AchievementCounter.GetProgress("KillBosses25"), AchievementCounter.GetProgress("Gold100")));
    }

    /// <summary>
    /// The amounts reach the total in different ways. Gold passes it, 60 + 60 = 120 of 100; Build
    /// meets it at 499 + 1 and then gets 1000 more, which must not pay again; Observe completes on
    /// its first count and ignores the next two.
    /// </summary>
    [Theory]
    [InlineData(AchievementCounter.Gold, new[] { 60, 60 }, "Gold100", 30)]
    [InlineData(AchievementCounter.Build, new[] { 499, 1, 1000 }, "Build500", 100)]
    [InlineData(AchievementCounter.Observe, new[] { 1, 1, 1 }, "Observe", 97)]
    [InlineData(AchievementCounter.Towers, new[] { 9, 1 }, "Tower10", 97)]
    public void Amounts_add_up_across_calls_and_pay_the_reward_once(string group, int[] amounts, string name, int reward)
    {
        using var f = new ScreensFixture();
        foreach (var a in amounts) AchievementCounter.Add(group, a);
        Assert.True(AchievementController.IsAchievementGot(name));
        Assert.Equal(100 + reward, Settings.diamonds);
        // Holds for overshooting amounts too, because progress is capped at the total.
        Assert.Equal(AchievementCounter.GetTotal(name), AchievementCounter.GetProgress(name));
    }

    /// <summary>
    /// Count, completion and reward stand or fall together: if the write fails, progress stays at 9
    /// and the diamonds at 100, so the next kill can still complete the achievement.
    /// </summary>
    [Fact]
    public void A_refused_completion_changes_nothing_and_completes_on_the_next_count()
    {
        using var f = new ScreensFixture();
        using var store = new TestSupport.TempDir();
        KeyValueStore.Open(store.File("p.json"));
        AchievementCounter.Add(AchievementCounter.KillEnemies, 9);
        // Makes writes to the store fail with this error until it is set back to null.
        KeyValueStore.WriteFault = _ => new IOException("disk full");
        Assert.False(AchievementCounter.Add(AchievementCounter.KillEnemies, 1));
        Assert.False(AchievementController.IsAchievementGot("KillEnemies10"));
        Assert.Equal((9, 100), (AchievementCounter.GetProgress("KillEnemies10"), Settings.diamonds));
        KeyValueStore.WriteFault = null;
        AchievementCounter.KilledCreature(false);
        // Opening the file again shows that the completion and the reward reached the disk, not
        // only memory.
        KeyValueStore.Open(store.File("p.json"));
        Assert.True(AchievementController.IsAchievementGot("KillEnemies10"));
        Assert.Equal(197, Settings.diamonds);
    }

    [Fact]
    public void A_fresh_game_lists_twelve_locked_achievements_with_their_rewards()
    {
        using var f = new ScreensFixture();
        // With this state stored, all twelve achievements are still expected to be locked.
        KeyValueStore.SetInt("AchievementStateObserve", 2);
        var screen = new AchievementController();
        f.Steps(6);
        Assert.Equal(12, ScreensFixture.With<GUIImage>("Textures/Achievements/Locked").Count);
        var rewards = ScreensFixture.All<GUIText>().Where(t => t.text.StartsWith("REWARD: ", StringComparison.Ordinal)).Select(t => t.text).ToList();
        Assert.Equal(12, rewards.Count);
        Assert.Equal(1, rewards.Count(r => r == "REWARD: 30"));
        Assert.Equal(1, rewards.Count(r => r == "REWARD: 100"));
        // One reward of 30, one of 100 and ten of 97 account for all twelve.
        Assert.Equal(10, rewards.Count(r => r == "REWARD: 97"));
        Assert.Equal(42, screen.height);
        // The slider gets the height of the screen's content as its first value, so the two
        // numbers must change together.
        Assert.Equal(new System.Numerics.Vector2(42, 7.2f), SlideController.directedHeight);
    }

    [Fact]
    public void A_completed_achievement_shows_its_badge()
    {
        using var f = new ScreensFixture();
        AchievementCounter.ObservedCreature();
        _ = new AchievementController();
        f.Steps(6);
        Assert.Single(ScreensFixture.With<GUIImage>("Textures/Achievements/Completed"));
    }

    /// <summary>
    /// Names that differ only in their number share an icon. An unknown name gets the gold icon.
    /// </summary>
    [Theory]
    [InlineData("Tower10", "Textures/Achievements/Build")]
    [InlineData("Towers50", "Textures/Achievements/Build")]
    [InlineData("Gold1000", "Textures/Achievements/Gold")]
    [InlineData("KillBosses25", "Textures/Achievements/KillBosses")]
    [InlineData("Mystery", "Textures/Achievements/Gold")]
    public void Icons_follow_the_name(string name, string icon)
    {
        TestSupport.Reset();
        Assert.Equal(icon, AchievementController.GetAchievementIcon(name));
        // The warning is expected for the unknown name and must be absent for the others.
        Assert.Equal(name == "Mystery", Log.Contains(LogLevel.Warning, "No Icon for achievement"));
    }
}
