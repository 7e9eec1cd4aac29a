/*
 * Feeds 3000 randomly damaged copies of a small progress file to the store and checks that
 * start-up, reads and a write get through each of them. Readable judges each input independently
 * of the store: a JSON object in valid UTF-8 must not be moved aside, and anything else must lie
 * beside the store as one identical copy. The random generator has a fixed seed, so a failing
 * input can be met again.
 */
using System.Text;
using System.Text.Json;

namespace Cogguard.Engine.Tests;

public class StoreFuzzTests
{
    [Fact]
    public void Mutated_store_files_open_or_are_moved_aside_and_never_throw()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cogguard-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "progress.json");
        const string seed = "{\n  \"AllStars\": 14,\n  \"Language\": \"Русский\",\n  \"Level1\": 3,\n  \"Item0\": 2,\n  \"Skill\": [1, 2]\n}";
        var rng = new Random(11);
        int read = 0, aside = 0;
        try
        {
            for (var i = 0; i < 3000; i++)
            {
                var bytes = Encoding.UTF8.GetBytes(seed).ToList();
                for (var m = rng.Next(1, 6); m > 0; m--)
                {
                    // The position may lie just past the end, which suits an insertion but not an
                    // index. The guarded cases then fall to the default, which removes zero bytes
                    // there.
                    var at = rng.Next(bytes.Count + 1);
                    switch (rng.Next(8))
                    {
                        case 0 when bytes.Count > 0 && at < bytes.Count: bytes.RemoveAt(at); break;
                        case 1: bytes.Insert(at, (byte)rng.Next(256)); break;
                        case 2 when at < bytes.Count: bytes[at] = (byte)"{}[]\":,0-9e.\\tn"[rng.Next(15)]; break;
                        case 3 when at < bytes.Count: bytes[at] ^= (byte)(1 << rng.Next(8)); break;
                        // Sequences that UTF-8 forbids: a lead byte on its own, an encoded
                        // surrogate and a five-byte form.
                        case 4: bytes.InsertRange(at, rng.Next(3) switch { 0 => [0xC3], 1 => [0xED, 0xA0, 0x80], _ => [0xF8, 0x88, 0x80, 0x80, 0x80] }); break;
                        case 5: bytes.InsertRange(0, [0xEF, 0xBB, 0xBF]); break;
                        case 6: bytes.RemoveRange(at, bytes.Count - at); break;
                        default: bytes.RemoveRange(at, Math.Min(bytes.Count - at, rng.Next(20))); break;
                    }
                }
                // Files kept in the previous round would otherwise be counted for this one.
                foreach (var old in Directory.GetFiles(dir)) File.Delete(old);
                byte[] input = [.. bytes];
                File.WriteAllBytes(file, input);
                _ = new HeadlessHost(new EngineOptions { StoreFile = file });
                _ = KeyValueStore.GetInt("AllStars");
                _ = KeyValueStore.GetString("Language");
                _ = KeyValueStore.GetInt("Skill");
                Assert.True(KeyValueStore.SetInt("Level2", 1));

                // What the store could not read must be kept beside it, byte for byte.
                var kept = Directory.GetFiles(dir, "progress.json.broken-*");
                if (Readable(input))
                {
                    Assert.True(kept.Length == 0, $"input {i}: a readable file was moved aside: {Convert.ToHexString(input)}");
                    read++;
                }
                else
                {
                    Assert.True(kept.Length == 1 && File.ReadAllBytes(kept[0]).AsSpan().SequenceEqual(input), $"input {i}: the unreadable file was not kept as it was");
                    aside++;
                }
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        // Guards the test itself: if the edits gave only one kind of input, one of the two
        // branches above would go unchecked.
        Assert.True(read > 0 && aside > 0, $"{read} read, {aside} moved aside");
    }

    /// <summary>
    /// Throws on invalid bytes; the default decoder would put U+FFFD in their place and let a
    /// damaged file pass as readable.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(false, true);

    /// <summary>A JSON object in valid UTF-8, with or without a byte order mark.</summary>
    private static bool Readable(byte[] bytes)
    {
        try
        {
            // GetString keeps the mark as a character that the JSON parser rejects, so it is
            // skipped. Only one is: a file with two marks counts as unreadable.
            var bom = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            using var doc = JsonDocument.Parse(Strict.GetString(bytes, bom, bytes.Length - bom));
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            return false;
        }
    }
}
