using System;

namespace Spirehop.Engine.Cameras;

/// <summary>A blend for one pair of cameras; a null end matches any camera.</summary>
internal struct CameraBlendDefinition
{
    public VirtualCamera? From;
    public VirtualCamera? To;
    public float Seconds;
    public Func<float, float>? Ease;
}
