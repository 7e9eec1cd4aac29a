using System.Numerics;
using Cogguard.Engine;
using Cogguard.Tests.Battle;
using Xunit.Abstractions;

namespace Cogguard.Tests.Reliability;

/// <summary>
/// A restless player: from the real start-up, ten minutes of game time of taps (half of them on a button that is on
/// the screen), drags, wheel turns and the back key, at 60 frames a second. No error may be logged on any screen.
/// </summary>
public class MonkeyTests(ITestOutputHelper output)
{
    private const int Frames = 60 * 60 * 10;

    [Theory]
    [InlineData(401)]
    [InlineData(402)]
    public void Ten_minutes_of_random_input_log_no_error(int seed)
    {
        var host = HeadlessGame.StartUp(TestSupport.Options(TestSupport.RealContent));
        var random = new Random(seed);
        var recent = new Queue<string>();
        var screens = new HashSet<string>(StringComparer.Ordinal);
        var battles = 0;
        GameController? lastBattle = null;
        for (var frame = 0; frame < Frames; frame++)
        {
            var action = Act(host, random);
            if (action != null)
            {
                recent.Enqueue(frame + ": " + action);
                if (recent.Count > 12) recent.Dequeue();
            }
            host.Step();
            if (Log.Captured.Count > 0)
            {
                var error = Log.Captured.FirstOrDefault(l => l.Level == LogLevel.Error);
                Assert.True(error.Text == null, $"frame {frame} on {Screen()}: {error.Text}\nlast actions:\n{string.Join("\n", recent)}");
                Log.ClearCaptured();
            }
            screens.Add(Screen());
            // A view that is no longer a number shows nothing and logs nothing.
            var camera = Scene.Camera.Object.Position;
            Assert.True(float.IsFinite(Scene.Camera.OrthographicSize) && Scene.Camera.OrthographicSize > 0 && float.IsFinite(camera.X) && float.IsFinite(camera.Z),
                $"frame {frame} on {Screen()}: the view is {Scene.Camera.OrthographicSize} m at {camera}\nlast actions:\n{string.Join("\n", recent)}");
            if (GameController.instance != null && GameController.instance != lastBattle)
            {
                lastBattle = GameController.instance;
                battles++;
                // A battle would end in a loss long before the monkey finds the towers; some money makes it build.
                PlayerController.money = Math.Max(PlayerController.money, 1000);
            }
        }
        output.WriteLine($"screens seen: {string.Join(", ", screens.Order(StringComparer.Ordinal))}; {battles} battles entered");
        Assert.Contains(nameof(GameController), screens);
        Assert.Contains(nameof(SelectLevelController), screens);
    }

    /// <summary>The screen whose handler runs the frame.</summary>
    private static string Screen() => UpdateController.toUpdate?.Target?.GetType().Name ?? "none";

    /// <summary>Window sizes a player can drag to: wide, tall, tiny.</summary>
    private static readonly (int, int)[] Sizes = [(1280, 720), (1920, 1080), (800, 600), (640, 1136), (2560, 1080), (320, 240), (1, 1), (4000, 100), (100, 4000)];

    private List<SceneObject> _buttons = [];
    private long _buttonsFrame = -1;

    /// <summary>The buttons on the screen, looked up again every half second (the scene holds 10 000 objects).</summary>
    private List<SceneObject> Buttons()
    {
        if (_buttonsFrame < 0 || Time.frameCount - _buttonsFrame >= 30)
        {
            _buttons = Scene.Objects.Where(o => o.ActiveInHierarchy && o.Collider is { Enabled: true } && o.Name.Contains("GUIButton", StringComparison.Ordinal)).ToList();
            _buttonsFrame = Time.frameCount;
        }
        return _buttons.Where(o => o.ActiveInHierarchy).ToList();
    }

    /// <summary>One random input for the next frame, or none; its description.</summary>
    private string? Act(HeadlessHost host, Random random)
    {
        var roll = random.Next(100);
        if (roll >= 12) return null;
        if (roll < 6)
        {
            // On a button: the object's centre, as a finger would aim.
            var buttons = Buttons();
            if (buttons.Count > 0)
            {
                var b = buttons[random.Next(buttons.Count)];
                var at = Scene.Camera.MapToScreen(new Vector2(b.Position.X, b.Position.Z));
                host.Tap(at);
                return "tap " + b.Name + " " + (b.Renderer?.Material.MainTexture?.Path ?? "");
            }
        }
        var p = new Vector2(random.Next(Engine.Screen.Width), random.Next(Engine.Screen.Height));
        switch (roll)
        {
            case < 9:
                host.Tap(p);
                return $"tap {p}";
            case 9:
                {
                    var to = p + new Vector2(random.Next(-400, 400), random.Next(-300, 300));
                    host.TouchDown(p);
                    host.Step();
                    for (var i = 1; i <= 5; i++)
                    {
                        host.TouchMove(Vector2.Lerp(p, to, i / 5f));
                        host.Step();
                    }
                    host.TouchUp();
                    return $"drag {p} to {to}";
                }
            case 10:
                host.Wheel(random.Next(2) == 0 ? -1 : 1);
                return "wheel";
            default:
                // The back key now and then (it also closes the pop-ups); rarer still, the window is resized.
                var r = random.Next(8);
                if (r < 2)
                {
                    host.PressKey(Key.Escape);
                    return "back";
                }
                if (r != 2) return null;
                var (w, h) = Sizes[random.Next(Sizes.Length)];
                Engine.Screen.SetSize(w, h);
                return $"window {w} x {h}";
        }
    }
}
