/*
 * Plays recorded battles back in a headless game and checks that they end in the recorded state.
 * Most tests get a Replay by loading a kept file or recording a new battle, build a host, then let
 * WatchReplay or EnterReplay run it and read the outcome from the static state of GameController,
 * ReplayPlayer and ReplayRecorder. Because that state is shared, a host has to be built before the
 * battle is entered, and the statics describe the battle entered last. The remaining tests cover
 * the text format, the refusal of damaged or foreign replays, and the pruning of the replay
 * folder.
 */
using Cogguard.BalanceBot;
using Cogguard.Engine;

namespace Cogguard.Tests.Replays;

/// <summary>
/// Recorded battles played back in the real battle screen: the recordings kept under tests/ (a guard of how
/// battles play), a fresh recording at x1 and x8, retries from a wave, and files that must be refused.
/// </summary>
public class ReplayTests
{
    /// <summary>
    /// Quoted at the end of the failure message in AssertWatched, so that whoever changes play on
    /// purpose has the command at hand.
    /// </summary>
    public const string ReRecord = "dotnet run --project tools/Cogguard.BalanceBot -c Release -- --record tests/Cogguard.Tests/Replays -s greedy+skills";

    /// <summary>
    /// Feeds both theories below, so a level added here also needs a kept levelN.replay file.
    /// </summary>
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    /// <summary>
    /// Resolved against the folder the tests run from, not the source tree, so the recordings must
    /// be copied to the build output.
    /// </summary>
    private static string Kept(int level) => Path.Combine(AppContext.BaseDirectory, "Replays", $"level{level}.replay");

    /// <summary>A kept battle as if this version had recorded it: a new version number alone changes no play.</summary>
    private static Replay Stamped(int level)
    {
        // Only the version is replaced. The content hash stays as recorded, so
        // ReplayPlayer.Prepare still refuses the battle once the tables, map or waves of its level
        // have changed.
        var r = Replay.Load(Kept(level));
        r.gameVersion = Replay.GameVersion;
        return r;
    }

    private static HeadlessHost Host(string? store = null)
    {
        var host = HeadlessGame.Screens(TestSupport.Options(TestSupport.RealContent, store));
        // Fixes the frame length at a sixtieth of a second, so playback does not depend on how
        // fast the machine runs the test.
        host.FrameTime = 1f / 60f;
        return host;
    }

    /// <summary>The battle a model player with every skill plays on a level, as recorded.</summary>
    private static Replay Record(int level)
    {
        var r = BalanceRunner.Play(level, Strategy.GreedySkills, TestSupport.RealContent);
        // A battle that did not end has no replay. Throwing here names the level instead of
        // failing later on a null.
        return r.Replay ?? throw new InvalidOperationException("level " + level + " did not end");
    }

    /// <summary>
    /// Watches the replay in a host of its own and fails with the first differing step. With
    /// evenIfForeign a recording from another version or other content is played rather than
    /// refused, so the kept files test the play itself. The content hash then serves only to
    /// explain a failure: if it differs, the message says that the level's data has changed.
    /// </summary>
    private static void AssertWatched(Replay replay, int speed, string what)
    {
        var host = Host();
        var matched = HeadlessGame.WatchReplay(host, replay, speed, evenIfForeign: true);
        var foreign = replay.contentHash != Replay.ContentHash(replay.level) ? " (its tables, map or waves have changed since)" : "";
        Assert.True(matched, $"level {replay.level}, {what}: the battle first differs from its recording at step {ReplayPlayer.firstMismatch}{foreign}; "
            + "if the change of play is meant, record the battles again: " + ReRecord);
    }

    /// <summary>
    /// Compares with files made earlier, so it notices a change of play that a fresh recording,
    /// made and watched by the same code, would not show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_kept_battle_plays_as_it_was_recorded(int level) =>
        AssertWatched(Replay.Load(Kept(level)), 8, "the battle kept under tests/Cogguard.Tests/Replays");

    /// <summary>
    /// The same parsed replay is watched at both speeds, so a result that depended on the number of
    /// game steps per frame would differ in one of them. It also requires the model player to win
    /// each listed level.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_battle_recorded_then_watched_at_x1_and_x8_ends_in_the_recorded_state(int level)
    {
        var replay = Record(level);
        Assert.Equal(ReplayEnd.Won, replay.end!.outcome);
        // Through the text, as a file would carry it.
        replay = Replay.Parse(replay.ToText());
        AssertWatched(replay, 1, "watched at x1");
        AssertWatched(replay, 8, "watched at x8");
    }

    /// <summary>
    /// The outcome depends on the life left when OnLost is called: here health is above zero, which
    /// gives Left, while the replay folder test sets health to 0 first and gets Lost.
    /// </summary>
    [Fact]
    public void A_battle_given_up_with_life_left_is_recorded_as_left_and_plays_back_to_that_step()
    {
        var host = Host();
        var battle = HeadlessGame.EnterBattle(host, 2);
        // Built before isStarted is set, so the recording also holds an input from before the
        // first wave is let loose.
        GameController.CreateTower(TowersSettings.startTowers[1], PlayerController.color, GameController.towerPlacesRed[0]);
        GameController.isStarted = true;
        host.Run(20);
        GameController.isPaused = true;
        host.Run(1);
        // The options panel's exit.
        battle.OnLost();
        var replay = ReplayRecorder.last!;
        Assert.Equal(ReplayEnd.Left, replay.end!.outcome);
        Assert.Contains(replay.inputs, i => i.action == ReplayAction.Pause);
        Assert.True(HeadlessGame.WatchReplay(Host(), replay), "first differs at step " + ReplayPlayer.firstMismatch);
        // battleStep is static and now belongs to the watched battle, so this shows that playback
        // stopped at the very step where the player left.
        Assert.Equal(replay.end.step, GameController.battleStep);
    }

    /// <summary>
    /// Covers inputs whose effect depends on earlier ones: two freezings close together, and a bomb
    /// that is taken up, put back and taken up again before it is thrown.
    /// </summary>
    [Fact]
    public void Items_used_a_second_apart_and_a_cancelled_bomb_play_back_the_same_at_x8()
    {
        var host = Host();
        KeyValueStore.SetInt("FreezingCount", 2);
        KeyValueStore.SetInt("BombCount", 1);
        var battle = HeadlessGame.EnterBattle(host, 2);
        GameController.isStarted = true;
        host.Run(8);
        // At x8 these uses fall within the double-tap guard's half second of game time: a replay must not guard them.
        GameController.UseInventoryItem("Freezing");
        host.Run(1);
        GameController.UseInventoryItem("Freezing");
        host.Run(1);
        GameController.UseInventoryItem("Bomb");
        host.Run(1);
        GameController.UseInventoryItem("Bomb"); // taken back: the stock is 1 again
        host.Run(1);
        GameController.UseInventoryItem("Bomb");
        // A point a third of the way along the first blue road; with 90 points, for example, it is
        // index 30.
        var road = GameController.RoadBlue[0][GameController.RoadBlue[0].Count / 3]; // the creatures' road
        GameController.ActivateSkillBomb(new System.Numerics.Vector2(road.X, road.Y));
        // The stock went 1, 0, 1, 0 over the three uses, so the cancelled bomb was returned and
        // the thrown one was paid for once.
        Assert.Equal(0, Settings.GetItemCount("Bomb"));
        host.Run(10);
        battle.OnLost();
        var replay = ReplayRecorder.last!;
        Assert.Contains(replay.inputs, i => i.action == ReplayAction.Bomb);
        Assert.True(HeadlessGame.WatchReplay(Host(), replay, 8), "first differs at step " + ReplayPlayer.firstMismatch);
    }

    /// <summary>
    /// Comparing the two texts checks what ToText writes without needing an equality for Replay
    /// objects.
    /// </summary>
    [Fact]
    public void The_text_of_a_replay_reads_back_to_the_same_text()
    {
        var text = Record(3).ToText();
        Assert.Equal(text, Replay.Parse(text).ToText());
    }

    /// <summary>
    /// Wave numbers count from 1 while the waves list counts from 0, so wave 3 is waves[2]. The
    /// replay plays the recorded inputs up to that wave's first step, then hands control to the
    /// player with a recording that already holds those inputs.
    /// </summary>
    [Fact]
    public void A_retry_from_a_wave_hands_over_the_battle_as_it_stood_at_that_wave()
    {
        var replay = Record(2);
        // The fourth entry, waves[3], is read below, so a shorter battle must fail here with a
        // clear message.
        Assert.True(replay.waves.Count >= 4, "level 2 has fewer than four waves");
        // A won battle offers no wave to retry.
        Assert.Empty(replay.RetryWaves());
        // As if it had been lost in its fourth wave: that wave and each earlier one are offered.
        var lost = replay.Copy();
        // Ten steps past the start of wave 4 puts the loss inside that wave. The change is made on
        // a copy, because the original replay is entered below.
        lost.end = replay.end! with { outcome = ReplayEnd.Lost, step = replay.waves[3].step + 10 };
        Assert.Equal([1, 2, 3, 4], lost.RetryWaves());
        var host = Host();
        var battle = HeadlessGame.EnterReplay(host, replay, wave: 3);
        // Played through in one step once the curtain is open.
        host.RunUntil(() => ReplayPlayer.playing == null, 5, "the retry handed over");
        var start = replay.waves[2];
        Assert.Null(ReplayPlayer.playing);
        Assert.Equal(start.step, GameController.battleStep);
        // An equal hash at an equal step shows that the battle was rebuilt as it stood, not merely
        // that the right wave is running.
        Assert.Equal(start.hash, BattleHash.Compute());
        Assert.False(battle.isEnded);
        // The rest is the player's, and recorded on top of the replayed part.
        var recording = ReplayRecorder.recording!;
        // Strictly less: an input at the wave's own first step belongs to the player's part and is
        // not carried over.
        Assert.Equal(replay.inputs.Count(i => i.step < start.step), recording.inputs.Count);
        // Makes sure the tower can be paid for. It must come after the hash comparison, since it
        // alters the battle.
        PlayerController.money = 10_000;
        Assert.True(GameController.CreateTower(TowersSettings.startTowers[0], PlayerController.color, GameController.towerPlacesRed[0]));
        Assert.Equal(ReplayAction.Build, recording.inputs[^1].action);
        // No step has run since the handover, so the player's first input carries the wave's
        // starting step.
        Assert.Equal(start.step, recording.inputs[^1].step);
    }

    /// <summary>
    /// Progress is checked twice: the whole file right after the battle, then single values once
    /// the map is back, because the map writes to the file itself.
    /// </summary>
    [Fact]
    public void Watching_a_replay_leaves_the_progress_as_it_was()
    {
        using var dir = new TestSupport.TempDir();
        var replay = Stamped(1);
        var host = Host(dir.File("progress.json"));
        Settings.AddItemCount("Bomb", 3);
        // Taken after the bombs are added, so that write is part of the expected text.
        var before = File.ReadAllText(dir.File("progress.json"));
        Assert.True(HeadlessGame.WatchReplay(host, replay));
        Assert.Equal(before, File.ReadAllText(dir.File("progress.json")));
        // Back on the level map (which writes its own defaults), the won battle paid nothing and spent nothing.
        host.RunUntil(() => GameController.instance == null && !ScenePassageController.instance!.isRunning, 10, "the battle left");
        Assert.DoesNotContain("_stars", File.ReadAllText(dir.File("progress.json")));
        Assert.Equal(3, Settings.GetItemCount("Bomb"));
        Assert.Equal(0, Settings.GetStars(1));
        // Battles are recorded into a replays folder beside the progress file, so a missing folder
        // shows that nothing was recorded.
        Assert.False(Directory.Exists(dir.File("replays")), "watching a replay recorded another");
    }

    [Fact]
    public void A_battle_that_differs_from_its_recording_names_the_first_step_that_differs()
    {
        var replay = Stamped(1);
        var changed = replay.checks[10];
        // Flipping the lowest bit makes exactly this check wrong, for example a hash ending in 4
        // then ends in 5. The battle plays as before and checks 0 to 9 still match, so check 10
        // has to be the one reported.
        replay.checks[10] = changed with { hash = changed.hash ^ 1 };
        var host = Host();
        Assert.False(HeadlessGame.WatchReplay(host, replay));
        Assert.Equal(changed.step, ReplayPlayer.firstMismatch);
        var text = $"This replay no longer matches the game (step {changed.step})";
        Assert.Equal(text, GameController.replayText!.text);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Warning && l.Text.StartsWith(text, StringComparison.Ordinal));
        // The battle stands still with the note until the player leaves.
        host.Run(2);
        Assert.NotNull(GameController.instance);
    }

    [Fact]
    public void A_replay_of_another_version_or_other_content_is_refused_with_its_reason()
    {
        // Called for the game state it sets up; the returned host is not needed.
        Host();
        var replay = Stamped(1);
        replay.gameVersion = "0.0.1";
        Assert.StartsWith("This replay was recorded by version 0.0.1 of the game", ReplayPlayer.Prepare(replay));
        // Stamped again, so the version is current and only the content hash can be the reason for
        // the refusal.
        replay = Stamped(1);
        replay.contentHash = "0000000000000000";
        Assert.Equal("This replay was recorded with other tables, map or waves for level 1.", ReplayPlayer.Prepare(replay));
        Assert.Null(ReplayPlayer.playing);
    }

    [Theory]
    [InlineData("", "empty, not a replay")]
    [InlineData("a picture\n", "line 1: \"cogguard-replay 1\" as the first line")]
    [InlineData("cogguard-replay 7\n", "line 1: this is a replay of format 7")]
    [InlineData("cogguard-replay 1\nversion 1\ncontent x\nlevel 1 Normal\nseed 5\n", "no \"end\" line (the file is cut short)")]
    [InlineData("cogguard-replay 1\nlevel one Normal\n", "line 2: a whole number as field 2")]
    [InlineData("cogguard-replay 1\nin 5 fly\n", "line 2: an input:")]
    [InlineData("cogguard-replay 1\nin 9 start\nin 5 start\n", "line 3: inputs in the order of their steps")]
    [InlineData("cogguard-replay 1\ncheck 50 xyz\n", "line 2: a hash of 8 hex digits")]
    public void A_damaged_replay_is_refused_with_the_readers_own_error(string text, string expected)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Parse(text, "x.replay"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_damaged_replay_file_is_refused_and_the_game_goes_on()
    {
        using var dir = new TestSupport.TempDir();
        var text = File.ReadAllText(Kept(1));
        // Cut short at the end of a line, as a full disk leaves a file.
        dir.Write("cut.replay", text[..(text.IndexOf('\n', text.Length / 2) + 1)]);
        var host = Host();
        var message = ReplayPlayer.Watch(dir.File("cut.replay"));
        Assert.Equal("cut.replay: no \"end\" line (the file is cut short)", message);
        Assert.Null(ReplayPlayer.playing);
        // The refusal comes before any change of screen has begun.
        Assert.False(ScenePassageController.instance!.isRunning);
        // The game still enters a battle of its own.
        HeadlessGame.EnterBattle(host, 1);
        Assert.NotNull(ReplayRecorder.recording);
    }

    [Fact]
    public void A_battle_is_written_into_replays_beside_the_progress_and_the_folder_keeps_twenty_and_the_best_win_of_each_level()
    {
        using var dir = new TestSupport.TempDir();
        var host = Host(dir.File("progress.json"));
        var battle = HeadlessGame.EnterBattle(host, 1);
        // Zero health is what makes OnLost record a defeat rather than a battle left.
        PlayerController.health = 0;
        battle.OnLost();
        var file = ReplayRecorder.lastFile!;
        Assert.Equal(dir.File("replays"), Path.GetDirectoryName(file));
        Assert.Equal(ReplayEnd.Lost, Replay.Load(file).end!.outcome);

        // A best win of level 2 among older battles, then 25 newer losses.
        var win = Stamped(2);
        var folder = dir.File("replays");
        // Removes the battle just played, so that the count below covers only the files written
        // here.
        File.Delete(file);
        File.WriteAllText(Path.Combine(folder, "20000101-000000-000-level02-won.replay"), win.ToText());
        // The same win with one star instead of five, and so the weaker of the two. The
        // replacements here and below depend on the exact wording and spacing of the replay text.
        File.WriteAllText(Path.Combine(folder, "20000101-000001-000-level02-won.replay"), win.ToText().Replace(" stars 5 ", " stars 1 ", StringComparison.Ordinal));
        var lost = Replay.Load(Kept(1)).ToText().Replace(" won life ", " lost life ", StringComparison.Ordinal);
        for (var i = 0; i < 25; i++)
            File.WriteAllText(Path.Combine(folder, $"20200101-0000{i:00}-000-level01-lost.replay"), lost);
        ReplayRecorder.Prune(folder);
        var left = Directory.GetFiles(folder).Select(Path.GetFileName).ToList();
        // There are 27 files: 2 wins and 25 losses numbered 00 to 24. The twenty newest are losses
        // 05 to 24, and the five-star win is kept on top of them, which makes 21. Loss 04 is the
        // newest one to go, and the one-star win goes because it is neither recent nor the best of
        // its level.
        Assert.Equal(21, left.Count);
        Assert.Contains("20000101-000000-000-level02-won.replay", left);
        Assert.DoesNotContain("20000101-000001-000-level02-won.replay", left);
        Assert.DoesNotContain("20200101-000004-000-level01-lost.replay", left);
    }
}
