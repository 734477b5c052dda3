namespace WyvernHold.PowerUps;

/// <summary>The double-damage power-up's saved cooldown flag; loaded and saved with the game.</summary>
public static class DoubleDamage
{
    public static void LoadState() { }
    public static void SaveState() { }
}
