using System;
using System.Collections.Generic;
using Spirehop.Engine;

namespace Spirehop.Framework;

/// <summary>
/// An ordered queue of actions started one after the other when the owner calls a <c>DoActions</c> form. A
/// synchronous action ends when its callback returns; an asynchronous one stays active until the owner reports it
/// with <see cref="OnActionComplete"/>. Action ids are unique across every queue for the whole run. Main thread
/// only; callbacks run inside the calls and may add or cancel actions. Warm queues allocate nothing per action
/// unless group keys are used.
/// </summary>
public sealed partial class ActionQueue
{
    public const string LOG_TAG = "[ActionQueue] ";
    public const string QUEUE_NAME_DEFAULT = "unnamed queue";
    public const string ACTION_NAME_DEFAULT = "unnamed action";

    /// <summary>Ids are unique across every queue for one engine run.</summary>
    private static readonly RunState<SimpleIntegerIdGenerator> _sActionIdGenerator = new(() => new SimpleIntegerIdGenerator());

    private readonly string _name;
    private readonly string _logTag;
    private EActionRemovePolicy _removePolicy = EActionRemovePolicy.ON_ALL_ENDED;

    /// <summary>Queue order; nodes before <see cref="_nextNode"/> have been taken.</summary>
    private readonly List<Node> _nodes = new List<Node>();

    /// <summary>Action ids per group key (compared by the key's equality), in order of addition.</summary>
    private readonly Dictionary<object, List<int>> _actionGroups = new Dictionary<object, List<int>>();

    private readonly Stack<Node> _spareNodes = new Stack<Node>();
    private int _nextNode;
    private int _numActive;

    private Action<int>? _onActionStarted;
    private Action<int>? _onActionEnded;
    private Action? _onAllActionsEnded;

    public ActionQueue()
        : this(QUEUE_NAME_DEFAULT)
    {
    }

    public ActionQueue(string name)
    {
        _name = name;
        _logTag = "[ActionQueue:" + name + "] ";
        Reset();
    }

    public event Action<int>? pOnActionStarted
    {
        add => _onActionStarted += value;
        remove => _onActionStarted -= value;
    }

    public event Action<int>? pOnActionEnded
    {
        add => _onActionEnded += value;
        remove => _onActionEnded -= value;
    }

    /// <summary>Raised when an action ends and nothing is left waiting or active.</summary>
    public event Action? pOnAllActionsEnded
    {
        add => _onAllActionsEnded += value;
        remove => _onAllActionsEnded -= value;
    }

    public string pName => _name;

    public bool pIsNextAction => _nextNode < _nodes.Count;

    public bool pIsEmpty => _nextNode == _nodes.Count;

    public bool pIsAllActionsEnded => pIsEmpty && _numActive == 0;

    public int pTotalCount => _nodes.Count;

    public int pActiveCount => _numActive;

    public string pLogTag => _logTag;

    /// <summary>Empties the queue and its groups; events and the remove policy stay.</summary>
    public void Reset()
    {
        for (int i = 0; i < _nodes.Count; i++)
        {
            Node node = _nodes[i];
            node.Clear();
            _spareNodes.Push(node);
        }

        _nodes.Clear();
        _actionGroups.Clear();
        _nextNode = 0;
        _numActive = 0;
    }

    public void SetActionRemovePolicy(EActionRemovePolicy removePolicy) => _removePolicy = removePolicy;

    /// <summary>
    /// Queues <paramref name="action"/> and returns its id, or −1 when there is no action. <paramref name="onActionAdded"/>
    /// is told the id before a <see cref="EActionStart.NOW"/> action starts.
    /// </summary>
    public int AddAction(
        Action? action,
        Action<int>? onActionAdded = null,
        bool isAsyncAction = false,
        string? name = null,
        object? groupId = null,
        EActionStart start = EActionStart.LAST)
    {
        if (action == null)
        {
            return -1;
        }

        int id = _sActionIdGenerator.Value.pNew;
        Node node = _spareNodes.Count > 0 ? _spareNodes.Pop() : new Node();
        node.Init(id, action, isAsyncAction, name);

        if (groupId != null)
        {
            if (!_actionGroups.TryGetValue(groupId, out List<int>? group))
            {
                group = new List<int>();
                _actionGroups.Add(groupId, group);
            }

            group.Add(id);
        }

        SetState(node, EActionState.WAITING);
        if (start == EActionStart.LAST)
        {
            _nodes.Add(node);
        }
        else
        {
            _nodes.Insert(_nextNode, node);
        }

        onActionAdded?.Invoke(id);
        if (start == EActionStart.NOW)
        {
            StartNextAction();
        }

        return id;
    }

    /// <summary>The state of the listed action with this id; <see cref="EActionState.NULL"/> when none is listed.</summary>
    public EActionState GetActionState(int actionId)
    {
        Node? node = FindNode(actionId);
        return node != null ? node._state : EActionState.NULL;
    }

    private Node? FindNode(int actionId)
    {
        for (int i = 0; i < _nodes.Count; i++)
        {
            if (_nodes[i]._actionId == actionId)
            {
                return _nodes[i];
            }
        }

        return null;
    }
}
