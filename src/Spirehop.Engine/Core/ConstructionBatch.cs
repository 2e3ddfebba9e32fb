using System;

namespace Spirehop.Engine;

/// <summary>
/// While open, components added to active objects wait; when the outermost batch closes they wake (awake,
/// enable) in creation order. Scene builds and copies run in one, so every field is set before anything wakes.
/// </summary>
public readonly struct ConstructionBatch : IDisposable
{
    private readonly ObjectRegistry? _owner;

    internal ConstructionBatch(ObjectRegistry owner)
    {
        _owner = owner;
    }

    public void Dispose() => _owner?.EndBatch();
}
