using Cogguard.ContentGen;

// Draws every picture, font and sound of the game into content/. Deterministic: the same run gives the same bytes.
// Usage: dotnet run --project tools/Cogguard.ContentGen [-- part ...]   (parts: fonts interface battle levels audio icon atlas)
var root = Gen.FindContentRoot();
var parts = Gen.WithAtlas(args.Length > 0 ? args : Gen.AllParts);
foreach (var part in parts)
{
    var started = DateTime.UtcNow;
    Gen.Run(part, root);
    Console.WriteLine($"{part}: done in {(DateTime.UtcNow - started).TotalSeconds:0.0} s");
}
