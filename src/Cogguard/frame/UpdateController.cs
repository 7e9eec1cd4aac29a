using System.Collections;
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The one behaviour the engine drives: start, every frame, every fixed step. It runs the current screen's
/// two slots and the named registries, hosts the delayed routines and fans pointer events out to listeners.
/// </summary>
public sealed class UpdateController : Behaviour
{
    public const int version = 2;

    public static UpdateController? instance;
    public static Platform platform = Platform.Phone;
    public static VoidFloat? toUpdate;
    public static VoidFloat? toFixedUpdate;
    public static NamedRegistry<VoidFloat> updatables = new();
    public static NamedRegistry<VoidFloat> fixedUpdatables = new();
    public static NamedRegistry<VoidVector2> clickListeners = new();
    public static Dictionary<string, string> clickListenerTypes = new(StringComparer.Ordinal);
    public static List<string> updatablesToRemove = [];
    public static List<string> fixedUpdatablesToRemove = [];
    public static List<string> clickListenersToRemove = [];
    public static SceneObject? theme;
    public static string themeName = "";
    public static float lastSceneLoadTime;

    /// <summary>What the engine's start runs: the game's start-up. Set before the first frame.</summary>
    public static VoidVoid? startUp;

    private static readonly VoidVoid Nothing = () => { };

    internal static void ResetClassState()
    {
        instance = null;
        platform = Platform.Phone;
        toUpdate = null;
        toFixedUpdate = null;
        updatables = new();
        fixedUpdatables = new();
        clickListeners = new();
        clickListenerTypes = new(StringComparer.Ordinal);
        updatablesToRemove = [];
        fixedUpdatablesToRemove = [];
        clickListenersToRemove = [];
        theme = null;
        themeName = "";
        lastSceneLoadTime = 0;
        startUp = null;
    }

    /// <summary>Makes the behaviour, attaches it to the engine and stores it in <see cref="instance"/>.</summary>
    public static UpdateController Attach()
    {
        var c = new UpdateController();
        instance = c;
        EngineLoop.Attach(c);
        return c;
    }

    public static float time => Time.time;
    public static float timeSinceLevelLoad => time - lastSceneLoadTime;

    public override void Start()
    {
        instance ??= this;
        startUp?.Invoke();
    }

    public override void Update()
    {
        if (toUpdate is { } slot)
        {
            try { slot(Time.deltaTime); } catch (Exception e) { Log.Error($"Callback 'screen handler' failed: {e}"); }
        }
        RunPass(CurrentUpdatables, Time.deltaTime, _frameWalk);
        GUIController.UpdateHover(Input.mousePosition);
        foreach (var name in updatablesToRemove) updatables.Remove(name);
        updatablesToRemove.Clear();
    }

    public override void FixedUpdate()
    {
        if (toFixedUpdate is { } slot)
        {
            try { slot(Time.fixedDeltaTime); } catch (Exception e) { Log.Error($"Callback 'screen handler' failed: {e}"); }
        }
        RunPass(CurrentFixedUpdatables, Time.fixedDeltaTime, _fixedWalk);
        foreach (var name in fixedUpdatablesToRemove) fixedUpdatables.Remove(name);
        fixedUpdatablesToRemove.Clear();
    }

    // Read afresh for every entry: should a callback put a new registry in place, that one is the one asked.
    private static readonly Func<NamedRegistry<VoidFloat>> CurrentUpdatables = () => updatables;
    private static readonly Func<NamedRegistry<VoidFloat>> CurrentFixedUpdatables = () => fixedUpdatables;
    private static readonly List<string> _frameWalk = [];
    private static readonly List<string> _fixedWalk = [];

    /// <summary>
    /// Walks the names present when the pass began; an entry dropped meanwhile (by a removal applied elsewhere
    /// or by <see cref="StopAllTimers"/>) is skipped, so a destroyed screen's callback never runs.
    /// </summary>
    private static void RunPass(Func<NamedRegistry<VoidFloat>> current, float dt, List<string> walk)
    {
        walk.Clear();
        walk.AddRange(current().Names);
        for (var i = 0; i < walk.Count; i++)
        {
            var f = current().Get(walk[i]);
            if (f == null) continue;
            try
            {
                f(dt);
            }
            catch (Exception e)
            {
                Log.Error($"Callback '{walk[i]}' failed: {e}");
            }
        }
    }

    public static void AddUpdatable(string key, VoidFloat value)
    {
        if (updatables.Set(key, value)) Log.Warning("Reset Updatable");
    }

    public static void AddFixedUpdatable(string key, VoidFloat value)
    {
        if (fixedUpdatables.Set(key, value)) Log.Warning("Reset FixedUpdatable");
    }

    public static void RemoveUpdatable(string key) => updatablesToRemove.Add(key);
    public static void RemoveFixedUpdatable(string key) => fixedUpdatablesToRemove.Add(key);

    public static void AddClickListener(string type, string name, VoidVector2 action)
    {
        if (clickListeners.Set(name, action)) Log.Warning("Reset ClickListener");
        clickListenerTypes[name] = type;
    }

    public static void RemoveClickListener(string name) => clickListenersToRemove.Add(name);

    public static void OnButtonDown(Vector2 target) => CallClickListeners("OnButtonDown", target);
    public static void OnButtonUp(Vector2 target) => CallClickListeners("OnButtonUp", target);
    public static void OnClick(Vector2 target) => CallClickListeners("OnClick", target);
    public static void OnOver(Vector2 target) => CallClickListeners("OnOver", target);

    public static void CallClickListeners(string type, Vector2 target)
    {
        foreach (var name in clickListenersToRemove)
        {
            clickListeners.Remove(name);
            clickListenerTypes.Remove(name);
        }
        clickListenersToRemove.Clear();
        clickListeners.Walk((name, action) =>
        {
            if (!clickListenerTypes.TryGetValue(name, out var t) || !string.Equals(t, type, StringComparison.Ordinal)) return;
            try
            {
                action(target);
            }
            catch (Exception e)
            {
                Log.Error($"Callback '{name}' failed: {e}");
            }
        });
    }

    /// <summary>After <paramref name="time"/> seconds of game time (the next frame for 0 or less), calls <paramref name="func"/> once.</summary>
    public static void Timer(float time, VoidVoid func) => Host().StartRoutine(TimerRoutine(time, func));

    private static IEnumerator TimerRoutine(float time, VoidVoid func)
    {
        yield return new WaitForSeconds(time);
        func();
    }

    /// <summary>Calls <paramref name="func"/>(0) now, then one index every <paramref name="deltaTime"/> while index &lt; count; then <paramref name="onEnd"/>.</summary>
    public static void LaunchIt(float count, float deltaTime, VoidInt func, VoidVoid? onEnd)
    {
        Host().StartRoutine(LaunchRoutine(count, deltaTime, func, onEnd ?? Nothing));
    }

    private static IEnumerator LaunchRoutine(float count, float deltaTime, VoidInt func, VoidVoid onEnd)
    {
        for (var i = 0; i < count; i++)
        {
            func(i);
            yield return new WaitForSeconds(deltaTime);
        }
        onEnd();
    }

    public static void StopAllTimers()
    {
        instance?.StopAllRoutines();
        fixedUpdatables.RetainWhere(KeptByStop);
        updatables.RetainWhere(KeptByStop);
    }

    private static readonly Func<string, bool> KeptByStop = n => n.Contains("OnlyDirectRemoving", StringComparison.Ordinal);

    /// <summary>The scene passage's notice that a new screen was built.</summary>
    public static void OnSceneLoaded()
    {
        lastSceneLoadTime = time;
        // Setting the camera also places every anchored GUI object again.
        CameraController.cameraPosition = Vector2.Zero;
    }

    private static UpdateController Host() => instance ?? throw new InvalidOperationException("UpdateController is not attached");
}
