using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>
/// A static slot per type, filled by hand (the screen facade registers itself here); empty again in each new
/// run. A destroyed engine object in the slot reads as none.
/// </summary>
public static class Facades<T>
    where T : class
{
    private static T? _instance;
    private static int _runGeneration;

    public static T? Instance
    {
        get
        {
            ResetIfNewRun();
            return IsLive(_instance) ? _instance : null;
        }
    }

    /// <summary>Stores <paramref name="instance"/>, replacing any earlier one; nothing unregisters.</summary>
    public static void Register(T? instance)
    {
        ResetIfNewRun();
        if (IsLive(instance) && IsLive(_instance))
        {
            Log.Warning("Overwritten pre-existing singleton reference for " + typeof(T).FullName);
        }

        _instance = instance;
    }

    /// <summary>A destroyed engine object counts as no registration.</summary>
    private static bool IsLive(T? obj) => obj is EngineObject engineObject ? engineObject != null : obj != null;

    private static void ResetIfNewRun()
    {
        if (RunScoped.IsNewRun(ref _runGeneration))
        {
            _instance = null;
        }
    }
}
