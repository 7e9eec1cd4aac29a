namespace Cogguard.ContentGen;

public static class AudioPart
{
    public static void Generate(string contentRoot)
    {
        _ = contentRoot;
    }
}
