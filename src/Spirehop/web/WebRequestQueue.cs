using System;
using Spirehop.Framework;

namespace Spirehop.Web;

/// <summary>
/// Runs web requests one after another, or a few at a time, through an <see cref="ActionQueue"/>: each request
/// is an asynchronous action that starts when the queue allows and ends when the request reports a result.
/// Requests go at the end, next, or start at once; carry a group key; are cancelled singly, by group or all
/// together; and any number of requesters can pause the queue. Stepped by its owner once per frame. Cancelling
/// only stops the tracking: a request already sent runs on and still raises its own callbacks.
/// </summary>
public sealed class WebRequestQueue
{
    private readonly ActionQueue _actionQueue;
    private readonly Func<bool> _canStartNextRequest;
    private readonly BooleanStateRequests _isPausedRequests;
    private int _maxConcurrent = 1;
    private bool _isPaused;

    public WebRequestQueue(string name)
    {
        _actionQueue = new ActionQueue(name);
        _actionQueue.pOnActionStarted += id => pOnRequestSent?.Invoke(id);
        _actionQueue.pOnActionEnded += id => pOnResponseReceived?.Invoke(id);
        _actionQueue.pOnAllActionsEnded += () => pOnAllResponsesReceived?.Invoke();
        _canStartNextRequest = () => _maxConcurrent < 0 || _actionQueue.pActiveCount < _maxConcurrent;
        _isPausedRequests = new BooleanStateRequests(state => _isPaused = state, () => _isPaused, false, BooleanStateRequests.ERequestField.SOURCE);
    }

    public event Action<int>? pOnRequestSent;

    public event Action<int>? pOnResponseReceived;

    public event Action? pOnAllResponsesReceived;

    public bool pIsPaused => _isPaused;

    public int pActiveCount => _actionQueue.pActiveCount;

    /// <summary>The most requests active at once; negative: no limit.</summary>
    public void SetMaxConcurrentDownloads(int maxConcurrent) => _maxConcurrent = maxConcurrent;

    public int SendRequest(IWebRequest request, object? groupId = null) => AddRequest(request, ActionQueue.EActionStart.LAST, groupId);

    public int SendRequestNext(IWebRequest request, object? groupId = null) => AddRequest(request, ActionQueue.EActionStart.NEXT, groupId);

    /// <summary>Starts at once, whatever the limit.</summary>
    public int SendRequestNow(IWebRequest request, object? groupId = null) => AddRequest(request, ActionQueue.EActionStart.NOW, groupId);

    public void CancelRequest(int id) => _actionQueue.CancelAction(id);

    /// <summary>Every request of the group; with no group, everything waiting or active is forgotten.</summary>
    public void CancelRequests(object? groupId)
    {
        if (groupId == null)
        {
            _actionQueue.Reset();
        }
        else
        {
            _actionQueue.CancelActions(groupId);
        }
    }

    public bool IsAllResponsesReceived(object? groupId) => _actionQueue.IsAllActionsEnded(groupId);

    /// <summary>Paused while any requester wants it; a requester counts once however often it asks.</summary>
    public void PauseRequests(bool wantPaused, object requester) => _isPausedRequests.RequestState(wantPaused, requester, BooleanStateRequests.DEFAULT_PRIORITY, true);

    /// <summary>Starts waiting requests while the limit allows; nothing while paused.</summary>
    public void Update()
    {
        if (!_isPaused)
        {
            _actionQueue.DoActions(_canStartNextRequest);
        }
    }

    private int AddRequest(IWebRequest request, ActionQueue.EActionStart start, object? groupId)
    {
        if (request == null)
        {
            return -1;
        }

        return _actionQueue.AddAction(
            request.Send,
            id => request.AddResultListener(_ => _actionQueue.OnActionComplete(id)),
            isAsyncAction: true,
            name: request.ToString(),
            groupId: groupId,
            start: start);
    }
}
