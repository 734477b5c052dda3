using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;

namespace WyvernHold.Services;

/// <summary>A tap on a more-games tile: reports it and opens the entry's link (web addresses only). A tile without an entry does nothing.</summary>
public sealed class OpenXMLGames : Behaviour
{
    public void OpenPersonalAdGame(int index)
    {
        var entries = MoreGamesFeed.Of(World).moreGamesData;
        if (index < 0 || index >= entries.Length) return;
        AnalyticsManager.Of(World).SendMoreGamesOpen(index);
        var link = entries[index].linkURL;
        // A feed is outside input: only http and https go on to the opener, as parsed.
        if (LinkRules.WebAddress(link) is { } address) World.Services.Links.Open(address);
        else if (link is not null) Log.Line($"The more-games link '{link}' is not a web address and was not opened.");
    }
}
