/*
 * Runs the opening menu from its building to the change to SelectLevelController. The constructor
 * hands Update and FixedUpdate to ScreenLife, then calls Create, which places the pictures and
 * zeroes the positions of the moving parts. A click on Start makes loaded grow, from the pool
 * warm-up or from a short timed run; FixedUpdate lets loadingPosition chase it and asks for the
 * next scene once the needle has caught up and isNextSceneLoaded is set. The motion state is
 * static and outlives one menu, so Create has to reset it. Bubbles enter themselves in the current
 * menu's updatables and leave when their time is up.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The first screen: a machine whose cogwheels turn, whose clock hand jumps and eases, whose gauge needle shows
/// the warm-up of the pools, with bubbles rising from its water and two language boxes. Start warms up the pools
/// (once a run; later visits only run the needle) and passes to the level map.
/// </summary>
public sealed class MainMenuController
{
    public const string themeMusic = "GlobalMapTheme";
    /// <summary>
    /// Both selection points are given before Ref scales them, and lie 1.28 above the y of their
    /// language box (0.5 and -4.8). Move a box and its point together.
    /// </summary>
    public static readonly Vector2 selectionEnglish = new(-14.613f, 1.78f);
    public static readonly Vector2 selectionOther = new(-14.613f, -3.52f);

    public static MainMenuController? instance;
    public static GUIButton? start;
    public static GUIImage? text;
    public static GUIImage? selection;
    public static GUIImage? startArrow;
    public static GUIImage? secondArrow;
    public static GUIImage? cogwheel1, cogwheel2, cogwheel3;
    public static GUIText? version;

    private static float _cogwheelsRotation;
    /// <summary>
    /// Turns per second: 0.14 is about 50 degrees a second, or one full turn in roughly 7 seconds.
    /// </summary>
    public static float cogwheelsSpeed = 0.14f;
    public static float cogwheelsTargetSpeed = 0.14f;
    private static float _secondArrowRotation;
    private static float _secondArrowTargetRotation;
    public static float secondArrowSpeed = 0.2f;
    public static float secondArrowMaxCooldown = 10;
    public static float secondArrowCooldown = 10;
    private static float _loadingPosition;
    /// <summary>
    /// Progress from 0 to 1 that the needle runs after; loadingPosition is what the needle shows
    /// now.
    /// </summary>
    public static float loaded;

    public List<IUpdatable> updatables = [];
    public bool isNextSceneLoaded;
    public float bubblesMaxCooldown = 5;
    public float bubblesCooldown = 5;
    /// <summary>Start was clicked: a second click must not start a second warm-up.</summary>
    public bool isLoading;

    /// <summary>
    /// Repeats the starting values of the static fields, so a changed initial value has to be
    /// changed here too.
    /// </summary>
    internal static void ResetClassState()
    {
        instance = null;
        start = null;
        text = null;
        selection = null;
        startArrow = null;
        secondArrow = null;
        cogwheel1 = cogwheel2 = cogwheel3 = null;
        version = null;
        _cogwheelsRotation = 0;
        cogwheelsSpeed = 0.14f;
        cogwheelsTargetSpeed = 0.14f;
        _secondArrowRotation = 0;
        _secondArrowTargetRotation = 0;
        secondArrowSpeed = 0.2f;
        secondArrowMaxCooldown = 10;
        secondArrowCooldown = 10;
        _loadingPosition = 0;
        loaded = 0;
    }

    public MainMenuController()
    {
        instance = this;
        updatables = [];
        ScreenLife.Enter(Update, FixedUpdate, () => new SlideController(12.8f, 7.2f, SlideController.Mode.SlideAndZoom, 3));
        ScreenLife.MenuView();
        isNextSceneLoaded = false;
        Create();
    }

    public static float cogwheelsRotation
    {
        get => _cogwheelsRotation;
        set
        {
            _cogwheelsRotation = value;
            // The value is kept even when there are no wheels, so the setter can be used before
            // Create and after Destroy. The second wheel gets the opposite sign and turns against
            // the other two.
            if (cogwheel1 == null) return;
            cogwheel1.rotation = 360 * value;
            if (cogwheel2 != null) cogwheel2.rotation = -360 * value;
            if (cogwheel3 != null) cogwheel3.rotation = 360 * value;
        }
    }

    /// <summary>
    /// Brings a number of turns into 0 to 1 by whole turns: 1.25 becomes 0.25 and -0.25 becomes
    /// 0.75. Exactly 1 stays 1.
    /// </summary>
    private static float Wrap(float r)
    {
        while (r > 1) r -= 1;
        while (r < 0) r += 1;
        return r;
    }

    public static float secondArrowRotation
    {
        get => _secondArrowRotation;
        set
        {
            _secondArrowRotation = Wrap(value);
            if (secondArrow != null) secondArrow.rotation = -360 * _secondArrowRotation;
        }
    }

    public static float secondArrowTargetRotation
    {
        get => _secondArrowTargetRotation;
        set => _secondArrowTargetRotation = Wrap(value);
    }

    public static float loadingPosition
    {
        get => _loadingPosition;
        set
        {
            _loadingPosition = value;
            // The needle swings 106 degrees about its middle: 0 gives 53, 0.5 gives 0 and 1 gives
            // -53.
            if (startArrow != null) startArrow.rotation = -(value - 0.5f) * 106;
        }
    }

    private static Vector2 Ref(float x, float y) => new Vector2(x, y) * Settings.FhdToHD;

    private static readonly Vector2 OwnSize = new(-1, -1);

    private static string Lang(string path) => "$" + Settings.language + "/" + path;

    public void Create()
    {
        ScreenLife.PlayTheme(themeMusic);

        ViewCover.Dress("Interface/StartMenu/Background0", -5.5f);
        _ = new GUIImage("Interface/StartMenu/Background0", -5, Ref(0, 0), OwnSize);
        _ = new GUIImage("Interface/StartMenu/Background1", -3, Ref(0, 0), OwnSize);
        _ = new GUIButtonAlpha("Interface/StartMenu/GreenWater", -4, Ref(16.73f, -7.5f), OwnSize, false, _ => MakeBubble());
        _ = new GUIImage("Interface/StartMenu/Red", -4, Ref(-3.94f, -0.25f), OwnSize);
        _ = new GUIImage("Interface/StartMenu/Green", -4, Ref(6.02f, -0.25f), OwnSize);
        _ = new GUIImage("Interface/StartMenu/Hotspot", -3.9f, Ref(-4.24f, -0.19f), OwnSize);
        _ = new GUIImage("Interface/StartMenu/Hotspot", -3.9f, Ref(5.73f, -0.19f), OwnSize);
        startArrow = new GUIImage("Interface/StartMenu/Arrow1", -3.8f, Ref(1.06f, -2.22f), OwnSize);
        secondArrow = new GUIImage("Interface/StartMenu/Arrow0", -3.8f, Ref(-6.9f, 7.74f), OwnSize);
        // The push and release handlers call Lang when they run, so after a language change they
        // pick the new language's pictures.
        start = new GUIButton(Lang("Interface/StartMenu/Start"), -2, Ref(1.08f, -5.3f), OwnSize, false,
            _ => OnStartClick(),
            b => b.textureName = Lang("Interface/StartMenu/StartPushed"),
            b => b.textureName = Lang("Interface/StartMenu/Start"));
        cogwheel1 = new GUIImage("Interface/StartMenu/Cogwheel1", -4.9f, Ref(16.52f, 7.42f), OwnSize);
        cogwheel2 = new GUIImage("Interface/StartMenu/Cogwheel2", -4, Ref(13.82f, 3.25f), OwnSize);
        cogwheel3 = new GUIImage("Interface/StartMenu/Cogwheel0", -4, Ref(9.38f, 9.05f), OwnSize);
        text = new GUIImage(Lang("Interface/StartMenu/Text"), -2, Ref(-14.63f, 7.67f), OwnSize);
        LanguageBox("English", Ref(-14.63f, 0.5f));
        LanguageBox("Russian", Ref(-14.63f, -4.8f));
        selection = new GUIImage("Interface/StartMenu/Selection", -1.5f, Ref(selectionEnglish.X, selectionEnglish.Y), OwnSize);
        // Small in the corner of the wood panel, so a player can tell which release they run.
        version = new GUIText("v" + Application.version, 12, null, null, 8, new Vector2(1.6f, 1.6f), FontName.Font0, -1.5f, TextAnchor.LowerLeft);

        // Must follow the creation of the pictures: the selection was just put at the English box,
        // and this moves it to the language in use and sets the version's font.
        UpdateLanguage();
        // No replay button is asked for, so the null replay action is not reached. The panel's
        // exit button quits directly, without the question the back key brings up.
        UpdateController.Timer(0.1f, () => _ = new OptionsController(Application.Quit, null, false, -1));

        // Set through the properties, after the arrows and wheels exist, so that the new pictures
        // are turned as well as the numbers reset.
        loadingPosition = 0;
        loaded = 0;
        cogwheelsRotation = 0;
        secondArrowRotation = 0;
        secondArrowTargetRotation = 0;
        secondArrowSpeed = 0.2f;
        secondArrowCooldown = secondArrowMaxCooldown;
        bubblesCooldown = bubblesMaxCooldown;
        isLoading = false;
    }

    private void LanguageBox(string language, Vector2 position)
    {
        // Built from the box's own language, not from Settings.language, so each box keeps its
        // picture whichever language is chosen.
        var box = "$" + language + "/Interface/StartMenu/Box";
        _ = new GUIButton(box, -2, position, OwnSize, false,
            _ => ChooseLanguage(language),
            b => b.textureName = box + "Pushed",
            b => b.textureName = box);
    }

    /// <summary>A click on a language box: the hand jumps, every text is dressed again.</summary>
    public void ChooseLanguage(string language)
    {
        // A click on the current language ends here, before the hand is made to jump.
        if (Settings.language == language) return;
        RotateSecondArrow();
        // Has to come before UpdateLanguage, which reads the setting for its textures and
        // positions.
        Settings.language = language;
        UpdateLanguage();
    }

    public void UpdateLanguage()
    {
        var english = Settings.language == "English";
        if (start != null) start.textureName = Lang("Interface/StartMenu/Start");
        if (text != null)
        {
            text.textureName = Lang("Interface/StartMenu/Text");
            text.sizeInMeters = OwnSize;
            text.positionInMeters = english ? Ref(-14.63f, 7.67f) : Ref(-14.63f, 7.73f);
        }
        if (selection != null) selection.positionInMeters = Ref(english ? selectionEnglish.X : selectionOther.X, english ? selectionEnglish.Y : selectionOther.Y);
        // The version is Latin in every language: the other fonts hold their own letters at the Latin places.
        if (version?.gameObject?.Text is { } mesh) mesh.Font = ResourcesController.Load("Fonts/TextFontEnglish") as Font;
    }

    public void MakeBubble()
    {
        // Refilled here rather than in FixedUpdate, so a bubble made by clicking the water also
        // puts off the next automatic one.
        bubblesCooldown = bubblesMaxCooldown;
        var start = Ref((Rng.value - 0.5f) * 1.7f + 16.73f, -10.16f);
        var dispersion = Rng.value > 0.5f ? 0.7f : -0.7f;
        // The constructor enters the bubble in updatables, so no reference is needed. Its start
        // went through Ref, but the rise of 3 and the sway of 0.7 are passed unscaled.
        _ = new Bubble(start, 3, -4.1f, dispersion, 3);
    }

    public static void RotateSecondArrow()
    {
        // The target lies about 0.3 to 0.7 of a turn ahead and is then wrapped. From 0.8, a jump
        // of 0.5 gives 0.3, and the hand runs back to it, since FixedUpdate follows the plain
        // difference.
        secondArrowTargetRotation = secondArrowRotation + Rng.Range(30, 70) / 100f;
        secondArrowSpeed = Rng.Range(70, 90) / 100f;
        secondArrowCooldown = secondArrowMaxCooldown;
    }

    /// <summary>Start: warm the pools up the first time, run the needle on later visits.</summary>
    public void OnStartClick()
    {
        if (isLoading) return;
        isLoading = true;
        if (!GamePullController.isPreordered)
        {
            GamePullController.Preorder(
                [new PreoderItem("GUIImage", 70, () => { }), new PreoderItem("Text", 10, () => { }), new PreoderItem("GUIImageAlpha", 4, () => { })],
                (done, total) => loaded = total > 0 ? done / (float)total : 1,
                () => isNextSceneLoaded = true);
        }
        else
        {
            // The pools are already warm, so loaded is only stepped up to give the needle its run;
            // dividing by 9 makes it 1 when q reaches 9.
            UpdateController.LaunchIt(10, 0.02f, q => loaded = q / 9f, () => isNextSceneLoaded = true);
        }
    }

    public void FixedUpdate(float deltaTime)
    {
        // Goes backwards because a bubble removes itself from the list during its own Update; the
        // second check covers an update that shortens the list further.
        for (var i = updatables.Count - 1; i >= 0; i--)
            if (i < updatables.Count) updatables[i].Update(deltaTime);

        secondArrowCooldown -= deltaTime;
        if (secondArrowCooldown <= 0) RotateSecondArrow();

        bubblesCooldown -= deltaTime;
        if (bubblesCooldown <= 0) MakeBubble();

        // A fixed 0.005 per call, whatever deltaTime is. Both speeds start at 0.14, so nothing
        // happens until one of them is changed.
        if (cogwheelsSpeed != cogwheelsTargetSpeed) cogwheelsSpeed += MathF.Sign(cogwheelsTargetSpeed - cogwheelsSpeed) * 0.005f;

        // The needle moves 0.44 a second, so a full sweep takes about 2.3 seconds even if the
        // warm-up ends sooner. The scene change sits in the other branch and therefore waits for
        // the needle, and also for an open question to be closed.
        if (loadingPosition < loaded)
        {
            loadingPosition += deltaTime * 0.44f;
        }
        else if (isNextSceneLoaded && !QuestionDialog.isOpen)
        {
            // Cleared before the request, or the following steps would ask for the scene again.
            isNextSceneLoaded = false;
            ScenePassageController.instance?.LoadScene<SelectLevelController>(next =>
            {
                Destroy();
                next();
            });
        }

        cogwheelsRotation += cogwheelsSpeed * deltaTime;

        var d = secondArrowTargetRotation - secondArrowRotation;
        // The speed follows the square root of the distance, so the hand starts fast and eases in:
        // at 0.49 of a turn and speed 0.8 it moves 0.56 turns a second, at 0.04 only 0.16. Within
        // 0.01 it rests, which keeps it from trembling about the target.
        if (MathF.Abs(d) > 0.01f) secondArrowRotation += MathF.Sign(d) * MathF.Sqrt(MathF.Abs(d)) * secondArrowSpeed * deltaTime;
    }

    public void Update(float deltaTime)
    {
        if (ScreenLife.BackPressed()) AskToQuit();
        AnimationController.Update(deltaTime);
        SlideController.instance?.Update(deltaTime);
    }

    /// <summary>The back key on the first screen: quit, once the player says so.</summary>
    public static void AskToQuit() => _ = new QuestionDialog(QuestionDialog.quitKey, Application.Quit);

    public void Destroy()
    {
        // The wheels are set upright while the fields still hold them; once these are null,
        // cogwheelsRotation no longer touches the pictures.
        foreach (var c in new[] { cogwheel1, cogwheel2, cogwheel3 })
            if (c != null) c.rotation = 0;
        cogwheel1 = cogwheel2 = cogwheel3 = null;
        ScreenLife.Leave();
    }
}

/// <summary>A bubble rising out of the menu's water, swaying to one side and back.</summary>
public sealed class Bubble : GUIImageAlpha, IUpdatable
{
    public Vector2 startPosition;
    public float deltaY;
    public float dispersion;
    public float maxTime;
    public float time;

    public Bubble(Vector2 _startPosition, float _deltaY, float _layer, float _dispersion, float _maxTime) : base(true)
    {
        startPosition = _startPosition;
        deltaY = _deltaY;
        dispersion = _dispersion;
        maxTime = _maxTime;
        layer = _layer;
        textureName = "Interface/StartMenu/Bubble";
        sizeInMeters = new Vector2(-1, -1);
        positionInMeters = startPosition;
        time = 0;
        MainMenuController.instance?.updatables.Add(this);
    }

    public void Update(float deltaTime)
    {
        time += deltaTime;
        // Worked out from the start position and the total time, so step errors don't add up in
        // the position. With a sway of 0.7, a rise of 3 and a life of 3 seconds, the bubble is 0.7
        // aside at about 1.57 seconds and nearly back, 0.1 aside, at the end. maxTime must not be
        // zero.
        positionInMeters = startPosition + new Vector2(dispersion * MathF.Sin(time), deltaY * time / maxTime);
        if (maxTime <= time)
        {
            // Leaves the list before it is destroyed, so the menu does not update a destroyed
            // bubble.
            MainMenuController.instance?.updatables.Remove(this);
            Destroy();
        }
    }
}
