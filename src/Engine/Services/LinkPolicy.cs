using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace Limberland.Engine.Services;

/// <summary>
/// Decides which links may be handed to the desktop's opener, and in what form.
/// <list type="bullet">
/// <item>http and https with a host and no user-info part (which is used to disguise the real host): opened as given, normalised.</item>
/// <item>mailto: opened as given, normalised.</item>
/// <item>"market://details?id=&lt;app id&gt;" (a phone store link, which desktops have no handler for):
/// opened as the store's web page for that app. The app id must be a well-formed package name;
/// any other market link is refused.</item>
/// <item>Everything else (file, javascript, custom schemes, relative or malformed text) is refused.</item>
/// </list>
/// </summary>
internal static partial class LinkPolicy
{
    public const int MaxLength = 2048;
    public const string MarketPrefix = "market://details?id=";
    public const string StoreWebPrefix = "https://play.google.com/store/apps/details?id=";

    public static bool TryResolve(string url, [NotNullWhen(true)] out string? target, [NotNullWhen(false)] out string? refusal)
    {
        target = null;
        refusal = Check(url, ref target);
        return refusal == null;
    }

    private static string? Check(string url, ref string? target)
    {
        if (url.Length == 0 || url.Length > MaxLength)
        {
            return $"length must be 1 to {MaxLength} characters";
        }

        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            return "contains whitespace or control characters";
        }

        if (url.StartsWith(MarketPrefix, StringComparison.OrdinalIgnoreCase))
        {
            string appId = url[MarketPrefix.Length..];
            if (!PackageName().IsMatch(appId))
            {
                return "market link without a well-formed app id";
            }

            target = StoreWebPrefix + appId;
            return null;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            return "not an absolute URL";
        }

        switch (uri.Scheme)
        {
            case "http" or "https" when uri.Host.Length == 0:
                return "web link without a host";
            case "http" or "https" when uri.UserInfo.Length > 0:
                return "web link with a user-info part";
            case "http" or "https":
                target = uri.AbsoluteUri;
                return null;
            case "mailto" when uri.AbsoluteUri.Length > "mailto:".Length:
                target = uri.AbsoluteUri;
                return null;
            case "mailto":
                return "mail link without an address";
            default:
                return $"scheme \"{uri.Scheme}\" is not allowed";
        }
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageName();
}
