using System;
using Spirehop.Framework;

namespace Spirehop.Web;

/// <summary>The app-wide queue of download requests, stepped every frame; scene bundles are fetched through it.</summary>
public sealed class GlobalDownloadQueue : ZaltiMonoSingleton<GlobalDownloadQueue>
{
    public const string LOG_TAG = "[GlobalDownloadQueue] ";
    public const string QUEUE_NAME = "GlobalDownloadQueue";

    /// <summary>Set in the scene data: downloads active at once; read when the queue is made.</summary>
    internal int _maxConcurrentDownloads = 1;

    private WebRequestQueue? _downloadQueue;

    public event Action<int>? pOnDownloadStarted;

    public event Action<int>? pOnDownloadEnded;

    public event Action? pOnAllDownloadsEnded;

    internal WebRequestQueue? pQueue => _downloadQueue;

    public int Download(DownloadRequest request, object? groupId = null) => _downloadQueue != null ? _downloadQueue.SendRequest(request, groupId) : -1;

    public int DownloadNext(DownloadRequest request, object? groupId = null) => _downloadQueue != null ? _downloadQueue.SendRequestNext(request, groupId) : -1;

    public int DownloadNow(DownloadRequest request, object? groupId = null) => _downloadQueue != null ? _downloadQueue.SendRequestNow(request, groupId) : -1;

    public void CancelDownload(int downloadId) => _downloadQueue?.CancelRequest(downloadId);

    public void CancelDownloads(object? groupId) => _downloadQueue?.CancelRequests(groupId);

    public bool IsAllDownloadsEnded(object? groupId) => _downloadQueue == null || _downloadQueue.IsAllResponsesReceived(groupId);

    public void PauseDownloads(bool wantPaused, object requester) => _downloadQueue?.PauseRequests(wantPaused, requester);

    protected override void OnInitialise()
    {
        _downloadQueue = new WebRequestQueue(QUEUE_NAME);
        _downloadQueue.pOnRequestSent += id => pOnDownloadStarted?.Invoke(id);
        _downloadQueue.pOnResponseReceived += id => pOnDownloadEnded?.Invoke(id);
        _downloadQueue.pOnAllResponsesReceived += () => pOnAllDownloadsEnded?.Invoke();
        _downloadQueue.SetMaxConcurrentDownloads(_maxConcurrentDownloads);
    }

    /// <summary>The live queue takes the newcomer's limit setting (the running queue keeps its own) and removes the newcomer.</summary>
    protected override bool OnResolveSingletonConflict(GlobalDownloadQueue newInstance)
    {
        _maxConcurrentDownloads = newInstance._maxConcurrentDownloads;
        Destroy(newInstance.GameObject);
        return true;
    }

    protected override void Update() => _downloadQueue?.Update();
}
