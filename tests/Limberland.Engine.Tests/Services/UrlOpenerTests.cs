/*
 * Checks which links UrlOpener accepts, the form in which it opens them and the start info it
 * builds for the system's opener. The link tests use a record-only opener and read its Opened
 * list; refusals are also looked for in the log through LogCapture. The start info comes from a
 * static method and is inspected without starting a process.
 */
using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Engine.Tests.Storage;

namespace Limberland.Engine.Tests.Services;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// Taken from LinkPolicy, so the expected store links follow the prefix used there.
    /// </summary>
    private const string Store = LinkPolicy.StoreWebPrefix;

    [Theory]
    [InlineData("https://example.com/watch?v=abc&t=1", "https://example.com/watch?v=abc&t=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("https://vendor.example/privacy-policy", "https://vendor.example/privacy-policy")]
    [InlineData("https://example.com/caf%C3%A9", "https://example.com/caf%C3%A9")]
    [InlineData("mailto:team@example.com", "mailto:team@example.com")]
    [InlineData("market://details?id=com.studio.game", Store + "com.studio.game")]
    [InlineData("market://details?id=com.Studio.game_2", Store + "com.Studio.game_2")]
    public void AllowedLinksAreOpenedInTheirNormalForm(string url, string opened)
    {
        var opener = new UrlOpener(recordOnly: true);

        Assert.True(opener.Open(url));
        // Scheme and host become lower case and an empty path becomes "/", while the case of the
        // path and its percent escapes stay. A market link turns into the web store address with
        // the same id.
        Assert.Equal([opened], opener.Opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("mailto:")]
    [InlineData("https://good.example@evil.example/")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\nSet-Cookie: x")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("market://details?id=")]
    [InlineData("market://details?id=game")]
    [InlineData("market://details?id=com.studio.game&referrer=x")]
    [InlineData("market://details?id=com.studio.game;touch /tmp/x")]
    [InlineData("market://search?q=puzzle")]
    [InlineData("--help")]
    public void OtherLinksAreRefusedWithAWarning(string url)
    {
        var opener = new UrlOpener(recordOnly: true);
        // Opened before the link is tried, since a capture holds only lines logged after its
        // creation.
        using var log = new LogCapture();

        Assert.False(opener.Open(url));
        Assert.Empty(opener.Opened);
        Assert.Contains(log.Of(LogType.Warning), line => line.StartsWith("Link refused"));
    }

    [Fact]
    public void AnOverlongLinkIsRefused()
    {
        var opener = new UrlOpener(recordOnly: true);

        // The prefix adds 20 characters, so the link is 20 over the limit though otherwise well
        // formed.
        Assert.False(opener.Open("https://example.com/" + new string('a', LinkPolicy.MaxLength)));
    }

    [Fact]
    public void TheOpenerGetsTheLinkAsOneArgumentWithoutAShell()
    {
        // Full of characters a shell would act on; the link must come through unchanged.
        const string link = "https://example.com/?a=1&b=$(id)|x;y`z`";

        var startInfo = UrlOpener.CreateStartInfo(link);

        if (OperatingSystem.IsWindows())
        {
            // Windows gets the link itself as the thing to open, which needs UseShellExecute.
            // Elsewhere it is a single ArgumentList entry, so nothing splits it at "&" or ";".
            Assert.Equal(link, startInfo.FileName);
            Assert.True(startInfo.UseShellExecute);
            Assert.Empty(startInfo.ArgumentList);
        }
        else
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", startInfo.FileName);
            Assert.False(startInfo.UseShellExecute);
            Assert.Equal([link], startInfo.ArgumentList);
            Assert.Empty(startInfo.Arguments);
        }
    }
}
