/*
 * Follows a bomb from the stock to the road or back again in a headless battle. Armed puts one
 * bomb in the stock, opens the items and taps the bomb, which leaves it armed with the stock at 0.
 * The tests start from there and either take the bomb back in one of three ways or tap the map to
 * lay it.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.Battle;

/// <summary>The armed bomb: its marker, the ways to take it back, the hint off the road.</summary>
public class ItemsTests : IDisposable
{
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the current lists; without a Bomb entry IndexOf gives
    /// -1 and the indexer throws.
    /// </summary>
    private static GUIObject BombButton => GameController.inventoryButtons[GameController.inventoryItems.IndexOf("Bomb")];

    private HeadlessHost Armed()
    {
        var host = BattleDriver.Host(_fixture.Write());
        _ = new LanguageController();
        _ = new TranslationsController();
        BattleDriver.Battle(host);
        Settings.AddItemCount("Bomb", 1);
        BattleDriver.Tap(host, GameController.powerUps!);
        host.Run(1);
        BattleDriver.Tap(host, BombButton);
        Assert.True(GameController.isBombArmed);
        // Arming already takes the bomb out of the stock, which is why taking it back has to
        // return it to 1.
        Assert.Equal(0, Settings.GetItemCount("Bomb"));
        return host;
    }

    /// <summary>
    /// The strings must match the cases in the switch below. Escape has no case of its own and
    /// lands in default, so a misspelt or new entry would silently test Escape.
    /// </summary>
    public static TheoryData<string> Ways => ["item again", "right button", "Escape"];

    [Theory]
    [MemberData(nameof(Ways))]
    public void An_armed_bomb_goes_back_to_the_stock_unlaid(string way)
    {
        var host = Armed();
        host.MouseMove(Scene.Camera.MapToScreen(new Vector2(2, 1)));
        host.Step();
        Assert.True(GameController.bombMarker?.gameObject is { ActiveInHierarchy: true });
        Assert.True(Vector2.Distance(new Vector2(2, 1), GameController.bombMarker!.positionInMeters) < 1e-3f);

        host.Run(0.6f);
        switch (way)
        {
            case "item again": BattleDriver.Tap(host, BombButton); break;
            case "right button":
                // Press and release are each followed by a step, so the host sees them in separate
                // frames.
                host.MousePress(1);
                host.Step();
                host.MouseRelease(1);
                host.Step();
                break;
            default:
                host.PressKey(Key.Escape);
                host.Step();
                break;
        }
        Assert.False(GameController.isBombArmed);
        Assert.Equal(1, Settings.GetItemCount("Bomb"));
        Assert.False(GameController.bombMarker.gameObject is { ActiveInHierarchy: true });
        // The stock alone would not prove the return; no bomb may have been laid either.
        Assert.Empty(BombsController.bombs);
        // Escape took the bomb back, not the battle away.
        Assert.NotNull(GameController.instance);
        Assert.False(ScenePassageController.instance!.isRunning);
    }

    [Fact]
    public void A_tap_off_the_road_keeps_the_bomb_armed_with_a_hint()
    {
        var host = Armed();
        BattleDriver.TapMap(host, new Vector2(3, 3));
        Assert.True(GameController.isBombArmed);
        Assert.Equal("Tap the road", GameController.mapNotice!.text);
        BattleDriver.TapMap(host, new Vector2(-6.5f, -2.3f));
        Assert.False(GameController.isBombArmed);
        // The tap at y -2.3 lays the bomb at y -3 with x unchanged, so the bomb moves 0.7 from the
        // tapped point.
        Assert.True(Vector2.Distance(new Vector2(-6.5f, -3), Assert.Single(BombsController.bombs).mapPosition) < 1e-4f);
    }
}
