using System;
using Spirehop.Engine;

namespace Spirehop.Framework;

/// <summary>Gives plain objects (download requests) a per-frame call; survives scene loads.</summary>
public sealed class UpdateForwarder : Behaviour
{
    public Action? OnUpdateFunction;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Update() => OnUpdateFunction?.Invoke();
}
