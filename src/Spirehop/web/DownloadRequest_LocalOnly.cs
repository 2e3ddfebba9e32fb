namespace Spirehop.Web;

/// <summary>Only the local copies: the cache folder and the streaming assets; nothing is fetched or written.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
public class DownloadRequest_LocalOnly : DownloadRequest
{
    public DownloadRequest_LocalOnly()
    {
        doRemoteDownload = false;
        doLocalDownload = true;
        doLocalHeaderInfo = true;
        doCacheDownload = false;
        doCacheHeaderInfo = false;
    }

    public DownloadRequest_LocalOnly(string url)
        : this()
    {
        requestUrl = url;
    }
}
