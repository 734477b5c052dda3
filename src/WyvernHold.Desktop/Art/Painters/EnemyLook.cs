using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>
/// The look of a game level's enemy: one of eight body kinds, a colour that turns with the level,
/// one to three eyes, a mouth, an extra on top, and gear that grows with every 24 levels.
/// </summary>
internal readonly record struct EnemyLook(int GameLevel)
{
    private int Index => GameLevel - 1;

    /// <summary>0 slime, 1 fuzzball, 2 block golem, 3 ghost, 4 bat, 5 mushroom, 6 beetle, 7 imp.</summary>
    public int Kind => Index % 8;

    public float Hue => (Index * 97f + 10f) % 360f;

    public int Eyes => 1 + (Index / 8 + Kind) % 3;

    /// <summary>0 round, 1 angry brows, 2 sleepy lids, 3 wide and startled.</summary>
    public int EyeStyle => (Index / 3 + Kind) % 4;

    /// <summary>0 toothy grin, 1 two fangs, 2 round "O", 3 zigzag.</summary>
    public int Mouth => (Index / 5 + Kind * 3) % 4;

    /// <summary>0 none, 1 antennae, 2 little horns, 3 ears, 4 a sprout.</summary>
    public int Topper => (Index / 8 * 3 + Kind) % 5;

    /// <summary>0..3, one step every 24 levels: scarf, helmet, spiked collar, glowing eyes.</summary>
    public int Tier => Index / 24;

    public Vector4 Body => Colours.Hsv(Hue, Kind == 3 ? 0.28f : 0.62f, Kind == 3 ? 0.98f : 0.9f);

    public Vector4 Spot => Colours.Hsv(Hue + 35f, 0.55f, 0.98f);
}
