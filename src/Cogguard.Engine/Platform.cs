using System.Globalization;
using System.Reflection;

namespace Cogguard.Engine;

public static class Screen
{
    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;
    /// <summary>Screen-sleep time-out in seconds; negative never sleeps. The desktop keeps it for the record.</summary>
    public static int SleepTimeout { get; set; } = -2;

    /// <summary>Raised after the size changed, before the next frame's entries run.</summary>
    public static event Action? Resized;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height)) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    internal static void Reset(int width, int height)
    {
        Width = width;
        Height = height;
        Resized = null;
        SleepTimeout = -2;
    }
}

public static class Application
{
    public static bool QuitRequested { get; private set; }
    /// <summary>The device's language as an English name ("Russian", "English", ...).</summary>
    public static string SystemLanguage { get; set; } = DetectLanguage();

    /// <summary>The game's version, from the build properties every project shares.</summary>
    public static readonly string version =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        QuitRequested = false;
        SystemLanguage = DetectLanguage();
    }

    public static string DetectLanguage()
    {
        var lang = Environment.GetEnvironmentVariable("LC_ALL");
        if (string.IsNullOrEmpty(lang)) lang = Environment.GetEnvironmentVariable("LC_MESSAGES");
        if (string.IsNullOrEmpty(lang)) lang = Environment.GetEnvironmentVariable("LANG");
        var code = string.IsNullOrEmpty(lang) ? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName : lang[..Math.Min(2, lang.Length)];
        return LanguageName(code);
    }

    public static string LanguageName(string twoLetterCode) => twoLetterCode.ToLowerInvariant() switch
    {
        "ru" => "Russian",
        "en" => "English",
        "de" => "German",
        "fr" => "French",
        "es" => "Spanish",
        "uk" => "Ukrainian",
        _ => "English",
    };

    /// <summary>
    /// The player's data folder: $COGGUARD_DATA_DIR, else the platform's own — %APPDATA%\Cogguard on Windows,
    /// ~/Library/Application Support/Cogguard on macOS, $XDG_DATA_HOME/cogguard (by default ~/.local/share/cogguard) elsewhere.
    /// </summary>
    public static string DataFolder() => DataFolder(
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux",
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal static string DataFolder(string os, Func<string, string?> variable, string home, string appData)
    {
        var own = variable("COGGUARD_DATA_DIR");
        if (!string.IsNullOrEmpty(own)) return own;
        switch (os)
        {
            case "windows": return Path.Combine(appData, "Cogguard");
            case "macos": return Path.Combine(home, "Library", "Application Support", "Cogguard");
        }
        var xdg = variable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "cogguard");
        return Path.Combine(home, ".local", "share", "cogguard");
    }
}

/// <summary>One seedable stream of random numbers and the draws made from it.</summary>
public sealed class RandomStream(int seed)
{
    private readonly Random _random = new(seed);

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float value => (float)(_random.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>Integer in [min, max), or min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    public System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var x = (float)(_random.NextDouble() * 2 - 1);
                var y = (float)(_random.NextDouble() * 2 - 1);
                if (x * x + y * y <= 1) return new System.Numerics.Vector2(x, y);
            }
        }
    }
}

/// <summary>One seedable source of random numbers, so a battle can be replayed.</summary>
public static class Rng
{
    private static RandomStream _stream = new(12345);

    /// <summary>The seed the run began with (the engine's options); the stream itself is seeded again by each battle.</summary>
    public static int runSeed { get; set; } = 12345;

    public static void Seed(int seed)
    {
        _stream = new RandomStream(seed);
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float value => _stream.value;

    /// <summary>Integer in [min, max), or min when the range is empty.</summary>
    public static int Range(int min, int max) => _stream.Range(min, max);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => _stream.Range(min, max);

    public static System.Numerics.Vector2 insideUnitCircle => _stream.insideUnitCircle;
}
