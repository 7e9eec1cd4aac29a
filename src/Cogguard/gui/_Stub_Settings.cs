namespace Cogguard;

// Temporary stand-in for the settings store until the real one arrives; delete it then.
public class Settings
{
    public static string language = "English";
    public static bool music = true;
    public static bool sounds = true;
    public static Func<string, string> getText = k => k;

    internal static void ResetClassState()
    {
        language = "English";
        music = true;
        sounds = true;
        getText = k => k;
    }

    public static string GetText(string key) => getText(key);

    public static string TranslateText(string text, bool isCustomLanguage, string customLanguage) => text;
}
