/*
 * Builds the shop screen where consumable items are bought with diamonds. The constructor enters
 * the screen and, after a short timer, Create lays out the price panel and then the bottom strip,
 * which fills that panel for the first item. Tapping an icon or pressing an arrow changes
 * selected, moves the frame and calls SetPricesIntreface, which binds the three buttons to Buy.
 * Two indices must stay apart: an item's place in items, and its slot on the strip, which is that
 * place minus currentStart.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The item shop: a strip of the consumable items with their stock, and for the selected one three packs
/// bought with diamonds.
/// </summary>
public sealed class InventoryController
{
    /// <summary>
    /// The constructor sets it and ResetClassState clears it; Destroy leaves it alone, so a
    /// non-null value does not prove that the shop is on screen.
    /// </summary>
    public static InventoryController? instance;

    public GUIText? getCount0, getCount1, getCount2;
    public GUIText? getPrice0, getPrice1, getPrice2;
    public GUIButton? buy0, buy1, buy2;
    /// <summary>
    /// Prices of the three packs on show, kept so that UpdateBuyLooks can judge them again after a
    /// purchase without knowing the item.
    /// </summary>
    private readonly int[] shownPrices = new int[3];
    public GUIText? name, description;
    public GUIObject? select;
    public List<string> items = [];
    public List<GUIImage> itemCounts = [];
    /// <summary>
    /// Icon and name plate of the built slots, two entries per item, so that a scroll can shift
    /// both with one loop.
    /// </summary>
    public List<GUIObject> itemObjects = [];
    public List<GUIImage> diamondDigits = [];
    /// <summary>
    /// Index in items of the item in slot 0. Slots 0 to 4 form the visible strip, so with a value
    /// of 1 they hold items 1 to 5.
    /// </summary>
    public int currentStart;
    /// <summary>The item whose packs are shown, as an index into <see cref="items"/>.</summary>
    public int selected;

    /// <summary>The diamond balance in the header, right of the chest: its field and the first of four digits.</summary>
    public static readonly Vector2 diamondsBarPosition = new(2.82f, 5.9f);
    private static readonly float[] diamondDigitOffsets = [-0.74f, -0.24f, 0.26f, 0.75f];
    /// <summary>The selection frame over an item: between the stock counter above and the name plate below.</summary>
    public static readonly Vector2 selectOffset = new(0, 0.47f);

    internal static void ResetClassState() => instance = null;

    private static readonly Vector2 OwnSize = new(-1, -1);

    /// <summary>
    /// Counts[k] and Prices[k] together describe pack k, and every row needs three of both because
    /// SetPricesIntreface reads indices 0 to 2. For Bomb the packs are 1 for 5 diamonds, 4 for 10
    /// and 24 for 25.
    /// </summary>
    private static readonly (string Tested, string Icon, int[] Counts, int[] Prices)[] table =
    [
        ("AcidFog", "AcidFog", [1, 5, 25], [5, 10, 25]),
        ("Freezing", "Freezing", [1, 5, 25], [5, 10, 25]),
        ("Bomb", "Bomb", [1, 4, 24], [5, 10, 25]),
        ("Gold", "Gold", [1, 3, 23], [5, 10, 25]),
        ("Heal", "Heal", [1, 5, 25], [10, 20, 50]),
        ("Power", "Power", [1, 7, 27], [10, 20, 50]),
    ];

    private static (string Icon, int[] Counts, int[] Prices) Row(string item)
    {
        // The item's name needs only to contain the tested word, in the same letter case. The
        // first match wins, so row order matters for a name that contains two of the words.
        foreach (var r in table)
            if (item.Contains(r.Tested, StringComparison.Ordinal)) return (r.Icon, r.Counts, r.Prices);
        return ("Gold", [-1, -2, -3], [9, 99, 999]);
    }

    public InventoryController()
    {
        instance = this;
        _ = new ForbidController();
        ScreenLife.Enter(Update, FixedUpdate, () => new SlideController(0, 0, SlideController.Mode.ReadOnly, 3));
        ScreenLife.MenuView();
        // The shop's positions are fixed numbers around the origin, so the camera has to stand
        // there whatever the last screen left.
        CameraController.cameraPosition = Vector2.Zero;
        // Until the timer fires, items is empty and the texts and buttons are null, which is why
        // later methods check for null and for the item count.
        UpdateController.Timer(0.1f, () =>
        {
            itemObjects = [];
            itemCounts = [];
            Create();
        });
    }

    public static string GetItemIcon(string item) => "Textures/Inventory/" + Row(item).Icon;
    public static string GetItemIconGameplay(string item) => "Textures/Gameplay/" + Row(item).Icon;
    public static string GetItemName(string item) => Settings.GetText(TranslationKeys.ItemName(item));
    public static string GetItemBottomName(string item) => Settings.GetText(TranslationKeys.ItemBottomName(item));
    public static string GetItemDescription(string item) => Settings.GetText(TranslationKeys.ItemDescription(item));
    /// <summary>
    /// The spread makes a new list on every call, so a caller that changes it leaves the shared
    /// table as it was.
    /// </summary>
    public static List<int> GetItemCountPerOrder(string item) => [.. Row(item).Counts];
    public static List<int> GetItemPricePerOrder(string item) => [.. Row(item).Prices];

    public void SetItemsList() => items = Settings.GetItems();

    private static void PressLook(GUIButton b)
    {
        b.OnButtonDown = GUIButton.pressIn;
        b.OnButtonUp = GUIButton.pressOut;
    }

    public void Create()
    {
        currentStart = 0;
        selected = 0;
        ViewCover.Dress("Textures/Inventory/Background", -5.5f);
        _ = new GUIImage("Textures/Inventory/Background", -3, Vector2.Zero, OwnSize);
        var back = new GUIButton("Textures/Back", -2, new Vector2(11.67f, 5.9f), OwnSize, true, _ => Back());
        PressLook(back);
        SetItemsList();
        // In front of the header's rivets.
        _ = new GUIImage("Textures/SelectLevel/Interface/DiamondsBar", -1.8f, diamondsBarPosition, OwnSize);
        CreateDiamonds();
        // The price panel comes first: CreateBottomBarInterface ends up writing the first item
        // into these texts and buttons, and the null checks there would skip them silently if they
        // did not exist yet.
        CreatePricesInterface(0);
        CreateBottomBarInterface(0);
    }

    /// <summary>
    /// Destroy is handed over rather than called, so ReturnFrom decides when the shop is taken down
    /// on the way to the level map.
    /// </summary>
    public void Back() => SelectLevelController.ReturnFrom(Destroy);

    private static GUIText Text(string text, float layer, Vector2 position, float size, bool isStatic, TextAnchor anchor, bool translatable = false) =>
        new(text, layer, position, new Vector2(size, size), FontName.Font5, isStatic, anchor, translatable);

    public void CreatePricesInterface(float deltaLayer)
    {
        // Subtracting deltaLayer moves the whole panel back and keeps its inner order: labels and
        // prices at -2 stay in front of the buy buttons at -2.1.
        var l = -2 - deltaLayer;
        getCount0 = Text("", l, new Vector2(-8.34f, 3.79f), 0.15f, true, TextAnchor.MiddleCenter);
        getCount1 = Text("", l, new Vector2(-8.34f, 2.16f), 0.15f, true, TextAnchor.MiddleCenter);
        getCount2 = Text("", l, new Vector2(-8.34f, 0.5f), 0.15f, true, TextAnchor.MiddleCenter);
        // A little right of the button's left end, so that longer words than BUY stay on the button.
        foreach (var y in new[] { 3.69f, 2.06f, 0.4f })
            TextFit.Fit(Text(TranslationKeys.LabelBuy, l, new Vector2(-5.25f, y), 0.09f, true, TextAnchor.MiddleCenter, true), buyLabelWidth);
        getPrice0 = Text("", l, new Vector2(-3.02f, 3.69f), 0.09f, false, TextAnchor.MiddleRight);
        getPrice1 = Text("", l, new Vector2(-3.02f, 2.06f), 0.09f, false, TextAnchor.MiddleRight);
        getPrice2 = Text("", l, new Vector2(-3.02f, 0.4f), 0.09f, false, TextAnchor.MiddleRight);
        name = Text("", l, new Vector2(5.52f, 3.65f), 0.15f, true, TextAnchor.MiddleCenter);
        description = Text("", l, new Vector2(5.52f, 2.99f), 0.13f, false, TextAnchor.UpperCenter);
        // Created without a click action; SetPricesIntreface assigns one for the item selected.
        buy0 = new GUIButton("Textures/Inventory/Buy", -2.1f - deltaLayer, new Vector2(-4.06f, 3.79f), OwnSize, false, null);
        buy1 = new GUIButton("Textures/Inventory/Buy", -2.1f - deltaLayer, new Vector2(-4.06f, 2.16f), OwnSize, false, null);
        buy2 = new GUIButton("Textures/Inventory/Buy", -2.1f - deltaLayer, new Vector2(-4.06f, 0.5f), OwnSize, false, null);
        PressLook(buy0);
        PressLook(buy1);
        PressLook(buy2);
        _ = new GUIImage("Textures/Inventory/Hotspot", -1.9f - deltaLayer, new Vector2(1.79f, 2.19f), OwnSize);
    }

    public void CreateBottomBarInterface(float deltaLayer)
    {
        var d = deltaLayer;
        _ = new GUIImage("Textures/Inventory/BottomBackground", -5 - d, new Vector2(0, -4.97f), OwnSize);
        // The arrows move the selection one item along, and the strip with it when the item lies beyond its ends.
        var left = new GUIButton("Textures/Inventory/Left", -2 - d, new Vector2(-10.49f, -4.78f), OwnSize, false, _ => Step(-1, d));
        var right = new GUIButton("Textures/Inventory/Right", -2 - d, new Vector2(10.49f, -4.78f), OwnSize, false, _ => Step(1, d));
        PressLook(left);
        PressLook(right);
        foreach (var x in new[] { -7.35f, -3.69f, 0, 3.69f, 7.35f })
            _ = new GUIImage("Textures/Inventory/CountBar", -2.5f - d, new Vector2(x, -1.78f), OwnSize);
        CreateItems(currentStart, d);
        CreateItemSelect(currentStart, d);
        // With no items the panel keeps its empty texts and its buttons have no action. The index
        // is valid otherwise, since Create has just set currentStart to 0.
        if (items.Count > 0) SetPricesIntreface(items[currentStart], d);
        CreateItemCounts(d);
    }

    public void CreateItems(int start, float deltaLayer = 0)
    {
        // Clearing the list alone would drop the references and leave the old pictures on screen,
        // so they are destroyed first.
        foreach (var o in itemObjects) o.Destroy();
        itemObjects.Clear();
        // Seven slots are built, -1 to 5, one beyond each end of the visible five, so a scroll has
        // a neighbour ready to slide in. With six items and start 1, a runs from 0 to 6 and the 6
        // is dropped.
        for (var i = 0; i <= 6; i++)
        {
            var a = start + i - 1;
            Logger.Log(a, true, Logger.LogType.Debug);
            if (a >= 0 && a < items.Count) CreateItemButton(items[a], i - 1, deltaLayer);
        }
    }

    // The widths of the boxes the texts stand in, in metres.
    public const float buyLabelWidth = 1.8f;
    public const float bottomNameWidth = 2.9f;
    public const float nameWidth = 8f;
    public const float descriptionWidth = 8.2f;

    /// <summary>
    /// Slots lie 3.7 m apart, with slot 0 at -7.4 and slot 4 at 7.4. Slots -1 and 5 fall at -11.1
    /// and 11.1. MoveItems relies on this spacing.
    /// </summary>
    public static Vector2 ItemPosition(int index) => new(3.7f * index - 7.4f, -4.89f);

    /// <summary>
    /// These are the places of the count bars drawn in CreateBottomBarInterface, not the icon
    /// spacing of ItemPosition; move both sets together. Any index outside 0 to 3 lands on the last
    /// bar.
    /// </summary>
    public static Vector2 ItemCountPosition(int index) => index switch
    {
        0 => new(-7.35f, -1.78f),
        1 => new(-3.69f, -1.78f),
        2 => new(0, -1.78f),
        3 => new(3.69f, -1.78f),
        _ => new(7.35f, -1.78f),
    };

    public void CreateItemButton(string item, int index, float deltaLayer = 0)
    {
        // The index is a slot, turned into an item index at the moment of the press. That holds
        // because a scroll rebuilds the buttons when it changes currentStart. The two empty
        // handlers give the icon no press look, unlike PressLook.
        var button = new GUIButton(GetItemIcon(item), -4.9f - deltaLayer, ItemPosition(index), OwnSize, false, _ =>
        {
            selected = currentStart + index;
            CreateItemSelect(index, deltaLayer);
            SetPricesIntreface(item, deltaLayer);
        }, _ => { }, _ => { });
        itemObjects.Add(button);
        itemObjects.Add(TextFit.Fit(Text(GetItemBottomName(item), -4.8f - deltaLayer, ItemPosition(index) + new Vector2(0, -1.49f), 0.09f, true, TextAnchor.MiddleCenter), bottomNameWidth));
    }

    /// <summary>
    /// Takes a slot, not an item index. The old frame is destroyed first, so there is one frame at
    /// a time.
    /// </summary>
    public void CreateItemSelect(int index, float deltaLayer = 0)
    {
        select?.Destroy();
        select = new GUIImage("Textures/Inventory/GreenSelect", -4.8f - deltaLayer, ItemPosition(index) + selectOffset, OwnSize);
    }

    public void SetPricesIntreface(string item, float deltaLayer = 0)
    {
        var counts = GetItemCountPerOrder(item);
        var prices = GetItemPricePerOrder(item);
        GUIText?[] countTexts = [getCount0, getCount1, getCount2];
        GUIText?[] priceTexts = [getPrice0, getPrice1, getPrice2];
        GUIButton?[] buys = [buy0, buy1, buy2];
        for (var k = 0; k < 3; k++)
        {
            if (countTexts[k] is { } c) c.text = SelectLevelController.Dec(counts[k]);
            if (priceTexts[k] is { } p) p.text = SelectLevelController.Dec(prices[k]);
            // A for loop shares one k among its lambdas, and it is 3 by the time a button is
            // pressed. The copy gives each button its own pack number.
            var pack = k;
            // Assigned, not added, so the previous item's purchase is replaced and one press buys
            // one pack.
            if (buys[k] is { } b) b.OnClick = _ => Buy(item, counts[pack], prices[pack], deltaLayer);
            shownPrices[k] = prices[k];
        }
        // Must follow the loop, because it compares the balance with the shownPrices just written.
        UpdateBuyLooks();
        if (name != null) TextFit.Show(name, GetItemName(item), 0.15f, nameWidth);
        if (description != null) TextFit.Show(description, GetItemDescription(item), 0.13f, descriptionWidth);
    }

    /// <summary>One pack: diamonds and stock change together or not at all.</summary>
    public bool Buy(string item, int count, int price, float deltaLayer = 0)
    {
        // The sound is chosen before the purchase, while the balance is still the old one. A
        // balance equal to the price is enough.
        Sfx.Play(Settings.diamonds < price ? SfxKind.Refused : SfxKind.Gold);
        if (Settings.diamonds < price) return false;
        if (!Settings.BuyItems(item, count, price)) return false;
        // A purchase lowers the balance for the other packs too. With 12 diamonds and packs at 5,
        // 10 and 25, buying the second leaves 2, and all three turn grey.
        CreateItemCounts(deltaLayer);
        CreateDiamonds();
        UpdateBuyLooks();
        return true;
    }

    /// <summary>A pack the diamonds do not reach is drawn grey; pressing it still answers with the refusal.</summary>
    private void UpdateBuyLooks()
    {
        GUIButton?[] buys = [buy0, buy1, buy2];
        for (var k = 0; k < 3; k++)
            if (buys[k] is { } b) b.isUnavailable = Settings.diamonds < shownPrices[k];
    }

    /// <summary>The diamond balance, four digits as on the level map.</summary>
    public void CreateDiamonds()
    {
        foreach (var o in diamondDigits) o.Destroy();
        diamondDigits = [];
        var digits = SelectLevelController.Digits(Settings.diamonds, 4);
        for (var k = 0; k < 4; k++)
            diamondDigits.Add(new GUIImage("Textures/SelectLevel/Interface/" + SelectLevelController.Dec(digits[k]), -1.7f,
                diamondsBarPosition + new Vector2(diamondDigitOffsets[k], 0), OwnSize));
    }

    /// <summary>An arrow: the next item that way is selected; the strip scrolls when it is not in view.</summary>
    public void Step(int direction, float deltaLayer = 0)
    {
        // While a scroll runs, currentStart still has its old value, so a second step would work
        // out its slot from a stale start.
        if (ForbidController.IsForbidden("MovingItems")) return;
        var next = selected + direction;
        if (next < 0 || next >= items.Count) return;
        selected = next;
        // The frame goes to the item's slot first (a slot just outside the strip if need be); a scroll carries it along.
        CreateItemSelect(next - currentStart, deltaLayer);
        SetPricesIntreface(items[next], deltaLayer);
        // With six items, currentStart 0 and item 4 selected, the right arrow gives next 5. The
        // frame goes to slot 5 at x 11.1, and the scroll brings it to 7.4, which is slot 4 once
        // currentStart is 1.
        if (next < currentStart) ScrollRight(deltaLayer);
        else if (next > currentStart + 4) ScrollLeft(deltaLayer);
    }

    public void CreateItemCounts(float deltaLayer = 0)
    {
        foreach (var d in itemCounts) d.Destroy();
        itemCounts = [];
        // Stops at the end of items, so with fewer than five the remaining bars stay without
        // digits.
        for (var i = currentStart; i <= currentStart + 4 && i < items.Count; i++)
            CreateItemCount(Settings.GetItemCount(items[i]), i - currentStart, deltaLayer);
    }

    public void CreateItemCount(int value, int index, float deltaLayer = 0)
    {
        var digits = SelectLevelController.Digits(value, 3);
        // The factor k - 1 gives offsets of -0.5, 0 and 0.5 m, which centres the three digits on
        // the bar.
        for (var k = 0; k < 3; k++)
            itemCounts.Add(new GUIImage("Textures/SelectLevel/Interface/" + SelectLevelController.Dec(digits[k]), -2.6f - deltaLayer,
                ItemCountPosition(index) + new Vector2(0.5f * (k - 1), 0), OwnSize));
    }

    public void ScrollLeft(float deltaLayer = 0)
    {
        // Keeps the last slot filled: with six items a start of 0 may scroll and a start of 1 may
        // not. Step already meets this condition, so the check matters for direct calls.
        if (currentStart + 5 >= items.Count) return;
        MoveItems(false, () =>
        {
            // The start changes when the movement ends, and the icons are then rebuilt in their
            // regular slots. The frame is not rebuilt, as the movement has already carried it to
            // its slot.
            currentStart += 1;
            CreateItems(currentStart, deltaLayer);
            CreateItemCounts(deltaLayer);
        });
    }

    public void ScrollRight(float deltaLayer = 0)
    {
        if (currentStart <= 0) return;
        MoveItems(true, () =>
        {
            currentStart -= 1;
            CreateItems(currentStart, deltaLayer);
            CreateItemCounts(deltaLayer);
        });
    }

    public void MoveItems(bool isRight, VoidVoid onEnd)
    {
        ForbidController.Forbid("MovingItems");
        // One move is 7.4 * 0.025 = 0.185 m, and twenty make 3.7 m, exactly one slot. Changing the
        // number of moves or the slot spacing means changing this too, or the icons jump when they
        // are rebuilt.
        var step = new Vector2((isRight ? 1 : -1) * 7.4f * (0.5f / 20), 0);
        UpdateController.LaunchIt(20, 0.025f, _ =>
        {
            // Stock digits are not in this list, so they stand still during the scroll and change
            // when onEnd redraws them.
            foreach (var o in itemObjects) o.positionInMeters += step;
            if (select != null) select.positionInMeters += step;
        }, () =>
        {
            ForbidController.Allow("MovingItems");
            onEnd();
        });
    }

    public void Update(float deltaTime)
    {
        // Read before the lock is checked, so the back key works even during a scroll, while the
        // slide controller gets no updates until the lock is lifted.
        if (ScreenLife.BackPressed()) Back();
        if (ForbidController.IsForbidden()) return;
        SlideController.instance?.Update(deltaTime);
    }

    public void FixedUpdate(float deltaTime)
    {
    }

    public void Destroy()
    {
        ScreenLife.Leave();
    }
}
