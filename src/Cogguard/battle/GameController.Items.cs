using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

// Consumable items in battle: freezing, bomb, gold, heal and double damage, each taken from the stored stock.
public sealed partial class GameController
{
    public static void UseInventoryItem(string name)
    {
        switch (name)
        {
            case "Bomb": SkillBomb(); break;
            case "Heal": SkillHeal(); break;
            case "Gold": SkillGold(); break;
            case "Power": SkillDoubleDamage(); break;
            case "Freezing": SkillFreezing(); break;
        }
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
        BackKey.Join("ArmedItem", () => isUsingSkill && skillUsed == 3, () =>
        {
            isUsingSkill = false;
            Settings.AddItemCount("Bomb", 1);
        });
    }

    public static void SkillGold()
    {
        if (Spend("Gold", "Gold")) PlayerController.money += 200;
    }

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

    /// <summary>Lays the armed bomb on the enemy road point nearest to the tap, if one lies within 0.6 m.</summary>
    public static void ActivateSkillBomb(Vector2 position)
    {
        var roads = PlayerController.color == Colorable.TeamColor.Red ? RoadBlue : RoadRed;
        var best = 1000f;
        Vector2? at = null;
        foreach (var road in roads)
        {
            foreach (var point in road)
            {
                var dx = position.X - point.X;
                var dy = position.Y - point.Y;
                var d = dx * dx + dy * dy;
                if (d <= 0.36f && d < best)
                {
                    best = d;
                    at = new Vector2(point.X, point.Y);
                }
            }
        }
        if (at is not { } spot) return;
        ReplayRecorder.Add(ReplayAction.Bomb, x: position.X, z: position.Y);
        _ = new Bomb(spot);
        Sfx.Play(SfxKind.BombSet);
        isUsingSkill = false;
        skill3Cooldown = skill3MaxCooldown;
    }
}
