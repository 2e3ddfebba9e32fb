namespace Spirehop.Screens;

/// <summary>
/// The full-screen loading screen: shown in the main flow, with the history cleared, before every scene load,
/// and replaced there by the next scene's own first screen. It has no behaviour of its own.
/// </summary>
public sealed class ScreenLoading : ScreenBaseProject<ScreenLoading>
{
    public const string DEBUG_LOG_PREFIX = "[ScreenLoading] ";
}
