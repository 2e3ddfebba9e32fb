using Spirehop.Engine.Web;
using Spirehop.SaveData;

namespace Spirehop.Web;

public partial class DownloadRequest
{
    /// <summary>Reads the header file saved with a local copy; the per-frame step takes the answer. At most once per request object.</summary>
    private void ReadLocalHeaderInfo()
    {
        _hasCheckedForLocalHeaderInfo = true;
        ResetStall();
        EnsureUpdateObject();
        string url = _downloadLocation == DownloadLocation.LOCAL_STREAMING
            ? WebUrl.JarPrefix + FileHelper.AddLocalFileUrlScheme(_streamingHeaderInfoFilePath)
            : FileHelper.AddLocalFileUrlScheme(_persistantHeaderInfoFilePath);
        Info("Fetching local header info from [" + url + "]");
        _headerTransfer = WebRequest.Get(url).Send();
    }

    private void AdvanceHeaderTransfer()
    {
        WebRequest? transfer = _headerTransfer;
        if (transfer == null)
        {
            return;
        }

        if (transfer.Error != null)
        {
            Info("local header file download failed. Error [" + transfer.Error + "]");
            EndHeaderRead();
            return;
        }

        if (!transfer.IsDone)
        {
            if (CheckStall(transfer.DownloadProgress))
            {
                Info("local header file download failed. Timed out.");
                EndHeaderRead();
            }

            return;
        }

        string text = transfer.DownloadHandler.Text;
        if (text.Length == 0)
        {
            Info("local header file download succeeded but was empty!");
        }
        else
        {
            HeaderInfoText.Read(text, _responseHeaders);
        }

        EndHeaderRead();
    }

    /// <summary>The header read is over, read or not: the copy is judged with what is known.</summary>
    private void EndHeaderRead()
    {
        _headerTransfer?.Dispose();
        _headerTransfer = null;
        DestroyUpdateObject();

        // A timed-out header read must not make the copy itself look timed out.
        ResetStall();
        success();
    }
}
