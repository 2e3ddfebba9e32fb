namespace Spirehop.Engine.Particles;

/// <summary>What each camera-facing particle quad shows; the backend knows how to draw each.</summary>
public enum ParticleShape
{
    Square = 0,

    /// <summary>A round dot with a soft edge.</summary>
    Circle = 1,
    Star = 2,
    Heart = 3,
}
