namespace Spirehop.Web;

public enum DownloadStatus
{
    NOT_DOWNLOADING = 0,
    DOWNLOADING = 1,
    FAILED = 2,
    SUCCEEDED = 3,

    /// <summary>Fatal: the download was not stored.</summary>
    ERROR = 4,
}
