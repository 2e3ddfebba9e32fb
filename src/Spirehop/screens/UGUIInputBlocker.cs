using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI.Events;
using Spirehop.Framework;

namespace Spirehop.Screens;

/// <summary>Switches the UI's event dispatcher off while any requester asks for UI input to be blocked.</summary>
public static class UGUIInputBlocker
{
    public const string LOG_TAG = "[UGUIInputBlocker] ";

    private static readonly RunState<BooleanStateRequests> _blockRequests = new(() => new BooleanStateRequests(
        SetInputBlocked, () => pIsInputBlocked, false, BooleanStateRequests.ERequestField.SOURCE));

    private static readonly RunState<EventDispatcher?> _blockedEventSystem = new();
    private static readonly RunState<bool> _reportedNoEventSystem = new(false);

    public static bool pIsInputBlocked => _blockedEventSystem.Value != null;

    public static void RequestInputBlocked(bool wantBlocked, object? requester, int priority)
    {
        BooleanStateRequests requests = _blockRequests.Value;
        requests.RequestState(wantBlocked, requester, priority, true);
        if (requests.pRequestCount == 0)
        {
            // Nobody wants a block any more: a later failure to block is news again.
            _reportedNoEventSystem.Value = false;
        }
    }

    private static void SetInputBlocked(bool blocked)
    {
        if (blocked)
        {
            EventDispatcher? current = EventDispatcher.Current;
            if (current == null)
            {
                // Every later request retries; one line says it, not one per request.
                if (!_reportedNoEventSystem.Value)
                {
                    _reportedNoEventSystem.Value = true;
                    Log.Error(LOG_TAG + "SetInputBlocked: No current EventSystem");
                }

                return;
            }

            _reportedNoEventSystem.Value = false;
            _blockedEventSystem.Value = current;
            current.Enabled = false;
            return;
        }

        EventDispatcher? blockedOne = _blockedEventSystem.Value;
        if (blockedOne == null)
        {
            Log.Error(LOG_TAG + "SetInputBlocked: No blocked EventSystem");
            return;
        }

        _blockedEventSystem.Value = null;
        blockedOne.Enabled = true;
    }
}
