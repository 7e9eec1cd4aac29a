/*
 * Checks creatures from release to removal: walking a road, paying or costing life points, dying,
 * effects, defence and the skills that change hits. Release puts a creature on one of the
 * fixture's roads, while StandingUnit and WalkingUnit serve tests that need a chosen position or
 * path. Removal has two stages: a finished creature is entered in unitsToDestroy and leaves
 * GameController.units later, when BattleWorld clears up. Player money starts at 160 and player
 * health at 25, and the expected sums build on these.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.World;

public class UnitTests
{
    /// <summary>
    /// The constructor does not enter the creature in the list, so this does. Roads are numbered
    /// from 1 and 0 asks for a random one, whereas the creature's roadNumber counts from 0.
    /// </summary>
    private static Unit Release(string type, int road, Colorable.TeamColor color = Colorable.TeamColor.Blue)
    {
        var u = new Unit(type, color, road);
        GameController.units.Add(u);
        return u;
    }

    [Fact]
    public void Creature_walks_its_road_to_the_end_and_costs_life_points()
    {
        using var f = new WorldFixture();
        var u = Release("Walker", 1);
        Assert.Equal(new Vector2(0, 0.5f), u.mapPosition);
        Assert.Equal(1, u.layer);
        // 50 steps are one second, in which a Walker covers about 2 m.
        WorldFixture.Steps(50);
        Assert.Equal(160, PlayerController.money);
        Assert.Equal(25, PlayerController.health);
        Assert.True(u.mapPosition.X > 1.8f);
        Assert.Equal(-1, u.direction);
        // Walking to the right goes with direction -1, and the picture is mirrored by a negative X
        // scale.
        Assert.True(u.gameObject!.LocalScale.X < 0);
        WorldFixture.Steps(100);
        // 2.9 life points with the fraction dropped; no reward for a creature that got through.
        Assert.Equal(23, PlayerController.health);
        Assert.Equal(160, PlayerController.money);
        Assert.Equal(5, u.roadIndex);
        // Reaching the end sets the same flag as being killed, so the flag alone does not tell the
        // two apart; the unchanged money does.
        Assert.True(u.isKilling);
        Assert.Empty(GameController.units);
        Assert.Empty(GameController.unitsDictionary);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(4.5f)]
    public void A_creature_starts_on_its_road_whatever_scale_its_pooled_body_had(float oldScale)
    {
        using var f = new WorldFixture();
        // Leaves a body of odd scale in the pool for the next creature to pick up. A start
        // position worked out from that old scale would put the centre at the wrong height.
        var body = GamePullController.CreateImage();
        body.LocalScale = new Vector3(oldScale, oldScale, 1);
        GamePullController.DestroyImage(body);
        var u = Release("Walker", 1);
        Assert.Same(body, u.gameObject);
        // Feet on the first road point (0, 0): the centre half the creature's own 1 m height above it.
        Assert.Equal(new Vector2(0, 0.5f), u.mapPosition);
        Assert.Equal(u.mapPosition, u.targetPosition);
    }

    [Fact]
    public void A_bomb_at_the_road_end_is_not_used_up_by_a_creature_walking_off()
    {
        using var f = new WorldFixture();
        var u = Release("Tank", 1);
        var onRoad = new Bomb(u.GetTruePosition(new Vector2(3, 0)));
        // The end of the road is (4, 0). Arriving there removes the creature without setting off
        // the bomb, unlike arriving at (3, 0).
        var atEnd = new Bomb(u.GetTruePosition(new Vector2(4, 0)));
        WorldFixture.Steps(300);
        // It took the first bomb, walked off and cost a life point.
        Assert.True(u.isKilling);
        // The loss from 200 is that of a single bomb.
        Assert.InRange(u.health, 100, 104);
        Assert.Equal(24, PlayerController.health);
        Assert.DoesNotContain(onRoad, BombsController.bombs);
        Assert.Contains(atEnd, BombsController.bombs);
    }

    [Fact]
    public void Speed_three_walks_two_metres_a_second()
    {
        using var f = new WorldFixture();
        var u = WorldFixture.WalkingUnit("Walker", new Vector2(0, 0), new Vector2(10, 0));
        BattleWorld.Step(0.02f);
        // Measured after one step, so anything the first step does besides walking stays out of
        // the result. The 50 steps then cover 50 × 0.04 = 2 m.
        var start = u.mapPosition;
        WorldFixture.Steps(50);
        Assert.Equal(2f, u.mapPosition.X - start.X, 3);
    }

    [Fact]
    public void Kill_pays_the_other_side_once_and_without_explosion_pictures_leaves_at_once()
    {
        using var f = new WorldFixture();
        var u = Release("Walker", 1);
        var body = u.gameObject!;
        u.Damage(1000, "Cannon");
        // The second blow falls on a creature already dying and must not pay again: 165, not 170.
        u.Damage(1000, "Cannon");
        Assert.Equal(165, PlayerController.money);
        Assert.Contains(u, GameController.unitsToDestroy);
        Assert.False(body.ActiveSelf);
        // Until this call the dead creature is still in the list, although its body has been
        // switched off.
        BattleWorld.RemoveFinished();
        Assert.Empty(GameController.units);
    }

    [Fact]
    public void Dying_creature_waits_for_its_explosion()
    {
        using var f = new WorldFixture();
        // Both explosions get two frames and are loaded before the kill; without pictures the
        // creature would be ready for removal at once.
        f.Png("Animations/Bang/0.png", 2, 2);
        f.Png("Animations/Bang/1.png", 2, 2);
        f.Png("Animations/BangNoFire/0.png", 2, 2);
        f.Png("Animations/BangNoFire/1.png", 2, 2);
        AnimationBox.Load("Bang");
        AnimationBox.Load("BangNoFire");
        var u = Release("Walker", 1);
        var at = u.mapPosition;
        u.Damage(1000, "Cannon");
        Assert.True(u.isKilling);
        Assert.Empty(GameController.unitsToDestroy);
        Assert.Equal(at, u.mapPosition);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), u.gameObject!.LocalScale);
        // Three updates of 0.06 s play the two frames to their end, and only then is the creature
        // handed over for removal.
        for (var i = 0; i < 3; i++) AnimationController.Update(0.06f);
        Assert.Contains(u, GameController.unitsToDestroy);
    }

    [Fact]
    public void Random_road_is_one_with_points()
    {
        using var f = new WorldFixture();
        // A fixed seed makes the 30 picks the same in every run. The roads of index 0 and 2 both
        // have to appear, and index 1, which has no points, must not.
        Rng.Seed(3);
        var roads = Enumerable.Range(0, 30).Select(_ => Release("Walker", 0).roadNumber).Distinct().Order();
        Assert.Equal([0, 2], roads);
    }

    /// <summary>
    /// The rows cover a side without any usable road (Red, even when a random one is asked for), a
    /// road without points (Blue 2) and numbers beyond the roads (9 and 7).
    /// </summary>
    [Theory]
    [InlineData(Colorable.TeamColor.Red, 0)]
    [InlineData(Colorable.TeamColor.Red, 9)]
    [InlineData(Colorable.TeamColor.Blue, 2)]
    [InlineData(Colorable.TeamColor.Blue, 7)]
    public void CreatureWithoutARoadIsLoggedAndReleasedNowhere(Colorable.TeamColor color, int road)
    {
        using var f = new WorldFixture();
        var u = Release("Walker", road, color);
        Assert.True(Log.Contains(LogLevel.Error, "no road with points"));
        Assert.Contains(u, GameController.unitsToDestroy);
        WorldFixture.Steps(5);
        Assert.Empty(GameController.units);
        // Neither side gains or loses: the bot's health is compared with 25 added, so the expected
        // 25 stands for a health of 0.
        Assert.Equal((160, 25, 25), (PlayerController.money, PlayerController.health, BotController.health + 25));
        Assert.DoesNotContain(Scene.Objects, o => o.ActiveSelf && o.Name == "Unit");
    }

    [Fact]
    public void Type_missing_from_the_balance_is_logged_and_stands_still()
    {
        using var f = new WorldFixture();
        var u = Release("Ghost", 1);
        Assert.True(Log.Contains(LogLevel.Error, "WrongGhost"));
        var at = u.mapPosition;
        WorldFixture.Steps(20);
        // Only X is compared, as the road leads along it.
        Assert.Equal(at.X, u.mapPosition.X, 3);
    }

    [Fact]
    public void Pictures_over_the_creature_do_not_take_taps()
    {
        using var f = new WorldFixture();
        var u = Release("Boss", 1);
        // The body has to keep its collider, since it is what receives the tap; the shadow and
        // both bars lie around it and would catch taps meant for the creature.
        Assert.True(u.gameObject!.Collider!.Enabled);
        Assert.False(u.shadow!.Collider!.Enabled);
        Assert.False(u.healthBar!.healthBarRed!.Collider!.Enabled);
        Assert.False(u.healthBar.healthBarGreen!.Collider!.Enabled);
        Assert.Equal(new Vector2(2, 2), u.size);
        Assert.Equal(new Vector2(1, 0.1f), u.healthBar.size);
        // The shadow goes with the picture, which is drawn larger than the size.
        Assert.Equal(new Vector3(2 * Unit.bossDrawnScale, 0.86f * Unit.bossDrawnScale, 1), u.shadow.LocalScale);
        // Depth: shadow below the body, bars above it.
        Assert.Equal(0.9f, u.shadow.Position.Y, 4);
        // The creature is on layer 1, so the shadow lies 0.1 below it and the bars 0.1 and 0.4
        // above, with green over red.
        Assert.Equal(1.1f, u.healthBar.healthBarRed.Position.Y, 4);
        Assert.Equal(1.4f, u.healthBar.healthBarGreen.Position.Y, 4);
    }

    [Theory]
    [InlineData(Killable.Effect.Stun, 0)]
    [InlineData(Killable.Effect.Root, 0)]
    [InlineData(Killable.Effect.Slow, 0.5f)]
    [InlineData(Killable.Effect.Visible, 1)]
    public void EffectsChangeTheWalk(Killable.Effect effect, float speedFactor)
    {
        using var f = new WorldFixture();
        var u = WorldFixture.WalkingUnit("Walker", new Vector2(0, 0), new Vector2(10, 0));
        BattleWorld.Step(0.02f);
        u.AddEffect(effect, 0.5f);
        // Adding a running effect again sums the times: 0.5 + 0.5 = 1 s.
        u.AddEffect(effect, 0.5f);
        Assert.Equal(1, u.effects[effect]);
        BattleWorld.Step(0.02f);
        var start = u.mapPosition;
        WorldFixture.Steps(25);
        // Unhindered, 25 steps cover 2 m/s × 0.5 s = 1 m, so Slow leaves 0.5 m and Stun and Root
        // none. Visible does not touch the speed.
        Assert.Equal(speedFactor * 2 * 0.5f, u.mapPosition.X - start.X, 2);
        // One step ran before the measurement and 25 during it, so 0.52 s are used up and 0.48 s
        // remain; the effect was active throughout.
        Assert.Equal(1 - 26 * 0.02f, u.effects[effect], 3);
    }

    [Fact]
    public void Frost_picture_follows_the_root_and_goes_the_step_after()
    {
        using var f = new WorldFixture();
        var u = WorldFixture.WalkingUnit("Walker", new Vector2(0, 0), new Vector2(10, 0));
        BattleWorld.Step(0.02f);
        // 0.1 s are five steps. The first one, just below, also creates the picture.
        u.AddEffect(Killable.Effect.Root, 0.1f);
        BattleWorld.Step(0.02f);
        var frost = u.rootImage!;
        Assert.Equal(u.mapPosition, frost.positionInMeters);
        Assert.Equal(u.layer + 0.1f, frost.gameObject.Position.Y, 3);
        Assert.Equal(new Vector2(1, 1), frost.sizeInMeters);
        WorldFixture.Steps(4);
        // The time is compared with exactly 0, so a rounding remainder would fail. The picture
        // outlives it by one step, because it goes only in the step that finds the time used up.
        Assert.Equal(0, u.effects[Killable.Effect.Root]);
        Assert.NotNull(u.rootImage);
        BattleWorld.Step(0.02f);
        Assert.Null(u.rootImage);
    }

    /// <summary>
    /// 15 percent of the maximum of 100 is 15 a second: 50 + 15 = 65 after one second. Ten seconds
    /// would give 200 and are cut off at 100.
    /// </summary>
    [Theory]
    [InlineData(1f, 65f)]
    [InlineData(10f, 100f)]
    public void Heal_restores_fifteen_percent_a_second_up_to_the_maximum(float seconds, float expected)
    {
        using var f = new WorldFixture();
        var u = WorldFixture.StandingUnit("Walker", new Vector2(0, 0));
        u.health = 50;
        u.AddEffect(Killable.Effect.Heal, seconds);
        // The five extra steps show that healing stops with the effect. One step heals 0.3, so the
        // upper tolerance of 0.5 allows one step too many but not two.
        WorldFixture.Steps((int)(seconds / 0.02f) + 5);
        Assert.InRange(u.health, expected - 0.1f, expected + 0.5f);
    }

    [Fact]
    public void Defence_absorbs_one_to_three_times_and_a_hit_never_heals()
    {
        using var f = new WorldFixture();
        var u = WorldFixture.StandingUnit("Tank", new Vector2(0, 0));
        for (var i = 0; i < 20; i++)
        {
            var before = u.health;
            u.Damage(10, "Cannon");
            // A Tank has defence 2, which absorbs 2 to 6 points at random, so 10 damage takes 4 to
            // 8. The draw is random, hence the 20 rounds.
            Assert.InRange(before - u.health, 4, 8);
            u.health = before;
            u.Damage(2, "Cannon");
            // The smallest absorption already equals the damage, and a larger one must not turn
            // into added health.
            Assert.Equal(before, u.health);
        }
        // Lowering the maximum pulls the current health down with it, and later writes are limited
        // to it as well.
        u.healthMax = 40;
        Assert.Equal(40, u.health);
        u.health = 100;
        Assert.Equal(40, u.health);
    }

    /// <summary>
    /// Fatal kills with a single point from Steam but not from Cannon. Chaotic lets all 10 points
    /// through the defence, and without a skill the defence swallows 2 points entirely.
    /// </summary>
    [Theory]
    [InlineData("Fatal", "Steam", 1f, 0f)]
    [InlineData("Fatal", "Cannon", 1f, 199f)]
    [InlineData("Chaotic", "Steam", 10f, 190f)]
    [InlineData("", "Steam", 2f, 200f)]
    public void MagicSkillsOnHits(string skill, string tower, float damage, float expected)
    {
        using var f = new WorldFixture();
        if (skill.Length > 0) Settings.BuySkill(skill);
        var u = WorldFixture.StandingUnit("Tank", new Vector2(0, 0));
        // Without defence the Cannon row loses exactly its 1 point, giving 199 whatever the random
        // draw.
        u.defence = tower == "Cannon" ? 0 : u.defence;
        u.Damage(damage, tower);
        Assert.Equal(expected, u.health);
        // Chaotic passes by the defence without lowering the stored value.
        Assert.Equal(tower == "Cannon" ? 0 : 2, u.defence);
    }

    [Theory]
    [InlineData("LazerEffect", Killable.Effect.Visible)]
    [InlineData("UnitSlow", Killable.Effect.Slow)]
    public void LazerSkills_set_their_effect_to_one_second(string skill, Killable.Effect effect)
    {
        using var f = new WorldFixture();
        Settings.BuySkill(skill);
        var u = WorldFixture.StandingUnit("Walker", new Vector2(0, 0));
        // Starts above one second, so the Beam hit shows that the skill overwrites the time;
        // adding would give 6.
        u.AddEffect(effect, 5);
        u.Damage(1, "Cannon");
        Assert.Equal(5, u.effects[effect]);
        u.Damage(1, "Beam");
        Assert.Equal(1, u.effects[effect]);
    }

    [Fact]
    public void Unit_life_counts_magic_kills_and_every_third_heals()
    {
        using var f = new WorldFixture();
        Settings.BuySkill("UnitLife");
        // Three kills by Steam fill the counter, which gives one life point and returns to 0. The
        // Cannon kill after them is not counted, but it pays like the others: 160 + 4 × 5 = 180.
        for (var i = 0; i < 3; i++) WorldFixture.StandingUnit("Walker", new Vector2(i, 0)).Damage(1000, "Steam");
        WorldFixture.StandingUnit("Walker", new Vector2(5, 0)).Damage(1000, "Cannon");
        Assert.Equal(0, GameController.killedUnitsToHeal);
        Assert.Equal(26, PlayerController.health);
        Assert.Equal(180, PlayerController.money);
    }
}
