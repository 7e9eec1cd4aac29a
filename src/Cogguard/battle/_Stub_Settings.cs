/*
 * Answers questions about progress and items with fixed values: item counts and stars read as 0
 * whatever was set before, while the level, level type and sound switches keep what is assigned.
 */
namespace Cogguard;

// Temporary stand-ins for the settings store and the other screens until they land on main.
public sealed class Settings
{
    public enum LevelType { Normal = 0, Endless = 1 }
    /// <summary>
    /// The f suffixes matter, as 2 / 3 in integers would be 0; 1080 times this is 720.
    /// </summary>
    public const float FhdToHD = 2f / 3f;
    public static LevelType levelType;
    internal static void ResetClassState() => levelType = LevelType.Normal;
    public static bool music { get; set; } = true;
    public static bool sounds { get; set; } = true;
    public static int level { get; set; } = 1;
    /// <summary>
    /// Builds a new list on each call, so a caller may change its own.
    /// </summary>
    public static List<string> GetItems() => ["Freezing", "Bomb", "Gold", "Heal", "Power"];
    public static bool AddItemCount(string item, int toAdd) => false;
    public static int GetItemCount(string item) => 0;
    public static void SetStars(int currentLevel, int stars) { }
    public static int GetStars(int currentLevel) => 0;
}

public sealed class BankMenu
{
    public static BankMenu? instance;
    internal static void ResetClassState() => instance = null;
    public void Destroy() { }
}

public sealed class SelectLevelController { }
public sealed class MainMenuController { }
