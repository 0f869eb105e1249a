/*
 * Drives AdvertService through loading, showing, completing and closing adverts, and checks its
 * answers against the callbacks a RecordingVideoListener receives. The callbacks arrive on other
 * threads, so tests take them one at a time with Next, which also serves as the wait for loading.
 * Interstitials and banners report nothing to this listener and are polled with WaitUntil instead.
 * xUnit builds a new instance for each case, so every case starts with an uninitialised service.
 */
using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Engine.Tests.Storage;

namespace Limberland.Engine.Tests.Services;

public sealed class AdvertServiceTests : IDisposable
{
    /// <summary>
    /// Well formed: 48 lowercase hexadecimal digits, the form the service's error message asks for.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789abcdef0123456789abcdef";
    private const AdType All = AdType.Interstitial | AdType.Banner | AdType.RewardedVideo;

    /// <summary>
    /// The load delay is short enough to keep tests quick, yet leaves time to see an advert as not
    /// loaded straight after Initialize.
    /// </summary>
    private readonly AdvertService _ads = new(TimeSpan.FromMilliseconds(30));
    private readonly RecordingVideoListener _listener = new();

    public AdvertServiceTests()
    {
        _ads.SetRewardedVideoListener(_listener);
    }

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// The keys are, in order: empty, one digit short, one too long, with capitals, with a letter
    /// past f, and with a space in place of the first digit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcde")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef0")]
    [InlineData("0123456789ABCDEF0123456789abcdef0123456789abcdef")]
    [InlineData("0123456789abcdeg0123456789abcdef0123456789abcdef")]
    [InlineData(" 123456789abcdef0123456789abcdef0123456789abcdef")]
    public void AMalformedAppKeyIsAnErrorAndLeavesAdvertsOff(string key)
    {
        using var log = new LogCapture();

        Assert.False(_ads.Initialize(key, All));

        Assert.False(_ads.IsInitialized);
        string error = Assert.Single(log.Of(LogType.Error));
        Assert.Contains("48 lowercase hexadecimal digits", error);
        // Every non-empty key above contains this run of digits, so the check proves that the
        // rejected key is not copied into the log.
        Assert.DoesNotContain("0123456789", error);
        Assert.Null(_listener.NextOrNone());
        Assert.False(_ads.IsLoaded(AdType.RewardedVideo));
    }

    [Fact]
    public void AdvertsOfTheInitialisedTypesLoadAfterTheDelay()
    {
        _ads.TestMode = true;
        Assert.True(_ads.Initialize(Key, AdType.Interstitial | AdType.RewardedVideo));

        Assert.False(_ads.IsLoaded(AdType.Interstitial));
        Assert.Equal("loaded False", _listener.Next().Name);
        // The callback just taken speaks for the rewarded video alone, so the interstitial has to
        // be waited for separately.
        WaitUntil(() => _ads.IsLoaded(AdType.Interstitial));
        Assert.True(_ads.IsLoaded(AdType.RewardedVideo));
        Assert.False(_ads.IsLoaded(AdType.Banner));
        Assert.True(_ads.TestMode);
        // A second Initialize is turned down even with a valid key, so the banner cannot be added
        // this way.
        Assert.False(_ads.Initialize(Key, All));
    }

    [Fact]
    public void AWatchedRewardedVideoReportsShownFinishedAndClosedOffTheCallingThread()
    {
        int caller = Environment.CurrentManagedThreadId;
        _ads.Initialize(Key, AdType.RewardedVideo);
        Assert.Equal("loaded False", _listener.Next().Name);

        Assert.True(_ads.Show(AdType.RewardedVideo));
        Assert.Equal(AdType.RewardedVideo, _ads.CurrentlyShowing);
        // Showing uses up the loaded advert, so the type counts as not loaded while it is on
        // screen.
        Assert.False(_ads.IsLoaded(AdType.RewardedVideo));
        var shown = _listener.Next();
        // Complete marks the reward as earned but leaves the video open; Close is what ends it.
        // Taking a callback after each call ties that callback to its cause.
        _ads.Complete();
        Assert.True(_ads.RewardEarned);
        var finished = _listener.Next();
        _ads.Close();
        Assert.Equal(AdType.None, _ads.CurrentlyShowing);
        var closed = _listener.Next();
        // Closing starts the next load by itself, so "loaded" comes again without another
        // Initialize.
        var reloaded = _listener.Next();

        var calls = new[] { shown, finished, closed, reloaded };
        Assert.Equal(["shown", "finished 1 coins", "closed True", "loaded False"], calls.Select(c => c.Name));
        Assert.All(calls, call =>
        {
            // Both checks are needed: the test may itself run on a pool thread, so being on the
            // pool does not prove that the callback left the caller's thread.
            Assert.NotEqual(caller, call.ThreadId);
            Assert.True(call.OnThreadPool);
        });
        Assert.True(_ads.IsLoaded(AdType.RewardedVideo));
    }

    [Fact]
    public void ARewardedVideoClosedEarlyEarnsNothing()
    {
        _ads.Initialize(Key, AdType.RewardedVideo);
        // Takes the "loaded" callback, so that the advert is ready to show and the next one read
        // is "shown".
        _listener.Next();

        _ads.Show(AdType.RewardedVideo);
        _ads.Close();

        Assert.Equal("shown", _listener.Next().Name);
        Assert.Equal("closed False", _listener.Next().Name);
        // With the video closed nothing is showing, so there is nothing left to complete or close.
        Assert.Throws<InvalidOperationException>(_ads.Complete);
        Assert.Throws<InvalidOperationException>(_ads.Close);
    }

    [Fact]
    public void ShowingWhatIsNotLoadedFails()
    {
        // Initialize is not called in this test, so no type can be loaded.
        Assert.False(_ads.Show(AdType.RewardedVideo));
        Assert.Equal("show failed", _listener.Next().Name);
        Assert.False(_ads.Show(AdType.Interstitial));
        Assert.False(_ads.Show(AdType.Banner));
        Assert.Equal(AdType.None, _ads.CurrentlyShowing);
        Assert.False(_ads.IsBannerShowing);
    }

    [Fact]
    public void OneFullScreenAdvertAtATimeAndEachIsUsedUpByShowing()
    {
        _ads.Initialize(Key, All);
        Assert.Equal("loaded False", _listener.Next().Name);
        WaitUntil(() => _ads.IsLoaded(AdType.Interstitial) && _ads.IsLoaded(AdType.Banner));

        Assert.True(_ads.Show(AdType.Interstitial));
        Assert.False(_ads.IsLoaded(AdType.Interstitial));
        // The rewarded video is loaded at this point; it is refused because the interstitial still
        // holds the screen.
        Assert.False(_ads.Show(AdType.RewardedVideo));
        Assert.Equal("show failed", _listener.Next().Name);
        Assert.Equal(AdType.Interstitial, _ads.CurrentlyShowing);
        // An interstitial carries no reward, so completing it is an error even while it is
        // showing.
        Assert.Throws<InvalidOperationException>(_ads.Complete);

        _ads.Close();
        Assert.Equal(AdType.None, _ads.CurrentlyShowing);
        WaitUntil(() => _ads.IsLoaded(AdType.Interstitial));
        // The interstitial has been shown, closed and loaded again, and none of that may reach the
        // rewarded video listener.
        Assert.Null(_listener.NextOrNone());
    }

    [Fact]
    public void TheBannerShowsAndHidesAndStaysLoaded()
    {
        _ads.Initialize(Key, AdType.Banner);
        WaitUntil(() => _ads.IsLoaded(AdType.Banner));

        Assert.True(_ads.Show(AdType.Banner));
        Assert.True(_ads.IsBannerShowing);
        // A banner does not count as a full-screen advert, so it leaves CurrentlyShowing alone
        // and, unlike the others, is not used up.
        Assert.Equal(AdType.None, _ads.CurrentlyShowing);
        _ads.Hide(AdType.Banner);

        Assert.False(_ads.IsBannerShowing);
        Assert.True(_ads.IsLoaded(AdType.Banner));
        Assert.Throws<ArgumentOutOfRangeException>(() => _ads.Hide(AdType.Interstitial));
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndStillGetsLaterCallbacks()
    {
        var throwing = new RecordingVideoListener { ThrowOn = "shown" };
        _ads.SetRewardedVideoListener(throwing);
        _ads.Initialize(Key, AdType.RewardedVideo);
        throwing.Next();
        using var log = new LogCapture();

        _ads.Show(AdType.RewardedVideo);
        _ads.Close();

        Assert.Equal("shown", throwing.Next().Name);
        Assert.Equal("closed False", throwing.Next().Name);
        // Read after "closed" has arrived, by which time the exception from the earlier "shown"
        // must have been logged.
        Assert.Contains(log.Of(LogType.Error), line => line.Contains("listener fails on shown"));
    }

    [Fact]
    public void NothingLoadsOrReportsAfterDispose()
    {
        _ads.Initialize(Key, AdType.RewardedVideo | AdType.Interstitial);
        // Disposes before the 30 ms load delay is likely to be over, so a pending load must be
        // dropped. The fixture disposes the service again afterwards, so a second Dispose has to
        // be harmless.
        _ads.Dispose();

        Assert.Null(_listener.NextOrNone());
        Assert.False(_ads.IsLoaded(AdType.Interstitial));
    }

    /// <summary>
    /// Tests the condition before the deadline, so one that already holds returns without sleeping.
    /// Otherwise it polls every 5 ms and fails the test after ten seconds instead of hanging.
    /// </summary>
    private static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition did not come true in time");
            Thread.Sleep(5);
        }
    }
}
