using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Screens replace one another behind a curtain: it closes over the first third of the passage, the old screen
/// takes itself down and the new one is built at 0.35, and the curtain opens again. All on fixed steps.
/// </summary>
public sealed class ScenePassageController
{
    public const string updateName = "ScenePassageControllerUpdateOnlyDirectRemoving";

    public static ScenePassageController? instance;

    // One shared do-nothing callback, and the default before-end that goes straight on.
    private static readonly VoidVoid Nothing = () => { };
    private static readonly VoidAction GoOn = next => next();

    public VoidVoid onEnd = Nothing;
    public float loadProgress;
    public GUIImage? top;
    public GUIImage? bottom;
    public GUIImage? circle;
    public float animationTime;
    public bool isCreated;
    // Set from the call until the curtain is returned, so two calls in one frame cannot both start a passage.
    private bool _isPassing;

    internal static void ResetClassState() => instance = null;

    public ScenePassageController()
    {
        animationTime = 3;
        if (instance == null)
        {
            instance = this;
            onEnd = Nothing;
        }
    }

    /// <summary>A passage under way: the curtain is moving.</summary>
    public bool isRunning => _isPassing || (loadProgress > 0 && loadProgress < 1);

    /// <summary>Starts a passage to a new <typeparamref name="T"/>; false, with nothing done, while one is under way.</summary>
    public bool LoadScene<T>(VoidAction? beforeEnd = null) where T : new()
    {
        if (isRunning) return false;
        _isPassing = true;
        beforeEnd ??= GoOn;
        // A curtain left over from a passage that never finished is returned before a new one is made.
        Destroy();
        Create();
        isCreated = false;
        loadProgress = 0;
        onEnd = () => beforeEnd(() =>
        {
            AudioController.instance?.ClearSounds();
            _ = new T();
            UpdateController.OnSceneLoaded();
            OnSceneLoaded();
        });
        UpdateController.AddFixedUpdatable(updateName, Update);
        return true;
    }

    public void Create()
    {
        top = MakeCurtain("Textures/ScenePassage/Top", -0.1f, new Vector2(0, 100));
        bottom = MakeCurtain("Textures/ScenePassage/Bottom", -0.15f, new Vector2(0, -100));
        circle = MakeCurtain("Textures/ScenePassage/Circle", -0.05f, new Vector2(0, -100));
    }

    private static GUIImage MakeCurtain(string texture, float layer, Vector2 position)
    {
        var image = new GUIImage(texture, layer, position, new Vector2(-1, -1), false);
        // The leaving screen's clean-up must not take the curtain that hides it.
        image.isOnlyDirectDestroying = true;
        return image;
    }

    public void Destroy()
    {
        top?.Destroy();
        bottom?.Destroy();
        circle?.Destroy();
        top = bottom = circle = null;
    }

    public void OnProgress(float p)
    {
        const float phase = 0.33f;
        const float k = Settings.FhdToHD;
        float topY, bottomY;
        float? turn = null;
        if (p <= phase)
        {
            topY = (p * 1.56f + (phase - p) * 20f) / phase;
            bottomY = (p * -5.36f + (phase - p) * -16.5f) / phase;
        }
        else if (p <= 0.66f)
        {
            topY = 1.56f;
            bottomY = -5.36f;
            turn = (p - phase) * 2 * 360;
        }
        else
        {
            topY = ((1 - p) * 1.56f + (p - 0.66f) * 20f) / phase;
            bottomY = ((1 - p) * -5.36f + (p - 0.66f) * -16.5f) / phase;
        }
        // The curtain is drawn for a view 14.4 m tall; it follows the camera and its size, so it covers a
        // battle's larger view and a slid map as well.
        var scale = Scene.Camera.VisibleHeight / ScreenLife.menuViewHeight;
        if (!(scale > 0)) scale = 1;
        var centre = CameraController.cameraPosition;
        var size = new Vector2(-scale, -scale);
        var topPosition = new Vector2(0, topY * k);
        if (top != null)
        {
            top.sizeInMeters = size;
            top.positionInMeters = centre + topPosition * scale;
        }
        if (circle != null)
        {
            if (turn is { } angle) circle.rotation = angle;
            circle.sizeInMeters = size;
            circle.positionInMeters = centre + (topPosition - new Vector2(0, 1.55f * k)) * scale;
        }
        if (bottom != null)
        {
            bottom.sizeInMeters = size;
            bottom.positionInMeters = centre + new Vector2(0, bottomY * k) * scale;
        }
    }

    public void Update(float deltaTime)
    {
        loadProgress += deltaTime / animationTime;
        OnProgress(loadProgress);
        if (loadProgress >= 0.35f && !isCreated)
        {
            // Marked first: a failing screen constructor must not be built again in every later step.
            isCreated = true;
            onEnd();
        }
        if (loadProgress >= 1)
        {
            UpdateController.RemoveFixedUpdatable(updateName);
            Destroy();
            _isPassing = false;
        }
    }

    /// <summary>Runs after each new screen has been built.</summary>
    public void OnSceneLoaded()
    {
    }
}

/// <summary>An engine-attached behaviour of the loading scene; it has nothing to do.</summary>
public sealed class BeforeLevelController : Behaviour
{
    public override void Start()
    {
    }

    public override void Update()
    {
    }
}
