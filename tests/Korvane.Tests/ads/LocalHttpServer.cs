// A one-route web server on 127.0.0.1 standing in for the geo service and the promotion server: fixed answers, every request recorded.
using System.Net;
using System.Text;

namespace Korvane.Tests;

/// <summary>
/// Answers HTTP requests on the loopback address with whatever the given function returns for the
/// path, and keeps the paths in order of arrival. The constructor finds a free port and starts the
/// serving loop in the background, so the server is reachable as soon as it is built. Requests are
/// handled one at a time; disposing stops the listener, which also ends the loop.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<string, (int Status, string Body)> _answer;
    private readonly List<string> _paths = new();

    public LocalHttpServer(Func<string, (int Status, string Body)> answer)
    {
        _answer = answer;
        // Tries random ports from 20000 to 59999. Twenty failed starts are swallowed; the
        // twenty-first reaches the caller.
        for (int attempt = 0; ; attempt++)
        {
            Port = Random.Shared.Next(20000, 60000);
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
            }
        }
        _ = Task.Run(Serve);
    }

    public int Port { get; private set; }

    public string Root => $"http://127.0.0.1:{Port}";

    public IReadOnlyList<string> Paths
    {
        // The loop adds paths from another thread, so callers get a copy made under the same lock.
        get { lock (_paths) return _paths.ToArray(); }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Stopping the listener makes this pending wait throw, and the catch below treats
                // that as the normal end.
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            string path = context.Request.Url!.AbsolutePath;
            // Recorded before the answer is sent, so a client that has its reply will already find
            // the path listed. The query string is not part of it.
            lock (_paths) _paths.Add(path);
            var (status, body) = _answer(path);
            byte[] bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            context.Response.ContentType = "text/plain; charset=utf-8";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}
