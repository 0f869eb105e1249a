/*
 * Checks the static sprite registry: a factory runs at the first lookup of its name, later lookups
 * share that picture, and a new registration displaces it.
 */
using Limberland.Engine.UI;

namespace Limberland.Engine.Tests.UI;

public sealed class SpritePictureTests
{
    [Fact]
    public void APictureIsMadeOnceAtItsFirstLookUpAndKept()
    {
        int made = 0;
        SpritePictures.Register("test_once", () =>
        {
            made++;
            // Two pixels of four bytes each, matching the 2 by 1 size.
            return new SpritePicture(2, 1, [255, 0, 0, 255, 0, 0, 255, 255]);
        });
        Assert.Equal(0, made);

        SpritePicture? first = SpritePictures.Find("test_once");
        SpritePicture? again = SpritePictures.Find("test_once");

        Assert.Equal(1, made);
        Assert.Same(first, again);
        Assert.Equal((2, 1), (first!.Width, first.Height));
    }

    [Fact]
    public void ALaterRegistrationReplacesTheEarlierOneAndAnUnknownNameHasNone()
    {
        SpritePictures.Register("test_replaced", () => new SpritePicture(1, 1, [1, 2, 3, 4]));
        // This lookup builds the first picture, so the replacement has to displace one that was
        // already made.
        _ = SpritePictures.Find("test_replaced");
        SpritePictures.Register("test_replaced", () => new SpritePicture(1, 1, [5, 6, 7, 8]));

        Assert.Equal([5, 6, 7, 8], SpritePictures.Find("test_replaced")!.Rgba);
        Assert.Null(SpritePictures.Find("test_never_registered"));
        Assert.False(SpritePictures.Contains("test_never_registered"));
    }

    /// <summary>
    /// The byte count must be width times height times four: 2 by 2 needs 16, so 12 and 20 are
    /// refused. A zero width is refused even though 0 bytes would match it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, -1, 4)]
    [InlineData(2, 2, 12)]
    [InlineData(2, 2, 20)]
    public void APictureWhosePixelsDoNotFitItsSizeIsRefused(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => new SpritePicture(width, height, new byte[bytes]));
    }
}
