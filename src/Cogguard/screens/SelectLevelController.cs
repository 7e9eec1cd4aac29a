using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The level map: nine level places (won with their stars, current with a pulsing highlight of its area, ahead),
/// the star and diamond counters, and the ways to the endless battle, skills, shop, achievements and the bank.
/// </summary>
public sealed class SelectLevelController
{
    public const int maxLevel = 9;
    public const string mapElements = "Textures/SelectLevel/MapElements/";
    public const string interfaceFolder = "Textures/SelectLevel/Interface/";

    public static SelectLevelController? instance;
    public GUIImageAlpha? selected;
    public OptionsController? options;
    /// <summary>A battle was chosen: a later click must not change the level the passage will build.</summary>
    public bool isLeaving;
    /// <summary>The dot on the achievements button while a completed achievement has not been looked at.</summary>
    public GUIImage? achievementsBadge;
    /// <summary>The endless mode's best, under its button (once there is one).</summary>
    public GUIText? endlessBest;

    /// <summary>A short message for the next map to show for a few seconds (a battle that could not be loaded).</summary>
    public static string? notice;
    public const float noticeTime = 4;
    public GUIText? noticeText;

    internal static void ResetClassState()
    {
        instance = null;
        notice = null;
    }

    private static readonly Vector2 OwnSize = new(-1, -1);
    private static Vector2 Ref(float x, float y) => new Vector2(x, y) * Settings.FhdToHD;

    public static readonly (Vector2 Offset, float Rotation)[] starPlaces =
    [
        (new(-0.854f, 0.72f), 24.65f),
        (new(-0.444f, 0.87f), 11.17f),
        (new(0, 0.92f), 0),
        (new(0.444f, 0.87f), -11.17f),
        (new(0.854f, 0.72f), -24.65f),
    ];

    /// <summary>Where the number of stars beyond five starts, beside the fifth star.</summary>
    public static readonly Vector2 extraStarsOffset = new(1.1f, 0.62f);

    public SelectLevelController()
    {
        instance = this;
        ScreenLife.Enter(Update, FixedUpdate, () => new SlideController(12.8f, 7.2f, SlideController.Mode.Slide, 3));
        ScreenLife.MenuView();
        Create();
        if (BattleOutcome.TakeEnded() is { } result) _ = new ResultsCard(result);
    }

    public static Vector2 LevelPlacePosition(int levelNumber) => levelNumber switch
    {
        1 => Ref(-15.47f, -1.4f),
        2 => Ref(-7.9f, -1.17f),
        3 => Ref(1.82f, -4.22f),
        4 => Ref(-0.67f, 3.03f),
        5 => Ref(-9.32f, 6),
        6 => Ref(-1.5f, 8.15f),
        7 => Ref(8.1f, 8.13f),
        8 => Ref(14.89f, 5.5f),
        9 => Ref(15.5f, 0.4f),
        _ => Vector2.Zero,
    };

    /// <summary>Where the current level's area picture lies; none for the last level.</summary>
    public static Vector2? AreaPosition(int level) => level switch
    {
        >= 1 and <= 4 => Vector2.Zero,
        5 => Ref(5.139f, 0.03f),
        6 => Ref(10.17f, 0.03f),
        7 => Ref(11.8f, -1.27f),
        8 => Ref(11.8f, -3.15f),
        _ => null,
    };

    public static Vector2 HighlightPosition(int level) => level switch
    {
        1 => Ref(-15.25f, -5.03f),
        2 => Ref(-8.3f, -5.03f),
        3 => Ref(7.113f, -5.42f),
        4 => Ref(-1.9f, 1.74f),
        5 => Ref(-12.43f, 5.19f),
        6 => Ref(-1.49f, 7.01f),
        7 => Ref(10.27f, 5.78f),
        8 => Ref(14.12f, 5.03f),
        9 => Ref(11.92f, -3.15f),
        _ => Vector2.Zero,
    };

    public static string Dec(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The digits of a fixed-width counter with leading zeros; higher places are dropped.</summary>
    public static int[] Digits(int value, int places)
    {
        var v = Math.Max(0, value);
        var d = new int[places];
        for (var i = places - 1; i >= 0; i--)
        {
            d[i] = v % 10;
            v /= 10;
        }
        return d;
    }

    public void Create()
    {
        ScreenLife.PlayTheme(MainMenuController.themeMusic);
        // A stored level outside 1..9 would leave no place to play: it is brought back to the nearest end.
        if (Settings.level > maxLevel) Settings.level = maxLevel;
        else if (Settings.level < 1) Settings.level = 1;
        var current = Settings.level;

        ViewCover.Dress(mapElements + "Background", -6.5f);
        _ = new GUIImage(mapElements + "Background", -6, Vector2.Zero, OwnSize, true);
        _ = new GUIImage(mapElements + "LevelPlaces", -5, Vector2.Zero, OwnSize, true);
        selected = new GUIImageAlpha(mapElements + Dec(current) + "Selected", -4.5f, HighlightPosition(current), OwnSize, true);
        if (current <= 8 && AreaPosition(current) is { } area) _ = new GUIImage(mapElements + Dec(current), -4, area, OwnSize, true);

        for (var n = 1; n <= maxLevel; n++) CreateLevelPlace(n);
        CreateInterface();
        ShowNotice();
    }

    private void ShowNotice()
    {
        if (notice is not { } text) return;
        notice = null;
        var shown = new GUIText(text, GUIController.GUIBackgroundWidth / 2, 150, null, null, new Vector2(2.6f, 2.6f), FontName.Font4, -1,
            TextAnchor.MiddleCenter, true);
        noticeText = shown;
        UpdateController.Timer(noticeTime, () =>
        {
            shown.Destroy();
            if (noticeText == shown) noticeText = null;
        });
    }

    public void CreateLevelPlace(int levelNumber)
    {
        var current = Settings.level;
        var place = LevelPlacePosition(levelNumber);
        if (levelNumber < current)
        {
            PlaceButton("Achieved", place, levelNumber);
            var s = Settings.GetStars(levelNumber);
            for (var k = 1; k <= 5 && k <= s; k++)
            {
                var star = new GUIImage(mapElements + "Star", -3.4f, place + starPlaces[k - 1].Offset, OwnSize, true);
                star.rotation = starPlaces[k - 1].Rotation;
            }
            // Healing can earn more than the five places hold: the rest is told as a number after the fifth star.
            if (s > 5)
                _ = new GUIText("+" + Dec(s - 5), -3.3f, place + extraStarsOffset, new Vector2(0.1f, 0.1f), FontName.Font2, true, TextAnchor.MiddleLeft);
        }
        else if (levelNumber == current)
        {
            PlaceButton("Current", place, levelNumber);
        }
        else
        {
            _ = new GUIImage(mapElements + "Future", -3.5f, place, OwnSize, true);
        }
    }

    private void PlaceButton(string kind, Vector2 place, int levelNumber) =>
        _ = new GUIButton(mapElements + kind, -3.5f, place, OwnSize, true,
            _ => StartLevel(levelNumber, Settings.LevelType.Normal),
            b => _ = b + "Selected",
            b => _ = b - "Selected");

    /// <summary>To a battle: a level of the map, or the endless battle on the map of level 4.</summary>
    public void StartLevel(int levelNumber, Settings.LevelType type)
    {
        if (isLeaving || ScenePassageController.instance is not { } passage || passage.isRunning) return;
        Settings.levelType = type;
        LevelController.level = levelNumber;
        // Only a passage that was taken on leaves the map; a refused one leaves it usable.
        isLeaving = passage.LoadScene<GameController>(next =>
        {
            Destroy();
            next();
        });
    }

    /// <summary>The way back from the skill, shop and achievement screens: the camera home, then the passage to the map.</summary>
    public static void ReturnFrom(VoidVoid destroyLeavingScreen)
    {
        CameraController.cameraPosition = Vector2.Zero;
        ScenePassageController.instance?.LoadScene<SelectLevelController>(next =>
        {
            destroyLeavingScreen();
            next();
        });
    }

    public void GoTo<T>() where T : new() =>
        ScenePassageController.instance?.LoadScene<T>(next =>
        {
            Destroy();
            next();
        });

    public static void BackToMainMenu() =>
        ScenePassageController.instance?.LoadScene<MainMenuController>(next =>
        {
            instance?.Destroy();
            next();
        });

    private static GUIButton EdgeButton(string texture, float? left, float? top, float? right, float? bottom, float w, float h, VoidVoid click) =>
        new(interfaceFolder + texture, left, top, right, bottom, w, h, -2.5f, true,
            _ => click(),
            b => _ = b + "Pushed",
            b => _ = b - "Pushed");

    private static GUIImage EdgeImage(string texture, float? left, float? top, float? right, float? bottom, float w, float h, float layer) =>
        new(interfaceFolder + texture, left, top, right, bottom, w, h, layer, true);

    public void CreateInterface()
    {
        options = new OptionsController(BackToMainMenu, null, false, -1.5f);

        EdgeImage("RightBar", null, null, 145.25f, 88.75f, 270.5f, 157.5f, -3);
        EdgeButton("EmberYard", null, null, 89, 106.75f, 90, 90, () => StartLevel(4, Settings.LevelType.Endless));
        if (Settings.endlessBest > 0)
            endlessBest = new GUIText(Settings.GetText(TranslationKeys.ResultBestWaves) + Dec(Settings.endlessBest), null, null, 89, 53, new Vector2(1.6f, 1.6f),
                FontName.Font2, -2.4f, TextAnchor.MiddleCenter, true);
        EdgeButton("Achievments", null, null, 201, 106.75f, 90, 90, GoTo<AchievementController>);
        if (Settings.hasUnseenAchievements) achievementsBadge = new GUIImage(ResultsCard.folder + "Badge", null, null, 170, 136, 30, 30, -2.4f, true);
        EdgeImage("LeftBar", 145.25f, null, null, 88.75f, 270.5f, 157.5f, -3);
        EdgeButton("Upgrades", 89, null, null, 106.75f, 90, 90, GoTo<UpgradeController>);
        EdgeButton("Inventory", 201, null, null, 106.75f, 90, 90, GoTo<InventoryController>);
        EdgeImage("Stars", 90.5f, 44.25f, null, null, 161, 68.5f, -3);
        EdgeImage("StarsBar", 108.5f, 42.25f, null, null, 67.5f, 38, -2.5f);
        var stars = Digits(Settings.stars, 3);
        float[] starX = [90, 108.5f, 127];
        // Digits just above their bar: at the bar's own height the pool's creation order would decide.
        for (var i = 0; i < 3; i++) EdgeImage(Dec(stars[i]), starX[i], 42.25f, null, null, 17, 30, -2.45f);
        EdgeImage("Diamonds", 260.5f, 44.25f, null, null, 208, 68, -3);
        EdgeImage("DiamondsBar", 265.5f, 42.25f, null, null, 86.5f, 38, -2.5f);
        var diamonds = Digits(Settings.diamonds, 4);
        float[] diamondX = [237.75f, 256.25f, 274.75f, 293.25f];
        for (var i = 0; i < 4; i++) EdgeImage(Dec(diamonds[i]), diamondX[i], 42.25f, null, null, 17, 30, -2.45f);
        EdgeButton("Plus", 323.5f, 42.25f, null, null, 32.5f, 33, OpenBank);
    }

    public void OpenBank()
    {
        if (BankMenu.instance != null) return;
        _ = new BankMenu(null, () => _ = new SlideController(12.8f, 7.2f, SlideController.Mode.Slide, 3), 0);
    }

    public void FixedUpdate(float deltaTime)
    {
        if (selected != null) selected.color = new Color(1, 1, 1, 0.5f - 0.5f * MathF.Cos(3 * UpdateController.timeSinceLevelLoad));
    }

    public void Update(float deltaTime)
    {
        if (ScreenLife.BackPressed()) BackToMainMenu();
        options?.Update(deltaTime);
        ResultsCard.instance?.Update();
        BattleSparks.Update(deltaTime);
        AnimationController.Update(deltaTime);
        SlideController.instance?.Update(deltaTime);
    }

    public void Destroy()
    {
        if (instance == this) instance = null;
        ResultsCard.instance?.Close();
        options?.Destroy();
        ScreenLife.Leave();
    }
}
