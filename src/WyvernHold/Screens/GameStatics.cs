namespace WyvernHold.Screens;

/// <summary>Resets every class-wide piece of game state, so a new world (or a test) starts clean.</summary>
public static class GameStatics
{
    public static void ResetAll()
    {
    }
}
