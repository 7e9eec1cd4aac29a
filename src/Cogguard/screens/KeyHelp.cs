using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The keys of the desktop game on a board over the screen: F1 shows and hides it, Escape closes it. The key
/// names are drawn in the English font in every language (the other fonts keep Latin slots for their letters).
/// </summary>
public sealed class KeyHelp
{
    public const string updateName = "KeyHelpOnlyDirectRemoving";
    public const string backKeyName = "KeyHelp";
    public const string titleKey = "KeyHelpTitle";
    public const string textKey = "KeyHelpText";
    /// <summary>One key a line, beside the lines of <see cref="textKey"/>; the last line (the wheel) has none.</summary>
    public const string keys = "F1\nEsc\nEnter\nF11, Alt+Enter\nSpace\nP\nF\nN\nU\nDel\n";

    public static KeyHelp? instance;

    public GUIText? keyColumn;
    private readonly List<GUIObject> objects = [];

    internal static void ResetClassState() => instance = null;

    /// <summary>A board whose objects went back with a screen's clean-up is no longer up.</summary>
    public static bool isOpen => instance is { keyColumn.holdsItsObject: true };

    /// <summary>Once a frame on every screen: F1 toggles the board.</summary>
    public static void Update(float deltaTime)
    {
        _ = deltaTime;
        if (!Input.GetKeyDown(Key.F1)) return;
        if (isOpen) instance!.Close();
        else _ = new KeyHelp();
    }

    public KeyHelp()
    {
        instance = this;
        var c = CameraController.cameraPosition;
        var s = CameraController.heightInMeters / 14.4f;
        objects.Add(QuestionDialog.Backdrop());
        objects.Add(new GUIImage(QuestionDialog.panelTexture, -0.45f, c + new Vector2(0, 0.3f) * s, new Vector2(15f, 7f) * s, false));
        objects.Add(new GUIText(titleKey, -0.3f, c + new Vector2(0, 2.95f) * s, new Vector2(0.15f, 0.15f) * s,
            FontName.Font5, false, TextAnchor.MiddleCenter, true));
        keyColumn = new GUIText(keys, -0.3f, c + new Vector2(-6.6f, 2.3f) * s, new Vector2(0.1f, 0.1f) * s,
            FontName.Font5, false, TextAnchor.UpperLeft, false);
        if (keyColumn.gameObject.Text is { } mesh) mesh.Font = ResourcesController.Load("Fonts/TextFontEnglish") as Font;
        objects.Add(keyColumn);
        var text = TextFit.Fit(new GUIText(textKey, -0.3f, c + new Vector2(-3.2f, 2.3f) * s, new Vector2(0.1f, 0.1f) * s,
            FontName.Font5, false, TextAnchor.UpperLeft, true), 9.6f * s);
        // Line for line beside the keys: a text shrunk to fit takes the keys down with it.
        keyColumn.sizeInMeters = text.sizeInMeters;
        objects.Add(text);
        BackKey.Join(backKeyName, () => instance == this && isOpen, Close);
    }

    public void Close()
    {
        if (instance != this) return;
        instance = null;
        BackKey.Leave(backKeyName);
        foreach (var o in objects) o.Destroy();
        objects.Clear();
    }
}
