using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// A notice slides up at the bottom centre of whatever screen is up when an achievement completes: its picture,
/// its name and the diamonds it paid. Several wait in a queue and come one after another. The notice is kept
/// through screen changes (the passage does not take it), and is laid out for the view it is over.
/// </summary>
public static class AchievementNotices
{
    public const string stepName = "AchievementNoticesOnlyDirectRemoving";
    public const float slideTime = 0.35f, showTime = 2.6f;
    public const float layer = -0.01f;
    private const float PlateScale = 0.75f;

    /// <summary>Names still to show, the first next.</summary>
    public static readonly Queue<string> queue = new();
    /// <summary>The name on screen now, or none.</summary>
    public static string? showing;
    /// <summary>Seconds since the shown notice began to slide in.</summary>
    public static float age;

    /// <summary>The pictures and texts of the notice on screen.</summary>
    public static readonly List<GUIObject> parts = [];
    private static readonly List<(GUIObject Part, Vector2 Offset, float Scale)> layout = [];
    private static float _laidOutFor;

    internal static void ResetClassState()
    {
        queue.Clear();
        showing = null;
        age = 0;
        parts.Clear();
        layout.Clear();
        _laidOutFor = 0;
    }

    /// <summary>Starts listening to the achievement counter; part of the start-up.</summary>
    public static void Listen()
    {
        AchievementCounter.onCompleted -= Enqueue;
        AchievementCounter.onCompleted += Enqueue;
    }

    /// <summary>Queues a notice; the notices' step runs only while there is one to show.</summary>
    public static void Enqueue(string name)
    {
        queue.Enqueue(name);
        // A removal asked for in this pass would otherwise take the step away again.
        UpdateController.fixedUpdatablesToRemove.RemoveAll(n => n == stepName);
        if (!UpdateController.fixedUpdatables.Contains(stepName)) UpdateController.AddFixedUpdatable(stepName, Step);
    }

    /// <summary>How far the shown notice has slid in: 0 out of sight, 1 fully in.</summary>
    public static float slide => showing == null ? 0
        : Math.Clamp(Math.Min(age / slideTime, (slideTime * 2 + showTime - age) / slideTime), 0, 1);

    public static void Step(float deltaTime)
    {
        if (showing == null)
        {
            if (queue.Count == 0)
            {
                UpdateController.RemoveFixedUpdatable(stepName);
                return;
            }
            Show(queue.Dequeue());
        }
        age += deltaTime;
        if (age >= slideTime * 2 + showTime)
        {
            Hide();
            return;
        }
        Place();
    }

    private static void Show(string name)
    {
        showing = name;
        age = 0;
        _laidOutFor = 0;
        Add(new GUIImage(ResultsCard.folder + "Notice", layer, Vector2.Zero, Vector2.Zero, false), Vector2.Zero, PlateScale);
        Add(new GUIImage(AchievementController.GetAchievementIcon(name), layer + 0.005f, Vector2.Zero, Vector2.Zero, false),
            new Vector2(-2.96f, 0.06f), 0.6f);
        Add(new GUIText(AchievementController.GetAchievementDescription(name).Replace('\n', ' '), layer + 0.005f, Vector2.Zero, Vector2.Zero,
            FontName.Font2, false, TextAnchor.MiddleLeft, false), new Vector2(-2.05f, 0.3f), 0.085f);
        Add(new GUIText(Settings.GetText(TranslationKeys.NoticeDiamonds) + SelectLevelController.Dec(AchievementController.GetReward(name)),
            layer + 0.005f, Vector2.Zero, Vector2.Zero, FontName.Font1, false, TextAnchor.MiddleLeft, false), new Vector2(-2.05f, -0.35f), 0.08f);
    }

    private static void Add(GUIObject part, Vector2 offset, float scale)
    {
        // Not the leaving screen's to take back: a notice runs on over the passage. It takes no taps.
        part.isOnlyDirectDestroying = true;
        part.isClickable = false;
        parts.Add(part);
        layout.Add((part, offset, scale));
    }

    private static void Hide()
    {
        foreach (var p in parts) p.Destroy();
        parts.Clear();
        layout.Clear();
        showing = null;
        age = 0;
    }

    /// <summary>
    /// At the bottom centre of the view, where no screen keeps a button, drawn for the 14.4 m menu view and scaled to
    /// the one up now.
    /// </summary>
    private static void Place()
    {
        var s = Scene.Camera.VisibleHeight / ScreenLife.menuViewHeight;
        if (!(s > 0)) s = 1;
        var half = CameraController.sizeInMeters / 2;
        var plate = new Vector2(520, 120) / 50f * PlateScale;
        var shown = new Vector2(0, -half.Y + (plate.Y / 2 + 0.3f) * s);
        var centre = CameraController.cameraPosition + shown - new Vector2(0, (plate.Y + 0.6f) * s * (1 - slide));
        var refit = MathF.Abs(s - _laidOutFor) > 0.001f;
        foreach (var (part, offset, scale) in layout)
        {
            if (part is GUIText t)
            {
                if (refit) TextFit.Show(t, t.translatingText, scale * s, 5.3f * s);
            }
            else if (refit) part.sizeInMeters = new Vector2(-scale * s, -scale * s);
            part.positionInMeters = centre + offset * s;
        }
        _laidOutFor = s;
    }
}
