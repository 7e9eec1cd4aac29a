/*
 * Battles are played to their end in a headless host, and the card that follows is read back: its
 * result, figures, button labels and stars. A test sets the fixture's waves before Write, because
 * the host is opened on what Write returns, then enters and starts the battle and steers the
 * outcome through unit or player health. WaitForCard carries the run through the passage to the
 * level map and picks the card up there. Game state is static, so stored stars, bests and progress
 * are set once the host exists and before the battle is entered. The last theory calls the score
 * setter directly.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>The end of a battle as the player sees it: the banner while the curtain closes, then the card on the level map.</summary>
public class ResultsCardTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The battle's instance goes while the curtain is still moving, so the passage has to be
    /// finished before the map and its card are looked up. Up to 40 seconds are allowed for the
    /// battle to run out.
    /// </summary>
    private static ResultsCard WaitForCard(HeadlessHost host)
    {
        host.RunUntil(() => GameController.instance == null, 40, "battle left");
        BattleDriver.FinishPassage(host);
        Assert.NotNull(SelectLevelController.instance);
        return ResultsCard.instance ?? throw new Xunit.Sdk.XunitException("no results card on the level map");
    }

    /// <summary>
    /// Reads the texts in button order; the tests click by index, so this order decides what
    /// buttons[0], [1] and [2] do.
    /// </summary>
    private static string[] Labels(ResultsCard card) => card.buttons.Select(b => b.Label.translatingText).ToArray();

    [Fact]
    public void A_won_battle_shows_victory_then_a_card_with_its_stars_best_figures_and_achievements()
    {
        // Three creatures worth 5 gold and 2 life points each: one is killed, two walk off.
        _fixture.Waves = "x|Grunt|3|0|1|1";
        var host = BattleDriver.Host(_fixture.Write());
        // Three stars are stored beforehand and the battle earns one, which shows that a weaker
        // win leaves the best at 3.
        Settings.SetStars(1, 3);
        // One short of the ten, so the single kill below completes the achievement.
        KeyValueStore.SetInt(AchievementCounter.ProgressKey("KillEnemies10"), 9);
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        // All three must be out before one is killed, otherwise the count would never stand at 3.
        host.RunUntil(() => GameController.units.Count == 3, 5, "all three released");
        GameController.units[0].health = 0;

        host.RunUntil(() => GameController.banner != null, 30, "the end banner");
        Assert.Equal("Victory", GameController.banner!.Value.Text.text);
        Assert.True(ScenePassageController.instance!.isRunning);

        var card = WaitForCard(host);
        var r = card.result;
        Assert.True(r.won);
        // Two creatures walk off at 2 life points each, so 25 - 4 = 21 are left; the one kill
        // brings its 5 gold.
        Assert.Equal((1, 3, 21, 5, 1), (r.stars, r.best, r.lifeLeft, r.goldEarned, r.kills));
        Assert.Equal(["Life left: 21", "Gold earned: 5", "Creatures killed: 1"], card.figures);
        Assert.Equal([("KillEnemies10", 97)], r.achievements);
        // A won card starts with the next level and has no entry for resuming from a wave, unlike
        // the lost card.
        Assert.Equal([TranslationKeys.ResultNext, TranslationKeys.ResultRetry, TranslationKeys.ResultWatch, TranslationKeys.ResultClose], Labels(card));

        // The stars fill one by one, and only as many as were earned.
        host.Run(ResultsCard.starDelay + 2 * ResultsCard.starStep);
        // Time for two stars has passed, yet the count stops at the one earned.
        Assert.Equal(1, card.starsShown);

        // Escape closes the card first; the map stays.
        host.PressKey(Key.Escape);
        // The key press is taken up in the next step.
        host.Step();
        Assert.Null(ResultsCard.instance);
        // No passage has begun, so Escape was used up by the card and did not also leave the map.
        Assert.False(ScenePassageController.instance.isRunning);
        host.Run(1);
        Assert.NotNull(SelectLevelController.instance);
        Assert.True(BattleDriver.Errors().Length == 0, BattleDriver.Errors());
    }

    [Fact]
    public void A_lost_battle_shows_defeat_then_a_card_with_the_wave_reached_and_retry_starts_it_again()
    {
        // Two waves of one creature each; each creature takes 2 of the last 4 life points.
        _fixture.Waves = "x|Grunt|1|0|1|1|-1|1|5|0|0|Grunt|1|0|1|1";
        var host = BattleDriver.Host(_fixture.Write());
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        // The first wave takes 4 to 2 and the second takes 2 to 0, so the defeat falls in wave 2.
        // The cut comes after the start, while no creature has got through yet.
        PlayerController.health = 4;

        host.RunUntil(() => GameController.banner != null, 30, "the end banner");
        Assert.Equal("Defeat", GameController.banner!.Value.Text.text);

        var card = WaitForCard(host);
        var r = card.result;
        Assert.False(r.won);
        Assert.Equal((0, 0, 0, 0, 2, 2), (r.stars, r.lifeLeft, r.goldEarned, r.kills, r.waveReached, r.waveCount));
        // The wave line comes last among the figures.
        Assert.Equal("Wave reached: 2 of 2", card.figures[^1]);
        Assert.Empty(r.achievements);
        Assert.Equal([TranslationKeys.ResultRetry, "FROM WAVE 2", TranslationKeys.ResultWatch, TranslationKeys.ResultClose], Labels(card));
        // Two seconds give any star time to fill; a defeat with none must still show 0.
        host.Run(2);
        Assert.Equal(0, card.starsShown);

        // Index 0 is the retry button on a lost card.
        card.buttons[0].Button.Click();
        Assert.Null(ResultsCard.instance);
        // Clicking closes the card at once, but the new battle is built inside a passage, so it
        // has to be waited for.
        host.RunUntil(() => GameController.instance != null, 5, "the battle again");
        Assert.Equal(1, LevelController.level);
        Assert.True(BattleDriver.Errors().Length == 0, BattleDriver.Errors());
    }

    /// <summary>
    /// Both cases lose in wave 2 as in the defeat test, then click by index: on a lost card 1 is
    /// the resume button and 2 is the watch button. Each leads to a recorded battle, and they part
    /// in how it ends.
    /// </summary>
    [Theory]
    [InlineData(1)] // From wave 2: replayed to that wave's start, then the player's
    [InlineData(2)] // Watch: played back, Escape leaves for the map
    public void The_lost_battles_card_watches_it_or_hands_it_over_from_the_wave_it_was_lost_in(int button)
    {
        _fixture.Waves = "x|Grunt|1|0|1|1|-1|1|5|0|0|Grunt|1|0|1|1";
        var host = BattleDriver.Host(_fixture.Write());
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        PlayerController.health = 4;
        var card = WaitForCard(host);

        card.buttons[button].Button.Click();
        Assert.Null(ResultsCard.instance);
        host.RunUntil(() => GameController.instance != null, 5, "the recorded battle");
        if (button == 1)
        {
            // The replay drives the battle until it reaches the lost wave; playing turning null is
            // the moment control passes to the player.
            host.RunUntil(() => ReplayPlayer.playing == null, 30, "the battle handed over");
            Assert.Equal(2, PlayerController.wavesController!.waveNumber);
            Assert.False(ReplayPlayer.isWatching);
        }
        else
        {
            // (The test's own cut of the life points is no input, so this playback would not end as the battle did.)
            Assert.True(ReplayPlayer.isWatching);
            // The curtain is brought to its end first, so that Escape meets the replay and not a
            // running passage.
            BattleDriver.FinishPassage(host);
            host.PressKey(Key.Escape);
            // Both conditions are needed: the map must be there and the battle must be gone.
            host.RunUntil(() => SelectLevelController.instance != null && GameController.instance == null, 10, "the map after leaving the replay");
            Assert.Null(ReplayPlayer.playing);
        }
        Assert.True(BattleDriver.Errors().Length == 0, BattleDriver.Errors());
    }

    /// <summary>
    /// Raising life to 27 makes the battle end with 7 stars, two more than the card has slots for.
    /// The test follows the fill up to the fifth star, then checks the count stays there and how
    /// the surplus is written.
    /// </summary>
    [Fact]
    public void Stars_above_five_fill_five_and_show_the_rest_as_plus_n()
    {
        var host = BattleDriver.Host(_fixture.Write());
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        PlayerController.health = 27;
        var card = WaitForCard(host);
        Assert.Equal((7, 7), (card.result.stars, card.result.best));
        // Each star bursts as it fills.
        host.RunUntil(() => card.starsShown == 5, ResultsCard.starDelay + 5 * ResultsCard.starStep, "the fifth star");
        // Sparks are looked for in the very step the fifth star fills, because one second later
        // they are expected to have burnt out.
        Assert.True(BattleSparks.ActiveOf(BattleSparks.Kind.Spark) > 0, "no burst at the fifth star");
        host.Run(1);
        Assert.Equal(5, card.starsShown);
        Assert.Equal(0, BattleSparks.active);
        // Each filled star lies above its empty slot (pooled objects come in any creation order).
        var slots = card.objects.OfType<GUIImage>().Where(o => o.textureName == "Textures/Results/StarEmpty").ToList();
        // The height limit keeps out star images lower on the card, leaving the five that fill
        // slots.
        var filled = card.objects.OfType<GUIImage>().Where(o => o.textureName == "Textures/Upgrades/Star" && o.positionInMeters.Y > 2.5f).ToList();
        Assert.Equal(5, filled.Count);
        foreach (var star in filled)
        {
            // Single also demands that exactly one slot lies under each star; the drawing order is
            // then read from the object's Y, where higher is in front.
            var slot = slots.Single(o => Vector2.Distance(o.positionInMeters, star.positionInMeters) < 0.01f);
            Assert.True(star.gameObject.Position.Y > slot.gameObject.Position.Y, "a filled star is drawn under its empty slot");
        }
        // 7 - 5 = 2 is the surplus, and two texts on the card carry it.
        Assert.Equal(2, card.objects.OfType<GUIText>().Count(t => t.text == "+2"));
    }

    /// <summary>
    /// Escape only raises the question; Enter answers it and starts the passage. The battle is left
    /// without being won or lost, so the map must come up bare.
    /// </summary>
    [Fact]
    public void A_battle_left_by_the_back_key_shows_no_card()
    {
        var host = BattleDriver.Host(_fixture.Write());
        BattleDriver.Battle(host);
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal(QuestionDialog.leaveBattleKey, QuestionDialog.instance?.question);
        host.PressKey(Key.Enter);
        host.Step();
        host.RunUntil(() => GameController.instance == null, 10, "battle left");
        BattleDriver.FinishPassage(host);
        Assert.NotNull(SelectLevelController.instance);
        Assert.Null(ResultsCard.instance);
    }

    [Fact]
    public void An_endless_run_scores_the_waves_survived_over_the_rounds_and_a_new_best_pays()
    {
        _fixture.Waves = "x|Grunt|1|0|1|1";
        var host = BattleDriver.Host(_fixture.Write());
        // An old best of 1 makes the payment a difference: (3 - 1) * 3 = 6 diamonds.
        KeyValueStore.SetInt(Settings.endlessBestKey, 1);
        // Taken before the battle, so the check below measures the gain and not a fixed balance.
        var diamonds = Settings.diamonds;
        HeadlessGame.EnterBattle(host, 1, Settings.LevelType.Endless);
        BattleDriver.Start(host);
        host.RunUntil(() => PlayerController.wavesController!.rounds == 3, 20, "three rounds over");
        // An endless run has no last wave to win, so the player's life is emptied to end it.
        PlayerController.health = 0;

        var card = WaitForCard(host);
        var r = card.result;
        // One wave a round: three rounds over and the fourth running are three waves survived.
        Assert.Equal((3, 4, 1, 6), (r.endlessScore, r.waveReached, r.endlessBestBefore, r.endlessDiamonds));
        Assert.Equal(3, Settings.endlessBest);
        Assert.Equal(diamonds + 6, Settings.diamonds);
        Assert.Equal("Wave reached: 4", card.figures[^1]);
        // The resume label counts waves across rounds: 4, although the level file has one wave.
        Assert.Equal([TranslationKeys.ResultRetry, "FROM WAVE 4", TranslationKeys.ResultWatch, TranslationKeys.ResultClose], Labels(card));

        // The map was built before this check, so it is taken down and built again to show that
        // its label comes from the stored best.
        card.Close();
        SelectLevelController.instance!.Destroy();
        _ = new SelectLevelController();
        Assert.Equal("Best: 3", SelectLevelController.instance!.endlessBest!.text);
    }

    /// <summary>
    /// Payment is three times the gain over the stored best: 0 to 10 pays 30 and 10 to 12 pays 6. A
    /// lower or equal score pays nothing and leaves the best at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 30, 10)]
    [InlineData(10, 8, 0, 10)]
    [InlineData(10, 10, 0, 10)]
    [InlineData(10, 12, 6, 12)]
    public void Only_a_new_endless_best_is_stored_and_pays_three_diamonds_a_wave_beyond_the_old(int best, int score, int paid, int bestAfter)
    {
        using var _ = Store.StoreFixture.Content();
        // With 0 the key stays unset, which covers a player who has no endless score yet.
        if (best > 0) KeyValueStore.SetInt(Settings.endlessBestKey, best);
        var diamonds = Settings.diamonds;
        // The return value is the amount paid, and the same amount must reach the stored diamonds.
        Assert.Equal(paid, Settings.SetEndlessScore(score));
        Assert.Equal(bestAfter, Settings.endlessBest);
        Assert.Equal(diamonds + paid, Settings.diamonds);
    }
}
