using System.Diagnostics;
using System.Text.Json;

namespace Cogguard.Engine.Tests;

public class StoreKillTests
{
    // The writer is referenced by this project, so it is built with the tests and copied beside them.
    private static string WriterDll() => Path.Combine(AppContext.BaseDirectory, "Cogguard.StoreWriter.dll");

    [Fact]
    public void Killing_the_game_while_it_writes_never_leaves_a_broken_store()
    {
        var dll = WriterDll();
        Assert.True(File.Exists(dll), $"{dll} is missing");
        var dir = Path.Combine(Path.GetTempPath(), "cogguard-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "progress.json");
        var rng = new Random(5);
        var last = 0;
        try
        {
            for (var round = 0; round < 100; round++)
            {
                using var p = Process.Start(new ProcessStartInfo("dotnet", [dll, file]) { RedirectStandardOutput = true, UseShellExecute = false })!;
                Assert.Equal("ready", p.StandardOutput.ReadLine());
                Thread.Sleep(rng.Next(0, 120));
                p.Kill();
                p.WaitForExit();

                // The file is the old or a new complete state: parseable, consistent, never going back.
                if (!File.Exists(file)) { Assert.Equal(0, last); continue; } // killed before its first write
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                var counter = doc.RootElement.TryGetProperty("Counter", out var c) ? c.GetInt32() : 0;
                var mirror = doc.RootElement.TryGetProperty("Mirror", out var m) ? m.GetInt32() : 0;
                Assert.Equal(-counter, mirror);
                Assert.True(counter >= last, $"round {round}: counter went back from {last} to {counter}");
                last = counter;
            }
            Assert.True(last > 0);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
