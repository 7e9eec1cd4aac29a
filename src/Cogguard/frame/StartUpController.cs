using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The game's start: run once by the engine's start call on <see cref="UpdateController"/> (install it with
/// <c>UpdateController.startUp = StartUpController.Start</c>). Builds the controllers in their fixed order, sizes
/// the camera, fills the lightning pool, enters the main menu and shows the banner two seconds later.
/// </summary>
public static class StartUpController
{
    public const int boltCount = 100;
    public const string lightningUpdateName = "LightningControllerFixedUpdate";

    /// <summary>The controllers in the order they were built (tests read it).</summary>
    public static List<string> built = [];

    internal static void ResetClassState() => built = [];

    public static void Start()
    {
        Screen.SleepTimeout = -1;
        UpdateController.platform = Platform.Phone;
        // UpdateController.instance is already this behaviour: its Start sets it before calling us.

        UpdateController.updatables = new();
        UpdateController.fixedUpdatables = new();
        UpdateController.clickListeners = new();
        UpdateController.clickListenerTypes = new(StringComparer.Ordinal);
        UpdateController.updatablesToRemove = [];
        UpdateController.fixedUpdatablesToRemove = [];
        UpdateController.clickListenersToRemove = [];

        BuildControllers();

        for (var i = 0; i < boltCount; i++) LightningController.CreateBolt();
        UpdateController.AddFixedUpdatable(lightningUpdateName, LightningController.Update);
        UpdateController.AddUpdatable(KeyHelp.updateName, KeyHelp.Update);

        ScenePassageController.instance!.LoadScene<MainMenuController>();
        UpdateController.Timer(2, () => AdsController.instance?.ShowBanner());
    }

    /// <summary>
    /// The start-up's build list: the controllers in their fixed order and the camera they size, without the
    /// lightning pool, the main menu and the banner. A headless game builds this much before entering a screen.
    /// </summary>
    public static void BuildControllers()
    {
        built = [];
        Build(nameof(ScenePassageController), () => new ScenePassageController());
        Build(nameof(GamePullController), () => new GamePullController());
        Build(nameof(LanguageController), () => new LanguageController());
        Build(nameof(Settings), () => new Settings());
        Logger.Log("Cogguard " + Application.version);
        if (Settings.gameVersion != Application.version) Settings.gameVersion = Application.version;
        Build(nameof(TranslationsController), () => new TranslationsController());
        Build(nameof(MenusController), () => new MenusController());
        Build(nameof(ResourcesController), () => new ResourcesController());
        Build(nameof(AdsController), () => new AdsController());
        Build(nameof(LightningController), () => new LightningController());
        Build(nameof(GUIController), () => new GUIController());
        Build(nameof(SlideController), () => new SlideController(12.8f, 7.2f, SlideController.Mode.SlideAndZoom, 3));
        AchievementNotices.Listen();

        ScreenLife.MenuView();
    }

    private static void Build(string name, Func<object> make)
    {
        _ = make();
        built.Add(name);
    }
}
