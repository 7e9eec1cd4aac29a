/*
 * Walks the first-time help on level 1 in two ways, by doing what each hint asks and by skipping,
 * and checks when the stored isTutorial flag is cleared. Entering a battle creates
 * Tutorial.instance if the help applies; its step moves on through Place, Tower, Start, Items and
 * Upgrade to Done, where the instance goes away. A last theory enters battles that must leave both
 * the help and the flag alone.
 */
namespace Cogguard.Tests.Battle;

/// <summary>The first-time help on level 1: its hints in turn, each gone when done or skipped, and the flag that ends it.</summary>
public class TutorialTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Each_hint_goes_when_the_player_does_what_it_says_and_the_last_clears_the_flag()
    {
        var host = BattleDriver.Host(_fixture.Write());
        Assert.True(Settings.isTutorial);
        BattleDriver.Battle(host);
        // Kept in a local because the static instance is null after the last hint, while the final
        // step is still read from this object.
        var tutorial = Tutorial.instance ?? throw new Xunit.Sdk.XunitException("no help on a fresh level 1");
        var seen = new List<Tutorial.Step> { tutorial.step };
        // Lets one step pass for the help to notice the tap, then notes the hint only if it
        // changed, so the list shows the order without repeats.
        void Seen() { host.Step(); if (seen[^1] != tutorial.step) seen.Add(tutorial.step); }

        Assert.Equal("Tap a tower place to build on it.", Settings.GetText(tutorial.hintText));
        BattleDriver.Tap(host, GameController.towerPlacesRed[0]);
        Seen();
        Assert.Equal(Tutorial.Step.Tower, tutorial.step);
        BattleDriver.Tap(host, GameController.tesla!);
        BattleDriver.Tap(host, GameController.confirm!);
        // The tower needs this time to stand; it is tapped by index further down.
        host.Run(1);
        Seen();
        BattleDriver.Start(host);
        Seen();
        Assert.Equal(Tutorial.Step.Items, tutorial.step);
        BattleDriver.Tap(host, GameController.powerUps!);
        Seen();
        // Four hints are done and the flag still holds: leaving here would bring the help back in
        // a later battle.
        Assert.True(Settings.isTutorial);
        BattleDriver.Tap(host, GameController.towers[0].gameObject!);
        Seen();

        // The full list proves that no hint was passed over or came out of turn.
        Assert.Equal([Tutorial.Step.Place, Tutorial.Step.Tower, Tutorial.Step.Start, Tutorial.Step.Items, Tutorial.Step.Upgrade, Tutorial.Step.Done], seen);
        Assert.Null(Tutorial.instance);
        Assert.False(Settings.isTutorial);
        Assert.True(BattleDriver.Errors().Length == 0, BattleDriver.Errors());
    }

    /// <summary>
    /// Skipping through to the end must count the same as following the hints: the flag is cleared
    /// and a second battle on level 1 brings no help.
    /// </summary>
    [Fact]
    public void Skip_takes_each_hint_away_and_the_help_is_not_shown_again()
    {
        var host = BattleDriver.Host(_fixture.Write());
        BattleDriver.Battle(host);
        var tutorial = Tutorial.instance!;
        var texts = new List<string>();
        while (Tutorial.instance != null)
        {
            // The text is read before Next, which replaces it; the loop ends when the last skip
            // removes the instance.
            texts.Add(tutorial.hintText);
            tutorial.Next();
            host.Step();
        }
        // One text for each of the five steps before Done.
        Assert.Equal(5, texts.Distinct().Count());
        Assert.False(Settings.isTutorial);

        // The next battle of level 1 starts without help.
        GameController.instance!.OnLost();
        host.RunUntil(() => GameController.instance == null, 10, "battle left");
        // The passage to the map has to be over before the next battle is entered, since a call
        // during a running passage is ignored.
        BattleDriver.FinishPassage(host);
        BattleDriver.Battle(host);
        Assert.Null(Tutorial.instance);
    }

    /// <summary>
    /// Endless is tried on level 1 itself and Normal on level 2, so each case differs from the
    /// helped battle in one respect.
    /// </summary>
    [Theory]
    [InlineData(Settings.LevelType.Endless)]
    [InlineData(Settings.LevelType.Normal)]
    public void The_help_is_for_level_1_only(Settings.LevelType type)
    {
        _fixture.Write();
        System.IO.Directory.CreateDirectory(System.IO.Path.Combine(_fixture.Root, "Levels/Level2"));
        // Level 2 is made as a copy of level 1, so the level number is all that differs. The copy
        // does not overwrite, so the files must not exist yet, and it is done before the host
        // opens the folder.
        foreach (var file in new[] { "Level.txt", "Waves.txt", "Map.png" })
            System.IO.File.Copy(System.IO.Path.Combine(_fixture.Root, "Levels/Level1", file), System.IO.Path.Combine(_fixture.Root, "Levels/Level2", file));
        var host = BattleDriver.Host(_fixture.Root);
        HeadlessGame.EnterBattle(host, type == Settings.LevelType.Endless ? 1 : 2, type);
        Assert.Null(Tutorial.instance);
        // The flag is untouched, so the help is still waiting for the first normal battle on level
        // 1.
        Assert.True(Settings.isTutorial);
    }
}
