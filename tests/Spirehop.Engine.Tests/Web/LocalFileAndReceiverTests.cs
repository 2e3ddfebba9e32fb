/*
 * Checks requests for local files and package entries, and the download handlers that turn a body
 * into a texture or a scene bundle. Local tests write into a scratch folder and expect the request
 * to be finished as soon as Send returns, so they step no frames. The image test fetches from a
 * loopback server instead and must run frames through WebPump until both answers are in.
 */
using System.Diagnostics;
using System.IO;
using System.Text;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Tests.Reliability;
using Spirehop.Engine.Tests.Settings;
using Spirehop.Engine.Web;
using Spirehop.Testing;
using Xunit;

namespace Spirehop.Engine.Tests.Web;

public sealed class LocalFileAndReceiverTests
{
    [Fact]
    public void A_file_address_and_a_package_address_read_their_files_when_sent()
    {
        using var folder = new ScratchFolder();
        string streaming = folder.File("StreamingAssets");
        Directory.CreateDirectory(streaming);
        File.WriteAllText(folder.File("plain.txt"), "on disk");
        File.WriteAllText(Path.Combine(streaming, "shipped_txt"), "in the package");
        // Package addresses are resolved against this folder: the part after "!/assets/" is looked
        // up here, so the /opt/game part of the address need not exist on disk.
        using var host = new HeadlessHost(app: new ApplicationState { StreamingAssetsPath = streaming });

        WebRequest file = WebRequest.Get(WebUrl.FromLocalPath(folder.File("plain.txt"))).Send();
        WebRequest package = WebRequest.Get("jar:file:///opt/game/!/assets/shipped_txt").Send();

        Assert.True(file.IsDone);
        Assert.Equal("on disk", file.DownloadHandler.Text);
        // No HTTP exchange takes place, yet a successful file read reports 200, so callers can
        // check it like a web answer.
        Assert.Equal(200, file.ResponseCode);
        Assert.True(package.IsDone);
        Assert.Equal("in the package", package.DownloadHandler.Text);
    }

    /// <summary>
    /// The first two rows climb out with "..", once plainly and once percent-encoded, so the check
    /// has to hold after decoding. In the third, the remainder "/etc/passwd" is a rooted path,
    /// which Path.Combine would return in place of the base folder. The fourth lacks the "!/" that
    /// separates the package from its entry.
    /// </summary>
    [Theory]
    [InlineData("jar:file:///opt/game/!/assets/../secret.txt", "leaves the streaming-assets folder")]
    [InlineData("jar:file:///opt/game/!/assets/%2e%2e%2fsecret.txt", "leaves the streaming-assets folder")]
    [InlineData("jar:file:///opt/game/!/assets//etc/passwd", "leaves the streaming-assets folder")]
    [InlineData("jar:file:///opt/game/assets/x", "not a package address")]
    [InlineData("file:///no/such/file.txt", "does not exist")]
    public void A_local_address_outside_its_folder_or_without_a_file_is_an_error(string url, string error)
    {
        using var folder = new ScratchFolder();
        // Sits exactly where "../secret.txt" leads from StreamingAssets, so the first two rows
        // fail because of the folder check and not because the file is missing.
        File.WriteAllText(folder.File("secret.txt"), "not for the package");
        using var host = new HeadlessHost(app: new ApplicationState { StreamingAssetsPath = folder.File("StreamingAssets") });

        WebRequest request = WebRequest.Get(url).Send();

        Assert.True(request.IsDone);
        Assert.Contains(error, request.Error);
        Assert.Empty(request.DownloadHandler.Data);
    }

    [LinuxFact("mkfifo")]
    public void A_named_pipe_is_refused_without_waiting_for_a_writer()
    {
        using var folder = new ScratchFolder();
        string pipe = folder.File("pipe");
        // Waits for mkfifo to exit so that the pipe exists before the request looks at it.
        Process.Start("mkfifo", pipe)!.WaitForExit(5000);
        using var host = new HeadlessHost();

        // Opening a pipe for reading normally blocks until a writer opens it. None ever does here,
        // so the request must recognise the pipe before opening it, or Send would hang.
        WebRequest request = WebRequest.Get(WebUrl.FromLocalPath(pipe)).Send();

        Assert.True(request.IsDone);
        Assert.Contains("a named pipe", request.Error);
    }

    [Fact]
    public void An_image_body_becomes_a_texture_the_right_way_up_and_a_broken_one_an_error()
    {
        using var server = new LoopbackHttpServer();
        server.Serve("/ok.png", WebPump.Png2x2);
        server.Serve("/broken.png", Encoding.ASCII.GetBytes("not an image at all"));
        using var host = new HeadlessHost();

        WebRequest good = WebRequest.Get(server.Url("/ok.png"), new DownloadHandlerTexture()).Send();
        WebRequest bad = WebRequest.Get(server.Url("/broken.png"), new DownloadHandlerTexture()).Send();
        WebPump.Until(host, () => good.IsDone && bad.IsDone, "both images");

        Assert.Null(good.Error);
        Texture2D texture = ((DownloadHandlerTexture)good.DownloadHandler).Texture!;
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // Row 0 is the bottom of the texture, so the image's top-left red pixel is found at y = 1
        // and the half-transparent blue below it at y = 0.
        Assert.Equal(Color.FromBytes(255, 0, 0), texture.GetPixel(0, 1));
        Assert.Equal(Color.FromBytes(0, 0, 255, 128), texture.GetPixel(0, 0));
        // The server answers this one normally; the error arises when the handler cannot decode
        // the body, and it leaves Texture null.
        Assert.Contains("not an image", bad.Error);
        Assert.Null(((DownloadHandlerTexture)bad.DownloadHandler).Texture);
    }

    [Fact]
    public void A_bundle_body_is_loaded_as_a_scene_bundle_and_a_malformed_one_is_an_error()
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(folder.File("good.assetbundle"), "spirehop-bundle 1\nscene builder 1 Extra\nPlain\n");
        File.WriteAllText(folder.File("bad.assetbundle"), "something else");
        using var host = new HeadlessHost();
        // The good bundle's text names Plain, so that builder is registered before the bundle is
        // loaded.
        SceneManager.Register("Plain", _ => { });

        WebRequest good = WebRequest.Get(WebUrl.FromLocalPath(folder.File("good.assetbundle")), new DownloadHandlerSceneBundle("good")).Send();
        WebRequest bad = WebRequest.Get(WebUrl.FromLocalPath(folder.File("bad.assetbundle")), new DownloadHandlerSceneBundle("bad")).Send();

        Assert.True(good.IsDone);
        Assert.True(((DownloadHandlerSceneBundle)good.DownloadHandler).Bundle!.Contains("Extra"));
        Assert.True(SceneManager.CanLoad("Extra"));
        // The message ends with the name given to the handler, not with the file's address.
        Assert.Equal("not a readable scene bundle: bad", bad.Error);
    }
}
