/*
 * Checks the parser that turns the bytes of a scene bundle into entries of name, kind, payload and
 * header line. A header states how many payload lines follow, and those are taken as they are,
 * whatever they look like. Faults raise a format exception carrying the one-based line and a
 * reason.
 */
using System.Collections.Generic;
using System.Text;
using Spirehop.Engine.Scenes;
using Xunit;

namespace Spirehop.Engine.Tests.Scenes;

public class SceneBundleFileTests
{
    [Fact]
    public void A_bundle_lists_its_scenes_with_their_payloads_framed_by_line_count()
    {
        // Mixes a byte order mark, CRLF and LF endings, a comment and a blank line. The payload
        // line "scene fake 0" looks like a header but falls within the two lines the first scene
        // claims.
        string text = "\uFEFFspirehop-bundle 1\r\n# two scenes\r\n\r\nscene level 2 lvl 11\r\nsection speed=40\r\nscene fake 0 not a header\r\n"
            + "scene builder 1 Quiet front end\nFrontEnd\n";

        IReadOnlyList<SceneBundleEntry> entries = SceneBundleFile.Parse(Encoding.UTF8.GetBytes(text));

        Assert.Equal(2, entries.Count);
        Assert.Equal(new SceneBundleEntry("lvl 11", "level", "section speed=40\nscene fake 0 not a header", 4), entries[0]);
        Assert.Equal(new SceneBundleEntry("Quiet front end", "builder", "FrontEnd", 7), entries[1]);
    }

    /// <summary>
    /// A wrong line count is reported at the scene's header, not where the text runs out; a bundle
    /// without scenes is reported at the line after the format header.
    /// </summary>
    [Theory]
    [InlineData("", 1, "not a scene bundle")]
    [InlineData("spirehop-level 1\nscene builder 1 A\nB", 1, "not a scene bundle")]
    [InlineData("spirehop-bundle 2\nscene builder 1 A\nB", 1, "version '2' is not supported")]
    [InlineData("spirehop-bundle 1\n", 2, "holds no scene")]
    [InlineData("spirehop-bundle 1\nlevel 1 A\nB", 2, "expected 'scene KIND LINES NAME'")]
    [InlineData("spirehop-bundle 1\nscene builder 1\nB", 2, "expected 'scene KIND LINES NAME'")]
    [InlineData("spirehop-bundle 1\nscene builder -1 A\nB", 2, "not a whole number")]
    [InlineData("spirehop-bundle 1\nscene builder 3 A\nB", 2, "claims 3 lines but only 1 follow")]
    [InlineData("spirehop-bundle 1\nscene bu/lder 1 A\nB", 2, "is not a word")]
    [InlineData("spirehop-bundle 1\nscene builder 1 A\u0007\nB", 2, "control character")]
    [InlineData("spirehop-bundle 1\nscene builder 1 A\nB\nscene builder 1 A\nC", 4, "a second scene named 'A'")]
    public void A_malformed_bundle_is_refused_naming_the_line_and_the_fault(string text, int line, string reason)
    {
        SceneBundleFormatException e = Assert.Throws<SceneBundleFormatException>(() => SceneBundleFile.Parse(Encoding.UTF8.GetBytes(text)));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Reason, System.StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_and_oversized_files_are_refused_as_a_whole()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, and 0x28 cannot continue one.
        byte[] notText = [.. Encoding.ASCII.GetBytes("spirehop-bundle 1\nscene builder 1 A\n"), 0xC3, 0x28];
        Assert.Contains("not UTF-8", Assert.Throws<SceneBundleFormatException>(() => SceneBundleFile.Parse(notText)).Reason, System.StringComparison.Ordinal);
        // One byte over the limit and all zeros: the size must be reported, not the missing format
        // header.
        var huge = new byte[SceneBundleFile.MAX_BYTES + 1];
        Assert.Contains("larger than", Assert.Throws<SceneBundleFormatException>(() => SceneBundleFile.Parse(huge)).Reason, System.StringComparison.Ordinal);
    }
}
