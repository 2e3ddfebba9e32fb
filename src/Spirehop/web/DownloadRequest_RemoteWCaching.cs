namespace Spirehop.Web;

/// <summary>Always the network, keeping the body and its headers in the cache for later requests.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
public class DownloadRequest_RemoteWCaching : DownloadRequest
{
    public DownloadRequest_RemoteWCaching()
    {
        doRemoteDownload = true;
        doLocalDownload = false;
        doLocalHeaderInfo = false;
        doCacheDownload = true;
        doCacheHeaderInfo = true;
    }

    public DownloadRequest_RemoteWCaching(string url)
        : this()
    {
        requestUrl = url;
    }
}
