/*
 * Runs download requests through a DownloadFixture, which supplies a local server, a cache folder
 * and a host stepped by hand. fx.Run takes a request to its end, while fx.Watch only hooks it up,
 * so a test can start it and look at the state in between. The tests check what goes over the
 * wire, how the URL and cache file name are derived, how long the UpdateForwarder exists and how
 * an undecodable cached body is reported.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Spirehop.SaveData;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.Web;

public sealed class DownloadRequestFormTests
{
    [Theory]
    [InlineData("form", "POST|application/x-www-form-urlencoded|t0k|score=12&name=a+b")]
    [InlineData("json", "POST|application/json|t0k|{\"score\":12}")]
    [InlineData("get", "GET||t0k|")]
    public void Form_data_posts_a_form_post_data_posts_json_and_headers_go_with_every_request(string kind, string seen)
    {
        using var fx = new DownloadFixture();
        fx.Server.Route("/submit", async (context, stop) =>
        {
            string body = await new StreamReader(context.Request.InputStream).ReadToEndAsync(stop);
            // Joining the four values with bars lets one string comparison check them all. A GET
            // has no content type, and null concatenates as nothing, hence the two adjacent bars
            // in "GET||t0k|".
            byte[] echo = Encoding.UTF8.GetBytes(context.Request.HttpMethod + "|" + context.Request.ContentType + "|" + context.Request.Headers["X-Token"] + "|" + body);
            await context.Response.OutputStream.WriteAsync(echo, stop);
        });
        var request = new DownloadRequest_RemoteOnly(fx.Server.Url("/submit"));
        request.formHeaders["X-Token"] = "t0k";
        if (kind == "form")
        {
            request.formData.Add(new FormDataEntry("score", "12"));
            request.formData.Add(new FormDataEntry("name", "a b"));
        }
        else if (kind == "json")
        {
            request._postData = "{\"score\":12}";
        }

        fx.Run(request);

        Assert.Equal(seen, request.pResponseString);
    }

    [Fact]
    public void The_url_can_be_rewritten_and_the_form_shows_in_the_url_with_its_fields()
    {
        using var fx = new DownloadFixture();
        var request = new DownloadRequest();
        request.pOnParseUrl += (ref string url) => url += "&v=3";
        request.requestUrl = "http://h/a?x=1";
        request.formData.Add(new FormDataEntry("k", "v w"));

        Assert.Equal("http://h/a?x=1&v=3", request.requestUrl);
        // The form part is joined with its own '?' and left unescaped, so "v w" keeps its space
        // here, whereas the posted body turns "a b" into "a+b".
        Assert.Equal("http://h/a?x=1&v=3?k=v w", request.pRequestURLWithFormData);
        Assert.Equal("v w", request.FindFormData("k", null));
        Assert.Equal("none", request.FindFormData("missing", "none"));
        // The name comes from the rewritten URL, with a run of punctuation such as "://" becoming
        // a single underscore.
        Assert.Equal("http_h_a_x_1_v_3", request.fileName);
    }

    [Fact]
    public void The_update_object_lives_only_while_a_transfer_runs()
    {
        using var fx = new DownloadFixture();
        fx.Server.Serve("/x.txt", "x");
        var request = new DownloadRequest_RemoteOnly(fx.Server.Url("/x.txt"));
        fx.Watch(request).download();
        Assert.Single(Forwarders());

        fx.PumpUntil(() => fx.Successes == 1, "the download");
        fx.Host.Step(0f);

        Assert.Empty(Forwarders());
    }

    [Fact]
    public void A_cached_image_that_no_longer_decodes_fails_with_a_warning_and_no_crash()
    {
        using var fx = new DownloadFixture();
        string url = fx.Server.Url("/pic.png");
        Directory.CreateDirectory(fx.CacheFolder);
        // The file name has to come from the same URL as the request, or the local-only request
        // would not find this garbage.
        File.WriteAllText(Path.Combine(fx.CacheFolder, DownloadRequest.GenerateFileNameFromURL(url)), "garbage, not a png");

        DownloadRequest request = fx.Run(new DownloadRequest_LocalOnly(url));

        Assert.Equal(DownloadStatus.FAILED, request.pCurrentStatus);
        Assert.Null(request.pResponseTexture);
        Assert.True(fx.Host.HasLine(LogLevel.Warning, "DownloadRequest: Request failed [the body is not an image"));
    }

    private static List<UpdateForwarder> Forwarders() => ObjectFinder.FindObjectsOfType<UpdateForwarder>();
}
