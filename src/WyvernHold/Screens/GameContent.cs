using WyvernHold.Core;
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
        new(-4.2f, 6.3f, 0f),
        new(3.6f, 6.3f, 0f),
        new(3.6f, 5.1f, 0f),
        new(-3.6f, 5.1f, 0f),
        new(-3.6f, 3.9f, 0f),
        new(3.6f, 3.9f, 0f),
        new(3.6f, 2.7f, 0f),
        new(0.0f, 2.7f, 0f),
        new(-3.4f, 2.7f, 0f),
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
    public static readonly Vector3 SellSpotPosition = new(4.0f, -6.6f, 0f);

    /// <summary>Size of a slot island (and of the rectangle a dragon is picked up by).</summary>
    public static readonly Vector2 SlotSize = new(1.8f, 1.8f);

    // --- A new game ----------------------------------------------------------------------------------

    /// <summary>
    /// Coins of a new game: four level-1 dragons, so the first merge comes at once and the first wave is won with the
    /// egg whole even by a player who takes a couple of seconds over each buy (three were too few for that).
    /// </summary>
    public const double StartMoney = 400;

    public const int StartGems = 100;

    /// <summary>Seconds before the first wave.</summary>
    public const float StartCountdown = 5f;

    /// <summary>The wave counters of a new game; equal, so the countdown runs at once.</summary>
    public const int StartEnemiesKilled = 6;
    public const int StartTotalAmountOfEnemies = 6;

    /// <summary>The time scale of normal play.</summary>
    public const float TimeForTest = 1f;

    /// <summary>The gem price ladder stops growing once its dragon price has reached this.</summary>
    public const int MaxFibboGemsValue = 500;

    // --- Battle --------------------------------------------------------------------------------------

    /// <summary>Seconds between two enemies of a wave.</summary>
    public const float TimeBetweenEnemies = 1.1f;

    /// <summary>Seconds of one step of the portal effect.</summary>
    public const float PortalEffectStep = 0.25f;

    /// <summary>Seconds between two shots of a dragon, at every level.</summary>
    public const float ShotInterval = 0.5f;

    /// <summary>
    /// Seconds between two shots of a dragon of <paramref name="level"/>. The power the game shows is
    /// <c>Attack</c> × 2 (<see cref="DragonStats.ShownPower"/>), so one shot every half second makes the
    /// shown power the damage a dragon really deals per second, at every level.
    /// </summary>
    public static float AttackCycle(int level) => ShotInterval;

    // --- Board visuals --------------------------------------------------------------------------------

    /// <summary>Size of a dragon on the board; it grows a little with the level inside its family.</summary>
    public static readonly Vector2 DragonSize = new(1.55f, 1.55f);

    /// <summary>Seconds a closed-slot buy button takes between taps, and the like.</summary>
    public const float PanelPopSeconds = 0.18f;

    private static Vector3[] BuildSlots()
    {
        var slots = new Vector3[GameSizes.Slots];
        for (var i = 0; i < GameSizes.Slots; i++)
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
