using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The register of the current screen's interface objects: keeps anchored objects on their edges after camera
/// changes, re-translates texts on a language change and routes pointer events to the button under the pointer.
/// </summary>
public sealed class GUIController : IUpdatable
{
    public static float layer = 99;
    public const int version = 2;
    public static GUIController? instance;
    public static float GUIBackgroundWidth = 1080;
    /// <summary>How far along the ray from the camera a hit may lie, metres.</summary>
    public static float maxDistance = 200;
    public static List<GUIObject> objects = [];
    public static OrderedDictionary<SceneObject, GUIButton> objectsDictionary = [];
    /// <summary>The button under the mouse, drawn in its hovered look.</summary>
    public static GUIButton? hovered;
    private static Vector2? lastMouse;
    public static bool isButtonDown;

    internal static void ResetClassState()
    {
        layer = 99;
        instance = null;
        GUIBackgroundWidth = 1080;
        maxDistance = 200;
        objects = [];
        objectsDictionary = [];
        hovered = null;
        lastMouse = null;
        isButtonDown = false;
    }

    public GUIController()
    {
        objects = [];
        objectsDictionary = [];
        isButtonDown = false;
        if (instance != null) return;
        instance = this;
        UpdateController.AddClickListener("OnClick", "GUIOnClick", p => OnClick(p));
        UpdateController.AddClickListener("OnButtonDown", "GUIOnButtonDown", p => OnButtonDown(p));
        UpdateController.AddClickListener("OnButtonUp", "GUIOnButtonUp", _ => OnButtonUp());
        UpdateController.AddClickListener("OnOver", "GUIOnOver", p => OnOver(p));
        Screen.Resized -= CameraController.OnScreenResized;
        Screen.Resized += CameraController.OnScreenResized;
    }

    public void Update(float deltaTime) { }

    public static float width => Screen.Width;

    public static void Add(GUIObject guiObject) => objects.Add(guiObject);

    public static void Add(SceneObject gameObject, GUIButton button)
    {
        if (objectsDictionary.TryGetValue(gameObject, out var old))
        {
            if (old.holdsItsObject || old == button)
            {
                Log.Error("An item with the same key has already been added. " + gameObject.Name);
                return;
            }
            // The old button's object went back to the pool without it: its entry is stale.
            objectsDictionary.Remove(gameObject);
            objects.Remove(old);
        }
        objectsDictionary.Add(gameObject, button);
        objects.Add(button);
    }

    public static void Remove(GUIObject guiObject) => objects.Remove(guiObject);

    public static void Remove(SceneObject? gameObject, GUIObject? guiObject)
    {
        if (guiObject != null) objects.Remove(guiObject);
        // Only this button's own entry: the scene object may already serve another button.
        if (gameObject != null && objectsDictionary.TryGetValue(gameObject, out var b) && (guiObject == null || b == guiObject))
            objectsDictionary.Remove(gameObject);
    }

    /// <summary>Re-places and re-sizes every anchored object after the camera moved or zoomed.</summary>
    public static void OnCameraUpdate()
    {
        var list = objects;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            // A wrapper whose object went back to the pool must not move it (it may serve someone else now).
            if (!o.holdsItsObject) continue;
            o.SetPosition();
            o.SetSize();
        }
    }

    /// <summary>After a window resize: pixel values given for the reference width follow the new width.</summary>
    public static void OnScreenResized()
    {
        foreach (var o in objects) o.Rescale();
    }

    public static void OnLanguageChange()
    {
        foreach (var o in objects.ToArray())
            if (o is GUIText t) t.OnLanguageChange();
    }

    /// <summary>A text object from the pool; its mesh is handed out, its placement returned.</summary>
    public static SceneObject CreateText(out TextMesh textObject)
    {
        var o = GamePullController.CreateText();
        textObject = o.Text!;
        return o;
    }

    /// <summary>The button under a screen point, if the nearest thing hit there is one.</summary>
    public static SceneObject? HitTest(Vector2 position)
    {
        var ray = Scene.Camera.ScreenPointToRay(position);
        if (!Physics.Raycast(ray, maxDistance, out var hit)) return null;
        return hit.Object.Name.Contains("GUIButton", StringComparison.Ordinal) ? hit.Object : null;
    }

    /// <summary>
    /// Once per frame: when the mouse has moved, the button under it takes the hovered look and the one left loses
    /// it (a touch screen has no mouse to follow).
    /// </summary>
    public static void UpdateHover(Vector2 mouse)
    {
        if (lastMouse == null && mouse == Vector2.Zero) return;
        // Hover follows the mouse's moves: a still mouse casts no ray, and a screen that comes up under it shows
        // no hover until it moves.
        if (lastMouse == mouse)
        {
            if (hovered is { holdsItsObject: false }) hovered = null;
            return;
        }
        lastMouse = mouse;
        var now = HitTest(mouse) is { } o && objectsDictionary.TryGetValue(o, out var b) && b.holdsItsObject ? b : null;
        if (now == hovered) return;
        if (hovered != null) hovered.isHovered = false;
        hovered = now;
        if (now != null) now.isHovered = true;
    }

    public static void OnClick(Vector2 position)
    {
        if (HitTest(position) is { } o) OnClick(o);
    }

    public static void OnButtonDown(Vector2 position)
    {
        if (HitTest(position) is { } o) OnButtonDown(o);
    }

    public static void OnOver(Vector2 position)
    {
        if (HitTest(position) is { } o) OnOver(o);
    }

    public static void OnClick(SceneObject gameObject) => Route(gameObject, b => b.Click());

    public static void OnButtonDown(SceneObject gameObject)
    {
        isButtonDown = true;
        Route(gameObject, b => b.ButtonDown());
    }

    public static void OnOver(SceneObject gameObject)
    {
        if (!isButtonDown) return;
        Route(gameObject, b => b.ButtonDownOver());
    }

    private static void Route(SceneObject gameObject, Action<GUIButton> act)
    {
        try
        {
            if (!objectsDictionary.TryGetValue(gameObject, out var b))
                throw new KeyNotFoundException("no button is registered for this object");
            act(b);
        }
        catch (Exception e)
        {
            Log.Error(gameObject.Name + " Error " + e.Message);
        }
    }

    /// <summary>A release anywhere ends every press; one failing callback does not keep the others from it.</summary>
    public static void OnButtonUp()
    {
        isButtonDown = false;
        foreach (var kv in objectsDictionary.ToArray())
        {
            try
            {
                kv.Value.ButtonUp();
            }
            catch (Exception e)
            {
                Log.Error(kv.Key.Name + " Error " + e.Message);
            }
        }
    }
}
