namespace Cogguard.Engine;

/// <summary>
/// The frame loop. One frame: take the host's input, run the fixed steps that are due, run the per-frame
/// entries, resume delayed routines whose wait is over, advance audio. Everything on one thread; an error in
/// any callback is logged with its stack trace and the loop goes on with the next callback.
/// </summary>
public static class EngineLoop
{
    private static readonly List<Behaviour> _behaviours = [];
    private static double _fixedAccumulator;
    private static readonly List<Routine> _due = [];

    public static IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>Puts every engine service back to a fresh state (start of the program, or of a test).</summary>
    public static void Reset(EngineOptions options)
    {
        _behaviours.Clear();
        _fixedAccumulator = 0;
        Time.Reset();
        Input.Reset();
        Log.Reset();
        Scene.Reset();
        Screen.Reset(options.ScreenWidth, options.ScreenHeight);
        Application.Reset();
        Resources.Reset(options.ContentRoot);
        KeyValueStore.Open(options.StoreFile);
        Rng.Seed(options.RandomSeed);
        Rng.runSeed = options.RandomSeed;
    }

    public static void Attach(Behaviour b)
    {
        if (!_behaviours.Contains(b)) _behaviours.Add(b);
    }

    public static void Detach(Behaviour b)
    {
        b.StopAllRoutines();
        _behaviours.Remove(b);
    }

    /// <summary>Advances the game by one frame of <paramref name="realDelta"/> seconds (capped).</summary>
    public static void Frame(float realDelta, InputFrame? input = null)
    {
        var dt = Math.Clamp(realDelta, 0f, Time.maximumDeltaTime);
        Input.Set(input ?? EmptyInput);
        Time.frameCount++;

        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.Started) continue;
            b.Started = true;
            try { b.Start(); } catch (Exception e) { Failed("Start", e); }
        }

        // Fixed steps run on the clock they belong to, then the frame's own time.
        var frameStart = Time.Now;
        _fixedAccumulator += dt;
        var fixedDt = (double)Time.fixedDeltaTime;
        var step = 0;
        while (_fixedAccumulator >= fixedDt - 1e-9)
        {
            _fixedAccumulator -= fixedDt;
            step++;
            Time.Now = frameStart + step * fixedDt;
            Time.deltaTime = Time.fixedDeltaTime;
            Time.inFixedStep = true;
            for (var i = 0; i < _behaviours.Count; i++)
            {
                try { _behaviours[i].FixedUpdate(); } catch (Exception e) { Failed("FixedUpdate", e); }
            }
            Time.inFixedStep = false;
        }
        Time.Now = frameStart + dt;
        Time.deltaTime = dt;

        for (var i = 0; i < _behaviours.Count; i++)
        {
            try { _behaviours[i].Update(); } catch (Exception e) { Failed("Update", e); }
        }

        _due.Clear();
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var routines = _behaviours[i].Routines;
            for (var j = 0; j < routines.Count; j++)
                if (routines[j].Due) _due.Add(routines[j]);
        }
        for (var i = 0; i < _due.Count; i++) _due[i].Step();

        var objects = Scene.ActiveObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Audio != null && o.ActiveInHierarchy) o.Audio.Advance(dt);
        }
    }

    private static readonly InputFrame EmptyInput = new();

    // Errors are caught where they happen, without a delegate per call: the loop allocates nothing per frame.
    private static void Failed(string entry, Exception e) => Log.Error($"{entry} failed: {e}");
}
