namespace Spirehop.Engine.Particles;

/// <summary>Where particles start and which way they fly, in the emitter's local space.</summary>
public enum EmissionShape
{
    /// <summary>From the emitter's origin in every direction.</summary>
    Point = 0,

    /// <summary>From inside a sphere of the shape radius, outward from its centre.</summary>
    Sphere = 1,

    /// <summary>From a disc of the shape radius on the local XZ plane, up local +Y within the cone angle.</summary>
    Cone = 2,

    /// <summary>From a ring of the shape radius on the local XZ plane, outward along it.</summary>
    Circle = 3,
}
