using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The dressing of the margins that a window of another shape shows beyond a screen's picture: a dimmed copy
/// of the picture, grown to cover the whole view and kept there after every camera change and resize.
/// </summary>
public sealed class ViewCover : GUIImageAlpha
{
    public static readonly Color dim = new(0.45f, 0.45f, 0.45f, 1);

    public ViewCover(string texture, float layer) : base(false)
    {
        SetInMeters(texture, layer, CameraController.cameraPosition, new Vector2(-1, -1), false);
        color = dim;
        SetSize();
    }

    public override void SetSize()
    {
        if (texture is not { Width: > 0, Height: > 0 } t || !holdsItsObject) return;
        var k = MathF.Max(CameraController.widthInMeters / t.Width, CameraController.heightInMeters / t.Height);
        sizeInMeters = new Vector2(t.Width * k, t.Height * k);
        positionInMeters = CameraController.cameraPosition;
    }
}
