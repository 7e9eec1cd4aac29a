using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Keeps a text placed in metres inside its box: the translations differ in length, so a line that would run
/// past the box is drawn smaller instead.
/// </summary>
public static class TextFit
{
    /// <summary>The width in metres of the widest line as the text is drawn now; 0 without a font.</summary>
    public static float Width(GUIText t)
    {
        if (ResourcesController.Load("Fonts/TextFont" + Settings.language, true) is not Font font || font.LineHeight <= 0) return 0;
        var widest = 0;
        foreach (var line in t.text.AsSpan().EnumerateLines()) widest = Math.Max(widest, font.MeasureLine(line));
        return widest / (float)font.LineHeight * GUIText.metreCharacterSize * Math.Abs(t.sizeInMeters.X);
    }

    /// <summary>Shrinks the text evenly until its widest line is at most <paramref name="maxWidth"/> metres.</summary>
    public static GUIText Fit(GUIText t, float maxWidth)
    {
        var w = Width(t);
        if (w > maxWidth && maxWidth > 0) t.sizeInMeters *= maxWidth / w;
        return t;
    }

    /// <summary>Shows a new text at its own size, shrunk to the width if it is too long.</summary>
    public static void Show(GUIText t, string text, float size, float maxWidth)
    {
        t.text = text;
        t.sizeInMeters = new System.Numerics.Vector2(size, size);
        Fit(t, maxWidth);
    }
}
