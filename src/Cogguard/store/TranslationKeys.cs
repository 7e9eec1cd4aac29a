/*
 * Gathers the translation keys as constants, groups them into arrays, and builds further keys by
 * adding a suffix to the ids of skills, items and achievements. All() joins the arrays with the
 * keys derived from Settings into one list without repeats. A constant reaches that list only
 * through an array, so declaring a key is not enough for it to be checked. The suffix methods hold
 * no state and work on any id, while All() asks Settings for its skills and items at each call.
 */
namespace Cogguard;

/// <summary>
/// Every translation key the meta screens show, so that the translations file can be checked against the game.
/// Keys the battle shows are listed by the battle's own code.
/// </summary>
public static class TranslationKeys
{
    /// <summary>
    /// TranslationsController.GetText turns to this same word, written there as its own literal,
    /// when a key has no text. The two must change together, or the list would check a different
    /// row from the one the lookup falls back to.
    /// </summary>
    public const string Fallback = "null";

    /// <summary>
    /// These constants double as row keys of the translations table, where they are matched by
    /// ordinal comparison, so a change of letter case here already makes a different key.
    /// </summary>
    public const string LabelBuy = "LabelBuy";
    public const string LabelPrice = "LabelPrice";
    public const string LabelImprove = "LabelImprove";
    public const string LabelReset = "LabelReset";
    public const string LabelNotEnoughStars = "LabelNotEnoughStars";
    public const string LabelLightning = "LabelLightning";
    public const string LabelMagic = "LabelMagic";
    public const string LabelLazer = "LabelLazer";
    public const string LabelReward = "LabelReward";
    public const string LabelCurrency = "LabelCurrency";
    public const string LabelLearned = "LabelLearned";
    public const string LabelLearnBelowFirst = "LabelLearnBelowFirst";
    public const string LabelResetQuestion = "LabelResetQuestion";
    public const string LabelConfirm = "LabelConfirm";
    public const string LabelUnavailable = "LabelUnavailable";
    public const string BankNoStore = "BankNoStore";
    /// <summary>"{0}" stands for the level's number.</summary>
    public const string LevelNotLoaded = "LevelNotLoaded";

    /// <summary>
    /// A new label constant must be added here as well; All() reads this array and not the
    /// constants, so a label left out would be absent from the list.
    /// </summary>
    public static readonly string[] Labels =
        [LabelBuy, LabelPrice, LabelImprove, LabelReset, LabelNotEnoughStars, LabelLightning, LabelMagic, LabelLazer, LabelReward, LabelCurrency,
         LabelLearned, LabelLearnBelowFirst, LabelResetQuestion, LabelConfirm, LabelUnavailable, BankNoStore, LevelNotLoaded];

    /// <summary>The questions the back key asks and their answers.</summary>
    public static readonly string[] Questions = [QuestionDialog.quitKey, QuestionDialog.leaveBattleKey, QuestionDialog.yesKey, QuestionDialog.noKey, KeyHelp.titleKey, KeyHelp.textKey];

    /// <summary>The watched replay's display; "{0}" stands for the wave, the speed or the step.</summary>
    public static readonly string[] Replays = [ReplayPlayer.waveKey, ReplayPlayer.speedKey, ReplayPlayer.mismatchKey];

    /// <summary>
    /// The constants from here to the next array reach All() through Results, which has to name
    /// each new one.
    /// </summary>
    public const string BannerVictory = "BannerVictory";
    public const string BannerDefeat = "BannerDefeat";
    public const string ResultLevel = "ResultLevel";
    public const string ResultEndless = "ResultEndless";
    public const string ResultThisBattle = "ResultThisBattle";
    public const string ResultBest = "ResultBest";
    public const string ResultLife = "ResultLife";
    public const string ResultGold = "ResultGold";
    public const string ResultKills = "ResultKills";
    public const string ResultWave = "ResultWave";
    public const string ResultOf = "ResultOf";
    public const string ResultAchievements = "ResultAchievements";
    public const string ResultNoAchievements = "ResultNoAchievements";
    public const string ResultMore = "ResultMore";
    public const string ResultNext = "ResultNext";
    public const string ResultRetry = "ResultRetry";
    public const string ResultClose = "ResultClose";
    public const string ResultWatch = "ResultWatch";
    public const string ResultFromWave = "ResultFromWave";
    public const string NoticeDiamonds = "NoticeDiamonds";
    public const string ResultWavesSurvived = "ResultWavesSurvived";
    public const string ResultBestWaves = "ResultBestWaves";
    public const string ResultNewBest = "ResultNewBest";

    /// <summary>The end banner, the results card, the achievement notice and the endless mode's best.</summary>
    public static readonly string[] Results =
        [BannerVictory, BannerDefeat, ResultLevel, ResultEndless, ResultThisBattle, ResultBest, ResultLife, ResultGold, ResultKills, ResultWave, ResultOf,
         ResultAchievements, ResultNoAchievements, ResultMore, ResultNext, ResultRetry, ResultClose, ResultWatch, ResultFromWave, NoticeDiamonds,
         ResultWavesSurvived, ResultBestWaves, ResultNewBest];

    /// <summary>
    /// Belongs to no tutorial step, so it is appended by hand after the keys made from the Step
    /// values. The Done step is filtered out there and gets no key.
    /// </summary>
    public const string TutorialSkip = "TutorialSkip";

    /// <summary>The first-time help's hints, in turn, and its Skip button.</summary>
    public static readonly string[] Tutorial = [.. Enum.GetValues<Cogguard.Tutorial.Step>().Where(s => s != Cogguard.Tutorial.Step.Done).Select(Cogguard.Tutorial.Key), TutorialSkip];

    /// <summary>
    /// Achievement ids, not finished keys: All() passes them through AchievementDescription, so
    /// "Gold100" is listed as "Gold100Description". Adding this array to the list directly would
    /// ask for rows under the bare ids.
    /// </summary>
    public static readonly string[] Achievements =
        ["KillEnemies10", "KillBosses10", "Gold100", "Build500", "Tower10", "Gold500", "Observe", "KillBosses25", "KillEnemies100", "KillEnemies500", "Towers50", "Gold1000"];

    /// <summary>
    /// Ids containing "Critical" share one text: an id such as "CriticalA" gives
    /// "CriticalSkillName", while another id "Foo" gives "FooSkillName". The match is
    /// case-sensitive and finds the word anywhere in the id.
    /// </summary>
    public static string SkillName(string skill) => (skill.Contains("Critical", StringComparison.Ordinal) ? "Critical" : skill) + "SkillName";
    /// <summary>
    /// Uses the same test as SkillName; keep the two alike, or a skill could show the shared name
    /// with a description of its own.
    /// </summary>
    public static string SkillDescription(string skill) => (skill.Contains("Critical", StringComparison.Ordinal) ? "Critical" : skill) + "SkillDescription";
    /// <summary>
    /// Items have no shared texts: the id goes in unchanged, so each different id needs its own
    /// three rows, for name, bottom name and description.
    /// </summary>
    public static string ItemName(string item) => item + "ItemName";
    public static string ItemBottomName(string item) => item + "ItemBottomName";
    public static string ItemDescription(string item) => item + "ItemDescription";
    public static string AchievementDescription(string achievement) => achievement + "Description";

    /// <summary>All keys, each once, in a stable order.</summary>
    public static List<string> All()
    {
        // The order of these calls is the order of the result, with the fallback first. Each call
        // builds a new list, so a caller may change what it gets without touching the arrays.
        var keys = new List<string> { Fallback };
        keys.AddRange(Labels);
        keys.AddRange(Questions);
        keys.AddRange(Replays);
        keys.AddRange(Results);
        keys.AddRange(Tutorial);
        // Skills come grouped in branches, and both levels are walked because the keys depend only
        // on the skill's id, not on its branch.
        foreach (var branch in Settings.GetSkills())
            foreach (var skill in branch)
            {
                // Several critical skills add this same pair of keys again; the repeats are
                // dropped at the end of the method.
                keys.Add(SkillName(skill));
                keys.Add(SkillDescription(skill));
            }
        foreach (var item in Settings.GetItems())
        {
            keys.Add(ItemName(item));
            keys.Add(ItemBottomName(item));
            keys.Add(ItemDescription(item));
        }
        foreach (var a in Achievements) keys.Add(AchievementDescription(a));
        // Ordinal comparison matches the table in TranslationsController, so keys that differ only
        // in letter case stay separate entries here as they do there.
        return keys.Distinct(StringComparer.Ordinal).ToList();
    }
}
