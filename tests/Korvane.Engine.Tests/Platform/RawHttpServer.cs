// A tiny HTTP server on 127.0.0.1 that answers each request with whatever bytes a test scripts, or never.
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korvane.Engine.Tests.Platform;

public sealed class RawHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Stream, CancellationToken, Task> _respond;

    /// <param name="respond">Writes the answer once the request's headers are read; the connection closes after.</param>
    public RawHttpServer(Func<Stream, CancellationToken, Task> respond)
    {
        _respond = respond;
        _listener.Start();
        _ = AcceptLoop();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/feed";

    /// <summary>An answer with the given status line, headers and body, then the connection closes.</summary>
    public static Func<Stream, CancellationToken, Task> Answer(string status, string headers, byte[] body) =>
        async (stream, token) =>
        {
            byte[] head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\n{headers}Connection: close\r\n\r\n");
            await stream.WriteAsync(head, token);
            await stream.WriteAsync(body, token);
        };

    /// <summary>Reads the request and then says nothing until the server is stopped.</summary>
    public static Task Silent(Stream stream, CancellationToken token) => Task.Delay(Timeout.Infinite, token);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                await ReadHeaders(stream);
                await _respond(stream, _stop.Token);
                await stream.FlushAsync();
            }
            catch (Exception)
            {
                // The client went away or the server stopped: nothing more to say.
            }
        }
    }

    private async Task ReadHeaders(Stream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (!(seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) return;
            seen.Add(one[0]);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
