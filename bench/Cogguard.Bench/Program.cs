/*
 * Times the battle's step without a window, on small tables and pictures written to a temporary
 * folder. Run builds a fresh world, lets a set-up function (Mixed or Lightning) fill it and return
 * the step as a delegate, then warms that up and measures it. Both set-ups call World first,
 * because it replaces the roads and the update handlers they go on to change. The counters and the
 * direct switch are top-level variables captured by those delegates, so direct has to be set
 * before the Run it is meant for.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cogguard;
using Cogguard.Engine;

// Headless battle-step benchmark: the world's fixed step (beams, creatures, towers, shots, removals) and the
// lightning step, timed per step with the bytes allocated per step on this thread.
// Run: dotnet run --project bench/Cogguard.Bench -c Release
const char S = '\u263A';
const float Dt = 0.02f;
// The process id keeps benches running side by side out of each other's folder, which is deleted
// at the end.
var dir = Path.Combine(Path.GetTempPath(), "cogguard-bench-world-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
Directory.CreateDirectory(dir);
// The tower names here, in Towers.txt and in the default list of Mixed have to match.
Write("Balance.txt", "x|Runner|5|1|||1000000000|3|0|Cannon|100|10$4|6|2|||" + "|Steam|100|20|6|1|||" + "|Tesla|100|8|6|2|||" + "|Beam|100|5|6|2|||");
Write("Towers.txt", string.Join("\n",
    $"Cannon||{S}MissileAttack|True|0{S}0|0{S}0",
    $"Steam||{S}MageAttack{S}MagicSkills|True|0{S}0|0{S}0",
    $"Tesla||{S}LightningAttack{S}LightningSkills|True|0{S}0|0{S}0",
    $"Beam||{S}LazerAttack{S}LazerSkills|False|0{S}0|0{S}0"));
Write("Units.txt", $"Runner||0{S}0|0{S}4\n");
foreach (var t in new[] { "Textures/Towers/CannonTower", "Textures/Towers/SteamTower", "Textures/Towers/TeslaTower", "Textures/Towers/BeamTower",
             "Sprites/StartCap", "Sprites/MiddleSeg", "Sprites/EndCap", "Textures/Shadow", "Textures/HealthBars/HealthBarRed",
             "Textures/HealthBars/HealthBarGreen", "Textures/Missiles/Cannonner", "Textures/Missiles/SteamMissile" })
    Png(t + ".png", 32, 32);

// Summed over every Mixed run, warm-up steps included, so the printed average spans all creature
// counts.
long shotsSeen = 0, stepsSeen = 0;
var direct = true;
Console.WriteLine("| case | steps | ms/step | bytes/step |");
Console.WriteLine("|---|---:|---:|---:|");
// The first run compiles the code as it goes: it warms up and is not shown.
Run(null, h => Mixed(h, 500), 500, 2000);
foreach (var n in new[] { 50, 500, 2000 })
    Run($"{n} creatures, 100 towers and their shots: world step, animations, lightning", h => Mixed(h, n), 500, 2000);
direct = false;
Run("500 creatures, the same through one engine frame (fixed step, routines, animations, lightning)", h => Mixed(h, 500), 500, 2000);
// Starts at the largest int so that the first count taken replaces it.
var minLive = int.MaxValue;
Run("lightning: 100 bolts live", Lightning, 200, 2000);
Console.WriteLine();
Console.WriteLine($"Lightning case: at least {minLive} of 100 bolts drawn in every measured step; mixed case: {(shotsSeen / (double)stepsSeen).ToString("0.0", CultureInfo.InvariantCulture)} shots and strikes in flight per step on average.");
Directory.Delete(dir, true);

// A null name runs everything but prints no row, which is how the warming run stays out of the
// table.
void Run(string? name, Func<HeadlessHost, Action> setUp, int warm, int steps)
{
    var host = HeadlessGame.World(new EngineOptions { ContentRoot = dir, ScreenWidth = 1280, ScreenHeight = 720 });
    Log.Capture = false;
    var step = setUp(host);
    for (var i = 0; i < warm; i++) step();
    var bytes = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < steps; i++) step();
    watch.Stop();
    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    if (name == null) return;
    Console.WriteLine($"| {name} | {steps} | {(watch.Elapsed.TotalMilliseconds / steps).ToString("0.000", CultureInfo.InvariantCulture)} | {(bytes / (double)steps).ToString("0.0", CultureInfo.InvariantCulture)} |");
}

// Creatures that never die walk a long zig-zag road; 100 towers of four kinds stand along it.
// BENCH_KINDS=Cannon,Tesla picks the tower kinds (all four by default).
Action Mixed(HeadlessHost host, int creatures)
{
    World();
    var road = new List<Vector3>();
    // Points alternate between x = -20 and 20 while y climbs 0.01 each time, from -20 to 19.99.
    // Each leg is about 40 units, so 4000 points make a road of roughly 160,000 units inside a 40
    // by 40 square.
    for (var i = 0; i < 4000; i++) road.Add(new Vector3(i % 2 == 0 ? -20 : 20, -20 + i * 0.01f, 1));
    GameController.RoadBlue[0] = road;
    // Seeded before the positions are drawn, so they repeat from run to run.
    Rng.Seed(1);
    for (var i = 0; i < creatures; i++)
    {
        var u = new Unit("Runner", Colorable.TeamColor.Blue, 1);
        u.mapPosition = new Vector2(Rng.Range(-20f, 20f), Rng.Range(-20f, 20f));
        GameController.units.Add(u);
    }
    // Kinds are dealt out in turn, so a shorter list still gives 100 towers. Names are split at
    // commas only and not trimmed.
    var kinds = (Environment.GetEnvironmentVariable("BENCH_KINDS") ?? "Cannon,Steam,Tesla,Beam").Split(',');
    for (var i = 0; i < 100; i++)
    {
        var t = new Tower(kinds[i % kinds.Length], Colorable.TeamColor.Red);
        // A 10 by 10 grid, column from the remainder and row from the whole division: tower 37 is
        // column 7, row 3, at (10.8, -6.8).
        t.positionByTowerPlace = new Vector2(-20 + (i % 10) * 4.4f, -20 + (i / 10) * 4.4f);
        t.layer = 5;
    }
    return () =>
    {
        // The direct way calls the three updates itself; the other reaches them through the
        // handlers World installed, with the engine's own frame work on top.
        if (direct)
        {
            BattleWorld.Step(Dt);
            AnimationController.Update(Dt);
            LightningController.Update(Dt);
        }
        else host.Step(Dt);
        shotsSeen += GameController.missiles.Count + LazerController.lazers.Count + LightningController.attacks.Count;
        stepsSeen++;
    };
}

// Every one of the 100 bolts is live all the time: strikes emit faster than bolts fade.
Action Lightning(HeadlessHost host)
{
    World();
    GameController.RoadBlue[0] = [new Vector3(0, 0, 1), new Vector3(100, 0, 1)];
    var targets = new List<Unit>();
    for (var i = 0; i < 20; i++)
    {
        var u = new Unit("Runner", Colorable.TeamColor.Blue, 1);
        u.AddEffect(Killable.Effect.Stun, 1e9f);
        u.mapPosition = new Vector2(i, 3);
        targets.Add(u);
    }
    var n = 0;
    // The returned step updates the lightning itself, so the handler from World is dropped to
    // leave a single caller.
    UpdateController.toUpdate = null;
    return () =>
    {
        // Arguments are evaluated left to right, so start and target use the same n before it
        // grows: n = 23 strikes from x = 3 at target 3.
        for (var k = 0; k < 8; k++) LightningController.Attack(new Vector2(n % 10, -3), targets[n++ % targets.Count], -16, 0.3f, 2);
        LightningController.Update(Dt);
        // Eight strikes a step pass 400 at step 51, well within the 200 warm-up steps. The filling
        // of the pool is thus left out, and each measured step is counted.
        if (n > 400) minLive = Math.Min(minLive, LightningController.activeBoltsObj.Count);
    };
}

// What the world's step needs beyond the headless world: animations, the lightning pool, six empty roads a side.
void World()
{
    AnimationController.Create();
    _ = new LightningController();
    LightningController.CreatePool();
    // Six lists a side have to exist before a set-up assigns road 0 by index.
    GameController.RoadBlue = [[], [], [], [], [], []];
    GameController.RoadRed = [[], [], [], [], [], []];
    // Only steps taken through the host use these two handlers; the direct steps bypass them.
    UpdateController.toFixedUpdate = BattleWorld.Step;
    UpdateController.toUpdate = dt =>
    {
        AnimationController.Update(dt);
        LightningController.Update(dt);
    };
}

void Write(string relative, string text) => File.WriteAllText(Path.Combine(dir, relative), text);

void Png(string relative, int w, int h) => FixturePng.Write(Path.Combine(dir, relative), w, h);
