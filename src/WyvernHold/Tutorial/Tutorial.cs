namespace WyvernHold.Tutorial;

/// <summary>The first-run tutorial's shared state.</summary>
public static class Tutorial
{
    /// <summary>True while the main tutorial is running.</summary>
    public static bool tutorial;

    public static void NewDragonUnlocked() { }

    public static void Reset() => tutorial = false;
}
