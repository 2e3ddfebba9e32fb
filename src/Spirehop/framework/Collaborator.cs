using System.Diagnostics.CodeAnalysis;
using Spirehop.Engine;

namespace Spirehop.Framework;

/// <summary>
/// The engine's existence rule for optional collaborators held as interfaces or plain objects: a destroyed
/// engine object counts as absent although the reference to it is not null. Every existence test of such a
/// collaborator goes through here, so a destroyed screen or sound component gets no more calls.
/// </summary>
public static class Collaborator
{
    public static bool Exists([NotNullWhen(true)] object? collaborator)
    {
        var engineObject = collaborator as EngineObject;
        return ReferenceEquals(engineObject, null) ? collaborator != null : engineObject;
    }

    /// <summary>The collaborator, or null when it is missing or a destroyed engine object.</summary>
    public static T? Live<T>(T? collaborator)
        where T : class => Exists(collaborator) ? collaborator : null;
}
