namespace Spirehop.Audio;

/// <summary>Kinds of touch feedback.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published enum name.")]
public enum eHapticType
{
    /// <summary>One light pulse.</summary>
    SELECTION = 0,
    SUCCESS = 1,
    WARNING = 2,
    FAILURE = 3,

    /// <summary>One light pulse.</summary>
    LIGHT_IMPACT = 4,

    /// <summary>One medium pulse.</summary>
    MEDIUM_IMPACT = 5,

    /// <summary>One heavy pulse.</summary>
    HEAVY_IMPACT = 6,
}
