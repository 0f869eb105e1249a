namespace Limberland.Engine.Services;

/// <summary>
/// One GET request started by <see cref="HttpGet.Start"/>. The request runs on the thread pool; its
/// outcome is published once, as a whole, when <see cref="IsDone"/> turns true. Reading a result
/// before that is a programmer error. Success means a response with a 2xx status; any other status,
/// a timeout or a network failure leaves <see cref="Succeeded"/> false and says why in <see cref="Error"/>.
/// Disposing aborts a request still running.
/// </summary>
public sealed class HttpGetOperation : IDisposable
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    private readonly CancellationTokenSource _abort = new();
    private Outcome? _outcome;

    private HttpGetOperation(Uri? url)
    {
        Url = url;
    }

    /// <summary>The address requested; null when it was refused before any request.</summary>
    public Uri? Url { get; }

    public bool IsDone => Volatile.Read(ref _outcome) != null;

    /// <summary>Completes when the operation is done; for callers that can await instead of polling.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    public bool Succeeded => Result.Succeeded;

    /// <summary>The HTTP status, or 0 when no response arrived.</summary>
    public int StatusCode => Result.StatusCode;

    /// <summary>Why the request failed; null when it succeeded.</summary>
    public string? Error => Result.Error;

    /// <summary>The response body as text (also for an error status); empty when none arrived.</summary>
    public string Body => Result.Body;

    /// <summary>Response and content headers by name, case-insensitive; repeated values are joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers => Result.Headers;

    private Outcome Result => Volatile.Read(ref _outcome)
        ?? throw new InvalidOperationException("The HTTP request has not finished yet; check IsDone first.");

    /// <summary>The named response header, or null when the response had none.</summary>
    public string? GetHeader(string name) => Headers.TryGetValue(name, out string? value) ? value : null;

    public void Dispose()
    {
        if (!IsDone)
        {
            _abort.Cancel();
        }
    }

    internal static HttpGetOperation Start(HttpClient client, Uri url, TimeSpan timeout)
    {
        var operation = new HttpGetOperation(url);
        operation.Completion = Task.Run(() => operation.RunAsync(client, timeout));
        return operation;
    }

    internal static HttpGetOperation Refused(string error)
    {
        var operation = new HttpGetOperation(null);
        operation.Publish(Outcome.Failure(error));
        return operation;
    }

    private async Task RunAsync(HttpClient client, TimeSpan timeout)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        deadline.CancelAfter(timeout);
        try
        {
            using var response = await client.GetAsync(Url, HttpCompletionOption.ResponseContentRead, deadline.Token)
                .ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            string? error = response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
            Publish(new Outcome(error == null, status, error, body, CollectHeaders(response)));
        }
        catch (OperationCanceledException) when (_abort.IsCancellationRequested)
        {
            Publish(Outcome.Failure("aborted"));
        }
        catch (OperationCanceledException)
        {
            Publish(Outcome.Failure($"timed out after {timeout.TotalSeconds:0.###} s"));
        }
        catch (Exception e)
        {
            // Whatever went wrong on the way, the operation must end: a poller would otherwise wait forever.
            Publish(Outcome.Failure(e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message));
        }
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        // NonValidated keeps values exactly as sent, so a malformed header reaches the caller to judge.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.NonValidated)
        {
            headers[name] = string.Join(", ", values);
        }

        foreach (var (name, values) in response.Content.Headers.NonValidated)
        {
            headers[name] = string.Join(", ", values);
        }

        return headers;
    }

    private void Publish(Outcome outcome) => Volatile.Write(ref _outcome, outcome);

    private sealed record Outcome(
        bool Succeeded, int StatusCode, string? Error, string Body, IReadOnlyDictionary<string, string> Headers)
    {
        public static Outcome Failure(string error) => new(false, 0, error, string.Empty, NoHeaders);
    }
}
