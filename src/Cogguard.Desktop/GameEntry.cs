using Cogguard.Engine;

namespace Cogguard.Desktop;

/// <summary>What the window runs: the game's start-up, or the engine's own demo scene.</summary>
public static class GameEntry
{
    public static void Install(Options options)
    {
        UpdateController.Attach();
        AudioController.Attach();
        if (options.Demo)
        {
            DemoScene.Build();
            return;
        }
        UpdateController.startUp = StartUpController.Start;
        if (options.Replay is { } file)
        {
            // Once the main menu is up, into the replay; a file that cannot be played is logged and the menu stays.
            UpdateController.startUp += () => UpdateController.Timer(3.2f, () =>
            {
                ReplayPlayer.playbackSpeed = options.ReplaySpeed;
                if (ReplayPlayer.Watch(file, next =>
                    {
                        MainMenuController.instance?.Destroy();
                        next();
                    }) is { } why)
                    Log.Error("Replay " + file + " not played: " + why);
            });
        }
        else if (options.Battle != null || options.Endless)
        {
            // Developer shortcut: once the main menu is up, straight into the battle; its exits lead to the level map.
            var level = options.Endless ? 4 : options.Battle!.Value;
            var type = options.Endless ? Settings.LevelType.Endless : Settings.LevelType.Normal;
            UpdateController.startUp += () => UpdateController.Timer(3.2f, () =>
            {
                Settings.levelType = type;
                LevelController.level = level;
                ScenePassageController.instance?.LoadScene<GameController>(next =>
                {
                    MainMenuController.instance?.Destroy();
                    next();
                    if (options.Stress is { } creatures) StressBattle.Start(creatures);
                });
            });
        }
    }
}
