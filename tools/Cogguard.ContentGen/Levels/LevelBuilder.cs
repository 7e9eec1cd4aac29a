/*
 * Turns a level design into the roads, layers and places of a level file. Build drives the work:
 * it resolves the roads, rounds them into the file, positions the places along them, scatters
 * scenery around both, and then checks the places. Scenery and checks use the rounded roads, so
 * they see the same points the file holds. Doubtful places only add warnings and don't stop the
 * build.
 */
using System.Numerics;

namespace Cogguard.ContentGen;

/// <summary>Turns a level design into the level file: roads sampled every metre, places, map layers.</summary>
public static class LevelBuilder
{
    public const float PointSpacing = 1.0f;
    public const float MapWidth = 32, MapHeight = 18;

    /// <summary>
    /// Roads are resolved in design order, so MergeInto has to be the index of an earlier road; a
    /// negative value means the road stands alone.
    /// </summary>
    public static List<List<Vector2>> Roads(LevelDesign d)
    {
        var roads = new List<List<Vector2>>();
        foreach (var road in d.Roads)
        {
            var own = LevelGeometry.Resample(LevelGeometry.Smooth(road.Control), PointSpacing);
            if (road.MergeInto >= 0)
            {
                // The joining road ends where it meets the earlier road and then walks that road's own points.
                var target = roads[road.MergeInto];
                var join = road.Control[^1];
                int k = 0;
                float best = float.MaxValue;
                for (int i = 0; i < target.Count; i++)
                {
                    // Finds the target point nearest to the joining road's last control point; on
                    // a tie the earlier one wins.
                    float dist = Vector2.Distance(target[i], join);
                    if (dist < best) { best = dist; k = i; }
                }
                // Drops the end point and then any others closer than 0.6 m to the join, so
                // walkers don't meet a tiny or backward step. With the join at 10.1, points at 10
                // and 9.7 go and the one at 9 stays.
                own.RemoveAt(own.Count - 1);
                while (own.Count > 0 && Vector2.Distance(own[^1], target[k]) < PointSpacing * 0.6f) own.RemoveAt(own.Count - 1);
                // Copies the target from the join to its end, including any tail the target took
                // over from a merge of its own.
                own.AddRange(target.Skip(k));
            }
            roads.Add(own);
        }
        return roads;
    }

    public static Vector2 PlacePosition(LevelDesign d, List<List<Vector2>> roads, PlaceSpec p)
    {
        // A negative road means X and Y are the position itself, used without rounding.
        if (p.Road < 0) return new Vector2(p.X, p.Y);
        var dense = LevelGeometry.Smooth(roads[p.Road].Select(v => v).ToList(), 4);
        // T is a fraction of the whole road, 0 at its start and 1 at its end. For a merged road
        // this length includes the shared tail.
        float s = LevelGeometry.Length(dense) * p.T;
        var at = LevelGeometry.At(dense, s);
        var dir = LevelGeometry.DirectionAt(dense, s);
        // The direction turned by 90 degrees: (1, 0) gives (0, 1). The sign of Side picks the side
        // of the road and Dist the distance from it.
        var left = new Vector2(-dir.Y, dir.X);
        var pos = at + left * p.Side * p.Dist;
        return new Vector2(MathF.Round(pos.X * 10) / 10, MathF.Round(pos.Y * 10) / 10);
    }

    /// <summary>The points where roads leave the map: the gates of the defended base.</summary>
    public static List<Vector2> Exits(IEnumerable<IReadOnlyList<Vector2>> roads)
    {
        var exits = new List<Vector2>();
        foreach (var r in roads)
        {
            if (r.Count == 0) continue;
            var e = EdgePoint(r, false);
            // Roads that end within 1.5 m of a known exit share it, so merged roads give one gate.
            if (!exits.Any(x => Vector2.Distance(x, e) < 1.5f)) exits.Add(e);
        }
        return exits;
    }

    /// <summary>
    /// Mirrors Exits with the first inside point of each road; empty roads are skipped because
    /// EdgePoint needs at least one point.
    /// </summary>
    public static List<Vector2> Entrances(IEnumerable<IReadOnlyList<Vector2>> roads)
    {
        var list = new List<Vector2>();
        foreach (var r in roads)
        {
            if (r.Count == 0) continue;
            var e = EdgePoint(r, true);
            if (!list.Any(x => Vector2.Distance(x, e) < 1.5f)) list.Add(e);
        }
        return list;
    }

    /// <summary>The last (or first) road point still inside the map.</summary>
    static Vector2 EdgePoint(IReadOnlyList<Vector2> r, bool first)
    {
        // The map is centred on the origin, so inside means x from -16 to 16 and y from -9 to 9,
        // edges included. A road with no point inside falls back to its own first or last point.
        bool Inside(Vector2 v) => MathF.Abs(v.X) <= MapWidth / 2 && MathF.Abs(v.Y) <= MapHeight / 2;
        if (first) { foreach (var v in r) if (Inside(v)) return v; return r[0]; }
        for (int i = r.Count - 1; i >= 0; i--) if (Inside(r[i])) return r[i];
        return r[^1];
    }

    public static LevelFile Build(LevelDesign d, List<string> warnings)
    {
        var roads = Roads(d);
        var file = new LevelFile();
        for (int i = 0; i < LevelFile.RoadsPerSide; i++) file.RedRoads.Add([]);
        // Always writes RoadsPerSide entries, padding with empty lists. Roads beyond that number
        // don't reach the file.
        for (int i = 0; i < LevelFile.RoadsPerSide; i++)
            file.BlueRoads.Add(i < roads.Count ? roads[i].Select(v => new RoadPoint(Round(v.X), Round(v.Y), Depths.OfFeet(Round(v.Y)))).ToList() : []);
        // Empty padding is removed here because the distance checks need points.
        var parsedRoads = file.BlueRoads.Where(r => r.Count > 0).Select(r => (IReadOnlyList<Vector2>)r.Select(q => new Vector2(q.X, q.Y)).ToList()).ToList();

        var places = d.Places.Select(p => PlacePosition(d, roads, p)).ToList();
        file.Layers.Add(new LayerRecord(0, "Map.png", 0, 0, MapWidth, MapHeight));
        var props = LevelScenery.Scatter(d, parsedRoads, places, Exits(parsedRoads));
        // Only props that hide walkers get a layer of their own, ordered from high y to low.
        foreach (var p in props.Where(p => LevelScenery.HidesWalkers(p, parsedRoads)).OrderByDescending(p => p.Y))
            file.Layers.Add(new LayerRecord(Depths.OfProp(p.Y), p.ImageName + ".png", Round(p.X), Round(p.CentreY), Round(p.Width), Round(p.Height)));
        foreach (var p in places)
            file.Places.Add(new PlaceRecord(Depths.OfPlace(p.Y), "Red", p.X, p.Y));

        // Sanity of the places: clear of the roads, of each other and of the corner panels of the battle screen.
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i];
            // Min throws on an empty sequence, so a design with places needs at least one road.
            float road = parsedRoads.Min(r => LevelGeometry.DistanceToLine(p, r));
            if (road < 1.9f) warnings.Add($"level {d.Number} place {i} ({p.X}, {p.Y}) only {road:0.0} m from a road");
            // Compares each pair once. Places overlap only when they are close on both axes: under
            // 2.3 m across and under 2.8 m up.
            for (int j = 0; j < i; j++)
                if (MathF.Abs(places[j].X - p.X) < 2.3f && MathF.Abs(places[j].Y - p.Y) < 2.8f)
                    warnings.Add($"level {d.Number} places {j} and {i} overlap");
            if (MathF.Abs(p.X) > 13.2f || p.Y > 5.2f || p.Y < -6f) warnings.Add($"level {d.Number} place {i} ({p.X}, {p.Y}) near the map edge");
            if (p.X < -6.2f && p.Y > 4.6f) warnings.Add($"level {d.Number} place {i} under the player panel");
            foreach (var w in d.Waters)
            {
                // Tests a point 0.9 m below the place's position. Closed water counts by its
                // outline; open water by distance to its line, so a 2 m wide stream is wet within
                // 2.2 m.
                bool wet = w.Closed ? LevelGeometry.InsidePolygon(p + new Vector2(0, -0.9f), LevelGeometry.SmoothClosed(w.Control))
                                    : LevelGeometry.DistanceToLine(p + new Vector2(0, -0.9f), LevelGeometry.Smooth(w.Control)) < w.Width / 2 + 1.2f;
                if (wet) warnings.Add($"level {d.Number} place {i} ({p.X}, {p.Y}) stands in water");
            }
            if (p.X > 2.5f && p.Y < -4.8f) warnings.Add($"level {d.Number} place {i} under the power-ups panel");
        }
        return file;
    }

    /// <summary>
    /// Keeps two decimals, so 1.2345 becomes 1.23.
    /// </summary>
    static float Round(float v) => MathF.Round(v * 100) / 100;
}
