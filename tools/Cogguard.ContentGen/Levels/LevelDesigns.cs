using System.Numerics;

namespace Cogguard.ContentGen;

public enum LevelTheme { Meadow, Millpond, River, Valley, Highland, Lake, Forest, Canyon, Citadel }

/// <summary>A road given by control points; MergeInto joins the tail of an earlier road.</summary>
public sealed record RoadSpec(Vector2[] Control, int MergeInto = -1);

/// <summary>A tower place beside road Road at fraction T of its length, on side Side (+1 left of the walk).</summary>
public sealed record PlaceSpec(int Road, float T, int Side, float Dist = 2.3f, float X = float.NaN, float Y = float.NaN)
{
    /// <summary>A place at a fixed map position.</summary>
    public static PlaceSpec At(float x, float y) => new(-1, 0, 0, 0, x, y);
}

/// <summary>Open water: a river along a curve (Width metres) or a closed lake outline.</summary>
public sealed record WaterSpec(Vector2[] Control, float Width, bool Closed = false);

/// <summary>A small building of the scenery: cottage, mill or workshop.</summary>
public sealed record HouseSpec(float X, float Y, float Scale = 1f, bool Wheel = false);

public sealed class LevelDesign
{
    public required int Number { get; init; }
    public required string Title { get; init; }
    public required LevelTheme Theme { get; init; }
    public required RoadSpec[] Roads { get; init; }
    public required PlaceSpec[] Places { get; init; }
    public WaterSpec[] Waters { get; init; } = [];
    public HouseSpec[] Houses { get; init; } = [];
    public int Trees { get; init; } = 40;
    public int Rocks { get; init; } = 10;
}

/// <summary>The nine battle maps. Map is 32 x 18 m centred on (0, 0); roads start and end 1.5 m past the edge.</summary>
public static class LevelDesigns
{
    static PlaceSpec A(float x, float y) => PlaceSpec.At(x, y);
    static Vector2[] Pts(params float[] xy)
    {
        var r = new Vector2[xy.Length / 2];
        for (int i = 0; i < r.Length; i++) r[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return r;
    }

    public static readonly LevelDesign[] All =
    [
        // 1: one gentle road over a meadow, a brook with one bridge. Learn to build.
        new LevelDesign
        {
            Number = 1, Title = "Meadow Road", Theme = LevelTheme.Meadow,
            Roads = [new(Pts(-17.5f, 1.5f, -12, 2, -8, 0, -4, -2.8f, 0, -2.2f, 3.5f, 1, 7, 2.6f, 10.5f, 1.5f, 13, -1.5f, 17.5f, -2))],
            Places = [A(-10.8f, 4.4f), A(-8.3f, -2.6f), A(-3.5f, 0.3f), A(0.5f, -5.0f), A(1.2f, 2.8f), A(8.0f, -0.4f), A(11.3f, 4.0f)],
            Waters = [new(Pts(2, 10, 4, 5, 5.5f, 1.5f, 4, -3, 5, -10), 1.8f)],
            Houses = [new(-13, -5.5f), new(12.5f, 5.5f, 0.9f)],
            Trees = 34, Rocks = 8,
        },
        // 2: the road loops round a mill pond, so towers inside the loop reach it twice.
        new LevelDesign
        {
            Number = 2, Title = "Millpond Loop", Theme = LevelTheme.Millpond,
            Roads = [new(Pts(-17.5f, -4, -12, -4.2f, -7.5f, -2, -7, 2, -3.5f, 4.2f, 1.5f, 4.2f, 5.5f, 2, 6, -2, 8.5f, -4.5f, 12.5f, -3.5f, 17.5f, -3))],
            Places = [A(-12.5f, -1.6f), A(-10.0f, 1.5f), A(-5.4f, 1.2f), A(3.7f, 1.3f), A(8.3f, 3.0f), A(10.6f, -1.3f), A(-5.8f, -4.8f)],
            Waters = [new(Pts(-3.8f, 0, -2.5f, 1.6f, 0, 1.7f, 1.4f, 0.2f, 0.3f, -1.4f, -2.3f, -1.5f), 0, true),
                      new(Pts(1.1f, -0.6f, 2.4f, -4, 3.6f, -10), 1.4f)],
            Houses = [new(0.6f, -3.1f, 1.0f, true), new(11, 4.8f)],
            Trees = 36, Rocks = 8,
        },
        // 3: two roads from the west cross a river on two fords and join before the gate.
        new LevelDesign
        {
            Number = 3, Title = "Twin Fords", Theme = LevelTheme.River,
            Roads = [new(Pts(-17.5f, 3.5f, -12, 4.2f, -7, 3, -2.5f, 3.5f, 2, 2.5f, 6, 1.5f, 9.5f, 0, 13, -0.3f, 17.5f, -0.5f)),
                     new(Pts(-17.5f, -4.5f, -12, -5, -7, -3.5f, -2.5f, -4.2f, 2, -3, 6, -1.5f, 9.5f, 0), 0)],
            Places = [A(-11.5f, 0.0f), A(-6.5f, 0.2f), A(-0.2f, -0.1f), A(3.2f, -0.2f), A(5.8f, 4.3f), A(5.8f, -4.3f), A(11.5f, 2.8f), A(11.5f, -2.8f)],
            Waters = [new(Pts(-4, 10, -2, 5, -4, 0, -2.5f, -5, -4.5f, -10), 2.2f)],
            Houses = [new(-13.8f, -7.0f, 0.9f)],
            Trees = 38, Rocks = 10,
        },
        // 4: a long western road and a northern one meet in the valley; also the endless field.
        new LevelDesign
        {
            Number = 4, Title = "Clockwork Valley", Theme = LevelTheme.Valley,
            Roads = [new(Pts(-17.5f, 0.5f, -12.5f, 1.2f, -9, -2.5f, -4.5f, -3.8f, -0.5f, -1, 3.5f, -3, 7.5f, -3.5f, 11.5f, -1, 17.5f, -0.5f)),
                     new(Pts(6, 10.5f, 5.5f, 6.5f, 2.5f, 4.2f, 0, 2.6f, -0.6f, 0.6f, -0.5f, -1), 0)],
            Places = [A(-9.8f, 1.6f), A(-10.8f, -4.6f), A(-5.5f, -6.0f), A(-5.5f, 0.2f), A(1.8f, 0.4f), A(1.5f, -5.6f), A(6.8f, -0.4f), A(11.5f, 2.0f), A(8.2f, 3.8f)],
            Waters = [new(Pts(-16.5f, -10, -13, -6, -12.5f, 4, -14, 10), 1.5f)],
            Houses = [new(9.5f, 6.6f, 0.9f, true), new(-6, 4.2f, 0.9f)],
            Trees = 38, Rocks = 10,
        },
        // 5: a mountain pass in three switchbacks; the places between passes cover two of them.
        new LevelDesign
        {
            Number = 5, Title = "Boulder Pass", Theme = LevelTheme.Highland,
            Roads = [new(Pts(-17.5f, 5.2f, -10, 5.4f, -2, 5.2f, 6, 5.2f, 10.5f, 4.2f, 11.5f, 2.2f, 8, 0.7f, -2, 0.6f, -9, 0.4f, -11.8f, -1.6f, -8, -4.0f, 0, -4.0f, 8, -3.8f, 12.5f, -3.0f, 17.5f, -2.8f))],
            Places = [A(-9, 3.0f), A(-3.5f, 3.0f), A(2, 3.0f), A(7.5f, 3.0f), A(-7, -1.6f), A(-1.5f, -1.6f), A(4, -1.6f), A(9.5f, -1.4f), A(-3, -6.2f)],
            Waters = [new(Pts(13, 10, 14, 6, 13.5f, 4.5f, 16.5f, 1.5f), 1.1f)],
            Trees = 26, Rocks = 30,
        },
        // 6: a lake in the middle: one road crosses it on a long bridge, the other goes round.
        new LevelDesign
        {
            Number = 6, Title = "Lakeside Bridges", Theme = LevelTheme.Lake,
            Roads = [new(Pts(-17.5f, 2, -12, 2.4f, -7, 0.6f, -1, 0.3f, 4.5f, 0.8f, 8.5f, -0.5f, 12, -1.2f, 17.5f, -1.2f)),
                     new(Pts(-17.5f, -5, -12, -4.6f, -7, -5.4f, -1, -5.4f, 3.5f, -5.0f, 8.5f, -3.4f, 12, -1.2f), 0)],
            Places = [A(-9.5f, 4.0f), A(-12.5f, -1.2f), A(-7.0f, -2.2f), A(0, -2.3f), A(-3.5f, 4.3f), A(5.5f, 3.8f), A(8.5f, 2.0f), A(6.5f, -1.8f), A(11.5f, -4.2f), A(12.5f, 1.8f)],
            Waters = [new(Pts(-5, 0.2f, -3.5f, 2.4f, 0, 2.8f, 3.5f, 2.3f, 5.2f, 0.2f, 3.5f, -1.5f, 0, -1.9f, -3.5f, -1.6f), 0, true)],
            Houses = [new(-12, 6, 0.9f), new(9.8f, 5.8f, 0.9f)],
            Trees = 34, Rocks = 10,
        },
        // 7: three roads, west, north and south, meet in a forest of clockwork pines.
        new LevelDesign
        {
            Number = 7, Title = "Gearwood", Theme = LevelTheme.Forest,
            Roads = [new(Pts(-17.5f, 1, -12, 2, -7, 0.4f, -2.5f, 1, 2.5f, 0, 8, 0.4f, 12, -0.5f, 17.5f, 0)),
                     new(Pts(3, 10.5f, 2.5f, 6.5f, 5.5f, 3.8f, 8, 0.4f), 0),
                     new(Pts(-6, -10.5f, -5.5f, -6.5f, -1.5f, -4, 2.5f, 0), 0)],
            Places = [A(-12.5f, -1.5f), A(-9.5f, 4.0f), A(-5.0f, 3.6f), A(-6.5f, -2.8f), A(-2.3f, -1.8f), A(0.5f, 3.2f), A(8.0f, 4.2f), A(3.8f, -3.0f),
                      A(-8.0f, -5.8f), A(11.5f, -3.0f), A(11.5f, 2.8f)],
            Trees = 110, Rocks = 8,
        },
        // 8: two canyon roads cross in the middle and leave by two gates; a dry gorge with two bridges.
        new LevelDesign
        {
            Number = 8, Title = "Canyon Crossing", Theme = LevelTheme.Canyon,
            Roads = [new(Pts(-17.5f, 3.8f, -11, 4, -5, 2.2f, 0, 0, 5, -2.2f, 10.5f, -3.6f, 17.5f, -3.6f)),
                     new(Pts(-17.5f, -4.2f, -11, -4.5f, -5, -2.3f, 0, 0, 5, 2.2f, 10.5f, 3.4f, 17.5f, 3.4f))],
            Places = [A(-12.5f, 0), A(-7.5f, 0.3f), A(-2.5f, 4.0f), A(-2.5f, -3.6f), A(4.8f, 0), A(2.5f, 4.5f), A(2.3f, -4.3f), A(11.5f, 0),
                      A(-5.2f, 5.0f), A(-5.5f, -5.3f)],
            Waters = [new(Pts(7, 10, 8, 5, 7, 0, 8.5f, -5, 7.5f, -10), 2.0f)],
            Trees = 14, Rocks = 34,
        },
        // 9: roads from west, north and south converge on the citadel gate in the east.
        new LevelDesign
        {
            Number = 9, Title = "Citadel of Cogs", Theme = LevelTheme.Citadel,
            Roads = [new(Pts(-17.5f, 0.5f, -12, -0.8f, -7, 1.2f, -2.5f, 0, 2.5f, 1.2f, 7.5f, 0, 12, 0, 17.5f, 0)),
                     new(Pts(-1.5f, 10.5f, -2.5f, 6.5f, 1.5f, 4.6f, 6, 3.8f, 9, 2, 12, 0), 0),
                     new(Pts(-9, -10.5f, -8.5f, -6.5f, -3.5f, -4.6f, 1.5f, -4.6f, 6, -3.6f, 9, -2, 12, 0), 0)],
            Places = [A(-13, 2), A(-9.5f, -2.8f), A(-5, 3.6f), A(-4.5f, -2), A(0.5f, -2), A(0.5f, 3.0f), A(4.5f, -1.8f), A(9, 5), A(8.5f, -4.6f),
                      A(-1, -6.2f), A(13, 2.8f), A(13, -2.8f)],
            Waters = [new(Pts(-16.5f, 5, -12, 7.5f, -8, 10.5f), 1.6f)],
            Trees = 26, Rocks = 22,
        },
    ];
}
