using Spirehop.Engine;

namespace Spirehop.Framework;

/// <summary>
/// Shared (static) state of the framework belongs to one engine run. A class keeps the run it last saw and
/// clears its statics when a new runtime has started (tests, or a host that restarts the engine in-process).
/// </summary>
internal static class RunScoped
{
    /// <summary>True once per new runtime for the given marker; the caller then resets its statics.</summary>
    public static bool IsNewRun(ref int seenGeneration)
    {
        if (seenGeneration == Runtime.Generation)
        {
            return false;
        }

        seenGeneration = Runtime.Generation;
        return true;
    }
}
