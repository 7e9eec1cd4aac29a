using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The dressing of the margins that a window of another shape shows beyond a screen's picture: a copy of the
/// picture under a dark veil, both grown to cover the whole view and kept there after every camera change and
/// resize.
/// </summary>
public sealed class ViewCover : GUIImageAlpha
{
    /// <summary>How dark the veil over the copy is.</summary>
    public const float veil = 0.55f;

    // Only the alpha is ever changed: the pool gives alpha back to the next user but keeps a tint.
    private ViewCover(string texture, float layer, float alpha) : base(false)
    {
        SetInMeters(texture, layer, CameraController.cameraPosition, new Vector2(-1, -1), false);
        color = new Color(1, 1, 1, alpha);
        SetSize();
    }

    /// <summary>Dresses the margins with the picture, behind everything from <paramref name="layer"/> up.</summary>
    public static void Dress(string texture, float layer)
    {
        _ = new ViewCover(texture, layer, 1);
        _ = new ViewCover("Textures/Black", layer + 0.05f, veil);
    }

    public override void SetSize()
    {
        if (texture is not { Width: > 0, Height: > 0 } t || !holdsItsObject) return;
        var k = MathF.Max(CameraController.widthInMeters / t.Width, CameraController.heightInMeters / t.Height);
        sizeInMeters = new Vector2(t.Width * k, t.Height * k);
        positionInMeters = CameraController.cameraPosition;
    }
}
