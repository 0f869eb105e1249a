using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Limberland.Desktop.Tests.GameUi;

/// <summary>
/// A web server on 127.0.0.1 that answers every request with 200 and a "Date" header, so that the menu's
/// network date and connectivity probe find the network and the daily presents open.
/// </summary>
internal sealed class DateServer : IDisposable
{
    private readonly HttpListener listener = new();

    public DateServer(DateTimeOffset date)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Url);
        listener.Start();
        string header = date.ToUniversalTime().ToString("r", CultureInfo.InvariantCulture);
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                try
                {
                    HttpListenerContext context = await listener.GetContextAsync();
                    context.Response.StatusCode = 200;
                    context.Response.Headers.Set("Date", header);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
            }
        });
    }

    public string Url { get; }

    public void Dispose() => listener.Close();
}
