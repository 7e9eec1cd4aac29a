/*
 * Checks the battle's class-wide state: kill counting, the money and life of each side, buff
 * multipliers and learned skills. Each test first calls TestSupport.Reset, which gives fresh state
 * without attaching the update behaviour, so values change only through the test's own calls. Red
 * stands for the player's accounts and Blue for the bot's.
 */
namespace Cogguard.Tests.World;

public class BattleStateTests
{
    [Fact]
    public void Three_counted_kills_add_a_life_point()
    {
        TestSupport.Reset();
        PlayerController.health = 10;
        // Assigning runs a setter: the third kill puts the counter back to 0 and raises health
        // from 10 to 11.
        GameController.killedUnitsToHeal += 1;
        GameController.killedUnitsToHeal += 1;
        Assert.Equal((2, 10), (GameController.killedUnitsToHeal, PlayerController.health));
        GameController.killedUnitsToHeal += 1;
        Assert.Equal((0, 11), (GameController.killedUnitsToHeal, PlayerController.health));
    }

    [Fact]
    public void Accounts_follow_the_colour_and_may_go_below_zero()
    {
        TestSupport.Reset();
        PlayerController.money = 5;
        PlayerController.health = 1;
        GameController.IncreaseGold(Colorable.TeamColor.Blue, 10);
        Assert.Equal((5, 10), (PlayerController.money, BotController.money));
        GameController.IncreaseGold(Colorable.TeamColor.Red, 10);
        GameController.ReduceHealth(Colorable.TeamColor.Red, 3);
        Assert.Equal((15, -2), (PlayerController.money, PlayerController.health));
        Assert.False(GameController.isDoubleDamage);
        // The flag has no assignment of its own here; it turns true once time is left on the
        // double damage.
        GameController.timeDoubleDamage = 0.5f;
        Assert.True(GameController.isDoubleDamage);
    }

    [Fact]
    public void Reset_gives_each_side_neutral_multipliers()
    {
        TestSupport.Reset();
        // A changed multiplier is left behind on purpose, so the second reset has something to
        // undo.
        GameController.buffs[Colorable.TeamColor.Red][Tower.Buff.Damage] = 3;
        TestSupport.Reset();
        foreach (var side in GameController.buffs.Values)
            Assert.Equal([1f, 1f, 1f], new[] { Tower.Buff.Damage, Tower.Buff.AttackSpeed, Tower.Buff.AttackRange }.Select(b => side[b]));
        Assert.Equal((38.4f, 31.6f, 100f), (GameController.mapWidth, GameController.mapHeight, GameController.bombDamage));
    }

    [Fact]
    public void Skills_read_by_the_world_agree_with_the_store()
    {
        TestSupport.Reset();
        Assert.Equal(Settings.IsLearned("Fatal"), Skills.IsLearned("Fatal"));
        Settings.BuySkill("Fatal");
        Assert.True(Skills.IsLearned("Fatal"));
        Settings.SellSkill("Fatal");
        Assert.False(Skills.IsLearned("Fatal"));
    }
}
