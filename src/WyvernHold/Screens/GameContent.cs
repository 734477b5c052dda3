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

    /// <summary>Coins of a new game: enough for three level-1 dragons, so the first merge comes at once.</summary>
    public const double StartMoney = 300;

    public const int StartGems = 100;

    /// <summary>Seconds before the first wave.</summary>
    public const float StartCountdown = 5f;

    /// <summary>The wave counters of a new game; equal, so the countdown runs at once.</summary>
    public const int StartEnemiesKilled = 6;
    public const int StartTotalAmountOfEnemies = 6;

    /// <summary>The time scale of normal play.</summary>
    public const float NormalTimeScale = 1f;

    /// <summary>The gem price ladder stops growing once its dragon price has reached this.</summary>
    public const int MaxFibboGemsValue = 500;

    // --- Battle --------------------------------------------------------------------------------------

    /// <summary>Seconds between two enemies of a wave.</summary>
    public const float TimeBetweenEnemies = 1.1f;

    /// <summary>Seconds of one step of the portal effect.</summary>
    public const float PortalEffectStep = 0.25f;

    /// <summary>
    /// Seconds between two shots of a dragon: 1.2 s at level 1, quicker with every level, 0.45 s at level 96,
    /// so stronger dragons also feel faster.
    /// </summary>
    public static float AttackCycle(int level) => 1.2f - 0.75f * (Math.Clamp(level, 1, 96) - 1) / 95f;

    // --- Board visuals --------------------------------------------------------------------------------

    /// <summary>Size of a dragon on the board; it grows a little with the level inside its family.</summary>
    public static readonly Vector2 DragonSize = new(1.55f, 1.55f);

    /// <summary>Seconds a closed-slot buy button takes between taps, and the like.</summary>
    public const float PanelPopSeconds = 0.18f;

    // --- Power-ups --------------------------------------------------------------------------------------

    /// <summary>Seconds of a full root or double-damage cooldown; the double damage one is longer than its longest effect.</summary>
    public const float PowerUpCooldown = 60f;

    /// <summary>The incubator's cooldown before its first level; each level takes ten seconds off: 60, 50, 40 and 30 s.</summary>
    public const int IncubatorStartCooldown = 70;

    /// <summary>Seconds a laid egg shows and wobbles before it hatches.</summary>
    public const float EggHatchSeconds = 1.2f;

    /// <summary>Real-time delay between a tap on the upgrade panel's open or close button and the panel's switch.</summary>
    public const float PopUpDelay = 0.1f;

    /// <summary>Seconds the upgrade panel takes to slide in or out.</summary>
    public const float UpgradePanelSlideSeconds = 0.3f;

    /// <summary>The double-damage row's description once owned; {0} is the current effect length in seconds.</summary>
    public const string DoubleDamageDetails = "Every dragon hits twice as hard for {0} s";

    // --- Rewards and videos -------------------------------------------------------------------------

    /// <summary>Gems of one free-diamonds claim (every half hour of play).</summary>
    public const int FreeDiamondsQuantity = 10;

    /// <summary>Seconds of game time before a caught gold fish swims again.</summary>
    public const int GoldFishRespawnSeconds = 180;

    /// <summary>The gold fish's lane: the strip of water right of the path, bottom to top (world units).</summary>
    public const float GoldFishLaneX = 4.55f;
    public const float GoldFishLaneBottom = 2.3f;
    public const float GoldFishLaneTop = 6.6f;

    /// <summary>How fast the fish swims (units a second) and how often it leaps (seconds).</summary>
    public const float GoldFishSpeed = 0.6f;
    public const float GoldFishLeapEvery = 5f;

    /// <summary>Real seconds of the desktop's sponsor video, and of its "reward earned" line before it closes.</summary>
    public const float SponsorVideoSeconds = 5f;
    public const float SponsorThanksSeconds = 0.8f;

    /// <summary>The ad unit the desktop's sponsor videos are loaded for.</summary>
    public const string RewardedAdUnit = "wyvernhold-desktop-sponsor";

    /// <summary>Players whose stored age is below this are flagged as under the age of consent for the videos.</summary>
    public const int AgeOfConsent = 16;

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
