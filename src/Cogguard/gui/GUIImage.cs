/*
 * Shows a picture on a pooled scene object and is the base of the buttons and see-through
 * pictures. A constructor takes and registers the object, then a shared setter places it in metres
 * or by pixel distances from the screen edges. Destroy hands the object back and unregisters the
 * wrapper.
 */
using System.Numerics;

namespace Cogguard;

/// <summary>A picture that does not take the pointer.</summary>
public class GUIImage : GUIObject
{
    public GUIImage(bool make = true)
    {
        // Subclasses pass false and take an object from their own pool.
        if (!make) return;
        _gameObject = GamePullController.CreateImage();
        GUIController.Add(this);
        isClickable = false;
    }

    /// <summary>Placed and sized in metres.</summary>
    public GUIImage(string _texture, float _layer, Vector2 _positionInMeters, Vector2 _sizeInMeters, bool _isStatic = false) : this(true)
    {
        SetInMeters(_texture, _layer, _positionInMeters, _sizeInMeters, _isStatic);
    }

    /// <summary>Anchored to the screen edges, sized in pixels.</summary>
    public GUIImage(string _texture, float? leftPos, float? topPos, float? rightPos, float? botPos, float widthInPixels, float heightInPixels, float _layer, bool _useScale = false) : this(true)
    {
        SetInPixels(_texture, leftPos, topPos, rightPos, botPos, widthInPixels, heightInPixels, _layer, _useScale);
    }

    protected void SetInMeters(string _texture, float _layer, Vector2 _positionInMeters, Vector2 _sizeInMeters, bool _isStatic)
    {
        // Order matters: the position setter reads layer, and a negative size is worked out from
        // the loaded texture, so -1 on a picture 100 pixels wide gives 2 metres.
        layer = _layer;
        isStatic = _isStatic;
        textureName = _texture;
        sizeInMeters = _sizeInMeters;
        positionInMeters = _positionInMeters;
    }

    protected void SetInPixels(string _texture, float? leftPos, float? topPos, float? rightPos, float? botPos, float widthInPixels, float heightInPixels, float _layer, bool _useScale)
    {
        // Set first because the size and edge setters multiply by scaleFactor, which depends on
        // it.
        useScale = _useScale;
        layer = _layer;
        textureName = _texture;
        sizeInPixels = new Vector2(widthInPixels, heightInPixels);
        // Nulls are skipped because each setter clears the opposite side: right = null would wipe
        // left. When both are given, right wins over left and bottom over top.
        if (leftPos.HasValue) left = leftPos;
        if (topPos.HasValue) top = topPos;
        if (rightPos.HasValue) right = rightPos;
        if (botPos.HasValue) bottom = botPos;
    }

    public override void Destroy()
    {
        if (Release() is { } o)
        {
            o.IsStatic = false;
            GamePullController.DestroyImage(o);
        }
        GUIController.Remove(this);
    }

    public static GUIImage operator +(GUIImage o, string text)
    {
        o.textureName += text;
        return o;
    }

    /// <summary>
    /// Cuts only the first occurrence; a name without the text is left alone and nothing is
    /// reloaded.
    /// </summary>
    public static GUIImage operator -(GUIImage o, string text)
    {
        RemoveFromName(o, text);
        return o;
    }
}
