using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// A volume slider beside the open options panel: a plate, a bar filled to the volume and a cog at its end.
/// A press on the plate sets the volume from where it is pressed, dragging follows the pointer and the release
/// stores it; the sound follows at once. Distances are reference pixels from the right edge, as the panel's.
/// </summary>
public sealed class VolumeSlider
{
    public const float plateRight = 205, plateWidth = 200, plateHeight = 50;
    public const float barWidth = 150, barHeight = 12, cogSize = 34;

    public readonly GUIButton plate;
    public readonly GUIImage bar;
    public readonly GUIImage cog;
    private readonly float top;
    private readonly VoidInt hear;
    private readonly VoidInt store;
    private SlideController.Mode keptMode;

    public int percent { get; private set; }
    public bool isDragging { get; private set; }

    /// <param name="hear">sets the volume on what is playing (each move)</param>
    /// <param name="store">keeps the volume in the progress (on release)</param>
    public VolumeSlider(float top, float layer, int percent, VoidInt hear, VoidInt store)
    {
        this.top = top;
        this.hear = hear;
        this.store = store;
        plate = new GUIButton("Textures/Upgrades/NamePanel", null, top, plateRight, null, plateWidth, plateHeight, layer, true,
            null, _ => Press(), _ => Release(), null);
        bar = new GUIImage("Textures/HealthBars/HealthBarGreen", null, top, plateRight, null, barWidth, barHeight, layer + 0.05f, true);
        bar.isClickable = false;
        cog = new GUIImage("Textures/UserInterface/Settings1", null, top, plateRight, null, cogSize, cogSize, layer + 0.1f, true);
        cog.isClickable = false;
        Show(percent);
    }

    /// <summary>Places the bar and the cog for a volume; the bar grows from its left end.</summary>
    public void Show(int value)
    {
        percent = Math.Clamp(value, 0, 100);
        var filled = barWidth * percent / 100f;
        var leftEnd = plateRight + barWidth / 2;
        bar.sizeInPixels = new Vector2(filled, barHeight);
        bar.right = leftEnd - filled / 2;
        bar.top = top;
        cog.right = leftEnd - filled;
        cog.top = top;
    }

    /// <summary>The volume under a screen point (pixels from the left), by the bar's ends.</summary>
    public int PercentAt(float x)
    {
        var scale = plate.scaleFactor;
        var leftEnd = Screen.Width - (plateRight + barWidth / 2) * scale;
        return (int)MathF.Round(Math.Clamp((x - leftEnd) / (barWidth * scale), 0, 1) * 100);
    }

    private static Vector2 Pointer => Input.touchCount > 0 ? Input.GetTouch(0).Position : Input.mousePosition;

    private void Press()
    {
        if (isDragging) return;
        isDragging = true;
        // The camera stays put while the cog is dragged.
        keptMode = SlideController.mode;
        SlideController.mode = SlideController.Mode.ReadOnly;
        Move();
    }

    /// <summary>Each step while pressed: the volume follows the pointer.</summary>
    public void Follow()
    {
        if (isDragging) Move();
    }

    private void Move()
    {
        var v = PercentAt(Pointer.X);
        if (v == percent) return;
        Show(v);
        hear(v);
    }

    private void Release()
    {
        if (!isDragging) return;
        isDragging = false;
        SlideController.mode = keptMode;
        store(percent);
    }

    public void Destroy()
    {
        Release();
        plate.Destroy();
        bar.Destroy();
        cog.Destroy();
    }
}
