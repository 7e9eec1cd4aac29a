using System.Numerics;

namespace Cogguard;

// The range circle on the map: a selected tower's reach, the reach of the tower chosen on the build ring, or the
// upgraded reach once the upgrade is chosen. Placed in metres on the map, so it follows zoom and slide.
public sealed partial class GameController
{
    public static GUIImageAlpha? rangeCircle;
    private const float rangeLayer = -4.5f;
    private static Vector2 shownRangeCentre;
    private static float shownRange = -1;

    /// <summary>Where the circle stands and how far it reaches now; false when nothing asks for one.</summary>
    public static bool RangeToShow(out Vector2 centre, out float range)
    {
        centre = default;
        range = 0;
        if (ChosenType(out var type, out var ring))
        {
            // A build stands on the ring's place; an upgrade on the place of the tower it replaces.
            var place = round != null || infoTower == null ? ring : infoTower.mapPosition + TowersSettings.TowerPlacePosition(infoTower.type) * k;
            return Reach(type, place, out centre, out range);
        }
        if (upRound == null || infoTower is not { isDestroyed: false } tower) return false;
        centre = tower.attackPosition;
        range = tower.attackRange;
        return range > 0;
    }

    /// <summary>The reach of a tower of this type built on a place: from its shot's start, with the side's range bonus.</summary>
    private static bool Reach(string type, Vector2 place, out Vector2 centre, out float range)
    {
        centre = place - TowersSettings.TowerPlacePosition(type) * k + TowersSettings.AttackPosition(type) * k;
        range = BalanceSettings.attackRange.TryGetValue(type, out var r) ? r : 0;
        if (buffs.TryGetValue(PlayerController.color, out var side) && side.TryGetValue(Tower.Buff.AttackRange, out var m)) range *= m;
        return range > 0;
    }

    private static void ForgetRangeCircle()
    {
        rangeCircle = null;
        shownRange = -1;
    }

    /// <summary>Once a frame: moves or resizes the circle only when what it shows changed.</summary>
    private static void UpdateRangeCircle()
    {
        if (!RangeToShow(out var centre, out var range))
        {
            Show(rangeCircle, false);
            return;
        }
        if (rangeCircle == null)
        {
            rangeCircle = new GUIImageAlpha("Textures/Gameplay/Range", rangeLayer, centre, new Vector2(2 * range, 2 * range), false);
            shownRange = -1;
        }
        if (!rangeCircle.gameObject.ActiveSelf || centre != shownRangeCentre || range != shownRange)
            Cogguard.Engine.Log.Info("Range circle " + range.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " m");
        Show(rangeCircle, true);
        if (centre != shownRangeCentre)
        {
            shownRangeCentre = centre;
            rangeCircle.positionInMeters = centre;
        }
        if (range != shownRange)
        {
            shownRange = range;
            rangeCircle.sizeInMeters = new Vector2(2 * range, 2 * range);
        }
    }
}
