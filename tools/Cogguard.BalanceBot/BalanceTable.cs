using System.Globalization;
using System.Text;

namespace Cogguard.BalanceBot;

public static class BalanceTable
{
    /// <summary>Stars per strategy (rows) and level (columns) as a Markdown table.</summary>
    public static string Markdown(IReadOnlyList<BattleResult> results, IReadOnlyList<int> levels, IReadOnlyList<Strategy> strategies)
    {
        var b = new StringBuilder();
        b.Append("| Strategy |");
        foreach (var l in levels) b.Append(CultureInfo.InvariantCulture, $" {l} |");
        b.AppendLine(" Won |");
        b.Append("|---|");
        foreach (var _ in levels) b.Append("---|");
        b.AppendLine("---|");
        foreach (var s in strategies)
        {
            b.Append("| ").Append(s.Name).Append(" |");
            var won = 0;
            foreach (var l in levels)
            {
                var r = results.FirstOrDefault(x => x.Level == l && x.Strategy == s);
                b.Append(' ').Append(r == null ? "-" : r.Stars.ToString(CultureInfo.InvariantCulture)).Append(" |");
                if (r is { Won: true }) won++;
            }
            b.Append(CultureInfo.InvariantCulture, $" {won} |").AppendLine();
        }
        return b.ToString();
    }
}
