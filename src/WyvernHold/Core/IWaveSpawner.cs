namespace WyvernHold.Core;

/// <summary>What the controller asks of the wave spawner: the next ordinary wave, or the boss.</summary>
public interface IWaveSpawner
{
    void spawnWave();

    void spawnBoss();
}
