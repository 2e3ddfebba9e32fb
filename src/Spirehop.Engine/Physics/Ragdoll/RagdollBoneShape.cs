namespace Spirehop.Engine.Physics.Ragdoll;

public enum RagdollBoneShape
{
    /// <summary>Along the bone's local Y axis.</summary>
    Capsule,
    Box,
}
