using System.Reflection;

namespace Cogguard;

/// <summary>
/// The game keeps its controllers in class-wide state. Every class that does has a
/// <c>static void ResetClassState()</c>; this calls them all, so a test (or a fresh start) begins clean.
/// </summary>
public static class ClassWideState
{
    private static MethodInfo[]? _resets;

    // The game never calls this (tests do), so a trimmed release build drops it along with what it looks for.
    [System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode("finds every ResetClassState by reflection")]
    public static void ResetAll()
    {
        _resets ??= typeof(ClassWideState).Assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition)
            .Select(t => t.GetMethod("ResetClassState", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes))
            .Where(m => m != null && m.DeclaringType != null && !m.DeclaringType.IsGenericTypeDefinition)
            .Select(m => m!)
            .OrderBy(m => m.DeclaringType!.FullName, StringComparer.Ordinal)
            .ToArray();
        foreach (var m in _resets) m.Invoke(null, null);
    }
}
