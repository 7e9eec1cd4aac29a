using SkiaSharp;
using static Cogguard.ContentGen.BattlePaint;

namespace Cogguard.ContentGen;

/// <summary>
/// The small pieces the battle throws about when it answers an action: sparkles, hit bursts, dust puffs, a flash
/// ring, coins, and the boss banner. The white ones are tinted by the game (hit colour per attack kind).
/// </summary>
public static class BattleSparks
{
    public static void Generate()
    {
        // 100 × 100 design squares.
        BattlePart.Picture("Textures/Effects/Spark", Picture(32, 32, 0.32f, Sparkle, false));
        BattlePart.Picture("Textures/Effects/Hit", Picture(48, 48, 0.48f, HitBurst, false));
        BattlePart.Picture("Textures/Effects/Ring", Picture(64, 64, 0.64f, FlashRing, false));
        BattlePart.Picture("Textures/Effects/Puff", Picture(48, 48, 0.48f, DustPuff, false));
        BattlePart.Picture("Textures/Effects/Coin", Picture(28, 28, 0.28f, Coin));
        // 640 × 100 design, drawn at 1.25 × its 384 × 60 screen pixels.
        BattlePart.Picture("Textures/UserInterface/BossBanner", Picture(480, 75, 0.75f, BossBanner));
    }

    /// <summary>A four-pointed white sparkle with a soft glow.</summary>
    static void Sparkle(SKCanvas c)
    {
        Glow(c, 50, 50, 34, SKColors.White, 120);
        var star = Poly(50, 4, 58, 42, 96, 50, 58, 58, 50, 96, 42, 58, 4, 50, 42, 42);
        Fill(c, star, SKColors.White.WithAlpha(235));
        Glow(c, 50, 50, 12, SKColors.White, 255);
    }

    /// <summary>A burst of eight uneven white rays around a bright core: one hit.</summary>
    static void HitBurst(SKCanvas c)
    {
        Glow(c, 50, 50, 40, SKColors.White, 110);
        var rays = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            float a = i / 8f * MathF.PI * 2 + 0.2f;
            float r = i % 2 == 0 ? 46 : 32;
            float w = 0.2f;
            rays.MoveTo(50 + MathF.Cos(a - w) * 10, 50 + MathF.Sin(a - w) * 10);
            rays.LineTo(50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r);
            rays.LineTo(50 + MathF.Cos(a + w) * 10, 50 + MathF.Sin(a + w) * 10);
            rays.Close();
        }
        Fill(c, rays, SKColors.White.WithAlpha(230));
        Fill(c, Circle(50, 50, 15), SKColors.White);
    }

    /// <summary>A soft white ring, bright along its middle: a flash spreading from a tower.</summary>
    static void FlashRing(SKCanvas c)
    {
        using var soft = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = SKColors.White.WithAlpha(110),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        c.DrawCircle(50, 50, 38, soft);
        using var core = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = SKColors.White };
        c.DrawCircle(50, 50, 38, core);
    }

    /// <summary>A cloud of stone dust: three puffs, lit top-left.</summary>
    static void DustPuff(SKCanvas c)
    {
        var dust = Mix(Stone, Steam, 0.45f);
        Faded(c, 0.85f, () =>
        {
            Puff(c, 34, 60, 22, dust);
            Puff(c, 66, 62, 20, Dark(dust, 0.08f));
            Puff(c, 50, 42, 24, Light(dust, 0.15f));
        });
    }

    /// <summary>A gold coin with a raised cog on its face.</summary>
    static void Coin(SKCanvas c)
    {
        Stroke = 5f;
        Part(c, Circle(50, 50, 42), Gold, 8);
        var face = Hex(0xD9A030);
        Part(c, Circle(50, 50, 28), face, 5, true, 0.2f);
        var cog = new SKPath();
        for (int i = 0; i < 16; i++)
        {
            float a = i / 16f * MathF.PI * 2;
            float r = i % 2 == 0 ? 20 : 14;
            if (i == 0) cog.MoveTo(50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r);
            else cog.LineTo(50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r);
        }
        cog.Close();
        Stroke = 3f;
        Part(c, cog, Light(Gold, 0.25f), 3, true, 0.2f);
        Gloss(c, 36, 34, 12, 7);
        Stroke = 2.2f;
    }

    /// <summary>A brass plate with a ruby face and a skull badge at each end; the game writes the words on it.</summary>
    static void BossBanner(SKCanvas c)
    {
        Stroke = 4f;
        Part(c, Rect(6, 8, 628, 84, 18), Brass, 6);
        Part(c, Rect(18, 18, 604, 64, 12), Hex(0x7A1A1E), 5, true, 0.25f);
        // a light edge along the top of the face
        Fill(c, Rect(26, 22, 588, 6, 3), Hex(0xB83A34).WithAlpha(160));
        foreach (var x in new[] { 50f, 590f })
        {
            Part(c, Circle(x, 50, 34), Brass, 5);
            Part(c, Circle(x, 50, 25), Hex(0x3A2A22), 4, true, 0.2f);
            Skull(c, x, 50);
        }
        foreach (var x in new[] { 100f, 540f })
            foreach (var y in new[] { 28f, 72f })
                Part(c, Circle(x, y, 4.5f), Light(Brass, 0.2f), 1.5f);
        Stroke = 2.2f;
    }

    static void Skull(SKCanvas c, float x, float y)
    {
        var bone = Hex(0xEDE4CF);
        var head = Union(Circle(x, y - 3, 15), Rect(x - 9, y + 4, 18, 12, 3));
        Stroke = 2.5f;
        Part(c, head, bone, 3, true, 0.2f);
        Fill(c, Circle(x - 6, y - 3, 4.5f), Ink);
        Fill(c, Circle(x + 6, y - 3, 4.5f), Ink);
        Fill(c, Poly(x, y + 2, x - 3, y + 7, x + 3, y + 7), Ink);
        Glow(c, x - 6, y - 3, 5, Hex(0xFF5A4A), 200);
        Glow(c, x + 6, y - 3, 5, Hex(0xFF5A4A), 200);
    }
}
