namespace WyvernHold.Screens;

/// <summary>Build indices of the game's screens.</summary>
public static class GameScreens
{
    public const int Loading = 0;
    public const int Battle = 1;
}
