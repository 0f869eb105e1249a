namespace Limberland.Engine.Services;

/// <summary>
/// Receives the rewarded-video callbacks of <see cref="AdvertService"/>. As with a real advert SDK they
/// arrive on a thread-pool thread, never on the game's main thread, one at a time and in order; a
/// listener hands what it learns over to the main thread rather than touching game objects here.
/// </summary>
public interface IRewardedVideoListener
{
    /// <summary>A video finished loading and can be shown.</summary>
    void OnRewardedVideoLoaded(bool precache);

    void OnRewardedVideoFailedToLoad();

    /// <summary>A show was asked for but could not happen (nothing loaded, or another advert is up).</summary>
    void OnRewardedVideoShowFailed();

    void OnRewardedVideoShown();

    /// <summary>The video was watched to the end; the reward is earned.</summary>
    void OnRewardedVideoFinished(double amount, string name);

    /// <summary>The video was closed; <paramref name="finished"/> tells whether it had been watched to the end.</summary>
    void OnRewardedVideoClosed(bool finished);

    void OnRewardedVideoExpired();

    void OnRewardedVideoClicked();
}
