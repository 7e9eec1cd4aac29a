using System.Numerics;
using Cogguard.Engine;
using Raylib_cs;
using EColor = Cogguard.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Cogguard.Desktop;

/// <summary>
/// Draws the engine's scene: every active object with a picture or a text, lowest height first, equal heights
/// in creation order, through the engine camera's orthographic projection, so what the ray cast hits is what
/// is drawn there.
/// </summary>
public sealed class SceneRenderer
{
    private sealed class GpuTexture(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
    }

    private readonly List<SceneObject> _drawList = [];
    private readonly List<Texture2D> _uploaded = [];
    private static readonly Comparison<SceneObject> ByHeight = (a, b) =>
    {
        var c = a.Position.Y.CompareTo(b.Position.Y);
        return c != 0 ? c : a.Id.CompareTo(b.Id);
    };

    public void Draw(int width, int height)
    {
        var camera = Scene.Camera;
        var ppm = camera.OrthographicSize <= 0 ? 0 : height / camera.VisibleHeight;
        if (ppm <= 0) return;
        var centre = camera.Position2D;

        _drawList.Clear();
        var objects = Scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Renderer is not { Enabled: true } && o.Text == null) continue;
            if (!o.ActiveInHierarchy) continue;
            _drawList.Add(o);
        }
        _drawList.Sort(ByHeight);

        foreach (var o in _drawList)
        {
            var pos = o.Position;
            var screen = new Vector2((pos.X - centre.X) * ppm + width / 2f, height / 2f - (pos.Z - centre.Y) * ppm);
            if (o.Text != null) DrawText(o, o.Text, screen, ppm);
            else DrawPicture(o, screen, ppm);
        }
    }

    private void DrawPicture(SceneObject o, Vector2 centre, float ppm)
    {
        var material = o.Renderer!.Material;
        if (material.MainTexture is not { } tex) return;
        var gpu = Upload(tex, mipmaps: false);
        if (gpu == null) return;
        var tint = ToRay(material.Tint);
        if (tint.A == 0) return;

        var scale = o.LocalScale;
        var w = MathF.Abs(scale.X) * ppm;
        var h = MathF.Abs(scale.Y) * ppm;
        if (w < 0.01f || h < 0.01f) return;

        // Texture scale and offset move the picture inside the quad; what falls outside it stays transparent.
        var ts = material.TextureScale;
        var to = material.TextureOffset;
        if (!Visible(ts.X, to.X, out var u0, out var u1) || !Visible(ts.Y, to.Y, out var v0, out var v1)) return;
        var tw = gpu.Texture.Width;
        var th = gpu.Texture.Height;
        var srcU0 = u0 * ts.X + to.X;
        var srcU1 = u1 * ts.X + to.X;
        var srcV0 = v0 * ts.Y + to.Y;
        var srcV1 = v1 * ts.Y + to.Y;
        var src = new Rectangle(MathF.Min(srcU0, srcU1) * tw, (1 - MathF.Max(srcV0, srcV1)) * th,
            MathF.Abs(srcU1 - srcU0) * tw, MathF.Abs(srcV1 - srcV0) * th);
        if (ts.X < 0) src.Width = -src.Width;
        if (ts.Y < 0) src.Height = -src.Height;
        var mirrorX = scale.X < 0;
        var mirrorY = scale.Y < 0;
        if (mirrorX) src.Width = -src.Width;
        if (mirrorY) src.Height = -src.Height;

        // Sub-rectangle of the quad, in pixels from the quad's centre (x right, y down).
        var left = (u0 - 0.5f) * w;
        var right = (u1 - 0.5f) * w;
        var top = (0.5f - v1) * h;
        var bottom = (0.5f - v0) * h;
        if (mirrorX) (left, right) = (-right, -left);
        if (mirrorY) (top, bottom) = (-bottom, -top);
        var sub = new Vector2((left + right) / 2f, (top + bottom) / 2f);
        var angle = -o.ScreenAngle;
        if (angle != 0)
        {
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            sub = new Vector2(sub.X * cos - sub.Y * sin, sub.X * sin + sub.Y * cos);
        }
        var dw = right - left;
        var dh = bottom - top;
        var dest = new Rectangle(centre.X + sub.X, centre.Y + sub.Y, dw, dh);
        Raylib.DrawTexturePro(gpu.Texture, src, dest, new Vector2(dw / 2f, dh / 2f), angle, tint);
    }

    /// <summary>The part [a, b] of [0, 1] whose texture coordinate u * scale + offset lies inside the picture.</summary>
    private static bool Visible(float scale, float offset, out float a, out float b)
    {
        if (scale == 0) { a = 0; b = 1; return offset is >= 0 and <= 1; }
        var p = (0 - offset) / scale;
        var q = (1 - offset) / scale;
        a = MathF.Max(0, MathF.Min(p, q));
        b = MathF.Min(1, MathF.Max(p, q));
        return b - a > 1e-4f;
    }

    private void DrawText(SceneObject o, TextMesh mesh, Vector2 anchorPoint, float ppm)
    {
        if (string.IsNullOrEmpty(mesh.Text)) return;
        var scale = o.LocalScale;
        var lineMetres = mesh.CharacterSize * MathF.Abs(scale.Y);
        var linePx = lineMetres * ppm;
        if (linePx < 1f) return;
        var tint = Multiply(mesh.Color, o.Renderer?.Material.Tint ?? EColor.White);
        var color = ToRay(tint);
        var font = mesh.Font;
        var tex = o.Renderer?.Material.MainTexture;
        var gpu = font != null && tex != null ? Upload(tex, mipmaps: true) : null;
        var col = (int)mesh.Anchor % 3;
        var row = (int)mesh.Anchor / 3;
        var angle = -o.ScreenAngle;
        var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
        var text = mesh.Text.AsSpan();

        if (font == null || gpu == null)
        {
            // No font resource yet: the built-in font stands in.
            var fallback = Raylib.GetFontDefault();
            var size = linePx;
            var measure = Raylib.MeasureTextEx(fallback, mesh.Text, size, size / 10f);
            var origin = new Vector2(measure.X * col / 2f, measure.Y * row / 2f);
            Raylib.DrawTextPro(fallback, mesh.Text, anchorPoint, origin, angle, size, size / 10f, color);
            return;
        }

        var px = linePx / font.LineHeight;
        var pxX = px * MathF.Abs(scale.X) / MathF.Max(1e-6f, MathF.Abs(scale.Y));
        var lineCount = 1;
        foreach (var c in text) if (c == '\n') lineCount++;
        var lineStep = font.LineHeight * mesh.LineSpacing;
        var blockH = (font.LineHeight + (lineCount - 1) * lineStep) * px;
        var blockW = 0f;
        foreach (var line in text.EnumerateLines()) blockW = MathF.Max(blockW, font.MeasureLine(line) * pxX);
        var top = -blockH * row / 2f;
        var y = top;
        foreach (var line in text.EnumerateLines())
        {
            var lw = font.MeasureLine(line) * pxX;
            var x = -blockW * col / 2f + (blockW - lw) * col / 2f;
            foreach (var c in line)
            {
                if (!font.TryGetGlyph(c, out var g)) continue;
                if (g.W > 0 && g.H > 0)
                {
                    var gx = x + g.OffsetX * pxX;
                    var gy = y + g.OffsetY * px;
                    var rx = gx * cos - gy * sin;
                    var ry = gx * sin + gy * cos;
                    var dest = new Rectangle(anchorPoint.X + rx, anchorPoint.Y + ry, g.W * pxX, g.H * px);
                    Raylib.DrawTexturePro(gpu.Texture, new Rectangle(g.X, g.Y, g.W, g.H), dest, Vector2.Zero, angle, color);
                }
                x += g.Advance * pxX;
            }
            y += lineStep * px;
        }
    }

    private GpuTexture? Upload(Engine.Texture tex, bool mipmaps)
    {
        if (tex.HostData is GpuTexture ready) return ready;
        if (tex.HostData is false) return null;
        var t = Raylib.LoadTexture(tex.File);
        if (t.Id == 0)
        {
            tex.HostData = false;
            Log.Warning($"Picture '{tex.Path}' cannot be drawn: {tex.File} does not decode; it is left out");
            return null;
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        _uploaded.Add(t);
        var gpu = new GpuTexture(t);
        tex.HostData = gpu;
        return gpu;
    }

    public void Unload()
    {
        foreach (var t in _uploaded) Raylib.UnloadTexture(t);
        _uploaded.Clear();
    }

    private static EColor Multiply(EColor a, EColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static RColor ToRay(EColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));
}
