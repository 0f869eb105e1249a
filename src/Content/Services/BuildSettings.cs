namespace Limberland.Content.Services;

/// <summary>
/// Values fixed with the build rather than kept in the settings store: the web addresses the game's
/// services talk to and the advert SDK's application key. They live here, and only here, so that a
/// release changes them in one place. The key is never written to the log.
/// </summary>
public static class BuildSettings
{
    /// <summary>Requested for its response's "date" header, which gives the network date.</summary>
    public const string DateServerAddress = "https://www.example.com/";

    /// <summary>A public web page whose answer tells that the internet can be reached.</summary>
    public const string ProbeAddress = "https://www.example.org/";

    /// <summary>The advert SDK's application key: 48 lowercase hexadecimal digits.</summary>
    public const string AdvertAppKey = "287ffd2823b1e33a960424ef61b1ed962a99022a4c24392e";

    /// <summary>The advert vendor's privacy policy, linked from the consent screen.</summary>
    public const string PrivacyPageAddress = "https://www.example.com/privacy-policy";
}
