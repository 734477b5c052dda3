/*
 * Accepts loopback connections in a background loop that the constructor starts, and answers each
 * on a task of its own, so requests can overlap. Serve and Redirect fill the path tables that
 * AnswerAsync looks up at each request, so a route can be set or replaced while the server runs.
 * The request counts and the picture peak are written by those tasks and read by the test. Dispose
 * ends the accept loop but does not wait for answers still being sent.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace WyvernHold.Tests.Services;

/// <summary>
/// A small HTTP server on 127.0.0.1 for one test: each path answers with its status, body and delay, one
/// connection at a time. It counts the requests per path and the most pictures (".png") it ever served at once.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of tests running side by side do not
    /// collide; Host reads the port picked.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, TimeSpan Delay)> _routes = new();
    private readonly ConcurrentDictionary<string, int> _requests = new();
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Pictures being answered right now; changed only through Interlocked, since answers run on
    /// several threads.
    /// </summary>
    private int _busy;

    public LocalHttpServer()
    {
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Host => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public int MostAtOnce { get; private set; }

    public void Serve(string path, string body, int status = 200, TimeSpan? delay = null) => Serve(path, Encoding.UTF8.GetBytes(body), status, delay);

    public void Serve(string path, byte[] body, int status = 200, TimeSpan? delay = null) => _routes[path] = (status, body, delay ?? TimeSpan.Zero);

    /// <summary>Answers <paramref name="path"/> with a redirect to <paramref name="location"/>, whatever it is.</summary>
    public void Redirect(string path, string location, int status = 302)
    {
        // Stored before the route, so a request that finds the redirect status finds its address
        // too.
        _locations[path] = location;
        Serve(path, "", status);
    }

    private readonly ConcurrentDictionary<string, string> _locations = new();

    public int Requests(string path) => _requests.GetValueOrDefault(path);

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Dispose cancels the token and stops the listener, which makes this wait throw
                // and the loop end.
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                // The head is read byte by byte up to its closing blank line; a connection closed
                // early reads 0 bytes and ends the loop as well.
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1) head.Append((char)one[0]);
                // "GET /feed.xml HTTP/1.1" splits into three parts, of which the second is the
                // path; a head without a space counts as "/".
                var path = head.ToString().Split(' ') is { Length: > 1 } parts ? parts[1] : "/";
                _requests.AddOrUpdate(path, 1, (_, n) => n + 1);
                var picture = path.EndsWith(".png", StringComparison.Ordinal);
                var now = picture ? Interlocked.Increment(ref _busy) : 0;
                // The maximum is read and then written, so it needs the lock; other requests pass
                // 0 and leave it as it is.
                lock (_routes) MostAtOnce = Math.Max(MostAtOnce, now);
                try
                {
                    var (status, body, delay) = _routes.TryGetValue(path, out var route) ? route : (404, "missing"u8.ToArray(), TimeSpan.Zero);
                    // The delay passes while the picture still counts as busy, so pictures asked
                    // for together do show up in MostAtOnce.
                    if (delay > TimeSpan.Zero) await Task.Delay(delay);
                    var location = _locations.TryGetValue(path, out var to) ? $"Location: {to}\r\n" : "";
                    var header = $"HTTP/1.1 {status} X\r\n{location}Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(header));
                    await stream.WriteAsync(body);
                }
                finally
                {
                    if (picture) Interlocked.Decrement(ref _busy);
                }
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
