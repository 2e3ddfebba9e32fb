namespace Spirehop.Web;

/// <summary>Where the current transfer reads from.</summary>
public enum DownloadLocation
{
    REMOTE = 0,

    /// <summary>The cache folder (or, for a file address, the file itself).</summary>
    LOCAL_PERSISTANT = 1,

    /// <summary>The copy shipped with the program (streaming assets).</summary>
    LOCAL_STREAMING = 2,
}
