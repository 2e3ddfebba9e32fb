namespace Spirehop.Engine.Physics.Ragdoll;

/// <summary>How a <see cref="RagdollPuppet"/>'s bodies relate to the animated skeleton.</summary>
public enum PuppetMode
{
    /// <summary>Simulated bodies, pulled towards the animated pose by the pin weight; their poses drive the bones.</summary>
    Active = 0,

    /// <summary>Bodies follow the animated bones exactly without colliding (out of the broad phase); the bones stay animated.</summary>
    Kinematic = 1,

    /// <summary>No bodies.</summary>
    Disabled = 2,
}
