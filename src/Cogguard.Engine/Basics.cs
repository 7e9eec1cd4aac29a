using System.Numerics;

namespace Cogguard.Engine;

/// <summary>An RGBA colour, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => new(R, G, B, a);
}

/// <summary>Text anchor: the point of the text that sits at the object's position.</summary>
public enum TextAnchor
{
    UpperLeft = 0, UpperCenter = 1, UpperRight = 2,
    MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5,
    LowerLeft = 6, LowerCenter = 7, LowerRight = 8,
}

public static class VectorExtensions
{
    /// <summary>The map point (x, z) of a world point.</summary>
    public static Vector2 ToMap(this Vector3 v) => new(v.X, v.Z);

    /// <summary>The world point of a map point at a height.</summary>
    public static Vector3 ToWorld(this Vector2 v, float height) => new(v.X, height, v.Y);
}
