using System;
using Spirehop.Engine;

namespace Spirehop.Framework;

/// <summary>
/// Where code below the screens asks for a screen by name in the main flow (the level controller's
/// loading screen). The screen facade sets the handler when it comes up (for one engine run); without a
/// facade, or when no screen of that name is registered, a request is refused and the caller goes on.
/// </summary>
public static class ScreenShowRequests
{
    /// <summary>Shows a screen: name, clear the history, add the current screen to it, called once shown; false when refused.</summary>
    public delegate bool DShowScreen(string screenName, bool doClearHistory, bool doAddCurrentScreenToHistory, Action? onComplete);

    private static readonly RunState<DShowScreen?> _showScreen = new();

    public static DShowScreen? pShowScreen
    {
        get => _showScreen.Value;
        set => _showScreen.Value = value;
    }

    /// <summary>True when the screen was found and its show has begun; <paramref name="onComplete"/> then runs once it is up.</summary>
    public static bool TryShowScreen(string screenName, bool doClearHistory, bool doAddCurrentScreenToHistory, Action? onComplete)
    {
        DShowScreen? handler = _showScreen.Value;
        return handler != null && handler(screenName, doClearHistory, doAddCurrentScreenToHistory, onComplete);
    }
}
