using System.Numerics;

namespace WyvernHold.Screens;

/// <summary>
/// The game's content values in one place: where things stand on the battle screen, how long effects
/// last and what a new game starts with. World units: 10 across the screen, y up, (0, 0) at the centre.
/// </summary>
public static class GameContent
{
    // --- Battle screen layout -------------------------------------------------------------------

    /// <summary>The enemy path, portal first, the egg last.</summary>
    public static readonly Vector3[] WavePoints =
    [
        new(-4.2f, 7.0f, 0f),
        new(3.6f, 7.0f, 0f),
        new(3.6f, 5.6f, 0f),
        new(-3.6f, 5.6f, 0f),
        new(-3.6f, 4.2f, 0f),
        new(3.6f, 4.2f, 0f),
        new(3.6f, 2.9f, 0f),
        new(0.0f, 2.9f, 0f),
        new(-3.6f, 2.9f, 0f),
    ];

    public const float SlotSpacingX = 2.02f;
    public const float SlotRowSpacing = 2.05f;
    public const float SlotTopRowY = 1.0f;

    /// <summary>
    /// The 14 slot centres: two rows of five, then the row of the four slots bought with gems.
    /// Centres are more than 2 units apart, so the 1-unit drop reach of one slot never touches another.
    /// </summary>
    public static readonly Vector3[] SlotPositions = BuildSlots();

    /// <summary>The sell spot, more than 3.5 units from every slot centre.</summary>
    public static readonly Vector3 SellSpotPosition = new(3.4f, -6.9f, 0f);

    /// <summary>Size of a slot island (and of the rectangle a dragon is picked up by).</summary>
    public static readonly Vector2 SlotSize = new(1.8f, 1.8f);

    private static Vector3[] BuildSlots()
    {
        var slots = new Vector3[14];
        for (var i = 0; i < 14; i++)
        {
            var row = i / 5;
            var column = i % 5;
            var inRow = row < 2 ? 5 : 4;
            var x = (column - (inRow - 1) * 0.5f) * SlotSpacingX;
            slots[i] = new Vector3(x, SlotTopRowY - row * SlotRowSpacing, 0f);
        }
        return slots;
    }
}
