/*
 * Checks that UrlBuilder joins URL parts in the order scheme, authority, path, query, and refuses
 * a part that comes too early. The builder tracks the last part added; for an existing URL string,
 * GetLastPart works that out from the text.
 */
using System;
using Spirehop.Engine.Hosting;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.Web;

public sealed class UrlBuilderTests
{
    [Fact]
    public void Parts_in_order_build_the_url_with_escaped_queries()
    {
        // An empty user adds no "@" and port -1 adds no port, while port 0 is written as ":0". A
        // path gets a slash only if it lacks one. The true flag escapes the value: "x y&z" becomes
        // "x+y%26z".
        string url = new UrlBuilder()
            .AppendScheme("https").AppendAuthority("example.test", "", -1)
            .AppendPath("a").AppendPath("/b")
            .AppendQuery("q", "x y&z", true).AppendQuery("n", "1", false)
            .ToString();

        Assert.Equal("https://example.test/a/b?q=x+y%26z&n=1", url);
        Assert.Equal("file:/p", new UrlBuilder().AppendScheme("file").AppendPath("p").ToString());
        Assert.Equal("s://me@h:0", new UrlBuilder().AppendScheme("s").AppendAuthority("h", "me", 0).ToString());
    }

    [Fact]
    public void A_part_out_of_order_is_an_error_and_an_empty_path_changes_nothing()
    {
        using var host = new HeadlessHost();
        var builder = new UrlBuilder().AppendScheme("http");

        var error = Assert.Throws<InvalidOperationException>(() => builder.AppendQuery("k", "v", false));
        Assert.Equal("Invalid call. _lastPart = SCHEME", error.Message);
        // The refused call left the builder as it was, so the text is still only the scheme.
        Assert.Equal("http:", builder.AppendPath(string.Empty).ToString());
        Assert.Equal(UrlBuilder.EPart.SCHEME, builder.pLastPart);
    }

    /// <summary>
    /// What follows the last slash decides: "h" after "//" is an authority, "a" after a later slash
    /// a path, and a '?' there makes it a query. Without a slash, a colon means a scheme and plain
    /// text means NULL.
    /// </summary>
    [Theory]
    [InlineData("http://h/a?x=1", UrlBuilder.EPart.QUERY)]
    [InlineData("http://h", UrlBuilder.EPart.AUTH)]
    [InlineData("http://h/a", UrlBuilder.EPart.PATH)]
    [InlineData("mailto:", UrlBuilder.EPart.SCHEME)]
    [InlineData("plain", UrlBuilder.EPart.NULL)]
    public void The_last_part_of_a_url_is_read_from_its_last_slash(string url, UrlBuilder.EPart part)
    {
        Assert.Equal(part, UrlBuilder.GetLastPart(url));
        Assert.Equal(part, new UrlBuilder(url).pLastPart);
    }

    [Fact]
    public void A_slash_among_the_first_two_characters_is_an_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => UrlBuilder.GetLastPart("/x"));
        Assert.Equal("Invalid slash placement: 0", error.Message);
    }
}
