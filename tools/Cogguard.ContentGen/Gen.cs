/*
 * Maps part names to the generators that write the game's content, and locates the folder they
 * write to. Run handles one part per call, so the caller loops over the names, after WithAtlas has
 * appended "atlas" where it is needed: "battle" alone becomes "battle", "atlas".
 */
namespace Cogguard.ContentGen;

public static class Gen
{
    /// <summary>
    /// Keep in step with the switch in Run, which has one case for each name; this list also feeds
    /// its error message.
    /// </summary>
    public static readonly string[] AllParts = ["fonts", "interface", "battle", "levels", "audio", "icon", "atlas"];

    public static void Run(string part, string root)
    {
        switch (part)
        {
            case "fonts": FontsPart.Generate(root); break;
            case "interface": InterfacePart.Generate(root); break;
            case "battle": BattlePart.Generate(root); break;
            case "levels": LevelsPart.Generate(root); break;
            case "audio": AudioPart.Generate(root); break;
            case "icon": Icon.IconPart.Generate(root); break;
            case "atlas": AtlasPart.Generate(root); break;
            default: throw new ArgumentException($"unknown part '{part}'; known: {string.Join(", ", AllParts)}");
        }
    }

    /// <summary>The parts to run: the atlas is packed again after any part whose pictures it holds.</summary>
    public static string[] WithAtlas(string[] parts) =>
        parts.Any(p => p is "battle" or "interface") && !parts.Contains("atlas") ? [.. parts, "atlas"] : parts;

    /// <summary>The repository's content/ folder, found upwards from the working directory.</summary>
    public static string FindContentRoot()
    {
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        // Climbs until a folder holds the solution file; above the drive's root Parent is null,
        // which ends the search.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Cogguard.sln")))
            dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("run inside the repository (Cogguard.sln not found)");
        return Path.Combine(dir.FullName, "content");
    }
}
