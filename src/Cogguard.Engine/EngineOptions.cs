namespace Cogguard.Engine;

/// <summary>What a fresh engine starts with: the content folder, the screen, the store file and the random seed.</summary>
public sealed class EngineOptions
{
    /// <summary>The content folder; null for none.</summary>
    public string? ContentRoot { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>The key-value store's file; null keeps the store in memory only.</summary>
    public string? StoreFile { get; init; }
    public int RandomSeed { get; init; } = 12345;
}
