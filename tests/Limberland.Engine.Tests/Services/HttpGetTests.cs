using System.Net;
using System.Text;
using Limberland.Engine.Services;

namespace Limberland.Engine.Tests.Services;

public sealed class HttpGetTests
{
    /// <summary>
    /// Twice the 10-second timeout given to ordinary requests, so a request that times out reports
    /// its own error before PollUntilDone gives up.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void ASuccessfulGetPublishesStatusBodyAndHeadersToThePoller()
    {
        // The "ä" takes two bytes in UTF-8, so the body comparison fails if the client decodes
        // with a single-byte charset.
        using var server = new LoopbackHttpServer((context, _) => Respond(
            context, 200, "hello ä", ("Date", "Tue, 15 Nov 1994 08:12:31 GMT"), ("X-Probe", "one")));

        using var operation = HttpGet.Start(server.Url("/date"), TimeSpan.FromSeconds(10));
        PollUntilDone(operation);

        Assert.True(operation.Succeeded, operation.Error);
        Assert.Null(operation.Error);
        Assert.Equal(200, operation.StatusCode);
        Assert.Equal("hello ä", operation.Body);
        // The server sent the name as "Date" and "X-Probe"; lookups must ignore case both through
        // GetHeader and through the Headers collection.
        Assert.Equal("Tue, 15 Nov 1994 08:12:31 GMT", operation.GetHeader("date"));
        Assert.Equal("Tue, 15 Nov 1994 08:12:31 GMT", operation.GetHeader("DATE"));
        Assert.Equal("one", operation.Headers["x-probe"]);
        Assert.Equal("text/plain; charset=utf-8", operation.GetHeader("content-type"));
        Assert.Null(operation.GetHeader("x-missing"));
    }

    [Fact]
    public void AMalformedHeaderReachesTheCallerAsSent()
    {
        // "yesterday-ish" is no HTTP date, so this fails if the client parses the header or drops
        // what it cannot parse.
        using var server = new LoopbackHttpServer((context, _) => Respond(context, 200, "", ("Date", "yesterday-ish")));

        using var operation = HttpGet.Start(server.Url("/"), TimeSpan.FromSeconds(10));
        PollUntilDone(operation);

        Assert.True(operation.Succeeded, operation.Error);
        Assert.Equal("yesterday-ish", operation.GetHeader("Date"));
    }

    [Fact]
    public void ResultsAreNotReadableWhileTheRequestRuns()
    {
        // Holds the reply back until the unfinished state has been checked; a quick answer could
        // otherwise make IsDone true first.
        var release = new TaskCompletionSource();
        using var server = new LoopbackHttpServer(async (context, _) =>
        {
            // The limit keeps the handler from waiting forever when an assertion fails before
            // SetResult is reached.
            await release.Task.WaitAsync(TimeSpan.FromSeconds(20));
            await Respond(context, 200, "late");
        });

        using var operation = HttpGet.Start(server.Url("/"), TimeSpan.FromSeconds(10));

        Assert.False(operation.IsDone);
        Assert.Throws<InvalidOperationException>(() => operation.Succeeded);
        Assert.Throws<InvalidOperationException>(() => operation.GetHeader("date"));
        release.SetResult();
        PollUntilDone(operation);
        Assert.Equal("late", operation.Body);
    }

    /// <summary>
    /// Each name selects the server's behaviour, the URL, the timeout and the expected result in
    /// the test below. A name without its own case there is expected to end with status 0 and no
    /// headers.
    /// </summary>
    public static TheoryData<string> Failures() => new() { "status 500", "status 404", "timeout", "refused", "oversized body" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailuresEndTheOperationWithAnError(string failure)
    {
        using var server = new LoopbackHttpServer(async (context, stopping) =>
        {
            switch (failure)
            {
                case "status 500":
                    await Respond(context, 500, "broken", ("Date", "Tue, 15 Nov 1994 08:12:31 GMT"));
                    break;
                case "status 404":
                    await Respond(context, 404, "");
                    break;
                case "timeout":
                    // Far longer than the client's 300 ms, and cancelled through the token when
                    // the server is disposed, so the test need not sit out the 20 seconds.
                    await Task.Delay(TimeSpan.FromSeconds(20), stopping);
                    break;
                case "oversized body":
                    // "x" is one byte in UTF-8, so the body is exactly one byte over the limit.
                    await Respond(context, 200, new string('x', HttpGet.MaxBodyBytes + 1));
                    break;
            }
        });
        // FreePort has already released the port it returns, so with no listener there the
        // connection is refused. The server is still created but gets no request.
        string url = failure == "refused" ? $"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/" : server.Url("/");

        // 300 ms yields the "0.3 s" in the expected error. The other cases get 10 seconds, so that
        // a timeout does not hide the failure they are meant to produce.
        using var operation = HttpGet.Start(url, TimeSpan.FromMilliseconds(failure == "timeout" ? 300 : 10_000));
        PollUntilDone(operation);

        Assert.False(operation.Succeeded);
        Assert.False(string.IsNullOrWhiteSpace(operation.Error));
        switch (failure)
        {
            case "status 500":
                // An error status counts as failure, yet the response did arrive: its status, body
                // and headers stay readable beside the error.
                Assert.Equal(500, operation.StatusCode);
                Assert.Equal("HTTP 500 Internal Server Error", operation.Error);
                Assert.Equal("broken", operation.Body);
                Assert.Equal("Tue, 15 Nov 1994 08:12:31 GMT", operation.GetHeader("date"));
                break;
            case "status 404":
                Assert.Equal(404, operation.StatusCode);
                break;
            case "timeout":
                Assert.Equal(0, operation.StatusCode);
                Assert.Equal("timed out after 0.3 s", operation.Error);
                break;
            // Covers "refused" and "oversized body". The second did get a 200 from the server, but
            // a body over the limit must leave neither status nor headers behind.
            default:
                Assert.Equal(0, operation.StatusCode);
                Assert.Empty(operation.Headers);
                break;
        }
    }

    [Fact]
    public void DisposingAbortsARequestStillRunning()
    {
        using var server = new LoopbackHttpServer((_, stopping) => Task.Delay(TimeSpan.FromSeconds(20), stopping));
        var operation = HttpGet.Start(server.Url("/"), TimeSpan.FromSeconds(20));

        operation.Dispose();
        // The operation stays readable after Dispose. Polling allows for an abort that finishes a
        // little later than the call itself.
        PollUntilDone(operation);

        Assert.False(operation.Succeeded);
        Assert.Equal("aborted", operation.Error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("127.0.0.1:8080/date")]
    [InlineData("http://")]
    [InlineData("")]
    public void AddressesOtherThanHttpOrHttpsAreRefusedWithoutARequest(string url)
    {
        using var operation = HttpGet.Start(url, TimeSpan.FromSeconds(1));

        Assert.True(operation.IsDone);
        Assert.False(operation.Succeeded);
        Assert.Null(operation.Url);
        Assert.StartsWith("not an http or https address", operation.Error);
    }

    private static void PollUntilDone(HttpGetOperation operation)
    {
        // As the game does: look once a frame until it is done.
        var deadline = DateTime.UtcNow + Patience;
        while (!operation.IsDone)
        {
            // Fails the test instead of hanging the run when an operation never completes.
            Assert.True(DateTime.UtcNow < deadline, "the request did not finish in time");
            Thread.Sleep(5);
        }
    }

    private static async Task Respond(HttpListenerContext context, int status, string body, params (string Name, string Value)[] headers)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        foreach (var (name, value) in headers)
        {
            context.Response.Headers[name] = value;
        }

        byte[] bytes = Encoding.UTF8.GetBytes(body);
        // Counts encoded bytes, not characters: "hello ä" has 7 characters but 8 bytes. It must be
        // set before the body is written; the server closes the response once the handler returns.
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
    }
}
