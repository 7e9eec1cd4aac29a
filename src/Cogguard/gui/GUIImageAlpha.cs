/*
 * Shows a see-through picture from one of two pools, chosen by a constructor flag. The object is
 * taken and registered first, then placed by the setters inherited from GUIImage, and Destroy
 * returns it to the pool that isExpensive selects.
 */
using System.Numerics;

namespace Cogguard;

/// <summary>A picture with see-through parts; its collider is left as the pooled object had it.</summary>
public class GUIImageAlpha : GUIImage
{
    /// <summary>
    /// Must keep its constructor value while the object is held, since Destroy picks the pool by
    /// it.
    /// </summary>
    public bool isExpensive;

    public GUIImageAlpha(bool _isExpensive = false) : base(false)
    {
        _gameObject = _isExpensive ? GamePullController.CreateImageAlphaExpensive() : GamePullController.CreateImageAlpha();
        isExpensive = _isExpensive;
        GUIController.Add(this);
    }

    public GUIImageAlpha(string _texture, float _layer, Vector2 _positionInMeters, Vector2 _sizeInMeters, bool _isStatic = false, bool _isExpensive = false) : this(_isExpensive)
    {
        SetInMeters(_texture, _layer, _positionInMeters, _sizeInMeters, _isStatic);
    }

    public GUIImageAlpha(string _texture, float? leftPos, float? topPos, float? rightPos, float? botPos, float widthInPixels, float heightInPixels, float _layer, bool _useScale = false, bool _isExpensive = false) : this(_isExpensive)
    {
        SetInPixels(_texture, leftPos, topPos, rightPos, botPos, widthInPixels, heightInPixels, _layer, _useScale);
    }

    public override void Destroy()
    {
        // Null on a second Destroy or when the object already serves another wrapper, so it is not
        // returned twice.
        if (Release() is { } o)
        {
            if (isExpensive) GamePullController.DestroyImageAlphaExpensive(o);
            else GamePullController.DestroyImageAlpha(o);
        }
        GUIController.Remove(this);
    }

    /// <summary>
    /// Changes and returns the same object; the subclass return type lets += work on a
    /// GUIImageAlpha variable.
    /// </summary>
    public static GUIImageAlpha operator +(GUIImageAlpha o, string text)
    {
        o.textureName += text;
        return o;
    }

    public static GUIImageAlpha operator -(GUIImageAlpha o, string text)
    {
        RemoveFromName(o, text);
        return o;
    }
}
