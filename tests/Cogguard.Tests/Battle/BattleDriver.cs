using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>Starts the game's frame on a fixture folder and drives a battle through the pointer chain.</summary>
public static class BattleDriver
{
    /// <summary>A headless game ready for its screens, with one fixed step per frame.</summary>
    public static HeadlessHost Host(string root)
    {
        var host = HeadlessGame.Screens(TestSupport.Options(root));
        host.FrameTime = Time.fixedDeltaTime;
        return host;
    }

    /// <summary>Enters a level through the scene passage and waits until the curtain has opened.</summary>
    public static GameController Battle(HeadlessHost host, int level = 1)
    {
        var battle = HeadlessGame.EnterBattle(host, level);
        var errors = Errors();
        Assert.True(errors.Length == 0, "The battle logged errors:\n" + errors);
        return battle;
    }

    public static void FinishPassage(HeadlessHost host) => HeadlessGame.FinishPassage(host);

    /// <summary>Failures logged so far (the fixture leaves out most pictures and animations on purpose).</summary>
    public static string Errors() => string.Join("\n", Log.Captured
        .Where(l => l.Level == LogLevel.Error && !l.Text.StartsWith("No animation", StringComparison.Ordinal) && !l.Text.StartsWith("Texture is null", StringComparison.Ordinal))
        .Select(l => l.Text));

    /// <summary>A tap on the centre of a GUI object or scene object, through the camera.</summary>
    public static void Tap(HeadlessHost host, GUIObject o) => Tap(host, o.gameObject);

    public static void Tap(HeadlessHost host, SceneObject o) => TapMap(host, o.Position.ToMap());

    /// <summary>A tap at a map point, then a frame without touches, as between any two taps of a finger.</summary>
    public static void TapMap(HeadlessHost host, Vector2 map)
    {
        host.TapMap(map);
        host.Step();
    }

    /// <summary>Presses the start button.</summary>
    public static void Start(HeadlessHost host)
    {
        var start = Find("Textures/UserInterface/Start");
        Tap(host, start);
        Assert.True(GameController.isStarted, "the start button did not start the battle");
    }

    /// <summary>The active scene object showing a picture.</summary>
    public static SceneObject Find(string texture) =>
        Scene.Objects.Last(o => o.ActiveInHierarchy && o.Renderer?.Material.MainTexture?.Path == texture);

    public static SceneObject? TryFind(string texture) =>
        Scene.Objects.LastOrDefault(o => o.ActiveInHierarchy && o.Renderer?.Material.MainTexture?.Path == texture);

    public static void Steps(HeadlessHost host, int n)
    {
        for (var i = 0; i < n; i++) host.Step();
    }

    public static Vector2 Map(SceneObject o) => o.Position.ToMap();
}
