using Cogguard.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Cogguard.Tests;

/// <summary>The one way tests start clean: a fresh engine and fresh class-wide state of the game.</summary>
public static class TestSupport
{
    /// <summary>The game's packaged content, copied next to the test binaries.</summary>
    public static string RealContent => HeadlessGame.PackagedContent;

    /// <summary>Resets everything; the store lives in memory unless a file is given.</summary>
    public static HeadlessHost Reset(string? contentRoot = null, string? storeFile = null, int width = 1280, int height = 720) =>
        HeadlessGame.Engine(Options(contentRoot, storeFile, width, height), attach: false);

    /// <summary>A reset engine with the update behaviour attached, as the game runs it.</summary>
    public static HeadlessHost NewHost(string? contentRoot = null, string? storeFile = null, int width = 1280, int height = 720) =>
        HeadlessGame.Engine(Options(contentRoot, storeFile, width, height));

    public static EngineOptions Options(string? contentRoot = null, string? storeFile = null, int width = 1280, int height = 720) => new()
    {
        ContentRoot = contentRoot,
        StoreFile = storeFile,
        ScreenWidth = width,
        ScreenHeight = height,
    };

    /// <summary>A temporary folder removed when disposed.</summary>
    public sealed class TempDir : IDisposable
    {
        public TempDir() => Directory.CreateDirectory(Path);
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cogguard-test-" + Guid.NewGuid().ToString("N"));
        public string File(string relative) => System.IO.Path.Combine(Path, relative);

        public void Write(string relative, string text)
        {
            var f = File(relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(f)!);
            System.IO.File.WriteAllText(f, text);
        }

        public void Dispose()
        {
            try { Directory.Delete(Path, true); } catch (IOException) { }
        }
    }
}
