/*
 * Turns battle results into Markdown tables with a row per strategy, a column per level and a
 * summary column at the end. Both public methods hand Table two functions, one that prints a
 * single battle and one that sums up a row. Numbers are formatted with the invariant culture.
 */
using System.Globalization;
using System.Text;

namespace Cogguard.BalanceBot;

public static class BalanceTable
{
    /// <summary>Stars per strategy (rows) and level (columns) as a Markdown table.</summary>
    public static string Markdown(IReadOnlyList<BattleResult> results, IReadOnlyList<int> levels, IReadOnlyList<Strategy> strategies) =>
        Table(results, levels, strategies, "Won", r => r.Stars.ToString(CultureInfo.InvariantCulture),
            rs => rs.Count(r => r.Won).ToString(CultureInfo.InvariantCulture));

    /// <summary>The share of the gold each battle gave that was left unspent at its end, in per cent, and the largest.</summary>
    public static string Unspent(IReadOnlyList<BattleResult> results, IReadOnlyList<int> levels, IReadOnlyList<Strategy> strategies) =>
        Table(results, levels, strategies, "Most", r => Percent(r.UnspentShare), rs => Percent(rs.Select(r => r.UnspentShare).DefaultIfEmpty().Max()));

    /// <summary>
    /// MathF.Round takes halves to the even number, so a share of 0.125 gives 12.
    /// </summary>
    private static string Percent(float share) => MathF.Round(100 * share).ToString(CultureInfo.InvariantCulture);

    private static string Table(IReadOnlyList<BattleResult> results, IReadOnlyList<int> levels, IReadOnlyList<Strategy> strategies, string last,
        Func<BattleResult, string> cell, Func<List<BattleResult>, string> total)
    {
        var b = new StringBuilder();
        b.Append("| Strategy |");
        foreach (var l in levels) b.Append(CultureInfo.InvariantCulture, $" {l} |");
        b.AppendLine(" " + last + " |");
        b.Append("|---|");
        foreach (var _ in levels) b.Append("---|");
        b.AppendLine("---|");
        foreach (var s in strategies)
        {
            b.Append("| ").Append(s.Name).Append(" |");
            var row = new List<BattleResult>();
            foreach (var l in levels)
            {
                // Strategy is a record and compares by value, so separately built but equal
                // strategies match. The first match is used; a battle not played shows "-" and
                // stays out of the row's total.
                var r = results.FirstOrDefault(x => x.Level == l && x.Strategy == s);
                b.Append(' ').Append(r == null ? "-" : cell(r)).Append(" |");
                if (r != null) row.Add(r);
            }
            // The row may be empty here, and both totals then give 0.
            b.Append(' ').Append(total(row)).Append(" |").AppendLine();
        }
        return b.ToString();
    }
}
