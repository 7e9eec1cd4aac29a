using System.Numerics;

namespace Cogguard.Engine;

/// <summary>
/// A thing in the scene. Objects lie flat in the map plane: x to the right, z up the screen, y the height
/// towards the camera (a larger y is drawn in front and hit first). Scale X is the width, scale Y the depth
/// along z; a negative scale mirrors. The on-screen counter-clockwise angle is Euler z minus Euler y.
/// </summary>
public sealed class SceneObject
{
    private static long _nextId;
    private bool _active = true;
    private Vector3 _localPosition;
    private SceneObject? _parent;

    internal SceneObject(string name)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Creation order; equal heights draw in this order.</summary>
    public long Id { get; }
    public string Name { get; set; }
    public bool IsStatic { get; set; }
    public bool HasBody { get; set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Free slot for the game's own object behind this scene object.</summary>
    public object? Owner { get; set; }

    public Renderer? Renderer { get; set; }
    public BoxCollider? Collider { get; set; }
    public TextMesh? Text { get; set; }
    public AudioSource? Audio { get; set; }

    public bool ActiveSelf => _active;
    public bool ActiveInHierarchy => _active && !IsDestroyed && (_parent == null || _parent.ActiveInHierarchy);

    /// <summary>Place in the scene's list of active objects, or -1 (kept by <see cref="Scene"/>).</summary>
    internal int ActiveIndex = -1;
    /// <summary>Made by <see cref="Scene.Create"/> (the camera's own object is not).</summary>
    internal bool InScene;

    public void SetActive(bool value)
    {
        if (_active == value) return;
        _active = value;
        Scene.ActiveChanged(this);
        // A deactivated source stops playing, as on any engine.
        if (!value && Audio != null) Audio.Stop();
    }

    public SceneObject? Parent
    {
        get => _parent;
        set
        {
            var world = Position;
            _parent = value;
            Position = world;
        }
    }

    /// <summary>Position in the world; objects fixed to a parent follow it (no rotation or scale is inherited).</summary>
    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.Position + _localPosition;
        set => _localPosition = _parent == null ? value : value - _parent.Position;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 EulerAngles { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Counter-clockwise angle on the screen, degrees.</summary>
    public float ScreenAngle => EulerAngles.Z - EulerAngles.Y;

    public override string ToString() => Name;
}

public sealed class Material
{
    public Texture? MainTexture { get; set; }
    /// <summary>The "_Color" property; only used when <see cref="HasColor"/> is set.</summary>
    public Color Color { get; set; } = Color.White;
    public bool HasColor { get; set; } = true;
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;

    /// <summary>The tint to draw with.</summary>
    public Color Tint => HasColor ? Color : Color.White;
}

public sealed class Renderer
{
    public Material Material { get; set; } = new();
    public bool Enabled { get; set; } = true;
}

/// <summary>Covers the object's unit quad scaled by its scale and turned by its on-screen angle.</summary>
public sealed class BoxCollider
{
    public bool Enabled { get; set; } = true;
    /// <summary>Size of the box relative to the unit quad (1,1 covers the picture).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Center { get; set; } = Vector2.Zero;
}

public sealed class TextMesh
{
    public string Text { get; set; } = "";
    public Font? Font { get; set; }
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Height in metres of one line at scale 1.</summary>
    public float CharacterSize { get; set; } = 1f;
    public float LineSpacing { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
}
