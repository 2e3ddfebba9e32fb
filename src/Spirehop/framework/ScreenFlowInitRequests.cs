using System;
using Spirehop.Engine;

namespace Spirehop.Framework;

/// <summary>
/// Where the screen flow's start-up objects take requests to show no screen while a scene loads. The
/// screen flow sets these when it comes up (for one engine run); until then a request has nothing to switch.
/// </summary>
public static class ScreenFlowInitRequests
{
    private static readonly RunState<Action<object>?> _disableAll = new();
    private static readonly RunState<Action<object>?> _reenableAll = new();

    /// <summary>Asks, on behalf of the given requester, that the next scene's screen-flow start-up shows nothing.</summary>
    public static Action<object>? DisableAll
    {
        get => _disableAll.Value;
        set => _disableAll.Value = value;
    }

    /// <summary>Withdraws the requester's earlier request.</summary>
    public static Action<object>? ReenableAll
    {
        get => _reenableAll.Value;
        set => _reenableAll.Value = value;
    }
}
