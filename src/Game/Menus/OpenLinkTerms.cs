using Limberland.Engine;
using Limberland.Engine.Services;

namespace Limberland.Game.Menus;

/// <summary>A button that opens a link (terms, privacy); the opener checks the link first.</summary>
public sealed class OpenLinkTerms : Component
{
    public void Open(string url) => UrlOpener.Current.Open(url);
}
