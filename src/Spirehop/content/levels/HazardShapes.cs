namespace Spirehop.Content.Levels;

/// <summary>Where hazards sit on their section, as heights above the section's bottom.</summary>
public static class HazardShapes
{
    public const float BLOCK_CENTER_Y = 0.65f;
    public const float SPIKE_CENTER_Y = 0.6f;
    public const float GUARD_FEET_Y = 0.02f;
    public const float GUARD_HEIGHT = 0.95f;

    /// <summary>A condor's trigger: a sphere small enough to pass between two hanging climbers, as it flies between sections.</summary>
    public const float CONDOR_RADIUS = 0.22f;
}
