using System.Collections.Immutable;
using Raylib_cs;

namespace WyvernHold.Desktop.Rendering;

/// <summary>
/// The outline colours of the named label looks. A label's material matches when its name contains
/// one of these words (any case), so "FireText" and "fire" both get the fire outline.
/// </summary>
public static class OutlineMaterials
{
    private static readonly ImmutableArray<(string Word, Color Outline)> Table =
    [
        ("fire", new Color(130, 32, 0, 255)),
        ("water", new Color(0, 48, 125, 255)),
        ("nature", new Color(18, 84, 22, 255)),
        ("candy", new Color(150, 28, 105, 255)),
        ("air", new Color(52, 88, 120, 255)),
        ("magic", new Color(82, 20, 128, 255)),
        ("crystal", new Color(0, 92, 110, 255)),
        ("music", new Color(112, 70, 0, 255)),
        ("dark", new Color(12, 8, 16, 255)),
        ("outline", new Color(0, 0, 0, 255)),
    ];

    public static bool TryGet(string? material, out Color outline)
    {
        if (!string.IsNullOrEmpty(material))
        {
            foreach (var (word, colour) in Table)
            {
                if (material.Contains(word, StringComparison.OrdinalIgnoreCase))
                {
                    outline = colour;
                    return true;
                }
            }
        }
        outline = default;
        return false;
    }
}
