using WyvernHold.Platform;

namespace WyvernHold.Battle;

/// <summary>The wave spawner: four ordinary waves with a mini-boss each, then the boss.</summary>
public sealed class Waves : Behaviour
{
    /// <summary>Waves started in the current level: 0 before the first, 1..4 ordinary, 5 the boss.</summary>
    public static int waveIndex;

    public static void ResetStatics() => waveIndex = 0;

    public void spawnWave() { }

    public void spawnBoss() { }
}
