namespace Spirehop.Framework;

/// <summary>
/// A value holding one instance, for services that keep their own static slot. The static forms work on any
/// reference variable; their result says whether the change was a clean one (a set into an empty slot, an
/// unset by the object that held it).
/// </summary>
public struct Singleton<T>
    where T : class
{
    private T? _instance;

    /// <summary>Writing a value sets it; writing nothing unsets the current value.</summary>
    public T? pInstance
    {
        readonly get => _instance;
        set
        {
            if (value != null)
            {
                Set(value);
            }
            else
            {
                Unset(_instance);
            }
        }
    }

    public readonly bool pExists => _instance != null;

    public bool Set(T? inst) => Set(ref _instance, inst);

    public bool Unset(T? inst) => Unset(ref _instance, inst);

    /// <summary>Stores <paramref name="inst"/>; true only if it is set and the slot was empty.</summary>
    public static bool Set(ref T? instanceRef, T? inst)
    {
        bool isClean = inst != null && instanceRef == null;
        instanceRef = inst;
        return isClean;
    }

    /// <summary>Clears the slot; true only if <paramref name="inst"/> is set and is what the slot held.</summary>
    public static bool Unset(ref T? instanceRef, T? inst)
    {
        bool isClean = inst != null && ReferenceEquals(instanceRef, inst);
        instanceRef = null;
        return isClean;
    }
}
