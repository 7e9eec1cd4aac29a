using System.Globalization;
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

// A replay in the battle: recorded inputs given to the battle as the player gave them, the watched display
// (wave, time, speed) and the end of a watched replay.
public sealed partial class GameController
{
    /// <summary>One recorded input, acted on through the same operations the player's taps reach.</summary>
    internal void Apply(ReplayInput input)
    {
        switch (input.action)
        {
            case ReplayAction.Start:
                isStarted = true;
                startButton?.Destroy();
                startButton = null;
                break;
            case ReplayAction.Pause: isPaused = true; break;
            case ReplayAction.Resume: isPaused = false; break;
            // Watched, the viewer chooses the speed; a retried battle goes on at the player's.
            case ReplayAction.Speed: if (!ReplayPlayer.isWatching) BattleClock.speed = input.n; break;
            case ReplayAction.Build:
                if (FindPlace(input.x, input.z) is { } place) CreateTower(input.name, PlayerController.color, place);
                else Missed(input);
                break;
            case ReplayAction.Upgrade:
                if (FindTower(input.x, input.z) is { gameObject: { } body } tower) UpgradeTower(tower, body, input.name);
                else Missed(input);
                break;
            case ReplayAction.Sell:
                if (FindTower(input.x, input.z) is { } sold) SellTower(sold);
                else Missed(input);
                break;
            case ReplayAction.Item: UseItem(input.name); break;
            case ReplayAction.CallWave: CallNextWave(); break;
            case ReplayAction.Bomb: ActivateSkillBomb(new Vector2(input.x, input.z)); break;
        }
    }

    private static void Missed(ReplayInput input) =>
        Log.Warning("Replay: nothing to " + input.action.ToString().ToLowerInvariant() + " at step " + battleStep.ToString(CultureInfo.InvariantCulture));

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    private static SceneObject? FindPlace(float x, float z)
    {
        var places = PlayerController.color == Colorable.TeamColor.Red ? towerPlacesRed : towerPlacesBlue;
        foreach (var p in places)
            if (Near(p.Position.X, x) && Near(p.Position.Z, z)) return p;
        return null;
    }

    private static Tower? FindTower(float x, float z)
    {
        foreach (var t in towers)
            if (!t.isDestroyed && t.color == PlayerController.color && Near(t.towerPlacePosition.X, x) && Near(t.towerPlacePosition.Z, z)) return t;
        return null;
    }

    /// <summary>A watched replay's end: true when it is (the battle then stands still, or goes back to the map when it matched).</summary>
    private bool EndReplay(string outcome, int stars)
    {
        if (!ReplayPlayer.isWatching || !ReplayPlayer.Ended(this, outcome, stars)) return false;
        isEnded = true;
        if (ReplayPlayer.firstMismatch < 0) ScenePassageController.instance?.LoadScene<SelectLevelController>(Leave);
        return true;
    }

    /// <summary>A line over the battle (the replay's verdict); it stays until the battle is left.</summary>
    internal void ShowReplayNote(string text)
    {
        replayText ??= HudText(150);
        replayText.left = GUIController.GUIBackgroundWidth / 2;
        replayText.text = text;
    }

    /// <summary>Per frame while a replay is watched: up and down change its speed (x1 to x8); the display shows wave, time and speed.</summary>
    private static void WatchUpdate()
    {
        if (Input.GetKeyDown(Key.Up)) ReplayPlayer.playbackSpeed = Math.Min(8, ReplayPlayer.playbackSpeed * 2);
        if (Input.GetKeyDown(Key.Down)) ReplayPlayer.playbackSpeed = Math.Max(1, ReplayPlayer.playbackSpeed / 2);
        if (ReplayPlayer.isOver || replayText == null) return;
        var seconds = (int)(battleStep * Time.fixedDeltaTime);
        var wave = PlayerController.wavesController?.waveNumber ?? 0;
        replayText.text = Settings.GetText(ReplayPlayer.waveKey).Replace("{0}", Math.Max(1, wave).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) + "   "
            + (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture) + "   "
            + Settings.GetText(ReplayPlayer.speedKey).Replace("{0}", ReplayPlayer.playbackSpeed.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
