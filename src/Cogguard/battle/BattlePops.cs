using System.Globalization;
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Short answers drawn over the battle: gold rising from where it was paid ("+8" over a killed creature, a sale,
/// the gold item) and the life counter flashing when a life point is lost. A fixed number of pooled texts, made
/// at first use in a battle and reused oldest first; a frame moves them and allocates nothing.
/// </summary>
public static class BattlePops
{
    public const int Count = 24;
    /// <summary>Seconds a pop is shown; it rises <see cref="Rise"/> metres, slowing down, and fades in its last 40 %.</summary>
    public const float Life = 0.9f;
    public const float Rise = 1.1f;
    /// <summary>Seconds the life counter flashes (three pulses) after a lost life point.</summary>
    public const float LifeFlash = 0.9f;

    private static readonly Vector2 textSize = new(0.2f, 0.2f);
    private static readonly Color lifeRed = new(1f, 0.28f, 0.22f, 1f);
    private const float Layer = -2.2f;

    private static readonly GUIText?[] texts = new GUIText?[Count];
    private static readonly float[] ages = new float[Count];
    private static readonly Vector2[] origins = new Vector2[Count];
    private static readonly Dictionary<int, string> labels = [];
    private static GUIText? flashing;
    private static float flashAge = LifeFlash;

    /// <summary>Pops now showing (for tests and the frame benchmark).</summary>
    public static int active
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Count; i++) if (texts[i] != null && ages[i] < Life) n++;
            return n;
        }
    }

    /// <summary>The text of pop <paramref name="i"/>, or null when it was never used in this battle.</summary>
    public static GUIText? Text(int i) => texts[i];

    public static bool isLifeFlashing => flashAge < LifeFlash;

    internal static void ResetClassState()
    {
        Forget();
        labels.Clear();
    }

    /// <summary>
    /// The battle's objects went back to the pool with the screen; the pops made for it are forgotten, never
    /// returned a second time.
    /// </summary>
    public static void Forget()
    {
        Array.Clear(texts);
        Array.Fill(ages, Life);
        flashing = null;
        flashAge = LifeFlash;
    }

    /// <summary>"+N" in gold rising from a map point. Nothing for no gold.</summary>
    public static void Gold(Vector2 at, int gold)
    {
        if (gold <= 0) return;
        var i = Free();
        var text = texts[i] ??= new GUIText("", Layer, at, textSize, FontName.Font2, false, TextAnchor.MiddleCenter, false);
        text.text = Label(gold);
        text.textColor = Color.White;
        text.positionInMeters = at;
        origins[i] = at;
        ages[i] = 0;
    }

    /// <summary>The life counter flashes red; a loss during a flash starts it again.</summary>
    public static void LifeLost(GUIText? counter)
    {
        if (counter == null) return;
        if (flashing != null && flashing != counter) flashing.textColor = Color.White;
        flashing = counter;
        flashAge = 0;
    }

    /// <summary>Moves and fades the pops, and runs the life flash; once per frame.</summary>
    public static void Update(float deltaTime)
    {
        for (var i = 0; i < Count; i++)
        {
            var text = texts[i];
            if (text == null || ages[i] >= Life) continue;
            var age = ages[i] + deltaTime;
            ages[i] = age;
            if (age >= Life)
            {
                // Parked where it stands, empty, until the next pop takes it.
                text.textColor = Color.Clear;
                text.text = "";
                continue;
            }
            var t = age / Life;
            var eased = 1 - (1 - t) * (1 - t);
            text.positionInMeters = origins[i] + new Vector2(0, Rise * eased);
            var alpha = t < 0.6f ? 1 : 1 - (t - 0.6f) / 0.4f;
            text.textColor = new Color(1, 1, 1, alpha);
        }
        if (flashing == null || flashAge >= LifeFlash) return;
        flashAge += deltaTime;
        if (flashAge >= LifeFlash)
        {
            flashing.textColor = Color.White;
            return;
        }
        // Three pulses: full red at each start, back to white by its end.
        var pulse = flashAge * 3 / LifeFlash % 1;
        var red = 1 - pulse;
        flashing.textColor = new Color(1 + (lifeRed.R - 1) * red, 1 + (lifeRed.G - 1) * red, 1 + (lifeRed.B - 1) * red, 1);
    }

    /// <summary>A pop not showing, or else the oldest one.</summary>
    private static int Free()
    {
        var oldest = 0;
        for (var i = 0; i < Count; i++)
        {
            if (texts[i] == null || ages[i] >= Life) return i;
            if (ages[i] > ages[oldest]) oldest = i;
        }
        return oldest;
    }

    /// <summary>"+N", made once per amount.</summary>
    private static string Label(int gold)
    {
        if (!labels.TryGetValue(gold, out var s))
        {
            s = "+" + gold.ToString(CultureInfo.InvariantCulture);
            labels[gold] = s;
        }
        return s;
    }
}
