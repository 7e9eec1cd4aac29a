/*
 * Checks the pooled lightning: LightningController.Attack queues a strike, Update turns strikes
 * into bolts taken from inactiveBoltsObj, and faded bolts go back there from activeBoltsObj. Each
 * bolt has its own pool of line segments, and each segment lays out a middle sprite and two caps.
 * Pool must run before any strike, since it builds the fixture, the controller and the bolts in
 * that order. Map points are two-dimensional: their second coordinate is Z in the scene, and Y
 * holds the drawing layer.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.World;

public class LightningTests
{
    private static WorldFixture Pool()
    {
        var f = new WorldFixture();
        _ = new LightningController();
        LightningController.CreatePool();
        return f;
    }

    [Fact]
    public void Pool_holds_a_hundred_bolts_of_twenty_five_segments_and_strikes_create_nothing()
    {
        using var f = Pool();
        Assert.Equal(100, LightningController.inactiveBoltsObj.Count);
        Assert.All(LightningController.inactiveBoltsObj, b => Assert.Equal(25, b.InactiveLineObj.Count));
        var u = WorldFixture.StandingUnit("Walker", new Vector2(3, 0));
        var objects = Scene.Objects.Count;
        // More strikes than the hundred bolts, so the pool is asked for more than it holds; the
        // scene must still not grow, and no bolt may drop out of both lists.
        for (var i = 0; i < 150; i++) LightningController.Attack(Vector2.Zero, u, -16, 0.3f, 2);
        for (var i = 0; i < 30; i++) LightningController.Update(1 / 60f);
        Assert.Equal(objects, Scene.Objects.Count);
        Assert.Equal(100, LightningController.activeBoltsObj.Count + LightningController.inactiveBoltsObj.Count);
    }

    [Fact]
    public void Bolt_has_five_segments_ending_on_the_target()
    {
        using var f = Pool();
        var u = WorldFixture.StandingUnit("Walker", new Vector2(6, 2));
        LightningController.Attack(new Vector2(1, 1), u, -16, 0.3f, 2);
        // Attack alone shows nothing; the first Update emits the bolt.
        LightningController.Update(0.02f);
        var bolt = Assert.Single(LightningController.activeBoltsObj);
        Assert.Equal(5, bolt.ActiveLineObj.Count);
        Assert.Equal(new Vector2(1, 1), bolt.Start);
        Assert.Equal(u.mapPosition, bolt.End);
        // Each segment starts exactly where the one before it ends, so the bolt has no gaps.
        for (var i = 1; i < 5; i++) Assert.Equal(bolt.ActiveLineObj[i - 1].B, bolt.ActiveLineObj[i].A);
        var line = bolt.ActiveLineObj[0];
        Assert.Equal(GUIController.layer - 16, line.layer);
        Assert.Equal(GUIController.layer - 16, line.LineChild.Position.Y);
    }

    [Fact]
    public void Bolt_between_one_point_gets_an_end_within_a_metre()
    {
        using var f = Pool();
        for (var i = 0; i < 20; i++)
        {
            LightningController.CreatePooledBolt(new Vector2(2, 2), new Vector2(2, 2), Color.White, 1, 0);
            // New bolts are appended, so the last entry is the one just made. The lower bound of
            // the range rules out a bolt of no length, which would have no direction to draw
            // along.
            var bolt = LightningController.activeBoltsObj[^1];
            Assert.InRange(Vector2.Distance(bolt.End, new Vector2(2, 2)), 0.0001f, 1f);
        }
    }

    [Fact]
    public void Strike_emits_at_its_cadence()
    {
        using var f = Pool();
        var u = WorldFixture.StandingUnit("Walker", new Vector2(3, 0));
        LightningController.Attack(Vector2.Zero, u, -16, 0.3f, 2);
        var emitted = new List<int>();
        // The cool-down is 0.01875 s and a step about 0.0167 s. After the bolt of step 1, steps 2
        // and 3 use the cool-down up and step 4 emits again, which makes three steps per bolt. The
        // next would fall on step 19, after the 18 steps that 0.3 s lasts.
        for (var step = 1; step <= 30; step++)
        {
            var before = LightningController.inactiveBoltsObj.Count;
            LightningController.Update(1 / 60f);
            // A bolt leaving the inactive list marks an emission; one returning in the same step
            // would hide it.
            if (LightningController.inactiveBoltsObj.Count < before) emitted.Add(step);
        }
        // A new bolt as soon as a cool-down of 0.3 / 16 s has run out, for the strike's 0.3 s.
        Assert.Equal([1, 4, 7, 10, 13, 16], emitted);
        Assert.Empty(LightningController.attacks);
    }

    [Fact]
    public void Bolt_fades_over_its_drawn_steps_and_goes_back()
    {
        using var f = Pool();
        LightningController.CreatePooledBolt(Vector2.Zero, new Vector2(3, 0), new Color(0, 1, 1, 1), 2, -16);
        var bolt = LightningController.activeBoltsObj[0];
        var factors = new List<float>();
        for (var step = 1; step <= 14; step++)
        {
            // Cleared before each step, so a colour left from an earlier draw is not counted
            // twice.
            bolt.ActiveLineObj.ForEach(l => l.lastColor = Color.Clear);
            LightningController.Update(0.02f);
            if (bolt.ActiveLineObj.Count > 0 && bolt.ActiveLineObj[0].lastColor.A > 0) factors.Add(bolt.ActiveLineObj[0].lastColor.A);
            if (step == 13) Assert.Contains(bolt, LightningController.activeBoltsObj);
        }
        Assert.Equal(12, factors.Count);
        // Alpha drops by 0.072 with each draw: 0.828, 0.756 and so on to 0.036 at the twelfth, and
        // one more would be below zero. The bolt is still listed as active at step 13 and is back
        // in the pool after step 14.
        Assert.Equal(0.828f, factors[0], 4);
        Assert.Equal(0.756f, factors[1], 4);
        Assert.Equal(0.036f, factors[^1], 3);
        Assert.DoesNotContain(bolt, LightningController.activeBoltsObj);
        Assert.Empty(bolt.ActiveLineObj);
        Assert.False(bolt.gameObject.ActiveSelf);
    }

    [Fact]
    public void Segment_lays_its_three_sprites_along_itself()
    {
        using var f = Pool();
        var line = LightningController.inactiveBoltsObj[0].InactiveLineObj[0];
        line.A = new Vector2(1, 1);
        line.B = new Vector2(1, 4);
        line.Thickness = 2;
        line.layer = -16;
        line.Draw();
        // From (1, 1) to (1, 4) the segment points straight up, at 90 degrees, with length 3 and
        // its middle at 2.5. The end cap is turned half round to 270, and at thickness 2 the caps
        // sit 0.04 beyond the ends.
        Assert.Equal(90, line.LineChild.EulerAngles.Z, 3);
        Assert.Equal(270, line.EndCapChild.EulerAngles.Z, 3);
        Assert.Equal(3, line.LineChild.LocalScale.X, 4);
        Assert.Equal(1, line.LineChild.Position.X, 4);
        // The assigned -16 is an offset from GUIController.layer, as in the bolt test: 99 - 16 =
        // 83.
        Assert.Equal(83, line.LineChild.Position.Y, 4);
        Assert.Equal(2.5f, line.LineChild.Position.Z, 4);
        Assert.Equal(4.04f, line.EndCapChild.Position.Z, 3);
        Assert.Equal(0.96f, line.StartCapChild.Position.Z, 3);
    }
}
