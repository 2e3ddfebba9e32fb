using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Web;
using Spirehop.Framework;
using Spirehop.SaveData;

namespace Spirehop.Web;

/// <summary>
/// Fetches one resource named by a URL and reports the outcome through callbacks. It looks for the resource in
/// the cache folder, then among the streaming assets shipped with the program, then on the network; retries
/// stalled or failed transfers; can keep what the network sent (body and headers) in the cache under a name
/// made from the URL; and judges a local copy's freshness by its saved Date and Cache-Control max-age. While a
/// transfer runs, a small scene object of its own calls it once per frame. A file address ("file://…") is its
/// own local copy: it is read in place and never copied into the cache. Main thread only.
/// </summary>
public partial class DownloadRequest : IWebRequest, IFormDataOwner
{
    public const string LOG_TAG = "[DownloadRequest] ";
    public const string DEBUG_LOG_PREFIX = "DownloadRequest: ";

    public const string DATE_KEY = "DATE";
    public const string CACHE_CONTROL_KEY = "CACHE-CONTROL";
    public const string MAX_AGE_KEY = CacheFreshness.MAX_AGE_KEY;

    /// <summary>The engine names scene bundle files like mobile builds do, so the URL rewrite leaves them as they are.</summary>
    public const string ASSET_BUNDLE_DEFAULT_FILETYPE = SceneLoader.BUNDLE_EXTENSION;

    public const string ASSET_BUNDLE_MOBILE_FILETYPE = ".assetbundle";
    public const int MAX_RETRYS = 3;
    public const float DEFAULT_TIMEOUT = 2.5f;
    public const string NEW_LINE = HeaderInfoText.NEW_LINE;
    public const string HEADER_FILE_SUFFIX = "_headerInfo.txt";

    /// <summary>The cache folder, under the data folder.</summary>
    public const string CACHE_FOLDER_NAME = "downloads";

    public const string TIMED_OUT_ERROR = "Download request timed out";

    public static readonly string[] IMAGE_FILE_EXTENSIONS = { "png", "jpeg", "jpg", "bmp", "gif", "tiff", "ppm", "pgm", "pbm", "pnm" };

    /// <summary>May rewrite the request URL when it is derived.</summary>
    public delegate void DOnParseUrl(ref string url);

    public string? requestName;
    public List<FormDataEntry> formData = new();

    /// <summary>Posted as JSON when there is no form data.</summary>
    public string? _postData;

    /// <summary>Sent with every network request.</summary>
    public Dictionary<string, string> formHeaders = new();

    public bool doDebug;
    public bool doVerboseDebug;

    /// <summary>Seconds without progress before a transfer counts as stalled; negative: never.</summary>
    public float _requestTimeout = DEFAULT_TIMEOUT;

    public bool doRemoteDownload = true;
    public bool doLocalDownload = true;
    public bool doLocalHeaderInfo = true;
    public bool doCacheDownload = true;
    public bool doCacheHeaderInfo = true;
    public bool doUseCacheTimeout = true;
    public bool doFail8x8Textures;

    /// <summary>Retries allowed after the first attempt.</summary>
    public int maxAttempts = MAX_RETRYS;

    // Derived from the URL.
    internal string fileName = string.Empty;
    internal string localFilePath = string.Empty;
    internal string streamingFilePath = string.Empty;
    internal int numAttempts;
    internal bool hasTriedStreamingAssets;

    private string _rawURL = string.Empty;
    private string _requestURL = string.Empty;
    private string _persistantHeaderInfoFilePath = string.Empty;
    private string _streamingHeaderInfoFilePath = string.Empty;
    private string _dataPath;
    private readonly string _streamingPath;

    private DownloadStatus _currentStatus = DownloadStatus.NOT_DOWNLOADING;
    private DownloadLocation _downloadLocation = DownloadLocation.REMOTE;
    private EDownloadAssetType _assetTypeExpected = EDownloadAssetType.NONE;
    private Dictionary<string, string> _responseHeaders = new(StringComparer.Ordinal);
    private DateTime _downloadTime;
    private TimeSpan _cacheTimeout;

    private bool _hasBeenDownloaded;
    private bool _hasEncounteredFatalError;
    private bool _hasPreprocessed;
    private bool _hasCheckedForLocalHeaderInfo;
    private bool _hasDLDateBeenSet;
    private bool _hasCacheTimeoutBeenSet;

    private WebRequest? _transfer;
    private WebRequest? _headerTransfer;
    private SceneBundle? _assetBundle;

    public DownloadRequest()
    {
        _dataPath = WithSlash(System.IO.Path.Combine(Application.PersistentDataPath, CACHE_FOLDER_NAME));
        _streamingPath = Application.DataPath + WebUrl.PackageAssetsMarker;
    }

    public DownloadRequest(string url)
        : this()
    {
        requestUrl = url;
    }

    public event Action<DownloadRequest>? onSuccessCallBack;

    public event Action<DownloadRequest>? onFailCallback;

    public event DOnParseUrl? pOnParseUrl;

    /// <summary>Every frame while downloading.</summary>
    public event Action? pOnUpdateDownload;

    public DownloadStatus pCurrentStatus => _currentStatus;

    public DownloadLocation pDownloadLocation => _downloadLocation;

    /// <summary>A network or file transfer completed.</summary>
    public bool pHasBeenDownloaded => _hasBeenDownloaded;

    public bool pHasEncounteredFatalError => _hasEncounteredFatalError;

    public EDownloadAssetType pAssetTypeExpected => _assetTypeExpected;

    public bool pHasResponse => _transfer != null;

    public float pDecimalProgress => _transfer != null ? _transfer.DownloadProgress : 0f;

    /// <summary>None without a transfer; the body as text once it is in without error; otherwise empty.</summary>
    public string? pResponseString
    {
        get
        {
            if (_transfer == null)
            {
                return null;
            }

            return _transfer.IsDone && _transfer.Error == null ? _transfer.DownloadHandler.Text : string.Empty;
        }
    }

    /// <summary>The body's bytes once it is in without error; otherwise none.</summary>
    public byte[]? pResponseBytes => _transfer != null && _transfer.IsDone && _transfer.Error == null ? _transfer.DownloadHandler.Data : null;

    public Engine.Rendering.Texture2D? pResponseTexture =>
        _transfer != null && _transfer.IsDone && _transfer.DownloadHandler is DownloadHandlerTexture texture ? texture.Texture : null;

    public SceneBundle? pAssetBundle => _assetBundle;

    public string? pErrorString => pIsTimedOut ? TIMED_OUT_ERROR : _transfer?.Error ?? _judgedError;

    /// <summary>The response headers of the last transfer (and, for a local copy, those saved with it).</summary>
    public IReadOnlyDictionary<string, string> pResponseHeaders => _responseHeaders;

    public long pResponseCode => _transfer != null ? _transfer.ResponseCode : 0;

    /// <summary>The request URL, or with form data the URL, "?" and key=value pairs joined by "&amp;" (nothing encoded).</summary>
    public string pRequestURLWithFormData
    {
        get
        {
            if (formData.Count == 0)
            {
                return _requestURL;
            }

            var text = new System.Text.StringBuilder(_requestURL).Append('?');
            for (int i = 0; i < formData.Count; i++)
            {
                if (i > 0)
                {
                    text.Append('&');
                }

                text.Append(formData[i].key).Append('=').Append(formData[i].value);
            }

            return text.ToString();
        }
    }

    List<FormDataEntry> IFormDataOwner.pFormData => formData;

    private bool pIsTimedOut => _requestTimeout >= 0f && _timeoutTimer > _requestTimeout;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public void download()
    {
        if (!_hasPreprocessed)
        {
            preProcessRequest();
            return;
        }

        numAttempts = 0;
        Info("Starting download...");
        if (hasLocalFile && doLocalDownload)
        {
            Info("Downloading local file.");
            StartLocalTransfer();
        }
        else if (!hasTriedStreamingAssets && doLocalDownload)
        {
            Info("Downloading local file from streaming assets");
            StartLocalTransfer();
        }
        else if (doRemoteDownload)
        {
            if (doLocalDownload)
            {
                Info("File locations [" + localFilePath + "] and [" + streamingFilePath + "] were checked for existing asset and none were found.");
                Info("No local copy of asset [" + requestName + "] exists. Starting download from [" + _requestURL + "]");
            }
            else
            {
                Info("Forcing new download from [" + _requestURL + "]");
            }

            StartNetworkTransfer();
        }
        else
        {
            if (_downloadLocation == DownloadLocation.REMOTE)
            {
                _downloadLocation = DownloadLocation.LOCAL_PERSISTANT;
            }

            Info("Unable to download local file.");
            fail();
        }
    }

    void IWebRequest.Send() => download();

    void IWebRequest.AddResultListener(Action<IWebRequest>? listener)
    {
        if (listener == null)
        {
            return;
        }

        onSuccessCallBack += request => listener(request);
        onFailCallback += request => listener(request);
    }

    void IWebRequest.RemoveResultListener(Action<IWebRequest>? listener) =>
        throw new NotImplementedException(LOG_TAG + "Result listeners can not be removed");

    /// <summary>Prepares the object for another <see cref="download"/>.</summary>
    public void ClearDownload()
    {
        DestroyUpdateObject();
        ClearDownloadFlags();
    }

    public void SetAssetType(EDownloadAssetType type)
    {
        Log.Info(LOG_TAG + "Asset type expected: " + type.ToString());
        _assetTypeExpected = type;
    }

    /// <summary>For callers whose own check of the content failed: retried like a failed transfer.</summary>
    public void FailedExternalVarification()
    {
        Info("Download has failed external verification.");
        RetryOrFail();
    }

    public string? FindFormData(string key, string? defaultValue)
    {
        foreach (FormDataEntry entry in formData)
        {
            if (entry.key == key)
            {
                return entry.value;
            }
        }

        return defaultValue;
    }

    public override string ToString() => "DownloadRequest [" + requestName + "] " + _rawURL;

    private void ClearDownloadFlags()
    {
        hasTriedStreamingAssets = false;
        _hasPreprocessed = false;
        _hasDLDateBeenSet = false;
        _hasCacheTimeoutBeenSet = false;
        _hasBeenDownloaded = false;
        _hasEncounteredFatalError = false;
    }

    /// <summary>The information lines: only with <see cref="doDebug"/> or <see cref="doVerboseDebug"/>.</summary>
    private void Info(string message)
    {
        if (doDebug || doVerboseDebug)
        {
            Log.Info(DEBUG_LOG_PREFIX + message);
        }
    }

    private static string WithSlash(string folder) => folder.EndsWith('/') ? folder : folder + "/";
}
