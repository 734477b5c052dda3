namespace WyvernHold.Core;

/// <summary>The one reference through which every component reaches the game controller.</summary>
public static class GameManagerStatic
{
    public static GameMaster? gameMaster;
}
