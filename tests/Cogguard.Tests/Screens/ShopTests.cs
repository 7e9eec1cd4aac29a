/*
 * Checks the item shop: which packs it offers, what a purchase changes and how the arrows move the
 * selection. Tests open the shop over a ScreensFixture with a chosen number of diamonds, click its
 * buttons, and compare both the stored values in Settings and the texts and digit pictures on the
 * screen. Stock that a test needs must be added before the shop is opened. The last test calls the
 * static item tables directly, without a screen.
 */
using Cogguard.Engine;

namespace Cogguard.Tests.Screens;

public class ShopTests
{
    /// <summary>
    /// Diamonds are set before the shop is built, so that it starts from that balance. Six steps,
    /// 0.12 s of game time, then pass before a test touches the buttons.
    /// </summary>
    private static InventoryController Open(ScreensFixture f, int diamonds)
    {
        Settings.diamonds = diamonds;
        var shop = new InventoryController();
        f.Steps(6);
        return shop;
    }

    /// <summary>
    /// Joins the three pack sizes and then the three prices, so "1 5 25 5 10 25" means 1 for 5, 5
    /// for 10 and 25 for 25 diamonds.
    /// </summary>
    private static string Shown(InventoryController s) =>
        string.Join(" ", new[] { s.getCount0, s.getCount1, s.getCount2, s.getPrice0, s.getPrice1, s.getPrice2 }.Select(t => t!.text));

    [Fact]
    public void On_entry_Freezing_is_selected_with_its_three_packs()
    {
        using var f = new ScreensFixture();
        var shop = Open(f, 120);
        Assert.Equal("1 5 25 5 10 25", Shown(shop));
        Assert.Equal(3, ScreensFixture.All<GUIText>().Count(t => t.text == "BUY"));
    }

    [Fact]
    public void Buying_the_large_Power_pack_adds_27_and_shows_the_stock_at_once()
    {
        using var f = new ScreensFixture();
        Settings.AddItemCount("Power", 3);
        var shop = Open(f, 50);
        ScreensFixture.Button("Textures/Inventory/Power").Click();
        Assert.Equal("1 7 27 10 20 50", Shown(shop));
        shop.buy2!.Click();
        Assert.Equal((30, 0), (Settings.GetItemCount("Power"), Settings.diamonds));
        // Three digits for each of five items make 15. Power is the last item, so its stock of 3 +
        // 27 = 30 fills the final three as 030. The price of 50 uses up the whole balance.
        Assert.Equal("000000000000030", string.Concat(shop.itemCounts.Select(d => d.textureName![^1])));
    }

    [Fact]
    public void Packs_the_diamonds_do_not_reach_look_unavailable_and_follow_a_purchase()
    {
        using var f = new ScreensFixture();
        var shop = Open(f, 20);
        ScreensFixture.Button("Textures/Inventory/Power").Click();
        // A local function, so that the buttons are read afresh at each call. Power costs 10, 20
        // and 50: with 20 diamonds the first two are in reach (oox), and after spending 10 just
        // the first is (oxx). The last click, on the 50 pack, must leave the 10 diamonds alone.
        string Looks() => string.Concat(new[] { shop.buy0, shop.buy1, shop.buy2 }.Select(b => b!.isUnavailable ? "x" : "o"));
        Assert.Equal("oox", Looks());
        shop.buy0!.Click();
        Assert.Equal("oxx", Looks());
        shop.buy2!.Click();
        Assert.Equal(10, Settings.diamonds);
    }

    /// <summary>
    /// The small Bomb pack costs 5, so 9 is enough and exactly 5 is too. The small Heal pack costs
    /// 10, so 9 falls short and nothing may change.
    /// </summary>
    [Theory]
    [InlineData("Heal", 9, false)]
    [InlineData("Bomb", 9, true)]
    [InlineData("Bomb", 5, true)]
    public void A_pack_is_bought_only_with_enough_diamonds(string item, int diamonds, bool bought)
    {
        using var f = new ScreensFixture();
        var shop = Open(f, diamonds);
        ScreensFixture.Button("Textures/Inventory/" + item).Click();
        shop.buy0!.Click();
        Assert.Equal(bought ? 1 : 0, Settings.GetItemCount(item));
        Assert.Equal(bought ? diamonds - 5 : diamonds, Settings.diamonds);
    }

    [Fact]
    public void The_header_shows_the_diamonds_and_follows_a_purchase()
    {
        using var f = new ScreensFixture();
        var shop = Open(f, 120);
        Assert.Equal("0120", Balance(shop));
        shop.buy2!.Click();
        // The large Freezing pack costs 25, and 120 - 25 = 95 is padded to four digits.
        Assert.Equal("0095", Balance(shop));
    }

    private static string Balance(InventoryController shop) => string.Concat(shop.diamondDigits.Select(d => d.textureName![^1]));

    [Fact]
    public void The_arrows_step_the_selection_along_the_strip_and_stop_at_its_ends()
    {
        using var f = new ScreensFixture();
        var shop = Open(f, 120);
        var left = ScreensFixture.Button("Textures/Inventory/Left");
        var right = ScreensFixture.Button("Textures/Inventory/Right");
        right.Click();
        Assert.Equal("1 4 24 5 10 25", Shown(shop));
        Assert.Equal(InventoryController.ItemPosition(1) + InventoryController.selectOffset, shop.select!.positionInMeters);
        // One click has already reached index 1, so six more would lead to 7; the selection has to
        // stop at 4, Power. One step left is then index 3, Heal, whose small pack is bought below.
        for (var i = 0; i < 6; i++) right.Click();
        Assert.Equal(4, shop.selected);
        Assert.Equal("1 7 27 10 20 50", Shown(shop));
        left.Click();
        Assert.Equal("1 5 25 10 20 50", Shown(shop));
        shop.buy0!.Click();
        Assert.Equal(1, Settings.GetItemCount("Heal"));
        Assert.Equal(0, shop.currentStart);
    }

    [Fact]
    public void A_refused_write_buys_nothing_and_costs_nothing()
    {
        using var f = new ScreensFixture();
        using var store = new TestSupport.TempDir();
        // The store is opened before the shop, and the fault is set after it, so the opening
        // balance can still be saved. With 100 diamonds the 25 pack is affordable, which leaves
        // the failed write as the reason for the refusal.
        KeyValueStore.Open(store.File("p.json"));
        var shop = Open(f, 100);
        KeyValueStore.WriteFault = _ => new IOException("disk full");
        shop.buy2!.Click();
        Assert.Equal((0, 100), (Settings.GetItemCount("Freezing"), Settings.diamonds));
    }

    [Fact]
    public void A_large_stock_shows_its_last_three_digits_and_the_strip_does_not_scroll()
    {
        using var f = new ScreensFixture();
        Settings.AddItemCount("Freezing", 1234);
        var shop = Open(f, 0);
        // The first three digits belong to Freezing. A stock of 1234 does not fit them, so the
        // thousands are dropped.
        Assert.Equal("234", string.Concat(shop.itemCounts.Take(3).Select(d => d.textureName![^1])));
        ScreensFixture.Button("Textures/Inventory/Left").Click();
        ScreensFixture.Button("Textures/Inventory/Right").Click();
        Assert.False(ForbidController.IsForbidden());
        Assert.Equal(0, shop.currentStart);
    }

    /// <summary>
    /// AcidFogX finds the AcidFog icon because it contains that name. A name that matches nothing
    /// gets the Gold icon and the counts -1, -2 and -3.
    /// </summary>
    [Theory]
    [InlineData("Freezing", "Textures/Gameplay/Freezing", new[] { 1, 5, 25 })]
    [InlineData("AcidFogX", "Textures/Gameplay/AcidFog", new[] { 1, 5, 25 })]
    [InlineData("Nothing", "Textures/Gameplay/Gold", new[] { -1, -2, -3 })]
    public void Item_tables_match_by_contained_name(string item, string icon, int[] counts)
    {
        Assert.Equal(icon, InventoryController.GetItemIconGameplay(item));
        Assert.Equal(counts, InventoryController.GetItemCountPerOrder(item));
    }
}
