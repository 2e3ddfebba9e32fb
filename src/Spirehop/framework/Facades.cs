using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>A static slot per type, filled by hand (the screen facade registers itself here); empty again in each new run.</summary>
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
            return _instance;
        }
    }

    /// <summary>Stores <paramref name="instance"/>, replacing any earlier one; nothing unregisters.</summary>
    public static void Register(T? instance)
    {
        ResetIfNewRun();
        if (instance != null && _instance != null)
        {
            Log.Warning("Overwritten pre-existing singleton reference for " + typeof(T).FullName);
        }

        _instance = instance;
    }

    private static void ResetIfNewRun()
    {
        if (RunScoped.IsNewRun(ref _runGeneration))
        {
            _instance = null;
        }
    }
}
