using System.Net;

namespace Limberland.Engine.Services;

/// <summary>
/// Starts HTTP GET requests that run off the calling thread; the game polls the returned
/// <see cref="HttpGetOperation"/> once a frame. Only http and https addresses are fetched.
/// </summary>
public static class HttpGet
{
    /// <summary>Bodies larger than this fail the request rather than fill memory.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    private static readonly HttpClient Client = CreateClient();

    /// <summary>
    /// Starts a GET of <paramref name="url"/> that fails if it has not completed within
    /// <paramref name="timeout"/>. An address that is not an absolute http or https URL is logged and
    /// yields an operation that is already done and failed.
    /// </summary>
    public static HttpGetOperation Start(string url, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        if (!TryParse(url, out Uri? uri))
        {
            string error = $"not an http or https address: {LogText.Quote(url)}";
            Log.Warning($"HTTP GET refused: {error}");
            return HttpGetOperation.Refused(error);
        }

        return HttpGetOperation.Start(Client, uri, timeout);
    }

    private static bool TryParse(string url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            MaxAutomaticRedirections = 5,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };

        // Each operation carries its own timeout, so the client's own one is switched off.
        var client = new HttpClient(handler)
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Limberland");
        return client;
    }
}
