/*
 * Turns taps on the battle map into building, upgrading, selling and showing info. OnClick casts a
 * ray, reads the name of the object it hits and opens the build circle, the upgrade circle or the
 * info panel, closing what the tap leaves behind. What is open lives in static fields, where null
 * means not on screen, so a circle has to be removed before another is created. Choosing a button
 * swaps it for an Accept button, and tapping that runs the action. CreateTower and UpgradeTower
 * take the gold at once and put the tower up through a 0.9 timer on the battle clock.
 */
using System.Globalization;
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

// Taps on the battle map: building on a place, upgrading and selling a tower, the info panel.
public sealed partial class GameController
{
    private const float k = Settings.FhdToHD;
    private static readonly Vector2 ownSize = new(-k, -k);
    private static readonly Vector2 baseSize = new Vector2(7.08f, 7.46f) * k;
    private static readonly Vector2 sideSlotSize = new Vector2(3.4f, 5.04f) * k;
    private static readonly Vector2 topSlotSize = new Vector2(3.56f, 5.22f) * k;
    /// <summary>
    /// Slot 0 lies left of the circle's centre, slot 1 above it and slot 2 right of it; the same
    /// index picks the label offset, the button field and the action.
    /// </summary>
    private static readonly Vector2[] slotOffsets = [new Vector2(-3.54f, 0) * k, new Vector2(0, 3.73f) * k, new Vector2(3.54f, 0) * k];
    /// <summary>
    /// Added to the slot's own position, not to the circle's centre: the label of slot 1 ends at
    /// 3.73 - 1.92 = 1.81 (times k) above the centre.
    /// </summary>
    private static readonly Vector2[] slotLabelOffsets = [new Vector2(0, -1.82f) * k, new Vector2(0, -1.92f) * k, new Vector2(0, -1.86f) * k];
    private static readonly Vector2 labelSize = new(0.13f, 0.13f);
    private static readonly Vector2 sellOffset = new Vector2(0, -3.33f) * k;
    private static readonly Vector2 upgradeOffset = new Vector2(0, 3.54f) * k;
    private static readonly Vector2 upgradeConfirmOffset = new Vector2(0, 3.33f) * k;
    private static readonly Vector2 priceLabelOffset = new Vector2(0, -1.86f) * k;

    public static GUIImageAlpha? info;
    public static GUIText? infoText1;
    public static GUIText? infoText2;
    public static GUIText? infoText3;
    /// <summary>
    /// UpdateInfo looks at the tower first and at infoUnit only when this is null. SellTower and
    /// the upgrade timer compare it with their tower to decide whether the panel is theirs to
    /// change.
    /// </summary>
    public static Tower? infoTower;
    public static Unit? infoUnit;
    /// <summary>
    /// Doubles as the open flag of the upgrade circle: RemoveUpgradeInterface does nothing while it
    /// is null, so the circle's buttons must not outlive it.
    /// </summary>
    public static GUIImage? upRound;
    public static GUIButton? sell;
    /// <summary>
    /// One Accept button serves both selling and upgrading, so choosing one drops a pending choice
    /// of the other.
    /// </summary>
    public static GUIButton? upConfirm;
    public static GUIButton? upgrade1;
    public static GUIText? upgrade1Text;
    public static GUIText? sellText;
    /// <summary>
    /// Doubles as the open flag of the build circle, for RemoveTowerPlaceInterface and for the back
    /// key.
    /// </summary>
    public static GUIImage? round;
    /// <summary>
    /// The button of slot 0, whatever its name says: the tower type comes from the list given to
    /// CreateTowerPlaceInterface. Likewise tesla is slot 1 and steam slot 2.
    /// </summary>
    public static GUIButton? cannoneer;
    public static GUIButton? tesla;
    public static GUIButton? steam;
    public static GUIButton? confirm;
    public static GUIText? cannoneerText;
    public static GUIText? teslaText;
    public static GUIText? steamText;

    /// <summary>The three types of the open tower-place interface, slot 1 to 3: a chosen slot brings the others back with them.</summary>
    private static string[] placeTowers = [];

    /// <summary>Drops every on-demand element without touching its scene object (already returned with the screen).</summary>
    private static void ForgetInterface()
    {
        damageImage = null;
        banner = null;
        startButton = null;
        // These three keep static references of their own, so clearing the fields here would not
        // reach them.
        BattlePops.Forget();
        BattleSparks.Forget();
        BossBanner.Forget();
        info = null;
        infoText1 = infoText2 = infoText3 = null;
        infoTower = null;
        infoUnit = null;
        upRound = null;
        sell = upConfirm = upgrade1 = null;
        upgrade1Text = sellText = null;
        round = null;
        cannoneer = tesla = steam = confirm = null;
        cannoneerText = teslaText = steamText = null;
        placeTowers = [];
    }

    private static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Tags an element's object so that OnClick can tell what was tapped. The tag is appended, not
    /// set, because OnClick searches names by substring and other text in the name must stay
    /// findable. An element without a scene object is left alone.
    /// </summary>
    private static void Mark(GUIObject o, string kind)
    {
        if (o.gameObject is { } g) g.Name += kind;
    }

    private static Vector2 MapPosition(SceneObject o) => o.Position.ToMap();

    /// <summary>The map-tap listener: a tap in screen pixels.</summary>
    public void OnClick(Vector2 position)
    {
        var ray = Scene.Camera.ScreenPointToRay(position);
        var isHit = Physics.Raycast(ray, 100, out var hit);
        Log.Info("Tap " + position.X.ToString(CultureInfo.InvariantCulture) + " " + position.Y.ToString(CultureInfo.InvariantCulture)
            + (isHit ? " on " + hit.Object.Name : ""));
        // While a skill is in use the tap belongs to it: this branch returns in every case, so no
        // circle or panel opens or closes.
        if (isUsingSkill)
        {
            // A button's tap (the item that armed it, the speed, the call) is not a tap on the map.
            if (isHit && hit.Object.Name.Contains("GUIButton", StringComparison.Ordinal)) return;
            // Map layers take no hits, so a tap on a bare road hits nothing: the bomb goes by the tap's map point.
            if (skillUsed == 3) ActivateSkillBomb(isHit ? hit.Point.ToMap() : Scene.Camera.ScreenToMap(position));
            return;
        }
        if (!isHit)
        {
            // Empty ground: whatever was open closes.
            RemoveTowerPlaceInterface();
            RemoveUpgradeInterface();
            RemoveInfo();
            return;
        }

        var target = hit.Object;
        var n = target.Name;
        // These tests come before anything is opened: a tap on a circle's element must not be
        // taken for a tap elsewhere, and a tap on a tower, unit or place first clears the old
        // circles, which the create methods rely on.
        var isPlaceInterface = n.Contains("TowerPlaceInterface", StringComparison.Ordinal);
        var isUpgradeInterface = n.Contains("UpgradeInterface", StringComparison.Ordinal);
        if (!isPlaceInterface) RemoveTowerPlaceInterface();
        if (!isUpgradeInterface) RemoveUpgradeInterface();
        // The panel survives taps on itself and on either circle, so it can stay beside an open
        // upgrade circle.
        if (!isPlaceInterface && !isUpgradeInterface && !n.Contains("Info", StringComparison.Ordinal)) RemoveInfo();

        // Names of places and of the build circle also contain "Tower", hence the exclusion. The
        // dictionary has the last word: a matching name without a registered tower does nothing.
        if (n.Contains("Tower", StringComparison.Ordinal) && !n.Contains("TowerPlace", StringComparison.Ordinal)
            && towersDictionary.TryGetValue(target, out var tower))
        {
            CreateInfo(tower.type + "Tower", tower, null);
            // A tower of either side shows its info, but the circle to sell or upgrade opens just
            // for the player's own.
            if (tower.color == PlayerController.color)
            {
                var body = target;
                // This half price is only the label; SellTower works out the payment again with
                // the same integer division, so change both together. A price of 75 shows and pays
                // 37.
                CreateUpgradeInterface(TowersSettings.GetPrice(tower.type) / 2, MapPosition(body),
                    () => SellTower(tower),
                    s => UpgradeTower(tower, body, s),
                    TowersSettings.Upgrades(tower.type));
            }
        }
        if (n.Contains("Unit", StringComparison.Ordinal) && unitsDictionary.TryGetValue(target, out var unit))
            CreateInfo(unit.type + "Unit", null, unit);
        // A place of the other side matches neither case, so tapping it opens nothing.
        var isOwnPlace = (n.Contains("TowerPlaceRed", StringComparison.Ordinal) && PlayerController.color == Colorable.TeamColor.Red)
            || (n.Contains("TowerPlaceBlue", StringComparison.Ordinal) && PlayerController.color == Colorable.TeamColor.Blue);
        if (isOwnPlace)
        {
            RemoveTowerPlaceInterface();
            var s = TowersSettings.startTowers;
            if (s.Count < 3)
            {
                Log.Error("Towers: fewer than three start towers, the place offers nothing");
                return;
            }
            var place = target;
            var color = PlayerController.color;
            // The types and the actions must keep the same order: start tower 2 goes left, 0 on
            // top and 1 right. A mismatch would show one tower's picture and price and build
            // another. Start towers past the third are not offered.
            CreateTowerPlaceInterface([s[2], s[0], s[1]], MapPosition(place),
                () => CreateTower(s[2], color, place),
                () => CreateTower(s[0], color, place),
                () => CreateTower(s[1], color, place));
        }
    }

    private static void SellTower(Tower tower)
    {
        // A ring opened on a tower that an upgrade has replaced since sells nothing: that tower is gone.
        if (towers.Contains(tower))
        {
            // The place's position identifies the tower in the replay, and it is read before the
            // tower is destroyed below.
            ReplayRecorder.Add(ReplayAction.Sell, x: tower.towerPlacePosition.X, z: tower.towerPlacePosition.Z);
            Sfx.Play(SfxKind.Sell);
            var paid = TowersSettings.GetPrice(tower.type) / 2;
            // Added directly rather than through IncreaseGold, so a sale is not reported to
            // BattleOutcome as earned gold.
            PlayerController.money += paid;
            BattlePops.Gold(tower.mapPosition + new Vector2(0, 0.6f), paid);
            BattleSparks.Sold(tower.towerPlacePosition.ToMap());
            tower.Destroy(true);
        }
        RemoveUpgradeInterface();
        // The panel follows what it shows: a sold tower is gone.
        if (infoTower == tower) RemoveInfo();
    }

    internal static void UpgradeTower(Tower tower, SceneObject body, string type)
    {
        // The full price of the new type, with nothing taken off for the tower already standing.
        var price = TowersSettings.GetPrice(type);
        Sfx.Play(PlayerController.money >= price ? SfxKind.Upgrade : SfxKind.Refused);
        if (PlayerController.money >= price)
        {
            ReplayRecorder.Add(ReplayAction.Upgrade, type, tower.towerPlacePosition.X, tower.towerPlacePosition.Z);
            BuildAnimation(MapPosition(body), body.Position.Y + 0.1f);
            // The old tower stays registered during the wait and can still be sold, which is why
            // the callback checks it again before replacing it.
            BattleClock.Timer(0.9f, () =>
            {
                // The body is pooled: after a sale it may carry another tower by now. Only the tower that was
                // tapped is upgraded; if it is gone the price goes back.
                if (towersDictionary.TryGetValue(body, out var standing) && ReferenceEquals(standing, tower) && towers.Contains(tower))
                {
                    var upgraded = new Tower(tower, type);
                    // The panel follows what it shows: the upgraded tower (the confirm tap closed it; another
                    // panel opened since stays).
                    if (infoTower == tower || (infoTower == null && infoUnit == null)) CreateInfo(type + "Tower", upgraded, null);
                    BattleSparks.Upgraded(MapPosition(body));
                    // Counted once it stands: a refunded upgrade spent nothing.
                    AchievementCounter.MoneySpent(price);
                }
                else
                    PlayerController.money += price;
            });
            // Paid now, not when the timer ends, so the same gold cannot be spent twice during the
            // wait. With 100 gold and a price of 70, 30 is left; if the tower is gone by then, the
            // callback gives the 70 back.
            PlayerController.money -= price;
        }
        RemoveUpgradeInterface();
    }

    // ---- Tower-place interface ----

    public static void CreateTowerPlaceInterface(List<string> towers, Vector2 position, VoidVoid tower1Action, VoidVoid tower2Action, VoidVoid tower3Action)
    {
        // Call it with the circle closed. An older circle's image would lose its only reference
        // here, and CreateSlot would keep the old buttons with their old actions. The parameter
        // towers holds type names and hides the static list of standing towers.
        round = new GUIImage("Textures/UserInterface/UpgradeBase", -4, position, baseSize, false);
        Mark(round, "TowerPlaceInterface");
        Logger.Log(towers, true, Logger.LogType.Debug);
        // Set before any button exists, because ChooseSlot reads it to bring slots back and to
        // find the price. Fewer than three names would throw here.
        placeTowers = [towers[0], towers[1], towers[2]];
        CreateTower1Button(towers[0], position, tower1Action, tower2Action, tower3Action);
        JoinBackKey();
        CreateTower2Button(towers[1], position, tower1Action, tower2Action, tower3Action);
        CreateTower3Button(towers[2], position, tower1Action, tower2Action, tower3Action);
    }

    public static void RemoveTowerPlaceInterface()
    {
        // Returning early when closed lets callers use this freely, as OnClick does on nearly
        // every tap and as Accept does after CreateTower may already have closed the circle.
        if (round == null) return;
        round.Destroy();
        cannoneer?.Destroy();
        tesla?.Destroy();
        confirm?.Destroy();
        steam?.Destroy();
        cannoneerText?.Destroy();
        teslaText?.Destroy();
        steamText?.Destroy();
        round = null;
        cannoneer = tesla = confirm = steam = null;
        cannoneerText = teslaText = steamText = null;
        placeTowers = [];
    }

    public static void CreateTower1Button(string name, Vector2 position, VoidVoid tower1Action, VoidVoid tower2Action, VoidVoid tower3Action) =>
        CreateSlot(0, name, position, tower1Action, tower2Action, tower3Action);

    public static void CreateTower2Button(string name, Vector2 position, VoidVoid tower1Action, VoidVoid tower2Action, VoidVoid tower3Action) =>
        CreateSlot(1, name, position, tower1Action, tower2Action, tower3Action);

    public static void CreateTower3Button(string name, Vector2 position, VoidVoid tower1Action, VoidVoid tower2Action, VoidVoid tower3Action) =>
        CreateSlot(2, name, position, tower1Action, tower2Action, tower3Action);

    /// <summary>
    /// The name is not used: ChooseSlot takes the type from placeTowers by slot number.
    /// </summary>
    public static void Tower1Click(string name, Vector2 position, VoidVoid tower1Action, VoidVoid tower2Action, VoidVoid tower3Action) =>
        ChooseSlot(0, position, tower1Action, tower2Action, tower3Action);

    public static void Tower2Click(string name, Vector2 position, VoidVoid tower1Action, VoidVoid tower2Action, VoidVoid tower3Action) =>
        ChooseSlot(1, position, tower1Action, tower2Action, tower3Action);

    public static void Tower3Click(string name, Vector2 position, VoidVoid tower1Action, VoidVoid tower2Action, VoidVoid tower3Action) =>
        ChooseSlot(2, position, tower1Action, tower2Action, tower3Action);

    private static GUIButton? SlotButton(int slot) => slot switch { 0 => cannoneer, 1 => tesla, _ => steam };

    private static void SetSlotButton(int slot, GUIButton? button)
    {
        switch (slot)
        {
            case 0: cannoneer = button; break;
            case 1: tesla = button; break;
            default: steam = button; break;
        }
    }

    private static Vector2 SlotPosition(int slot, Vector2 position) => position + slotOffsets[slot];

    private static void CreateSlot(int slot, string name, Vector2 position, VoidVoid a1, VoidVoid a2, VoidVoid a3)
    {
        // A button still standing is kept, so ChooseSlot can ask for both other slots and only the
        // missing one is made.
        if (SlotButton(slot) != null) return;
        var at = SlotPosition(slot, position);
        // The three actions travel with each button, since choosing one slot may have to rebuild
        // another together with its action.
        var button = new GUIButton("Textures/UserInterface/" + name, -3, at, slot == 1 ? topSlotSize : sideSlotSize, false,
            _ =>
            {
                if (slot == 0) Tower1Click(name, position, a1, a2, a3);
                else if (slot == 1) Tower2Click(name, position, a1, a2, a3);
                else Tower3Click(name, position, a1, a2, a3);
            }, null, null, null);
        Mark(button, "TowerPlaceInterface");
        SetSlotButton(slot, button);
        var labelAt = at + slotLabelOffsets[slot];
        switch (slot)
        {
            // The label outlives its button: choosing a slot replaces the button by Accept but
            // leaves the price, so a rebuilt slot finds its label there.
            case 0: cannoneerText ??= PriceLabel(name, labelAt); break;
            case 1: teslaText ??= PriceLabel(name, labelAt); break;
            default: steamText ??= PriceLabel(name, labelAt); break;
        }
    }

    private static GUIText PriceLabel(string type, Vector2 at) => PriceLabel(TowersSettings.GetPrice(type), at);

    private static GUIText PriceLabel(int price, Vector2 at) =>
        new(Decimal(price), -2.5f, at, labelSize, FontName.Font0, true, TextAnchor.MiddleCenter, false);

    private static void ChooseSlot(int slot, Vector2 position, VoidVoid a1, VoidVoid a2, VoidVoid a3)
    {
        // Choosing slot 0 and then slot 2 goes like this: the Accept at slot 0 is destroyed,
        // button 0 is rebuilt, button 1 is untouched, and button 2 gives way to a new Accept.
        confirm?.Destroy();
        confirm = null;
        // The Accept callback keeps this array. Closing the circle assigns a new empty one to
        // placeTowers instead of clearing this one, so the callback still sees its own types.
        var types = placeTowers;
        if (types.Length == 3)
            for (var other = 0; other < 3; other++)
                if (other != slot) CreateSlot(other, types[other], position, a1, a2, a3);
        SlotButton(slot)?.Destroy();
        SetSlotButton(slot, null);
        var action = slot switch { 0 => a1, 1 => a2, _ => a3 };
        confirm = new GUIButton("Textures/UserInterface/Accept", -3, SlotPosition(slot, position), ownSize, false,
            _ =>
            {
                // A refusal leaves the circle and the Accept button open; otherwise the circle
                // closes, whether or not the action built anything.
                if (types.Length == 3 && RefusedForGold(types[slot], SlotLabel(slot))) return;
                action();
                RemoveTowerPlaceInterface();
            }, null, null, null);
        Mark(confirm, "TowerPlaceInterface");
    }

    /// <summary>Builds a tower of a side on one of its empty places; false when the side cannot pay.</summary>
    public static bool CreateTower(string type, Colorable.TeamColor color, SceneObject towerPlace)
    {
        // Serves both sides: each pays from its own purse, while sound, replay, achievement and
        // closing the circle are for the player alone.
        var price = TowersSettings.GetPrice(type);
        var isPlayer = color == PlayerController.color;
        var money = isPlayer ? PlayerController.money : BotController.money;
        if (isPlayer) Sfx.Play(money < price ? SfxKind.Refused : SfxKind.Build);
        if (money < price) return false;
        var places = color == Colorable.TeamColor.Red ? towerPlacesRed : towerPlacesBlue;
        // A place that is no longer free (already built on) is a pooled object that may be anything by now.
        if (!places.Contains(towerPlace)) return false;
        if (isPlayer)
        {
            ReplayRecorder.Add(ReplayAction.Build, type, towerPlace.Position.X, towerPlace.Position.Z);
            PlayerController.money -= price;
            AchievementCounter.TowerBought(price);
        }
        else BotController.money -= price;
        // Copied before the place goes back to the pool, because the timer needs the position when
        // that object may already be in use elsewhere.
        var at = towerPlace.Position;
        // Taken off the list at once, not when the tower appears, so a second build on this place
        // during the wait fails the Contains test above.
        places.Remove(towerPlace);
        GamePullController.DestroyImage(towerPlace);
        BuildAnimation(at.ToMap(), at.Y + 0.1f);
        BattleClock.Timer(0.9f, () =>
        {
            // Unlike an upgrade this needs no second check or refund, as the place is already
            // reserved. The map point and the height are set separately from the saved position.
            var tower = new Tower(type, color);
            tower.positionByTowerPlace = at.ToMap();
            tower.layer = at.Y;
            tower.towerPlacePosition = at;
            BattleSparks.Built(at.ToMap());
        });
        if (isPlayer) RemoveTowerPlaceInterface();
        return true;
    }

    /// <summary>The building flip-book over a place; it removes itself when played through.</summary>
    private static void BuildAnimation(Vector2 position, float layer)
    {
        var image = new GUIImage(true);
        var body = image.gameObject;
        body.Position = position.ToWorld(layer);
        body.LocalScale = new Vector3(4 * k, 4 * k, 1);
        var animation = new ObjectAnimation(body, true);
        animation.Load("TowerBuildAnimation", -1);
        // The image and its animation are separate objects, so the callback has to destroy both.
        animation.Play(-1, () =>
        {
            image.Destroy();
            animation.Destroy();
        });
    }

    // ---- Upgrade interface ----

    public static void CreateUpgradeInterface(int sellPrice, Vector2 position, VoidVoid sellAction, VoidString upgrade1Action, List<string> upgrades)
    {
        upRound = new GUIImage("Textures/UserInterface/UpgradeBase", -6, position, baseSize, false);
        Mark(upRound, "UpgradeInterface");
        CreateSellButton(sellPrice, position, sellAction);
        // Only the first upgrade is offered; a tower with none gets just the sell button.
        if (upgrades.Count > 0) CreateUpgrade1Button(position, upgrade1Action, upgrades[0]);
        JoinBackKey();
    }

    /// <summary>The back key closes what a tap on the map opened: the build or upgrade circle and the info panel.</summary>
    private static void JoinBackKey() => BackKey.Join("Selection", () => round != null || upRound != null || info != null, () =>
    {
        // One back key press closes whatever is open of the three, and each call is harmless for a
        // part that is already closed.
        RemoveTowerPlaceInterface();
        RemoveUpgradeInterface();
        RemoveInfo();
    });

    public static void CreateSellButton(int sellPrice, Vector2 position, VoidVoid sellAction)
    {
        if (sell != null) return;
        var at = position + sellOffset;
        sell = new GUIButton("Textures/UserInterface/Sell", -3, at, ownSize, false, _ => SellClick(position, sellAction), null, null, null);
        Mark(sell, "UpgradeInterface");
        sellText ??= PriceLabel(sellPrice, at + priceLabelOffset);
    }

    public static void CreateUpgrade1Button(Vector2 position, VoidString upgrade1Action, string type)
    {
        if (upgrade1 != null) return;
        var at = position + upgradeOffset;
        upgrade1 = new GUIButton("Textures/UserInterface/" + type, -3, at, sideSlotSize, false,
            _ => Upgrade1Click(position, upgrade1Action, type), null, null, null);
        Mark(upgrade1, "TowerPlaceInterface");
        upgrade1Text ??= PriceLabel(type, at + priceLabelOffset);
    }

    public static void SellClick(Vector2 position, VoidVoid sellAction)
    {
        // Destroyed first because the field is about to be overwritten, and an Accept left from an
        // earlier choice would stay on screen with nothing pointing to it.
        upConfirm?.Destroy();
        sell?.Destroy();
        sell = null;
        upConfirm = new GUIButton("Textures/UserInterface/Accept", 0, position + sellOffset, ownSize, false, _ => sellAction(), null, null, null);
        Mark(upConfirm, "UpgradeInterface");
    }

    public static void Upgrade1Click(Vector2 position, VoidString upgrade1Action, string type)
    {
        upConfirm?.Destroy();
        upgrade1?.Destroy();
        upgrade1 = null;
        upConfirm = new GUIButton("Textures/UserInterface/Accept", 0, position + upgradeConfirmOffset, ownSize, false, _ =>
        {
            // Tested before the action because UpgradeTower closes the circle even when the gold
            // is short; refused here, the circle stays open.
            if (!RefusedForGold(type, upgrade1Text)) upgrade1Action(type);
        }, null, null, null);
        Mark(upConfirm, "UpgradeInterface");
    }

    public static void RemoveUpgradeInterface()
    {
        if (upRound == null) return;
        upRound.Destroy();
        upConfirm?.Destroy();
        sell?.Destroy();
        upgrade1?.Destroy();
        upgrade1Text?.Destroy();
        sellText?.Destroy();
        upRound = null;
        upConfirm = sell = upgrade1 = null;
        upgrade1Text = sellText = null;
    }

    // ---- Info panel ----

    public static void CreateInfo(string target, Tower? tower, Unit? unit)
    {
        RemoveInfo();
        // Comes after RemoveInfo, so asking for a dying unit still closes the previous panel and
        // opens none.
        if (unit != null && unit.isKilling) return;
        infoTower = tower;
        infoUnit = unit;
        if (unit != null) AchievementCounter.ObservedCreature();
        // The text of target picks the layout, not the tower argument: two values for a tower,
        // three for a unit. It must also match a picture's name under Textures/Info.
        if (target.Contains("Tower", StringComparison.Ordinal))
        {
            info = new GUIImageAlpha("Textures/Info/Info" + target, null, null, 380.75f, 63, 434.5f, 73.5f, -3, true, false);
            infoText1 = InfoText(228.25f, 80.5f);
            infoText2 = InfoText(228.25f, 48.5f);
        }
        else
        {
            info = new GUIImageAlpha("Textures/Info/Info" + target, null, null, 435.75f, 63, 544.5f, 73.5f, -3, true, false);
            infoText1 = InfoText(360.75f, 84);
            infoText2 = InfoText(360.75f, 50);
            infoText3 = InfoText(205.75f, 65.5f);
        }
        Mark(info, "Info");
        JoinBackKey();
        // The texts are created empty, so they are filled here, once infoTower or infoUnit is set.
        UpdateInfo();
    }

    private static GUIText InfoText(float right, float bottom) =>
        new("", null, null, right, bottom, new Vector2(3.5f, 3.5f), FontName.Font0, -2, TextAnchor.MiddleCenter, true, false);

    public static void UpdateInfo()
    {
        if (infoTower is { } t)
        {
            // The casts cut off the fraction instead of rounding: damage 20 with a delta of 4.5
            // shows "15-24".
            if (infoText1 != null) infoText1.text = Decimal((int)(t.damage - t.damageDelta)) + "-" + Decimal((int)(t.damage + t.damageDelta));
            // Shown times ten to keep one decimal without a point: 0.75 shows as 7. The unit's
            // speed below is treated the same way.
            if (infoText2 != null) infoText2.text = Decimal((int)(t.attackSpeed * 10));
            return;
        }
        // A unit that starts dying takes its panel with it, as does a panel left with neither
        // tower nor unit.
        if (infoUnit == null || infoUnit.isKilling)
        {
            RemoveInfo();
            return;
        }
        if (infoText1 != null) infoText1.text = Decimal((int)infoUnit.health);
        if (infoText2 != null) infoText2.text = Decimal((int)infoUnit.defence);
        if (infoText3 != null) infoText3.text = Decimal((int)(infoUnit.speed * 10));
    }

    public static void RemoveInfo()
    {
        // There is no open flag here, so each element is checked by itself; infoText3 is null for
        // a tower's panel.
        info?.Destroy();
        infoText1?.Destroy();
        infoText2?.Destroy();
        infoText3?.Destroy();
        info = null;
        infoText1 = infoText2 = infoText3 = null;
        infoTower = null;
        infoUnit = null;
    }
}
