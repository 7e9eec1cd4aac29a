using System.Text;
using Cogguard.Engine;

namespace Cogguard.Tests.Reliability;

/// <summary>One data reader under fuzzing: its valid seeds, the call, and what a sound outcome looks like.</summary>
public sealed class FuzzTarget
{
    /// <summary>The resource name its errors must carry.</summary>
    public required string Resource { get; init; }
    public required IReadOnlyList<string> Seeds { get; init; }
    /// <summary>Puts the reader's state back to empty before each input.</summary>
    public Action Prepare { get; init; } = () => { };
    public required Action<string> Parse { get; init; }
    /// <summary>After a parse that did not throw: a description of what is wrong, or null.</summary>
    public Func<string?> Check { get; init; } = () => null;
    /// <summary>True when the reader reports bad data through the log instead of an exception.</summary>
    public bool LogsErrors { get; init; }
}

/// <summary>
/// Feeds mutated inputs to a reader, each on a worker with a time limit. A sound reader either reads the input
/// or stops with its own <see cref="DataFormatException"/> naming the resource and the place; anything else,
/// or a reader that does not return in time, is a fault.
/// </summary>
public static class FuzzRunner
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);

    public sealed record Outcome(int Inputs, int Parsed, int Rejected, IReadOnlyList<string> Faults);

    public static Outcome Run(FuzzTarget target, int count, int seed)
    {
        var fuzzer = new Fuzzer(seed);
        var faults = new Dictionary<string, string>(StringComparer.Ordinal);
        int parsed = 0, rejected = 0;

        // The unchanged seeds must read cleanly: otherwise the mutations test nothing.
        foreach (var s in target.Seeds)
        {
            var problem = RunOne(target, s, out var rejectedSeed);
            if (problem != null || rejectedSeed) return new Outcome(0, 0, 0, ["the valid seed is not read: " + (problem ?? "rejected") + "\n  input: " + Fuzzer.Show(s)]);
        }

        for (var i = 0; i < count; i++)
        {
            // One input in four is damaged as a file's bytes rather than as its text.
            var valid = target.Seeds[i % target.Seeds.Count];
            var input = i % 4 == 3 ? Fuzzer.AsRead(fuzzer.MutateBytes(valid)) : fuzzer.Mutate(valid);
            var problem = RunOne(target, input, out var wasRejected);
            if (problem == null)
            {
                if (wasRejected) rejected++;
                else parsed++;
                continue;
            }
            // One example per kind of fault (its first line), so a report stays readable.
            var kind = problem.Split('\n')[0];
            faults.TryAdd(kind, "input " + i + ": " + problem + "\n  input: " + Fuzzer.Show(input));
            if (problem.StartsWith("hang", StringComparison.Ordinal)) break; // the worker still runs: state is no longer ours
        }
        return new Outcome(count, parsed, rejected, [.. faults.Values]);
    }

    /// <summary>Null when the outcome is sound.</summary>
    private static string? RunOne(FuzzTarget target, string input, out bool wasRejected)
    {
        wasRejected = false;
        Log.ClearCaptured();
        target.Prepare();
        var task = Task.Run(() =>
        {
            try
            {
                target.Parse(input);
                return null;
            }
            catch (Exception e)
            {
                return e;
            }
        });
        if (!task.Wait(Limit)) return "hang: no result within " + Limit.TotalSeconds + " s";
        var error = task.Result;
        if (error is DataFormatException d)
        {
            wasRejected = true;
            if (d.resource != target.Resource || d.place.Length == 0 || !d.Message.StartsWith(target.Resource + ": ", StringComparison.Ordinal))
                return "unclear error: " + d.Message;
            return null;
        }
        if (error != null) return Describe(error);

        if (target.LogsErrors)
        {
            var unclear = Log.Captured.FirstOrDefault(l => l.Level != LogLevel.Info && !l.Text.Contains(target.Resource, StringComparison.Ordinal));
            if (unclear.Text != null) return "logged without naming " + target.Resource + ": " + unclear.Text;
            wasRejected = Log.Captured.Any(l => l.Level == LogLevel.Error);
        }
        return target.Check();
    }

    /// <summary>The exception's type and the game's frame that threw it.</summary>
    private static string Describe(Exception e)
    {
        var frame = e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("Cogguard.", StringComparison.Ordinal) && !l.Contains("Cogguard.Tests", StringComparison.Ordinal))?.Trim() ?? "?";
        return e.GetType().Name + " at " + frame + "\n  " + e.Message;
    }

    /// <summary>Runs <paramref name="work"/> on a worker; false when it has not returned within the limit.</summary>
    public static bool Within<T>(Func<T> work, TimeSpan limit, out T? result)
    {
        var task = Task.Run(work);
        result = task.Wait(limit) ? task.Result : default;
        return task.IsCompleted;
    }

    public static string Report(string name, Outcome o)
    {
        var sb = new StringBuilder();
        sb.Append(name).Append(": ").Append(o.Faults.Count).Append(" kind(s) of fault in ").Append(o.Inputs).Append(" inputs\n");
        foreach (var f in o.Faults) sb.Append("- ").Append(f).Append('\n');
        return sb.ToString();
    }
}
