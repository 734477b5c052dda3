namespace WyvernHold.PowerUps;

/// <summary>The store of waiting eggs; it keeps its counters in the preference store once eggs exist.</summary>
public static class Eggs
{
    public static void LoadEggs() { }
    public static void SaveEggs() { }
}
