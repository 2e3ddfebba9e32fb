namespace Spirehop.Engine.Physics;

/// <summary>Two colliders in contact, kept from the step their contact began until it ends.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public bool IsTrigger;

    /// <summary>Trigger pairs: the step that last saw the overlap.</summary>
    public int SeenStep;

    /// <summary>Solid pairs: how many shape contacts (arbiters) hold the pair.</summary>
    public int Arbiters;

    public static long KeyOf(Collider a, Collider b)
    {
        int x = a.InstanceId;
        int y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }
}
