using System.Collections.Immutable;
using System.Numerics;
using WyvernHold.Core;

namespace WyvernHold.Screens;

/// <summary>
/// The game's content values in one place: where things stand on the battle screen, how long effects
/// last and what a new game starts with. World units: 10 across the screen, y up, (0, 0) at the centre.
/// </summary>
public static class GameContent
{
    // --- Battle screen layout -------------------------------------------------------------------

    /// <summary>The enemy path, portal first, the egg last.</summary>
    public static readonly ImmutableArray<Vector3> WavePoints =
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
    public static readonly ImmutableArray<Vector3> SlotPositions = [.. BuildSlots()];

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

    /// <summary>Seconds of game time between two saves during play while something changed.</summary>
    public const float AutoSaveSeconds = 30f;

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

    // --- Reach -----------------------------------------------------------------------------------------

    /// <summary>Size of one light of the path while a reach is on show (world units; they overlap into a band).</summary>
    public const float ReachLightSize = 0.72f;

    /// <summary>The bar under a slot that shows its share of the path: where it sits from the slot's centre, and its size.</summary>
    public static readonly Vector3 ReachBarOffset = new(0.2f, -0.8f, 0f);
    public static readonly Vector2 ReachBarSize = new(0.95f, 0.15f);

    /// <summary>The Arrange button (canvas pixels): at the right edge, between the board's second row and the gem slots.</summary>
    public static readonly System.Numerics.Vector2 ArrangeButtonAt = new(1027f, 1196f);

    /// <summary>The turn of the arrow on the Arrange button: it points up, toward the slots that see most.</summary>
    public const float ArrangeArrowDegrees = -90f;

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
    // --- Dragon shop and dragon tree ----------------------------------------------------------------

    /// <summary>Seconds the shop list takes to glide to a row after a release, a wheel step or an arrow key.</summary>
    public const float ShopSnapSeconds = 0.2f;

    /// <summary>Seconds of one page turn of the dragon tree (real time, so it turns while the game is paused).</summary>
    public const float TreePageTurnSeconds = 0.45f;

    // --- Achievement quests ----------------------------------------------------------------------------

    /// <summary>Seconds of one breath of the quest badge's glow.</summary>
    public const float QuestBadgePulseSeconds = 0.7f;

    /// <summary>
    /// The ten achievement ladders: cumulative targets (counters never go back) and the gems each target pays.
    /// Rewards rise from 5 to 100 gems, in step with the gem prices of slots and upgrades (100 to 1000).
    /// </summary>
    public static readonly ImmutableArray<(string Quest, ImmutableArray<float> Targets, ImmutableArray<int> Rewards)> AchievementLadders =
    [
        ("LastDragonDiscovered", Steps(5, 95, 5), [5, 5, 10, 10, 15, 15, 20, 20, 25, 30, 35, 40, 45, 50, 60, 70, 80, 90, 100]),
        ("NumberOfMerges", [1, 10, 50, 100, 250, 500, 1000], [5, 10, 20, 30, 50, 75, 100]),
        ("DefeatedEnemies", [10, 50, 100, 250, 500, 1000, 2000, 3000], [5, 10, 15, 25, 40, 60, 80, 100]),
        ("DefeatedBosses", [1, 5, 10, 25, 50, 96], [5, 10, 20, 40, 70, 100]),
        ("FinishedLevels", [3, 12, 24, 48, 72, 96], [5, 10, 20, 40, 70, 100]),
        ("RootUse", [1, 5, 10, 25, 50, 100], [5, 10, 20, 40, 70, 100]),
        ("DoubleDamageUse", [1, 5, 10, 25, 50, 100], [5, 10, 20, 40, 70, 100]),
        ("IncubatorUse", [1, 5, 10, 25, 50, 100], [5, 10, 20, 40, 70, 100]),
        ("SoldDragons", [1, 5, 10, 25, 50, 100], [5, 10, 20, 40, 70, 100]),
        ("FishUse", [1, 5, 10, 25, 50, 100], [5, 10, 20, 40, 70, 100]),
    ];

    private static ImmutableArray<float> Steps(int from, int to, int step)
    {
        var values = new float[(to - from) / step + 1];
        for (var i = 0; i < values.Length; i++) values[i] = from + i * step;
        return [.. values];
    }
    // --- Sound -------------------------------------------------------------------------------------------

    /// <summary>Seconds of the cross-fade between the main and the boss music.</summary>
    public const float SwitchDuration = 1.5f;

    /// <summary>Volume of the calm main music: under the effects, so merges and coins stay clear.</summary>
    public const float MusicVolume = 0.55f;

    /// <summary>Volume of the boss music: a little louder than the main music, the fight should feel close.</summary>
    public const float BossVolume = 0.7f;

    /// <summary>Volume of the waterfall loop: a soft bed under everything.</summary>
    public const float WaterfallVolume = 0.25f;

    /// <summary>The clip name of the ambient waterfall loop (its channel is muted with the effects).</summary>
    public const string WaterfallClip = "waterfallSound";

    // --- Motion ------------------------------------------------------------------------------------------

    /// <summary>Seconds a panel takes to pop open (and to shrink away when closed, the same motion backwards).</summary>
    public const float PanelMotionSeconds = 0.2f;

    // --- Analytics ---------------------------------------------------------------------------------------

    /// <summary>The "Status" of the victory panel's analytics event.</summary>
    public const string VictoryStatus = "Victory";

    /// <summary>The "Status" of the defeat panels' analytics event.</summary>
    public const string DefeatStatus = "Defeat";

    // --- More games and links ----------------------------------------------------------------------------

    /// <summary>
    /// The host of the more-games feeds (for example "https://feeds.example.org"); empty: nothing is fetched and the
    /// settings offer no "More games".
    /// </summary>
    public const string MoreGamesFeedHost = "";

    /// <summary>Seconds on the wall clock the tiles wait for the feed (and for each picture) before they give up on it.</summary>
    public const float FeedWaitSeconds = 15f;

    /// <summary>The community invite in the chat application's own link scheme; empty: none.</summary>
    public const string CommunityAppLink = "";

    /// <summary>The community invite as a web address; empty: the settings show no community entry.</summary>
    public const string CommunityWebLink = "";

    // --- Rating and return notifications ------------------------------------------------------------

    /// <summary>
    /// The game's page in the store, opened by the rate button; "{0}" in it stands for the game's identifier
    /// (for example "https://store.example.org/app/{0}"). Empty (or anything but an http or https address): the
    /// rate panel never asks.
    /// </summary>
    public const string RatingStoreAddress = "";

    /// <summary>Seconds of play after a close of the rate panel (from level 6) before it asks again.</summary>
    public const float RateCooldownSeconds = 600f;

    // --- Tutorials -------------------------------------------------------------------------------------

    /// <summary>
    /// False: the battle screen carries the staged main tutorial. True: it carries the flag-keyed tutorial instead (the
    /// two cover the same ground, so a screen runs one of them).
    /// </summary>
    public static readonly bool FlagKeyedTutorial = false;

    /// <summary>How dark the tutorial's overlays make the rest of the screen.</summary>
    public const float TutorialDimAlpha = 0.62f;

    /// <summary>Canvas pixels between a highlighted control and the frame round it, and the frame's thickness.</summary>
    public const float TutorialFramePadding = 14f;
    public const float TutorialFrameWidth = 8f;

    /// <summary>Size of the pointing hand, how far it bobs (canvas pixels) and the seconds of one bob.</summary>
    public const float TutorialHandSize = 130f;
    public const float TutorialHandBob = 18f;
    public const float TutorialHandBobSeconds = 0.8f;

    /// <summary>Seconds the hand takes to show the merge drag once.</summary>
    public const float TutorialDragSeconds = 1.6f;

    /// <summary>Real seconds after the present's claim before its panel closes for the upgrade step.</summary>
    public const float TutorialPresentCloseSeconds = 0.8f;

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
