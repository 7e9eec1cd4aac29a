namespace Cogguard;

/// <summary>A data resource that is missing or does not follow its format: names the resource, the place and what was expected.</summary>
public sealed class DataFormatException : Exception
{
    public string resource { get; }
    public string place { get; }

    public DataFormatException(string _resource, string _place, string expected)
        : base(_resource + ": " + _place + ": " + expected)
    {
        resource = _resource;
        place = _place;
    }

    public static DataFormatException Missing(string resource) =>
        new(resource, "resource", "expected a text resource, found none");
}
