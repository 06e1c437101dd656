// Background downloads the game polls: bodies arrive whole, big or silent servers are cut off, only web addresses are fetched.
using System.Diagnostics;
using System.Text;
using GamePlatform = Korvane.Engine.Platform;

namespace Korvane.Engine.Tests.Platform;

/// <summary>
/// Runs real HTTP requests against a local RawHttpServer whose answer each test scripts: normal,
/// failing, oversized, stalled or silent. A request starts with Get and ends by setting isDone and
/// completing Completion, after which error, text and responseCode are read. Failures are expected
/// in error and not as exceptions, so awaiting Completion is enough even when a request goes wrong.
/// </summary>
public sealed class WebRequestTests
{
    /// <summary>
    /// Serves both as a request timeout and as the longest a test waits, so a stuck request fails
    /// the test and does not hang it.
    /// </summary>
    private static readonly TimeSpan Patient = TimeSpan.FromSeconds(10);
    private readonly GamePlatform _platform = new(new Log());

    /// <summary>Polls like the game loop does, without awaiting the request's task.</summary>
    private static void PollUntilDone(WebRequest request)
    {
        var clock = Stopwatch.StartNew();
        while (!request.isDone)
        {
            Assert.True(clock.Elapsed < Patient, "request never finished");
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void BodyArrivesAsTextWhenDone()
    {
        // The length is taken from the encoded bytes because the emoji needs four bytes in UTF-8;
        // a character count would announce too short a body.
        byte[] body = Encoding.UTF8.GetBytes("Daily contract: 3 targets, 🎯 900 m");
        using var server = new RawHttpServer(RawHttpServer.Answer("200 OK",
            $"Content-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\n", body));

        var request = _platform.Get(server.Url, Patient, 1024);
        PollUntilDone(request);

        Assert.Null(request.error);
        Assert.Equal("Daily contract: 3 targets, 🎯 900 m", request.text);
        Assert.Equal(200, request.responseCode);
        Assert.Equal(1f, request.progress);
    }

    [Fact]
    public async Task ErrorStatusKeepsItsBodyAndSaysWhy()
    {
        using var server = new RawHttpServer(RawHttpServer.Answer("404 Not Found", "Content-Length: 7\r\n", "no feed"u8.ToArray()));

        var request = _platform.Get(server.Url, Patient, 1024);
        // Completes normally despite the 404. The status shows up in error and responseCode, and
        // the body remains readable.
        await request.Completion;

        Assert.Equal(404, request.responseCode);
        Assert.Equal("HTTP 404 Not Found", request.error);
        Assert.Equal("no feed", request.text);
    }

    [Theory]
    [InlineData(100, true, 100, false)]
    [InlineData(101, true, 100, true)]
    [InlineData(1000, false, 1000, false)]
    [InlineData(100_000, false, 1000, true)]
    [InlineData(1, false, 0, true)]
    public async Task BodyIsCappedAtMaxBytes(int size, bool declareLength, long maxBytes, bool tooLarge)
    {
        // The letter a is one byte in UTF-8, so the text length can be compared with the byte
        // size.
        byte[] body = Enumerable.Repeat((byte)'a', size).ToArray();
        // Without a Content-Length the body ends when the connection closes, so the cap must hold
        // both for an announced size and for one found while reading. Exactly 100 bytes pass a cap
        // of 100, 101 do not, and a cap of 0 refuses a single byte.
        using var server = new RawHttpServer(RawHttpServer.Answer("200 OK",
            declareLength ? $"Content-Length: {size}\r\n" : "", body));

        var request = _platform.Get(server.Url, Patient, maxBytes);
        await request.Completion;

        if (tooLarge)
        {
            Assert.Equal($"response larger than {maxBytes} bytes", request.error);
            // An oversized body is dropped whole; no shortened text is handed out.
            Assert.Null(request.text);
        }
        else
        {
            Assert.Null(request.error);
            Assert.Equal(size, request.text!.Length);
        }
    }

    [Fact]
    public async Task ReadingStopsAtTheCapWithoutWaitingForTheRest()
    {
        // 2000 bytes with no length, then the server stalls: only a reader that stops at the cap finishes early.
        using var server = new RawHttpServer(async (stream, token) =>
        {
            await RawHttpServer.Answer("200 OK", "", new byte[2000])(stream, token);
            await stream.FlushAsync(token);
            await Task.Delay(Timeout.Infinite, token);
        });

        // The request's own timeout of 20 s is longer than the 10 s wait below, so a reader that
        // keeps waiting for the stalled server loses the race and cannot pass by timing out.
        var request = _platform.Get(server.Url, TimeSpan.FromSeconds(20), 1000);
        var finished = await Task.WhenAny(request.Completion, Task.Delay(Patient));

        Assert.Same(request.Completion, finished);
        Assert.Equal("response larger than 1000 bytes", request.error);
    }

    [Fact]
    public async Task SilentServerTimesOut()
    {
        using var server = new RawHttpServer(RawHttpServer.Silent);
        var clock = Stopwatch.StartNew();

        var request = _platform.Get(server.Url, TimeSpan.FromMilliseconds(300), 1024);
        Assert.False(request.isDone);
        await request.Completion;

        // The lower bound sits a little under 300 ms to allow for timer differences; the upper one
        // leaves room for a slow machine.
        Assert.InRange(clock.ElapsedMilliseconds, 250, 5000);
        Assert.True(request.isDone);
        Assert.Equal("timed out after 300 ms", request.error);
        Assert.Null(request.text);
        // No status line ever arrived, so the code stays 0.
        Assert.Equal(0, request.responseCode);
    }

    [Fact]
    public async Task AbortEndsTheRequestAtOnce()
    {
        using var server = new RawHttpServer(RawHttpServer.Silent);
        var request = _platform.Get(server.Url, Patient, 1024);

        request.Abort();

        // Checked before anything is awaited: Abort must finish the request by itself, not at some
        // later poll.
        Assert.True(request.isDone);
        Assert.Equal("aborted", request.error);
        Assert.Same(request.Completion, await Task.WhenAny(request.Completion, Task.Delay(Patient)));
        // Read again after completion, because the cancelled download ending in the background
        // must not replace the message.
        Assert.Equal("aborted", request.error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/feed")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/feed")]
    [InlineData("")]
    public void OnlyWebAddressesAreFetched(string url)
    {
        var request = _platform.Get(url, Patient, 1024);

        // Refused inside Get, so the request is already done when it is returned and no polling is
        // needed.
        Assert.True(request.isDone);
        Assert.Equal($"refused to fetch address \"{url}\": only http and https are allowed", request.error);
        Assert.Null(request.text);
    }

    [Fact]
    public async Task ClosedPortIsAnError()
    {
        string url;
        // The address is read while the server runs; leaving the using block then stops the
        // listener, so the request meets a port where nothing listens.
        using (var server = new RawHttpServer(RawHttpServer.Silent)) url = server.Url;

        var request = _platform.Get(url, Patient, 1024);
        await request.Completion;

        // Just the presence of a message is checked, not its wording.
        Assert.NotNull(request.error);
        Assert.Null(request.text);
        Assert.Equal(0, request.responseCode);
    }
}
