using Spirehop.Engine.Routines;

namespace Spirehop.Engine.Assets;

/// <summary>The outcome of <see cref="Resources.UnloadUnusedAssets"/>; yield it to wait for the sweep (it is done when handed out).</summary>
public sealed class ResourceSweepOperation : IYieldInstruction
{
    internal ResourceSweepOperation(int released)
    {
        ReleasedCount = released;
    }

    /// <summary>How many resources the registry let go of.</summary>
    public int ReleasedCount { get; }

    public bool IsDone => true;

    bool IYieldInstruction.KeepWaiting => false;
}
