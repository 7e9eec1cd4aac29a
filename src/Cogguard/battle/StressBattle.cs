using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// A developer's load test on a running battle: every free place of the player's side gets the last tower of an
/// upgrade line (in turn), the wave schedule is put aside, and a fixed number of creatures of every type in turn
/// stands spread over the side's roads. They do not die, none walks off the end (one that nears it goes back along
/// its road) and the side does not lose, so the count holds for the whole run and measurements repeat.
/// </summary>
public static class StressBattle
{
    private const string RegistryName = "StressBattle";
    private static int target;
    private static List<string> types = [];
    private static int released;

    internal static void ResetClassState()
    {
        target = 0;
        types = [];
        released = 0;
    }

    /// <summary>The number of creatures held on the map; 0 when no stress battle runs.</summary>
    public static int count => target;

    /// <summary>Sets the running battle up for <paramref name="creatures"/> creatures; false when there is no battle.</summary>
    public static bool Start(int creatures)
    {
        if (GameController.instance == null) return false;
        target = Math.Max(0, creatures);
        released = 0;
        types = [];
        UnitsSettings.CheckInstance();
        foreach (var type in UnitsSettings.buffs.Keys)
            if (BalanceSettings.health.ContainsKey(type)) types.Add(type);
        types.Sort(StringComparer.Ordinal);
        // Creatures read their health when released: from now on none of this battle dies.
        foreach (var type in types) BalanceSettings.health[type] = 1_000_000_000;

        PlayerController.money = 1_000_000;
        var tops = TopTowers();
        var places = GameController.towerPlacesRed.ToList();
        for (var i = 0; i < places.Count && tops.Count > 0; i++)
            GameController.CreateTower(tops[i % tops.Count], PlayerController.color, places[i]);
        PlayerController.wavesController = null;
        GameController.isStarted = true;
        UpdateController.AddFixedUpdatable(RegistryName, _ => TopUp());
        TopUp();
        return true;
    }

    private static void TopUp()
    {
        if (GameController.instance == null || types.Count == 0) return;
        PlayerController.health = 25;
        var units = GameController.units;
        var roads = GameController.RoadBlue;
        var alive = 0;
        for (var i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u.isKilling) continue;
            alive++;
            // One heading for the last point goes back along its road instead of leaving: a held count then
            // makes no new creatures, and the steady state is measured without their making.
            if (u.roadNumber < 0 || u.roadNumber >= roads.Count) continue;
            var road = roads[u.roadNumber];
            if (road.Count >= 2 && u.roadIndex >= road.Count - 1) PutOnRoad(u, road);
        }
        for (; alive < target; alive++)
        {
            var r = RoadWithPoints(roads, released);
            if (r < 0) return;
            var unit = new Unit(types[released % types.Count], Colorable.TeamColor.Blue, r + 1);
            released++;
            units.Add(unit);
            if (roads[r].Count >= 2) PutOnRoad(unit, roads[r]);
        }
    }

    /// <summary>Anywhere along the road but its last point, so the map fills at once.</summary>
    private static void PutOnRoad(Unit unit, List<Vector3> road)
    {
        var k = Rng.Range(0, road.Count - 1);
        var p = road[k];
        unit.roadIndex = k;
        unit.layer = p.Z;
        unit.targetPosition = unit.GetTruePosition(new Vector2(p.X, p.Y));
        unit.mapPosition = unit.targetPosition;
    }

    /// <summary>The n-th road with points, counting round the side's roads; -1 when it has none.</summary>
    private static int RoadWithPoints(List<List<Vector3>> roads, int n)
    {
        var withPoints = 0;
        foreach (var road in roads) if (road.Count > 0) withPoints++;
        if (withPoints == 0) return -1;
        var pick = n % withPoints;
        for (var r = 0; r < roads.Count; r++)
            if (roads[r].Count > 0 && pick-- == 0) return r;
        return -1;
    }

    /// <summary>The last towers of the upgrade lines from the buildable towers (those with no upgrade), in table order.</summary>
    public static List<string> TopTowers()
    {
        var tops = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<string>(TowersSettings.startTowers);
        while (queue.Count > 0)
        {
            var type = queue.Dequeue();
            if (!seen.Add(type)) continue;
            var next = TowersSettings.upgrades.GetValueOrDefault(type) ?? [];
            if (next.Count == 0 && BalanceSettings.price.ContainsKey(type)) tops.Add(type);
            foreach (var n in next) queue.Enqueue(n);
        }
        return tops.Count > 0 ? tops : [.. TowersSettings.startTowers];
    }
}
