/*
 * Checks the gold texts that BattlePops raises and the flash of the life counter by playing
 * headless battles. xUnit makes a new instance for each test, so each one has its own content
 * folder; Host writes that folder and starts the game on it, which means tables must be changed
 * before Host is called. The tests then cause a payment or a loss, read the texts through Showing
 * while they are alive, and run the clock on to see them go.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>Gold rising where it was paid, and the life counter's flash, on the fixture level.</summary>
public class BattlePopsTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private HeadlessHost Host() => BattleDriver.Host(_fixture.Write());

    /// <summary>
    /// Goes through the fixed slots of BattlePops and leaves out those that have no text object yet
    /// or whose text is empty, which is how a finished pop looks.
    /// </summary>
    private static List<GUIText> Showing()
    {
        var showing = new List<GUIText>();
        for (var i = 0; i < BattlePops.Count; i++)
            if (BattlePops.Text(i) is { } t && t.text != "") showing.Add(t);
        return showing;
    }

    [Fact]
    public void A_kill_pays_gold_that_rises_from_the_creature_and_fades()
    {
        var host = Host();
        BattleDriver.Battle(host);
        BattleDriver.Start(host);
        host.Run(0.5f);
        var unit = Assert.Single(GameController.units);
        var at = unit.mapPosition;
        // Assigning the health kills the creature on the spot. No step is run before the checks,
        // so the gold must be paid and popped within this assignment.
        unit.health = -1_000_000;

        var pop = Assert.Single(Showing());
        Assert.Equal("+" + unit.goldReward, pop.text);
        Assert.Equal(at.X, pop.positionInMeters.X, 3);
        Assert.True(pop.positionInMeters.Y > at.Y);
        var start = pop.positionInMeters.Y;
        // Halfway through its life the text has passed more than half of its rise and is still
        // opaque, so it rises faster at first and fades in the second half.
        host.Run(BattlePops.Life / 2);
        Assert.True(pop.positionInMeters.Y > start + BattlePops.Rise / 2);
        Assert.Equal(1, pop.textColor.A, 3);
        host.Run(BattlePops.Life / 2 + 0.1f);
        Assert.Empty(Showing());
        Assert.Equal(0, BattlePops.active);
    }

    [Fact]
    public void A_sale_and_the_gold_item_pop_their_gold_where_it_came_from()
    {
        var host = Host();
        BattleDriver.Battle(host);
        Settings.AddItemCount("Gold", 1);
        PlayerController.money = 400;
        var place = GameController.towerPlacesRed[0];
        BattleDriver.Tap(host, place);
        BattleDriver.Tap(host, GameController.cannoneer!);
        BattleDriver.Tap(host, GameController.confirm!);
        // The tower stands 0.9 s after the confirm, so one second is enough for the list to hold
        // it.
        host.Run(1);
        var tower = GameController.towers[0];
        BattleDriver.Tap(host, tower.gameObject!);
        BattleDriver.Tap(host, GameController.sell!);
        BattleDriver.Tap(host, GameController.upConfirm!);
        var sale = Assert.Single(Showing());
        // A Cannon costs 100 and sells for half of that.
        Assert.Equal("+50", sale.text);
        Assert.Equal(BattleFixture.PlaceA.X, sale.positionInMeters.X, 1);

        BattleDriver.Tap(host, GameController.powerUps!);
        // Gives the panel time to slide out, so that the item button is at its final place when it
        // is tapped.
        BattleDriver.Steps(host, 26);
        var button = GameController.inventoryButtons[GameController.inventoryItems.IndexOf("Gold")];
        BattleDriver.Tap(host, button);
        // Chosen by its text, because the pop of the sale may still be showing.
        var item = Assert.Single(Showing(), t => t.text == "+" + GameController.goldItemValue);
        Assert.Equal(button.gameObject.Position.ToMap().X, item.positionInMeters.X, 3);
    }

    [Fact]
    public void Pops_reuse_a_fixed_set_of_texts_oldest_first()
    {
        var host = Host();
        BattleDriver.Battle(host);
        // The amounts run from 1 to Count + 6, so the text tells which pop it was: +1 to +6 are
        // overwritten and +7 is the oldest one left.
        for (var i = 1; i <= BattlePops.Count + 6; i++)
        {
            BattlePops.Gold(new Vector2(i * 0.1f, 0), i);
            host.Step();
        }
        var texts = Enumerable.Range(0, BattlePops.Count).Select(BattlePops.Text).ToList();
        Assert.All(texts, Assert.NotNull);
        Assert.Equal(BattlePops.Count, texts.Distinct().Count());
        // The six newest took the places of the six oldest.
        Assert.Contains(texts, t => t!.text == "+" + (BattlePops.Count + 6));
        Assert.DoesNotContain(texts, t => t!.text == "+1");
        Assert.Contains(texts, t => t!.text == "+7");
        BattlePops.Gold(Vector2.Zero, 0);
        // The set is already full here, so the number of active pops cannot go above Count.
        Assert.Equal(BattlePops.Count, BattlePops.active);
    }

    [Fact]
    public void A_lost_life_point_flashes_the_life_counter_red_then_white()
    {
        // The Grunt takes 2 life points at the end of the road, while the default Ghost takes
        // none.
        _fixture.Waves = "x|Grunt|1|0|1|1";
        var host = Host();
        var battle = BattleDriver.Battle(host);
        BattleDriver.Start(host);
        host.RunUntil(() => PlayerController.health < 25, 20, "a life point lost");
        host.Step();
        Assert.True(BattlePops.isLifeFlashing);
        var counter = battle.playerLifeText!;
        // White has a green value of 1, so a lower one shows the tint.
        Assert.True(counter.textColor.G < 0.9f, "the counter is tinted red while it flashes");
        host.Run(BattlePops.LifeFlash + 0.1f);
        Assert.False(BattlePops.isLifeFlashing);
        Assert.Equal(Color.White, counter.textColor);
    }
}
