namespace Cogguard;

/// <summary>
/// Callbacks by name, walked in registration order. Replacing a name keeps its place. A walk goes over the
/// names present when it began and skips an entry dropped meanwhile, so nothing runs twice in one pass and a
/// dropped callback of a destroyed owner never runs.
/// </summary>
public sealed class NamedRegistry<T> where T : class
{
    private readonly List<string> _order = [];
    private readonly Dictionary<string, T> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _walk = [];
    private bool _walking;

    public int Count => _order.Count;
    public IReadOnlyList<string> Names => _order;

    public bool Contains(string name) => _entries.ContainsKey(name);
    public T? Get(string name) => _entries.TryGetValue(name, out var v) ? v : null;

    /// <summary>Adds or replaces; answers true when the name was already there.</summary>
    public bool Set(string name, T value)
    {
        var existed = _entries.ContainsKey(name);
        _entries[name] = value;
        if (!existed) _order.Add(name);
        return existed;
    }

    public void Remove(string name)
    {
        if (_entries.Remove(name)) _order.Remove(name);
    }

    /// <summary>Keeps only the names that match, in their order.</summary>
    public void RetainWhere(Func<string, bool> keep)
    {
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            if (keep(_order[i])) continue;
            _entries.Remove(_order[i]);
            _order.RemoveAt(i);
        }
    }

    public void Clear()
    {
        _order.Clear();
        _entries.Clear();
    }

    /// <summary>Calls <paramref name="call"/> for each entry present at the start of the walk and still present.</summary>
    public void Walk(Action<string, T> call)
    {
        // A nested walk (a callback that dispatches again) takes its own copy.
        var names = _walking ? new List<string>(_order) : _walk;
        var outer = !_walking;
        if (outer)
        {
            _walk.Clear();
            _walk.AddRange(_order);
            _walking = true;
        }
        try
        {
            for (var i = 0; i < names.Count; i++)
                if (_entries.TryGetValue(names[i], out var v)) call(names[i], v);
        }
        finally
        {
            if (outer) _walking = false;
        }
    }
}
