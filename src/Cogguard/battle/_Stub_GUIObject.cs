/*
 * Declares the GUI objects (images, buttons and texts) over one abstract base that carries
 * position, size, layer and texture name, so callers can lay out and destroy any of them through
 * GUIObject. The constructors store none of their arguments: a property keeps its default until a
 * caller assigns it. The base also holds one static recording list, which StartListening opens and
 * Listen closes.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

// Temporary stand-ins for the GUI toolkit until it lands on main.
public delegate void VoidGUIButton(GUIButton button);

/// <summary>
/// Values count up from 0, so Font5 is 5; a font put in the middle would shift the numbers after
/// it.
/// </summary>
public enum FontName { Font0 = 0, Font1, Font2, Font3, Font4, Font5, Font6, Font7 }

public abstract class GUIObject
{
    public SceneObject _gameObject;
    public bool useScale;
    public float layer;
    public static List<GUIObject> listened = [];
    public static bool isListening;
    internal static void ResetClassState() { listened = []; isListening = false; }
    public SceneObject gameObject { get => _gameObject; set => _gameObject = value; }
    public Vector2 positionInMeters { get; set; }
    public Vector2 sizeInMeters { get; set; }
    public Vector2 sizeInPixels { get; set; }
    /// <summary>
    /// The four edges are nullable because 0 is a usable distance: null says that no distance was
    /// given for that edge.
    /// </summary>
    public float? left { get; set; }
    public float? top { get; set; }
    public float? right { get; set; }
    public float? bottom { get; set; }
    public string textureName { get; set; } = "";
    public Texture? texture { get; set; }
    public Color color { get; set; }
    public bool isClickable { get; set; }
    public bool isStatic { get; set; }
    public bool isOnlyDirectDestroying { get; set; }
    public float rotation { get; set; }
    public abstract void Destroy();
    /// <summary>
    /// Begins with a new list, so a second start before Listen drops what was recorded until then.
    /// </summary>
    public static void StartListening() { listened = []; isListening = true; }
    /// <summary>
    /// Ends the recording and hands out a copy, so the caller may change its list without touching
    /// listened. The recorded objects stay in listened until the next start or reset.
    /// </summary>
    public static List<GUIObject> Listen() { isListening = false; return [.. listened]; }
}

public class GUIImage : GUIObject
{
    /// <summary>
    /// The flag is not read. Derived constructors pass false to reach this overload, as GUIImage
    /// has no parameterless constructor for them to call.
    /// </summary>
    public GUIImage(bool make) { }
    public GUIImage(string _texture, float _layer, Vector2 _positionInMeters, Vector2 _sizeInMeters, bool _isStatic) { }
    public GUIImage(string _texture, float? leftPos, float? topPos, float? rightPos, float? botPos, float widthInPixels, float heightInPixels, float _layer, bool _useScale) { }
    public override void Destroy() { }
}

public class GUIImageAlpha : GUIImage
{
    public bool isExpensive;
    public GUIImageAlpha(bool _isExpensive) : base(false) { }
    public GUIImageAlpha(string _texture, float _layer, Vector2 _positionInMeters, Vector2 _sizeInMeters, bool _isStatic, bool _isExpensive) : base(false) { }
    public GUIImageAlpha(string _texture, float? leftPos, float? topPos, float? rightPos, float? botPos, float widthInPixels, float heightInPixels, float _layer, bool _useScale, bool _isExpensive) : base(false) { }
}

public class GUIButton : GUIImage
{
    public VoidGUIButton? OnClick;
    public VoidGUIButton? OnButtonDown;
    public VoidGUIButton? OnButtonUp;
    public VoidGUIButton? OnButtonDownOver;
    public GUIButton(bool make) : base(false) { }
    public GUIButton(string _texture, float _layer, Vector2 _positionInMeters, Vector2 _sizeInMeters, bool _isStatic,
        VoidGUIButton? _OnClick, VoidGUIButton? _OnButtonDown, VoidGUIButton? _OnButtonUp, VoidGUIButton? _OnButtonDownOver) : base(false) { }
    public GUIButton(string _texture, float? leftPos, float? topPos, float? rightPos, float? botPos, float widthInPixels, float heightInPixels, float _layer, bool _useScale,
        VoidGUIButton? _OnClick, VoidGUIButton? _OnButtonDown, VoidGUIButton? _OnButtonUp, VoidGUIButton? _OnButtonDownOver) : base(false) { }
    /// <summary>
    /// Raises none of the four handlers, OnClick included.
    /// </summary>
    public void Click() { }
}

public sealed class GUIText : GUIObject
{
    public GUIText() { }
    public GUIText(string _text, float _layer, Vector2 _positionInMeters, Vector2 _sizeInMeters, FontName _fontName, bool _isStatic, TextAnchor _anchor, bool _isTranslatable) { }
    public GUIText(string _text, float? _left, float? _top, float? _right, float? _bottom, Vector2 _sizeInPixels, FontName _fontName, float _layer, TextAnchor _anchor, bool _useScale, bool _isTranslatable) { }
    public string text { get; set; } = "";
    public override void Destroy() { }
}

public sealed class GUIController : IUpdatable
{
    public static float layer = 99;
    public static float GUIBackgroundWidth = 1080;
    public static GUIController? instance;
    internal static void ResetClassState() => instance = null;
    public void Update(float deltaTime) { }
}

public static class GamePullController
{
    /// <summary>
    /// Makes a new scene object on each call, with no reuse of earlier ones.
    /// </summary>
    public static SceneObject CreateImage() => Scene.Create("GUIImage");
    public static void DestroyImage(SceneObject o) { }
    public static void Destroy() { }
}
