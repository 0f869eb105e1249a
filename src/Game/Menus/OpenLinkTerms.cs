using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Game.Ui;

namespace Limberland.Game.Menus;

/// <summary>A button that opens a link (terms, privacy); the opener checks the link first.</summary>
public sealed class OpenLinkTerms : Component
{
    public const string CannotOpenHeader = "Link";
    public const string CannotOpenText = "This link cannot be opened on this computer.";

    public void Open(string url) => OpenOrSay(url);

    /// <summary>Opens <paramref name="url"/>; when it cannot be opened the player is told so in the message dialog, not just the log.</summary>
    public static void OpenOrSay(string url)
    {
        if (!UrlOpener.Current.Open(url))
        {
            Error.Instance?.Show(CannotOpenText, CannotOpenHeader);
        }
    }
}
