namespace WyvernHold.Core;

/// <summary>The fixed sizes of the game, named once: the board, the levels, the egg's lives and the waves.</summary>
public static class GameSizes
{
    /// <summary>Board slots; the first <see cref="OpenSlots"/> are open from the start, the rest are bought with gems.</summary>
    public const int Slots = 14;

    public const int OpenSlots = 10;

    /// <summary>Board positions: the slots and, after them, the sell spot.</summary>
    public const int BoardPositions = Slots + 1;

    /// <summary>Index of the sell spot among the board positions.</summary>
    public const int SellSpotIndex = Slots;

    public const int DragonLevels = Core.DragonLevels.MaxLevelDragons;

    /// <summary>Game levels; the level stands at one more once the last boss is beaten.</summary>
    public const int GameLevels = 96;

    /// <summary>Lives of the egg in every wave.</summary>
    public const int Lives = 3;

    /// <summary>Ordinary waves of a level, each closed by a mini-boss; the wave after them is the boss.</summary>
    public const int OrdinaryWaves = 4;

    public const int BossWave = OrdinaryWaves + 1;

    /// <summary>Ordinary enemies of a level's first wave; every later wave brings <see cref="EnemiesAddedPerWave"/> more.</summary>
    public const int FirstWaveEnemies = 5;

    public const int EnemiesAddedPerWave = 2;

    /// <summary>Points of the enemy path, portal first, the egg last.</summary>
    public const int PathPoints = 9;
}
