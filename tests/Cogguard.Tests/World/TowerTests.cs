/*
 * Checks towers and what they shoot: choice of target, reload, damage, missiles, beams, bombs, and
 * upgrading or selling. Each test first builds a WorldFixture, because the creatures, towers,
 * missiles and money it reads are static state, and then places its actors and moves time by hand.
 * The call that moves time decides what takes part: BattleWorld.Step and WorldFixture.Steps run
 * the battle, the beam test calls LazerController.Update directly, and the reload test calls only
 * Tower.Update, so its shots never fly. Timings are counted in steps of 0.02 s.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.World;

public class TowerTests
{
    private static readonly Vector2 Origin = Vector2.Zero;

    /// <summary>Runs the battle's fixed step through the engine (so timers run too) until the creature is hit; the time of the first hit.</summary>
    private static float FirstHit(WorldFixture f, Unit u, float limit = 3)
    {
        // Host.Step reaches the battle through this static hook, so it must be set before the
        // loop. Lightning is advanced by its own call after each step.
        UpdateController.toFixedUpdate = BattleWorld.Step;
        var start = u.health;
        for (var t = 0f; t < limit; t += 0.02f)
        {
            f.Host.Step(0.02f);
            LightningController.Update(0.02f);
            // The hit fell inside the step that began at t, so the end of that step is reported: a
            // hit in the first pass gives 0.02.
            if (u.health < start) return t + 0.02f;
        }
        // No hit gives NaN, which float comparison sorts below every number, so the InRange checks
        // of the callers fail on it.
        return float.NaN;
    }

    /// <summary>
    /// A row holds the time of the first hit and the range of its damage. The times contain the
    /// first reload of 0.6 s: Cannon adds 26 missile steps (0.6 + 0.52 = 1.12) and Steam adds 51
    /// (0.6 + 1.02 = 1.62).
    /// </summary>
    [Theory]
    [InlineData("Tesla", 0.6f, 8f, 8f)]
    [InlineData("Cannon", 1.12f, 6f, 14f)]
    [InlineData("Steam", 1.62f, 20f, 20f)]
    [InlineData("Beam", 1.24f, 5f, 5f)]
    public void EachAttackKindHitsAStandingCreatureInItsTime(string type, float when, float low, float high)
    {
        using var f = new WorldFixture();
        // Set up for all rows, not just Tesla, since FirstHit updates the lightning whatever the
        // tower type.
        _ = new LightningController();
        LightningController.CreatePool();
        var u = WorldFixture.StandingUnit("Walker", new Vector2(4, 0));
        var t = WorldFixture.TowerAt(type, Origin);
        Assert.Equal(t.mapPosition + TowersSettings.AttackPosition(type) * Settings.FhdToHD, t.attackPosition);
        var hit = FirstHit(f, u);
        Assert.InRange(hit, when - 0.05f, when + 0.05f);
        Assert.InRange(100 - u.health, low, high);
    }

    [Theory]
    [InlineData("Tesla")]
    [InlineData("Cannon")]
    [InlineData("Steam")]
    [InlineData("Beam")]
    public void EachAttackKindHitsAWalkingCreature(string type)
    {
        using var f = new WorldFixture();
        _ = new LightningController();
        LightningController.CreatePool();
        // The road passes one metre below the tower, so the target's position changes while the
        // shot is under way.
        var u = WorldFixture.WalkingUnit("Walker", new Vector2(-3, -1), new Vector2(3, -1));
        WorldFixture.TowerAt(type, Origin);
        var hit = FirstHit(f, u);
        Assert.InRange(hit, 0.6f, 2f);
        // Proves that the creature had really left its starting point when it was hit.
        Assert.True(u.mapPosition.X > -3);
    }

    /// <summary>
    /// Speed 8 covers 0.16 m in a step of 0.02 s, so 4 m take exactly 25 steps. The missile then
    /// stands on its target without having hurt it, and the damage comes in step 26.
    /// </summary>
    [Fact]
    public void Straight_missile_of_speed_eight_hits_from_four_metres_in_its_twenty_sixth_step()
    {
        using var f = new WorldFixture();
        var u = WorldFixture.StandingUnit("Walker", new Vector2(4, 0));
        var m = Missile.Create("Cannon", "Textures/Missiles/Cannonner", Origin, new Vector2(0.3f, 0.3f), 10, 8, u);
        Assert.Equal(u.layer, m.layer);
        WorldFixture.Steps(25);
        Assert.Equal(100, u.health);
        Assert.Equal(4, m.mapPosition.X, 3);
        BattleWorld.Step(0.02f);
        Assert.Equal(90, u.health);
        Assert.Empty(GameController.missiles);
        // The finished shot is reused by the next launch.
        Assert.Same(m, Missile.Create("Cannon", "x", Origin, Vector2.One, 1, 8, u));
    }

    [Fact]
    public void Reused_shot_never_takes_a_picture_handed_on_since_the_screen_left()
    {
        using var f = new WorldFixture();
        // At 0.05 m the target is nearer than one step of flight (0.16 m), so the shot ends in its
        // first step and returns its picture.
        var u = WorldFixture.StandingUnit("Walker", new Vector2(0.05f, 0));
        var m = Missile.Create("Cannon", "x", Origin, Vector2.One, 1, 8, u);
        var picture = m.gameObject!;
        BattleWorld.Step(0.02f);
        Assert.Null(m.gameObject);
        Assert.Same(m, Missile.Create("Cannon", "x", Origin, Vector2.One, 1, 8, u));
        Assert.Same(picture, m.gameObject);
        // Ends the second flight too, so the missile is idle and holds no picture when the pool is
        // emptied below.
        BattleWorld.Step(0.02f);

        // The screen leaves: every lent picture goes back, and the next user gets the kept one.
        GamePullController.Destroy();
        var other = GamePullController.CreateImage();
        Assert.Same(picture, other);
        var again = Missile.Create("Cannon", "x", Origin, Vector2.One, 1, 8, u);
        // The missile object may be reused, but its former picture now belongs to another user, so
        // the launch has to obtain a different one and leave the other active.
        Assert.NotSame(other, again.gameObject);
        Assert.True(other.ActiveSelf);
    }

    /// <summary>
    /// Over 10 m the flight lasts 50 steps of 0.02 s and the hit comes in the 51st. A target at
    /// 0.05 m is hit in the first step, so closeness can end the flight before the second is over.
    /// </summary>
    [Theory]
    [InlineData(10f, 51)]
    [InlineData(0.05f, 1)]
    public void Timed_missile_covers_its_line_in_one_second(float distance, int steps)
    {
        using var f = new WorldFixture();
        var u = WorldFixture.StandingUnit("Walker", new Vector2(distance, 0));
        MissileParabolic.Create("Steam", "Textures/Missiles/SteamMissile", Origin, new Vector2(0.7f, 0.7f), 20, 1, u, 2);
        WorldFixture.Steps(steps - 1);
        Assert.Equal(100, u.health);
        BattleWorld.Step(0.02f);
        Assert.Equal(80, u.health);
    }

    [Fact]
    public void Shot_at_a_dying_creature_ends_where_it_died()
    {
        using var f = new WorldFixture();
        var u = WorldFixture.StandingUnit("Walker", new Vector2(2, 0));
        var m = Missile.Create("Cannon", "x", Origin, Vector2.One, 10, 8, u);
        // Kills the target while the missile is still at its start. The 2 m take 12.5 steps of
        // 0.16 m, so 20 steps are enough for it to arrive and be removed.
        u.Damage(1000, "Cannon");
        WorldFixture.Steps(20);
        Assert.Empty(GameController.missiles);
        // The kill paid 5 on top of the starting 160, and the shot that lands afterwards pays
        // nothing more.
        Assert.Equal(165, PlayerController.money);
        _ = m;
    }

    [Fact]
    public void Beam_from_four_metres_arrives_in_its_twenty_fourth_step_and_grows_to_its_length()
    {
        using var f = new WorldFixture();
        var u = WorldFixture.StandingUnit("Walker", new Vector2(4, 0));
        var shots = 0;
        var beam = new Lazer(Origin, u, new Color(0, 1, 1, 1), () => shots++, 0.6f, 0.4f, 8);
        Assert.Equal(new Vector2(0, 0.4f), beam.body.sizeInMeters);
        // The beam starts with no length and gains 8 × 0.02 = 0.16 m in its first update, until
        // its length stops at the 0.6 passed in.
        LazerController.Update(0.02f);
        Assert.Equal(0.16f, beam.body.sizeInMeters.X, 4);
        Assert.Equal(180, beam.body.rotation, 3);
        // With the update above this makes 23, one short of the arrival; the callback must not
        // have run yet.
        for (var i = 1; i < 23; i++) LazerController.Update(0.02f);
        Assert.Equal(0.6f, beam.body.sizeInMeters.X, 4);
        Assert.Equal(0, shots);
        LazerController.Update(0.02f);
        Assert.Equal(1, shots);
        Assert.Empty(LazerController.lazers);
    }

    /// <summary>
    /// The target shares the beam's X, where a plain slope would divide by zero. The angle is
    /// already set by the constructor, as no update runs here, and so the null callback is not
    /// called either.
    /// </summary>
    [Fact]
    public void Beam_straight_down_turns_minus_ninety()
    {
        using var f = new WorldFixture();
        var u = WorldFixture.StandingUnit("Walker", new Vector2(0, -4));
        var beam = new Lazer(Origin, u, Color.White, null, 0.6f, 0.4f, 8);
        Assert.Equal(-90, beam.body.rotation, 3);
    }

    [Fact]
    public void Beam_tower_takes_longer_animations_for_good()
    {
        using var f = new WorldFixture();
        var t = WorldFixture.TowerAt("Beam", Origin);
        Assert.Equal(0.2f, t.attackAnimatonTime);
        // Attack writes the longer time into the tower's own field. It is read after the call has
        // returned, so a change lasting only for the attack would fail here.
        t.Attack(WorldFixture.StandingUnit("Walker", new Vector2(1, 0)));
        Assert.Equal(0.3f, t.attackAnimatonTime);
    }

    [Fact]
    public void Nearest_rule_keeps_the_earlier_of_equal_distances_and_towers_keep_their_side()
    {
        using var f = new WorldFixture();
        var t = WorldFixture.TowerAt("Cannon", Origin);
        // Nearest of all to the Red tower, but of its own side, so it must be passed over. The
        // Blue tower below has to choose exactly this one.
        var own = WorldFixture.StandingUnit("Walker", new Vector2(0.5f, 0), Colorable.TeamColor.Red);
        var first = WorldFixture.StandingUnit("Walker", new Vector2(2, 0));
        // As far away as the first, on the opposite side, but released later, so it loses the tie.
        WorldFixture.StandingUnit("Walker", new Vector2(-2, 0));
        WorldFixture.StandingUnit("Walker", new Vector2(5.5f, 0));
        Assert.Same(first, t.FindEnemyToAttack());
        var enemy = WorldFixture.TowerAt("Cannon", new Vector2(1, 0), Colorable.TeamColor.Blue);
        Assert.Same(own, enemy.FindEnemyToAttack());
    }

    [Fact]
    public void Farthest_along_rule_ignores_progress_zero_and_prefers_more_road_points()
    {
        using var f = new WorldFixture();
        var t = WorldFixture.TowerAt("Far", Origin);
        var fresh = WorldFixture.StandingUnit("Walker", new Vector2(1, 0));
        // The only enemy present still has road index 0, and that counts as no target at all.
        Assert.Null(t.FindEnemyToAttack());
        var near = WorldFixture.StandingUnit("Walker", new Vector2(2, 0));
        near.roadIndex = 1;
        var far = WorldFixture.StandingUnit("Walker", new Vector2(15, 0));
        far.roadIndex = 3;
        // Shares the highest road index and stands much closer (3 m against 15 m), yet the earlier
        // creature wins: distance does not break the tie.
        var tie = WorldFixture.StandingUnit("Walker", new Vector2(3, 0));
        tie.roadIndex = 3;
        Assert.Same(far, t.FindEnemyToAttack());
        _ = fresh;
    }

    [Fact]
    public void Reload_is_six_tenths_then_the_rate_and_a_missing_rate_reloads_for_ever()
    {
        using var f = new WorldFixture();
        WorldFixture.StandingUnit("Walker", new Vector2(2, 0));
        var cannon = WorldFixture.TowerAt("Cannon", Origin);
        var broken = WorldFixture.TowerAt("Broken", new Vector2(0, 1));
        Assert.True(Log.Contains(LogLevel.Error, "Wrong tower type: Broken"));
        var launches = new List<(float, Tower)>();
        // 200 steps are 4 s, which hold launches at about 0.6, 1.6, 2.6 and 3.6 s. Missiles are
        // not moved here, so the list only grows and a higher count after a tower's update means
        // that this tower fired.
        for (var i = 1; i <= 200; i++)
        {
            foreach (var t in GameController.towers)
            {
                var before = GameController.missiles.Count;
                t.Update(0.02f);
                if (GameController.missiles.Count > before) launches.Add((i * 0.02f, t));
            }
        }
        var cannonTimes = launches.Where(l => l.Item2 == cannon).Select(l => l.Item1).ToList();
        Assert.Equal(4, cannonTimes.Count);
        Assert.InRange(cannonTimes[0], 0.6f, 0.64f);
        Assert.InRange(cannonTimes[1] - cannonTimes[0], 1f, 1.04f);
        // The unknown type gets its first shot after the common first reload, but no second one
        // within the 4 s.
        Assert.Single(launches, l => l.Item2 == broken);
    }

    [Fact]
    public void Damage_spread_skills_and_double_damage()
    {
        using var f = new WorldFixture();
        var cannon = WorldFixture.TowerAt("Cannon", Origin);
        var tesla = WorldFixture.TowerAt("Tesla", Origin);
        // The property draws a new value at each read. The base of 10 spreads by 4 either way, and
        // 200 draws are expected to come near both ends.
        var spread = Enumerable.Range(0, 200).Select(_ => cannon.randomedDamage).ToList();
        Assert.InRange(spread.Min(), 6, 7);
        Assert.InRange(spread.Max(), 13, 14);
        Assert.Equal(8, tesla.randomedDamage);
        Settings.BuySkill("LightningDamage");
        // The factors multiply: 8 × 1.2 = 9.6 with the skill, 19.2 while damage is doubled, and
        // 38.4 for a critical hit. Tesla has no spread, so exact values can be compared.
        Assert.Equal(9.6f, tesla.randomedDamage, 4);
        GameController.timeDoubleDamage = 1;
        Assert.Equal(19.2f, tesla.randomedDamage, 4);
        Assert.InRange(cannon.randomedDamage, 12, 28);
        Settings.BuySkill("LightningCritical");
        // A critical hit is random, so it is only required to turn up among 100 draws.
        Assert.Contains(38.4f, Enumerable.Range(0, 100).Select(_ => MathF.Round(tesla.randomedDamage, 2)));
    }

    [Fact]
    public void Selling_puts_back_a_place_and_upgrading_does_not_while_the_old_record_stays_readable()
    {
        using var f = new WorldFixture();
        var place = new Vector3(3, 5, 3);
        var t = new Tower("Cannon", Colorable.TeamColor.Red) { towerPlacePosition = place };
        t.positionByTowerPlace = new Vector2(3, 3);
        t.layer = 5;
        Assert.Equal(new Vector2(1, 2), t.size);
        Assert.True(t.gameObject!.Collider!.Enabled);
        Assert.EndsWith("Tower", t.gameObject.Name);
        var places = GameController.towerPlacesRed.Count;

        // This constructor does the whole exchange: it destroys the old tower, takes over its
        // place and layer, and enters the new one in the list, without freeing the place.
        var up = new Tower(t, "Tesla");
        Assert.True(t.isDestroyed);
        Assert.Equal(("Cannon", new Vector2(3, 3), 10f), (t.type, t.mapPosition, t.damage));
        Assert.Equal([up], GameController.towers);
        Assert.Equal(places, GameController.towerPlacesRed.Count);
        Assert.Equal(new Vector2(3, 4), up.mapPosition);
        Assert.Equal(5, up.layer);

        // Passing true here puts the place back, at the end of the list, with the stored position
        // and an enabled collider.
        up.Destroy(true);
        Assert.Empty(GameController.towers);
        Assert.Empty(GameController.towersDictionary);
        var back = GameController.towerPlacesRed[^1];
        Assert.Equal(("TowerPlaceRed", place, true), (back.Name, back.Position, back.Collider!.Enabled));
        Assert.Equal(places + 1, GameController.towerPlacesRed.Count);
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0.9f, false)]
    public void Bomb_goes_off_when_a_creature_arrives_at_a_road_point_within_reach(float offset, bool explodes)
    {
        using var f = new WorldFixture();
        // The extra point keeps (3, 0) from being the road's end, where a bomb is not set off.
        var u = WorldFixture.WalkingUnit("Tank", new Vector2(0, 0), new Vector2(3, 0), extra: new Vector2(3, 10));
        // Reach is measured from the creature's centre on arrival, not from the road point under
        // its feet, so the offset starts there. The limit lies between 0.8 and 0.9.
        var arrival = u.GetTruePosition(new Vector2(3, 0));
        _ = new Bomb(arrival + new Vector2(0, offset));
        // Walking past a bomb between two points does nothing.
        _ = new Bomb(u.GetTruePosition(new Vector2(1.5f, 0)));
        WorldFixture.Steps(200);
        Assert.Equal(explodes ? 1 : 2, BombsController.bombs.Count);
        if (explodes) Assert.InRange(u.health, 100, 104);
        else Assert.Equal(200, u.health);
    }
}
