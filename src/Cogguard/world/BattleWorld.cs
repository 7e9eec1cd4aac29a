namespace Cogguard;

/// <summary>
/// The moving part of one running battle step, in the battle's order: beams, creatures, towers, shots, then
/// the removals gathered in the destroy lists, so no list changes under its own walk. The battle's fixed step
/// runs it between its own timers and the wave schedule; the world tests and the step benchmark run it alone.
/// </summary>
public static class BattleWorld
{
    public static void Step(float deltaTime)
    {
        LazerController.Update(deltaTime);
        // By index: a list that grows during its walk (it should not) must not end the whole step.
        var units = GameController.units;
        for (var i = 0; i < units.Count; i++) units[i].Update(deltaTime);
        var towers = GameController.towers;
        UnitGrid.Prepare(units, towers);
        for (var i = 0; i < towers.Count; i++) towers[i].Update(deltaTime);
        UnitGrid.Invalidate();
        var missiles = GameController.missiles;
        for (var i = 0; i < missiles.Count; i++) missiles[i].Update(deltaTime);
        // Battle-time timers (a tower's second beam, builds, upgrades): at every speed the same step.
        BattleClock.Step(deltaTime);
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
