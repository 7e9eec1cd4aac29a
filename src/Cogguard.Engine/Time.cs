namespace Cogguard.Engine;

/// <summary>The game clock. Kept in double inside so long runs and exact waits don't drift.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    internal static double Now;

    /// <summary>Game time of the current frame (or fixed step, inside one), seconds.</summary>
    public static float time => (float)Now;
    public static double timeExact => Now;
    public static float deltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float maximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;
    public static long frameCount { get; internal set; }
    public static bool inFixedStep { get; internal set; }

    internal static void Reset()
    {
        Now = 0;
        deltaTime = 0;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = DefaultMaximumDeltaTime;
        frameCount = 0;
        inFixedStep = false;
    }
}
