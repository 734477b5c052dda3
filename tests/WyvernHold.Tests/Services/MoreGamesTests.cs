/*
 * Follows the more-games screen from its feeds to its tiles, mostly over real HTTP. StartFeed adds
 * the MoreGamesXML component that fetches the two feeds, StepUntil steps the world while the
 * server answers on other threads, and the tests then read MoreGamesFeed, the tiles, the opened
 * links or the log. Taps, paging, the invite link, the version label and PictureCheck are tested
 * directly, without a feed. Png builds the pictures, both good and bad, and the shared fields give
 * each test its own server, client and world.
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

    /// <summary>
    /// xUnit builds a new instance for each test case, so feed results, log lines and opened links
    /// do not carry over from one to the next.
    /// </summary>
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

    private MoreGamesXML StartFeed(string? host = null)
    {
        // Only null falls back to the local server; an empty host is passed on as it is, which the
        // test without a feed host needs.
        var xml = new MoreGamesXML { feedHost = host ?? _server.Host };
        _world.CreateNode("Feed").AddComponent(xml);
        return xml;
    }

    // Steps frames until the condition holds; the server answers on other threads meanwhile.
    private void StepUntil(Func<bool> done, string what)
    {
        // At most 1000 rounds of 5 ms, so at least five real seconds pass before it gives up,
        // while each round moves game time by one sixtieth of a second.
        for (var i = 0; i < 1000 && !done(); i++)
        {
            _world.Step(1 / 60f);
            Thread.Sleep(5);
        }
        Assert.True(done(), "timed out waiting for " + what);
    }

    /// <summary>
    /// An RGBA PNG of <paramref name="width"/> × <paramref name="height"/> whose image data unpacks to
    /// <paramref name="unpacked"/> bytes (by default exactly what the header gives); no image data at all when
    /// <paramref name="withData"/> is false.
    /// </summary>
    private static byte[] Png(int width, int height, long? unpacked = null, bool withData = true)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height take the first eight bytes, then come bit depth 8 and colour type 6
        // (RGBA); the last three stay 0, for the standard compression and filter and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        (header[8], header[9]) = (8, 6);
        Chunk(file, "IHDR", header);
        if (withData)
        {
            using var packed = new MemoryStream();
            // Disposing the zlib stream writes its last bytes, so it has to end before packed is
            // read below; leaveOpen keeps packed usable after that.
            using (var zlib = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
            {
                var row = new byte[64 * 1024];
                // Each row unpacks to one filter byte and four bytes per pixel, so 64 × 64 gives
                // 64 × 257 = 16448 bytes. Zeros are written in blocks of 64 KB with the last one
                // cut to what is left; a height of 0 writes nothing. The sum is done in long so
                // that large sizes do not overflow.
                for (var left = unpacked ?? height * (1L + 4L * width); left > 0; left -= row.Length) zlib.Write(row, 0, (int)Math.Min(left, row.Length));
            }
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk: big-endian data length, four-letter type, data, checksum. The checksum
    /// is left at zero, so the pictures count as good only for a reader that does not verify it, as
    /// PictureCheck here.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write(new byte[4]);
    }

    [Fact]
    public void Both_feeds_are_read_from_a_real_server_in_document_order_and_only_once_per_run()
    {
        // The entries cover a comment between games, a game without a link (its link is null), a
        // link placed before its image, spaces around an address (trimmed) and a second image (the
        // first one counts).
        _server.Serve(MoreGamesXML.MoreGamesPath, """
            <?xml version="1.0" encoding="utf-8"?>
            <data>
              <game><image>https://cdn.example/a.png</image><link>https://games.example/a</link></game>
              <!-- a comment is no entry -->
              <game><image>https://cdn.example/b.png</image></game>
              <game><link>https://games.example/c</link><image> https://cdn.example/c.png </image><image>https://cdn.example/second.png</image></game>
            </data>
            """);
        // For this feed the portrait address is the one kept; the image address must not turn up
        // in the result.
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
        for (var i = 0; i < 10; i++) _world.Step(1 / 60f);
        // Still one request each, although a second component has started and had ten frames to
        // fetch again.
        Assert.Equal(1, _server.Requests(MoreGamesXML.MoreGamesPath));
        Assert.Equal(1, _server.Requests(MoreGamesXML.InterstitialGamesPath));
    }

    /// <summary>
    /// In order: a DTD with an internal entity, a DTD naming an outside file, a wrong root, text
    /// that is no XML, and a feed whose only trouble is its size, 6000 entries of 53 characters or
    /// about 318,000 in all.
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
        // This feed could be read, so zero requests for it below mean that it was not asked for
        // after the first one failed.
        _server.Serve(MoreGamesXML.InterstitialGamesPath, "<data/>");

        StartFeed();
        // Settled becomes true on failure as well as success; xmlLoaded tells the two apart.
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
        // Five entries for four tiles: 0 and 3 are good pictures, 1 is no picture, 2 has an empty
        // image, and 4 has no tile to go to. The delay of 0.4 seconds means the tile loader starts
        // before the feed is there.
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
        _server.Serve("/broken.png", "<html>not a picture</html>");
        _server.Serve("/3.png", Png(128, 96), delay: TimeSpan.FromSeconds(0.1));
        _server.Serve("/4.png", Png(64, 64));

        StartFeed();
        var tiles = _world.CreateNode("Tiles");
        var pictures = Enumerable.Range(0, 4).Select(i => tiles.AddComponent<Picture>()).ToArray();
        // A marker for the tile's own picture, so a tile left alone can be told from one that was
        // filled.
        foreach (var p in pictures) p.Sprite = "own";
        var captions = Enumerable.Range(0, 4).Select(i => _world.CreateNode("Caption" + i).AddComponent<Label>()).ToArray();
        foreach (var c in captions) c.Text = "Coming soon";
        var loader = tiles.AddComponent<LoadMoreGamesData>();
        loader.games = pictures;
        loader.captions = captions;

        // The tiles are filled in order, so once the last one has changed the others are decided
        // too.
        StepUntil(() => pictures[3].Sprite != "own", "the last picture");

        // The number in a sprite key is the tile's index, not a count of pictures loaded: the
        // tiles that failed leave a gap between 0 and 3.
        Assert.Equal([LoadMoreGamesData.SpritePrefix + 0, "own", "own", LoadMoreGamesData.SpritePrefix + 3], pictures.Select(p => p.Sprite));
        // A caption is emptied only where a picture arrived; a failed tile still reads "Coming
        // soon".
        Assert.Equal(["", "Coming soon", "Coming soon", ""], captions.Select(c => c.Text));
        // Had 0.png and 3.png been fetched together, their delays of 0.1 seconds would have
        // overlapped and given 2.
        Assert.Equal(1, _server.MostAtOnce);
        Assert.Equal(0, _server.Requests("/4.png"));
    }

    /// <summary>A picture loader that checks as the offline one does and notes the thread of each call.</summary>
    private sealed class ThreadNotingPictures : IPictureLoader
    {
        /// <summary>
        /// Filled on the threads that decode and read on the test's thread, hence the concurrent
        /// queue.
        /// </summary>
        public System.Collections.Concurrent.ConcurrentQueue<(string Key, int Thread, bool Accepted)> Calls { get; } = new();

        public bool TryLoad(string key, byte[] data, out string? error)
        {
            var accepted = PictureCheck.IsAcceptable(data, out _, out _, out error);
            Calls.Enqueue((key, Environment.CurrentManagedThreadId, accepted));
            return accepted;
        }
    }

    [Fact]
    public void Pictures_are_checked_and_decoded_off_the_game_thread_and_one_that_unpacks_past_its_header_is_refused()
    {
        var pictures = new ThreadNotingPictures();
        // A world of its own, because the picture service is fixed when a world is built; client
        // and log are the shared ones.
        var world = new World(new WorldOptions { Services = new GameServices { Feed = _http, Pictures = pictures }, Log = new Log(_log) });
        var host = _server.Host;
        _server.Serve(MoreGamesXML.MoreGamesPath, $"<data><game><image>{host}/bomb.png</image></game><game><image>{host}/1.png</image></game></data>");
        _server.Serve(MoreGamesXML.InterstitialGamesPath, "<data/>");
        _server.Serve("/bomb.png", Bomb);
        _server.Serve("/1.png", Png(64, 64));
        world.CreateNode("Feed").AddComponent(new MoreGamesXML { feedHost = host });
        var tiles = world.CreateNode("Tiles");
        var tile = Enumerable.Range(0, 2).Select(_ => tiles.AddComponent<Picture>()).ToArray();
        foreach (var p in tile) p.Sprite = "own";
        tiles.AddComponent(new LoadMoreGamesData { games = tile });

        // StepUntil steps the shared world, so this one needs its own loop with the same limits.
        for (var i = 0; i < 1000 && tile[1].Sprite == "own"; i++)
        {
            world.Step(1 / 60f);
            Thread.Sleep(5);
        }
        Assert.Equal(["own", LoadMoreGamesData.SpritePrefix + 1], tile.Select(p => p.Sprite));
        // The refused picture comes first, which shows that a refusal does not stop the tiles
        // after it.
        Assert.Equal([(LoadMoreGamesData.SpritePrefix + 0, false), (LoadMoreGamesData.SpritePrefix + 1, true)], pictures.Calls.Select(c => (c.Key, c.Accepted)));
        // The test's thread is the one that steps the world, so it stands for the game thread
        // here.
        Assert.All(pictures.Calls, c => Assert.NotEqual(Environment.CurrentManagedThreadId, c.Thread));
        Assert.Contains(_log.Lines, l => l.Message.Contains("bomb.png was refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_feed_host_nothing_is_fetched_and_the_tiles_keep_their_own_pictures()
    {
        StartFeed(host: "");
        var picture = _world.CreateNode("Tile").AddComponent<Picture>();
        picture.Sprite = "own";
        _world.CreateNode("Loader").AddComponent(new LoadMoreGamesData { games = [picture] });
        for (var i = 0; i < 30; i++) _world.Step(1 / 60f);

        // Without a host the feed still settles, so whatever waits for it can finish, and no fetch
        // is counted.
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
        // The data is set directly, without a fetch. Only the entry at the index under test holds
        // the case's link; the others hold a web address, so a tap that picked the wrong entry
        // would open something.
        Feed.moreGamesData = Enumerable.Range(0, 5).Select(i => new MoreGamesData(null, i == index ? link : "https://other.example")).ToArray();
        var open = _world.CreateNode("Tiles").AddComponent<OpenXMLGames>();

        open.OpenPersonalAdGame(index);
        // One past the last of the five entries: it must neither throw, nor open a link, nor leave
        // a record.
        open.OpenPersonalAdGame(5);

        Assert.Equal(opened ? [link!] : [], _links.Opened);
        // One record after two taps: a tap on an entry is reported even if its link is refused or
        // null, and the tap past the end is not.
        var record = Assert.Single(AnalyticsManager.Of(_world).Records);
        Assert.Equal(index, record.Parameters["moreGamesIndex"]);
    }

    /// <summary>
    /// The first two cases cross an end (3 + 1 gives 0, and 0 - 1 gives 3), the other two stay
    /// inside.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(0, -1, 3)]
    [InlineData(1, 1, 2)]
    [InlineData(2, -1, 1)]
    public void Four_pages_wrap_around_at_both_ends(int from, int direction, int to)
    {
        var pages = _world.CreateNode("Pages");
        for (var i = 0; i < 4; i++) _world.CreateNode("Page" + i, pages).SetActive(i == from);
        var navigation = pages.AddComponent<MoreGamesNavigation>();
        // Set by hand to match the one page that is active.
        navigation.pageIndex = from;

        navigation.ChangePages(direction);

        Assert.Equal(to, navigation.pageIndex);
        // Compares all four pages, so the page left must be hidden and no page but the target
        // shown.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == to), pages.Children.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Paging_without_pages_does_nothing()
    {
        // The node has no children, so there is no page count to wrap around, and the index must
        // stay at 0.
        var navigation = _world.CreateNode("Pages").AddComponent<MoreGamesNavigation>();
        navigation.ChangePages(1);
        Assert.Equal(0, navigation.pageIndex);
    }

    /// <summary>
    /// Pausing during the wait means that the chat application took over, so the browser stays
    /// shut. A pause that was over before the tap does not count.
    /// </summary>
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
            _world.SendPause(true);
            _world.SendPause(false);
        }
        // Game time stands still, so the fallback comes only if the wait runs on unscaled time.
        _world.Time.TimeScale = 0f;

        invite.OpenDiscod();
        // Thirty frames are half a second, still inside the wait; the forty after them bring it to
        // 70 / 60, about 1.17 seconds, just past its end.
        for (var i = 0; i < 30; i++) _world.Step(1 / 60f);
        if (pausedMeanwhile) _world.SendPause(true);
        for (var i = 0; i < 40; i++) _world.Step(1 / 60f);

        Assert.Equal(browser ? ["chat://invite/wyvern", "https://chat.example/invite/wyvern"] : ["chat://invite/wyvern"], _links.Opened);
        // The flag is down again at the end in each case, so an earlier departure cannot hold back
        // the next invite.
        Assert.False(invite.leftApp);
    }

    [Fact]
    public void The_version_label_reads_ver_and_the_version()
    {
        var label = _world.CreateNode("Version").AddComponent<Label>();
        label.Node.AddComponent(new GetGameVersion { versionText = label });
        // No frame is stepped before this, so the label has to be written while the component is
        // being added.
        Assert.Equal("ver. 1.2.3", label.Text);
    }

    /// <summary>
    /// Built once and shared by the two tests that use it, since packing 32 MB takes a while.
    /// </summary>
    private static readonly byte[] Bomb = Png(64, 64, unpacked: 32L * 1024 * 1024);

    /// <summary>
    /// Each refused case differs from a good picture in one point, so it shows which rule refuses
    /// it. 1024 is the longest side allowed and 1025 is refused; the case that unpacks to less is a
    /// single byte short of 64 × 257.
    /// </summary>
    public static TheoryData<string, byte[], bool> Pictures() => new()
    {
        { "64 × 64", Png(64, 64), true },
        { "1024 × 1024", Png(1024, 1024), true },
        { "a side over 1024", Png(1025, 10), false },
        { "no height", Png(10, 0), false },
        { "more bytes than allowed", [.. Png(64, 64), .. new byte[PictureCheck.MaxBytes]], false },
        { "a header and no image data", Png(64, 64, withData: false), false },
        // A small file whose data unpacks to far more than its header gives (here 32 MB from 32 KB): refused after a
        // little more than the header's size of it, before any decoder sees it.
        { "data that unpacks past its header", Bomb, false },
        { "data that unpacks to less", Png(64, 64, unpacked: 64 * 257 - 1), false },
        { "not a png at all", "GIF89a, not a png at all"u8.ToArray(), false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_is_accepted_only_as_a_png_within_the_caps_whose_data_unpacks_to_what_its_header_gives(string what, byte[] bytes, bool accepted)
    {
        // The counter covers this thread only, so tests running beside this one do not add to it.
        // The limit is the file's size plus 256 KB: a check that unpacked the 1024 × 1024 picture
        // into memory would need over 4 MB and fail.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(accepted == PictureCheck.IsAcceptable(bytes, out _, out _, out var error), what);
        Assert.Equal(accepted, error is null);
        // The check itself never holds much more than the file.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, bytes.Length + 256 * 1024);
    }

    [Fact]
    public void Every_fetch_answers_once_also_after_a_redirect_to_an_address_the_client_cannot_follow()
    {
        // The last three made the client throw where it did not catch, so the fetch never answered.
        string[] locations = ["ftp://files.example/feed.xml", "http://exa mple:99999/feed.xml", "javascript:alert(1)", "file:///etc/passwd", "//a b/c"];
        var answers = new System.Collections.Concurrent.ConcurrentQueue<(int Index, string? Text, string? Error)>();
        for (var i = 0; i < locations.Length; i++)
        {
            // A for loop has one variable for all its rounds, so each callback needs a copy of its
            // own to report the right index.
            var index = i;
            _server.Redirect($"/moved{i}.xml", locations[i]);
            _http.FetchText(_server.Host + $"/moved{i}.xml", (text, error) => answers.Enqueue((index, text, error)));
        }
        // Waits up to about four seconds. No world is stepped here, so the answers have to come
        // from the client's own threads.
        for (var i = 0; i < 400 && answers.Count < locations.Length; i++) Thread.Sleep(10);
        // Leaves time for a second answer to the same fetch, which would appear as a repeated
        // index in the next check.
        Thread.Sleep(50);
        Assert.Equal(Enumerable.Range(0, locations.Length), answers.Select(a => a.Index).Order());
        Assert.All(answers, a => Assert.True(a.Text is null && a.Error is not null, locations[a.Index]));
    }
}
