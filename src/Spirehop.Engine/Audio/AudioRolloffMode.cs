namespace Spirehop.Engine.Audio;

/// <summary>How a 3D source fades with distance from the listener. Custom curves are not supported and fall back to linear.</summary>
public enum AudioRolloffMode
{
    Logarithmic = 0,
    Linear = 1,
    Custom = 2,
}
