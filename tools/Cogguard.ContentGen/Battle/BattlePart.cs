namespace Cogguard.ContentGen;

public static class BattlePart
{
    public static void Generate(string contentRoot)
    {
        _ = contentRoot;
    }
}
