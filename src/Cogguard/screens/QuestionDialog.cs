using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// A question over the screen with Yes and No: Enter or Yes acts, Escape or No closes it. While it is up the
/// view holds still, the battle waits and a darkened backdrop keeps taps from what lies behind.
/// </summary>
public sealed class QuestionDialog
{
    public const string backKeyName = "Question";
    public const string updateName = "QuestionDialogUpdate";
    public const string quitKey = "QuestionQuit";
    public const string leaveBattleKey = "QuestionLeaveBattle";
    public const string yesKey = "LabelYes";
    public const string noKey = "LabelNo";
    public const string panelTexture = "Textures/UserInterface/Dialog";
    public const string buttonTexture = "Textures/Upgrades/Button";

    public static QuestionDialog? instance;

    public readonly string question;
    public GUIButton? yes;
    public GUIButton? no;
    private readonly List<GUIObject> objects = [];
    private readonly VoidVoid onYes;
    private readonly SlideController.Mode mode;
    private readonly bool wasPaused;

    internal static void ResetClassState() => instance = null;

    /// <summary>A question whose objects went back with a screen's clean-up is no longer up.</summary>
    public static bool isOpen => instance is { yes.holdsItsObject: true };

    public QuestionDialog(string questionKey, VoidVoid onYes)
    {
        if (isOpen) instance!.No();
        instance = this;
        question = questionKey;
        this.onYes = onYes;
        mode = SlideController.mode;
        SlideController.mode = SlideController.Mode.ReadOnly;
        wasPaused = GameController.isPaused;
        GameController.isPaused = true;

        // Sized to the view's height, so it looks the same over the menus' and the battle's views.
        var c = CameraController.cameraPosition;
        var s = CameraController.heightInMeters / 14.4f;
        objects.Add(Backdrop());
        objects.Add(new GUIImage(panelTexture, -0.45f, c, new Vector2(9.6f, 4.5f) * s, false));
        objects.Add(TextFit.Fit(new GUIText(questionKey, -0.3f, c + new Vector2(0, 0.85f) * s, new Vector2(0.16f, 0.16f) * s,
            FontName.Font5, false, TextAnchor.MiddleCenter, true), 8.6f * s));
        yes = Answer(yesKey, c + new Vector2(-2.2f, -0.95f) * s, s, _ => Yes());
        no = Answer(noKey, c + new Vector2(2.2f, -0.95f) * s, s, _ => No());
        BackKey.Join(backKeyName, () => instance == this && isOpen, No);
        UpdateController.AddUpdatable(updateName, _ => { if (instance == this && isOpen && Input.GetKeyDown(Key.Enter)) Yes(); });
    }

    /// <summary>The darkened view behind a board over the screen; it takes the taps meant for what lies behind.</summary>
    public static GUIImageAlpha Backdrop() =>
        new("Textures/Black", -0.5f, CameraController.cameraPosition, CameraController.sizeInMeters * 2, false)
        {
            color = new Color(1, 1, 1, 0.6f),
            isClickable = true,
        };

    private GUIButton Answer(string key, Vector2 at, float s, VoidGUIButton onClick)
    {
        var button = new GUIButton(buttonTexture, -0.4f, at, new Vector2(3.6f, 1.1f) * s, false, onClick, GUIButton.pressIn, GUIButton.pressOut);
        objects.Add(button);
        objects.Add(TextFit.Fit(new GUIText(key, -0.3f, at, new Vector2(0.12f, 0.12f) * s, FontName.Font5, false, TextAnchor.MiddleCenter, true), 3.1f * s));
        return button;
    }

    public void Yes()
    {
        if (!Close()) return;
        onYes();
    }

    public void No() => Close();

    private bool Close()
    {
        if (instance != this) return false;
        instance = null;
        BackKey.Leave(backKeyName);
        UpdateController.RemoveUpdatable(updateName);
        foreach (var o in objects) o.Destroy();
        objects.Clear();
        SlideController.mode = mode;
        GameController.isPaused = wasPaused;
        return true;
    }
}
