/*
 * Checks how a download address is turned into the name of its cache file. Exact examples fix the
 * format, a table of awkward addresses tests that the result stays a short plain name inside one
 * folder, and a real download through the fixture confirms where the files land.
 */
using System.IO;
using System.Linq;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.Web;

public sealed class CacheFileNameTests
{
    public static TheoryData<string> HostileUrls => new()
    {
        "http://h/../../../../etc/passwd",
        "http://h/a%2F..%2F..%2Fb",
        "..",
        ".",
        "",
        "/",
        "\\\\server\\share\\x",
        "C:\\Windows\\win.ini",
        "http://h/x?a=../../y&b=/z",
        "CON",
        "nul",
        "http://h/\0zero\u0001bell",
        "http://h/space name~tilde:colon*star|pipe\"quote<>",
        "http://h/日本語/ü/😀/\uD800lone",
        "http://h/" + new string('a', 5000),
        "http://h/" + string.Concat(Enumerable.Repeat("é/", 400)),
    };

    [Fact]
    public void The_name_of_an_address_replaces_its_separators_by_underscores()
    {
        // The three characters of :// shrink to a single underscore, and the dot and the query
        // marks are replaced as well.
        Assert.Equal("scheme_host_dir_file_png_v_2", DownloadRequest.GenerateFileNameFromURL("scheme://host/dir/file.png?v=2"));
        Assert.Equal("scheme_host_dir_file_png_v_2_headerInfo.txt", DownloadRequest.HeaderFilePath("scheme_host_dir_file_png_v_2"));
        // An extension is dropped before the suffix is added, but only from the last segment: the
        // dot in the folder a.d stays.
        Assert.Equal("/a/b_headerInfo.txt", DownloadRequest.HeaderFilePath("/a/b.txt"));
        Assert.Equal("/a.d/b_headerInfo.txt", DownloadRequest.HeaderFilePath("/a.d/b"));
    }

    [Theory]
    [MemberData(nameof(HostileUrls))]
    public void A_hostile_address_still_names_a_plain_file_inside_the_cache_folder(string url)
    {
        string name = DownloadRequest.GenerateFileNameFromURL(url);

        Assert.InRange(name.Length, 1, DownloadRequest.MAX_FILENAME_LENGTH);
        Assert.All(name, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '~', "character " + (int)c));
        // Upper-casing first catches nul as well as NUL, because Windows reserves these device
        // names in either case.
        Assert.DoesNotContain(name.ToUpperInvariant(), new[] { "CON", "PRN", "AUX", "NUL" });
        string folder = Path.Combine(Path.GetTempPath(), "cache");
        // GetFullPath resolves dots and rooted names, so a name that left the folder would show a
        // different parent here.
        Assert.Equal(folder, Path.GetDirectoryName(Path.GetFullPath(Path.Combine(folder, name))));
    }

    [Fact]
    public void Long_addresses_that_share_a_beginning_get_different_names()
    {
        // The two addresses are 410 characters long and differ only in the last, so simply cutting
        // them to the limit would give equal names.
        string stem = "http://h/" + new string('a', 400);
        string first = DownloadRequest.GenerateFileNameFromURL(stem + "1");
        string second = DownloadRequest.GenerateFileNameFromURL(stem + "2");

        Assert.NotEqual(first, second);
        Assert.Equal(DownloadRequest.MAX_FILENAME_LENGTH, first.Length);
    }

    [Fact]
    public void A_download_for_a_hostile_address_writes_only_into_the_cache_folder()
    {
        using var fx = new DownloadFixture();
        fx.Server.Serve("/a/b", "payload");
        string url = fx.Server.Url("/a/b") + "?to=../../../outside&x=/etc/passwd";

        DownloadRequest request = fx.Run(new DownloadRequest_RemoteWCaching(url));

        Assert.Equal(DownloadStatus.SUCCEEDED, request.pCurrentStatus);
        string[] written = Directory.GetFiles(fx.Root, "*", SearchOption.AllDirectories);
        // The two files are the body and its saved headers.
        Assert.Equal(2, written.Length);
        Assert.All(written, file => Assert.Equal(fx.CacheFolder, Path.GetDirectoryName(file)));
    }
}
