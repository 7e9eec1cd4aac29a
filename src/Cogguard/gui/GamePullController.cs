using Cogguard.Engine;

namespace Cogguard;

/// <summary>One line of a preorder: make <see cref="count"/> objects of <see cref="target"/>.</summary>
public sealed class PreoderItem
{
    public string target;
    public int count;
    public VoidVoid? onEnd;

    public PreoderItem(string _target, int _count, VoidVoid? _onEnd = null)
    {
        target = _target;
        count = _count;
        onEnd = _onEnd;
    }
}

/// <summary>
/// Hands out and takes back every scene object the interface and the battle show or play, each kind in its
/// own pool, named by kind and running number, and remembers how to return each one when a screen is left.
/// </summary>
public sealed class GamePullController
{
    public static bool isPreordered;
    public static Dictionary<string, int>? id;
    public static Dictionary<SceneObject, VoidGameObject> history = [];
    public static Dictionary<string, (GameObjectVoid make, VoidGameObject back)>? preorders;
    public static Dictionary<string, string>? preoderNameTranslates;
    /// <summary>Which wrapper holds a handed-out object; a stale wrapper must not return an object handed on since.</summary>
    internal static Dictionary<SceneObject, object> owners = [];

    internal static void ResetClassState()
    {
        isPreordered = false;
        id = null;
        history = [];
        preorders = null;
        preoderNameTranslates = null;
        owners = [];
    }

    public GamePullController()
    {
        id ??= new Dictionary<string, int>(StringComparer.Ordinal);
        history = [];
        PullController.Create();
        if (preorders == null)
        {
            preorders = new(StringComparer.Ordinal)
            {
                ["GUIImageAlpha"] = (CreateImageAlpha, DestroyImageAlpha),
                ["GUIImage"] = (CreateImage, DestroyImage),
                ["Audio"] = (CreateAudio, DestroyAudio),
                ["Text"] = (CreateText, DestroyText),
            };
            preoderNameTranslates = new(StringComparer.Ordinal)
            {
                ["GUIButton"] = "GUIImage",
                ["GUIImageAlphaExpensive"] = "GUIImageAlpha",
                ["GUIButtonAlpha"] = "GUIImageAlpha",
            };
        }
    }

    /// <summary>The running number for a kind, counted from 0 at its first use.</summary>
    public static int GetId(string name)
    {
        id ??= new Dictionary<string, int>(StringComparer.Ordinal);
        id.TryGetValue(name, out var n);
        id[name] = n + 1;
        return n;
    }

    /// <summary>The first recorded way back wins.</summary>
    public static void AddToHistory(SceneObject gameObject, VoidGameObject action) => history.TryAdd(gameObject, action);

    private static SceneObject Take(string type, string template, string prefix, VoidGameObject back, bool record = true)
    {
        var o = PullController.GetObject(type);
        if (o == null)
        {
            var t = ResourcesController.Load(template) as Template
                ?? throw new InvalidOperationException("Missing object template '" + template + "'");
            o = Scene.Instantiate(t);
        }
        owners.Remove(o);
        Rename(o, prefix, type);
        if (record) AddToHistory(o, back);
        return o;
    }

    private static SceneObject Rename(SceneObject o, string prefix, string counter)
    {
        o.Name = prefix + GetId(counter).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return o;
    }

    public static SceneObject CreateImage() => Take("GUIImageUndestroyable", "Prefabs/GUI/GUIObject", "GUIImage", DestroyImage);
    /// <summary>
    /// Alpha images come without a hit area: icons and flashes drawn over buttons must not take their taps.
    /// Alpha buttons switch it on again.
    /// </summary>
    public static SceneObject CreateImageAlpha()
    {
        var o = Take("GUIImageAlphaUndestroyable", "Prefabs/GUI/GUIObjectExpensive", "GUIImageAlpha", DestroyImageAlpha);
        if (o.Collider is { } c) c.Enabled = false;
        return o;
    }
    public static SceneObject CreateText() => Take("TextUndestroyable", "Prefabs/GUI/TextMeshObject", "Text", DestroyText);
    // Audio objects belong to the audio controller, which returns them itself.
    public static SceneObject CreateAudio() => Take("AudioUndestroyable", "Prefabs/Audio", "Audio", DestroyAudio, record: false);
    public static SceneObject CreateBlock() => Take("Block", "Prefabs/Block", "Block", DestroyBlock);
    public static SceneObject CreateCoolEffect() => Take("CoolEffect", "Prefabs/CoolLetterEffect", "CoolEffect", DestroyCoolEffect);

    // The inner call has drawn a number from its own counter too.
    public static SceneObject CreateButton() => Rename(CreateImage(), "GUIButton", "GUIButtonUndestroyable");
    public static SceneObject CreateImageAlphaExpensive() => Rename(CreateImageAlpha(), "GUIImageAlphaExpensive", "GUIImageAlphaExpensiveUndestroyable");
    public static SceneObject CreateButtonAlpha() => Rename(CreateImageAlpha(), "GUIButtonAlpha", "GUIButtonAlphaUndestroyable");

    /// <summary>Parks an object; one fixed to the camera is let go first, so it really leaves the screen.</summary>
    private static void Park(string type, SceneObject o)
    {
        if (o.Parent != null) o.Parent = null;
        PullController.AddObject(type, o);
        history.Remove(o);
        owners.Remove(o);
    }

    private static void CleanMaterial(SceneObject o)
    {
        if (o.Renderer is not { } r) return;
        var m = r.Material;
        if (m.HasColor) m.Color = m.Color.WithAlpha(1f);
        m.TextureScale = System.Numerics.Vector2.One;
        m.TextureOffset = System.Numerics.Vector2.Zero;
    }

    public static void DestroyImage(SceneObject o)
    {
        Park("GUIImageUndestroyable", o);
        CleanMaterial(o);
    }

    public static void DestroyImageAlpha(SceneObject o)
    {
        Park("GUIImageAlphaUndestroyable", o);
        CleanMaterial(o);
    }

    public static void DestroyButton(SceneObject o) => DestroyImage(o);
    public static void DestroyImageAlphaExpensive(SceneObject o) => DestroyImageAlpha(o);
    public static void DestroyButtonAlpha(SceneObject o) => DestroyImageAlpha(o);

    /// <summary>A parked source must be silent: it is stopped before it waits in the pool.</summary>
    public static void DestroyAudio(SceneObject o)
    {
        o.Audio?.Stop();
        Park("AudioUndestroyable", o);
    }

    public static void DestroyText(SceneObject? o)
    {
        if (o == null) return;
        // A coloured text (a red price) comes back white, as a new one.
        if (o.Text is { } mesh) mesh.Color = Color.White;
        Park("TextUndestroyable", o);
    }

    public static void DestroyBlock(SceneObject o)
    {
        o.HasBody = false;
        Park("Block", o);
    }

    public static void DestroyCoolEffect(SceneObject o) => Park("CoolEffect", o);

    /// <summary>Returns everything the leaving screen still holds, except objects marked "OnlyDirectDestroying".</summary>
    public static void Destroy()
    {
        BackKey.Clear();
        var toReturn = new List<KeyValuePair<SceneObject, VoidGameObject>>();
        foreach (var kv in history)
            if (!kv.Key.IsDestroyed && !kv.Key.Name.Contains("OnlyDirectDestroying", StringComparison.Ordinal))
                toReturn.Add(kv);
        // Their flip-books go with them: a button's animation is registered for as long as it lives, and only
        // a battle clears the whole list.
        AnimationController.RemoveFor(toReturn.Select(kv => kv.Key).ToHashSet());
        foreach (var kv in toReturn)
        {
            try
            {
                kv.Value(kv.Key);
            }
            catch (Exception e)
            {
                Log.Error("Cannot return '" + kv.Key.Name + "': " + e.Message);
            }
        }
        history = [];
    }

    /// <summary>Makes objects ahead of need, one per line per frame, and parks them all when a line is done.</summary>
    public static void Preorder(List<PreoderItem> toPreorder, VoidIntInt? onProcess, VoidVoid? onEnd)
    {
        if (preorders == null)
        {
            Log.Error("Preorders are not created");
            return;
        }
        var table = preorders;
        var done = 0;
        var total = 0;
        foreach (var item in toPreorder) total += item.count;
        UpdateController.LaunchIt(toPreorder.Count, 0, q =>
        {
            var line = toPreorder[q];
            var realName = preoderNameTranslates != null && preoderNameTranslates.TryGetValue(line.target, out var alias) ? alias : line.target;
            if (!table.TryGetValue(realName, out var pair))
            {
                Log.Warning("No such target: '" + line.target + "' as '" + realName + "'");
                return;
            }
            var made = new List<SceneObject>(line.count);
            UpdateController.LaunchIt(line.count, 0, _ =>
            {
                made.Add(pair.make());
                line.onEnd?.Invoke();
                done++;
                onProcess?.Invoke(done, total);
            }, () =>
            {
                foreach (var o in made) pair.back(o);
                if (done < total) return;
                Log.Info(done.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + total.ToString(System.Globalization.CultureInfo.InvariantCulture));
                onEnd?.Invoke();
                isPreordered = true;
            });
        }, null);
    }
}
