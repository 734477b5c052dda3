using System.Text;

namespace WyvernHold.Platform.Services;

/// <summary>
/// The feed over HTTP: only http and https addresses, at most three redirects, the whole fetch within
/// <see cref="FetchTime"/>, documents up to <see cref="MaxDocumentBytes"/> and pictures up to
/// <see cref="PictureCheck.MaxBytes"/>. Callbacks come on a worker thread, exactly once per request.
/// The HTTP client is made at the first fetch: a game without a feed never loads the network libraries.
/// </summary>
public sealed class HttpFeedClient : IFeedClient, IDisposable
{
    public const int MaxDocumentBytes = 256 * 1024;
    public static readonly TimeSpan FetchTime = TimeSpan.FromSeconds(10);

    private readonly TimeSpan _fetchTime;
    private readonly object _gate = new();
    private Connection? _connection;
    private bool _disposed;

    public HttpFeedClient(TimeSpan? fetchTime = null) => _fetchTime = fetchTime ?? FetchTime;

    /// <summary>True once a fetch has made the HTTP client (and loaded the network libraries).</summary>
    public bool Connected => _connection is not null;

    public void FetchText(string address, Action<string?, string?> onDone) =>
        Fetch(address, MaxDocumentBytes, (bytes, error) => onDone(bytes is null ? null : Decode(bytes), error));

    public void FetchBytes(string address, Action<byte[]?, string?> onDone) => Fetch(address, PictureCheck.MaxBytes, onDone);

    public void Dispose()
    {
        Connection? connection;
        lock (_gate)
        {
            _disposed = true;
            connection = _connection;
        }
        connection?.Dispose();
    }

    private void Fetch(string address, int cap, Action<byte[]?, string?> onDone)
    {
        if (!LinkRules.IsWebAddress(address))
        {
            onDone(null, $"'{address}' is not an http or https address");
            return;
        }
        Connection? connection = null;
        lock (_gate)
        {
            if (!_disposed) connection = _connection ??= new Connection(_fetchTime);
        }
        if (connection is null) onDone(null, $"{address} could not be fetched: the feed client is closed");
        else connection.Fetch(address, cap, onDone);
    }

    /// <summary>The HTTP client; only this class names the network types, so they load with its first instance.</summary>
    private sealed class Connection : IDisposable
    {
        private readonly HttpClient _http;
        private readonly TimeSpan _fetchTime;

        public Connection(TimeSpan fetchTime)
        {
            _fetchTime = fetchTime;
            var handler = new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3, ConnectTimeout = fetchTime };
            _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
            _http.DefaultRequestHeaders.UserAgent.ParseAdd("WyvernHold/1");
        }

        public void Dispose() => _http.Dispose();

        public void Fetch(string address, int cap, Action<byte[]?, string?> onDone) => _ = Task.Run(async () =>
        {
            byte[]? data = null;
            string? error = null;
            using var timeout = new CancellationTokenSource(_fetchTime);
            try
            {
                using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) error = $"{address} answered {(int)response.StatusCode}";
                else if (response.Content.Headers.ContentLength > cap) error = $"{address} is larger than {cap} bytes";
                else
                {
                    await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
                    data = await ReadAtMost(stream, cap, timeout.Token).ConfigureAwait(false);
                    if (data is null) error = $"{address} is larger than {cap} bytes";
                }
            }
            catch (OperationCanceledException)
            {
                error = $"{address} did not answer within {_fetchTime.TotalSeconds:0} s";
            }
            catch (Exception e)
            {
                // Every failure answers (a redirect to an address the client cannot follow throws a UriFormatException).
                error = $"{address} could not be fetched: {e.Message}";
            }
            onDone(data, error);
        });
    }

    // Null when the body is longer than the cap; the rest is never read.
    private static async Task<byte[]?> ReadAtMost(Stream stream, int cap, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            // Checked before the chunk is stored, so the buffer never exceeds the cap: a body of
            // exactly cap bytes passes, one byte more gives null.
            if (buffer.Length + read > cap) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    private static string Decode(byte[] bytes)
    {
        // The byte order mark picks the encoding and is skipped, or it would stay in the text as
        // U+FEFF: FF FE 41 00 gives "A". Without a mark the bytes are read as UTF-8.
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE) return Encoding.Unicode.GetString(bytes, 2, bytes.Length - 2);
        if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF) return Encoding.BigEndianUnicode.GetString(bytes, 2, bytes.Length - 2);
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }
}
