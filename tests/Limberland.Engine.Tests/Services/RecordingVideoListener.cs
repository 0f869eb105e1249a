/*
 * Turns each rewarded-video callback into a queued record of its text, thread id and whether that
 * was a pool thread, so tests can check order and threading. The callbacks all go through Record,
 * on whatever thread raises them, while the test takes the records out with Next, or with
 * NextOrNone to show that nothing came.
 */
using System.Collections.Concurrent;
using Limberland.Engine.Services;

namespace Limberland.Engine.Tests.Services;

/// <summary>Records each rewarded-video callback with the thread it arrived on.</summary>
internal sealed class RecordingVideoListener : IRewardedVideoListener
{
    private readonly BlockingCollection<Callback> _calls = new();

    /// <summary>
    /// Must equal the whole recorded text, such as "loaded True", for Record to throw. Left null,
    /// it matches nothing.
    /// </summary>
    public string? ThrowOn { get; init; }

    public Callback Next()
    {
        Assert.True(_calls.TryTake(out Callback? call, TimeSpan.FromSeconds(10)), "no callback arrived");
        return call;
    }

    /// <summary>The next callback, after waiting long enough that a queued one would have arrived.</summary>
    public Callback? NextOrNone() => _calls.TryTake(out Callback? call, TimeSpan.FromMilliseconds(200)) ? call : null;

    public void OnRewardedVideoLoaded(bool precache) => Record($"loaded {precache}");

    public void OnRewardedVideoFailedToLoad() => Record("failed to load");

    public void OnRewardedVideoShowFailed() => Record("show failed");

    public void OnRewardedVideoShown() => Record("shown");

    public void OnRewardedVideoFinished(double amount, string name) => Record($"finished {amount} {name}");

    public void OnRewardedVideoClosed(bool finished) => Record($"closed {finished}");

    public void OnRewardedVideoExpired() => Record("expired");

    public void OnRewardedVideoClicked() => Record("clicked");

    private void Record(string name)
    {
        // Queued before the throw below, so a test still sees the callback whose listener failed.
        _calls.Add(new Callback(name, Environment.CurrentManagedThreadId, Thread.CurrentThread.IsThreadPoolThread));
        if (name == ThrowOn)
        {
            throw new InvalidOperationException($"listener fails on {name}");
        }
    }

    internal sealed record Callback(string Name, int ThreadId, bool OnThreadPool);
}
