namespace Limberland.Engine.Services;

/// <summary>The advert types; combined as flags when the service is initialised.</summary>
[Flags]
public enum AdType
{
    None = 0,
    Interstitial = 1,
    Banner = 2,
    RewardedVideo = 4,
}
