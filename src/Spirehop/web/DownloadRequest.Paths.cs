/*
 * Turns the raw URL and the cache folder into the request URL, the file name, the body paths in
 * the cache and among the streaming assets, and a header file path beside each. Setting requestUrl
 * or dataPath runs DeriveUrl, which refills these shared fields in one pass so that they agree
 * with each other. The local-file checks read those fields and look at the disk on each call, so
 * their answer can change during a request. IsInCacheFolder guards the cache writes.
 */
using System;
using System.IO;
using Spirehop.Engine;
using Spirehop.Engine.Web;
using Spirehop.SaveData;

namespace Spirehop.Web;

public partial class DownloadRequest
{
    /// <summary>Get: the request URL after rewriting. Set: the raw URL; a change derives the request URL, the names and the paths again.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public string requestUrl
    {
        get => _requestURL;
        set
        {
            value ??= string.Empty;
            // An unchanged URL is skipped only once a file name exists. A pOnParseUrl handler
            // subscribed after the URL was set is therefore not run by assigning the same URL
            // again, while setting dataPath does run it.
            if (value == _rawURL && fileName.Length > 0)
            {
                return;
            }

            _rawURL = value;
            DeriveUrl();
        }
    }

    /// <summary>The cache folder (ending in "/"); a change derives the paths again.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public string dataPath
    {
        get => _dataPath;
        set
        {
            _dataPath = WithSlash(value ?? string.Empty);
            DeriveUrl();
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public bool hasLocalFile => File.Exists(localFilePath);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public bool hasLocalHeaderFile => File.Exists(_persistantHeaderInfoFilePath);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public bool hasLocalStreamingFile => StreamingFileExists(streamingFilePath);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public bool hasLocalStreamingHeaderFile => StreamingFileExists(_streamingHeaderInfoFilePath);

    /// <summary>A "file://" request URL: read in place, never cached.</summary>
    internal bool pIsFileUrl => _requestURL.StartsWith(WebUrl.FileScheme, StringComparison.OrdinalIgnoreCase);

    /// <summary>The body path with its extension cut (when its last "." follows its last "/"), then "_headerInfo.txt".</summary>
    public static string HeaderFilePath(string bodyPath)
    {
        // "/c/pic.png" gives "/c/pic_headerInfo.txt". In "/a.b/pic" the last dot (2) comes before
        // the last slash (4), so nothing is cut and the result is "/a.b/pic_headerInfo.txt".
        int dot = bodyPath.LastIndexOf('.');
        int slash = bodyPath.LastIndexOf('/');
        string stem = dot > slash ? bodyPath[..dot] : bodyPath;
        return stem + HEADER_FILE_SUFFIX;
    }

    /// <summary>
    /// Builds the same kind of address that the local transfer requests, then maps it back to a
    /// disk path; an address that can't be mapped counts as a missing file.
    /// </summary>
    private static bool StreamingFileExists(string packagePath) =>
        WebUrl.TryGetLocalPath(WebUrl.JarPrefix + FileHelper.AddLocalFileUrlScheme(packagePath), Application.StreamingAssetsPath, out string path, out _)
        && File.Exists(path);

    private void DeriveUrl()
    {
        string url = _rawURL;
        pOnParseUrl?.Invoke(ref url);
        url ??= string.Empty;
        if (url.Contains(ASSET_BUNDLE_DEFAULT_FILETYPE, StringComparison.Ordinal))
        {
            url = url.Replace(ASSET_BUNDLE_DEFAULT_FILETYPE, ASSET_BUNDLE_MOBILE_FILETYPE, StringComparison.Ordinal);
        }

        // Must be assigned before the paths below, because pIsFileUrl reads this field. A file URL
        // that maps to a disk path becomes its own localFilePath; otherwise the name is appended
        // to _dataPath, which relies on the slash that WithSlash guarantees.
        _requestURL = url;
        fileName = GenerateFileNameFromURL(url);
        localFilePath = pIsFileUrl && WebUrl.TryGetLocalPath(url, Application.StreamingAssetsPath, out string filePath, out _)
            ? filePath
            : _dataPath + fileName;
        streamingFilePath = _streamingPath + fileName;
        _persistantHeaderInfoFilePath = HeaderFilePath(localFilePath);
        _streamingHeaderInfoFilePath = HeaderFilePath(streamingFilePath);
        InferAssetType(url);
    }

    /// <summary>An image extension on the URL's last path segment (before any query) means a texture is expected.</summary>
    private void InferAssetType(string url)
    {
        int end = url.AsSpan().IndexOfAny('?', '#');
        ReadOnlySpan<char> path = end < 0 ? url : url.AsSpan(0, end);
        ReadOnlySpan<char> last = path[(path.LastIndexOf('/') + 1)..];
        int dot = last.LastIndexOf('.');
        if (dot < 0)
        {
            return;
        }

        ReadOnlySpan<char> extension = last[(dot + 1)..];
        foreach (string image in IMAGE_FILE_EXTENSIONS)
        {
            if (extension.Equals(image, StringComparison.OrdinalIgnoreCase))
            {
                SetAssetType(EDownloadAssetType.TEXTURE);
                return;
            }
        }
    }

    /// <summary>True when <paramref name="path"/> lies directly in the cache folder: nothing is ever written anywhere else.</summary>
    private bool IsInCacheFolder(string path)
    {
        try
        {
            // GetFullPath resolves ".." and keeps the trailing separator of _dataPath, which is
            // why one is added to the directory name below. With the folder "/d/downloads/", a
            // path "/d/downloads/../x" yields "/d/" and is refused, as is a file in a subfolder.
            string folder = Path.GetFullPath(_dataPath);
            string full = Path.GetFullPath(path);
            return string.Equals(Path.GetDirectoryName(full) + Path.DirectorySeparatorChar, folder, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path that can't be resolved counts as outside, so WriteCacheFile refuses it with
            // an error text instead of throwing.
            return false;
        }
    }
}
