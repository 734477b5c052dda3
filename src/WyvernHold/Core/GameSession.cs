using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Core;

/// <summary>
/// Everything one world's game shares: the controller, the class-wide values the rules read (the coin
/// multiplier, the wave counter, the board and path positions, the gem ladder, ...), the game events and the
/// save pass. It belongs to its world, so a second world (a new game, a test, a parallel simulation) starts
/// clean without any reset list.
/// </summary>
public sealed class GameSession
{
    private GameSession(World world)
    {
        World = world;
        Events = new GameEvents(world.Log);
        SavePass = new SavePass(world.Log, world.Data);
        Saves = SaveLoadManager.Of(world);
        Wallet = new Wallet(this);
    }

    /// <summary>The session of the world, made the first time it is asked for.</summary>
    public static GameSession Of(World world) => world.Items.GetOrAdd(world, static w => new GameSession(w));

    public World World { get; }

    public GameEvents Events { get; }

    public SavePass SavePass { get; }

    /// <summary>The coins and gems: they change only through it.</summary>
    public Wallet Wallet { get; }

    /// <summary>The four save files and the values restoring hands on.</summary>
    public SaveLoadManager Saves { get; }

    /// <summary>The game controller of the battle screen, once it exists.</summary>
    public GameMaster? gameMaster;

    /// <summary>Coin multiplier of kills and level rewards: 2 at every start, doubled while the two-minute boost runs.</summary>
    public ulong multiplier = 2;

    /// <summary>Dragons pulsing while an equal one is dragged.</summary>
    public readonly List<Node> pulsingDragons = new();

    /// <summary>Waves started in the current level: 0 before the first, 1..4 ordinary, 5 the boss.</summary>
    public int waveIndex;

    /// <summary>True while the player drags a dragon.</summary>
    public bool somethingIsDragged;

    /// <summary>The coins the victory panel paid when it opened (the video claim pays them once more).</summary>
    public double wonAmount;

    /// <summary>The coins of the last offline payment, once one was paid this run.</summary>
    public double? offlineWonAmount;

    /// <summary>The 15 board positions: slots 0..13 and the sell spot.</summary>
    public Node[]? dragonSlots;

    /// <summary>The enemy path, portal first, the egg last.</summary>
    public Node[] wavePoints = [];

    /// <summary>The gem price ladder shared by the shop rows and the gem dragon offer.</summary>
    public readonly int[] gemPrice = [2, 3, 5, 10];

    /// <summary>The shop row the quick-buy auto-scroll goes to.</summary>
    public int scrollID;

    /// <summary>An amount in the notation the player chose (the world's display options).</summary>
    public string FormatNumber(double value) => Format.FormatNumber(value, World.Display.ScientificNumbers);

    /// <summary>True while the main tutorial holds the game.</summary>
    public bool tutorial;

    /// <summary>True while the one-time dragon-shop hint waits for its gem purchase.</summary>
    public bool dragonShopTutorialNeeded;

    /// <summary>True once the dragon shop was scrolled to the last unlocked row this run (it is done once).</summary>
    public bool SetScrollShop;
}
