using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>
/// A static slot per type, filled by hand (the screen facade registers itself here); a registration lasts one
/// engine run, and a destroyed engine object in the slot reads as none.
/// </summary>
public static class Facades<T>
    where T : class
{
    private static readonly RunState<T?> _instance = new();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public static T? Instance => Collaborator.Live(_instance.Value);

    /// <summary>Stores <paramref name="instance"/>, replacing any earlier one; nothing unregisters.</summary>
    public static void Register(T? instance)
    {
        if (Collaborator.Exists(instance) && Collaborator.Exists(_instance.Value))
        {
            Log.Warning("Overwritten pre-existing singleton reference for " + typeof(T).FullName);
        }

        _instance.Value = instance;
    }
}
