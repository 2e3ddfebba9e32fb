/*
 * Downloads small PNGs from the loopback server and checks that they arrive as textures. One test
 * follows an image from the network into the cache and back; the other covers the switch that
 * makes an 8 × 8 picture count as a failure.
 */
using System;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.Web;

public sealed class DownloadAssetTests
{
    /// <summary>A 2 × 2 PNG.</summary>
    private static readonly byte[] _png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAFElEQVR4nGP4z8DwHwyBdMN/IAAAR00JeKl8D3UAAAAASUVORK5CYII=");

    /// <summary>An 8 × 8 PNG of one colour.</summary>
    private static readonly byte[] _png8 = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAgAAAAICAYAAADED76LAAAAEklEQVR4nGPgEpH7jw8zjAwFAEFATsEMoZOnAAAAAElFTkSuQmCC");

    [Fact]
    public void An_image_address_is_received_as_a_texture_from_the_network_and_then_from_the_cache()
    {
        using var fx = new DownloadFixture();
        fx.Server.Serve("/pic.png", _png, 200, "Cache-Control: max-age=600", DownloadFixture.DateHeader());
        string url = fx.Server.Url("/pic.png") + "?size=2";

        DownloadRequest first = fx.Run(new DownloadRequest(url));
        DownloadRequest second = fx.Run(new DownloadRequest(url));

        // The texture type has to be recognised although the address ends in a query and not in
        // .png.
        Assert.Equal(EDownloadAssetType.TEXTURE, first.pAssetTypeExpected);
        Assert.Equal(2, first.pResponseTexture!.Width);
        Assert.Equal(DownloadLocation.LOCAL_PERSISTANT, second.pDownloadLocation);
        Assert.Equal(2, second.pResponseTexture!.Height);
        // A single hit for two requests shows that the second was served from the cache.
        Assert.Equal(1, fx.Server.Hits("/pic.png"));
    }

    /// <summary>
    /// A rejected picture is fetched again like other failures, so the server sees four hits; an
    /// accepted one needs a single hit.
    /// </summary>
    [Theory]
    [InlineData(true, DownloadStatus.FAILED, 4)]
    [InlineData(false, DownloadStatus.SUCCEEDED, 1)]
    public void An_eight_by_eight_texture_counts_as_failed_only_when_asked(bool doFail8x8, DownloadStatus status, int hits)
    {
        using var fx = new DownloadFixture();
        fx.Server.Serve("/tiny.png", _png8);

        DownloadRequest request = fx.Run(new DownloadRequest_RemoteOnly(fx.Server.Url("/tiny.png")) { doFail8x8Textures = doFail8x8 });

        Assert.Equal(status, request.pCurrentStatus);
        Assert.Equal(hits, fx.Server.Hits("/tiny.png"));
    }
}
