namespace Spirehop.Engine.Particles;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local = 0,

    /// <summary>Particles stay where they were emitted while the emitter moves on (trails, dust).</summary>
    World = 1,
}
