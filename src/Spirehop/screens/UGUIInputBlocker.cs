using Spirehop.Engine.Logging;
using Spirehop.Engine.UI.Events;
using Spirehop.Framework;

namespace Spirehop.Screens;

/// <summary>Switches the UI's event dispatcher off while any requester asks for UI input to be blocked.</summary>
public static class UGUIInputBlocker
{
    public const string LOG_TAG = "[UGUIInputBlocker] ";

    private static BooleanStateRequests? _blockRequests;
    private static EventDispatcher? _blockedEventSystem;
    private static bool _reportedNoEventSystem;
    private static int _runGeneration;

    public static bool pIsInputBlocked
    {
        get
        {
            ResetIfNewRun();
            return _blockedEventSystem != null;
        }
    }

    public static void RequestInputBlocked(bool wantBlocked, object? requester, int priority)
    {
        BooleanStateRequests requests = Requests;
        requests.RequestState(wantBlocked, requester, priority, true);
        if (requests.pRequestCount == 0)
        {
            // Nobody wants a block any more: a later failure to block is news again.
            _reportedNoEventSystem = false;
        }
    }

    private static BooleanStateRequests Requests
    {
        get
        {
            ResetIfNewRun();
            return _blockRequests ??= new BooleanStateRequests(SetInputBlocked, () => pIsInputBlocked, false, BooleanStateRequests.ERequestField.SOURCE);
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
                if (!_reportedNoEventSystem)
                {
                    _reportedNoEventSystem = true;
                    Log.Error(LOG_TAG + "SetInputBlocked: No current EventSystem");
                }

                return;
            }

            _reportedNoEventSystem = false;
            _blockedEventSystem = current;
            current.Enabled = false;
            return;
        }

        EventDispatcher? blockedOne = _blockedEventSystem;
        if (blockedOne == null)
        {
            Log.Error(LOG_TAG + "SetInputBlocked: No blocked EventSystem");
            return;
        }

        _blockedEventSystem = null;
        blockedOne.Enabled = true;
    }

    private static void ResetIfNewRun()
    {
        if (RunScoped.IsNewRun(ref _runGeneration))
        {
            _blockRequests = null;
            _blockedEventSystem = null;
            _reportedNoEventSystem = false;
        }
    }
}
