/*
 * Tests when a download is answered from a stored copy and when it goes back to the network.
 * Typically a caching request fills the cache, the server's answer or the device clock is changed,
 * and a plain request for the same address follows; its text, location and the server's hit count
 * tell which source was used. Other tests plant files by hand to cover shipped copies and damaged
 * header files. The last one checks the header file's text format without a download.
 */
using System.IO;
using Spirehop.Platform;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.Web;

public sealed class DownloadCacheTests
{
    [Fact]
    public void A_caching_download_writes_body_and_headers_and_a_later_request_takes_the_fresh_copy()
    {
        using var fx = new DownloadFixture();
        string url = fx.Server.Url("/dir/file.txt?v=2");
        // The route is registered without the query, and hits are counted under that same path.
        // The Date header comes from the pinned clock, so the fixture must exist before it is
        // built.
        fx.Server.Serve("/dir/file.txt", "version one", 200, "Cache-Control: max-age=600", DownloadFixture.DateHeader());

        DownloadRequest first = fx.Run(new DownloadRequest_RemoteWCaching(url));
        Assert.Equal(DownloadStatus.SUCCEEDED, first.pCurrentStatus);
        string name = DownloadRequest.GenerateFileNameFromURL(url);
        Assert.Equal("version one", File.ReadAllText(Path.Combine(fx.CacheFolder, name)));
        string headers = File.ReadAllText(Path.Combine(fx.CacheFolder, name + "_headerInfo.txt"));
        // The saved headers are a brace-enclosed list with tab-indented lines, CRLF line ends and
        // upper-case names.
        Assert.StartsWith("{\r\n\t\"", headers);
        Assert.Contains("\t\"CACHE-CONTROL\":\"max-age=600\"", headers);
        Assert.EndsWith("\"\r\n}", headers);

        fx.Host.Step(1f);
        DownloadRequest second = fx.Run(new DownloadRequest(url));

        Assert.Equal(DownloadStatus.SUCCEEDED, second.pCurrentStatus);
        Assert.Equal(DownloadLocation.LOCAL_PERSISTANT, second.pDownloadLocation);
        Assert.Equal("version one", second.pResponseString);
        Assert.True(second.pIsCacheInDate);
        // Two successes but one hit: the second request did not reach the server.
        Assert.Equal(1, fx.Server.Hits("/dir/file.txt"));
        Assert.Equal(2, fx.Successes);
    }

    /// <summary>
    /// Each copy is 300 seconds old when asked for again, so max-age=600 is fresh. Where max-age
    /// and no-cache both appear, the later one decides, which is why the second and sixth rows
    /// differ. A max-age that is negative, too large or not a number, or a header without one,
    /// makes the copy stale.
    /// </summary>
    [Theory]
    [InlineData("max-age=600", true)]
    [InlineData("no-cache, max-age=600", true)]
    [InlineData("max-age=0", false)]
    [InlineData("no-cache", false)]
    [InlineData("no-store", false)]
    [InlineData("public, max-age=600, no-cache", false)]
    [InlineData("max-age=-30", false)]
    [InlineData("max-age=99999999999999999999", false)]
    [InlineData("max-age=soon", false)]
    [InlineData("private", false)]
    public void A_copy_is_taken_while_its_max_age_lasts_and_fetched_again_once_stale(string cacheControl, bool fresh)
    {
        using var fx = new DownloadFixture();
        string url = fx.Server.Url("/data.txt");
        fx.Server.Serve("/data.txt", "v1", 200, "Cache-Control: " + cacheControl, DownloadFixture.DateHeader());
        fx.Run(new DownloadRequest_RemoteWCaching(url));
        // The new body makes the source visible: v1 can only come from the cache, v2 only from the
        // server.
        fx.Server.Serve("/data.txt", "v2", 200, "Cache-Control: " + cacheControl, DownloadFixture.DateHeader());
        DeviceClock.Shift(System.TimeSpan.FromSeconds(300));

        DownloadRequest again = fx.Run(new DownloadRequest(url));

        Assert.Equal(DownloadStatus.SUCCEEDED, again.pCurrentStatus);
        Assert.Equal(fresh ? "v1" : "v2", again.pResponseString);
        Assert.Equal(fresh ? 1 : 2, fx.Server.Hits("/data.txt"));
        Assert.Equal(fresh ? DownloadLocation.LOCAL_PERSISTANT : DownloadLocation.REMOTE, again.pDownloadLocation);
    }

    [Fact]
    public void A_copy_older_than_its_max_age_is_fetched_again_and_replaced()
    {
        using var fx = new DownloadFixture();
        string url = fx.Server.Url("/data.txt");
        fx.Server.Serve("/data.txt", "v1", 200, "Cache-Control: max-age=60", DownloadFixture.DateHeader());
        fx.Run(new DownloadRequest_RemoteWCaching(url));
        // The header is built before the clock moves, so the 61 seconds are added here to match
        // the time at which the second answer is fetched.
        fx.Server.Serve("/data.txt", "v2", 200, "Cache-Control: max-age=60", DownloadFixture.DateHeader(61));
        // One second past the max-age of 60 is enough to make the copy stale.
        DeviceClock.Shift(System.TimeSpan.FromSeconds(61));

        DownloadRequest again = fx.Run(new DownloadRequest(url) { doDebug = true });

        Assert.Equal("v2", again.pResponseString);
        Assert.True(fx.Host.HasLine(Engine.Logging.LogLevel.Info, "Locally cached copy was out of date. Downloading remotely"));
        // The file has to hold the new body too, or the next request would read the old one again.
        Assert.Equal("v2", File.ReadAllText(Path.Combine(fx.CacheFolder, DownloadRequest.GenerateFileNameFromURL(url))));
    }

    /// <summary>
    /// The null row sends a proper Date header; the other sends one that cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Date: last Tuesday")]
    public void Without_cache_control_a_copy_is_always_taken_and_a_foreign_date_counts_as_now(string? dateHeader)
    {
        using var fx = new DownloadFixture();
        string url = fx.Server.Url("/plain.txt");
        fx.Server.Serve("/plain.txt", "kept", 200, dateHeader ?? DownloadFixture.DateHeader());
        fx.Run(new DownloadRequest_RemoteWCaching(url));
        // Far beyond a usual lifetime, yet without Cache-Control no timeout applies and the copy
        // is still used.
        DeviceClock.Shift(System.TimeSpan.FromDays(400));

        DownloadRequest again = fx.Run(new DownloadRequest(url));

        Assert.Equal("kept", again.pResponseString);
        Assert.Equal(1, fx.Server.Hits("/plain.txt"));
        Assert.False(again.doUseCacheTimeout);
        Assert.Equal(System.TimeSpan.Zero, again.pCacheTimeout);
        // A readable header gives the day of the first download. An unreadable one gives the
        // clock's present day, which is 400 days later.
        Assert.Equal(dateHeader == null ? DownloadFixture.Start.Date : DeviceClock.pNow.Date, again.pDownloadDate.Date);
    }

    [Fact]
    public void A_shipped_streaming_copy_is_read_from_the_package_before_the_network()
    {
        using var fx = new DownloadFixture();
        string url = fx.Server.Url("/shipped.txt");
        Directory.CreateDirectory(fx.StreamingFolder);
        // The file is found by its generated name, the same one the cache uses. The server has no
        // route for this address, so going to the network could not give this text.
        File.WriteAllText(Path.Combine(fx.StreamingFolder, DownloadRequest.GenerateFileNameFromURL(url)), "from the package");

        DownloadRequest request = fx.Run(new DownloadRequest(url));

        Assert.True(request.hasLocalStreamingFile);
        Assert.Equal(DownloadLocation.LOCAL_STREAMING, request.pDownloadLocation);
        Assert.Equal("from the package", request.pResponseString);
        Assert.Equal(0, fx.Server.Hits("/shipped.txt"));
    }

    /// <summary>
    /// The rows are an empty file, an unclosed quote, stray braces and quotes, and a name without a
    /// value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\"unterminated")]
    [InlineData("}}{{\t\"\"\"")]
    [InlineData("\"CACHE-CONTROL\"")]
    public void An_empty_or_garbled_header_file_leaves_the_copy_judged_without_saved_headers(string headerFile)
    {
        using var fx = new DownloadFixture();
        string url = fx.Server.Url("/cached.txt");
        string name = DownloadRequest.GenerateFileNameFromURL(url);
        Directory.CreateDirectory(fx.CacheFolder);
        // Body and headers are planted by hand, so the request finds a cached copy that no earlier
        // download wrote.
        File.WriteAllText(Path.Combine(fx.CacheFolder, name), "cached body");
        File.WriteAllText(Path.Combine(fx.CacheFolder, name + "_headerInfo.txt"), headerFile);

        DownloadRequest request = fx.Run(new DownloadRequest(url));
        // Extra frames after the outcome give a wrongly repeated callback time to show; the count
        // below must still be one.
        fx.Host.StepFrames(3, 0f);

        Assert.Equal(1, fx.Successes);
        Assert.Equal("cached body", request.pResponseString);
        // With no usable Cache-Control the copy does not expire, so the server is left alone.
        Assert.Equal(0, fx.Server.Hits("/cached.txt"));
    }

    [Fact]
    public void A_value_holding_quotes_braces_and_tabs_reads_back_from_the_header_file_unchanged()
    {
        // The value holds a quote, a backslash, braces and a tab, several of which the format
        // itself uses as markers.
        var headers = new System.Collections.Generic.Dictionary<string, string>
        {
            ["ETAG"] = "\"abc\\\"{}\t",
            ["CACHE-CONTROL"] = "max-age=60",
        };

        var read = new System.Collections.Generic.Dictionary<string, string>();
        // Read fills the dictionary it is given, so it starts empty for the comparison to be
        // exact.
        HeaderInfoText.Read(HeaderInfoText.Write(headers), read);

        Assert.Equal(headers, read);
        // With no entries only the closing part is written, without an opening brace.
        Assert.Equal("\r\n}", HeaderInfoText.Write(new System.Collections.Generic.Dictionary<string, string>()));
    }
}
