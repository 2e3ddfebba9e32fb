namespace Spirehop.Game;

/// <summary>
/// The one switch for the game's extra motion — squash and stretch, hit-stop, camera kicks and shakes, full
/// punches. The player's reduced-motion setting turns it off (softer punches remain); gameplay and its timing
/// are the same either way.
/// </summary>
public static class GameFeel
{
    /// <summary>How much of a punch's size is kept with reduced motion on.</summary>
    public const float REDUCED_PUNCH_SCALE = 0.35f;

    /// <summary>The stored reduced-motion setting (<see cref="AccessibilitySettings.pReducedMotion"/>).</summary>
    public static bool pReducedMotion
    {
        get => AccessibilitySettings.pReducedMotion;
        set => AccessibilitySettings.pReducedMotion = value;
    }

    /// <summary>The factor a punch's size is multiplied by: 1, or <see cref="REDUCED_PUNCH_SCALE"/> with reduced motion.</summary>
    public static float pPunchScale => pReducedMotion ? REDUCED_PUNCH_SCALE : 1f;
}
