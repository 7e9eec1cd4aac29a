namespace Cogguard;

/// <summary>
/// The moving part of one running battle step, in the battle's order: beams, creatures, towers, shots, then
/// the removals gathered in the destroy lists, so no list changes under its own walk. The battle's fixed step
/// runs it between its own timers and the wave schedule; the world tests and the step benchmark run it alone.
/// </summary>
public static class BattleWorld
{
    /// <summary>A delay of the battle: counted down by its steps, never by frames, so it ends in the same step at any speed.</summary>
    private sealed class Delay(float left, VoidVoid action)
    {
        public float left = left;
        public readonly VoidVoid action = action;
        public bool done;
    }

    private static List<Delay> delays = [];

    internal static void ResetClassState() => delays = [];

    /// <summary>Forgets the delays of the last battle (their objects went back with it).</summary>
    public static void ClearDelays() => delays = [];

    /// <summary>Calls <paramref name="action"/> in the battle step in which <paramref name="seconds"/> of battle time have passed.</summary>
    public static void After(float seconds, VoidVoid action) => delays.Add(new Delay(seconds, action));

    /// <summary>Runs down the delays by one step; the battle calls it in the steps in which the world itself stands still.</summary>
    public static void RunDelays(float deltaTime)
    {
        if (delays.Count == 0) return;
        // Only those present when the step began; one added by an action waits for the next step.
        var count = delays.Count;
        for (var i = 0; i < count; i++)
        {
            var d = delays[i];
            d.left -= deltaTime;
            if (d.left > 1e-5f) continue;
            d.done = true;
            d.action();
        }
        delays.RemoveAll(d => d.done);
    }

    public static void Step(float deltaTime)
    {
        RunDelays(deltaTime);
        LazerController.Update(deltaTime);
        // By index: a list that grows during its walk (it should not) must not end the whole step.
        var units = GameController.units;
        for (var i = 0; i < units.Count; i++) units[i].Update(deltaTime);
        var towers = GameController.towers;
        for (var i = 0; i < towers.Count; i++) towers[i].Update(deltaTime);
        var missiles = GameController.missiles;
        for (var i = 0; i < missiles.Count; i++) missiles[i].Update(deltaTime);
        RemoveFinished();
    }

    public static void RemoveFinished()
    {
        var missiles = GameController.missiles;
        foreach (var m in GameController.missilesToDestroy) missiles.Remove(m);
        foreach (var u in GameController.unitsToDestroy) GameController.units.Remove(u);
        GameController.missilesToDestroy.Clear();
        GameController.unitsToDestroy.Clear();
    }
}
