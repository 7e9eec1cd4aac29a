using Cogguard.ContentGen.Kit;

namespace Cogguard.ContentGen.Interface;

/// <summary>One picture to draw: its resource path, how to make it, and the state variants the game asks for by name.</summary>
sealed record Entry(string Path, Func<Pic> Make, string[] Variants);

/// <summary>
/// Every interface and meta-screen picture of the game, in one list. The game finds variants by appending
/// "Pushed", "Pressed" or "Selected" (held down) and "Unavailable" (greyed out) to a picture's name.
/// Sizes: own-size pictures are drawn at 50 px per metre, pictures shown at 2/3 of own size at 75 px per metre,
/// pictures anchored in reference pixels (1080-wide screen) at 1.25 times those pixels.
/// </summary>
static class Catalogue
{
    public static readonly string[] Items = ["Freezing", "Bomb", "Gold", "Heal", "Power", "AcidFog"];

    public static readonly string[][] SkillBranches =
    [
        ["LightningDamage", "Lightning20", "LightningCritical", "Lightning50", "LightningCriticalPower"],
        ["MagicAttackSpeed", "Magic20", "Chaotic", "Magic50", "Fatal"],
        ["LazerEffect", "Lazer20", "UnitSlow", "Lazer50", "UnitLife"],
    ];

    public static readonly string[] AchievementIcons = ["Gold", "Observe", "KillBosses", "KillEnemies", "Build"];

    public static readonly string[] Languages = ["English", "Russian"];

    /// <summary>Reference pixels of anchored pictures to picture pixels.</summary>
    public const float Ref = 1.25f;
    public static int R(float refPx) => (int)MathF.Round(refPx * Ref);

    static Entry E(string path, int w, int h, Action<Pic> draw, params string[] variants) =>
        new(path, () => { var p = new Pic(w, h); draw(p); return p; }, variants);

    static Entry E(string path, Func<Pic> make, params string[] variants) => new(path, make, variants);

    public static IEnumerable<Entry> All()
    {
        // scene passage curtain
        yield return E("Textures/ScenePassage/Top", 1280, 624, CurtainArt.Top);
        yield return E("Textures/ScenePassage/Bottom", 1280, 372, CurtainArt.Bottom);
        yield return E("Textures/ScenePassage/Circle", 220, 220, CurtainArt.Circle);

        // shared
        yield return E("Textures/Back", 85, 85, Ui.Back, "Pressed");
        yield return E("Textures/Black", 16, 16, Ui.Black);
        yield return E("Textures/UserInterface/Dialog", 640, 300, MetaArt.DialogPanel);

        // options panel
        yield return E("Textures/UserInterface/Settings1", R(63.5f), R(63.5f), p => Ui.Settings(p, false));
        yield return E("Textures/UserInterface/Settings2", R(63.5f), R(63.5f), p => Ui.Settings(p, true));
        yield return E("Textures/UserInterface/UnderSettings", R(82.5f), R(306), Ui.UnderSettings);
        yield return E("Textures/UserInterface/Exit", R(40.5f), R(46), Ui.Exit);
        yield return E("Textures/UserInterface/Music", R(29.5f), R(40), p => Ui.Music(p, true));
        yield return E("Textures/UserInterface/MusicOff", R(29.5f), R(40), p => Ui.Music(p, false));
        yield return E("Textures/UserInterface/Sounds", R(34), R(35), p => Ui.Sounds(p, true));
        yield return E("Textures/UserInterface/SoundsOff", R(34), R(35), p => Ui.Sounds(p, false));
        yield return E("Textures/UserInterface/Replay", R(37.5f), R(32), Ui.Replay);

        // battle heads-up display
        yield return E("Textures/UserInterface/Player", R(313), R(113), Ui.PlayerPanel);
        yield return E("Textures/UserInterface/Start", R(257), R(96), Ui.StartBattle);
        yield return E("Textures/UserInterface/PowerUpBase", R(107), R(106), Ui.PowerUpBase);
        yield return E("Textures/UserInterface/PowerUps", R(60), R(60), Ui.PowerUps);
        yield return E("Textures/UserInterface/UnderPowerUps", R(392.5f), R(97.5f), Ui.UnderPowerUps);
        yield return E("Textures/UserInterface/Left", R(27), R(44.5f), p => Ui.PanelEnd(p, true));
        yield return E("Textures/UserInterface/Right", R(27), R(44.5f), p => Ui.PanelEnd(p, false));
        foreach (var item in Items)
            yield return E("Textures/Gameplay/" + item, R(43) + 2, R(43) + 2, p => Icons.ItemMedallion(p, item));

        // building, upgrading and selling (shown at 75 px per metre)
        yield return E("Textures/UserInterface/UpgradeBase", 354, 373, Ui.UpgradeBase);
        yield return E("Textures/UserInterface/Accept", 124, 124, Ui.Accept);
        yield return E("Textures/UserInterface/Sell", 112, 112, Ui.Sell);

        // battle world: health bars, shadow, frost, bomb, damage flash
        yield return E("Textures/HealthBars/HealthBarRed", 64, 10, p => Ui.HealthBar(p, false));
        yield return E("Textures/HealthBars/HealthBarGreen", 64, 10, p => Ui.HealthBar(p, true));
        yield return E("Textures/Shadow", 64, 64, Ui.Shadow);
        // the creature code names the frost picture without the "Textures/" folder; both places hold it
        yield return E("UserInterface/Freeze", 96, 96, Ui.Freeze);
        yield return E("Textures/UserInterface/Freeze", 96, 96, Ui.Freeze);
        yield return E("Textures/UserInterface/Bomb", 64, 64, Ui.Bomb);
        yield return E("Textures/Gameplay/Damage", 640, 360, Ui.DamageFlash);
        // a tower's reach, stretched over the circle's diameter on the map
        yield return E("Textures/Gameplay/Range", 256, 256, Ui.RangeCircle);

        // main menu
        foreach (var e in MainMenuArt.Entries()) yield return e;

        // level map
        foreach (var e in LevelMapArt.Entries()) yield return e;

        // skill upgrades (2/3 size: 75 px per metre)
        yield return E("Textures/Upgrades/Background", 1920, 1080, MetaArt.UpgradesBackground);
        yield return E("Textures/Upgrades/SkillsBackground", 960, 1080, MetaArt.SkillsBackground);
        yield return E("Textures/Upgrades/NamePanel", 285, 78, MetaArt.NamePanel);
        yield return E("Textures/Upgrades/Hotspot", 180, 180, MetaArt.SkillHotspot);
        yield return E("Textures/Upgrades/BlackCircle", 180, 180, MetaArt.BlackCircle);
        yield return E("Textures/Upgrades/Arrow", 70, 96, MetaArt.SkillArrow);
        yield return E("Textures/Upgrades/Select", 204, 204, MetaArt.SkillSelect);
        yield return E("Textures/Upgrades/PricePanel", 170, 66, MetaArt.PricePanel);
        yield return E("Textures/Upgrades/Star", 76, 76, p => Icons.StarShape(p.Canvas, p.CX - 2, p.CY - 2, 70));
        yield return E("Textures/Upgrades/Button", 300, 92, MetaArt.WideButton, "Pressed");
        yield return E("Textures/Upgrades/ButtonUnavailable", () => { using var p = new Pic(300, 92); MetaArt.WideButton(p); return Variants.Unavailable(p.Bitmap); });
        foreach (var branch in SkillBranches)
            foreach (var skill in branch)
            {
                yield return E("Textures/Upgrades/Learned/" + skill, 180, 180, p => MetaArt.SkillIcon(p, skill, true));
                yield return E("Textures/Upgrades/NotLearned/" + skill, 180, 180, p => MetaArt.SkillIcon(p, skill, false));
            }
        yield return E("Textures/Upgrades/Learned/Critical", 180, 180, p => MetaArt.SkillIcon(p, "Critical", true));
        yield return E("Textures/Upgrades/NotLearned/Critical", 180, 180, p => MetaArt.SkillIcon(p, "Critical", false));

        // item shop (own size)
        yield return E("Textures/Inventory/Background", 1280, 720, MetaArt.ShopBackground);
        yield return E("Textures/Inventory/BottomBackground", 1280, 378, MetaArt.ShopBottom);
        yield return E("Textures/Inventory/Buy", 230, 68, MetaArt.ShopBuy, "Pressed");
        yield return E("Textures/Inventory/Hotspot", 140, 240, MetaArt.ShopHotspot);
        yield return E("Textures/Inventory/Left", 70, 90, p => MetaArt.ArrowButton(p, true), "Pressed");
        yield return E("Textures/Inventory/Right", 70, 90, p => MetaArt.ArrowButton(p, false), "Pressed");
        yield return E("Textures/Inventory/CountBar", 96, 46, MetaArt.CountBar);
        yield return E("Textures/Inventory/GreenSelect", 170, 218, MetaArt.GreenSelect);
        foreach (var item in Items)
            yield return E("Textures/Inventory/" + item, 132, 132, p => Icons.ItemMedallion(p, item));

        // bank (own size)
        yield return E("Textures/Bank/Background", 860, 640, MetaArt.BankBackground);
        // Greyed out: the offers of an edition without a store.
        yield return E("Textures/Bank/Video", 150, 68, MetaArt.BankVideo, "Pressed", "Unavailable");
        yield return E("Textures/Bank/Buy", 150, 64, MetaArt.BankBuy, "Pressed", "Unavailable");

        // achievements (own size; top bar in real screen pixels)
        yield return E("Textures/Achievements/Background", 1280, 720, MetaArt.AchievementsBackground);
        yield return E("Textures/Achievements/TopBar", 1280, 143, MetaArt.AchievementsTopBar);
        yield return E("Textures/Achievements/Panel", 1220, 320, MetaArt.AchievementsPanel);
        yield return E("Textures/Achievements/Completed", 92, 78, p => MetaArt.Badge(p, true));
        yield return E("Textures/Achievements/Locked", 92, 78, p => MetaArt.Badge(p, false));
        foreach (var icon in AchievementIcons)
            yield return E("Textures/Achievements/" + icon, 110, 110, p => MetaArt.AchievementIcon(p, icon));

        // after a battle: the results card, the notice and hint plate, the news badge, the unearned star (own size)
        yield return E("Textures/Results/Card", 760, 600, ResultsArt.Card);
        yield return E("Textures/Results/Notice", 520, 120, ResultsArt.Notice);
        yield return E("Textures/Results/Badge", 40, 40, ResultsArt.Badge);
        yield return E("Textures/Results/StarEmpty", 76, 76, ResultsArt.StarEmpty);
    }
}
