/*
 * Compares the engine's SceneRenderer with plain DrawTexturePro calls on the same quads, or hands
 * over to BattleFrames when the first argument is "battle". It writes ten small pictures to a
 * temporary folder, both singly and packed on one atlas page with an index, and uses that folder
 * as the engine's content root. Each case resets the engine, fills the scene and a matching raw
 * list, and then times both through Measure in alternating rounds. The two lists must agree in
 * place, size, picture and order, or the ratio compares different work.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cogguard.Desktop;
using Cogguard.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

// Frame time of our scene renderer against raw Raylib-cs drawing the same quads, in one run: ten pictures as
// regions of one atlas page (what the battle draws from), and as ten textures of their own.
// Run: xvfb-run -a -s '-screen 0 1280x720x24' dotnet run --project bench/Cogguard.Bench.Render -c Release
// Whole frames of the busiest battle: ... -c Release -- battle [level] [from seconds] [for seconds] [screenshot.png] (default 8 200 60)
if (args.Length > 0 && args[0] == "battle")
{
    // Missing arguments fall back to the default; numbers are read with a point as decimal sign
    // whatever the system's culture.
    float Arg(int i, float d) => args.Length > i ? float.Parse(args[i], CultureInfo.InvariantCulture) : d;
    BattleFrames.Run((int)Arg(1, 8), Arg(2, 200), Arg(3, 60), args.Length > 4 ? args[4] : null);
    return;
}
const int W = 1280, H = 720, Frames = 100, Rounds = 5;
var dir = Path.Combine(Path.GetTempPath(), "cogguard-bench-render");
Directory.CreateDirectory(dir);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(W, H, "bench");
Raylib.SetTargetFPS(0);
Directory.CreateDirectory(Path.Combine(dir, "Atlas"));
// Pictures start every 68 pixels from x = 2, so the tenth covers 614 to 677 and fits. The 4 blank
// pixels between neighbours keep bilinear filtering from mixing them.
var page = Raylib.GenImageColor(1024, 128, Color.Blank);
var index = new List<string>();
for (var t = 0; t < 10; t++)
{
    var img = Raylib.GenImageChecked(64, 64, 8, 8, new Color(t * 25, 120, 200, 255), Color.White);
    Raylib.ExportImage(img, Path.Combine(dir, $"s{t}.png"));
    Raylib.ImageDraw(ref page, img, new Rectangle(0, 0, 64, 64), new Rectangle(2 + t * 68, 2, 64, 64), Color.White);
    // Name, page, then x, y, width and height: picture 3 gives t3|Atlas/Bench0|206|2|64|64. The
    // raw source rectangles below repeat this arithmetic, so change both together.
    index.Add(string.Create(CultureInfo.InvariantCulture, $"t{t}|Atlas/Bench0|{2 + t * 68}|2|64|64"));
    Raylib.UnloadImage(img);
}
Raylib.ExportImage(page, Path.Combine(dir, "Atlas", "Bench0.png"));
Raylib.UnloadImage(page);
File.WriteAllLines(Path.Combine(dir, "Atlas", "Bench.atlas"), index);

Console.WriteLine("| sprites | pictures on | ours ms | raw ms | ratio | our texture changes / frame | bytes/frame |");
Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|");
foreach (var atlas in new[] { true, false })
foreach (var n in new[] { 1000, 5000, 10000 })
{
    const int textures = 10;
    // Each case needs an empty scene: the raw list is later matched to Scene.Objects by index,
    // starting at 0.
    EngineLoop.Reset(new EngineOptions { ContentRoot = dir, ScreenWidth = W, ScreenHeight = H });
    Log.ToStandardError = false;
    // Half the visible height in world units: 720 / (2 × 7.2) gives 50 pixels per unit, the factor
    // the raw rectangles use.
    Scene.Camera.OrthographicSize = 7.2f;
    // The fixed seed gives a case the same layout on each run.
    var rng = new Random(1);
    var raw = new List<(Texture2D Tex, Rectangle Src, Rectangle Dest, float Angle)>();
    var renderer = new SceneRenderer();
    var rawTex = new Texture2D[textures];
    var rawSrc = new Rectangle[textures];
    var rawPage = atlas ? Raylib.LoadTexture(Path.Combine(dir, "Atlas", "Bench0.png")) : default;
    for (var t = 0; t < textures; t++)
    {
        rawTex[t] = atlas ? rawPage : Raylib.LoadTexture(Path.Combine(dir, $"s{t}.png"));
        rawSrc[t] = atlas ? new Rectangle(2 + t * 68, 2, 64, 64) : new Rectangle(0, 0, 64, 64);
        // Sampled as ours samples a picture, so both draw the same pixels at the same cost.
        Raylib.SetTextureFilter(rawTex[t], TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rawTex[t], TextureWrap.Clamp);
    }
    var name = atlas ? "t" : "s";
    for (var i = 0; i < n; i++)
    {
        var t = i % textures;
        var o = Scene.Create("S");
        // The prefix picks the source: "t3" is an entry of the atlas index, "s3" a picture file of
        // its own.
        o.Renderer = new Cogguard.Engine.Renderer { Material = { MainTexture = Resources.Load<Cogguard.Engine.Texture>($"{name}{t}") } };
        var x = (float)(rng.NextDouble() * 25 - 12.5);
        var z = (float)(rng.NextDouble() * 14 - 7);
        o.Position = new Vector3(x, (float)rng.NextDouble() * 50, z);
        o.LocalScale = new Vector3(1, 1, 1);
        // World to screen: x = 2, z = 1 lands at (740, 310), with z flipped because screen y grows
        // downwards. This is the quad's centre, as Raw draws with an origin of (25, 25).
        raw.Add((rawTex[t], rawSrc[t], new Rectangle(x * 50 + W / 2f, H / 2f - z * 50, 50, 50), 0));
    }
    // Raw drawing in the same order ours uses (by height), so both switch textures equally often.
    raw = [.. raw.Select((r, i) => (r, Scene.Objects[i].Position.Y)).OrderBy(p => p.Y).Select(p => p.r)];

    double Measure(Action draw)
    {
        var start = Stopwatch.GetTimestamp();
        for (var f = 0; f < Frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            draw();
            Raylib.EndDrawing();
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / Frames;
    }

    void Ours() => renderer.Draw(W, H);
    void Raw()
    {
        foreach (var (tex, src, dest, angle) in raw)
            Raylib.DrawTexturePro(tex, src, dest, new Vector2(25, 25), angle, Color.White);
    }

    // One unrecorded round each, so compiling and first-use loading stay out of the figures.
    Measure(Ours);
    Measure(Raw);
    var ours = new List<double>();
    var raws = new List<double>();
    long bytes = 0;
    // Alternating the two within a round spreads any drift of the machine over both.
    for (var r = 0; r < Rounds; r++)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        ours.Add(Measure(Ours));
        // Overwritten each round, so the table shows the last round's bytes, divided down to whole
        // bytes per frame.
        bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        raws.Add(Measure(Raw));
    }
    double Median(List<double> l) { l.Sort(); return l[l.Count / 2]; }
    var mo = Median(ours);
    var mr = Median(raws);
    // Averaged over the renderer's own frame count, which takes in the warm-up round as well.
    var changes = renderer.TextureChanges / (double)renderer.Frames;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {n} | {(atlas ? "one atlas page" : "ten textures")} | {mo:0.00} | {mr:0.00} | {mo / mr:0.00} | {changes:0} | {bytes} |"));
    renderer.Unload();
    // In the atlas case the ten entries of rawTex are copies of one handle, so the page is freed
    // once and not ten times.
    if (atlas) Raylib.UnloadTexture(rawPage);
    else foreach (var t in rawTex) Raylib.UnloadTexture(t);
}
Raylib.CloseWindow();
