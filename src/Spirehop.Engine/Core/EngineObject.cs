using System;
using System.Diagnostics.CodeAnalysis;

namespace Spirehop.Engine;

/// <summary>
/// Base of everything the engine owns (objects, components, assets). Once destroyed it compares equal to
/// null through <c>==</c> and the implicit bool; <c>?.</c>, <c>??</c> and <c>is null</c> bypass that, so
/// test engine objects with <c>== null</c> or the bool.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;
    private string _name = string.Empty;

    protected EngineObject()
    {
        InstanceId = ++_nextId;
    }

    public int InstanceId { get; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the engine has really destroyed this object (end of frame, or at once for immediate destroys).</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        bool leftAlive = IsAlive(left);
        bool rightAlive = IsAlive(right);
        if (!leftAlive || !rightAlive)
        {
            return leftAlive == rightAlive;
        }

        return ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => Name + " (" + GetType().Name + ")";

    /// <summary>Destroys at the end of the current frame (or after <paramref name="delaySeconds"/> of scaled time).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (IsAlive(obj))
        {
            Runtime.Require().Objects.Destroy(obj, delaySeconds);
        }
    }

    /// <summary>Destroys now; meant for tools and tests. Gameplay uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsAlive(obj))
        {
            Runtime.Require().Objects.DestroyNow(obj);
        }
    }

    /// <summary>Deep copy of a game object tree (or of the tree of a component's object, returning the copied component).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return Runtime.Require().Objects.Instantiate(original, parent, worldPositionStays);
    }

    /// <summary>A copy placed at a world pose; its components wake already there.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return Runtime.Require().Objects.Instantiate(original, parent, false, new ObjectRegistry.Pose(position, rotation));
    }

    /// <summary>Keeps the object's root (and so its whole tree) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (IsAlive(go))
        {
            Runtime.Require().Scenes.MoveToSurvivors(go);
        }
    }
}
