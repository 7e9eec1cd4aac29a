using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>The eight text styles: eight glyph pictures of one font layout.</summary>
public enum FontName { Font0 = 0, Font1 = 1, Font2 = 2, Font3 = 3, Font4 = 4, Font5 = 5, Font6 = 6, Font7 = 7 }

/// <summary>
/// A line of text in the GUI plane, literal or by translation key, mapped onto the current language's font
/// letters. Registered texts follow language changes.
/// </summary>
public sealed class GUIText : GUIObject
{
    // Line heights at scale 1. Our fonts set their type at 3/4 of the line, so a line of L pixels is a
    // font size of 0.75 L.
    /// <summary>For texts placed in metres: a 0.13 label is a 0.57 m line, a 21-pixel font on a 720-pixel window showing 14.4 m.</summary>
    public const float metreCharacterSize = 4.4f;
    /// <summary>For texts sized in pixels: a size of 3.45 is a 35-pixel line, a 26-pixel font, on every window.</summary>
    public const float pixelCharacterSize = 10f;

    public bool isTranslatable;
    public string translatingText = "";

    public GUIText()
    {
        _gameObject = GamePullController.CreateText();
        if (mesh is { } m) m.CharacterSize = metreCharacterSize;
        OnLanguageChange();
        GUIController.Add(this);
        isClickable = false;
    }

    /// <summary>Placed and sized in metres.</summary>
    public GUIText(string _text, float _layer, Vector2 _positionInMeters, Vector2 _sizeInMeters, FontName _fontName = FontName.Font0,
        bool _isStatic = false, TextAnchor _anchor = TextAnchor.MiddleCenter, bool _isTranslatable = false) : this()
    {
        layer = _layer;
        isTranslatable = _isTranslatable;
        sizeInMeters = _sizeInMeters;
        isStatic = _isStatic;
        text = _text;
        positionInMeters = _positionInMeters;
        anchor = _anchor;
        fontName = _fontName;
    }

    /// <summary>Anchored to the screen edges, sized in pixels.</summary>
    public GUIText(string _text, float? _left, float? _top, float? _right, float? _bottom, Vector2 _sizeInPixels, FontName _fontName = FontName.Font0,
        float _layer = 0, TextAnchor _anchor = TextAnchor.MiddleCenter, bool _useScale = false, bool _isTranslatable = false) : this()
    {
        layer = _layer;
        isTranslatable = _isTranslatable;
        useScale = _useScale;
        sizeInPixels = _sizeInPixels;
        if (_left.HasValue) left = _left;
        if (_top.HasValue) top = _top;
        if (_right.HasValue) right = _right;
        if (_bottom.HasValue) bottom = _bottom;
        text = _text;
        anchor = _anchor;
        fontName = _fontName;
    }

    private TextMesh? mesh => _gameObject?.Text;

    /// <summary>A text sized in pixels draws with the pixel line height.</summary>
    public override void SetSize()
    {
        if (_sizeInPixels != NotGiven && mesh is { } m) m.CharacterSize = pixelCharacterSize;
        base.SetSize();
    }

    /// <summary>Write: the text or key. Read: what the mesh shows, translated and mapped.</summary>
    public string text
    {
        get => mesh?.Text ?? "";
        set
        {
            translatingText = value;
            var v = isTranslatable ? Settings.GetText(value) : value;
            v = Settings.TranslateText(v, false, "English");
            if (mesh is { } m) m.Text = v;
        }
    }

    public FontName fontName
    {
        set
        {
            if ((int)value > 7 || (int)value < 0)
            {
                Log.Error("Wrong FontName");
                return;
            }
            var path = (int)value == 0 ? "Fonts/Textures/TextFont" : "Fonts/Textures/TextFont" + ((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture);
            _textureName = path;
            texture = ResourcesController.Load(path) as Texture;
        }
    }

    public TextAnchor anchor
    {
        get => mesh?.Anchor ?? TextAnchor.MiddleCenter;
        set
        {
            if (mesh is { } m) m.Anchor = value;
        }
    }

    /// <summary>The mesh's text colour.</summary>
    public Color textColor
    {
        get => mesh?.Color ?? Color.Clear;
        set
        {
            if (mesh is { } m) m.Color = value;
        }
    }

    public void OnLanguageChange()
    {
        if (isTranslatable) text = translatingText;
        if (mesh is { } m) m.Font = ResourcesController.LoadOrWarn<Font>("Fonts/TextFont" + Settings.language, "its texts are drawn in a plain built-in font");
    }

    public override void Destroy()
    {
        GUIController.Remove(this);
        if (Release() is { } o) GamePullController.DestroyText(o);
        _gameObject = null;
    }

    public static GUIText operator +(GUIText o, string text)
    {
        o.textureName += text;
        return o;
    }

    public static GUIText operator -(GUIText o, string text)
    {
        RemoveFromName(o, text);
        return o;
    }
}
