/*
 * Runs seven data parsers on damaged and on very large inputs. Target builds a FuzzTarget for a
 * reader's name, which bundles its seed texts with the delegates that reset the static state,
 * parse a text and check the tables afterwards. The damage test hands the target to FuzzRunner,
 * while the size test calls Prepare, Parse and Check itself on a text from Large. The parsed data
 * lands in static fields, so Prepare has to come before each Parse, and Check must follow before
 * the next reset.
 */
using Cogguard.Engine;
using Cogguard.Tests.World;
using Xunit.Abstractions;

namespace Cogguard.Tests.Reliability;

/// <summary>
/// Every data reader of the game against thousands of damaged copies of its real file (or a small fixture
/// where the real file is not packaged): it reads them or stops with its own clear error, never hangs and
/// never throws anything else.
/// </summary>
public class ParserFuzzTests(ITestOutputHelper output)
{
    private const int Inputs = 20000;

    [Theory]
    [InlineData("Level", 101)]
    [InlineData("Waves", 102)]
    [InlineData("Balance", 103)]
    [InlineData("Towers", 104)]
    [InlineData("Units", 105)]
    [InlineData("Languages", 106)]
    [InlineData("Translations", 107)]
    public void ReaderSurvivesDamagedInput(string reader, int seed)
    {
        TestSupport.NewHost(TestSupport.RealContent);
        var target = Target(reader);
        var outcome = FuzzRunner.Run(target, Inputs, seed);
        // Written before the assertions, so the counts are in the output of a failed run too.
        output.WriteLine($"{reader}: {outcome.Parsed} read, {outcome.Rejected} rejected of {outcome.Inputs}");
        // A rejected input is a valid outcome; only entries in Faults fail the test here.
        Assert.True(outcome.Faults.Count == 0, FuzzRunner.Report(reader, outcome));
        // The mutations must reach both ends: some damaged inputs read, some rejected.
        Assert.True(outcome.Parsed > 0 && outcome.Rejected > 0, $"{reader}: {outcome.Parsed} read, {outcome.Rejected} rejected");
    }

    /// <summary>A file of 80 000 points, records or blocks reads within the time limit: every reader is linear.</summary>
    [Theory]
    [InlineData("Level")]
    [InlineData("Waves")]
    [InlineData("Balance")]
    [InlineData("Towers")]
    [InlineData("Units")]
    [InlineData("Languages")]
    [InlineData("Translations")]
    public void Every_reader_reads_80000_points_records_or_blocks_within_the_fuzz_limit(string reader)
    {
        TestSupport.NewHost(TestSupport.RealContent);
        // The debug dumps of tables and roads are part of the reading when a developer asks for them.
        Log.ShowDebug = true;
        var target = Target(reader);
        target.Prepare();
        // The large text is built outside the timed call, so only Parse counts against the limit.
        var input = Large(reader, target.Seeds[0]);
        Assert.True(FuzzRunner.Within(() => { target.Parse(input); return true; }, FuzzRunner.Limit, out _),
            $"{reader}: {input.Length} characters not read within {FuzzRunner.Limit.TotalSeconds} s");
        // Check returns null when the tables are consistent, else a sentence saying what is wrong.
        // This catches a reader that is fast but stores bad data.
        Assert.Null(target.Check());
    }

    private const int Copies = 80000;

    /// <summary>
    /// Grows a seed into a valid text with 80 000 more points, records or blocks. It borrows header
    /// lines and sample records from the seed, so the result follows the layout of the file in use.
    /// </summary>
    private static string Large(string reader, string seed)
    {
        var lines = seed.Split('\n');
        string Lines(Func<int, string> line) => string.Join("\n", Enumerable.Range(0, Copies).Select(line));
        // Appends the number to the record's name, so that all copies have different keys and the
        // tables really grow. The name is the first cell, or the second when the line starts with
        // the separator: with i = 7, "A|1" becomes "A7|1" and "|A|1" becomes "|A7|1".
        string Renamed(string line, char separator, int i)
        {
            var cells = line.Split(separator);
            cells[separator == '|' && cells[0].Length == 0 ? 1 : 0] += DataReader.Dec(i);
            return string.Join(separator, cells);
        }
        switch (reader)
        {
            case "Level":
                {
                    // One red road of 80 000 more points.
                    var at = seed.IndexOf('|');
                    // The leading count must match the points that follow, so it grows with them:
                    // a seed starting with 6 gets 80006.
                    var count = int.Parse(seed[..at].Trim(), System.Globalization.CultureInfo.InvariantCulture) + Copies;
                    // The new points go between the count and the seed's own points. The rest of
                    // the seed is taken from its first '|' on, which supplies the separator after
                    // the last new point.
                    return DataReader.Dec(count) + "|" + string.Join("|", Enumerable.Repeat("1.5$2.5$40", Copies)) + seed[at..];
                }
            case "Waves":
                // Each repeated piece holds two records of five fields, the second beginning with
                // -1, so 40 000 pieces make 80 000 records. Only the seed's text before its first
                // '|' is kept.
                return seed[..seed.IndexOf('|')] + string.Concat(Enumerable.Repeat("|Walker|2|0.5|1|0|-1|1|10|0|0", Copies / 2));
            case "Balance":
                // The first line is kept once as it stands, and the second serves as the pattern
                // for the copies.
                return lines[0] + "\n" + Lines(i => Renamed(lines[1], '|', i));
            case "Towers" or "Units":
                return Lines(i => Renamed(lines[0], '|', i));
            case "Languages":
                // A language is a block of five lines. Only its first line, the name, changes,
                // since LanguagesConsistent reports a name listed twice.
                return string.Join("\n", Enumerable.Range(0, Copies).SelectMany(i => lines[..5].Select((l, k) => k == 0 ? "Language" + DataReader.Dec(i) : l)));
            default:
                {
                    var rows = seed.Split(TranslationsController.rowSeparator);
                    var texts = string.Join(TranslationsController.cellSeparator, Enumerable.Repeat("text", rows[0].Split(TranslationsController.cellSeparator).Length));
                    // Each record has its own key and as many text cells as the first row has
                    // cells. It both opens and closes with the row separator, so an empty row lies
                    // between neighbouring records.
                    return rows[0] + string.Concat(Enumerable.Range(0, Copies).Select(i => TranslationsController.rowSeparator + "\nKey" + DataReader.Dec(i) + TranslationsController.cellSeparator + texts + TranslationsController.rowSeparator));
                }
        }
    }

    /// <summary>
    /// An unknown name throws here. The size test calls this before Large, so the default branch
    /// there is reached only for Translations.
    /// </summary>
    private static FuzzTarget Target(string reader) => reader switch
    {
        "Level" => LevelTarget(),
        "Waves" => WavesTarget(),
        "Balance" => new FuzzTarget
        {
            Resource = BalanceSettings.resource,
            Seeds = Real("Balance.txt", WorldFixture.Balance),
            Prepare = () => _ = new BalanceSettings(),
            Parse = BalanceSettings.ParseBalance,
            Check = () => Finite("Balance", BalanceSettings.damage.Values.Concat(BalanceSettings.deltaDamage.Values)
                .Concat(BalanceSettings.attackRange.Values).Concat(BalanceSettings.attackSpeed.Values)
                .Concat(BalanceSettings.speed.Values).Concat(BalanceSettings.defence.Values)),
        },
        "Towers" => new FuzzTarget
        {
            Resource = TowersSettings.resource,
            Seeds = Real("Towers.txt", WorldFixture.Towers),
            Prepare = TowersSettings.ResetClassState,
            Parse = TowersSettings.Parse,
            Check = () => TowersSettings.upgrades.Count != TowersSettings.buffs.Count ? "upgrades and buffs list different types"
                : Finite("offsets", TowersSettings.attackPosition.Values.Concat(TowersSettings.towerPlacePosition.Values).SelectMany(v => new[] { v.X, v.Y })),
        },
        "Units" => new FuzzTarget
        {
            Resource = UnitsSettings.resource,
            Seeds = Real("Units.txt", WorldFixture.Units),
            Prepare = UnitsSettings.ResetClassState,
            Parse = UnitsSettings.Parse,
            Check = () => Finite("offsets", UnitsSettings.shadowPosition.Values.Concat(UnitsSettings.healthBarPosition.Values).SelectMany(v => new[] { v.X, v.Y })),
        },
        "Languages" => new FuzzTarget
        {
            Resource = LanguageController.resource,
            Seeds = Real("Languages.txt", null),
            Prepare = LanguageController.ResetClassState,
            Parse = LanguageController.Parse,
            LogsErrors = true,
            Check = LanguagesConsistent,
        },
        "Translations" => new FuzzTarget
        {
            Resource = TranslationsController.resource,
            Seeds = Real("Translations.txt", null),
            Prepare = TranslationsController.ResetClassState,
            Parse = TranslationsController.Parse,
            LogsErrors = true,
        },
        _ => throw new ArgumentException(reader),
    };

    private static FuzzTarget LevelTarget()
    {
        _ = new GamePullController();
        // Levels without a packaged file are skipped. The order is kept, so Seeds[0], which the
        // size test uses, is the lowest level present.
        var seeds = Enumerable.Range(1, 9).Select(n => Path.Combine(TestSupport.RealContent, "Levels", "Level" + n, "Level.txt"))
            .Where(File.Exists).Select(File.ReadAllText).ToList();
        if (seeds.Count == 0) seeds.Add(WorldFixture.Level);
        return new FuzzTarget
        {
            Resource = "Levels/Level1/Level",
            Seeds = seeds,
            Prepare = () =>
            {
                // Objects of the last input go back to the pool, so the scene stays the size of one level.
                GamePullController.Destroy();
                // Check reads these four lists, so anything left from the last input would be
                // judged as part of the current one.
                GameController.towerPlacesRed = [];
                GameController.towerPlacesBlue = [];
                GameController.RoadRed = [];
                GameController.RoadBlue = [];
                // Level 1 agrees with the Resource above, the path that the parser's errors begin
                // with.
                LevelController.level = 1;
            },
            Parse = LevelController.ParseMap,
            Check = () => GameController.RoadRed.Count != 6 || GameController.RoadBlue.Count != 6
                ? $"read, but with {GameController.RoadRed.Count} red and {GameController.RoadBlue.Count} blue roads"
                : Finite("map", GameController.RoadRed.Concat(GameController.RoadBlue).SelectMany(r => r)
                    .Concat(GameController.towerPlacesRed.Concat(GameController.towerPlacesBlue).Select(o => o.Position))
                    .SelectMany(v => new[] { v.X, v.Y, v.Z }).Append(GameController.mapWidth).Append(GameController.mapHeight)),
        };
    }

    private static FuzzTarget WavesTarget()
    {
        var seeds = Enumerable.Range(1, 9).Select(n => Path.Combine(TestSupport.RealContent, "Levels", "Level" + n, "Waves.txt"))
            .Where(File.Exists).Select(File.ReadAllText).ToList();
        if (seeds.Count == 0) seeds.Add("x|Walker|3|0|1|1|-1|1|10|0|0|Tank|2|2|0.5|2|Boss|1|4|0|0|Walker|5|4|0.5|0");
        // Shared by the three delegates below: Prepare assigns a new controller, and Parse and
        // Check use it, so either would fail on null if Prepare had not run.
        WavesController? waves = null;
        return new FuzzTarget
        {
            Resource = "Levels/Level1/Waves",
            Seeds = seeds,
            Prepare = () =>
            {
                LevelController.level = 1;
                // This static time is among the values Check tests, so one bad input could
                // otherwise make the following ones look faulty.
                WavesController.lastTime = 0;
                waves = new WavesController(Colorable.TeamColor.Blue);
            },
            Parse = text => waves!.ParseMap(text),
            Check = () => Finite("times", waves!.waves.Values.SelectMany(g => g).SelectMany(e => new[] { e.startTime, e.deltaTime }).Append(WavesController.lastTime)),
        };
    }

    /// <summary>A number that reads as NaN or infinity is no position, time or strength.</summary>
    private static string? Finite(string what, IEnumerable<float> values)
    {
        // Stops at the first bad value and reports it; null means that all of them are finite,
        // which includes an empty sequence.
        foreach (var v in values)
            if (!float.IsFinite(v)) return "read a number that is not finite into the " + what + ": " + v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return null;
    }

    private static string? LanguagesConsistent()
    {
        var n = LanguageController.languages.Count;
        // The six lists are parallel, one entry per language at the same index. A parser that
        // stops halfway through a block could leave one of them shorter.
        if (LanguageController.languagesSelfNames.Count != n || LanguageController.languageLetters.Count != n
            || LanguageController.languageLetterChances.Count != n || LanguageController.languageGameLetters.Count != n
            || LanguageController.languageFontLetters.Count != n)
            return "the language lists differ in length";
        if (LanguageController.languageFontLetters.Any(f => f.Length > Settings.baseFontLetters.Length))
            return "more font letters than the fonts have slots";
        // The comparison is ordinal, so names that differ only in case count as two languages.
        if (LanguageController.languages.Distinct(StringComparer.Ordinal).Count() != n)
            return "a language listed twice";
        return null;
    }

    /// <summary>The packaged file when it is there, else the fixture.</summary>
    private static IReadOnlyList<string> Real(string file, string? fixture)
    {
        var path = Path.Combine(TestSupport.RealContent, file);
        if (File.Exists(path)) return [File.ReadAllText(path)];
        // Languages and Translations pass no fixture, so without their packaged file the test
        // stops here instead of running with no seed.
        return fixture != null ? [fixture] : throw new InvalidOperationException("no seed for " + file);
    }
}
