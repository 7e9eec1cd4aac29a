using System.Text;

namespace Cogguard.Engine.Tests;

public class StoreFuzzTests
{
    [Fact]
    public void Mutated_store_files_open_or_are_moved_aside_and_never_throw()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cogguard-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "progress.json");
        const string seed = "{\n  \"AllStars\": 14,\n  \"Language\": \"Russian\",\n  \"Level1\": 3,\n  \"Item0\": 2,\n  \"Skill\": [1, 2]\n}";
        var rng = new Random(11);
        try
        {
            for (var i = 0; i < 3000; i++)
            {
                var bytes = Encoding.UTF8.GetBytes(seed).ToList();
                for (var m = rng.Next(1, 6); m > 0; m--)
                {
                    var at = rng.Next(bytes.Count + 1);
                    switch (rng.Next(4))
                    {
                        case 0 when bytes.Count > 0 && at < bytes.Count: bytes.RemoveAt(at); break;
                        case 1: bytes.Insert(at, (byte)rng.Next(256)); break;
                        case 2 when at < bytes.Count: bytes[at] = (byte)"{}[]\":,0-9e.\\tn"[rng.Next(15)]; break;
                        default: bytes.RemoveRange(at, Math.Min(bytes.Count - at, rng.Next(20))); break;
                    }
                }
                File.WriteAllBytes(file, [.. bytes]);
                _ = new HeadlessHost(new EngineOptions { StoreFile = file });
                _ = KeyValueStore.GetInt("AllStars");
                _ = KeyValueStore.GetString("Language");
                _ = KeyValueStore.GetInt("Skill");
                Assert.True(KeyValueStore.SetInt("Level2", 1));
                foreach (var aside in Directory.GetFiles(dir, "progress.json.broken-*")) File.Delete(aside);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
