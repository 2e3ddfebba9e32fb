using System;
using System.IO;
using System.Text;
using Spirehop.Engine.Logging;

namespace Spirehop.Web;

public partial class DownloadRequest
{
    /// <summary>Writes a network body to the cache (only with <see cref="doCacheDownload"/>); false when it could not be stored.</summary>
    private bool WriteBody(byte[] body)
    {
        if (!doCacheDownload || _downloadLocation != DownloadLocation.REMOTE || pIsFileUrl)
        {
            return true;
        }

        Info("Download complete. Writing download to file [" + localFilePath + "]");
        if (!EnsureCacheFolder())
        {
            return false;
        }

        string? error = WriteCacheFile(localFilePath, body);
        if (error != null)
        {
            Log.Error(DEBUG_LOG_PREFIX + "Failed to write download [" + requestName + "] to file! Error [" + error + "]");
            return false;
        }

        return true;
    }

    /// <summary>Writes the network response headers beside the body (only with <see cref="doCacheHeaderInfo"/>).</summary>
    private bool WriteHeaderFile()
    {
        if (!doCacheHeaderInfo || _downloadLocation != DownloadLocation.REMOTE || pIsFileUrl)
        {
            return true;
        }

        string text = HeaderInfoText.Write(_responseHeaders);
        Info("Header info save location [" + _persistantHeaderInfoFilePath + "]");
        if (!EnsureCacheFolder())
        {
            return false;
        }

        string? error = WriteCacheFile(_persistantHeaderInfoFilePath, Encoding.UTF8.GetBytes(text));
        if (error != null)
        {
            Log.Error(DEBUG_LOG_PREFIX + "Failed to write header info to file! Error [" + error + "]");
            return false;
        }

        return true;
    }

    private bool EnsureCacheFolder()
    {
        string folder = _dataPath;
        if (Directory.Exists(folder))
        {
            return true;
        }

        Info("Directory [" + folder + "] did not exist, attempting to Create.");
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(DEBUG_LOG_PREFIX + "Failed to Create directory, EXEPTION: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Replaces a cache file whole: the bytes go to a fresh temporary file (created new, so nothing already there
    /// is opened) that is then renamed over the target, so a crash leaves the old copy or the new one, never half
    /// of one. Refuses any path outside the cache folder. Returns the error, or null.
    /// </summary>
    private string? WriteCacheFile(string path, byte[] bytes)
    {
        if (!IsInCacheFolder(path))
        {
            return "'" + path + "' is not in the cache folder '" + _dataPath + "'";
        }

        string temporary = path + ".tmp";
        try
        {
            if (File.Exists(temporary) || Directory.Exists(temporary))
            {
                File.Delete(temporary);
            }

            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
            }

            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temporary);
            return e.Message;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write, which clears it first.
        }
    }
}
