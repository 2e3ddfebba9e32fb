namespace Spirehop.Content.Tower;

/// <summary>The measures every level is built to, in world units. Section k spans k·H … (k+1)·H.</summary>
public static class TowerGeometry
{
    public const float RADIUS = 1.8f;
    public const float SECTION_HEIGHT = 1.6f;

    /// <summary>Height of a grab point above its section's bottom.</summary>
    public const float GRAB_HEIGHT = 1.3f;

    /// <summary>Distance from the axis to a grab point (on the face) and to the hands hanging on its handle.</summary>
    public const float GRAB_RADIUS = RADIUS + 0.08f;
    public const float CONTACT_RADIUS = RADIUS + 0.45f;

    /// <summary>
    /// The tower's stone is a fail trigger for a jump: a straight jump between two grab points clears it only
    /// while they are at most this many degrees apart round the axis (the climber is 0.2 units thick).
    /// </summary>
    public const float MAX_CLEAR_ANGLE = 54f;

    /// <summary>Hazards stand out of the face at this distance from the axis.</summary>
    public const float HAZARD_RADIUS = RADIUS + 0.32f;

    /// <summary>The top section's turret: the other character stands this far above the top section's bottom.</summary>
    public const float TOP_STAND_HEIGHT = 3.4f;

    public const int SEGMENTS = 16;
}
