/*
 * Checks that UiLinkOpener.Normalize keeps a web address as it is, turns a market address into the
 * store's web page with its query intact, and gives null for other schemes, switches and plain
 * words.
 */
using Rindara.Desktop;

namespace Rindara.Tests.UI;

public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy?x=1", "https://example.org/privacy?x=1")]
    [InlineData("market://details?id=com.quorvel.rindara&reviewId=0", "https://play.google.com/store/apps/details?id=com.quorvel.rindara&reviewId=0")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("not a link", null)]
    public void Only_web_mail_and_store_links_reach_the_browser(string url, string? expected)
        => Assert.Equal(expected, UiLinkOpener.Normalize(url));
}
