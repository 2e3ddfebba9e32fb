namespace Spirehop.Game;

/// <summary>
/// The one switch for the game's extra motion — squash and stretch, hit-stop, camera kicks. A reduced-motion
/// setting turns it off; gameplay and its timing are the same either way.
/// </summary>
public static class GameFeel
{
    public static bool pReducedMotion { get; set; }
}
