namespace WyvernHold.Persistence;

/// <summary>
/// The board kept in "/OnSceneStats.sav": column i describes slot i. Row 0 is 1 for an open slot,
/// row 1 is 1 for an open empty slot, row 2 holds the table index of the dragon standing in it.
/// </summary>
public sealed class OnScene
{
    public const int Rows = 3;
    public const int Columns = 14;

    public int[,] slotsStats = new int[Rows, Columns];
}
