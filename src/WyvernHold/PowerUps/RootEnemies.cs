namespace WyvernHold.PowerUps;

/// <summary>The root power-up's saved cooldown flag; loaded and saved with the game.</summary>
public static class RootEnemies
{
    public static void LoadState() { }
    public static void SaveState() { }
}
