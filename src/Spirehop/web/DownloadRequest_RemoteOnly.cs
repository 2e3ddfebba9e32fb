namespace Spirehop.Web;

/// <summary>Always the network; nothing is read from or written to the cache.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
public class DownloadRequest_RemoteOnly : DownloadRequest
{
    public DownloadRequest_RemoteOnly()
    {
        doRemoteDownload = true;
        doLocalDownload = false;
        doLocalHeaderInfo = false;
        doCacheDownload = false;
        doCacheHeaderInfo = false;
    }

    public DownloadRequest_RemoteOnly(string url)
        : this()
    {
        requestUrl = url;
    }
}
