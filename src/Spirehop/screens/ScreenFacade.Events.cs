/*
 * Static events let listeners subscribe without holding a facade; each keeps its delegates in a
 * run-scoped slot, and a private raise method invokes them, doing nothing while the slot is null.
 */
using System;
using Spirehop.Engine;

namespace Spirehop.Screens;

public sealed partial class ScreenFacade
{
    // Shared by every facade of a run; a new run starts with no listeners.
    private static readonly RunState<Action<ScreenBase>?> _sOnRegisterScreen = new();
    private static readonly RunState<Action?> _sOnCurrentScreenChanged = new();
    private static readonly RunState<Action?> _sOnCurrentLocationChanged = new();

    public static event Action<ScreenBase>? pOnRegisterScreen
    {
        add => _sOnRegisterScreen.Value += value;
        remove => _sOnRegisterScreen.Value -= value;
    }

    /// <summary>
    /// Raised from RefreshCurrent after the current screen is replaced, possibly by null, but
    /// before the location is rebuilt, so handlers run while the location still has its old text.
    /// </summary>
    public static event Action? pOnCurrentScreenChanged
    {
        add => _sOnCurrentScreenChanged.Value += value;
        remove => _sOnCurrentScreenChanged.Value -= value;
    }

    /// <summary>
    /// Raised once the new text is stored; a layer shown in another flow changes the location but
    /// not the current screen.
    /// </summary>
    public static event Action? pOnCurrentLocationChanged
    {
        add => _sOnCurrentLocationChanged.Value += value;
        remove => _sOnCurrentLocationChanged.Value -= value;
    }

    private static void RaiseRegisterScreen(ScreenBase screen) => _sOnRegisterScreen.Value?.Invoke(screen);

    private static void RaiseCurrentScreenChanged() => _sOnCurrentScreenChanged.Value?.Invoke();

    private static void RaiseCurrentLocationChanged() => _sOnCurrentLocationChanged.Value?.Invoke();
}
