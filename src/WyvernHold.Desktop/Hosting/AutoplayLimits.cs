namespace WyvernHold.Desktop.Hosting;

/// <summary>The bounds of the autoplay options on the command line.</summary>
public static class AutoplayLimits
{
    public const int DefaultLevels = 10;

    /// <summary>The last game level (beating it finishes the game).</summary>
    public const int MaxLevels = WyvernHold.Core.GameSizes.GameLevels;

    public const int MaxSeeds = 64;
}
