namespace Cogguard.ContentGen;

public static class LevelsPart
{
    public static void Generate(string contentRoot)
    {
        _ = contentRoot;
    }
}
