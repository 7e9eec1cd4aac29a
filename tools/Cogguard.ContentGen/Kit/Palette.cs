/*
 * Holds the colours that drawing code shares, and groups them into three-tone materials. Palette
 * defines single colours and the helpers for opacity and blending; Mat bundles a light, a base and
 * a dark tone, which the Draw fills spread across a shape. Mat's ready-made materials read
 * Palette, and Palette never reads Mat, so static initialisation runs one way only. Everything is
 * immutable: Darker, Alpha and Mix return new values.
 */
using SkiaSharp;

namespace Cogguard.ContentGen.Kit;

/// <summary>The one palette of the whole game: brass, copper, dark wood, blue lightning, violet magic.</summary>
public static class Palette
{
    /// <summary>
    /// Takes 0xRRGGBB; each cast keeps only the lowest byte, so 0xF6DC8A gives F6, DC and 8A. The
    /// result is fully opaque.
    /// </summary>
    static SKColor C(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    // Outlines and shadows
    public static readonly SKColor Outline = C(0x22160F);
    /// <summary>
    /// The one translucent colour here: 0x70 is 112 of 255, about 0.44. Draw.Shadow multiplies its
    /// own alpha into this, so 0.6 there ends up as 67.
    /// </summary>
    public static readonly SKColor Shadow = new(0x10, 0x08, 0x04, 0x70);
    public static readonly SKColor Ink = C(0x1A120C);

    // Brass
    public static readonly SKColor BrassLight = C(0xF6DC8A);
    public static readonly SKColor Brass = C(0xD2A442);
    public static readonly SKColor BrassDark = C(0x8A6220);
    // Copper
    public static readonly SKColor CopperLight = C(0xF2A878);
    public static readonly SKColor Copper = C(0xC56A3A);
    public static readonly SKColor CopperDark = C(0x7A3A1C);
    // Iron / steel
    public static readonly SKColor SteelLight = C(0xC9CED3);
    public static readonly SKColor Steel = C(0x8A9299);
    public static readonly SKColor SteelDark = C(0x4A5056);
    public static readonly SKColor Iron = C(0x3A3A3E);
    public static readonly SKColor IronDark = C(0x222226);
    // Dark wood
    public static readonly SKColor WoodLight = C(0x8A5A36);
    public static readonly SKColor Wood = C(0x5E3A22);
    public static readonly SKColor WoodDark = C(0x3A2314);
    public static readonly SKColor WoodDeep = C(0x26170D);
    // Parchment
    public static readonly SKColor PaperLight = C(0xF8ECCB);
    public static readonly SKColor Paper = C(0xE6D09E);
    public static readonly SKColor PaperDark = C(0xB89B62);
    // Blue lightning
    public static readonly SKColor BoltWhite = C(0xE8F6FF);
    public static readonly SKColor BoltLight = C(0x8FD8FF);
    public static readonly SKColor Bolt = C(0x3A9BE8);
    public static readonly SKColor BoltDark = C(0x1D4F9A);
    // Violet magic
    public static readonly SKColor MagicLight = C(0xE1B8FF);
    public static readonly SKColor Magic = C(0x9A52E0);
    public static readonly SKColor MagicDark = C(0x4E2180);
    // Signals
    public static readonly SKColor RubyLight = C(0xFF8A7A);
    public static readonly SKColor Ruby = C(0xD0302A);
    public static readonly SKColor RubyDark = C(0x741514);
    public static readonly SKColor EmeraldLight = C(0x9CF08E);
    public static readonly SKColor Emerald = C(0x3DB34A);
    public static readonly SKColor EmeraldDark = C(0x1A5E26);
    public static readonly SKColor GoldLight = C(0xFFF1A0);
    public static readonly SKColor Gold = C(0xF5C02C);
    public static readonly SKColor GoldDark = C(0xA66F0C);
    public static readonly SKColor IceLight = C(0xF0FCFF);
    public static readonly SKColor Ice = C(0xA8E6F6);
    public static readonly SKColor IceDark = C(0x4E9CC0);
    public static readonly SKColor AcidLight = C(0xD8FF7A);
    public static readonly SKColor Acid = C(0x8CCB2E);
    public static readonly SKColor AcidDark = C(0x3F6A12);
    public static readonly SKColor Water = C(0x3FA88A);
    public static readonly SKColor WaterDark = C(0x16574A);
    public static readonly SKColor Steam = C(0xF2EEE6);
    // Land of the level map
    public static readonly SKColor Grass = C(0x6E8A3C);
    public static readonly SKColor GrassDark = C(0x4A6228);
    public static readonly SKColor Sand = C(0xC8A86A);
    public static readonly SKColor Rock = C(0x7A6A5A);
    public static readonly SKColor Sea = C(0x2E5E72);
    public static readonly SKColor SeaDark = C(0x1C3C4C);
    public static readonly SKColor Fog = C(0x2A2438);

    /// <summary>
    /// Sets the opacity from a fraction, replacing the old one instead of scaling it: 0.6 gives
    /// 153. Values outside 0 to 1 are clamped. Write the argument as a float, because a constant
    /// such as 1 binds to SKColor's own byte method and gives an almost invisible colour.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255f), 0, 255));

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Blends one channel: t = 0 gives x and t = 1 gives y. The difference is computed as int,
        // so it may be negative, and the clamp guards the cast when t is out of range. Halfway
        // from BoltDark to Ink, blue goes from 154 and 12 to 83.
        byte L(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }
}

/// <summary>A surface drawn in two tones: light (towards the top-left light), base and dark.</summary>
public readonly record struct Mat(SKColor Light, SKColor Base, SKColor Dark)
{
    public static readonly Mat Brass = new(Palette.BrassLight, Palette.Brass, Palette.BrassDark);
    public static readonly Mat Copper = new(Palette.CopperLight, Palette.Copper, Palette.CopperDark);
    public static readonly Mat Steel = new(Palette.SteelLight, Palette.Steel, Palette.SteelDark);
    /// <summary>
    /// Borrows Steel as its light tone, since the palette has no light iron.
    /// </summary>
    public static readonly Mat Iron = new(Palette.Steel, Palette.Iron, Palette.IronDark);
    public static readonly Mat Wood = new(Palette.WoodLight, Palette.Wood, Palette.WoodDark);
    /// <summary>
    /// The wood tones moved one step down: Wood's base is the light tone here, and WoodDeep closes
    /// the range.
    /// </summary>
    public static readonly Mat DarkWood = new(Palette.Wood, Palette.WoodDark, Palette.WoodDeep);
    public static readonly Mat Paper = new(Palette.PaperLight, Palette.Paper, Palette.PaperDark);
    public static readonly Mat Bolt = new(Palette.BoltLight, Palette.Bolt, Palette.BoltDark);
    public static readonly Mat Magic = new(Palette.MagicLight, Palette.Magic, Palette.MagicDark);
    public static readonly Mat Ruby = new(Palette.RubyLight, Palette.Ruby, Palette.RubyDark);
    public static readonly Mat Emerald = new(Palette.EmeraldLight, Palette.Emerald, Palette.EmeraldDark);
    public static readonly Mat Gold = new(Palette.GoldLight, Palette.Gold, Palette.GoldDark);
    public static readonly Mat Ice = new(Palette.IceLight, Palette.Ice, Palette.IceDark);
    public static readonly Mat Acid = new(Palette.AcidLight, Palette.Acid, Palette.AcidDark);
    /// <summary>
    /// With no light water colour in the palette, the light tone is mixed, 35 percent of the way
    /// from Water to IceLight.
    /// </summary>
    public static readonly Mat Water = new(Palette.Mix(Palette.Water, Palette.IceLight, 0.35f), Palette.Water, Palette.WaterDark);
    public static readonly Mat Steam = new(SKColors.White, Palette.Steam, Palette.Mix(Palette.Steam, Palette.Steel, 0.5f));

    /// <summary>
    /// Moves all three tones towards Ink by the same share; Steel's base red goes from 138 to 116
    /// at 0.2. Opacity is blended too, and Ink is opaque, so apply Alpha after Darker if an exact
    /// opacity matters.
    /// </summary>
    public Mat Darker(float t) => new(Palette.Mix(Light, Palette.Ink, t), Palette.Mix(Base, Palette.Ink, t), Palette.Mix(Dark, Palette.Ink, t));
    /// <summary>
    /// Gives all three tones the same opacity and discards whatever they had before.
    /// </summary>
    public Mat Alpha(float a) => new(Light.WithAlpha(a), Base.WithAlpha(a), Dark.WithAlpha(a));
}
