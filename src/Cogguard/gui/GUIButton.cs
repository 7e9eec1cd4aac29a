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
        OnButtonDown?.Invoke(this);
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
        }
    }

    public void ButtonDownOver() => OnButtonDownOver?.Invoke(this);

    public override void Destroy()
    {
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
