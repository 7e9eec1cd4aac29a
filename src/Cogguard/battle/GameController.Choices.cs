using System.Globalization;
using System.Numerics;
using System.Text;
using Cogguard.Engine;

namespace Cogguard;

// What the build and upgrade choices tell before the player pays: the chosen tower's name and figures on a card
// under the ring, prices the player cannot pay in red on greyed choices, and a shaking price with "Not enough
// gold" when such a choice is confirmed anyway (the ring stays open).
public sealed partial class GameController
{
    public static GUIImageAlpha? choiceCard;
    public static GUIText? choiceText;
    public static GUIText? mapNotice;
    private static string shownChoice = "";
    private static readonly StringBuilder choiceBuilder = new();
    private static readonly Color unaffordablePrice = new(1, 0.32f, 0.28f, 1);
    // Faded, not darkened: the pool gives a returned picture its full opacity back but keeps its colour.
    private static readonly Color unaffordableChoice = new(1, 1, 1, 0.5f);
    private static readonly Vector2 cardSize = new(5.2f, 2.5f);
    private static readonly Vector2 cardTextSize = new(0.11f, 0.11f);

    /// <summary>The type a choice on an open ring was made for, and the ring's centre; false when none is chosen.</summary>
    public static bool ChosenType(out string type, out Vector2 ring)
    {
        type = "";
        ring = default;
        if (round != null && confirm != null && placeTowers.Length == 3)
        {
            // The chosen slot is the one whose button gave way to the confirm button.
            for (var slot = 0; slot < 3; slot++)
                if (SlotButton(slot) == null)
                {
                    type = placeTowers[slot];
                    ring = round.positionInMeters;
                    return true;
                }
            return false;
        }
        if (upRound == null || upgrade1 != null || upConfirm == null || sell == null) return false;
        if (infoTower is not { isDestroyed: false } tower || NextUpgrade(tower.type) is not { } next) return false;
        type = next;
        ring = upRound.positionInMeters;
        return true;
    }

    public static bool CanAfford(string type) => PlayerController.money >= TowersSettings.GetPrice(type);

    private static void ForgetChoices()
    {
        choiceCard = null;
        choiceText = mapNotice = null;
        shownChoice = "";
        pricedRing = null;
    }

    /// <summary>Once a frame: the card follows the choice, the prices follow the money; both only on a change.</summary>
    private static void UpdateChoices()
    {
        if (!ChosenType(out var type, out var ring)) type = "";
        if (!string.Equals(type, shownChoice, StringComparison.Ordinal))
        {
            shownChoice = type;
            if (type.Length == 0)
            {
                choiceCard?.Destroy();
                choiceText?.Destroy();
                choiceCard = null;
                choiceText = null;
            }
            else
            {
                var at = ring + new Vector2(0, -baseSize.Y / 2 - cardSize.Y / 2 + 0.2f);
                choiceCard ??= new GUIImageAlpha("Textures/Black", -2.2f, at, cardSize, false) { color = new Color(1, 1, 1, 0.72f) };
                choiceCard.positionInMeters = at;
                choiceText ??= new GUIText("", -2, at, cardTextSize, FontName.Font0, false, TextAnchor.MiddleCenter, false);
                choiceText.positionInMeters = at;
                TextFit.Show(choiceText, Figures(type), cardTextSize.X, cardSize.X - 0.3f);
            }
        }

        // Every price on show against the money; a colour is written only when it changes. The prices are read
        // once per opened ring (a price lookup writes a debug line).
        var ringNow = (object?)round ?? upRound;
        if (!ReferenceEquals(ringNow, pricedRing))
        {
            pricedRing = ringNow;
            for (var slot = 0; slot < 3; slot++) ringPrices[slot] = round != null && slot < placeTowers.Length ? TowersSettings.GetPrice(placeTowers[slot]) : 0;
            ringPrices[3] = upRound != null && infoTower is { } t && NextUpgrade(t.type) is { } up ? TowersSettings.GetPrice(up) : 0;
        }
        var money = PlayerController.money;
        if (round != null)
            for (var slot = 0; slot < placeTowers.Length && slot < 3; slot++)
                Tint(SlotButton(slot), SlotLabel(slot), money >= ringPrices[slot]);
        if (upRound != null) Tint(upgrade1, upgrade1Text, money >= ringPrices[3]);
    }

    private static object? pricedRing;
    private static readonly int[] ringPrices = new int[4];

    /// <summary>The type a tower upgrades to, or null; without the lookup's empty list for a last type.</summary>
    private static string? NextUpgrade(string type) =>
        TowersSettings.upgrades.TryGetValue(type, out var list) && list.Count > 0 ? list[0] : null;

    private static GUIText? SlotLabel(int slot) => slot switch { 0 => cannoneerText, 1 => teslaText, _ => steamText };

    private static void Tint(GUIObject? choice, GUIText? price, bool affordable)
    {
        var look = affordable ? Color.White : unaffordableChoice;
        if (choice != null && choice.color != look) choice.color = look;
        var ink = affordable ? Color.White : unaffordablePrice;
        if (price != null && price.textColor != ink) price.textColor = ink;
    }

    /// <summary>The card's text: name, damage and rate, range and damage per second, what is special.</summary>
    public static string Figures(string type)
    {
        var side = buffs.TryGetValue(PlayerController.color, out var s) ? s : null;
        float Side(Tower.Buff b) => side != null && side.TryGetValue(b, out var v) ? v : 1;
        var kinds = TowersSettings.Buffs(type);
        var lightning = kinds.Contains(nameof(Tower.Buff.LightningSkills));
        var magic = kinds.Contains(nameof(Tower.Buff.MagicSkills));
        var damage = (BalanceSettings.damage.TryGetValue(type, out var d) ? d : 0) * Side(Tower.Buff.Damage)
            * (lightning && Settings.IsLearned("LightningDamage") ? 1.2f : 1f);
        var spread = (BalanceSettings.deltaDamage.TryGetValue(type, out var dd) ? dd : 0) * Side(Tower.Buff.Damage);
        var rate = (BalanceSettings.attackSpeed.TryGetValue(type, out var r) ? r : 0) * Side(Tower.Buff.AttackSpeed)
            * (magic && Settings.IsLearned("MagicAttackSpeed") ? 1.2f : 1f);
        var range = (BalanceSettings.attackRange.TryGetValue(type, out var g) ? g : 0) * Side(Tower.Buff.AttackRange);
        var c = CultureInfo.InvariantCulture;
        var b = choiceBuilder.Clear();
        b.Append(Label(type + "Name")).Append('\n');
        b.Append(Label("LabelDamage")).Append(' ').Append(((int)(damage - spread)).ToString(c)).Append('-').Append(((int)(damage + spread)).ToString(c));
        b.Append("   ").Append(Label("LabelRate")).Append(' ').Append(rate.ToString("0.##", c)).Append('\n');
        b.Append(Label("LabelRange")).Append(' ').Append(range.ToString("0.#", c)).Append(' ').Append(Label("LabelMetres"));
        b.Append("   ").Append(Label("LabelDps")).Append(' ').Append(((int)MathF.Round(damage * rate)).ToString(c)).Append('\n');
        var special = kinds.Contains(nameof(Tower.Buff.LightningAttack)) ? "LabelStrikesAtOnce"
            : kinds.Contains(nameof(Tower.Buff.MageAttack)) ? "LabelTimedMissile"
            : kinds.Contains(nameof(Tower.Buff.LazerAttack)) ? "LabelBeamLeader"
            : "LabelStraightMissile";
        b.Append(Label(special));
        if (kinds.Contains(nameof(Tower.Buff.LazerAttack)) && Settings.IsLearned("UnitSlow")) b.Append(", ").Append(Label("LabelSlows"));
        return b.ToString();
    }

    /// <summary>
    /// A confirm the player cannot pay: the price shakes and "Not enough gold" shows over it for a moment;
    /// nothing is spent and the ring stays open. Returns true when the choice was refused.
    /// </summary>
    public static bool RefusedForGold(string type, GUIText? price)
    {
        if (CanAfford(type)) return false;
        Sfx.Play(SfxKind.Refused);
        if (price != null)
        {
            var home = price.positionInMeters;
            UpdateController.LaunchIt(10, 0.03f, i => price.positionInMeters = home + new Vector2(i % 2 == 0 ? 0.12f : -0.12f, 0),
                () => price.positionInMeters = home);
        }
        ShowNotice("LabelNotEnoughGold", (price?.positionInMeters ?? Vector2.Zero) + new Vector2(0, 0.45f));
        return true;
    }

    /// <summary>A short red line on the map (a refusal, a hint) for 1.2 s; a new one replaces the last.</summary>
    private static void ShowNotice(string key, Vector2 at)
    {
        mapNotice?.Destroy();
        var notice = new GUIText(Label(key), -1.9f, at, labelSize, FontName.Font0, false, TextAnchor.MiddleCenter, false)
        {
            textColor = unaffordablePrice,
        };
        mapNotice = notice;
        UpdateController.Timer(1.2f, () =>
        {
            if (mapNotice != notice) return;
            notice.Destroy();
            mapNotice = null;
        });
    }
}
