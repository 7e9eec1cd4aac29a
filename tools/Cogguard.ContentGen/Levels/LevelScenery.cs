using System.Numerics;

namespace Cogguard.ContentGen;

public enum PropKind { Tree, Pine, Rock, Bush }

/// <summary>A tree, rock or bush standing with its foot at (X, Y), drawn Size times its normal size.</summary>
public sealed record Prop(PropKind Kind, float X, float Y, float Size)
{
    /// <summary>Picture size in metres at Size 1, and how far the foot sits above the picture's bottom.</summary>
    public static (float W, float H, float Foot) Frame(PropKind k) => k switch
    {
        PropKind.Tree => (2.4f, 3.0f, 0.3f),
        PropKind.Pine => (2.0f, 3.4f, 0.3f),
        PropKind.Rock => (1.8f, 1.4f, 0.25f),
        _ => (1.4f, 1.2f, 0.2f),
    };

    public float Width => Frame(Kind).W * Size;
    public float Height => Frame(Kind).H * Size;
    public float CentreY => Y - Frame(Kind).Foot * Size + Height / 2;
    public string ImageName => Kind.ToString();
}

/// <summary>
/// Depth rules of the battle world. A thing lower on the screen stands nearer the viewer, so depth
/// falls with the map's upward coordinate: feet at y get 45 - 2y (y from -9.5 to 9.5 gives 26 to 64).
/// </summary>
public static class Depths
{
    public static float OfFeet(float y) => MathF.Round((45 - 2 * y) * 100) / 100;

    /// <summary>Tower places (and the towers on them): the tower's foot stands on the pad 1.1 m below the place centre.</summary>
    public static float OfPlace(float y) => OfFeet(y - 1.1f);

    public static int OfProp(float footY) => (int)MathF.Round(45 - 2 * footY);
}

/// <summary>Scatters the trees and rocks of a map away from its roads, places, water and houses.</summary>
public static class LevelScenery
{
    public const float HalfW = 16, HalfH = 9;

    public static PropKind[] TreeKinds(LevelTheme t) => t switch
    {
        LevelTheme.Highland => [PropKind.Pine, PropKind.Pine, PropKind.Tree],
        LevelTheme.Forest => [PropKind.Pine, PropKind.Pine, PropKind.Tree, PropKind.Bush],
        LevelTheme.Canyon => [PropKind.Bush, PropKind.Tree],
        LevelTheme.Citadel => [PropKind.Tree, PropKind.Pine, PropKind.Bush],
        _ => [PropKind.Tree, PropKind.Tree, PropKind.Bush, PropKind.Pine],
    };

    public static List<Prop> Scatter(LevelDesign d, IReadOnlyList<IReadOnlyList<Vector2>> roads, IReadOnlyList<Vector2> places, IReadOnlyList<Vector2> gates)
    {
        var rng = new Random(1000 + d.Number * 17);
        var props = new List<Prop>();
        var kinds = TreeKinds(d.Theme);
        int tries = 0;
        int wantTrees = d.Trees, wantRocks = d.Rocks;
        int trees = 0, rocks = 0;
        while ((trees < wantTrees || rocks < wantRocks) && tries++ < 60000)
        {
            bool rock = trees >= wantTrees || (rocks < wantRocks && rng.NextDouble() < (double)wantRocks / (wantTrees + wantRocks));
            var kind = rock ? PropKind.Rock : kinds[rng.Next(kinds.Length)];
            float size = 0.8f + (float)rng.NextDouble() * 0.4f;
            float x = -HalfW - 0.5f + (float)rng.NextDouble() * (2 * HalfW + 1);
            float y = -HalfH - 0.3f + (float)rng.NextDouble() * (2 * HalfH + 0.3f);
            var p = new Prop(kind, x, y, size);
            if (!Fits(p, d, roads, places, gates, props)) continue;
            props.Add(p);
            if (rock) rocks++; else trees++;
        }
        return props;
    }

    static bool Fits(Prop p, LevelDesign d, IReadOnlyList<IReadOnlyList<Vector2>> roads, IReadOnlyList<Vector2> places, IReadOnlyList<Vector2> gates, List<Prop> props)
    {
        var foot = new Vector2(p.X, p.Y);
        float half = p.Width / 2;
        foreach (var r in roads)
        {
            if (LevelGeometry.DistanceToLine(foot, r) < 1.2f + half * 0.6f) return false;
            // The crown may hang over the road, but never hide a whole stretch of it.
            var crown = new Vector2(p.X, p.CentreY + p.Height * 0.1f);
            if (LevelGeometry.DistanceToLine(crown, r) < half * 0.7f) return false;
        }
        foreach (var pl in places)
            if (MathF.Abs(p.X - pl.X) < 1.3f + half && p.Y - 0.3f + p.Height > pl.Y - 1.7f && p.Y < pl.Y + 2.4f) return false;
        foreach (var g in gates)
            if (Vector2.Distance(foot, g) < 3.2f) return false;
        foreach (var w in d.Waters)
        {
            if (w.Closed)
            {
                var outline = LevelGeometry.SmoothClosed(w.Control);
                if (LevelGeometry.InsidePolygon(foot, outline) || LevelGeometry.DistanceToLine(foot, outline) < 0.5f + half * 0.4f) return false;
            }
            else if (LevelGeometry.DistanceToLine(foot, LevelGeometry.Smooth(w.Control)) < w.Width / 2 + 0.4f + half * 0.4f) return false;
        }
        foreach (var h in d.Houses)
            if (Vector2.Distance(foot, new Vector2(h.X, h.Y)) < 2.2f * h.Scale + half * 0.5f) return false;
        foreach (var o in props)
        {
            float need = (o.Width + p.Width) * 0.38f;
            if (MathF.Abs(o.X - p.X) < need && MathF.Abs(o.Y - p.Y) < need * 0.8f) return false;
        }
        return true;
    }

    /// <summary>True when a creature on some road can walk behind this prop (the prop must be drawn in front).</summary>
    public static bool HidesWalkers(Prop p, IReadOnlyList<IReadOnlyList<Vector2>> roads)
    {
        if (p.Kind == PropKind.Bush) return false;
        foreach (var r in roads)
            foreach (var q in LevelGeometry.Resample(r, 0.3f))
                if (MathF.Abs(q.X - p.X) < p.Width / 2 + 0.3f && q.Y > p.Y && q.Y < p.Y + p.Height * 0.9f) return true;
        return false;
    }
}
