namespace Spirehop.Engine.Physics;

internal enum BodyKind
{
    /// <summary>Colliders without a rigidbody: static, driven kinematically while their transform moves.</summary>
    Static,

    /// <summary>Owned by a <see cref="Rigidbody"/>, carrying the colliders below it.</summary>
    Rigid,

    /// <summary>A ragdoll bone owned by a puppet; carries no collider component.</summary>
    Bone,
}
