using System.Numerics;
using Cogguard.Engine;
using Raylib_cs;
using EColor = Cogguard.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Cogguard.Desktop;

/// <summary>
/// Draws the engine's scene: every active object with a picture or a text, lowest height first, equal heights
/// in creation order, through the engine camera's orthographic projection, so what the ray cast hits is what
/// is drawn there. Every change of texture ends a draw batch, so quads of one texture (an atlas page, a font)
/// are drawn together: a quad moves forward to the last batch of its texture when it overlaps nothing drawn
/// between, so wherever two pictures overlap the height order stands exactly.
/// </summary>
public sealed class SceneRenderer
{
    private sealed class GpuTexture(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
        // The batch of this texture in the frame being drawn, valid when Frame is that frame's number.
        public int Batch;
        public int Frame;
    }

    /// <summary>One object to draw and its world position, before its quad is worked out.</summary>
    private struct Entry
    {
        public SceneObject Object;
        public Vector3 Position;
    }

    /// <summary>One quad (or one text, drawn glyph by glyph) ready to draw.</summary>
    private struct Item
    {
        public GpuTexture Gpu;
        public SceneObject? Text;
        public Vector2 Anchor;
        public float Ppm;
        public Rectangle Src, Dest;
        public Vector2 Origin;
        public float Angle;
        public RColor Tint;
        // Bounds on the screen; a text covers everything, so no quad ever moves across one.
        public float X0, Y0, X1, Y1;
        public int Next;
    }

    private struct Batch
    {
        public int First, Last;
        public float X0, Y0, X1, Y1;
    }

    // How many batches back a quad may move: enough for any real frame, and a bound on the work of each quad.
    private const int MaxBatchesBack = 48;
    private readonly List<Texture2D> _uploaded = [];
    private readonly GpuTexture _builtInFont = new(default);
    private Entry[] _entries = new Entry[1024];
    private ulong[] _keys = new ulong[1024];
    private Item[] _items = new Item[1024];
    private Batch[] _batches = new Batch[256];
    private int _itemCount, _batchCount, _frame;

    /// <summary>Quads (glyphs included) and texture changes drawn since the start, for the window's figures.</summary>
    public long Quads { get; private set; }
    public long TextureChanges { get; private set; }
    public long Frames { get; private set; }

    public string Figures => Frames == 0 ? "nothing drawn"
        : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Quads / (double)Frames:0} quads and {TextureChanges / (double)Frames:0.0} texture changes a frame");

    public void Draw(int width, int height)
    {
        var camera = Scene.Camera;
        var ppm = camera.OrthographicSize <= 0 ? 0 : height / camera.VisibleHeight;
        if (ppm <= 0) return;
        var centre = camera.Position2D;
        _frame++;
        Frames++;

        var count = 0;
        var objects = Scene.ActiveObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Renderer is not { Enabled: true } && o.Text == null) continue;
            if (!o.ActiveInHierarchy) continue;
            if (count == _entries.Length)
            {
                Array.Resize(ref _entries, count * 2);
                Array.Resize(ref _keys, count * 2);
            }
            var pos = o.Position;
            _entries[count] = new Entry { Object = o, Position = pos };
            _keys[count++] = (HeightKey(pos.Y) << 32) | (uint)o.Id;
        }
        // Height, then creation (the low 32 bits of the creation number: exact for the first four billion objects
        // of a run): one number a quad, sorted without a comparer call.
        Array.Sort(_keys, _entries, 0, count);

        _itemCount = 0;
        _batchCount = 0;
        for (var i = 0; i < count; i++)
        {
            var o = _entries[i].Object;
            var pos = _entries[i].Position;
            _entries[i].Object = null!;
            var screen = new Vector2((pos.X - centre.X) * ppm + width / 2f, height / 2f - (pos.Z - centre.Y) * ppm);
            if (_itemCount == _items.Length) Array.Resize(ref _items, _itemCount * 2);
            ref var item = ref _items[_itemCount];
            var ready = o.Text != null ? PrepareText(o, screen, ppm, ref item) : PreparePicture(o, screen, ppm, ref item);
            if (ready) Place(_itemCount++);
        }

        for (var b = 0; b < _batchCount; b++)
        {
            for (var i = _batches[b].First; i >= 0; i = _items[i].Next)
            {
                ref var item = ref _items[i];
                if (item.Text != null)
                {
                    Quads += DrawText(item.Text, item.Text.Text!, item.Anchor, item.Ppm, item.Gpu == _builtInFont ? null : item.Gpu);
                    item.Text = null;
                }
                else
                {
                    Raylib.DrawTexturePro(item.Gpu.Texture, item.Src, item.Dest, item.Origin, item.Angle, item.Tint);
                    Quads++;
                }
            }
        }
        TextureChanges += _batchCount;
    }

    /// <summary>A float's order as an unsigned number: negative heights below positive ones.</summary>
    private static ulong HeightKey(float y)
    {
        var bits = BitConverter.SingleToUInt32Bits(y == 0 ? 0f : y);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    /// <summary>Puts item i into the last batch of its texture if it overlaps nothing drawn after it, else into a new one.</summary>
    private void Place(int i)
    {
        ref var item = ref _items[i];
        item.Next = -1;
        var gpu = item.Gpu;
        var k = gpu.Frame == _frame ? gpu.Batch : -1;
        if (k >= 0 && _batchCount - 1 - k <= MaxBatchesBack && !OverlapsAfter(k, ref item))
        {
            ref var batch = ref _batches[k];
            _items[batch.Last].Next = i;
            batch.Last = i;
            batch.X0 = MathF.Min(batch.X0, item.X0);
            batch.Y0 = MathF.Min(batch.Y0, item.Y0);
            batch.X1 = MathF.Max(batch.X1, item.X1);
            batch.Y1 = MathF.Max(batch.Y1, item.Y1);
            return;
        }
        if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batchCount * 2);
        _batches[_batchCount] = new Batch { First = i, Last = i, X0 = item.X0, Y0 = item.Y0, X1 = item.X1, Y1 = item.Y1 };
        gpu.Batch = _batchCount++;
        gpu.Frame = _frame;
    }

    private bool OverlapsAfter(int k, ref Item item)
    {
        for (var b = k + 1; b < _batchCount; b++)
        {
            ref var batch = ref _batches[b];
            if (!Overlap(batch.X0, batch.Y0, batch.X1, batch.Y1, ref item)) continue;
            for (var j = batch.First; j >= 0; j = _items[j].Next)
            {
                ref var other = ref _items[j];
                if (Overlap(other.X0, other.Y0, other.X1, other.Y1, ref item)) return true;
            }
        }
        return false;
    }

    // Touching edges count: a shared edge pixel is drawn by both quads.
    private static bool Overlap(float x0, float y0, float x1, float y1, ref Item item) =>
        x0 <= item.X1 && item.X0 <= x1 && y0 <= item.Y1 && item.Y0 <= y1;

    private bool PreparePicture(SceneObject o, Vector2 centre, float ppm, ref Item item)
    {
        var material = o.Renderer!.Material;
        if (material.MainTexture is not { } tex) return false;
        // A picture packed on an atlas page is drawn from its region of the page.
        var gpu = Upload(tex.Page ?? tex, mipmaps: false);
        if (gpu == null) return false;
        var tint = ToRay(material.Tint);
        if (tint.A == 0) return false;

        var scale = o.LocalScale;
        var w = MathF.Abs(scale.X) * ppm;
        var h = MathF.Abs(scale.Y) * ppm;
        if (w < 0.01f || h < 0.01f) return false;

        // Texture scale and offset move the picture inside the quad; what falls outside it stays transparent.
        var ts = material.TextureScale;
        var to = material.TextureOffset;
        if (!Visible(ts.X, to.X, out var u0, out var u1) || !Visible(ts.Y, to.Y, out var v0, out var v1)) return false;
        float rx = 0, ry = 0, tw = gpu.Texture.Width, th = gpu.Texture.Height;
        if (tex.Page != null)
        {
            var r = tex.Region;
            (rx, ry, tw, th) = (r.X, r.Y, r.W, r.H);
        }
        var srcU0 = u0 * ts.X + to.X;
        var srcU1 = u1 * ts.X + to.X;
        var srcV0 = v0 * ts.Y + to.Y;
        var srcV1 = v1 * ts.Y + to.Y;
        var src = new Rectangle(rx + MathF.Min(srcU0, srcU1) * tw, ry + (1 - MathF.Max(srcV0, srcV1)) * th,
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
        float sin = 0, cos = 1;
        if (angle != 0)
        {
            (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            sub = new Vector2(sub.X * cos - sub.Y * sin, sub.X * sin + sub.Y * cos);
        }
        var dw = right - left;
        var dh = bottom - top;
        var cx = centre.X + sub.X;
        var cy = centre.Y + sub.Y;
        item.Gpu = gpu;
        item.Text = null;
        item.Src = src;
        item.Dest = new Rectangle(cx, cy, dw, dh);
        item.Origin = new Vector2(dw / 2f, dh / 2f);
        item.Angle = angle;
        item.Tint = tint;
        // The turned quad's bounds, a pixel wider for filtering.
        var ex = (MathF.Abs(cos) * dw + MathF.Abs(sin) * dh) / 2f + 1;
        var ey = (MathF.Abs(sin) * dw + MathF.Abs(cos) * dh) / 2f + 1;
        (item.X0, item.Y0, item.X1, item.Y1) = (cx - ex, cy - ey, cx + ex, cy + ey);
        return true;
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

    private bool PrepareText(SceneObject o, Vector2 anchorPoint, float ppm, ref Item item)
    {
        var mesh = o.Text!;
        if (string.IsNullOrEmpty(mesh.Text)) return false;
        if (mesh.CharacterSize * MathF.Abs(o.LocalScale.Y) * ppm < 1f) return false;
        var tex = o.Renderer?.Material.MainTexture;
        var gpu = mesh.Font != null && tex != null ? Upload(tex, mipmaps: true) : null;
        item.Gpu = gpu ?? _builtInFont;
        item.Text = o;
        item.Anchor = anchorPoint;
        item.Ppm = ppm;
        (item.X0, item.Y0, item.X1, item.Y1) = (float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
        return true;
    }

    /// <summary>Draws a text; the number of quads drawn.</summary>
    private static int DrawText(SceneObject o, TextMesh mesh, Vector2 anchorPoint, float ppm, GpuTexture? gpu)
    {
        var scale = o.LocalScale;
        var lineMetres = mesh.CharacterSize * MathF.Abs(scale.Y);
        var linePx = lineMetres * ppm;
        var tint = Multiply(mesh.Color, o.Renderer?.Material.Tint ?? EColor.White);
        var color = ToRay(tint);
        var font = mesh.Font;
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
            return mesh.Text.Length;
        }

        var quads = 0;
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
                    quads++;
                }
                x += g.Advance * pxX;
            }
            y += lineStep * px;
        }
        return quads;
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
