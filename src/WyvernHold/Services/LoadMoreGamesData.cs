using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Services;

/// <summary>
/// Gives the more-games tiles the feed's pictures: it waits (up to <see cref="feedWaitSeconds"/> on the wall clock,
/// as the network runs on it whatever pace the frames have) until
/// the feed has been read or has failed, then downloads the pictures one after another, in tile order; each is
/// checked and decoded off the game thread. An entry without a picture address is skipped; a picture that fails or
/// is refused leaves its tile as it was.
/// </summary>
public sealed class LoadMoreGamesData : Behaviour
{
    public const string SpritePrefix = "feed/more-games/";

    /// <summary>The tiles' pictures, in order.</summary>
    public Picture[] games = [];

    /// <summary>The tiles' captions (optional): a caption is cleared once its tile shows the feed's picture.</summary>
    public Label?[] captions = [];

    public float feedWaitSeconds = 15f;

    /// <summary>True while a picture is downloading.</summary>
    public bool www;

    protected override void Start() => StartSequence(LoadPictures());

    private IEnumerator<Wait> LoadPictures()
    {
        var feed = MoreGamesFeed.Of(World);
        var clock = World.Clock;
        var wait = TimeSpan.FromSeconds(feedWaitSeconds);
        var started = clock.GetTimestamp();
        yield return Wait.Until(() => feed.xmlLoaded || feed.Settled || clock.GetElapsedTime(started) >= wait);
        var entries = feed.moreGamesData;
        for (var i = 0; i < games.Length && i < entries.Length; i++)
        {
            var address = entries[i].imageURL;
            if (string.IsNullOrWhiteSpace(address)) continue;
            var key = SpritePrefix + i;
            var loaded = false;
            var done = false;
            var log = Log;
            var pictures = World.Services.Pictures;
            var answer = World.ServiceQueue.Bind<bool, string?>((ok, problem) =>
            {
                (loaded, done) = (ok, true);
                if (problem is not null) log.Line($"The more-games picture {address} {problem}");
            });
            www = true;
            // The picture is checked and decoded where the download answers, off the game thread; the game only
            // hears whether it can be drawn.
            World.Services.Feed.FetchBytes(address, (bytes, error) =>
            {
                if (bytes is null)
                {
                    answer(false, $"was not loaded: {error}");
                    return;
                }
                try
                {
                    var ok = pictures.TryLoad(key, bytes, out var refused);
                    answer(ok, ok ? null : $"was refused: {refused}");
                }
                catch (Exception e)
                {
                    answer(false, $"could not be decoded: {e.Message}");
                }
            });
            var asked = clock.GetTimestamp();
            yield return Wait.Until(() => done || clock.GetElapsedTime(asked) >= wait);
            www = false;
            if (!loaded) continue;
            games[i].Sprite = key;
            games[i].PreserveAspect = true;
            if (i < captions.Length && captions[i] is { } caption) caption.Text = string.Empty;
        }
    }
}
