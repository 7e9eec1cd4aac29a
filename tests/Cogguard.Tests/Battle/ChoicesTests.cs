/*
 * Checks the tower build and upgrade choices by playing a real battle in a headless host and
 * reading the static fields of GameController. Battle starts the host in a given language, the
 * tests tap places, towers and buttons through BattleDriver, and the assertions then look at
 * texts, colours and money. Because that state is static, a field such as choiceText has to be
 * read after the tap that changes it. The last test also follows the engine objects behind the
 * choice after it has closed.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>The build and upgrade choices: the card with the chosen tower's figures, prices the money cannot pay.</summary>
public class ChoicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fixture is fresh every
    /// time and Dispose runs after each case.
    /// </summary>
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The language goes into the store before the two controllers are built and the battle starts,
    /// so the texts made afterwards come out in it.
    /// </summary>
    private HeadlessHost Battle(string language)
    {
        var host = BattleDriver.Host(_fixture.Write());
        KeyValueStore.SetString("Language", language);
        _ = new LanguageController();
        _ = new TranslationsController();
        BattleDriver.Battle(host);
        return host;
    }

    [Theory]
    [InlineData("English", "Damage 8-12   Shots per s 1", "Range 5 m   DPS 10", "Straight missile")]
    [InlineData("Russian", "Урон 8-12   Выстрелов в с 1", "Дальность 5 м   ДПС 10", "Прямой снаряд")]
    public void The_chosen_build_shows_its_figures_in_the_language_and_fits_its_card(string language, string line2, string line3, string line4)
    {
        var host = Battle(language);
        BattleDriver.Tap(host, GameController.towerPlacesRed[0]);
        Assert.Null(GameController.choiceText);
        BattleDriver.Tap(host, GameController.cannoneer!);
        // The text has four lines; the first is cut off by the range below and is not checked.
        var lines = GameController.Figures("Cannon").Split('\n');
        Assert.Equal([line2, line3, line4], lines[1..]);
        Assert.NotNull(GameController.choiceText);
        Assert.True(TextFit.Width(GameController.choiceText!) <= GameController.choiceCard!.sizeInMeters.X);

        // Another choice, another card; empty ground takes it away.
        BattleDriver.Tap(host, GameController.tesla!);
        // Swapping the Russian abbreviation for the English one lets a single assertion serve both
        // languages.
        Assert.Contains("DPS", GameController.Figures("Tesla").Replace("ДПС", "DPS", StringComparison.Ordinal), StringComparison.Ordinal);
        BattleDriver.TapMap(host, new System.Numerics.Vector2(0, 5));
        Assert.Null(GameController.choiceText);
    }

    [Fact]
    public void Prices_turn_red_when_the_money_falls_short_and_back_when_it_is_there_and_an_unpaid_upgrade_says_so()
    {
        var host = Battle("English");
        // Set before the tap that opens the choice, so the first colours are already worked out
        // from 100.
        PlayerController.money = 100;
        BattleDriver.Tap(host, GameController.towerPlacesRed[0]);
        // Cannon 100 and Mage 80 affordable, Tesla 125 not.
        Assert.Equal(Color.White, GameController.cannoneerText!.textColor);
        Assert.NotEqual(Color.White, GameController.teslaText!.textColor);
        Assert.NotEqual(Color.White, GameController.tesla!.color);
        // Chosen and confirmed anyway: still red, with the refusal over it.
        BattleDriver.Tap(host, GameController.tesla!);
        BattleDriver.Tap(host, GameController.confirm!);
        Assert.NotNull(GameController.mapNotice);
        Assert.NotEqual(Color.White, GameController.teslaText!.textColor);
        // 130 covers the Tesla's 125, and one step is enough to turn the price white without
        // another tap.
        PlayerController.money = 130;
        host.Step();
        Assert.Equal(Color.White, GameController.teslaText!.textColor);

        BattleDriver.Tap(host, GameController.cannoneer!);
        // Buying the Cannon for 100 out of 130 leaves the 30 that the upgrade below falls short
        // with.
        BattleDriver.Tap(host, GameController.confirm!);
        host.Run(1);
        var tower = Assert.Single(GameController.towers);
        BattleDriver.Tap(host, tower.gameObject!);
        // The BigCannon costs 150; 30 are left.
        Assert.NotEqual(Color.White, GameController.upgrade1Text!.textColor);
        BattleDriver.Tap(host, GameController.upgrade1!);
        BattleDriver.Tap(host, GameController.upConfirm!);
        // A refused upgrade takes no money and leaves its choice open.
        Assert.Equal(30, PlayerController.money);
        Assert.NotNull(GameController.upRound);
        Assert.Equal("Not enough gold", GameController.mapNotice!.text);
        host.Run(2);
        Assert.Null(GameController.mapNotice);
        Assert.Equal("Cannon", Assert.Single(GameController.towers).type);
    }

    [Fact]
    public void A_faded_choice_and_a_red_price_come_back_from_the_pool_as_new()
    {
        var host = Battle("English");
        PlayerController.money = 0;
        BattleDriver.Tap(host, GameController.towerPlacesRed[0]);
        // The engine objects are kept in locals because closing the choice ends the round, while
        // the checks below need the same objects afterwards.
        var grey = GameController.steam!.gameObject;
        var red = GameController.steamText!.gameObject;
        Assert.NotEqual(Color.White, grey.Renderer!.Material.Color);
        Assert.NotEqual(Color.White, red.Text!.Color);
        BattleDriver.TapMap(host, new System.Numerics.Vector2(0, 5));
        Assert.Null(GameController.round);
        // Parked: the next owner of these objects (a level map picture, a label) gets them as new.
        Assert.Equal(Color.White, grey.Renderer!.Material.Color);
        Assert.Equal(Color.White, red.Text!.Color);
    }
}
