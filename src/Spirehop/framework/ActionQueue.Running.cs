using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

public sealed partial class ActionQueue
{
    /// <summary>Starts waiting actions while <paramref name="isNextActionAllowed"/> agrees (asked before each start); all of them without one.</summary>
    public void DoActions(Func<bool>? isNextActionAllowed = null)
    {
        while (pIsNextAction && (isNextActionAllowed == null || isNextActionAllowed()))
        {
            StartNextAction();
        }
    }

    /// <summary>Starts actions until <paramref name="maxActions"/> minus those already active have started (synchronous ones included).</summary>
    public void DoActions(int maxActions)
    {
        int counter = _numActive;
        while (pIsNextAction)
        {
            bool isAllowed = counter < maxActions;
            counter++;
            if (!isAllowed)
            {
                return;
            }

            StartNextAction();
        }
    }

    /// <summary>Starts actions while less than <paramref name="maxSeconds"/> have passed on <paramref name="getSystemSeconds"/> since the call began.</summary>
    public void DoActions(float maxSeconds, Func<double> getSystemSeconds)
    {
        double startSeconds = getSystemSeconds();
        while (pIsNextAction && getSystemSeconds() - startSeconds < maxSeconds)
        {
            StartNextAction();
        }
    }

    /// <summary>Reports the end of an asynchronous action; a cancelled one may still report and is left alone.</summary>
    public void OnActionComplete(int actionId)
    {
        Node? node = FindNode(actionId);
        if (node == null)
        {
            Log.Warning(_logTag + "Failed to find action " + actionId);
            return;
        }

        switch (node._state)
        {
            case EActionState.ACTIVE:
                SetState(node, EActionState.COMPLETE);
                break;
            case EActionState.CANCELLED:
                break;
            default:
                LogUnexpectedState(node._state);
                break;
        }
    }

    /// <summary>Ends a waiting action without running it, or an active one without waiting for it.</summary>
    public void CancelAction(int actionId)
    {
        Node? node = FindNode(actionId);
        if (node != null)
        {
            SetState(node, EActionState.CANCELLED);
        }
    }

    public void CancelActions(object? groupId)
    {
        if (groupId == null || !_actionGroups.TryGetValue(groupId, out List<int>? group))
        {
            return;
        }

        // The list object survives a reset by a callback (only the map is cleared), so indexing stays valid.
        for (int i = 0; i < group.Count; i++)
        {
            CancelAction(group[i]);
        }
    }

    /// <summary>Whether every action of the group has ended; without a group, the whole queue. Removed actions count as ended.</summary>
    public bool IsAllActionsEnded(object? groupId)
    {
        if (groupId == null)
        {
            return pIsAllActionsEnded;
        }

        if (!_actionGroups.TryGetValue(groupId, out List<int>? group))
        {
            return true;
        }

        for (int i = 0; i < group.Count; i++)
        {
            Node? node = FindNode(group[i]);
            if (node != null && node._state != EActionState.COMPLETE && node._state != EActionState.CANCELLED)
            {
                return false;
            }
        }

        return true;
    }

    private void StartNextAction()
    {
        Node? node = _nodes[_nextNode];
        _nextNode++;
        if (node == null)
        {
            Log.Error(_logTag + "Null node!");
            return;
        }

        switch (node._state)
        {
            case EActionState.WAITING:
                int id = node._actionId;
                SetState(node, EActionState.ACTIVE);
                node._action?.Invoke();

                // A callback may have cancelled the action or reset the queue (recycling the node).
                if (!node._isAsync && node._actionId == id && node._state == EActionState.ACTIVE)
                {
                    SetState(node, EActionState.COMPLETE);
                }

                break;
            case EActionState.CANCELLED:
                break;
            default:
                LogUnexpectedState(node._state);
                break;
        }
    }

    /// <summary>Every state change goes through here: counts, events and removal under the policy.</summary>
    private void SetState(Node node, EActionState state)
    {
        EActionState oldState = node._state;
        if (state == oldState)
        {
            return;
        }

        if (oldState == EActionState.ACTIVE)
        {
            _numActive--;
        }

        node._state = state;
        int id = node._actionId;
        if (state == EActionState.ACTIVE)
        {
            _numActive++;
            _onActionStarted?.Invoke(id);
            return;
        }

        if (state != EActionState.COMPLETE && state != EActionState.CANCELLED)
        {
            return;
        }

        node._action = null;
        _onActionEnded?.Invoke(id);

        if (pIsAllActionsEnded)
        {
            _onAllActionsEnded?.Invoke();

            // An action queued by the handler keeps the queue alive until it ends too.
            if (_removePolicy == EActionRemovePolicy.ON_ALL_ENDED && pIsAllActionsEnded)
            {
                Reset();
            }
        }

        if (_removePolicy == EActionRemovePolicy.ON_ONE_ENDED && node._actionId == id)
        {
            RemoveEndedNode(node);
        }
    }

    private void RemoveEndedNode(Node node)
    {
        int index = _nodes.IndexOf(node);
        if (index < 0)
        {
            return;
        }

        _nodes.RemoveAt(index);
        if (index < _nextNode)
        {
            _nextNode--;
        }

        node.Clear();
        _spareNodes.Push(node);
    }

    private void LogUnexpectedState(EActionState state) => Log.Error(_logTag + "Unexpected action state: " + state.ToString());
}
