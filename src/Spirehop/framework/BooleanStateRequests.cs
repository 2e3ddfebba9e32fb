using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>
/// Arbitrates one boolean setting between many requesters: the highest priority wins, a tie between opposite
/// states falls back to <see cref="ResolveConflict"/> (the default state), and with no request the default holds.
/// The setting itself lives with its owner: it is read through the getter and written through the setter, and the
/// setter is called only when the resolved state differs from what the getter returns. Main thread only.
/// </summary>
public partial class BooleanStateRequests
{
    public const string LOG_TAG = "[BooleanStateRequests] ";
    public const int DEFAULT_PRIORITY = 0;

    public delegate void DSetState(bool state);

    public delegate bool DGetState();

    private readonly DSetState _setState;
    private readonly DGetState _getState;
    private bool _defaultState;
    private readonly ERequestField _requestIdFields;

    /// <summary>In the order in which the requests were added.</summary>
    private LinkedList<Request> _requests = new LinkedList<Request>();

    public BooleanStateRequests(DSetState setState, DGetState getState, bool defaultState, ERequestField requestIdFields)
    {
        _setState = setState;
        _getState = getState;
        _defaultState = defaultState;
        _requestIdFields = requestIdFields;
        ResetRequests();
    }

    public int pRequestCount => _requests.Count;

    /// <summary>
    /// Adds or updates (<paramref name="wantRequest"/> true) or removes (false) the request that matches the given
    /// fields under the identity fields chosen at construction.
    /// </summary>
    public void RequestState(bool wantRequest, object? source, int priority, bool wantState)
    {
        if (wantRequest)
        {
            AddRequest(source, priority, wantState);
        }
        else
        {
            RemoveRequest(source, priority, wantState);
        }
    }

    public void SetDefaultState(bool defaultState)
    {
        _defaultState = defaultState;
        RefreshState();
    }

    /// <summary>Drops every request and applies the default.</summary>
    public void Clear() => ResetRequests();

    /// <summary>Calls <paramref name="action"/> with (source, priority, state) for each request, in the order added.</summary>
    public void ForEachStateRequest(Action<object?, int, bool> action)
    {
        for (LinkedListNode<Request>? node = _requests.First; node != null; node = node.Next)
        {
            Request request = node.Value;
            action(request._source, request._priority, request._state);
        }
    }

    /// <summary>Settles a tie between opposite states at the winning <paramref name="priority"/>.</summary>
    protected virtual bool ResolveConflict(int priority) => _defaultState;

    private void ResetRequests()
    {
        _requests = new LinkedList<Request>();
        RefreshState();
    }

    private void AddRequest(object? source, int priority, bool state)
    {
        if (!Collaborator.Exists(source))
        {
            Log.Error(LOG_TAG + "Can not add request with null source!");
            return;
        }

        LinkedListNode<Request>? match = FindMatch(source, priority, state);
        if (match == null)
        {
            _requests.AddLast(new Request(source, priority, state));
            RefreshState();
            return;
        }

        Request request = match.Value;
        bool changed = false;
        if (!ReferenceEquals(request._source, source))
        {
            request._source = source;
            changed = true;
        }

        if (request._state != state)
        {
            request._state = state;
            changed = true;
        }

        if (request._priority != priority)
        {
            request._priority = priority;
            changed = true;
        }

        if (changed)
        {
            RefreshState();
        }
    }

    private void RemoveRequest(object? source, int priority, bool state)
    {
        if (!Collaborator.Exists(source))
        {
            Log.Warning(LOG_TAG + "Removing request with null source!");
        }

        LinkedListNode<Request>? match = FindMatch(source, priority, state);
        if (match == null)
        {
            return;
        }

        _requests.Remove(match);
        RefreshState();
    }

    /// <summary>The first request agreeing on every identity field; with no identity fields, the first request.</summary>
    private LinkedListNode<Request>? FindMatch(object? source, int priority, bool state)
    {
        bool bySource = (_requestIdFields & ERequestField.SOURCE) != 0;
        bool byPriority = (_requestIdFields & ERequestField.PRIORITY) != 0;
        bool byState = (_requestIdFields & ERequestField.STATE) != 0;
        for (LinkedListNode<Request>? node = _requests.First; node != null; node = node.Next)
        {
            Request request = node.Value;
            if ((!bySource || ReferenceEquals(request._source, source))
                && (!byPriority || request._priority == priority)
                && (!byState || request._state == state))
            {
                return node;
            }
        }

        return null;
    }

    /// <summary>The resolved state; requests whose source has gone (destroyed engine objects) are dropped on the way.</summary>
    private bool ComputeDesiredState()
    {
        bool haveAny = false;
        int bestPriority = int.MinValue;
        bool bestState = false;
        bool isConflict = false;

        LinkedListNode<Request>? node = _requests.First;
        while (node != null)
        {
            LinkedListNode<Request>? next = node.Next;
            Request request = node.Value;
            if (!Collaborator.Exists(request._source))
            {
                _requests.Remove(node);
            }
            else if (!haveAny || request._priority > bestPriority)
            {
                haveAny = true;
                bestPriority = request._priority;
                bestState = request._state;
                isConflict = false;
            }
            else if (request._priority == bestPriority && request._state != bestState)
            {
                isConflict = true;
            }

            node = next;
        }

        if (!haveAny)
        {
            return _defaultState;
        }

        return isConflict ? ResolveConflict(bestPriority) : bestState;
    }

    private void RefreshState()
    {
        bool desired = ComputeDesiredState();
        if (desired != _getState())
        {
            _setState(desired);
        }
    }
}
