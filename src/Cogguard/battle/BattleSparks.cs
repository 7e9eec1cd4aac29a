using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Small pictures the battle throws about when it answers: dust where a tower stands, a flash of the new tier on
/// an upgrade, coins from a sale, a burst where a hit lands (coloured by the kind of attack) and a star's burst.
/// A fixed set of pooled pictures, made at first use in a battle and reused oldest first; a frame moves them and
/// allocates nothing.
/// </summary>
public static class BattleSparks
{
    public const int Count = 96;
    /// <summary>A creature shows at most one hit burst in this many seconds (a beam hits every step).</summary>
    public const float HitEvery = 0.15f;

    public enum Kind { Spark, Hit, Ring, Puff, Coin }

    private static readonly string[] pictures =
        ["Textures/Effects/Spark", "Textures/Effects/Hit", "Textures/Effects/Ring", "Textures/Effects/Puff", "Textures/Effects/Coin"];

    public static readonly Color Lightning = new(0.55f, 0.85f, 1f, 1);
    public static readonly Color Magic = new(0.8f, 0.55f, 1f, 1);
    public static readonly Color Fire = new(1f, 0.72f, 0.3f, 1);
    public static readonly Color Beam = new(1f, 0.42f, 0.36f, 1);
    public static readonly Color GoldTint = new(1f, 0.86f, 0.42f, 1);

    private struct Piece
    {
        public Vector2 at, velocity;
        public float age, life, size0, size1, gravity;
        public Color color;
    }

    private static readonly GUIImageAlpha?[] images = new GUIImageAlpha?[Count];
    private static readonly Piece[] pieces = new Piece[Count];
    private static readonly Texture?[] textures = new Texture?[5];
    private static uint seed = 1;
    private const float Layer = -2.4f;

    internal static void ResetClassState() => Forget();

    /// <summary>The battle's objects went back to the pool with the screen; these are forgotten, not returned again.</summary>
    public static void Forget()
    {
        Array.Clear(images);
        Array.Clear(pieces);
        Array.Clear(textures);
        seed = 1;
    }

    /// <summary>Pieces now flying (for tests).</summary>
    public static int active
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Count; i++) if (images[i] != null && pieces[i].age < pieces[i].life) n++;
            return n;
        }
    }

    /// <summary>How many flying pieces are of this kind (for tests).</summary>
    public static int ActiveOf(Kind kind)
    {
        var n = 0;
        var t = Picture(kind);
        for (var i = 0; i < Count; i++)
            if (images[i] is { } im && pieces[i].age < pieces[i].life && im.gameObject.Renderer?.Material.MainTexture == t) n++;
        return n;
    }

    /// <summary>The tint of the last piece of this kind thrown (for tests); clear when none flies.</summary>
    public static Color LastColorOf(Kind kind)
    {
        var t = Picture(kind);
        var best = -1;
        for (var i = 0; i < Count; i++)
            if (images[i] is { } im && pieces[i].age < pieces[i].life && im.gameObject.Renderer?.Material.MainTexture == t
                && (best < 0 || pieces[i].age < pieces[best].age)) best = i;
        return best < 0 ? Color.Clear : pieces[best].color;
    }

    /// <summary>A tower stands on its place: dust rolls out low on both sides.</summary>
    public static void Built(Vector2 place)
    {
        for (var k = 0; k < 6; k++)
        {
            var side = k % 2 == 0 ? -1 : 1;
            Throw(Kind.Puff, place + new Vector2(side * 0.2f, -0.6f), new Vector2(side * (0.6f + 0.25f * k), 0.25f + Random() * 0.3f),
                0.7f, 0.8f, 1.6f, 0, Color.White);
        }
    }

    /// <summary>An upgrade stands: a gold ring spreads from the tower and sparkles fly up from it.</summary>
    public static void Upgraded(Vector2 tower)
    {
        Throw(Kind.Ring, tower, Vector2.Zero, 0.5f, 0.6f, 2.6f, 0, GoldTint);
        Throw(Kind.Ring, tower, Vector2.Zero, 0.35f, 0.4f, 1.6f, 0, Color.White);
        for (var k = 0; k < 10; k++)
        {
            var a = k / 10f * MathF.Tau + Random() * 0.3f;
            Throw(Kind.Spark, tower, new Vector2(MathF.Cos(a), MathF.Sin(a) + 0.6f) * (1.4f + Random()), 0.7f, 0.35f, 0.15f, 1.2f, GoldTint);
        }
    }

    /// <summary>A sale: coins jump from the place and fall, and a puff of dust is left where the tower stood.</summary>
    public static void Sold(Vector2 place)
    {
        Throw(Kind.Puff, place + new Vector2(0, -0.3f), new Vector2(0, 0.3f), 0.6f, 0.6f, 1.3f, 0, Color.White);
        for (var k = 0; k < 8; k++)
        {
            var x = (k - 3.5f) * 0.35f + (Random() - 0.5f) * 0.2f;
            Throw(Kind.Coin, place + new Vector2(0, 0.2f), new Vector2(x, 3.2f + Random() * 1.2f), 0.8f, 0.36f, 0.36f, 9, Color.White);
        }
    }

    /// <summary>Sparkles burst from a point (a star won, a reward): gold rays and a white ring.</summary>
    public static void StarBurst(Vector2 at, float size = 1)
    {
        Throw(Kind.Ring, at, Vector2.Zero, 0.45f, 0.4f * size, 2.2f * size, 0, Color.White);
        for (var k = 0; k < 12; k++)
        {
            var a = k / 12f * MathF.Tau;
            Throw(Kind.Spark, at, new Vector2(MathF.Cos(a), MathF.Sin(a)) * (2.2f + Random()) * size, 0.6f, 0.45f * size, 0.1f * size, 0, GoldTint);
        }
    }

    /// <summary>Sparkles over a picture of the interface (a results card's star): drawn just above it.</summary>
    public static void StarBurst(GUIObject star)
    {
        if (!star.holdsItsObject) return;
        var o = star.gameObject;
        StarBurst(o.Position.ToMap(), MathF.Max(0.3f, MathF.Abs(o.LocalScale.X)));
        for (var i = 0; i < Count; i++)
            if (images[i] is { } im && pieces[i].age == 0) im.gameObject.SetLayer(o.Position.Y + 0.05f);
    }

    /// <summary>A hit lands on a creature: a burst in the colour of the attack, at most one per <see cref="HitEvery"/>.</summary>
    public static void Hit(Unit unit, string attackerType)
    {
        if (unit.gameObject == null || Time.time < unit.nextHitBurst) return;
        unit.nextHitBurst = Time.time + HitEvery;
        var family = TowersSettings.Buffs(attackerType);
        var color = family.Contains("LightningAttack") ? Lightning
            : family.Contains("MageAttack") ? Magic
            : family.Contains("LazerAttack") ? Beam
            : Fire;
        var at = unit.mapPosition + new Vector2((Random() - 0.5f) * 0.3f, (Random() - 0.3f) * 0.3f);
        Throw(Kind.Hit, at, Vector2.Zero, 0.25f, 0.7f, 1.3f, 0, color);
    }

    /// <summary>Moves, grows and fades the pieces; once per frame.</summary>
    public static void Update(float deltaTime)
    {
        for (var i = 0; i < Count; i++)
        {
            var image = images[i];
            ref var p = ref pieces[i];
            if (image == null || p.age >= p.life) continue;
            p.age += deltaTime;
            if (p.age >= p.life)
            {
                image.gameObject.SetActive(false);
                continue;
            }
            p.velocity.Y -= p.gravity * deltaTime;
            p.at += p.velocity * deltaTime;
            var t = p.age / p.life;
            var s = p.size0 + (p.size1 - p.size0) * t;
            var o = image.gameObject;
            o.SetMapPosition(p.at);
            o.LocalScale = new Vector3(s, s, 1);
            image.color = p.color.WithAlpha(t < 0.5f ? 1 : 2 * (1 - t));
        }
    }

    private static Texture? Picture(Kind kind) =>
        textures[(int)kind] ??= ResourcesController.Load(pictures[(int)kind]) as Texture;

    private static void Throw(Kind kind, Vector2 at, Vector2 velocity, float life, float size0, float size1, float gravity, Color color)
    {
        var i = Free();
        var image = images[i] ??= new GUIImageAlpha(pictures[(int)kind], Layer, at, new Vector2(size0, size0));
        var o = image.gameObject;
        o.SetActive(true);
        o.SetPicture(Picture(kind));
        o.SetLayer(GUIController.layer + Layer);
        pieces[i] = new Piece { at = at, velocity = velocity, life = life, size0 = size0, size1 = size1, gravity = gravity, color = color };
        o.SetMapPosition(at);
        o.LocalScale = new Vector3(size0, size0, 1);
        image.color = color;
    }

    /// <summary>A piece not flying, or else the oldest one.</summary>
    private static int Free()
    {
        var oldest = 0;
        for (var i = 0; i < Count; i++)
        {
            if (images[i] == null || pieces[i].age >= pieces[i].life) return i;
            if (pieces[i].age / pieces[i].life > pieces[oldest].age / pieces[oldest].life) oldest = i;
        }
        return oldest;
    }

    // Looks only: a small sequence of its own, so the battle's seeded random source draws the same as before.
    private static float Random()
    {
        seed = seed * 1664525u + 1013904223u;
        return (seed >> 8) / 16777216f;
    }
}
