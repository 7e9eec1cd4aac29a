using System.Buffers.Binary;
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Gui;

/// <summary>Small content folders for the interface tests: pictures are PNG headers of a given size.</summary>
internal static class GuiFixtures
{
    public static void Png(TestSupport.TempDir dir, string path, int w, int h) => FixturePng.Write(dir.File(path + ".png"), w, h);

    /// <summary>A silent WAV of the given length (8 kHz, 8-bit mono).</summary>
    public static void Wav(TestSupport.TempDir dir, string path, float seconds)
    {
        var samples = (int)(8000 * seconds);
        var b = new byte[44 + samples];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + samples);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 8000);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), 8000);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 8);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples);
        var f = dir.File(path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        File.WriteAllBytes(f, b);
    }

    /// <summary>A host with the pool, the GUI controller and a reader run by the screen slot, as a screen sets them up.</summary>
    public static HeadlessHost Screen(string? content, int width, int height, float viewWidth, Vector2 halfExtents, SlideController.Mode mode)
    {
        var host = TestSupport.NewHost(content, width: width, height: height);
        _ = new GamePullController();
        _ = new GUIController();
        CameraController.ResizeCamera(viewWidth);
        var reader = new SlideController(halfExtents.X, halfExtents.Y, mode, SlideController.version);
        UpdateController.toUpdate = dt => reader.Update(dt);
        return host;
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float eps = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
    }
}
