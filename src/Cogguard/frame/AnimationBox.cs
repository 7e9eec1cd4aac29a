/*
 * Reads every flip-book in names once into animations_, where GetAnimation then finds it by name.
 * LoadAnimations has to run first, since a lookup loads nothing itself.
 */
using Cogguard.Engine;

namespace Cogguard;

/// <summary>Loads the flip-books from "Animations/" + name and keeps them for the whole run.</summary>
public static class AnimationBox
{
    public static readonly List<string> names =
    [
        "AssassinWalk", "StandartBearerWalk", "Bang", "BangNoFire", "GuardsmanWalk", "TowerBuildAnimation",
        "ArumaTowerAttack", "LifeStealerTowerAttack", "MageTowerAttack", "TeslaTowerAttack", "ThorTowerAttack",
        "TyphoonTowerAttack", "VolcanoTowerAttack", "Bomb", "TornadoTowerAttack", "ThunderTowerAttack",
        "AsuraWalk", "Asura2Walk", "DeathMasterWalk", "DuergarWalk", "Duergar2Walk", "ElephantWalk", "NotusWalk",
    ];

    public static List<TextureList> animations_ = [];
    public static bool isLoaded;

    internal static void ResetClassState()
    {
        animations_ = [];
        isLoaded = false;
    }

    public static void LoadAnimations()
    {
        // Load appends without looking for an earlier entry, so a second pass would put each
        // flip-book in the list twice.
        if (isLoaded) return;
        foreach (var n in names) Load(n);
        isLoaded = true;
    }

    public static void Load(string name)
    {
        var list = new TextureList(name);
        var frames = Resources.LoadAllTextures("Animations/" + name);
        // A name without frames is logged but still added, so GetAnimation returns a list with no
        // textures for it, not null.
        if (frames.Count == 0) Log.Error("No animation: '" + name + "'");
        list.textures.AddRange(frames);
        animations_.Add(list);
    }

    /// <summary>
    /// Case counts: "bomb" gives null even when "Bomb" is loaded.
    /// </summary>
    public static TextureList? GetAnimation(string name)
    {
        foreach (var a in animations_)
            if (string.Equals(a.name, name, StringComparison.Ordinal)) return a;
        return null;
    }

    /// <summary>Whether the name is one of the known flip-books (loaded or not).</summary>
    public static bool Contains(string name) => names.Contains(name, StringComparer.Ordinal);
}
