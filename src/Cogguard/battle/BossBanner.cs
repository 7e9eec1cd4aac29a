using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// A boss entering the map is announced: a banner with its name drops in at the top of the screen for a few
/// seconds, and its health stands in a wide bar under it for as long as it lives.
/// </summary>
public static class BossBanner
{
    /// <summary>Seconds the banner shows: it fades in over the first 0.3 s and out over the last 0.6 s.</summary>
    public const float Shown = 3f;
    private const float Top = 150, BarTop = 192;
    private const float BarWidth = 360, BarHeight = 14;

    public static Unit? boss;
    public static GUIImage? banner;
    public static GUIText? title;
    public static GUIImage? barBack;
    public static GUIImage? barFront;
    private static float age;

    internal static void ResetClassState() => Forget();

    /// <summary>The battle's objects went back to the pool with the screen; these are forgotten, not returned again.</summary>
    public static void Forget()
    {
        boss = null;
        banner = barBack = barFront = null;
        title = null;
        age = Shown;
    }

    /// <summary>Whether the banner is up (it goes after <see cref="Shown"/> seconds).</summary>
    public static bool isShown => banner != null;

    /// <summary>A boss has entered: the banner (again, for a second boss) and the bar now follow it.</summary>
    public static void Arrived(Unit unit)
    {
        var centre = GUIController.GUIBackgroundWidth / 2;
        boss = unit;
        age = 0;
        banner ??= new GUIImage("Textures/UserInterface/BossBanner", centre, Top, null, null, 384, 60, -10.6f, true);
        title ??= new GUIText("", centre, Top, null, null, new Vector2(2.5f, 2.5f), FontName.Font1, -10.5f, TextAnchor.MiddleCenter, true, true);
        title.text = unit.type + "Name";
        barBack ??= new GUIImage("Textures/HealthBars/HealthBarRed", centre, BarTop, null, null, BarWidth, BarHeight, -10.6f, true);
        barFront ??= new GUIImage("Textures/HealthBars/HealthBarGreen", centre, BarTop, null, null, BarWidth, BarHeight, -10.5f, true);
        Update(0);
    }

    /// <summary>Fades the banner and fits the bar to the boss's health; once per frame.</summary>
    public static void Update(float deltaTime)
    {
        if (banner != null)
        {
            age += deltaTime;
            if (age >= Shown)
            {
                banner.Destroy();
                title?.Destroy();
                banner = null;
                title = null;
            }
            else
            {
                var alpha = Math.Min(1, Math.Min(age / 0.3f, (Shown - age) / 0.6f));
                banner.color = new Color(1, 1, 1, alpha);
                if (title != null) title.textColor = new Color(1, 1, 1, alpha);
            }
        }
        if (barBack == null || barFront == null) return;
        if (boss is not { isKilling: false, gameObject: not null } alive)
        {
            barBack.Destroy();
            barFront.Destroy();
            barBack = barFront = null;
            boss = null;
            return;
        }
        var f = alive.healthMax > 0 ? Math.Clamp(alive.health / alive.healthMax, 0, 1) : 0;
        var back = barBack.gameObject;
        var front = barFront.gameObject;
        var width = back.LocalScale.X;
        var p = back.LocalPosition;
        front.LocalScale = new Vector3(width * f, back.LocalScale.Y, 1);
        front.LocalPosition = new Vector3(p.X - (1 - f) * width / 2, front.LocalPosition.Y, p.Z);
    }
}
