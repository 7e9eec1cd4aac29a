using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

// Consumable items in battle: freezing, bomb, gold, heal and double damage, each taken from the stored stock.
public sealed partial class GameController
{
    /// <summary>A second tap on an item within this many seconds is the same tap: it spends nothing.</summary>
    public const float itemTapGuard = 0.5f;
    private static string lastItem = "";
    private static double lastItemTime = double.NegativeInfinity;

    public static void UseInventoryItem(string name)
    {
        var now = Time.time;
        if (string.Equals(name, lastItem, StringComparison.Ordinal) && now - lastItemTime < itemTapGuard) return;
        lastItem = name;
        lastItemTime = now;
        UseItem(name);
    }

    /// <summary>The item's own action, without the double-tap guard: a replay gives each recorded use as it came.</summary>
    internal static void UseItem(string name)
    {
        switch (name)
        {
            // The bomb's button again while it is armed takes it back.
            case "Bomb" when isBombArmed: CancelArmedBomb(); break;
            case "Bomb": SkillBomb(); break;
            case "Heal": SkillHeal(); break;
            case "Gold": SkillGold(); break;
            case "Power": SkillDoubleDamage(); break;
            case "Freezing": SkillFreezing(); break;
        }
    }

    private static void ForgetItemTaps()
    {
        lastItem = "";
        lastItemTime = double.NegativeInfinity;
        bombMarker = null;
    }

    public static GUIImageAlpha? bombMarker;

    /// <summary>Once a frame: the armed bomb's marker under the pointer; the right button or Escape takes it back.</summary>
    private static void UpdateArmedBomb()
    {
        if (isBombArmed && (Input.GetMouseButtonDown(1) || Input.GetKeyDown(Key.Escape))) CancelArmedBomb();
        if (!isBombArmed)
        {
            Show(bombMarker, false);
            return;
        }
        var at = Scene.Camera.ScreenToMap(Input.touchCount > 0 ? Input.GetTouch(0).Position : Input.mousePosition);
        bombMarker ??= new GUIImageAlpha("Textures/UserInterface/Bomb", -1.5f, at, new Vector2(1, 1), false) { color = new Color(1, 1, 1, 0.75f) };
        Show(bombMarker, true);
        if (bombMarker.positionInMeters != at) bombMarker.positionInMeters = at;
    }

    public static bool isBombArmed => isUsingSkill && skillUsed == 3;

    /// <summary>An armed bomb goes back to the stock unlaid (the item again, the right button, Escape).</summary>
    public static void CancelArmedBomb()
    {
        if (!isBombArmed) return;
        isUsingSkill = false;
        skillUsed = -1;
        Settings.AddItemCount("Bomb", 1);
        // Recorded as the item again, which is what takes an armed bomb back in a replay.
        ReplayRecorder.Add(ReplayAction.Item, "Bomb");
    }

    /// <summary>Takes one item from the stock; false (and nothing happens) when there is none.</summary>
    private static bool Spend(string item, string logName)
    {
        Sfx.Play(Settings.GetItemCount(item) > 0 ? ItemSound(item) : SfxKind.Refused);
        if (!Settings.AddItemCount(item, -1)) return false;
        ReplayRecorder.Add(ReplayAction.Item, item);
        Log.Info(logName);
        return true;
    }

    private static SfxKind ItemSound(string item) => item switch
    {
        "Freezing" => SfxKind.Freeze,
        "Gold" => SfxKind.Gold,
        "Heal" => SfxKind.Heal,
        "Power" => SfxKind.Power,
        _ => SfxKind.Tap, // the bomb is heard when it is laid
    };

    public static void SkillFreezing()
    {
        if (Spend("Freezing", "Freezing")) ActivateSkillFreezing();
    }

    public static void SkillBomb()
    {
        if (!Spend("Bomb", "Bomb")) return;
        isUsingSkill = true;
        skillUsed = 3;
        // The back key disarms the bomb and gives it back.
        BackKey.Join("ArmedItem", () => isBombArmed, CancelArmedBomb);
    }

    public static void SkillGold()
    {
        if (!Spend("Gold", "Gold")) return;
        IncreaseGold(PlayerController.color, goldItemValue);
        // The gold rises from the item's own button.
        var k = inventoryItems.IndexOf("Gold");
        if (k >= 0 && k < inventoryButtons.Count && inventoryButtons[k].holdsItsObject)
            BattlePops.Gold(inventoryButtons[k].gameObject.Position.ToMap(), goldItemValue);
    }

    public const int goldItemValue = 200;

    public static void SkillHeal()
    {
        if (Spend("Heal", "Heal")) PlayerController.health += 5;
    }

    public static void SkillDoubleDamage()
    {
        if (Spend("Power", "DoubleDamage")) timeDoubleDamage = 10;
    }

    public static void ActivateSkillFreezing()
    {
        foreach (var u in units)
            if (!u.isKilling && u.color != PlayerController.color) u.AddEffect(Killable.Effect.Root, 5);
        isUsingSkill = false;
        skill1Cooldown = skill1MaxCooldown;
    }

    /// <summary>How far from a road's centre line a tap still counts as on the road: the drawn road's half width.</summary>
    public const float bombSnap = 0.85f;

    /// <summary>
    /// Lays the armed bomb at the point of an enemy road's centre line nearest to the tap, if the tap lies on the
    /// drawn road; off the road the bomb stays armed and "Tap the road" shows for a moment.
    /// </summary>
    public static void ActivateSkillBomb(Vector2 position)
    {
        var roads = PlayerController.color == Colorable.TeamColor.Red ? RoadBlue : RoadRed;
        var best = bombSnap * bombSnap;
        Vector2? at = null;
        foreach (var road in roads)
        {
            for (var i = 0; i < road.Count; i++)
            {
                var a = new Vector2(road[i].X, road[i].Y);
                var b = i + 1 < road.Count ? new Vector2(road[i + 1].X, road[i + 1].Y) : a;
                var ab = b - a;
                var length = ab.LengthSquared();
                var t = length > 0 ? Math.Clamp(Vector2.Dot(position - a, ab) / length, 0, 1) : 0;
                var point = a + t * ab;
                var d = Vector2.DistanceSquared(position, point);
                if (d <= best)
                {
                    best = d;
                    at = point;
                }
            }
        }
        if (at is not { } spot)
        {
            ShowNotice("LabelTapTheRoad", position + new Vector2(0, 0.8f));
            return;
        }
        ReplayRecorder.Add(ReplayAction.Bomb, x: position.X, z: position.Y);
        _ = new Bomb(spot);
        Log.Info("Bomb laid on the road");
        Sfx.Play(SfxKind.BombSet);
        isUsingSkill = false;
        skill3Cooldown = skill3MaxCooldown;
    }
}
