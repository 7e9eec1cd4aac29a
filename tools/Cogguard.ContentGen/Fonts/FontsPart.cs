namespace Cogguard.ContentGen;

public static class FontsPart
{
    public static void Generate(string contentRoot)
    {
        _ = contentRoot;
    }
}
