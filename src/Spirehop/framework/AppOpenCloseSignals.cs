using System;
using Spirehop.Engine;

namespace Spirehop.Framework;

/// <summary>
/// The app-open and app-close notifications, kept at this layer so that services below the component that
/// detects them (the analytics layer's <c>AppOpenCloseEvents</c>, which raises these and whose events add
/// to the same lists) can listen without depending on it. One open and one close per transition; listeners
/// run in order of addition. Listening here does not make the detector; its first listener there does.
/// </summary>
public static class AppOpenCloseSignals
{
    private static readonly RunState<Action?> _onAppOpen = new();
    private static readonly RunState<Action?> _onAppClose = new();

    public static event Action? pOnAppOpen
    {
        add => _onAppOpen.Value += value;
        remove => _onAppOpen.Value -= value;
    }

    public static event Action? pOnAppClose
    {
        add => _onAppClose.Value += value;
        remove => _onAppClose.Value -= value;
    }

    internal static void RaiseAppOpen() => _onAppOpen.Value?.Invoke();

    internal static void RaiseAppClose() => _onAppClose.Value?.Invoke();
}
