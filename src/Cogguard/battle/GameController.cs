using System.Globalization;
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The battle screen: one level from its set-up through the start button to a win or a loss. The world it
/// steps is class-wide (the battle state); this part holds the controller's own fields, set-up and loop.
/// </summary>
public sealed partial class GameController
{
    public static GameController? instance;
    public static int id;
    public static bool isPaused;
    public static bool isStarted;
    public static List<string> inventoryItems = [];
    public static List<GUIImage> inventoryButtons = [];
    public static GUIImage? underPowerUps;
    public static GUIButton? underPowerUpsLeft;
    public static GUIButton? underPowerUpsRight;
    public static bool isUnderPowerUpsOpening;
    public static GUIButton? powerUps;
    public static float skill1MaxCooldown = 45;
    public static float skill2MaxCooldown = 45;
    public static float skill3MaxCooldown = 45;
    private static float _skill1Cooldown;
    private static float _skill2Cooldown;
    private static float _skill3Cooldown;
    public static bool isUsingSkill;
    public static int skillUsed = -1;
    public static GUIImageAlpha? damageImage;
    /// <summary>Camera shake time; nothing sets it yet, the step only runs it down.</summary>
    public static float timeSkillFreezing;
    /// <summary>The battle's fixed steps run since its set-up, before and after the start, paused or not: a replay's clock.</summary>
    public static int battleStep;
    /// <summary>The player's kills in this battle.</summary>
    public static int battleKills;
    public static GUIText? replayText;
    // The player's kills since the last store write: one write per step, not one per kill (each is a durable save).
    private static int pendingKills, pendingBossKills, pendingKillGold;

    public GUIText? playerLifeText;
    public GUIText? playerMoneyText;
    public int startLife = 25;
    public bool isEnded;
    private int shownLife = int.MinValue, shownMoney = int.MinValue;

    private readonly string listenerName;

    /// <summary>The controller's own class-wide fields back to their start values (the battle state resets itself).</summary>
    private static class ControllerClassState
    {
        internal static void ResetClassState()
        {
            instance = null;
            id = 0;
            isPaused = false;
            isStarted = false;
            inventoryItems = [];
            inventoryButtons = [];
            underPowerUps = null;
            underPowerUpsLeft = underPowerUpsRight = null;
            isUnderPowerUpsOpening = false;
            powerUps = null;
            skill1MaxCooldown = skill2MaxCooldown = skill3MaxCooldown = 45;
            _skill1Cooldown = _skill2Cooldown = _skill3Cooldown = 0;
            isUsingSkill = false;
            skillUsed = -1;
            timeSkillFreezing = 0;
            pendingKills = pendingBossKills = pendingKillGold = 0;
            battleStep = battleKills = 0;
            replayText = null;
            ForgetInterface();
            ForgetWaveDisplay();
            ForgetHover();
        }
    }

    /// <summary>A creature killed by the player's towers or items, counted towards the achievements at the end of the step.</summary>
    public static void CountKill(bool isBoss, int gold)
    {
        pendingKills += 1;
        battleKills += 1;
        BattleOutcome.Killed();
        if (isBoss) pendingBossKills += 1;
        pendingKillGold += Math.Max(0, gold);
    }

    /// <summary>Hands the kills counted since the last call to the achievement counter in one write.</summary>
    public static void FlushKills()
    {
        if (pendingKills == 0) return;
        var counts = new List<(string, int)> { (AchievementCounter.KillEnemies, pendingKills), (AchievementCounter.Gold, pendingKillGold) };
        if (pendingBossKills > 0) counts.Add((AchievementCounter.KillBosses, pendingBossKills));
        pendingKills = pendingBossKills = pendingKillGold = 0;
        AchievementCounter.Add(counts);
    }

    public static float skill1Cooldown { get => _skill1Cooldown; set => _skill1Cooldown = Math.Max(0, value); }
    public static float skill2Cooldown { get => _skill2Cooldown; set => _skill2Cooldown = Math.Max(0, value); }
    public static float skill3Cooldown { get => _skill3Cooldown; set => _skill3Cooldown = Math.Max(0, value); }

    public string playerLife { set { if (playerLifeText != null) playerLifeText.text = value; } }
    public string playerMoney { set { if (playerMoneyText != null) playerMoneyText.text = value; } }

    public GameController()
    {
        GUIObject.StartListening();
        instance = this;
        startLife = 25;
        killedUnitsToHeal = 0;
        // The slide reader and the view come with the map (Create).
        ScreenLife.Enter(Update, FixedUpdate);
        Screen.SleepTimeout = -1;
        AnimationBox.LoadAnimations();
        AnimationController.Create();
        _ = new ForbidController();
        id += 1;
        listenerName = "GameControllerOnClick" + id.ToString(CultureInfo.InvariantCulture);
        try
        {
            _ = new BalanceSettings();
            _ = new TowersSettings();
            _ = new LazerController();
            LoadBalance();
            UpdateController.AddClickListener("OnClick", listenerName, OnClick);
            Create();
        }
        catch (Exception e)
        {
            NotLoaded(e);
            return;
        }
        foreach (var o in GUIObject.Listen())
            Log.Debug(o.gameObject?.Name ?? "");
    }

    /// <summary>
    /// A level, table or waves file that cannot be read: what was built goes back, and the level map comes
    /// instead of the battle (the curtain is still closed), telling the player which level failed.
    /// </summary>
    private void NotLoaded(Exception e)
    {
        var level = LevelController.level.ToString(CultureInfo.InvariantCulture);
        Log.Error("Level " + level + " could not be loaded: " + e);
        GUIObject.Listen();
        Destroy();
        SelectLevelController.notice = Settings.GetText(TranslationKeys.LevelNotLoaded).Replace("{0}", level, StringComparison.Ordinal);
        _ = new SelectLevelController();
    }

    public void Create()
    {
        // A replay's set-up first: its store holds the recorded skills and items the battle reads from here on.
        var seed = ReplayPlayer.SetUp();
        Rng.Seed(seed);
        battleStep = battleKills = 0;
        ScreenLife.PlayTheme(Settings.levelType == Settings.LevelType.Endless ? "EndlessTheme" : "GameplayTheme");
        inventoryButtons = [];
        inventoryItems = Settings.GetItems();
        units = [];
        towers = [];
        unitsDictionary = [];
        towersDictionary = [];
        buffs = NewBuffs();
        missiles = [];
        towerPlacesRed = [];
        towerPlacesBlue = [];
        missilesToDestroy = [];
        unitsToDestroy = [];
        // The elements of the last battle went back to the pool with it; their fields must not keep
        // pointing at objects that other screens have been handed since.
        ForgetInterface();
        ForgetHover();
        timeDoubleDamage = 0;
        timeSkillFreezing = 0;
        // A panel left open in the last battle must not open the new one by itself.
        isUnderPowerUpsOpening = false;
        LevelController.LoadMap();
        BattleOutcome.Begin(LevelController.level, Settings.levelType);
        // Below every map layer, out of the taps' reach: the margins of a window wider or taller than the map.
        ViewCover.Dress("Levels/Level" + DataReader.Dec(LevelController.level) + "/Map", -100, Vector2.Zero, new Vector2(mapWidth, mapHeight));
        // The whole map and the base on every window shape; a window of another shape shows margins beyond the map.
        CameraController.FitView(new Vector2(mapWidth, mapHeight));
        _ = new SlideController(mapWidth / 2, mapHeight / 2, SlideController.Mode.SlideAndZoom, 3);
        CreateGameInterface();
        PlayerController.Create();
        BombsController.Create();
        skill1Cooldown = skill2Cooldown = skill3Cooldown = 0;
        isUsingSkill = false;
        skillUsed = -1;
        isPaused = false;
        isStarted = false;
        BattleClock.Reset();
        if (ReplayPlayer.playing == null) ReplayRecorder.Begin(LevelController.level, Settings.levelType, seed);
        else ReplayRecorder.Stop();
        Tutorial.StartIfDue();
    }

    public void LoadBalance()
    {
        BalanceSettings.ParseBalance(DataReader.LoadText("Balance"));
    }

    public void FixedUpdate(float deltaTime)
    {
        // A replay plays once the curtain is open: it is watched from its first step, and a retried battle does
        // not run on under the curtain once it is the player's.
        if (ReplayPlayer.playing != null && !CanLeave()) return;
        // A retry runs the recording to the start of its wave at once: nothing is drawn in between.
        if (ReplayPlayer.playing != null && ReplayPlayer.handOverWave > 0)
        {
            for (var guard = 0; ReplayPlayer.handOverWave > 0 && ReplayPlayer.playing != null && !isEnded && guard < 1_000_000; guard++)
                Tick(deltaTime);
            return;
        }
        // The speed is more steps of the same length; a pause is one tick that only counts. A watched replay
        // runs at the viewer's speed, and through a recorded pause at once.
        var ticks = ReplayPlayer.isWatching ? (isPaused ? 64 : ReplayPlayer.playbackSpeed) : isPaused ? 1 : BattleClock.speed;
        for (var i = 0; i < ticks; i++)
        {
            if (ReplayPlayer.isWatching && ReplayPlayer.isOver) break;
            Tick(deltaTime);
        }
        if (ticks > 1) ShowLifeAndMoney();
    }

    /// <summary>One tick of the battle: the inputs that reached it, then one battle step (or a paused one); a replay's clock.</summary>
    private void Tick(float deltaTime)
    {
        ReplayPlayer.Feed(this);
        ReplayRecorder.Observe();
        RunTick(deltaTime);
        battleStep += 1;
        ReplayRecorder.Stepped(battleStep);
        ReplayPlayer.Stepped(this);
    }

    private void RunTick(float deltaTime)
    {
        // Kills made outside the step (lightning runs per frame) are not held back by a paused or ended battle.
        FlushKills();
        var p = underPowerUpsPosition;
        if (isUnderPowerUpsOpening && p < 1) underPowerUpsPosition = p + 0.04f;
        else if (!isUnderPowerUpsOpening && p > 0) underPowerUpsPosition = p - 0.04f;
        ShowLifeAndMoney();
        if (PlayerController.health <= 0)
        {
            OnLost();
            return;
        }
        // Double damage runs down whatever the pause, on battle time while the battle runs.
        if (timeDoubleDamage > 0) timeDoubleDamage -= deltaTime;
        if (isPaused) return;
        // The running world steps the battle timers; before the start they run alone (a build stands).
        if (isStarted) BattleStep(deltaTime);
        else BattleClock.Step(deltaTime);
        AnimationController.Update(deltaTime);
    }

    // Rewritten only on a change: a new text every step is the step's only garbage. A drop flashes the counter.
    private void ShowLifeAndMoney()
    {
        if (PlayerController.health != shownLife)
        {
            if (PlayerController.health < shownLife) BattlePops.LifeLost(playerLifeText);
            shownLife = PlayerController.health;
            playerLife = shownLife.ToString(CultureInfo.InvariantCulture);
        }
        if (PlayerController.money != shownMoney)
        {
            shownMoney = PlayerController.money;
            playerMoney = shownMoney.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>One fixed step of the running battle: its timers, the world, then the wave schedule.</summary>
    private static void BattleStep(float deltaTime)
    {
        if (timeSkillFreezing > 0)
        {
            timeSkillFreezing -= deltaTime;
            CameraController.cameraPosition += new Vector2((Looks.value - 0.5f) / 2, (Looks.value - 0.5f) / 2);
        }
        if (skill1Cooldown > 0) skill1Cooldown -= deltaTime;
        if (skill2Cooldown > 0) skill2Cooldown -= deltaTime;
        if (skill3Cooldown > 0) skill3Cooldown -= deltaTime;
        BattleWorld.Step(deltaTime);
        PlayerController.Update(deltaTime);
        FlushKills();
    }

    public void Update(float deltaTime)
    {
        UpdateInfo();
        if (ReplayPlayer.isWatching)
        {
            // A watched replay has nothing to lose: the back key leaves at once, and the battle's keys do nothing.
            if (ScreenLife.BackPressed()) ScenePassageController.instance?.LoadScene<SelectLevelController>(Leave);
            WatchUpdate();
        }
        else
        {
            // Before the start button's own key: the Space that starts the waves must not also pause them.
            ReadSpeedKeys();
            // An armed bomb takes Escape first (it goes back unlaid); then the back key asks to leave.
            if (isBombArmed) UpdateArmedBomb();
            else if (ScreenLife.BackPressed()) AskToLeave(() => ScenePassageController.instance?.LoadScene<SelectLevelController>(Leave));
            else
            {
                UpdateArmedBomb();
                ReadKeys();
            }
        }
        UpdateWaveDisplay();
        UpdateHover(deltaTime);
        UpdateStock();
        UpdateRangeCircle();
        UpdateChoices();
        if (!isPaused)
        {
            LightningController.Update(deltaTime);
            BattlePops.Update(deltaTime);
            BattleSparks.Update(deltaTime);
            BossBanner.Update(deltaTime);
        }
        OptionsController.instance?.Update(deltaTime);
        // A watched replay takes none of the player's taps: only the back key.
        if (!ForbidController.IsForbidden("GameControllerClick") && !ReplayPlayer.isWatching)
        {
            SlideController.frictionDelta = CameraController.widthInMeters / Screen.Width;
            SlideController.instance?.Update(deltaTime);
        }
        if (damageImage != null) damageImage.positionInMeters = CameraController.cameraPosition;
        if (!isEnded) Tutorial.instance?.Update();
    }

    /// <summary>Leaving loses the battle: the player is asked first.</summary>
    public static void AskToLeave(VoidVoid leave) => _ = new QuestionDialog(QuestionDialog.leaveBattleKey, leave);

    /// <summary>The before-end action of every way out of the battle: take it down, then go on.</summary>
    private void Leave(VoidVoid next)
    {
        Destroy();
        next();
    }

    public void OnWin()
    {
        if (units.Count > 0) return;
        // The schedule asks every step until the battle is taken down: the unlocked level is written once.
        if (Settings.level < LevelController.level + 1) Settings.level = LevelController.level + 1;
        if (isEnded || !CanLeave()) return;
        // Five for a battle without losses, one less per life point lost, at least one; every life point healed
        // above the start (the "UnitLife" skill, the "Heal" item) earns one more.
        var stars = Math.Max(1, PlayerController.health - startLife + 5);
        if (EndReplay(ReplayEnd.Won, stars)) return;
        isEnded = true;
        ReplayRecorder.Finish(ReplayEnd.Won, stars);
        Sfx.Play(SfxKind.Victory);
        BattleOutcome.current?.End(true, stars, PlayerController.health, PlayerController.wavesController);
        Settings.SetStars(LevelController.level, stars);
        ShowBanner(true);
        ScenePassageController.instance?.LoadScene<SelectLevelController>(Leave);
    }

    public void OnLost()
    {
        if (isEnded || !CanLeave()) return;
        if (EndReplay(ReplayEnd.Lost, 0)) return;
        isEnded = true;
        // The exit of the options panel gives a battle up that still had life: the player left it.
        ReplayRecorder.Finish(PlayerController.health > 0 ? ReplayEnd.Left : ReplayEnd.Lost, 0);
        Sfx.Play(SfxKind.Defeat);
        BattleOutcome.current?.End(false, 0, PlayerController.health, PlayerController.wavesController);
        ShowBanner(false);
        ScenePassageController.instance?.LoadScene<SelectLevelController>(Leave);
    }

    /// <summary>"Victory" or "Defeat" across the view while the closing curtain runs; it goes with the battle.</summary>
    public static void ShowBanner(bool won)
    {
        // Drawn for the 14.4 m menu view and scaled to the battle's larger one, in front of the curtain.
        var scale = Scene.Camera.VisibleHeight / ScreenLife.menuViewHeight;
        if (!(scale > 0)) scale = 1;
        var centre = CameraController.cameraPosition;
        var strip = new GUIImageAlpha("Textures/Black", -0.03f, centre, new Vector2(CameraController.sizeInMeters.X, 2.6f * scale))
        {
            color = new Color(1, 1, 1, 0.7f),
        };
        var text = new GUIText(won ? TranslationKeys.BannerVictory : TranslationKeys.BannerDefeat, -0.02f, centre, Vector2.Zero,
            won ? FontName.Font2 : FontName.Font4, false, TextAnchor.MiddleCenter, true);
        banner = (strip, text);
        // It grows in over a quarter of a second.
        UpdateController.LaunchIt(10, 0.025f, t =>
        {
            var size = 0.42f * scale * (0.6f + 0.04f * (t + 1));
            TextFit.Show(text, text.translatingText, size, CameraController.sizeInMeters.X * 0.9f);
        }, () => { });
    }

    /// <summary>The end banner while it is up (its strip and its text).</summary>
    public static (GUIImageAlpha Strip, GUIText Text)? banner;

    /// <summary>
    /// While the curtain that brought the battle in is still opening, a passage cannot start. The battle is
    /// then not decided yet: the step and the schedule ask again, and an exit tap simply does nothing.
    /// </summary>
    private static bool CanLeave() => ScenePassageController.instance is not { isRunning: true };

    public void Destroy()
    {
        FlushKills();
        // A battle left before it was decided is recorded as left; a replay gives the progress back.
        ReplayRecorder.Finish(ReplayEnd.Left, 0);
        ReplayPlayer.Stop();
        Tutorial.instance?.Forget();
        if (instance == this) instance = null;
        AnimationController.Destroy();
        OptionsController.instance?.Destroy();
        UpdateController.RemoveClickListener(listenerName);
        ScreenLife.Leave();
        // Their pictures went back to the pool with the screen: whoever draws sparkles next (the results card)
        // must not move objects that another screen has been handed.
        BattlePops.Forget();
        BattleSparks.Forget();
        BossBanner.Forget();
    }

    /// <summary>Red flash over the view; a hit during a running flash does not restart it.</summary>
    public static void DamageAnimation()
    {
        if (damageImage != null) return;
        var image = new GUIImageAlpha("Textures/Gameplay/Damage", -1, Vector2.Zero, CameraController.sizeInMeters, true, false);
        damageImage = image;
        UpdateController.LaunchIt(10, 0.05f, t => image.color = new Color(1, 1, 1, 1 - t / 10f), () =>
        {
            image.Destroy();
            if (damageImage == image) damageImage = null;
        });
    }
}
