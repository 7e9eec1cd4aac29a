/*
 * Builds and measures the curves that the ground pictures are drawn from. Smooth and SmoothClosed
 * turn a few control points into dense point lists, one open and one a ring, and the other methods
 * treat such a list as a polyline. Positions along a line are arc lengths in metres from its first
 * point: Length gives the total, At and DirectionAt read a position, and Project finds one from a
 * map point. Nothing is stored between calls and the input lists are not changed.
 */
using System.Numerics;

namespace Cogguard.ContentGen;

/// <summary>Curves and distances on the map plane (metres, x right, y up).</summary>
public static class LevelGeometry
{
    /// <summary>A smooth curve through the control points, sampled densely (Catmull-Rom).</summary>
    public static List<Vector2> Smooth(IReadOnlyList<Vector2> pts, int perSegment = 24)
    {
        var result = new List<Vector2>();
        if (pts.Count < 2) { result.AddRange(pts); return result; }
        Vector2 P(int i) => pts[Math.Clamp(i, 0, pts.Count - 1)];
        for (int i = 0; i < pts.Count - 1; i++)
        {
            // The curve needs a neighbour on both sides of a segment, so the ends get a mirrored
            // one: with end points at 0 and 4 the extra point lies at -4, and the curve leaves the
            // end without a bend.
            Vector2 p0 = i == 0 ? 2 * P(0) - P(1) : P(i - 1), p1 = P(i), p2 = P(i + 1);
            Vector2 p3 = i + 2 >= pts.Count ? 2 * P(pts.Count - 1) - P(pts.Count - 2) : P(i + 2);
            for (int k = 0; k < perSegment; k++)
            {
                // t stops short of 1 because that point is the next segment's start; three control
                // points at 24 give 2 * 24 + 1 = 49 points.
                float t = k / (float)perSegment, t2 = t * t, t3 = t2 * t;
                result.Add(0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3));
            }
        }
        result.Add(pts[^1]);
        return result;
    }

    /// <summary>Points along a polyline at equal spacing, first and last point kept.</summary>
    public static List<Vector2> Resample(IReadOnlyList<Vector2> line, float spacing)
    {
        float total = Length(line);
        // The spacing is adjusted so that whole steps fit: 10 m at a spacing of 3 gives 3 steps of
        // 3.33 m. A line of no length still gives two equal points.
        int n = Math.Max(1, (int)MathF.Round(total / spacing));
        var result = new List<Vector2>();
        for (int k = 0; k <= n; k++) result.Add(At(line, total * k / n));
        return result;
    }

    public static float Length(IReadOnlyList<Vector2> line)
    {
        float s = 0;
        for (int i = 1; i < line.Count; i++) s += Vector2.Distance(line[i - 1], line[i]);
        return s;
    }

    /// <summary>The point at arc length s.</summary>
    public static Vector2 At(IReadOnlyList<Vector2> line, float s)
    {
        for (int i = 1; i < line.Count; i++)
        {
            float d = Vector2.Distance(line[i - 1], line[i]);
            // The last segment takes whatever is left, so a position before the start or past the
            // end is clamped to that end. A segment of no length returns its end point instead of
            // dividing by zero.
            if (s <= d || i == line.Count - 1)
                return d <= 0 ? line[i] : Vector2.Lerp(line[i - 1], line[i], Math.Clamp(s / d, 0, 1));
            s -= d;
        }
        return line[^1];
    }

    /// <summary>Unit direction of the line at arc length s.</summary>
    public static Vector2 DirectionAt(IReadOnlyList<Vector2> line, float s)
    {
        // Looking 0.3 m to both sides evens out small corners; at the ends At clamps one side. If
        // both points coincide the answer is +X, as a zero vector cannot be normalized.
        var a = At(line, Math.Max(0, s - 0.3f));
        var b = At(line, s + 0.3f);
        var d = b - a;
        return d.LengthSquared() < 1e-8f ? Vector2.UnitX : Vector2.Normalize(d);
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        float t = l2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0, 1);
        return Vector2.Distance(p, a + t * ab);
    }

    public static float DistanceToLine(Vector2 p, IReadOnlyList<Vector2> line)
    {
        float best = float.MaxValue;
        for (int i = 1; i < line.Count; i++) best = Math.Min(best, DistanceToSegment(p, line[i - 1], line[i]));
        if (line.Count == 1) best = Vector2.Distance(p, line[0]);
        return best;
    }

    /// <summary>Arc length of the point of the line nearest to p.</summary>
    public static float Project(IReadOnlyList<Vector2> line, Vector2 p)
    {
        float best = float.MaxValue, at = 0, s = 0;
        for (int i = 1; i < line.Count; i++)
        {
            var a = line[i - 1]; var ab = line[i] - a;
            float l2 = ab.LengthSquared(), len = MathF.Sqrt(l2);
            float t = l2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0, 1);
            float d = Vector2.Distance(p, a + t * ab);
            // The strict comparison keeps the earlier position when two parts of the line are
            // equally near.
            if (d < best) { best = d; at = s + t * len; }
            s += len;
        }
        return at;
    }

    public static bool InsidePolygon(Vector2 p, IReadOnlyList<Vector2> poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            // Counts the edges crossed by a ray towards +X; an odd count means inside. Comparing
            // both ends with the same > counts a shared corner once and skips level edges, which
            // would otherwise divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>A closed smooth outline through the points.</summary>
    public static List<Vector2> SmoothClosed(IReadOnlyList<Vector2> pts, int perSegment = 16)
    {
        var result = new List<Vector2>();
        int n = pts.Count;
        // Adding n before the second remainder wraps negative indexes too: with 6 points, -1
        // becomes 5.
        Vector2 P(int i) => pts[((i % n) + n) % n];
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            for (int k = 0; k < perSegment; k++)
            {
                float t = k / (float)perSegment, t2 = t * t, t3 = t2 * t;
                result.Add(0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3));
            }
        }
        // The first point is not repeated at the end, so a drawn path has to be closed by its
        // caller.
        return result;
    }
}
