using System.Threading;

namespace Spirehop.Engine;

public sealed partial class Runtime
{
    private static int _generationCounter;
    private static readonly RunState<int> _generation = new(() => Interlocked.Increment(ref _generationCounter));

    /// <summary>
    /// A number that differs for every runtime of the process, for caches that compare it to know they are
    /// stale. New code keeps such caches in <see cref="RunState{T}"/> holders instead.
    /// </summary>
    public static int Generation => _generation.Value;
}
