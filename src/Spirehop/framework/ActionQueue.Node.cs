using System;

namespace Spirehop.Framework;

public sealed partial class ActionQueue
{
    /// <summary>
    /// One action. Nodes are recycled by their queue once they leave its list; an id of −1 marks a spare node, so
    /// code that held a node across a callback checks the id before touching it again.
    /// </summary>
    internal sealed class Node
    {
        internal int _actionId = -1;

        /// <summary>Dropped when the action ends.</summary>
        internal Action? _action;

        internal bool _isAsync;
        internal string _name = ACTION_NAME_DEFAULT;
        internal EActionState _state = EActionState.NULL;

        internal void Init(int actionId, Action action, bool isAsync, string? name)
        {
            _actionId = actionId;
            _action = action;
            _isAsync = isAsync;
            _name = name ?? ACTION_NAME_DEFAULT;
            _state = EActionState.NULL;
        }

        internal void Clear()
        {
            _actionId = -1;
            _action = null;
            _isAsync = false;
            _name = ACTION_NAME_DEFAULT;
            _state = EActionState.NULL;
        }
    }
}
