using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>A static slot per type, filled by hand (the screen facade registers itself here); a registration lasts one engine run.</summary>
public static class Facades<T>
    where T : class
{
    private static readonly RunState<T?> _instance = new();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public static T? Instance => _instance.Value;

    /// <summary>Stores <paramref name="instance"/>, replacing any earlier one; nothing unregisters.</summary>
    public static void Register(T? instance)
    {
        if (instance != null && _instance.Value != null)
        {
            Log.Warning("Overwritten pre-existing singleton reference for " + typeof(T).FullName);
        }

        _instance.Value = instance;
    }
}
