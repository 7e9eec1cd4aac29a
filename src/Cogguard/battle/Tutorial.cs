using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// First-time help on level 1 while the progress says <c>isTutorial</c>: five hints in turn, each on a plate with
/// an arrow down to what it is about. A hint goes when the player has done what it says, or on its Skip button;
/// after the last one the flag is cleared for good. The plates take no taps, so the map under them plays on.
/// </summary>
public sealed class Tutorial
{
    public enum Step { Place, Tower, Start, Items, Upgrade, Done }

    public const float layer = -0.5f;

    public static Tutorial? instance;

    public Step step;
    private readonly List<GUIObject> parts = [];
    private GUIImage? arrow, plate, icon;
    private GUIText? text, skipLabel;
    private GUIButton? skip;
    private float _laidOutFor;

    internal static void ResetClassState() => instance = null;

    /// <summary>The key of each hint's text.</summary>
    public static string Key(Step s) => "Tutorial" + s;

    /// <summary>Starts the help when this battle is the one it is for.</summary>
    public static void StartIfDue()
    {
        instance = null;
        if (Settings.isTutorial && LevelController.level == 1 && Settings.levelType == Settings.LevelType.Normal) instance = new Tutorial();
    }

    private Tutorial()
    {
        step = Step.Place;
        Show();
    }

    /// <summary>Where the running hint points, in map metres; none while there is nothing to point at yet.</summary>
    public Vector2? Target() => step switch
    {
        Step.Place => GameController.towerPlacesRed.Count > 0 ? GameController.towerPlacesRed[GameController.towerPlacesRed.Count / 2].Position.ToMap() : null,
        Step.Tower => GameController.tesla?.positionInMeters,
        Step.Start => GUIController.objects.OfType<GUIButton>().FirstOrDefault(b => b.textureName == "Textures/UserInterface/Start")?.positionInMeters,
        Step.Items => GameController.powerUps?.positionInMeters,
        Step.Upgrade => GameController.towers.Count > 0 ? GameController.towers[0].gameObject?.Position.ToMap() : null,
        _ => null,
    };

    /// <summary>Whether the player has done what the running hint asks.</summary>
    public bool IsDone() => step switch
    {
        Step.Place => GameController.round != null,
        Step.Tower => GameController.towers.Count > 0 || PlayerController.money < 160,
        Step.Start => GameController.isStarted,
        Step.Items => GameController.isUnderPowerUpsOpening,
        Step.Upgrade => GameController.upRound != null,
        _ => true,
    };

    /// <summary>Once a frame from the battle: the next hint when this one is done, and the plate kept at its target.</summary>
    public void Update()
    {
        while (step != Step.Done && IsDone()) Next();
        if (step != Step.Done) Place();
    }

    /// <summary>The running hint goes; after the last, the help ends and is never shown again.</summary>
    public void Next()
    {
        Hide();
        step += 1;
        if (step == Step.Done)
        {
            Settings.isTutorial = false;
            if (instance == this) instance = null;
            return;
        }
        Show();
    }

    public string hintText => text?.translatingText ?? "";

    private void Show()
    {
        _laidOutFor = 0;
        plate = Add(new GUIImage(ResultsCard.folder + "Notice", layer, Vector2.Zero, Vector2.Zero, false));
        arrow = Add(new GUIImage("Textures/Upgrades/Arrow", layer, Vector2.Zero, Vector2.Zero, false));
        arrow.rotation = 180;
        icon = Add(new GUIImage("Textures/Achievements/Observe", layer + 0.01f, Vector2.Zero, Vector2.Zero, false));
        text = Add(new GUIText(Key(step), layer + 0.01f, Vector2.Zero, Vector2.Zero, FontName.Font1, false, TextAnchor.MiddleCenter, true));
        skip = Add(new GUIButton("Textures/Upgrades/Button", layer + 0.01f, Vector2.Zero, Vector2.Zero, false, _ => Next(), GUIButton.pressIn, GUIButton.pressOut));
        skipLabel = Add(new GUIText(TranslationKeys.TutorialSkip, layer + 0.02f, Vector2.Zero, Vector2.Zero, FontName.Font5, false, TextAnchor.MiddleCenter, true));
        foreach (var p in parts) if (p != skip) p.isClickable = false;
        Place();
    }

    private T Add<T>(T part) where T : GUIObject
    {
        parts.Add(part);
        return part;
    }

    private void Hide()
    {
        foreach (var p in parts) p.Destroy();
        parts.Clear();
        plate = arrow = icon = null;
        text = skipLabel = null;
        skip = null;
    }

    /// <summary>Takes the hint down with the battle (its objects went back to the pool).</summary>
    public void Forget()
    {
        parts.Clear();
        if (instance == this) instance = null;
    }

    /// <summary>The plate above its target with the arrow between, kept inside the view; sized for the view up now.</summary>
    private void Place()
    {
        if (plate == null || arrow == null || icon == null || text == null || skip == null || skipLabel == null) return;
        var s = Scene.Camera.VisibleHeight / ScreenLife.menuViewHeight;
        if (!(s > 0)) s = 1;
        var half = CameraController.sizeInMeters / 2;
        var camera = CameraController.cameraPosition;
        var target = Target() ?? camera;
        // The plate (7.8 × 1.8 m at the menu view) sits above the target, or below it near the top of the view.
        var above = target.Y + 3.6f * s < camera.Y + half.Y;
        var arrowAt = target + new Vector2(0, (above ? 1.3f : -1.3f) * s);
        var at = target + new Vector2(0, (above ? 3.0f : -3.0f) * s);
        var w = 3.9f * s + 0.2f * s;
        // A view narrower than the plate centres it.
        at.X = half.X > w ? Math.Clamp(at.X, camera.X - half.X + w, camera.X + half.X - w) : camera.X;
        if (MathF.Abs(s - _laidOutFor) > 0.001f)
        {
            plate.sizeInMeters = new Vector2(-0.75f * s, -0.75f * s);
            arrow.sizeInMeters = new Vector2(-0.9f * s, -0.9f * s);
            icon.sizeInMeters = new Vector2(-0.45f * s, -0.45f * s);
            skip.sizeInMeters = new Vector2(-0.27f * s, -0.27f * s);
            TextFit.Show(text, text.translatingText, 0.085f * s, 4.4f * s);
            TextFit.Show(skipLabel, skipLabel.translatingText, 0.055f * s, 1.3f * s);
            _laidOutFor = s;
        }
        arrow.rotation = above ? 180 : 0;
        plate.positionInMeters = at;
        arrow.positionInMeters = arrowAt;
        icon.positionInMeters = at + new Vector2(-2.96f * s, 0.04f * s);
        text.positionInMeters = at + new Vector2(-0.1f * s, 0);
        skip.positionInMeters = at + new Vector2(3.0f * s, 0);
        skipLabel.positionInMeters = skip.positionInMeters;
    }
}
