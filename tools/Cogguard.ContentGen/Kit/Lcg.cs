namespace Cogguard.ContentGen.Kit;

/// <summary>A small seeded generator, so scattered details come out the same on every run.</summary>
public sealed class Lcg(uint seed)
{
    uint _s = seed * 2654435761u + 1;

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        _s = _s * 1664525u + 1013904223u;
        return (_s >> 8) / 16777216f;
    }
}
