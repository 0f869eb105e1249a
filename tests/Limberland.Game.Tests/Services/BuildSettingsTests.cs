/*
 * Guards the constants in BuildSettings: the advert key must pass the advert service's own format
 * check, and the three addresses must be absolute and use https.
 */
using Limberland.Content.Services;
using Limberland.Engine.Services;

namespace Limberland.Game.Tests.Services;

public sealed class BuildSettingsTests
{
    [Fact]
    public void The_fixed_addresses_are_https_and_the_advert_key_has_its_form()
    {
        Assert.True(AdvertService.IsValidAppKey(BuildSettings.AdvertAppKey));
        Assert.All(
            [BuildSettings.DateServerAddress, BuildSettings.ProbeAddress, BuildSettings.PrivacyPageAddress],
            address => Assert.Equal(Uri.UriSchemeHttps, new Uri(address, UriKind.Absolute).Scheme));
    }
}
