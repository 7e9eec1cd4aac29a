using System.Globalization;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Everything that outlives a run. Every read and every write goes straight to the engine's store, with no cache
/// here. The store reads the file once at start-up and again under its lock at each write, so a value read is
/// the value of the last write of this run, or of the file as it was read (a second copy's later writes are
/// merged at the next write, not seen before). A write the store refuses (full disk, read-only folder, a file it
/// could not read and left in place) is logged by the store and answered false where the caller must know, so
/// nothing is had for free.
/// </summary>
public sealed class Settings
{
    public enum LevelType { Normal = 0, Endless = 1 }

    public const float FhdToHD = 2f / 3f;

    /// <summary>The glyph slots of the game's fonts: A a B b … Z z, then 14 signs.</summary>
    public const string baseFontLetters = "AaBbCcDdEeFfGgHhIiJjKkLlMmNnOoPpQqRrSsTtUuVvWwXxYyZz[{\\|]}^~_#&</>";

    public static LevelType levelType = LevelType.Normal;

    // Operator settings: the desktop game ships without them.
    public static string likeURL = "";
    public static string rateURL = "";
    public static string bannerIdAndroid = "";
    public static string adsIdAndroid = "";

    internal static void ResetClassState()
    {
        levelType = LevelType.Normal;
        likeURL = "";
        rateURL = "";
        bannerIdAndroid = "";
        adsIdAndroid = "";
    }

    public Settings()
    {
    }

    private static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static bool GetBool(string key, bool missing) => KeyValueStore.HasKey(key) ? KeyValueStore.GetInt(key, missing ? 1 : 0) == 1 : missing;

    private static bool SetBool(string key, bool value) => KeyValueStore.SetInt(key, value ? 1 : 0);

    /// <summary>Reads an int, writing its default the first time so the key exists afterwards.</summary>
    private static int GetIntWritingDefault(string key, int missing)
    {
        if (!KeyValueStore.HasKey(key))
        {
            KeyValueStore.SetInt(key, missing);
            return missing;
        }
        return KeyValueStore.GetInt(key, missing);
    }

    public static string language
    {
        get
        {
            if (!KeyValueStore.HasKey("Language"))
            {
                var chosen = ChooseLanguage();
                KeyValueStore.SetString("Language", chosen);
                return chosen;
            }
            // A value of the wrong kind reads as the rule's choice; the stored value is left for the player to replace.
            var stored = KeyValueStore.GetString("Language", ChooseLanguage());
            var known = LanguageController.languages;
            if (known.Count == 0 || LanguageController.IsKnownLanguage(stored)) return stored;
            // A language the tables do not hold (never listed, or its block failed to load) would show every
            // text as the fallback: the first language takes its place, in the store too.
            Log.Warning("Unknown language '" + stored + "': " + known[0] + " is used instead");
            KeyValueStore.SetString("Language", known[0]);
            return known[0];
        }
        set
        {
            KeyValueStore.SetString("Language", value);
            GUIController.OnLanguageChange();
        }
    }

    /// <summary>The device language if the table knows it, else English, else the table's first language.</summary>
    public static string ChooseLanguage()
    {
        var system = Application.SystemLanguage;
        if (LanguageController.IsKnownLanguage(system)) return system;
        if (LanguageController.IsKnownLanguage("English")) return "English";
        var all = LanguageController.languages;
        return all.Count > 0 ? all[0] : "English";
    }

    public static bool music
    {
        get => GetBool("music", true);
        set
        {
            if (AudioController.instance is { } a)
            {
                if (value) a.UnMuteMusic();
                else a.MuteMusic();
            }
            SetBool("music", value);
        }
    }

    public static bool sounds
    {
        get => GetBool("sounds", true);
        set
        {
            if (AudioController.instance is { } a)
            {
                if (value) a.UnMuteSounds();
                else a.MuteSounds();
            }
            SetBool("sounds", value);
        }
    }

    /// <summary>The music's volume in percent, 0 to 100 (100 when absent); a write sets every theme at once.</summary>
    public static int musicVolume
    {
        get => Percent("musicVolume");
        set => SetPercent("musicVolume", value, v => AudioController.instance?.SetMusicVolume(v));
    }

    /// <summary>The sounds' volume in percent, 0 to 100 (100 when absent); a write sets every sound at once.</summary>
    public static int soundsVolume
    {
        get => Percent("soundsVolume");
        set => SetPercent("soundsVolume", value, v => AudioController.instance?.SetSoundsVolume(v));
    }

    // A hand-edited value out of range reads as the nearest end.
    private static int Percent(string key) => Math.Clamp(KeyValueStore.GetInt(key, 100), 0, 100);

    private static void SetPercent(string key, int value, VoidInt apply)
    {
        var v = Math.Clamp(value, 0, 100);
        apply(v);
        KeyValueStore.SetInt(key, v);
    }

    public static bool vibration
    {
        get => GetBool("vibration", false);
        set => SetBool("vibration", value);
    }

    public const string endlessBestKey = "endlessBest";

    /// <summary>The most waves survived in the endless mode.</summary>
    public static int endlessBest => KeyValueStore.GetInt(endlessBestKey, 0);

    /// <summary>
    /// Stores an endless score if it beats the best, with the diamonds it pays, in one write. The diamonds paid, or 0
    /// when it is no new best or the write was refused.
    /// </summary>
    public static int SetEndlessScore(int score)
    {
        var reward = EndlessRules.Reward(score, endlessBest);
        if (reward <= 0) return 0;
        return KeyValueStore.SetInts([(endlessBestKey, score), DiamondsPlus(reward)]) ? reward : 0;
    }

    public const string unseenAchievementsKey = "achievementsUnseen";

    /// <summary>An achievement completed since the player last opened the achievements screen (the map's badge).</summary>
    public static bool hasUnseenAchievements
    {
        get => GetBool(unseenAchievementsKey, false);
        set => SetBool(unseenAchievementsKey, value);
    }

    public static bool isTutorial
    {
        get => GetBool("isTutorial", true);
        set => SetBool("isTutorial", value);
    }

    /// <summary>The desktop window as the player left it (see <see cref="WindowPlace"/>); none before the first close.</summary>
    public static WindowPlace? window
    {
        get => WindowPlace.Load();
        set => value?.Save();
    }

    /// <summary>The highest level the player may start ("currentLevel").</summary>
    public static int level
    {
        get => GetIntWritingDefault("currentLevel", 1);
        set => KeyValueStore.SetInt("currentLevel", value);
    }

    public static int stars
    {
        get => GetIntWritingDefault("stars", 0);
        set => KeyValueStore.SetInt("stars", value);
    }

    private const string diamondsKey = "diamonds";
    private const int startDiamonds = 100;

    public static int diamonds
    {
        get => GetIntWritingDefault(diamondsKey, startDiamonds);
        set => KeyValueStore.SetInt(diamondsKey, value);
    }

    /// <summary>
    /// The write that adds a reward to the diamonds, for a caller that stores it together with other keys in one
    /// write. It reads without writing the start value first, so the whole change stays that one write.
    /// </summary>
    public static (string Key, int Value) DiamondsPlus(int reward)
    {
        var now = KeyValueStore.HasKey(diamondsKey) ? KeyValueStore.GetInt(diamondsKey, startDiamonds) : startDiamonds;
        return (diamondsKey, (int)Math.Min((long)now + reward, int.MaxValue));
    }

    public static string settingsPath
    {
        get => KeyValueStore.GetString("settingsPath", "");
        set => KeyValueStore.SetString("settingsPath", value);
    }

    /// <summary>The version of the game that last started on this progress, so a later one knows what it reads.</summary>
    public static string gameVersion
    {
        get => KeyValueStore.GetString("gameVersion", "");
        set => KeyValueStore.SetString("gameVersion", value);
    }

    public static string GetText(string key) => TranslationsController.GetText(key, language);

    /// <summary>Adds to an item's stock; false (and nothing written) below zero or when the store refuses the write.</summary>
    public static bool AddItemCount(string item, int toAdd)
    {
        var count = (long)GetItemCount(item) + toAdd;
        if (count < 0 || count > int.MaxValue) return false;
        return KeyValueStore.SetInt(item + "Count", (int)count);
    }

    /// <summary>Buys items with diamonds in one write: false, with nothing changed, when too poor or refused.</summary>
    public static bool BuyItems(string item, int count, int price)
    {
        var left = (long)diamonds - price;
        var stock = (long)GetItemCount(item) + count;
        if (left < 0 || stock < 0 || left > int.MaxValue || stock > int.MaxValue) return false;
        return KeyValueStore.SetInts([(item + "Count", (int)stock), (diamondsKey, (int)left)]);
    }

    public static int GetItemCount(string item) => KeyValueStore.GetInt(item + "Count", 0);

    /// <summary>
    /// Records the stars of a finished level. The balance and the level's best go to the store in one write, so a
    /// stop in between can neither pay the same stars twice nor lose them.
    /// </summary>
    public static bool SetStars(int currentLevel, int stars)
    {
        var key = Dec(currentLevel) + "_stars";
        var balance = KeyValueStore.GetInt("stars", 0);
        int best;
        if (KeyValueStore.HasKey(key))
        {
            var old = KeyValueStore.GetInt(key, 0);
            best = Math.Max(stars, old);
            balance = balance - old + best;
        }
        else
        {
            best = stars;
            balance += stars;
        }
        return KeyValueStore.SetInts([("stars", balance), (key, best)]);
    }

    public static int GetStars(int currentLevel) => KeyValueStore.GetInt(Dec(currentLevel) + "_stars", 0);

    /// <summary>Spends (negative) or refunds (positive) stars; false, with nothing written, below zero or on a refused write.</summary>
    public static bool AddTotalStars(int toAdd)
    {
        var sum = (long)Settings.stars + toAdd;
        if (sum < 0 || sum > int.MaxValue) return false;
        return KeyValueStore.SetInt("stars", (int)sum);
    }

    public static int GetTotalStars() => KeyValueStore.GetInt("stars", 0);

    /// <summary>Pays for a skill and learns it in one write: false, with nothing changed, when too poor or refused.</summary>
    public static bool LearnSkill(string skill, int price)
    {
        var balance = (long)stars - price;
        if (balance < 0 || balance > int.MaxValue) return false;
        return KeyValueStore.SetInts([("stars", (int)balance), (Skills.Key(skill), 1)]);
    }

    /// <summary>Forgets every learned skill of the list and refunds its price, in one write; the number refunded.</summary>
    public static int UnlearnSkills(IEnumerable<string> skills, int price)
    {
        var writes = new List<(string Key, int Value)>();
        foreach (var skill in skills)
            if (IsLearned(skill)) writes.Add((Skills.Key(skill), 0));
        if (writes.Count == 0) return 0;
        var balance = (int)Math.Min((long)stars + (long)price * writes.Count, int.MaxValue);
        writes.Add(("stars", balance));
        return KeyValueStore.SetInts(writes) ? writes.Count - 1 : 0;
    }

    public static bool BuySkill(string skill) => SetBool(Skills.Key(skill), true);
    public static bool SellSkill(string skill) => SetBool(Skills.Key(skill), false);
    public static bool IsLearned(string skill) => Skills.IsLearned(skill);

    /// <summary>Fewer is better; a stored 0 means no record yet.</summary>
    public static void SetRecordWords(int words)
    {
        var key = Dec(level) + "_words";
        var stored = KeyValueStore.GetInt(key, 0);
        KeyValueStore.SetInt(key, KeyValueStore.HasKey(key) && stored != 0 ? Math.Min(words, stored) : words);
    }

    public static void SetRecordPoints(int points)
    {
        var key = Dec(level) + "_points";
        KeyValueStore.SetInt(key, KeyValueStore.HasKey(key) ? Math.Max(points, KeyValueStore.GetInt(key, 0)) : points);
    }

    public static List<string> GetItems() => ["Freezing", "Bomb", "Gold", "Heal", "Power"];

    public static List<List<string>> GetSkills() =>
    [
        ["LightningDamage", "Lightning20", "LightningCritical", "Lightning50", "LightningCriticalPower"],
        ["MagicAttackSpeed", "Magic20", "Chaotic", "Magic50", "Fatal"],
        ["LazerEffect", "Lazer20", "UnitSlow", "Lazer50", "UnitLife"],
    ];

    /// <summary>The base glyph slot of a language letter; anything the font letters don't list passes unchanged.</summary>
    public static char GetRightChar(char c, string fontLetters)
    {
        var i = fontLetters.IndexOf(c, StringComparison.Ordinal);
        return i >= 0 && i < baseFontLetters.Length ? baseFontLetters[i] : c;
    }

    /// <summary>Maps a text onto the font's glyph slots; a language the table doesn't know leaves the text as it is.</summary>
    public static string TranslateText(string text, bool isCustomLanguage = false, string customLanguage = "English")
    {
        var lang = isCustomLanguage ? customLanguage : language;
        if (!LanguageController.IsKnownLanguage(lang)) return text;
        var letters = LanguageController.LanguageFontLetters(lang);
        if (letters.Length == 0) return text;
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++) chars[i] = GetRightChar(chars[i], letters);
        return new string(chars);
    }

    public static string ReadFromFile(string path) => File.ReadAllText(path);
}

/// <summary>
/// The learned skills' keys, built once a skill: the battle asks at every attack, and a key string built at each
/// question would be garbage in every step.
/// </summary>
internal static class Skills
{
    private static readonly Dictionary<string, string> keys = new(StringComparer.Ordinal);

    internal static void ResetClassState() => keys.Clear();

    public static string Key(string skill)
    {
        if (!keys.TryGetValue(skill, out var key))
        {
            key = skill + "_learned";
            keys[skill] = key;
        }
        return key;
    }

    /// <summary>Learned: stored as 1; a missing key is not learned.</summary>
    public static bool IsLearned(string skill)
    {
        var key = Key(skill);
        return KeyValueStore.HasKey(key) && KeyValueStore.GetInt(key, 0) == 1;
    }
}
