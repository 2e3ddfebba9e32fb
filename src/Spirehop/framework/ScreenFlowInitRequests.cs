using System;

namespace Spirehop.Framework;

/// <summary>
/// Where the screen flow's start-up objects take requests to show no screen while a scene loads. The
/// screen flow sets these when it comes up; until then a request has nothing to switch.
/// </summary>
public static class ScreenFlowInitRequests
{
    /// <summary>Asks, on behalf of the given requester, that the next scene's screen-flow start-up shows nothing.</summary>
    public static Action<object>? DisableAll { get; set; }

    /// <summary>Withdraws the requester's earlier request.</summary>
    public static Action<object>? ReenableAll { get; set; }
}
