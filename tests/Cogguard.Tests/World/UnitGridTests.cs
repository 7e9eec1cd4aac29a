/*
 * Compares the targets towers choose by reading GameController.units with those they choose after
 * UnitGrid.Build, and checks when a built grid may no longer be used. The grid is static and
 * describes the list as it was at Build, so it is built after the last change and invalidated
 * after use.
 */
using System.Numerics;

namespace Cogguard.Tests.World;

/// <summary>The towers' grid changes which creatures are read, never which one is chosen.</summary>
public class UnitGridTests
{
    [Theory]
    [InlineData("Cannon", 1)]
    [InlineData("Far", 2)]
    [InlineData("Cannon", 3)]
    [InlineData("Far", 4)]
    public void Towers_choose_the_same_target_with_the_grid_as_from_the_whole_list(string type, int seed)
    {
        using var f = new WorldFixture();
        var rng = new Random(seed);
        // Points on a half-metre lattice, several creatures on one point: equal distances and ties are common.
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector2(rng.Next(-40, 41) / 2f, rng.Next(-30, 31) / 2f);
            // About one in eight is on the towers' own side, and about one in ten is marked as
            // dying further down, so the rules for skipping creatures are exercised too.
            var u = WorldFixture.StandingUnit("Walker", at, rng.Next(8) == 0 ? Colorable.TeamColor.Red : Colorable.TeamColor.Blue);
            u.roadIndex = rng.Next(4);
            if (rng.Next(10) == 0) u.isKilling = true;
        }
        var towers = new List<Tower>();
        for (var i = 0; i < 40; i++) towers.Add(WorldFixture.TowerAt(type, new Vector2(rng.Next(-50, 51) / 2f, rng.Next(-36, 37) / 2f)));

        var units = GameController.units;
        // ToList makes the towers choose now; a lazy query would run only after Build and compare
        // the grid with itself.
        var fromList = towers.Select(t => t.FindEnemyToAttack()).ToList();
        UnitGrid.Build(units);
        Assert.True(UnitGrid.IsValidFor(units));
        var fromGrid = towers.Select(t => t.FindEnemyToAttack()).ToList();
        UnitGrid.Invalidate();

        Assert.Equal(fromList, fromGrid);
        // Guards against an empty success in which nearly all towers found nothing.
        Assert.True(fromList.Count(u => u != null) > 10);
    }

    [Fact]
    public void A_changed_list_or_a_position_that_is_not_a_number_leaves_the_whole_list_to_be_read()
    {
        using var f = new WorldFixture();
        var units = GameController.units;
        WorldFixture.StandingUnit("Walker", new Vector2(1, 0));
        UnitGrid.Build(units);
        Assert.True(UnitGrid.IsValidFor(units));
        WorldFixture.StandingUnit("Walker", new Vector2(2, 0));
        Assert.False(UnitGrid.IsValidFor(units));

        units[1].mapPosition = new Vector2(float.NaN, 0);
        UnitGrid.Build(units);
        Assert.False(UnitGrid.IsValidFor(units));
    }
}
