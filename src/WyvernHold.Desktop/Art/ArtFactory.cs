namespace WyvernHold.Desktop.Art;

using WyvernHold.Platform.Diagnostics;

/// <summary>Makes the game's art: drawn in software on the thread pool, uploaded once the graphics context exists.</summary>
public static class ArtFactory
{
    /// <summary>The width of every atlas page, and the most a page is high.</summary>
    internal const int PageSize = 1024;

    /// <summary>Atlas pages kept in memory at once while the art is drawn; the sprites of later pages wait their turn.</summary>
    internal const int PagesAtOnce = 1;

    /// <summary>
    /// Starts drawing every sprite and preparing the UI font; neither needs a window, so it may open meanwhile.
    /// <see cref="ArtJob.Finish"/> or <see cref="ArtJob.FinishFirst"/> then uploads on the thread that owns the graphics context.
    /// </summary>
    internal static ArtJob Start(bool withIcon = false) => new(withIcon);

    /// <summary>Makes all the art now; the window (and its graphics context) must exist.</summary>
    public static IArt Create(Log log) => Start().Finish(log);
}
