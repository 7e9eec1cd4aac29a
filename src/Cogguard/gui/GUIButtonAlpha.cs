/*
 * Makes a button on a scene object taken from the alpha-button pool, to which Destroy returns it.
 * The parameterless constructor takes and registers the object; the others run it first, then
 * place the button. Click and press handling comes from GUIButton, reached through the entry in
 * GUIController's dictionary.
 */
using System.Numerics;

namespace Cogguard;

/// <summary>A button with see-through parts, parked with the alpha images.</summary>
public class GUIButtonAlpha : GUIButton
{
    /// <summary>
    /// Passing false keeps the base constructors from taking and registering an ordinary button
    /// object as well.
    /// </summary>
    public GUIButtonAlpha() : base(false)
    {
        _gameObject = GamePullController.CreateButtonAlpha();
        animation = new ObjectAnimation(_gameObject, false);
        isClickable = true;
        GUIController.Add(_gameObject, this);
    }

    public GUIButtonAlpha(string _texture, float _layer, Vector2 _positionInMeters, Vector2 _sizeInMeters, bool _isStatic,
        VoidGUIButton? _OnClick, VoidGUIButton? _OnButtonDown = null, VoidGUIButton? _OnButtonUp = null, VoidGUIButton? _OnButtonDownOver = null) : this()
    {
        SetInMeters(_texture, _layer, _positionInMeters, _sizeInMeters, _isStatic);
        SetCallbacks(_OnClick, _OnButtonDown, _OnButtonUp, _OnButtonDownOver);
    }

    /// <summary>Anchored and sized in pixels; the callbacks are set afterwards through the fields.</summary>
    public GUIButtonAlpha(string _texture, float? leftPos, float? topPos, float? rightPos, float? botPos, float widthInPixels, float heightInPixels, float _layer, bool _useScale = false) : this()
    {
        SetInPixels(_texture, leftPos, topPos, rightPos, botPos, widthInPixels, heightInPixels, _layer, _useScale);
        isClickable = true;
    }

    public override void Destroy()
    {
        // Kept for the dictionary lookup below: Release gives null once the object is no longer
        // this button's, yet a leftover entry must still go.
        var o = _gameObject;
        if (Release() is { } own) GamePullController.DestroyButtonAlpha(own);
        animation?.Destroy();
        GUIController.Remove(o, this);
    }

    public static GUIButtonAlpha operator +(GUIButtonAlpha o, string text)
    {
        o.textureName += text;
        return o;
    }

    public static GUIButtonAlpha operator -(GUIButtonAlpha o, string text)
    {
        RemoveFromName(o, text);
        return o;
    }
}
