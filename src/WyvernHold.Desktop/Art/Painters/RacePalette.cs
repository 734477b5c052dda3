using System.Collections.Immutable;
using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>The colours of one dragon race: body, belly, accents (spikes, fins), wings, glow, eyes and horns.</summary>
internal sealed record RacePalette(Vector4 Body, Vector4 Belly, Vector4 Accent, Vector4 Wing, Vector4 Glow, Vector4 Iris, Vector4 Horn)
{
    private static readonly ImmutableArray<RacePalette> All =
    [
        // 0 candy: bubble-gum pink, cream belly, mint accents.
        new(Colours.Hex(0xFF8FCB), Colours.Hex(0xFFF1D9), Colours.Hex(0x6FE0C4), Colours.Hex(0xFFC4E4), Colours.Hex(0xFF9ED8), Colours.Hex(0xD6247F), Colours.Hex(0xFFFFFF)),
        // 1 fire: flame orange-red, golden belly, ember accents.
        new(Colours.Hex(0xFF6432), Colours.Hex(0xFFD54A), Colours.Hex(0xFFB21E), Colours.Hex(0xFF9A3C), Colours.Hex(0xFFB347), Colours.Hex(0xF2A900), Colours.Hex(0x6B2B2B)),
        // 2 water: ocean blue, aqua belly, turquoise fins.
        new(Colours.Hex(0x3A9EF2), Colours.Hex(0xBDF1FF), Colours.Hex(0x39E0E6), Colours.Hex(0x7FD3FF), Colours.Hex(0x63D2FF), Colours.Hex(0x0D4FA6), Colours.Hex(0x2FD0DC)),
        // 3 nature: leaf green, lime belly, forest accents, wooden horns.
        new(Colours.Hex(0x62C440), Colours.Hex(0xEAF6A4), Colours.Hex(0x2F9A3E), Colours.Hex(0x9BE25E), Colours.Hex(0xB4F57A), Colours.Hex(0x3E7D1C), Colours.Hex(0x9B6534)),
        // 4 music: amber gold, cream belly, violet accents.
        new(Colours.Hex(0xFFB42A), Colours.Hex(0xFFF1BA), Colours.Hex(0x8A45D6), Colours.Hex(0xFFD56B), Colours.Hex(0xFFE46B), Colours.Hex(0x7B36C8), Colours.Hex(0x8A45D6)),
        // 5 air: pale sky, white belly, sky-blue accents, feathery wings.
        new(Colours.Hex(0xC6E4FF), Colours.Hex(0xFFFFFF), Colours.Hex(0x5FB4F5), Colours.Hex(0xF4FAFF), Colours.Hex(0xA8DEFF), Colours.Hex(0x2F86E0), Colours.Hex(0xFFFFFF)),
        // 6 magic: violet, lilac belly, gold accents, night-blue wings.
        new(Colours.Hex(0x8C58EE), Colours.Hex(0xE4D4FF), Colours.Hex(0xFFCF3F), Colours.Hex(0x4F3BBE), Colours.Hex(0xC99CFF), Colours.Hex(0xFF4FB8), Colours.Hex(0xFFD54F)),
        // 7 crystal: turquoise, mint belly, icy crystals.
        new(Colours.Hex(0x2ECFC0), Colours.Hex(0xD0FFF6), Colours.Hex(0xA6F0FF), Colours.Hex(0x9AF1EC), Colours.Hex(0x7DFFF2), Colours.Hex(0x0F7F8C), Colours.Hex(0xB8F4FF)),
    ];

    // Rare dragons: a deeper body and wings in the race's accent colour.
    private static readonly ImmutableArray<RacePalette> Rares = [.. All.Select(p => p with { Body = p.Body.Darker(0.26f), Wing = p.Accent })];

    public static RacePalette Of(int race) => All[Math.Clamp(race, 0, All.Length - 1)];

    /// <summary>The palette of the race's rare dragons, so a rare level reads apart from the common one of its race at a glance.</summary>
    public static RacePalette RareOf(int race) => Rares[Math.Clamp(race, 0, Rares.Length - 1)];
}
