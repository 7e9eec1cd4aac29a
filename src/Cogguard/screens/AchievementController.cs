/*
 * Shows the achievements screen and reads, but does not change, which achievements are got. The
 * constructor enters the screen and, 0.1 s later, a timer calls Create and then starts the slide
 * reader, which needs the height that Create's rows leave behind. Create goes through
 * CreateAchievementLines, CreateLine and DrawAchievement, where one achievement name selects the
 * state, reward, icon and description. Update handles going back, runs the slide reader and keeps
 * the background under the camera.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>The twelve achievements as a list of panels, two a panel, scrolled downwards.</summary>
public sealed class AchievementController
{
    /// <summary>
    /// Each row is one panel, left name then right name. A name is also the key for the stored
    /// state, reward, icon and description, so changing one here affects all four lookups.
    /// </summary>
    public static readonly string[,] list =
    {
        { "KillEnemies10", "KillBosses10" },
        { "Gold100", "Build500" },
        { "Tower10", "Gold500" },
        { "Observe", "KillBosses25" },
        { "KillEnemies100", "KillEnemies500" },
        { "Towers50", "Gold1000" },
    };

    /// <summary>
    /// The text starts at the left edge of a box 6.5 m wide, so 6.2 leaves 0.3 m free at its right
    /// end.
    /// </summary>
    public const float descriptionWidth = 6.2f;
    public const float rewardWidth = 4.1f;

    public static AchievementController? instance;
    public static GUIImage? background;
    public float height;

    internal static void ResetClassState()
    {
        instance = null;
        background = null;
    }

    private static readonly Vector2 OwnSize = new(-1, -1);

    public AchievementController()
    {
        instance = this;
        // Update can run before the timer has built the screen; null makes it skip the background
        // until then.
        background = null;
        // The slide reader comes with the list, once its height is known.
        ScreenLife.Enter(Update, FixedUpdate);
        ScreenLife.MenuView();
        CameraController.cameraPosition = Vector2.Zero;
        if (Settings.hasUnseenAchievements) Settings.hasUnseenAchievements = false;
        UpdateController.Timer(0.1f, () =>
        {
            Create();
            _ = new SlideController(Vector2.Zero, new Vector2(height, 7.2f), SlideController.Mode.Slide, 3);
        });
    }

    /// <summary>
    /// A key that was not stored reads as 0, so the achievement counts as locked; only exactly 1
    /// counts as got.
    /// </summary>
    public static bool IsAchievementGot(string target) => KeyValueStore.GetInt(AchievementCounter.StateKey(target), 0) == 1;

    /// <summary>
    /// Names without a case of their own give 97, for example Tower10 or Observe.
    /// </summary>
    public static int GetReward(string target) => target switch
    {
        "Gold100" => 30,
        "Build500" => 100,
        _ => 97,
    };

    /// <summary>
    /// Matches a case-sensitive part of the name, so Gold100 and Gold1000 share one icon, and
    /// Build500, Tower10 and Towers50 another. An unknown name logs a warning and gets the gold
    /// icon.
    /// </summary>
    public static string GetAchievementIcon(string target)
    {
        if (target.Contains("Gold", StringComparison.Ordinal)) return "Textures/Achievements/Gold";
        if (target.Contains("Observe", StringComparison.Ordinal)) return "Textures/Achievements/Observe";
        if (target.Contains("KillBosses", StringComparison.Ordinal)) return "Textures/Achievements/KillBosses";
        if (target.Contains("KillEnemies", StringComparison.Ordinal)) return "Textures/Achievements/KillEnemies";
        if (target.Contains("Build", StringComparison.Ordinal) || target.Contains("Tower", StringComparison.Ordinal)) return "Textures/Achievements/Build";
        Log.Warning("No Icon for achievement");
        return "Textures/Achievements/Gold";
    }

    public static string GetAchievementDescription(string target) => Settings.GetText(TranslationKeys.AchievementDescription(target));

    public void Create()
    {
        ViewCover.Dress("Textures/Achievements/Background", -3.5f);
        background = new GUIImage("Textures/Achievements/Background", -3, CameraController.cameraPosition, OwnSize);
        // Spans the window; its height is the picture's share of a 16:9 window's (143 of 720).
        _ = new GUIImage("Textures/Achievements/TopBar", 540, 60.33f, null, null, 1080, 120.66f, -0.3f, true) { isCentredX = true, isFullWidth = true };
        _ = new GUIButton("Textures/Back", null, 63.5f, 58.5f, null, 85, 85, -0.2f, false, _ => Back(),
            GUIButton.pressIn, GUIButton.pressOut);
        CreateAchievementLines(0);
    }

    public void Back() => SelectLevelController.ReturnFrom(Destroy);

    public void CreateAchievementLines(float deltaLayer)
    {
        for (var r = 0; r < list.GetLength(0); r++)
        {
            CreateLine(new Vector2(0, -7 * r), list[r, 0], list[r, 1], deltaLayer);
            // Ends as 7 m a row: six rows give 42, with the last panel at y = -35.
            height = 7 * (r + 1);
        }
    }

    /// <summary>
    /// The two halves are not offset equally: for the second row, at (0, -7), they are centred on
    /// (-5.82, -7) and (6.12, -7).
    /// </summary>
    public void CreateLine(Vector2 position, string leftAchievement, string rightAchievement, float deltaLayer)
    {
        _ = new GUIImage("Textures/Achievements/Panel", -2 - deltaLayer, position, OwnSize);
        DrawAchievement(position - new Vector2(5.82f, 0), leftAchievement, deltaLayer);
        DrawAchievement(position + new Vector2(6.12f, 0), rightAchievement, deltaLayer);
    }

    public void DrawAchievement(Vector2 position, string achievement, float deltaLayer)
    {
        // With deltaLayer 0 the texts are at -1.8, the pictures at -1.9 and the panel at -2.
        var d = deltaLayer;
        // The description box ends 6.5 m right of the text's start, the reward plate before its diamond.
        TextFit.Fit(new GUIText(GetAchievementDescription(achievement), d - 1.8f, position + new Vector2(-1.28f, 1.13f), new Vector2(0.15f, 0.15f),
            FontName.Font5, false, TextAnchor.MiddleLeft, false), descriptionWidth);
        TextFit.Fit(new GUIText(Settings.GetText(TranslationKeys.LabelReward) + SelectLevelController.Dec(GetReward(achievement)), d - 1.8f,
            position + new Vector2(-2.15f, -1.76f), new Vector2(0.11f, 0.11f), FontName.Font5, false, TextAnchor.MiddleLeft, false), rewardWidth);
        _ = new GUIImage(IsAchievementGot(achievement) ? "Textures/Achievements/Completed" : "Textures/Achievements/Locked", -1.9f - d,
            position + new Vector2(-3.35f, -1.22f), OwnSize);
        _ = new GUIImage(GetAchievementIcon(achievement), -1.9f - d, position + new Vector2(-3.35f, 1.74f), OwnSize);
    }

    public void Update(float deltaTime)
    {
        if (ScreenLife.BackPressed()) Back();
        SlideController.instance?.Update(deltaTime);
        // Done after the slide reader, so that a camera move made there is followed in the same
        // update.
        if (background != null) background.positionInMeters = CameraController.cameraPosition;
    }

    public void FixedUpdate(float deltaTime)
    {
    }

    public void Destroy()
    {
        ScreenLife.Leave();
    }
}
