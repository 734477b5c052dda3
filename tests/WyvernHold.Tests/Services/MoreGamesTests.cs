/*
 * Tests the feed reader, the tile loader, the tile links, paging, the invite link, the version
 * label and the picture check, with the feeds and pictures coming over HTTP from a local server.
 * The test runner builds the class anew for each case, so each has its own server, client, link
 * recorder, log and world. A fetching test first sets the server's routes, then adds the
 * components and steps frames by hand. Answers arrive on other threads, so such tests wait through
 * StepUntil for a condition instead of trusting a fixed number of frames.
 */
using System.Buffers.Binary;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Widgets;
using WyvernHold.Services;

namespace WyvernHold.Tests.Services;

public sealed class MoreGamesTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    private readonly HttpFeedClient _http = new(TimeSpan.FromSeconds(5));
    private readonly RecordingOpener _links = new();
    private readonly MemoryLogSink _log = new();
    private readonly World _world;

    /// <summary>
    /// Stands in for the browser: it notes each address and reports success, so a test can compare
    /// the exact addresses and their order.
    /// </summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string address)
        {
            lock (Opened) Opened.Add(address);
            return true;
        }
    }

    private sealed class FixedVersion(string version) : IAppInfo
    {
        public string Identifier => "test";
        public string Version => version;
    }

    public MoreGamesTests()
    {
        _world = new World(new WorldOptions
        {
            Services = new GameServices { Feed = _http, Links = _links, App = new FixedVersion("1.2.3") },
            Log = new Log(_log),
        });
    }

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    private MoreGamesFeed Feed => MoreGamesFeed.Of(_world);

    /// <summary>
    /// Adding the component is what starts the feed. A null host means the test's own server, while
    /// an empty one is passed on as it is, which is how a test asks for a game without a feed host.
    /// </summary>
    private MoreGamesXML StartFeed(string? host = null)
    {
        var xml = new MoreGamesXML { feedHost = host ?? _server.Host };
        _world.CreateNode("Feed").AddComponent(xml);
        return xml;
    }

    // Steps frames until the condition holds; the server answers on other threads meanwhile.
    private void StepUntil(Func<bool> done, string what)
    {
        // At most 1000 rounds with 5 ms of sleep each give the server at least five real seconds,
        // while the world moves on by about 16.7 seconds. The sleep leaves the other threads time
        // to answer.
        for (var i = 0; i < 1000 && !done(); i++)
        {
            _world.Step(1 / 60f);
            Thread.Sleep(5);
        }
        Assert.True(done(), "timed out waiting for " + what);
    }

    /// <summary>
    /// Builds just the start of a PNG: the signature and the header chunk, with width and height as
    /// big-endian numbers at offsets 16 and 20. There is no pixel data and the checksum stays zero,
    /// so this passes a check of the header but is no picture to decode.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        return bytes;
    }

    [Fact]
    public void Both_feeds_are_read_from_a_real_server_in_document_order_and_only_once_per_run()
    {
        // Each entry holds a rule of the reader: a comment between games makes no entry, a missing
        // link becomes null, link and image may come in either order, spaces around an address are
        // trimmed, and the first of two images wins.
        _server.Serve(MoreGamesXML.MoreGamesPath, """
            <?xml version="1.0" encoding="utf-8"?>
            <data>
              <game><image>https://cdn.example/a.png</image><link>https://games.example/a</link></game>
              <!-- a comment is no entry -->
              <game><image>https://cdn.example/b.png</image></game>
              <game><link>https://games.example/c</link><image> https://cdn.example/c.png </image><image>https://cdn.example/second.png</image></game>
            </data>
            """);
        // The entry has both an image and a portrait; the expected result below shows that this
        // feed takes the portrait.
        _server.Serve(MoreGamesXML.InterstitialGamesPath, """
            <data><game><image>https://cdn.example/not-this.png</image><portrait>https://cdn.example/tall.png</portrait><link>https://games.example/p</link></game></data>
            """);

        StartFeed();
        StepUntil(() => Feed.Settled, "the feeds");

        Assert.True(Feed.xmlLoaded);
        Assert.Equal(
            [new("https://cdn.example/a.png", "https://games.example/a"), new("https://cdn.example/b.png", null), new MoreGamesData("https://cdn.example/c.png", "https://games.example/c")],
            Feed.moreGamesData);
        Assert.Equal([new MoreGamesData("https://cdn.example/tall.png", "https://games.example/p")], Feed.interstitialGameData);

        // A second panel later in the run reads what is there.
        StartFeed();
        // Ten frames give a second fetch the chance to start; the request counts would then be 2.
        for (var i = 0; i < 10; i++) _world.Step(1 / 60f);
        Assert.Equal(1, _server.Requests(MoreGamesXML.MoreGamesPath));
        Assert.Equal(1, _server.Requests(MoreGamesXML.InterstitialGamesPath));
    }

    /// <summary>
    /// Bodies that must be refused: an inline entity, an outside DTD, a wrong root, plain text, and
    /// a well-formed feed that is too long. The last repeats a 53-character entry 6000 times, which
    /// comes to about 318,000 characters.
    /// </summary>
    public static TheoryData<string> BadFeeds => new()
    {
        """<?xml version="1.0"?><!DOCTYPE data [<!ENTITY big "boom">]><data><game><image>&big;</image></game></data>""",
        """<!DOCTYPE data SYSTEM "file:///etc/passwd"><data/>""",
        "<games><game><image>https://cdn.example/a.png</image></game></games>",
        "this is not xml",
        "<data>" + string.Concat(Enumerable.Repeat("<game><image>https://cdn.example/a.png</image></game>", 6000)) + "</data>",
    };

    [Theory]
    [MemberData(nameof(BadFeeds))]
    public void A_feed_with_a_dtd_without_its_data_root_or_too_large_fails_and_the_portrait_feed_is_not_read(string body)
    {
        _server.Serve(MoreGamesXML.MoreGamesPath, body);
        // This feed is valid and ready, so a count of 0 below means that the reader stopped after
        // the first failure and never asked for it.
        _server.Serve(MoreGamesXML.InterstitialGamesPath, "<data/>");

        StartFeed();
        StepUntil(() => Feed.Settled, "the failure");

        Assert.False(Feed.xmlLoaded);
        Assert.Empty(Feed.moreGamesData);
        Assert.Equal(0, _server.Requests(MoreGamesXML.InterstitialGamesPath));
        Assert.Contains(_log.Lines, l => l.IsError && l.Message.Contains("could not be read"));
    }

    [Fact]
    public void The_tiles_wait_for_a_slow_feed_and_load_their_pictures_one_after_another()
    {
        var host = _server.Host;
        // Five entries meet four tiles. The delay of 0.4 seconds keeps the feed unsettled while
        // the tiles are set up below, so the loader has to wait for it.
        _server.Serve(MoreGamesXML.MoreGamesPath, $"""
            <data>
              <game><image>{host}/0.png</image></game>
              <game><image>{host}/broken.png</image></game>
              <game><image></image><link>https://games.example/2</link></game>
              <game><image>{host}/3.png</image></game>
              <game><image>{host}/4.png</image></game>
            </data>
            """, delay: TimeSpan.FromSeconds(0.4));
        _server.Serve(MoreGamesXML.InterstitialGamesPath, "<data/>");
        _server.Serve("/0.png", Png(64, 64), delay: TimeSpan.FromSeconds(0.1));
        // Answers with status 200 but no PNG, so it is the content that has to be refused; the
        // loader must then go on to the later tiles.
        _server.Serve("/broken.png", "<html>not a picture</html>");
        _server.Serve("/3.png", Png(128, 96), delay: TimeSpan.FromSeconds(0.1));
        _server.Serve("/4.png", Png(64, 64));

        StartFeed();
        var tiles = _world.CreateNode("Tiles");
        var pictures = Enumerable.Range(0, 4).Select(i => tiles.AddComponent<Picture>()).ToArray();
        foreach (var p in pictures) p.Sprite = "own";
        var captions = Enumerable.Range(0, 4).Select(i => _world.CreateNode("Caption" + i).AddComponent<Label>()).ToArray();
        foreach (var c in captions) c.Text = "Coming soon";
        var loader = tiles.AddComponent<LoadMoreGamesData>();
        loader.games = pictures;
        loader.captions = captions;

        // Pictures load in tile order, so once the last tile has changed, the three before it are
        // decided as well.
        StepUntil(() => pictures[3].Sprite != "own", "the last picture");

        // The number in a sprite name is the tile's index, not a count of loaded pictures: the
        // fourth tile gets 3 although just two pictures arrived. Captions are cleared on the same
        // two tiles.
        Assert.Equal([LoadMoreGamesData.SpritePrefix + 0, "own", "own", LoadMoreGamesData.SpritePrefix + 3], pictures.Select(p => p.Sprite));
        Assert.Equal(["", "Coming soon", "Coming soon", ""], captions.Select(c => c.Text));
        // The server holds 0.png and 3.png for 0.1 seconds each, so parallel loads would overlap
        // and push this above 1. The fifth entry has no tile, so its picture is never requested.
        Assert.Equal(1, _server.MostAtOnce);
        Assert.Equal(0, _server.Requests("/4.png"));
    }

    [Fact]
    public void Without_a_feed_host_nothing_is_fetched_and_the_tiles_keep_their_own_pictures()
    {
        StartFeed(host: "");
        var picture = _world.CreateNode("Tile").AddComponent<Picture>();
        picture.Sprite = "own";
        _world.CreateNode("Loader").AddComponent(new LoadMoreGamesData { games = [picture] });
        for (var i = 0; i < 30; i++) _world.Step(1 / 60f);

        Assert.True(Feed.Settled);
        Assert.Equal(0, Feed.Fetches);
        Assert.Equal("own", picture.Sprite);
    }

    [Theory]
    [InlineData(0, "https://games.example/one", true)]
    [InlineData(1, "javascript:alert(1)", false)]
    [InlineData(2, "file:///etc/passwd", false)]
    [InlineData(3, "steam://run/1", false)]
    [InlineData(4, null, false)]
    public void A_tile_tap_reports_its_index_and_opens_only_web_links(int index, string? link, bool opened)
    {
        // Filling the array directly skips the fetch. Just the tapped entry carries the link under
        // test; a wrong index would open the other address and show up in the list.
        Feed.moreGamesData = Enumerable.Range(0, 5).Select(i => new MoreGamesData(null, i == index ? link : "https://other.example")).ToArray();
        var open = _world.CreateNode("Tiles").AddComponent<OpenXMLGames>();

        open.OpenPersonalAdGame(index);
        // Index 5 lies one past the five entries. It must neither open a link nor leave a record,
        // or the single record expected below would be two.
        open.OpenPersonalAdGame(5);

        Assert.Equal(opened ? [link!] : [], _links.Opened);
        var record = Assert.Single(AnalyticsManager.Of(_world).Records);
        // The tap is recorded even when its link is refused, as four of the five cases show.
        Assert.Equal(index, record.Parameters["moreGamesIndex"]);
    }

    /// <summary>
    /// Page 3 plus 1 wraps to 0 and page 0 minus 1 wraps to 3; the other two rows move within the
    /// range.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(0, -1, 3)]
    [InlineData(1, 1, 2)]
    [InlineData(2, -1, 1)]
    public void Four_pages_wrap_around_at_both_ends(int from, int direction, int to)
    {
        var pages = _world.CreateNode("Pages");
        // The active page and pageIndex must agree before the call, as the change has to switch
        // one page off and another on.
        for (var i = 0; i < 4; i++) _world.CreateNode("Page" + i, pages).SetActive(i == from);
        var navigation = pages.AddComponent<MoreGamesNavigation>();
        navigation.pageIndex = from;

        navigation.ChangePages(direction);

        Assert.Equal(to, navigation.pageIndex);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == to), pages.Children.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Paging_without_pages_does_nothing()
    {
        var navigation = _world.CreateNode("Pages").AddComponent<MoreGamesNavigation>();
        navigation.ChangePages(1);
        Assert.Equal(0, navigation.pageIndex);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    public void The_invite_falls_back_to_the_browser_after_a_second_of_real_time_unless_the_chat_application_took_over(
        bool pausedMeanwhile, bool pausedBefore, bool browser)
    {
        var invite = _world.CreateNode("Invite").AddComponent(new AccessLink { DISCROD_APP_LINK = "chat://invite/wyvern", DISCROD_APP_WEB = "https://chat.example/invite/wyvern" });
        if (pausedBefore)
        {
            // A pause that ended before the tap must not count as the chat application taking
            // over, so the browser is still expected.
            _world.SendPause(true);
            _world.SendPause(false);
        }
        // Game time stands still from here, so the wait has to run on real time or the browser
        // would never open.
        _world.Time.TimeScale = 0f;

        invite.OpenDiscod();
        // 30 frames make half a second, inside the wait. The 40 after the possible pause bring the
        // total to about 1.17 seconds, just past it.
        for (var i = 0; i < 30; i++) _world.Step(1 / 60f);
        if (pausedMeanwhile) _world.SendPause(true);
        for (var i = 0; i < 40; i++) _world.Step(1 / 60f);

        Assert.Equal(browser ? ["chat://invite/wyvern", "https://chat.example/invite/wyvern"] : ["chat://invite/wyvern"], _links.Opened);
        Assert.False(invite.leftApp);
    }

    [Fact]
    public void The_version_label_reads_ver_and_the_version()
    {
        var label = _world.CreateNode("Version").AddComponent<Label>();
        // No frame is stepped before the check: adding the component has to be enough to fill the
        // label.
        label.Node.AddComponent(new GetGameVersion { versionText = label });
        Assert.Equal("ver. 1.2.3", label.Text);
    }

    /// <summary>
    /// A side of 1024 is the longest accepted here and 1025 is refused, even with a small other
    /// side. A zero height fails, and so does one byte over the size limit behind a good header.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 100, true)]
    [InlineData(1024, 1024, 100, true)]
    [InlineData(1025, 10, 100, false)]
    [InlineData(10, 0, 100, false)]
    [InlineData(64, 64, PictureCheck.MaxBytes + 1, false)]
    public void Pictures_are_checked_by_their_header_and_size_before_any_decoding(int width, int height, int length, bool accepted)
    {
        // The length must be at least the 33 bytes of the header built by Png; the rest stays
        // zero.
        var bytes = new byte[length];
        Png(width, height).CopyTo(bytes, 0);
        Assert.Equal(accepted, PictureCheck.IsAcceptable(bytes, out _, out _, out var error));
        Assert.Equal(accepted, error is null);
        Assert.False(PictureCheck.IsAcceptable("GIF89a, not a png at all"u8, out _, out _, out _));
    }
}
