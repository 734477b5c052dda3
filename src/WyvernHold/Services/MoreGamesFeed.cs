using WyvernHold.Platform.Scene;

namespace WyvernHold.Services;

/// <summary>What the world has read of the two more-games feeds; they are read once per run, however many panels start.</summary>
public sealed class MoreGamesFeed
{
    private MoreGamesFeed() { }

    public static MoreGamesFeed Of(World world) => world.Items.GetOrAdd(() => new MoreGamesFeed());

    /// <summary>The entries of the more-games feed (pictures from "image").</summary>
    public MoreGamesData[] moreGamesData = [];

    /// <summary>The entries of the portrait feed (pictures from "portrait").</summary>
    public MoreGamesData[] interstitialGameData = [];

    /// <summary>The more-games feed has been fetched and read.</summary>
    public bool xmlLoaded;

    /// <summary>A read is under way.</summary>
    public bool Loading { get; internal set; }

    /// <summary>A read was tried and ended (read, failed, or no feed host set), so nothing more will come of it this run.</summary>
    public bool Settled { get; internal set; }

    /// <summary>Feed documents asked for so far.</summary>
    public int Fetches { get; internal set; }
}
