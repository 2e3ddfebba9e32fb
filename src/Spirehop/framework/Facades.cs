using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>A static slot per type, filled by hand (the screen facade registers itself here).</summary>
public static class Facades<T>
    where T : class
{
    private static T? _instance;

    public static T? Instance => _instance;

    /// <summary>Stores <paramref name="instance"/>, replacing any earlier one; nothing unregisters.</summary>
    public static void Register(T? instance)
    {
        if (instance != null && _instance != null)
        {
            Log.Warning("Overwritten pre-existing singleton reference for " + typeof(T).FullName);
        }

        _instance = instance;
    }
}
