using Limberland.Engine;

namespace Limberland.Game.Services;

/// <summary>Shows the bottom banner in the menu once it has loaded, unless adverts are off.</summary>
public sealed class BannerInMenu : Component
{
    protected override void Start() => StartRoutine(ShowWhenLoaded());

    private static IEnumerator<object?> ShowWhenLoaded()
    {
        AdsManager? ads = AdsManager.Instance;
        if (ads is null || ads.noAds || !AdsManager.FirstOpenSet)
        {
            yield break;
        }

        while (!ads.BannerIsReady())
        {
            yield return Wait.Seconds(1f);
        }

        ads.ShowBanner();
        Log.Info("Banner - Show Here");
    }
}
