/*
 * Runs a scene change over fixed updates and keeps simple static state for menus, options, levels
 * and lightning. LoadScene registers a named step that raises loadProgress by a third of dt, so
 * about three seconds reach 1, and the new scene is built partway. Building a GameController or
 * calling CreateBolt only raises a static counter, which ResetClassState sets back to zero.
 */
namespace Cogguard;

// Temporary until the scene passage, menu queue, options panel, battle and lightning land on main.
public sealed class ScenePassageController
{
    public static ScenePassageController? instance;
    public float loadProgress;
    internal static void ResetClassState() => instance = null;
    public ScenePassageController() => instance ??= this;
    public bool isRunning => loadProgress > 0 && loadProgress < 1;
    public void LoadScene<T>(VoidAction? beforeEnd = null) where T : new()
    {
        if (isRunning) return;
        loadProgress = 0;
        UpdateController.AddFixedUpdatable("ScenePassageControllerUpdateOnlyDirectRemoving", dt =>
        {
            loadProgress += dt / 3;
            if (loadProgress >= 0.35f && loadProgress < 0.36f)
            {
                // Jumping to 0.36 leaves the window, so the scene is built once: at dt 0.01 a step
                // adds about 0.0033 and several would land inside. A given beforeEnd decides when
                // the scene is built by calling its argument.
                loadProgress = 0.36f;
                (beforeEnd ?? (n => n()))(() => { _ = new T(); UpdateController.OnSceneLoaded(); });
            }
            if (loadProgress >= 1) UpdateController.RemoveFixedUpdatable("ScenePassageControllerUpdateOnlyDirectRemoving");
        });
    }
}

public sealed class MenusController
{
    public static bool RemoveMenus()
    {
        if (BankMenu.instance == null) return false;
        BankMenu.instance.Destroy();
        return true;
    }
}

public sealed class OptionsController
{
    public static OptionsController? instance;
    internal static void ResetClassState() => instance = null;
    public OptionsController(VoidVoid? onExit, VoidVoid? onReplay, bool isCreateReplay, float deltaLayer) => instance = this;
    public void Update(float deltaTime) { }
    public void Destroy() { }
}

public sealed class GameController
{
    public static int built;
    internal static void ResetClassState() => built = 0;
    public GameController() => built++;
}

public static class LevelController
{
    public static int level;
    internal static void ResetClassState() => level = 0;
}

public sealed class LightningController
{
    public static int bolts;
    internal static void ResetClassState() => bolts = 0;
    public static void CreateBolt() => bolts++;
    public static void Update(float deltaTime) { }
}
