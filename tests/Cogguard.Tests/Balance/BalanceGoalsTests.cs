/*
 * Checks the game's balance by simulation: each strategy plays levels 1 to 9, and the tests
 * compare wins, stars, towers built and gold left over with the goals. The first test that needs a
 * result fills the lazy list; Of then picks one battle from it, and Table prints the whole set
 * into failure messages, so that a missed goal can be judged against the other strategies. The
 * endless mode is played separately by its own test.
 */
using Cogguard.BalanceBot;

namespace Cogguard.Tests.Balance;

/// <summary>
/// The balance goals, played by the model players through the real battle on the packaged content.
/// All battles run once (a few seconds); every goal reads the same results.
/// </summary>
public sealed class BalanceGoalsTests
{
    /// <summary>
    /// Lazy runs this once even when tests ask at the same time. It also remembers an exception, so
    /// one battle that throws fails each test that reads the results.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<BattleResult>> results = new(() =>
    {
        var all = new List<BattleResult>();
        foreach (var s in Strategy.All)
            for (var level = 1; level <= 9; level++)
                all.Add(BalanceRunner.Play(level, s, TestSupport.RealContent));
        TestSupport.Reset();
        return all;
    });

    /// <summary>
    /// Single throws when a battle is missing or was played twice, so a level outside 1 to 9 fails
    /// here.
    /// </summary>
    private static BattleResult Of(Strategy s, int level) => results.Value.Single(r => r.Strategy == s && r.Level == level);

    private static string Table() =>
        BalanceTable.Markdown(results.Value, Enumerable.Range(1, 9).ToList(), Strategy.All.ToList());

    [Fact]
    public void No_battle_logs_an_error()
    {
        foreach (var r in results.Value) Assert.True(r.Errors.Length == 0, r.Strategy.Name + ", level " + r.Level + ":\n" + r.Errors);
    }

    [Fact]
    public void Doing_nothing_loses_every_level()
    {
        for (var level = 1; level <= 9; level++) Assert.False(Of(Strategy.Nothing, level).Won, "level " + level + "\n" + Table());
    }

    [Fact]
    public void Greedy_builder_without_skills_wins_the_first_six_levels()
    {
        for (var level = 1; level <= 6; level++) Assert.True(Of(Strategy.Greedy, level).Won, "level " + level + "\n" + Table());
    }

    [Fact]
    public void Greedy_builder_with_all_skills_wins_all_nine_with_more_stars_early_than_late()
    {
        for (var level = 1; level <= 9; level++) Assert.True(Of(Strategy.GreedySkills, level).Won, "level " + level + "\n" + Table());
        // Stars as the level map shows them (at most five; a healed battle stores more).
        int Shown(int level) => Math.Min(5, Of(Strategy.GreedySkills, level).Stars);
        // Each side can reach at most 15, and the comparison is strict: full marks on all six
        // levels would fail.
        Assert.True(Shown(1) + Shown(2) + Shown(3) > Shown(7) + Shown(8) + Shown(9), Table());
    }

    [Fact]
    public void Naive_builder_loses_the_last_three_levels_and_wins_the_first_even_with_three_towers()
    {
        Assert.True(Of(Strategy.Naive, 1).Won, "level 1 must stay learnable\n" + Table());
        Assert.True(Of(Strategy.Beginner, 1).Won, "three towers must win level 1\n" + Table());
        for (var level = 7; level <= 9; level++) Assert.False(Of(Strategy.Naive, level).Won, "level " + level + "\n" + Table());
    }

    [Fact]
    public void Greedy_builders_build_every_tower_type_somewhere()
    {
        // The two greedy strategies are pooled over all nine levels, so one building anywhere is
        // enough for a type.
        var built = results.Value.Where(r => r.Strategy == Strategy.Greedy || r.Strategy == Strategy.GreedySkills)
            .SelectMany(r => r.Built).ToHashSet(StringComparer.Ordinal);
        // The type names come from the first field of the game's own table, so a tower added there
        // is checked without a change here.
        var types = System.IO.File.ReadAllLines(Path.Combine(TestSupport.RealContent, "Towers.txt"))
            .Where(l => l.Length > 0).Select(l => l.Split('|')[0]);
        foreach (var type in types) Assert.True(built.Contains(type), type + " is never built\n" + Table());
    }

    [Theory]
    [InlineData("LightningSkills")]
    [InlineData("MagicSkills")]
    [InlineData("LazerSkills")]
    public void A_single_family_with_all_skills_loses_some_level(string family)
    {
        var s = Strategy.All.Single(x => x.Family == family);
        Assert.True(Enumerable.Range(1, 9).Any(level => !Of(s, level).Won), s.Name + " wins every level\n" + Table());
    }

    [Fact]
    public void Greedy_builder_without_skills_leaves_at_most_a_third_of_its_gold_unspent_on_every_level()
    {
        // Judged level by level, so thrift on one level cannot hide a hoard on another.
        for (var level = 1; level <= 9; level++)
        {
            var r = Of(Strategy.Greedy, level);
            Assert.True(r.UnspentShare <= 1f / 3, $"level {level}: {r.Unspent} of {r.Earned} gold unspent\n" +
                BalanceTable.Unspent(results.Value, Enumerable.Range(1, 9).ToList(), Strategy.All.ToList()));
        }
    }

    [Fact]
    public void Greedy_builder_without_skills_falls_in_the_endless_mode_between_wave_15_and_40()
    {
        var r = BalanceRunner.PlayEndless(Strategy.Greedy, TestSupport.RealContent);
        TestSupport.Reset();
        Assert.True(r.Errors.Length == 0, r.Errors);
        // A run that stopped with life left fails here, before its wave count is judged.
        Assert.True(r.Life <= 0, $"still standing after {r.Seconds:0} s");
        // Both ends are included: falling after 15 or after 40 waves passes.
        Assert.InRange(r.WavesSurvived, 15, 40);
    }
}
