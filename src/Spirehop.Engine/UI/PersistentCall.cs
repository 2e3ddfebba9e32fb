using System;
using System.Reflection;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.UI;

/// <summary>
/// A handler bound by name, as scene data binds it: a public method on a component. Copies of a template
/// call the method on their own copy of the component. The method is looked up once per target.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    // Not read-only: template copies remap the target to their own copy.
#pragma warning disable IDE0044
    private EngineObject? _target;
    private string _method = string.Empty;
#pragma warning restore IDE0044

    // The delegate made for one target; a copy made from a template starts with the template's and redoes it.
    [NonSerialized] private Delegate? _resolved;
    [NonSerialized] private object? _resolvedFor;

    public PersistentCall(EngineObject target, string methodName)
    {
        _target = target;
        _method = methodName ?? string.Empty;
    }

    public EngineObject? Target => _target;

    public string MethodName => _method;

    internal void Invoke()
    {
        switch (Resolve(null))
        {
            case Action call:
                call();
                break;
        }
    }

    internal void Invoke<T>(T value)
    {
        switch (Resolve(typeof(T)))
        {
            case Action<T> withValue:
                withValue(value);
                break;
            case Action call:
                call();
                break;
        }
    }

    private Delegate? Resolve(Type? argument)
    {
        EngineObject? target = _target;
        if (target == null)
        {
            return null;
        }

        if (ReferenceEquals(_resolvedFor, target))
        {
            return _resolved;
        }

        _resolvedFor = target;
        _resolved = null;
        const BindingFlags FLAGS = BindingFlags.Public | BindingFlags.Instance;
        MethodInfo? method = argument != null ? target.GetType().GetMethod(_method, FLAGS, new[] { argument }) : null;
        if (method != null)
        {
            _resolved = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(argument!), target, method, false);
        }

        if (_resolved == null)
        {
            method = target.GetType().GetMethod(_method, FLAGS, Type.EmptyTypes);
            _resolved = method != null ? Delegate.CreateDelegate(typeof(Action), target, method, false) : null;
        }

        if (_resolved == null)
        {
            Log.Error("UI event: '" + target.Name + "' (" + target.GetType().Name + ") has no public method " + _method + "()");
        }

        return _resolved;
    }
}
