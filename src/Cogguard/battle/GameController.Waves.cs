using System.Globalization;
using System.Numerics;
using System.Text;
using Cogguard.Engine;

namespace Cogguard;

// The wave display: the wave counter, the next wave's creatures and seconds, the call button that starts it
// early for a bonus, the speed button and the paused sign. Texts change only when what they show changes.
public sealed partial class GameController
{
    /// <summary>Gold paid for each whole second of schedule saved by calling the next wave early.</summary>
    public const int callBonusPerSecond = 1;

    public static GUIImageAlpha? waveBacking;
    public static GUIText? waveText;
    public static GUIText? nextWaveText;
    public static GUIText? nextWaveSeconds;
    public static GUIButton? callWaveButton;
    public static GUIText? callWaveText;
    public static GUIButton? speedButton;
    public static GUIText? speedText;
    public static GUIImageAlpha? pausedBacking;
    public static GUIText? pausedText;

    // What the display shows now, so that a frame with nothing new writes nothing.
    private static int shownBonus = -1, shownWave = -1, shownWaves = -1, shownSeconds = -1, shownSpeed = -1, shownNextWave = -1;
    private static int shownPaused = -1, shownCall = -1, shownRunning = -1;
    private static readonly string[] secondsTexts = new string[100];
    private static readonly string[] bonusTexts = new string[100];
    private static readonly StringBuilder previewBuilder = new();

    /// <summary>The gold a call now would pay: whole seconds saved times the rate.</summary>
    public static int callBonus(float secondsSaved) => (int)MathF.Floor(secondsSaved + 1e-3f) * callBonusPerSecond;

    /// <summary>Whether the call button is offered: the battle runs and another wave follows this one.</summary>
    public static bool canCallWave => isStarted && PlayerController.wavesController is { isWaitingForWave: false, hasNextWave: true };

    /// <summary>Starts the next wave now and pays the bonus for the seconds saved; false when there is nothing to call.</summary>
    public static bool CallNextWave()
    {
        if (!canCallWave) return false;
        var saved = PlayerController.wavesController!.CallNextWave();
        if (saved <= 0) return false;
        ReplayRecorder.Add(ReplayAction.CallWave);
        var bonus = callBonus(saved);
        PlayerController.money += bonus;
        Log.Info("Wave called " + saved.ToString("0.##", CultureInfo.InvariantCulture) + " s early: +" + bonus.ToString(CultureInfo.InvariantCulture) + " gold");
        return true;
    }

    private static void ForgetWaveDisplay()
    {
        waveBacking = pausedBacking = null;
        waveText = nextWaveText = nextWaveSeconds = callWaveText = speedText = pausedText = null;
        callWaveButton = speedButton = null;
        shownBonus = shownWave = shownWaves = shownSeconds = shownSpeed = shownNextWave = -1;
        shownPaused = shownCall = shownRunning = -1;
        // Kept per value for one battle; the next may be in another language.
        Array.Clear(secondsTexts);
        Array.Clear(bonusTexts);
        ForgetRangeCircle();
        ForgetChoices();
        ForgetItemTaps();
    }

    private static void CreateWaveDisplay()
    {
        ForgetWaveDisplay();
        // A strip at the top centre where the start button stood, shown once the battle runs.
        var centre = GUIController.GUIBackgroundWidth / 2;
        waveBacking = new GUIImageAlpha("Textures/Black", centre, 48, null, null, 470, 92, -12.5f, true) { color = new Color(1, 1, 1, 0.55f) };
        waveText = new GUIText("", centre, 22, null, null, new Vector2(2.4f, 2.4f), FontName.Font0, -11, TextAnchor.MiddleCenter, true, false);
        nextWaveSeconds = new GUIText("", centre, 52, null, null, new Vector2(1.6f, 1.6f), FontName.Font0, -11, TextAnchor.MiddleCenter, true, false);
        nextWaveText = new GUIText("", centre, 76, null, null, new Vector2(1.4f, 1.4f), FontName.Font0, -11, TextAnchor.MiddleCenter, true, false);
        callWaveButton = new GUIButton("Textures/Bank/Buy", centre, 125, null, null, 200, 56, -11.5f, true,
            _ => CallNextWave(), GUIButton.pressIn, GUIButton.pressOut, null);
        callWaveText = new GUIText("", centre, 125, null, null, new Vector2(1.8f, 1.8f), FontName.Font0, -11, TextAnchor.MiddleCenter, true, false);
        speedButton = new GUIButton("Textures/Bank/Buy", 70, 150, null, null, 104, 46, -11.5f, true,
            _ => BattleClock.Cycle(), GUIButton.pressIn, GUIButton.pressOut, null);
        speedText = new GUIText("", 70, 150, null, null, new Vector2(2.8f, 2.8f), FontName.Font0, -11, TextAnchor.MiddleCenter, true, false);
        pausedBacking = new GUIImageAlpha("Textures/Black", centre, 300, null, null, 420, 110, -10.5f, true) { color = new Color(1, 1, 1, 0.6f) };
        pausedText = new GUIText("", centre, 300, null, null, new Vector2(5, 5), FontName.Font0, -10, TextAnchor.MiddleCenter, true, false);
        // The battle offers no language choice: its texts are written in the language it began in.
        pausedText.text = Label("LabelPaused");
        UpdateWaveDisplay();
    }

    /// <summary>
    /// Space pauses and resumes once the waves run (before, it presses the start button); P is the options
    /// panel, which pauses too; F changes the speed; N calls the next wave now.
    /// </summary>
    private static void ReadSpeedKeys()
    {
        if (QuestionDialog.isOpen || KeyHelp.isOpen) return;
        if (Input.GetKeyDown(Key.Space) && isStarted && startButton is not { holdsItsObject: true }) BattleClock.TogglePause();
        if (Input.GetKeyDown(Key.F)) BattleClock.Cycle();
        if (Input.GetKeyDown(Key.N)) CallNextWave();
    }

    /// <summary>Once a frame: writes only what changed since the last frame.</summary>
    private static void UpdateWaveDisplay()
    {
        var waves = PlayerController.wavesController;
        if (waveText == null || waves == null) return;
        var endless = Settings.levelType == Settings.LevelType.Endless;
        var wave = waves.waveNumber;
        var total = endless ? 0 : waves.waveCount;
        if (wave != shownWave || total != shownWaves)
        {
            shownWave = wave;
            shownWaves = total;
            var label = Label("LabelWave") + " " + wave.ToString(CultureInfo.InvariantCulture);
            // "of", not a slash: the slash is a letter's slot in the Russian font.
            waveText.text = endless ? label : label + " " + Label("LabelOf") + " " + total.ToString(CultureInfo.InvariantCulture);
        }

        var running = isStarted ? 1 : 0;
        if (running != shownRunning)
        {
            shownRunning = running;
            Show(waveBacking, isStarted);
            Show(waveText, isStarted);
        }
        var call = canCallWave;
        if ((call ? 1 : 0) != shownCall)
        {
            shownCall = call ? 1 : 0;
            Show(callWaveButton, call);
            Show(callWaveText, call);
            Show(nextWaveText, call);
            Show(nextWaveSeconds, call);
            shownNextWave = shownSeconds = shownBonus = -1;
        }
        if (call)
        {
            var next = waves.wavesPassed + waves.rounds * 1000;
            if (next != shownNextWave)
            {
                shownNextWave = next;
                nextWaveText!.text = Preview(waves.nextWave);
            }
            var left = waves.secondsToNextWave;
            var seconds = Math.Clamp((int)MathF.Ceiling(left - 1e-3f), 0, secondsTexts.Length - 1);
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                nextWaveSeconds!.text = secondsTexts[seconds] ??= Label("LabelNextWave") + " " + seconds.ToString(CultureInfo.InvariantCulture) + " " + Label("LabelSeconds");
            }
            var bonus = Math.Clamp(callBonus(left), 0, bonusTexts.Length - 1);
            if (bonus != shownBonus)
            {
                shownBonus = bonus;
                callWaveText!.text = bonusTexts[bonus] ??= Label("LabelCallWave") + " +" + bonus.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (BattleClock.speed != shownSpeed && speedText != null)
        {
            shownSpeed = BattleClock.speed;
            speedText.text = Label("LabelSpeed") + shownSpeed.ToString(CultureInfo.InvariantCulture);
        }
        if ((isPaused ? 1 : 0) != shownPaused)
        {
            shownPaused = isPaused ? 1 : 0;
            Show(pausedBacking, isPaused);
            Show(pausedText, isPaused);
        }
    }

    /// <summary>"6 Assassin, 4 Guardsman": each creature type of the wave once, with its count.</summary>
    private static string Preview(List<WaveElement> records)
    {
        var b = previewBuilder.Clear();
        for (var i = 0; i < records.Count; i++)
        {
            var type = records[i].type;
            var seen = false;
            for (var j = 0; j < i; j++) seen |= string.Equals(records[j].type, type, StringComparison.Ordinal);
            if (seen) continue;
            var count = 0;
            for (var j = i; j < records.Count; j++)
                if (string.Equals(records[j].type, type, StringComparison.Ordinal)) count += records[j].count;
            if (b.Length > 0) b.Append(", ");
            b.Append(count.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Label(type + "Name"));
        }
        return b.ToString();
    }

    // A world stepped without the start-up (the balance bot, the tests) has no text table: its display stays blank.
    private static string Label(string key) => TranslationsController.textTranslations == null ? "" : Settings.GetText(key);

    private static void Show(GUIObject? o, bool on)
    {
        if (o?.gameObject is { } body && body.ActiveSelf != on) body.SetActive(on);
    }
}
