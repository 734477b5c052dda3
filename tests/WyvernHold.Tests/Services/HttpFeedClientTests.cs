/*
 * Takes one HttpFeedClient through its life against a LocalHttpServer: not connected when built,
 * connected from the first fetch of a web address, and still answering its callback with an error
 * once disposed.
 */
using WyvernHold.Platform.Services;

namespace WyvernHold.Tests.Services;

public sealed class HttpFeedClientTests
{
    [Fact]
    public void The_network_is_reached_for_at_the_first_fetch_and_a_closed_client_still_answers()
    {
        using var server = new LocalHttpServer();
        server.Serve("/feed.xml", "<games/>");
        var client = new HttpFeedClient(TimeSpan.FromSeconds(5));
        Assert.False(client.Connected);
        // A refused address makes no client either.
        string? refused = null;
        client.FetchText("ftp://example.invalid/feed.xml", (_, error) => refused = error);
        // Checked without any wait, so the refusal has to reach the callback before FetchText
        // returns.
        Assert.Contains("not an http or https address", refused);
        Assert.False(client.Connected);

        using var done = new ManualResetEventSlim();
        string? text = null;
        client.FetchText(server.Host + "/feed.xml", (body, _) =>
        {
            text = body;
            done.Set();
        });
        Assert.True(client.Connected);
        // This thread blocks here, so the answer must come on another one; ten seconds outlast the
        // client's own five-second timeout.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal("<games/>", text);

        client.Dispose();
        string? closed = null;
        client.FetchBytes(server.Host + "/feed.xml", (_, error) => closed = error);
        Assert.Contains("closed", closed);
    }
}
