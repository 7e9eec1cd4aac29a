using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The card the level map shows after a battle: won or lost, the stars of this battle filled one by one beside
/// the level's best, life left, gold earned, creatures killed (after a loss or in the endless mode the wave
/// reached), the achievements completed and their diamonds, and a row of buttons that anyone can add to.
/// </summary>
public sealed class ResultsCard
{
    public const string folder = "Textures/Results/";
    public const float layer = -1.3f;
    /// <summary>Seconds before the first star and between two stars.</summary>
    public const float starDelay = 0.6f, starStep = 0.35f;
    public const int achievementLines = 3;

    public static ResultsCard? instance;

    public readonly BattleOutcome result;
    public readonly List<GUIObject> objects = [];
    public readonly List<(GUIButton Button, GUIText Label)> buttons = [];
    /// <summary>Stars of this battle filled so far.</summary>
    public int starsShown;
    /// <summary>What each figure line says, as shown (for the tests and the look).</summary>
    public readonly List<string> figures = [];
    public bool isClosed;

    private Vector2 _anchor;
    private bool _placed;
    private readonly (SlideController.Mode Mode, Vector2 Width, Vector2 Height)? _opener;

    internal static void ResetClassState() => instance = null;

    private static readonly Vector2 OwnSize = new(-1, -1);
    private static readonly float[] StarX = [-0.7f, 0.5f, 1.7f, 2.9f, 4.1f];
    private const float ButtonRow = -4.45f, ButtonRowWidth = 13.6f;

    public ResultsCard(BattleOutcome result)
    {
        this.result = result;
        instance = this;
        if (SlideController.instance != null)
            _opener = (SlideController.mode, SlideController.directedWidth, SlideController.directedHeight);
        // The map under the card neither slides nor takes taps while it is up.
        _ = new SlideController(0, 0, SlideController.Mode.ReadOnly, 3);
        _anchor = CameraController.cameraPosition;
        // The back key closes the card before it acts on the map.
        BackKey.Join(nameof(ResultsCard), () => !isClosed, Close);

        objects.Add(new GUIImageAlpha("Textures/Black", layer, Vector2.Zero, CameraController.sizeInMeters * 1.5f)
        {
            color = new Color(1, 1, 1, 0.75f),
            isClickable = true,
        });
        objects.Add(new GUIImage(folder + "Card", layer + 0.1f, Vector2.Zero, OwnSize, true));

        var title = (result.type == Settings.LevelType.Endless
                ? Settings.GetText(TranslationKeys.ResultEndless)
                : Settings.GetText(TranslationKeys.ResultLevel) + SelectLevelController.Dec(result.level))
            + ": " + Settings.GetText(result.won ? TranslationKeys.BannerVictory : TranslationKeys.BannerDefeat);
        Text(title, new Vector2(0, 4.76f), 0.15f, 8.6f, result.won ? FontName.Font2 : FontName.Font4, TextAnchor.MiddleCenter);

        if (result.type == Settings.LevelType.Endless) CreateScore();
        else CreateStars();

        Figure(Settings.GetText(TranslationKeys.ResultLife) + SelectLevelController.Dec(result.lifeLeft), 0);
        Figure(Settings.GetText(TranslationKeys.ResultGold) + SelectLevelController.Dec(result.goldEarned), 1);
        Figure(Settings.GetText(TranslationKeys.ResultKills) + SelectLevelController.Dec(result.kills), 2);
        if (!result.won || result.type == Settings.LevelType.Endless)
            Figure(Settings.GetText(TranslationKeys.ResultWave) + SelectLevelController.Dec(result.waveReached) +
                (result.waveCount > 0 && result.type != Settings.LevelType.Endless
                    ? Settings.GetText(TranslationKeys.ResultOf) + SelectLevelController.Dec(result.waveCount) : ""), 3);
        CreateAchievements();

        var map = SelectLevelController.instance;
        if (result.won && result.type == Settings.LevelType.Normal && result.level < SelectLevelController.maxLevel)
            AddButton(TranslationKeys.ResultNext, () => ToBattle(result.level + 1, Settings.LevelType.Normal));
        AddButton(TranslationKeys.ResultRetry, () => ToBattle(result.level, result.type));
        AddReplayButtons();
        AddButton(TranslationKeys.ResultClose, Close);

        Place();
        for (var k = 1; k <= Math.Min(5, result.stars); k++)
        {
            var n = k;
            UpdateController.Timer(starDelay + (k - 1) * starStep, () => FillStar(n));
        }
    }

    private void CreateStars()
    {
        Text(Settings.GetText(TranslationKeys.ResultThisBattle), new Vector2(-4.7f, 3.0f), 0.09f, 3.1f, FontName.Font1, TextAnchor.MiddleLeft);
        Text(Settings.GetText(TranslationKeys.ResultBest), new Vector2(-4.7f, 1.75f), 0.09f, 3.1f, FontName.Font1, TextAnchor.MiddleLeft);
        for (var k = 0; k < 5; k++)
        {
            Image(folder + "StarEmpty", new Vector2(StarX[k], 3.0f), 0.8f);
            Image(k < result.best ? "Textures/Upgrades/Star" : folder + "StarEmpty", new Vector2(StarX[k], 1.75f), 0.5f);
        }
        if (result.best > 5) Text("+" + SelectLevelController.Dec(result.best - 5), new Vector2(4.6f, 1.75f), 0.08f, 1, FontName.Font2, TextAnchor.MiddleLeft);
    }

    /// <summary>The endless mode's band: the waves survived, and the best with what a new one paid.</summary>
    private void CreateScore()
    {
        Text(Settings.GetText(TranslationKeys.ResultWavesSurvived) + SelectLevelController.Dec(result.endlessScore), new Vector2(0, 3.0f), 0.13f, 9.4f,
            FontName.Font2, TextAnchor.MiddleCenter);
        var best = result.endlessDiamonds > 0
            ? Settings.GetText(TranslationKeys.ResultNewBest) + SelectLevelController.Dec(result.endlessDiamonds)
            : Settings.GetText(TranslationKeys.ResultBestWaves) + SelectLevelController.Dec(Math.Max(result.endlessBestBefore, result.endlessScore));
        Text(best, new Vector2(0, 1.75f), 0.09f, 9.4f, FontName.Font1, TextAnchor.MiddleCenter);
    }

    /// <summary>A button at the end of the row; the row spreads itself evenly across the card.</summary>
    public GUIButton AddButton(string labelKey, VoidVoid action)
    {
        var button = new GUIButton("Textures/Upgrades/Button", layer + 0.2f, Vector2.Zero, OwnSize, true, _ =>
        {
            if (!isClosed) action();
        }, GUIButton.pressIn, GUIButton.pressOut);
        var label = new GUIText(labelKey, layer + 0.3f, Vector2.Zero, Vector2.Zero, FontName.Font5, true, TextAnchor.MiddleCenter, true);
        objects.Add(button);
        objects.Add(label);
        buttons.Add((button, label));
        LayOutButtons();
        return button;
    }

    /// <summary>
    /// The battle just played, when it was recorded: Watch plays it back, and after a loss "From wave N" replays
    /// it to the start of the wave it was lost in and hands it over (from wave 1 that is Retry).
    /// </summary>
    private void AddReplayButtons()
    {
        if (ReplayRecorder.last is not { end: not null } replay || replay.level != result.level || replay.levelType != result.type) return;
        var waves = replay.RetryWaves();
        if (waves.Count > 1)
        {
            var wave = waves[^1];
            AddButton(TranslationKeys.ResultFromWave, () => Replay(replay, wave));
            var label = buttons[^1].Label;
            label.isTranslatable = false;
            label.translatingText = Settings.GetText(TranslationKeys.ResultFromWave).Replace("{0}", SelectLevelController.Dec(wave), StringComparison.Ordinal);
            LayOutButtons();
        }
        AddButton(TranslationKeys.ResultWatch, () => Replay(replay, 0));
    }

    /// <summary>Leaves the map for the recorded battle (watched, or retried from a wave); the card closes once the passage is taken on.</summary>
    private void Replay(Replay replay, int wave)
    {
        if (SelectLevelController.instance is not { isLeaving: false } map) return;
        if (ReplayPlayer.Enter(replay, wave, next =>
            {
                map.Destroy();
                next();
            }) is { } why)
        {
            Log.Warning("Replay: " + why);
            return;
        }
        map.isLeaving = true;
        Close();
    }

    private void LayOutButtons()
    {
        var n = buttons.Count;
        // Three buttons at two thirds of their picture; more share the row at a smaller size.
        var width = Math.Min(4f, ButtonRowWidth / n - 0.3f);
        var k = width / 6f;
        for (var i = 0; i < n; i++)
        {
            var at = (_placed ? _anchor : Vector2.Zero) + new Vector2(-ButtonRowWidth / 2 + ButtonRowWidth * (i + 0.5f) / n, ButtonRow);
            var (b, l) = buttons[i];
            b.sizeInMeters = new Vector2(-k, -k);
            b.positionInMeters = at;
            TextFit.Show(l, l.translatingText, 0.09f * k * 1.5f, width - 0.5f);
            l.positionInMeters = at;
        }
    }

    private void CreateAchievements()
    {
        var list = result.achievements;
        Text(Settings.GetText(TranslationKeys.ResultAchievements) + "+" + SelectLevelController.Dec(result.diamonds),
            new Vector2(0.4f, 0.55f), 0.09f, 6.8f, FontName.Font2, TextAnchor.MiddleLeft);
        if (list.Count == 0)
        {
            Text(Settings.GetText(TranslationKeys.ResultNoAchievements), new Vector2(0.4f, -0.3f), 0.08f, 6.8f, FontName.Font1, TextAnchor.MiddleLeft);
            return;
        }
        var shown = list.Count > achievementLines ? achievementLines - 1 : list.Count;
        for (var i = 0; i < shown; i++)
        {
            var (name, diamonds) = list[i];
            var y = -0.3f - 0.9f * i;
            Image(AchievementController.GetAchievementIcon(name), new Vector2(0.85f, y), 0.38f);
            Text(AchievementController.GetAchievementDescription(name).Replace('\n', ' ') + "  +" + SelectLevelController.Dec(diamonds),
                new Vector2(1.5f, y), 0.075f, 5.4f, FontName.Font1, TextAnchor.MiddleLeft);
        }
        if (shown < list.Count)
            Text(Settings.GetText(TranslationKeys.ResultMore) + SelectLevelController.Dec(list.Count - shown),
                new Vector2(1.5f, -0.3f - 0.9f * shown), 0.075f, 5.7f, FontName.Font1, TextAnchor.MiddleLeft);
    }

    private void Figure(string text, int line)
    {
        figures.Add(text);
        Text(text, new Vector2(-7f, 0.55f - 0.85f * line), 0.09f, 7f, FontName.Font1, TextAnchor.MiddleLeft);
    }

    private GUIText Text(string text, Vector2 at, float size, float width, FontName font, TextAnchor anchor)
    {
        var t = new GUIText("", layer + 0.3f, at, Vector2.Zero, font, true, anchor, false);
        TextFit.Show(t, text, size, width);
        objects.Add(t);
        return t;
    }

    private GUIImage Image(string texture, Vector2 at, float scale, float lift = 0.2f)
    {
        var image = new GUIImage(texture, layer + lift, at, new Vector2(-scale, -scale), true);
        objects.Add(image);
        return image;
    }

    private void FillStar(int n)
    {
        if (isClosed) return;
        // Above its empty slot: at one height the order would be the pooled objects' creation order.
        var star = Image("Textures/Upgrades/Star", new Vector2(StarX[n - 1], 3.0f), 0.8f, 0.3f);
        star.positionInMeters += _anchor;
        starsShown = n;
        if (n == 5 && result.stars > 5)
            Text("+" + SelectLevelController.Dec(result.stars - 5), new Vector2(4.6f, 3.0f), 0.1f, 1, FontName.Font2, TextAnchor.MiddleLeft)
                .positionInMeters += _anchor;
        Sfx.Play(SfxKind.Star);
        BattleSparks.StarBurst(star);
    }

    /// <summary>Everything made so far sits around the camera centre it was made for.</summary>
    private void Place()
    {
        foreach (var o in objects) o.positionInMeters += _anchor;
        _placed = true;
    }

    /// <summary>The card stays over the view if the camera moves under it.</summary>
    public void Update()
    {
        var camera = CameraController.cameraPosition;
        if (isClosed || camera == _anchor) return;
        var delta = camera - _anchor;
        _anchor = camera;
        foreach (var o in objects) o.positionInMeters += delta;
    }

    /// <summary>Takes the card away and gives the map its taps and its slide back; a second call does nothing.</summary>
    public void Close()
    {
        if (isClosed) return;
        isClosed = true;
        if (instance == this) instance = null;
        foreach (var o in objects) o.Destroy();
        objects.Clear();
        buttons.Clear();
        if (_opener is { } o2) _ = new SlideController(o2.Width, o2.Height, o2.Mode, SlideController.version);
    }

    /// <summary>
    /// To a battle through the map; the card closes only when the passage was taken on (while the curtain that
    /// brought the map in still opens, a tap does nothing).
    /// </summary>
    public void ToBattle(int level, Settings.LevelType type)
    {
        if (SelectLevelController.instance is not { } map) return;
        map.StartLevel(level, type);
        if (map.isLeaving) Close();
    }
}
