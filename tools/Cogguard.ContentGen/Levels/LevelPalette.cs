/*
 * Gives each level theme a fixed set of opaque colours. For picks the set by theme and builds it
 * from packed hex numbers that H splits into channels. The palette is an immutable record built
 * anew on each call, so callers share no state except Ink.
 */
using SkiaSharp;

namespace Cogguard.ContentGen;

/// <summary>Colours of one map's ground, water, roads and plants.</summary>
public sealed record LevelPalette(
    SKColor Ground, SKColor GroundLight, SKColor GroundDark,
    SKColor Road, SKColor RoadLight, SKColor RoadEdge,
    SKColor Water, SKColor WaterLight, SKColor Bank,
    SKColor Leaf, SKColor LeafLight, SKColor LeafDark, SKColor Needle,
    SKColor Rock, SKColor RockLight, SKColor Wood)
{
    /// <summary>
    /// Stands outside the record's parameters, so it stays the same dark brown whichever theme is
    /// chosen.
    /// </summary>
    public static readonly SKColor Ink = new(0x2A, 0x1C, 0x12);

    /// <summary>
    /// Shifts each channel down to the low byte and lets the cast drop the rest: 0x8CBF57 gives red
    /// 0x8C, green 0xBF, blue 0x57. Bits above the lowest 24 are lost, so an alpha put there has no
    /// effect; the three-byte constructor makes the colour opaque.
    /// </summary>
    static SKColor H(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Arguments are matched by position and share one type, so two swapped colours still compile.
    /// In each arm the first row holds the ground and road colours, the second runs from Water to
    /// Wood. A theme without its own arm, such as Citadel, gets the last set, with its orange
    /// leaves, instead of an exception.
    /// </summary>
    public static LevelPalette For(LevelTheme t) => t switch
    {
        LevelTheme.Meadow => new(H(0x8CBF57), H(0x9ECC66), H(0x7AAD4B), H(0xE2C48A), H(0xEED8A6), H(0xB89562),
            H(0x4FA3D6), H(0x8FD0F0), H(0xD8C48E), H(0x4E9A3A), H(0x7CC24E), H(0x2F6E2C), H(0x3C7A3A), H(0x9A968C), H(0xC2BDB0), H(0x7A4E2C)),
        LevelTheme.Millpond => new(H(0x97C25A), H(0xA9CF6C), H(0x83B04D), H(0xDDBE84), H(0xEBD4A2), H(0xB38F5C),
            H(0x4A9CCF), H(0x8CCBEC), H(0xD3C08C), H(0x559E3C), H(0x86C552), H(0x346F2C), H(0x3E7B3A), H(0x9A948A), H(0xC4BEB0), H(0x7A4E2C)),
        LevelTheme.River => new(H(0x86BB5A), H(0x98C96A), H(0x74A84C), H(0xD9BC86), H(0xE9D3A4), H(0xAE8B5A),
            H(0x3F93C8), H(0x86C6EA), H(0xCDBB8A), H(0x4A9640), H(0x77BE50), H(0x2D6A2E), H(0x367238), H(0x96938C), H(0xBFBBB0), H(0x744A2A)),
        LevelTheme.Valley => new(H(0x7DB86A), H(0x90C67A), H(0x6AA65B), H(0xD6B889), H(0xE6CFA6), H(0xA8875C),
            H(0x4497C6), H(0x8ACBEB), H(0xCBBA8C), H(0x3F8F4A), H(0x6DB95C), H(0x266434), H(0x2F6E3E), H(0x918F8C), H(0xBDBAB3), H(0x70482C)),
        LevelTheme.Highland => new(H(0x98A86E), H(0xAAB882), H(0x84945E), H(0xCDB690), H(0xDFCCAA), H(0x9E8662),
            H(0x4C8FB8), H(0x8EC2DE), H(0xB9AE90), H(0x5C8A44), H(0x84AE5C), H(0x3A6030), H(0x35603A), H(0x8E8A84), H(0xB8B4AC), H(0x6A4A30)),
        LevelTheme.Lake => new(H(0x88BE60), H(0x9ACB70), H(0x76AC52), H(0xDEC290), H(0xECD8AE), H(0xB49464),
            H(0x3A8CC4), H(0x80C2EA), H(0xD6C692), H(0x4C9A42), H(0x7AC254), H(0x2E6C2E), H(0x387638), H(0x99958C), H(0xC2BEB2), H(0x7A4E2C)),
        LevelTheme.Forest => new(H(0x5F9A4C), H(0x70AA5A), H(0x4F8840), H(0xC9A878), H(0xDAC096), H(0x9A7A50),
            H(0x3E88B8), H(0x82BEE0), H(0xBFAE84), H(0x3C7E36), H(0x5FA64A), H(0x245626), H(0x2A5A30), H(0x8A8780), H(0xB3AFA6), H(0x6A4428)),
        LevelTheme.Canyon => new(H(0xD9A86A), H(0xE6BC82), H(0xC69258), H(0xB9A48C), H(0xD2C2AC), H(0x8C7660),
            H(0x8A6A4C), H(0xA9886A), H(0xC99A66), H(0x7C9A40), H(0xA2BC5A), H(0x566E2C), H(0x4E6E36), H(0xB0704A), H(0xD29A6E), H(0x6E4426)),
        _ => new(H(0x9C9A6E), H(0xAEAC80), H(0x88865E), H(0xB8B0A4), H(0xD2CABE), H(0x7E766C),
            H(0x4A82AE), H(0x8CBADA), H(0xB8AC90), H(0xC9782E), H(0xE7A24A), H(0x8A4A20), H(0x4E6A40), H(0x8C8880), H(0xB6B2AA), H(0x6A4428)),
    };
}
