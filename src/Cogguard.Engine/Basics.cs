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

/// <summary>
/// A scene object as a body lying on the map: its map point (x, z), its layer (the height y, larger in front),
/// its flat size (the scale in x and y) and its picture. Reading a missing body gives zeros and no picture;
/// writing to one does nothing, so a body that went back to the pool can still be asked.
/// </summary>
public static class MapBody
{
    public static Vector2 MapPosition(this SceneObject? o) => o == null ? Vector2.Zero : o.Position.ToMap();

    /// <summary>Moves the body on the map; its layer stays.</summary>
    public static void SetMapPosition(this SceneObject? o, Vector2 point)
    {
        if (o != null) o.Position = point.ToWorld(o.Position.Y);
    }

    public static float Layer(this SceneObject? o) => o?.Position.Y ?? 0;

    /// <summary>Lifts or lowers the body; its map point stays.</summary>
    public static void SetLayer(this SceneObject? o, float layer)
    {
        if (o != null) o.Position = o.Position.ToMap().ToWorld(layer);
    }

    public static Vector2 FlatSize(this SceneObject? o) => o == null ? Vector2.Zero : new Vector2(o.LocalScale.X, o.LocalScale.Y);

    public static void SetFlatSize(this SceneObject? o, Vector2 size)
    {
        if (o != null) o.LocalScale = new Vector3(size.X, size.Y, 1);
    }

    public static Texture? Picture(this SceneObject? o) => o?.Renderer?.Material.MainTexture;

    public static void SetPicture(this SceneObject? o, Texture? picture)
    {
        if (o?.Renderer is { } r) r.Material.MainTexture = picture;
    }
}
