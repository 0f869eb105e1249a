using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Limberland.Game.Tests.Services;

/// <summary>
/// A real HTTP server on 127.0.0.1 (HttpListener) whose answers a test sets per path, and counts of
/// the requests it got. A handler that hangs is released when the server stops.
/// </summary>
internal sealed class LoopbackHttp : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Dictionary<string, Func<HttpListenerContext, CancellationToken, Task>> routes = new();
    private readonly Dictionary<string, int> hits = new();
    private readonly object gate = new();

    public LoopbackHttp()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>An address on a loopback port where nothing listens: a refused connection.</summary>
    public static string RefusedUrl() => $"http://127.0.0.1:{FreePort()}/";

    /// <summary>Answers <paramref name="path"/> with a status and, when given, a "date" header.</summary>
    public void Answer(string path, int status = 200, string? date = null) => Route(path, (context, _) =>
    {
        context.Response.StatusCode = status;
        if (date is not null)
        {
            context.Response.Headers.Set("Date", date);
        }

        return Task.CompletedTask;
    });

    /// <summary>Answers <paramref name="path"/> with 200 once <paramref name="release"/> completes.</summary>
    public void Hold(string path, Task release) => Route(path, (_, token) => release.WaitAsync(token));

    /// <summary>Never answers <paramref name="path"/> while the server runs.</summary>
    public void Hang(string path) => Route(path, (_, token) => Task.Delay(Timeout.Infinite, token));

    public int Hits(string path)
    {
        lock (gate)
        {
            return hits.GetValueOrDefault(path);
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private void Route(string path, Func<HttpListenerContext, CancellationToken, Task> handler)
    {
        lock (gate)
        {
            routes[path] = handler;
        }
    }

    private async Task AcceptLoop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(async () =>
            {
                string path = context.Request.Url!.AbsolutePath;
                Func<HttpListenerContext, CancellationToken, Task>? handler;
                lock (gate)
                {
                    hits[path] = hits.GetValueOrDefault(path) + 1;
                    routes.TryGetValue(path, out handler);
                }

                try
                {
                    // The game's web client is one per process and keeps connections for reuse; a kept
                    // connection to a server a test has stopped would meet the next server on that port.
                    context.Response.KeepAlive = false;
                    if (handler is null)
                    {
                        context.Response.StatusCode = 404;
                    }
                    else
                    {
                        await handler(context, stopping.Token);
                    }

                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
                {
                    // The client went away or the server stopped.
                }
            });
        }
    }

    /// <summary>
    /// A bare HTTP/1.1 responder for the one answer HttpListener cannot give: a response with no
    /// "date" header at all (HttpListener always adds one).
    /// </summary>
    public sealed class WithoutDate : IDisposable
    {
        private readonly TcpListener tcp = new(IPAddress.Loopback, 0);

        public WithoutDate()
        {
            tcp.Start();
            _ = Serve();
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)tcp.LocalEndpoint).Port}/";

        public void Dispose() => tcp.Stop();

        private async Task Serve()
        {
            while (true)
            {
                TcpClient client;
                try
                {
                    client = await tcp.AcceptTcpClientAsync();
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    return;
                }

                using (client)
                {
                    NetworkStream stream = client.GetStream();
                    var buffer = new byte[4096];
                    var request = new StringBuilder();
                    while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                    {
                        int read = await stream.ReadAsync(buffer);
                        if (read == 0)
                        {
                            break;
                        }

                        request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                    }

                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                }
            }
        }
    }
}
