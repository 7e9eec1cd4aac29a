using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// A picture or text of any screen or of the battle world: one pooled scene object lying flat in the GUI plane.
/// Placed either in metres (stays put in the world) or in pixels from the screen edges (re-placed after every
/// camera change, so it keeps its place and size on the screen).
/// </summary>
public abstract class GUIObject
{
    /// <summary>No pixel size given: the object is sized in metres.</summary>
    protected static readonly Vector2 NotGiven = new(-1000, -1000);

    private SceneObject? _held;

    /// <summary>The pooled object shown. Whoever sets it takes it as this wrapper's own (see <see cref="holdsItsObject"/>).</summary>
    public SceneObject? _gameObject
    {
        get => _held;
        set
        {
            _held = value;
            if (value != null) GamePullController.owners[value] = this;
        }
    }
    public bool useScale;
    public float? _left;
    public float? _top;
    public float? _bottom;
    public float? _right;
    public float layer;
    public string? _textureName;
    public Vector2 _sizeInPixels = NotGiven;

    // The values as given, before the scale factor: a window resize scales them again for the new width.
    private float? _leftGiven, _topGiven, _bottomGiven, _rightGiven;
    private Vector2 _sizeGiven = NotGiven;

    public static List<GUIObject> listened = [];
    public static bool isListening;

    private bool _isCentredX, _isFullWidth;

    /// <summary>Anchored objects only: stands in the middle of the view's width, whatever its left or right.</summary>
    public bool isCentredX
    {
        get => _isCentredX;
        set
        {
            _isCentredX = value;
            SetPosition();
        }
    }

    /// <summary>Anchored objects only: as wide as the view, whatever its pixel width.</summary>
    public bool isFullWidth
    {
        get => _isFullWidth;
        set
        {
            _isFullWidth = value;
            SetSize();
        }
    }

    internal static void ResetClassState()
    {
        listened = [];
        isListening = false;
    }

    protected GUIObject()
    {
        _sizeInPixels = NotGiven;
        if (isListening) listened.Add(this);
    }

    public abstract void Destroy();

    /// <summary>Whether the scene object is still this wrapper's: not returned, not handed on to another.</summary>
    public bool holdsItsObject => _gameObject != null && GamePullController.owners.TryGetValue(_gameObject, out var w) && w == this;

    /// <summary>
    /// Gives up the scene object for returning: none when it was returned already (a second Destroy, or the
    /// screen-wide clean-up followed by a hand-out to someone else).
    /// </summary>
    protected SceneObject? Release()
    {
        var o = _gameObject;
        if (o == null || !holdsItsObject) return null;
        GamePullController.owners.Remove(o);
        return o;
    }

    public static void StartListening()
    {
        listened = [];
        isListening = true;
    }

    public static List<GUIObject> Listen()
    {
        isListening = false;
        return [.. listened];
    }

    /// <summary>
    /// With <see cref="useScale"/>, screen width / 1080 on windows up to 16:9; a wider window scales by its height
    /// (as a 16:9 window of that height), so the edge interface keeps its share of the height. Else 1.
    /// </summary>
    public float scaleFactor => useScale ? Math.Min(Screen.Width, Screen.Height * 16f / 9f) / GUIController.GUIBackgroundWidth : 1f;

    public SceneObject gameObject
    {
        get
        {
            if (_gameObject == null) Log.Warning("GUIObject has no scene object (" + GetType().Name + " " + _textureName + ")");
            return _gameObject!;
        }
        set => _gameObject = value;
    }

    public bool isAddictedToCamera
    {
        get => _gameObject != null && _gameObject.Parent != null && _gameObject.Parent == Scene.Camera.Object;
        set
        {
            if (!value || _gameObject == null) return;
            _gameObject.Parent = Scene.Camera.Object;
            _gameObject.EulerAngles = Vector3.Zero;
        }
    }

    public Vector2 positionInMeters
    {
        get
        {
            if (_gameObject == null) return Vector2.Zero;
            if (isAddictedToCamera) return new Vector2(_gameObject.LocalPosition.X, _gameObject.LocalPosition.Z);
            return _gameObject.Position.ToMap();
        }
        set
        {
            if (_gameObject == null) return;
            // Fixed to the camera: the layer is the distance in front of it, so a higher layer is nearer.
            if (isAddictedToCamera) _gameObject.LocalPosition = new Vector3(value.X, layer, value.Y);
            else _gameObject.Position = new Vector3(value.X, GUIController.layer + layer, value.Y);
        }
    }

    public Vector2 sizeInMeters
    {
        get => _gameObject == null ? Vector2.Zero : new Vector2(_gameObject.LocalScale.X, _gameObject.LocalScale.Y);
        set
        {
            if (_gameObject == null) return;
            var w = value.X;
            var h = value.Y;
            // Own-size rule: 50 picture pixels make one metre; -k is k times that.
            if (w < 0) w = w * (texture?.Width ?? 0) / -50f;
            if (h < 0) h = h * (texture?.Height ?? 0) / -50f;
            _gameObject.LocalScale = new Vector3(w, h, 1);
        }
    }

    public Vector2 sizeInPixels
    {
        get => _sizeInPixels;
        set
        {
            var v = value;
            if (v == new Vector2(-1, -1) && texture is { } t) v = new Vector2(t.Width, t.Height);
            _sizeGiven = v;
            _sizeInPixels = v * scaleFactor;
            SetSize();
        }
    }

    public float? left
    {
        get => _left;
        set
        {
            _leftGiven = value;
            _left = value * scaleFactor;
            _rightGiven = _right = null;
            SetPosition();
        }
    }

    public float? right
    {
        get => _right;
        set
        {
            _rightGiven = value;
            _right = value * scaleFactor;
            _leftGiven = _left = null;
            SetPosition();
        }
    }

    public float? top
    {
        get => _top;
        set
        {
            _topGiven = value;
            _top = value * scaleFactor;
            _bottomGiven = _bottom = null;
            SetPosition();
        }
    }

    public float? bottom
    {
        get => _bottom;
        set
        {
            _bottomGiven = value;
            _bottom = value * scaleFactor;
            _topGiven = _top = null;
            SetPosition();
        }
    }

    /// <summary>True when the object keeps its place on the screen rather than in the world.</summary>
    public bool isAnchored => (_left.HasValue || _right.HasValue) && (_top.HasValue || _bottom.HasValue);

    public string? textureName
    {
        get => _textureName;
        set
        {
            _textureName = value;
            texture = value == null ? null : ResourcesController.Load(value) as Texture;
        }
    }

    public Texture? texture
    {
        get => _gameObject?.Renderer?.Material.MainTexture;
        set
        {
            if (value == null) Log.Error("Texture is null: " + (_gameObject?.Name ?? "") + "::" + _textureName);
            if (_gameObject?.Renderer is { } r) r.Material.MainTexture = value;
        }
    }

    public Color color
    {
        get => _gameObject?.Renderer is { Material.HasColor: true } r ? r.Material.Color : Color.Clear;
        set
        {
            if (_gameObject?.Renderer is { Material.HasColor: true } r) r.Material.Color = value;
        }
    }

    public bool isClickable
    {
        get => _gameObject?.Collider?.Enabled ?? false;
        set
        {
            if (_gameObject?.Collider is { } c) c.Enabled = value;
        }
    }

    public bool isStatic
    {
        get => _gameObject?.IsStatic ?? false;
        set
        {
            if (_gameObject != null) _gameObject.IsStatic = value;
        }
    }

    public bool isOnlyDirectDestroying
    {
        get => _gameObject != null && _gameObject.Name.Contains("OnlyDirectDestroying", StringComparison.Ordinal);
        set
        {
            if (_gameObject == null) return;
            if (value)
            {
                if (!isOnlyDirectDestroying) _gameObject.Name += "OnlyDirectDestroying";
            }
            else
            {
                _gameObject.Name = _gameObject.Name.Replace("OnlyDirectDestroying", "", StringComparison.Ordinal);
            }
        }
    }

    /// <summary>The turn within the screen plane, degrees.</summary>
    public float rotation
    {
        get => _gameObject?.EulerAngles.Z ?? 0;
        set
        {
            if (_gameObject != null) _gameObject.EulerAngles = new Vector3(_gameObject.EulerAngles.X, 0, value);
        }
    }

    /// <summary>Flips the picture left-right (x) and up-down (y).</summary>
    public void Mirror(bool x, bool y)
    {
        if (_gameObject == null) return;
        var s = _gameObject.LocalScale;
        // The picture's height is scale Y here (scale Z of a flat quad shows nothing).
        _gameObject.LocalScale = new Vector3(x ? -s.X : s.X, y ? -s.Y : s.Y, s.Z);
    }

    public void SetPosition()
    {
        var c = CameraController.cameraPosition;
        var p = CameraController.pixelSize;
        float? x = _isCentredX && (_left.HasValue || _right.HasValue) ? c.X
            : _left.HasValue ? c.X - CameraController.widthInMeters / 2 + _left.Value * p
            : _right.HasValue ? c.X + CameraController.widthInMeters / 2 - _right.Value * p : null;
        float? y = _top.HasValue ? c.Y + CameraController.heightInMeters / 2 - _top.Value * p
            : _bottom.HasValue ? c.Y - CameraController.heightInMeters / 2 + _bottom.Value * p : null;
        if (x.HasValue && y.HasValue) positionInMeters = new Vector2(x.Value, y.Value);
    }

    public virtual void SetSize()
    {
        if (_sizeInPixels == NotGiven) return;
        var size = _sizeInPixels * CameraController.pixelSize;
        if (_isFullWidth) size.X = CameraController.widthInMeters;
        sizeInMeters = size;
    }

    /// <summary>After a window resize: pixel values given for the reference width are scaled for the new one.</summary>
    internal void Rescale()
    {
        if (!useScale) return;
        var f = scaleFactor;
        // Only what went through the properties: a distance written straight into its field stays as it is.
        if (_leftGiven.HasValue) _left = _leftGiven * f;
        if (_rightGiven.HasValue) _right = _rightGiven * f;
        if (_topGiven.HasValue) _top = _topGiven * f;
        if (_bottomGiven.HasValue) _bottom = _bottomGiven * f;
        if (_sizeGiven != NotGiven) _sizeInPixels = _sizeGiven * f;
    }

    public static GUIObject operator +(GUIObject o, string text)
    {
        o.textureName += text;
        return o;
    }

    public static GUIObject operator -(GUIObject o, string text)
    {
        RemoveFromName(o, text);
        return o;
    }

    protected static void RemoveFromName(GUIObject o, string text)
    {
        var name = o._textureName;
        if (name == null || text.Length == 0) return;
        var i = name.IndexOf(text, StringComparison.Ordinal);
        if (i < 0) return;
        o.textureName = name.Remove(i, text.Length);
    }
}
