using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>
/// The one switch for the game's extra motion — squash and stretch, hit-stop, camera kicks. A reduced-motion
/// setting turns it off; gameplay and its timing are the same either way. Lasts one run.
/// </summary>
public static class GameFeel
{
    private static readonly RunState<bool> _reducedMotion = new();

    public static bool pReducedMotion
    {
        get => _reducedMotion.Value;
        set => _reducedMotion.Value = value;
    }
}
