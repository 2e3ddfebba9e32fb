using System;
using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>
/// The front-end screen's hat-page event (true: the page opened, false: it closed), declared here so the
/// front-end scene below the screens can hear it; the front-end screen raises it.
/// </summary>
public static class SkinsPageSignals
{
    private static readonly RunState<Action<bool>?> _onSkinsPressed = new();

    public static event Action<bool>? pOnSkinsPressed
    {
        add => _onSkinsPressed.Value += value;
        remove => _onSkinsPressed.Value -= value;
    }

    public static void RaiseSkinsPressed(bool isSkinsActive) => _onSkinsPressed.Value?.Invoke(isSkinsActive);
}
