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

    private readonly float _alpha;
    // Where the screen's own picture lies, when known: while it fills the view there are no margins to dress.
    private readonly Vector2 _pictureCentre, _pictureSize;

    // Only the alpha is ever changed: the pool gives alpha back to the next user but keeps a tint.
    private ViewCover(string texture, float layer, float alpha, Vector2 pictureCentre, Vector2 pictureSize) : base(false)
    {
        _alpha = alpha;
        (_pictureCentre, _pictureSize) = (pictureCentre, pictureSize);
        SetInMeters(texture, layer, CameraController.cameraPosition, new Vector2(-1, -1), false);
        color = new Color(1, 1, 1, alpha);
        SetSize();
    }

    /// <summary>Dresses the margins with the picture, behind everything from <paramref name="layer"/> up.</summary>
    public static void Dress(string texture, float layer) => Dress(texture, layer, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// As <see cref="Dress(string, float)"/> for a picture lying at a known place: the dressing is drawn only
    /// while the view reaches beyond it (two full-window quads fewer for the software renderer to fill).
    /// </summary>
    public static void Dress(string texture, float layer, Vector2 pictureCentre, Vector2 pictureSize)
    {
        _ = new ViewCover(texture, layer, 1, pictureCentre, pictureSize);
        _ = new ViewCover("Textures/Black", layer + 0.05f, veil, pictureCentre, pictureSize);
    }

    /// <summary>Whether the view lies wholly on the screen's own picture, so that no margin shows.</summary>
    public bool isHidden { get; private set; }

    public override void SetSize()
    {
        if (texture is not { Width: > 0, Height: > 0 } t || !holdsItsObject) return;
        var k = MathF.Max(CameraController.widthInMeters / t.Width, CameraController.heightInMeters / t.Height);
        sizeInMeters = new Vector2(t.Width * k, t.Height * k);
        positionInMeters = CameraController.cameraPosition;
        var hidden = PictureFillsView();
        if (hidden == isHidden) return;
        isHidden = hidden;
        color = new Color(1, 1, 1, hidden ? 0 : _alpha);
    }

    private bool PictureFillsView()
    {
        if (_pictureSize.X <= 0 || _pictureSize.Y <= 0) return false;
        const float slack = 1e-3f;
        var view = CameraController.sizeInMeters / 2;
        var far = CameraController.cameraPosition - _pictureCentre;
        return MathF.Abs(far.X) + view.X <= _pictureSize.X / 2 + slack && MathF.Abs(far.Y) + view.Y <= _pictureSize.Y / 2 + slack;
    }
}
