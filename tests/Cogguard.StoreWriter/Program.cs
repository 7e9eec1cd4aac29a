using Cogguard.Engine;

// Usage: Cogguard.StoreWriter STOREFILE — writes Counter = 1, 2, 3 ... with Mirror = -Counter in one write each.
var file = args[0];
EngineLoop.Reset(new EngineOptions { StoreFile = file });
Log.ToStandardError = false;
var n = KeyValueStore.GetInt("Counter");
Console.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    n++;
    KeyValueStore.SetInts([("Counter", n), ("Mirror", -n)]);
    KeyValueStore.SetString("Text", new string('x', n % 5000));
}
