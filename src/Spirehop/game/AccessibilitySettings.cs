using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>
/// The player's accessibility choices, kept in the settings store beside the vibration switch: reduced motion
/// (no camera shake, softer punches) and a hazard palette that reads without telling red from green. Read
/// once per run and written through at once on every change.
/// </summary>
public static class AccessibilitySettings
{
    public const string LOG_TAG = "[AccessibilitySettings] ";
    public const string REDUCED_MOTION_KEY = "reduced_motion";
    public const string COLOUR_BLIND_HAZARDS_KEY = "cb_hazards";

    private static readonly RunState<bool> _reducedMotion = new(() => Read(REDUCED_MOTION_KEY));
    private static readonly RunState<bool> _colourBlindHazards = new(() => Read(COLOUR_BLIND_HAZARDS_KEY));
    public static bool pReducedMotion
    {
        get => _reducedMotion.Value;
        set => Write(_reducedMotion, REDUCED_MOTION_KEY, value);
    }

    /// <summary>Hazards in the colour-blind-safe palette; levels built from now on wear it.</summary>
    public static bool pColourBlindHazards
    {
        get => _colourBlindHazards.Value;
        set => Write(_colourBlindHazards, COLOUR_BLIND_HAZARDS_KEY, value);
    }

    // A value other than 0 or 1 was not written by this game: it counts as off, the default.
    private static bool Read(string key) => Runtime.Current != null && StoredSettings.GetInt(key, 0) == 1;

    private static void Write(RunState<bool> holder, string key, bool value)
    {
        holder.Value = value;
        if (Runtime.Current != null)
        {
            StoredSettings.SetInt(key, value ? 1 : 0);
        }
    }
}
