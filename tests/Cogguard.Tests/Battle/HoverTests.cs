/*
 * Moves a desktop pointer over a headless battle and checks what appears under it: highlight,
 * cursor, tooltip, range circle and item stock. Hover turns an object's map position into a screen
 * point and steps the host, and Active tells whether the resulting GUI object is on screen. A
 * highlight and cursor are checked after a single step, whereas tooltips need the pointer to rest,
 * so those tests let time run as well. Moving to the bare map point (3, 3) serves as the way to
 * leave whatever was hovered.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>The desktop pointer in battle: highlight, hand, tooltips, the build choice's reach, the item stock.</summary>
public class HoverTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// False for a null object, for one without a game object and for one hidden through a parent,
    /// so a negative check also passes when the object was never made.
    /// </summary>
    private static bool Active(GUIObject? o) => o?.gameObject is { ActiveInHierarchy: true };

    /// <summary>
    /// The step after the move lets the host handle the new pointer position; seconds then adds
    /// resting time for delayed things such as tooltips.
    /// </summary>
    private static void Hover(HeadlessHost host, SceneObject o, float seconds = 0)
    {
        host.MouseMove(Scene.Camera.MapToScreen(o.Position.ToMap()));
        host.Step();
        if (seconds > 0) host.Run(seconds);
    }

    private HeadlessHost Battle()
    {
        var host = BattleDriver.Host(_fixture.Write());
        _ = new LanguageController();
        _ = new TranslationsController();
        BattleDriver.Battle(host);
        return host;
    }

    [Fact]
    public void A_place_and_a_tower_are_highlighted_with_a_hand_and_empty_ground_clears_both()
    {
        var host = Battle();
        PlayerController.money = 400;
        var place = GameController.towerPlacesRed[0];

        Hover(host, place);
        Assert.True(Active(GameController.hoverHighlight));
        // A place allows the highlight to sit up to 1 off its centre, while the tower below must
        // match to a thousandth.
        Assert.True(Vector2.Distance(BattleDriver.Map(place), GameController.hoverHighlight!.positionInMeters) < 1);
        Assert.Equal(Cursor.Hand, Input.cursor);

        host.MouseMove(Scene.Camera.MapToScreen(new Vector2(3, 3)));
        host.Step();
        Assert.False(Active(GameController.hoverHighlight));
        // Written as a comparison with a message, so a failure names the object that the pointer
        // still hits.
        Assert.True(Cursor.Default == Input.cursor, "hand over " + GUIController.HitTest(Input.mousePosition)?.Name);

        BattleDriver.Tap(host, place);
        BattleDriver.Tap(host, GameController.cannoneer!);
        BattleDriver.Tap(host, GameController.confirm!);
        host.Run(1);
        var tower = Assert.Single(GameController.towers);
        Hover(host, tower.gameObject!);
        Assert.True(Active(GameController.hoverHighlight));
        Assert.True(Vector2.Distance(BattleDriver.Map(tower.gameObject!), GameController.hoverHighlight!.positionInMeters) < 1e-3f);
        Assert.Equal(Cursor.Hand, Input.cursor);

        // A button is tappable too: the hand, but no map highlight.
        Hover(host, GameController.powerUps!.gameObject!);
        Assert.Equal(Cursor.Hand, Input.cursor);
        Assert.False(Active(GameController.hoverHighlight));
    }

    [Fact]
    public void An_item_shows_its_tooltip_only_after_the_delay_and_its_stock_follows_a_use()
    {
        var host = Battle();
        Settings.AddItemCount("Gold", 2);
        BattleDriver.Tap(host, GameController.powerUps!);
        host.Run(1);
        var index = GameController.inventoryItems.IndexOf("Gold");
        // The label is fetched once and read again after the item is used, so its text has to
        // change in place.
        var stock = GameController.stockTexts[index];
        Assert.True(Active(stock));
        Assert.Equal("2", stock.text);

        var button = GameController.inventoryButtons[index].gameObject!;
        // The tooltip must still be hidden after 0.2 s of rest and shown once another 0.3 s have
        // passed, which puts the delay between the two.
        Hover(host, button, 0.2f);
        Assert.False(Active(GameController.tooltipText));
        host.Run(0.3f);
        Assert.True(Active(GameController.tooltipText));
        // Only the name line is compared; the newline in the prefix makes sure that the name ends
        // there and more text may follow.
        Assert.StartsWith(Settings.GetText("GoldItemName") + "\n", GameController.tooltipText!.text, StringComparison.Ordinal);
        Assert.Equal(Cursor.Hand, Input.cursor);

        BattleDriver.Tap(host, GameController.inventoryButtons[index]);
        Assert.Equal("1", stock.text);

        host.MouseMove(Scene.Camera.MapToScreen(new Vector2(3, 3)));
        host.Step();
        Assert.False(Active(GameController.tooltipText));
    }

    [Fact]
    public void The_build_choice_under_the_pointer_shows_its_reach_and_its_tooltip()
    {
        var host = Battle();
        PlayerController.money = 400;
        var place = GameController.towerPlacesRed[0];
        BattleDriver.Tap(host, place);
        // Opening the choice alone draws no circle; it takes the pointer over a tower button.
        Assert.False(Active(GameController.rangeCircle));

        Hover(host, GameController.cannoneer!.gameObject!, 0.5f);
        Assert.True(Active(GameController.rangeCircle));
        // The size is a diameter, hence twice the attack range: a range of 5 needs a circle 10
        // wide.
        Assert.Equal(2 * BalanceSettings.attackRange["Cannon"], GameController.rangeCircle!.sizeInMeters.X, 3);
        Assert.StartsWith(Settings.GetText("CannonName") + "\n", GameController.tooltipText!.text, StringComparison.Ordinal);

        host.MouseMove(Scene.Camera.MapToScreen(new Vector2(3, 3)));
        host.Step();
        Assert.False(Active(GameController.rangeCircle));
        Assert.False(Active(GameController.tooltipText));
    }
}
