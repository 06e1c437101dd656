// A web download (news feed, leaderboard) running in the background that game code checks each frame.
using System.Globalization;
using System.Net;
using System.Text;

namespace Korvane.Engine;

/// <summary>
/// Runs on the thread pool; the main thread polls <see cref="isDone"/>. Once it is true, <see cref="text"/>,
/// <see cref="error"/> and <see cref="responseCode"/> hold the outcome and never change again. A failed or
/// refused request has <see cref="error"/> set; an answer that is not 2xx has both its body and an error.
/// </summary>
public sealed class WebRequest
{
    private static readonly HttpClient Client = CreateClient();

    private readonly CancellationTokenSource _abort = new();
    private int _finishing;
    private volatile bool _done;
    private string? _text;
    private string? _error;
    private long _responseCode;
    private long _received;
    private long _expected = -1;

    private WebRequest(string url)
    {
        this.url = url;
        Completion = Task.CompletedTask;
    }

    public string url { get; }

    public bool isDone => _done;

    /// <summary>The body as text, once done; null while running or when nothing was received.</summary>
    public string? text => _done ? _text : null;

    /// <summary>Why the request failed, once done; null for a 2xx answer read in full.</summary>
    public string? error => _done ? _error : null;

    /// <summary>The HTTP status, known as soon as the answer's headers arrive; 0 before.</summary>
    public long responseCode => Interlocked.Read(ref _responseCode);

    /// <summary>Share of the body received, 0..1; 1 once done. Stays 0 when the server gave no length.</summary>
    public float progress
    {
        get
        {
            if (_done) return 1f;
            long expected = Interlocked.Read(ref _expected);
            return expected > 0 ? System.Math.Min(1f, Interlocked.Read(ref _received) / (float)expected) : 0f;
        }
    }

    /// <summary>Completes when the background work has ended; it never faults.</summary>
    public Task Completion { get; private set; }

    /// <summary>Stops the request: it is done at once with the error "aborted" (unless it had already finished).</summary>
    public void Abort()
    {
        Finish(null, "aborted");
        _abort.Cancel();
    }

    internal static WebRequest Start(string url, TimeSpan timeout, long maxBytes)
    {
        if (timeout <= TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan)
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "must be positive");
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);

        var request = new WebRequest(url ?? "");
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish(null, $"refused to fetch address \"{url}\": only http and https are allowed");
            return request;
        }
        request.Completion = Task.Run(() => request.RunAsync(uri, timeout, maxBytes));
        return request;
    }

    private async Task RunAsync(Uri uri, TimeSpan timeout, long maxBytes)
    {
        using var timer = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, _abort.Token);
        CancellationToken token = linked.Token;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using HttpResponseMessage response =
                await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            Interlocked.Exchange(ref _responseCode, (long)response.StatusCode);

            long? length = response.Content.Headers.ContentLength;
            if (length > maxBytes)
            {
                Finish(null, TooLarge(maxBytes));
                return;
            }
            Interlocked.Exchange(ref _expected, length ?? -1);

            using var body = new MemoryStream((int)System.Math.Min(length ?? 0, 1 << 20));
            await using (Stream stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
            {
                byte[] chunk = new byte[16 * 1024];
                int read;
                while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + read > maxBytes)
                    {
                        Finish(null, TooLarge(maxBytes));
                        return;
                    }
                    body.Write(chunk, 0, read);
                    Interlocked.Exchange(ref _received, body.Length);
                }
            }

            string text = Decode(body, response.Content.Headers.ContentType?.CharSet);
            string? error = response.IsSuccessStatusCode
                ? null
                : $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();
            Finish(text, error);
        }
        catch (Exception e)
        {
            if (_abort.IsCancellationRequested) Finish(null, "aborted");
            else if (timer.IsCancellationRequested)
                Finish(null, $"timed out after {timeout.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)} ms");
            else Finish(null, e.Message);
        }
    }

    /// <summary>Publishes the outcome once: the fields are written before the volatile isDone flag.</summary>
    private void Finish(string? text, string? error)
    {
        if (Interlocked.CompareExchange(ref _finishing, 1, 0) != 0) return;
        _text = text;
        _error = error;
        _done = true;
    }

    private static string TooLarge(long maxBytes) =>
        $"response larger than {maxBytes.ToString(CultureInfo.InvariantCulture)} bytes";

    private static string Decode(MemoryStream body, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim().Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset: UTF-8 is the web's usual one.
            }
        }
        string text = encoding.GetString(body.GetBuffer(), 0, (int)body.Length);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // Each request has its own timeout.
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Korvane/1.0");
        return client;
    }
}
