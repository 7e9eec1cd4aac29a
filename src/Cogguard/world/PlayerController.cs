namespace Cogguard;

/// <summary>The player's side: money, life points and the schedule that releases creatures against it.</summary>
public static class PlayerController
{
    public static int money;
    public static int health;
    public static Colorable.TeamColor color = Colorable.TeamColor.Red;
    public static WavesController? wavesController;

    internal static void ResetClassState()
    {
        money = 0;
        health = 0;
        color = Colorable.TeamColor.Red;
        wavesController = null;
    }

    /// <summary>160 money, 25 life points, Red, and the level's waves; throws <see cref="DataFormatException"/> on a bad waves file.</summary>
    public static void Create()
    {
        money = 160;
        health = 25;
        color = Colorable.TeamColor.Red;
        wavesController = new WavesController(Colorable.TeamColor.Blue);
        wavesController.Load(Settings.settingsPath);
    }

    /// <summary>As <see cref="Create"/>, logging a bad waves file instead of throwing it.</summary>
    public static bool CreateLogged() => DataReader.Logged("Waves", Create);

    public static void Update(float deltaTime)
    {
        if (wavesController == null) return;
        wavesController.Update(deltaTime);
        if (wavesController.isWaitingForWave) wavesController.StartWave();
    }
}

/// <summary>The second side's record; the battle does not set it up, so only the player's side plays.</summary>
public static class BotController
{
    public static int money;
    public static int health;
    public static Colorable.TeamColor color = Colorable.TeamColor.Blue;
    public static int playProgress;
    public static WavesController? wavesController;

    internal static void ResetClassState()
    {
        money = 0;
        health = 0;
        color = Colorable.TeamColor.Blue;
        playProgress = 0;
        wavesController = null;
    }

    public static IReadOnlyList<Cogguard.Engine.SceneObject> towerPlaces =>
        color == Colorable.TeamColor.Red ? GameController.towerPlacesRed : GameController.towerPlacesBlue;

    public static void Create()
    {
        money = 150;
        health = 25;
        playProgress = 0;
        color = Colorable.TeamColor.Blue;
        wavesController = new WavesController(Colorable.TeamColor.Blue);
        wavesController.Load(Settings.settingsPath);
    }

    public static void Update(float deltaTime) { _ = deltaTime; }
}
