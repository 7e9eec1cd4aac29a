namespace Cogguard.ContentGen;

public static class InterfacePart
{
    public static void Generate(string contentRoot)
    {
        _ = contentRoot;
    }
}
