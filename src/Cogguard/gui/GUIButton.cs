using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>The callback type of button events: receives the button that raised the event.</summary>
public delegate void VoidGUIButton(GUIButton button);

/// <summary>
/// A picture that takes the pointer: click, down, up and drag-over callbacks, each optionally after a short
/// frame animation on the button.
/// </summary>
public class GUIButton : GUIImage
{
    public ObjectAnimation animation;
    public string OnClickAnimation = "";
    public string OnButtonDownAnimation = "";
    public string OnButtonUpAnimation = "";
    public float OnClickAnimationTime = 0.1f;
    public float OnButtonDownAnimationTime = 0.3f;
    public float OnButtonUpAnimationTime = 0.3f;
    public VoidGUIButton? OnClick;
    public VoidGUIButton? OnButtonDown;
    public VoidGUIButton? OnButtonUp;
    public VoidGUIButton? OnButtonDownOver;
    public bool isButtonDown;
    /// <summary>Held down with the house pressed look drawn over the normal picture (no own "Pressed" picture).</summary>
    public bool isPressedLook;
    private Vector3 unpressedScale;
    private Color unpressedColor;
    private bool hasLook;
    /// <summary>The house looks: pressed 7 % smaller and 20 % darker, hovered 5 % larger, unavailable dim and see-through.</summary>
    public const float pressedScale = 0.93f, pressedShade = 0.8f, hoveredScale = 1.05f, unavailableShade = 0.55f, unavailableAlpha = 0.8f;

    /// <summary>The usual pressed look: "Pressed" joins the picture's name while the button is held.</summary>
    public static readonly VoidGUIButton pressIn = b => _ = b + "Pressed";
    public static readonly VoidGUIButton pressOut = b => _ = b - "Pressed";

    public GUIButton(bool make = true) : base(false)
    {
        if (!make) return;
        _gameObject = GamePullController.CreateButton();
        animation = new ObjectAnimation(_gameObject, false);
        isClickable = true;
        GUIController.Add(_gameObject, this);
    }

    public GUIButton(string _texture, float _layer, Vector2 _positionInMeters, Vector2 _sizeInMeters, bool _isStatic,
        VoidGUIButton? _OnClick, VoidGUIButton? _OnButtonDown = null, VoidGUIButton? _OnButtonUp = null, VoidGUIButton? _OnButtonDownOver = null) : this(true)
    {
        SetInMeters(_texture, _layer, _positionInMeters, _sizeInMeters, _isStatic);
        SetCallbacks(_OnClick, _OnButtonDown, _OnButtonUp, _OnButtonDownOver);
    }

    public GUIButton(string _texture, float? leftPos, float? topPos, float? rightPos, float? botPos, float widthInPixels, float heightInPixels, float _layer, bool _useScale,
        VoidGUIButton? _OnClick, VoidGUIButton? _OnButtonDown = null, VoidGUIButton? _OnButtonUp = null, VoidGUIButton? _OnButtonDownOver = null) : this(true)
    {
        SetInPixels(_texture, leftPos, topPos, rightPos, botPos, widthInPixels, heightInPixels, _layer, _useScale);
        SetCallbacks(_OnClick, _OnButtonDown, _OnButtonUp, _OnButtonDownOver);
    }

    protected void SetCallbacks(VoidGUIButton? _OnClick, VoidGUIButton? _OnButtonDown, VoidGUIButton? _OnButtonUp, VoidGUIButton? _OnButtonDownOver)
    {
        OnClick = _OnClick;
        OnButtonDown = _OnButtonDown;
        OnButtonUp = _OnButtonUp;
        OnButtonDownOver = _OnButtonDownOver;
    }

    /// <summary>Plays the named animation over <paramref name="time"/> seconds, then calls the callback.</summary>
    private void PlayThen(string name, float time, VoidGUIButton? callback)
    {
        animation.Load(name, -time);
        animation.Play(-1, () => callback?.Invoke(this));
    }

    public void Click()
    {
        Sfx.Play((textureName ?? "").Contains("Unavailable", StringComparison.Ordinal) ? SfxKind.Refused : SfxKind.Tap);
        if (OnClickAnimation != "") PlayThen(OnClickAnimation, OnClickAnimationTime, OnClick);
        else OnClick?.Invoke(this);
    }

    public void ButtonDown()
    {
        if (OnButtonDownAnimation != "")
        {
            PlayThen(OnButtonDownAnimation, OnButtonDownAnimationTime, OnButtonDown);
            return;
        }
        isButtonDown = true;
        // Buttons with a picture of their own for the press swap pictures; every other one gets the house look.
        if (OnButtonDown != pressIn) PressLook(true);
        OnButtonDown?.Invoke(this);
    }

    private void PressLook(bool on)
    {
        if (on == isPressedLook) return;
        isPressedLook = on;
        ApplyLook();
    }

    /// <summary>Under the pointer: drawn a little larger, so the player sees what a click would press.</summary>
    public bool isHovered
    {
        get => _isHovered;
        set
        {
            if (value == _isHovered) return;
            _isHovered = value;
            ApplyLook();
        }
    }
    private bool _isHovered;

    /// <summary>Not to be had now (too dear, none in stock): drawn grey and dim. Its callbacks still run.</summary>
    public bool isUnavailable
    {
        get => _isUnavailable;
        set
        {
            if (value == _isUnavailable) return;
            _isUnavailable = value;
            ApplyLook();
        }
    }
    private bool _isUnavailable;

    /// <summary>The house looks over the normal picture: pressed, hovered, unavailable; none, the look as it came.</summary>
    private void ApplyLook()
    {
        var any = isPressedLook || _isHovered || _isUnavailable;
        // An object the screen's clean-up took back may be someone else's by now: leave it alone.
        if (!holdsItsObject || _gameObject is not { Renderer.Material: { } m } o)
        {
            isPressedLook = _isHovered = _isUnavailable = false;
            hasLook = false;
            return;
        }
        if (any && !hasLook)
        {
            unpressedScale = o.LocalScale;
            unpressedColor = m.Color;
        }
        if (!any)
        {
            if (hasLook)
            {
                o.LocalScale = unpressedScale;
                m.Color = unpressedColor;
            }
            hasLook = false;
            return;
        }
        hasLook = true;
        var k = isPressedLook ? pressedScale : _isHovered ? hoveredScale : 1;
        o.LocalScale = new Vector3(unpressedScale.X * k, unpressedScale.Y * k, unpressedScale.Z);
        var c = unpressedColor;
        var shade = isPressedLook ? pressedShade : 1;
        if (_isUnavailable) c = new Color(c.R * unavailableShade, c.G * unavailableShade, c.B * unavailableShade, c.A * unavailableAlpha);
        m.Color = new Color(c.R * shade, c.G * shade, c.B * shade, c.A);
    }

    public void ButtonUp()
    {
        try
        {
            if (OnButtonUpAnimation != "") PlayThen(OnButtonUpAnimation, OnButtonUpAnimationTime, OnButtonUp);
            else if (isButtonDown) OnButtonUp?.Invoke(this);
        }
        finally
        {
            isButtonDown = false;
            PressLook(false);
        }
    }

    public void ButtonDownOver() => OnButtonDownOver?.Invoke(this);

    public override void Destroy()
    {
        // The pooled object goes back in its normal look.
        isPressedLook = _isHovered = _isUnavailable = false;
        ApplyLook();
        if (GUIController.hovered == this) GUIController.hovered = null;
        var o = _gameObject;
        if (Release() is { } own)
        {
            own.IsStatic = false;
            GamePullController.DestroyButton(own);
        }
        animation?.Destroy();
        GUIController.Remove(o, this);
    }

    public static GUIButton operator +(GUIButton o, string text)
    {
        o.textureName += text;
        return o;
    }

    public static GUIButton operator -(GUIButton o, string text)
    {
        RemoveFromName(o, text);
        return o;
    }

    public override string ToString() => _gameObject?.Name ?? "GUIButton";
}
