/*
 * Stores parameters, states and any-state transitions in lists that only grow, and maps the name
 * hash of each parameter and state to its list position. AddParameter and AddState check that map
 * first, so a repeated name gives back the existing entry with a warning. Adding to one of the
 * lists or setting the default state raises Version, by which a user of the controller can tell
 * that what it built from the data is out of date.
 */
using System.Collections.Generic;

namespace Spirehop.Engine.Animation;

/// <summary>
/// The data an <see cref="Animator"/> plays: parameters, states and transitions. Built by content code and
/// shared like any asset; animators bind to it again when it changes.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyStateTransitions = new();
    /// <summary>
    /// Values are positions in _parameters. Nothing is removed or reordered, so a stored position
    /// stays valid; a removal would have to rebuild this map.
    /// </summary>
    private readonly Dictionary<int, int> _parameterIndex = new();
    private readonly Dictionary<int, int> _stateIndex = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "AnimatorController")
    {
        Name = name;
    }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Checked before the current state's own transitions.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        // Raises Version even when the same state is set again. Null is accepted, and the next new
        // state then becomes the default.
        set
        {
            _defaultState = value;
            Version++;
        }
    }

    /// <summary>Changes with every structural edit.</summary>
    public int Version { get; private set; }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        int hash = Animator.StringToHash(name);
        // The hash alone decides what a duplicate is, so two names with equal hashes count as one.
        // The existing parameter keeps its type, whatever type was asked for.
        if (_parameterIndex.TryGetValue(hash, out int existing))
        {
            Logging.Log.Warning("Animator controller '" + Name + "' already has a parameter '" + name + "'");
            return _parameters[existing];
        }

        var p = new AnimatorControllerParameter(name, type);
        // Count is read before the Add, so it is the position the new entry gets: 0 for the first,
        // 1 for the second.
        _parameterIndex[hash] = _parameters.Count;
        _parameters.Add(p);
        Version++;
        return p;
    }

    public AnimatorController AddTrigger(string name)
    {
        AddParameter(name, AnimatorControllerParameterType.Trigger);
        return this;
    }

    /// <summary>
    /// For a name already taken, AddParameter returns the existing parameter, so a repeated call
    /// replaces its default.
    /// </summary>
    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        AddParameter(name, AnimatorControllerParameterType.Bool).DefaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        AddParameter(name, AnimatorControllerParameterType.Float).DefaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string name, int defaultValue = 0)
    {
        AddParameter(name, AnimatorControllerParameterType.Int).DefaultInt = defaultValue;
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        int hash = Animator.StringToHash(name);
        // An existing state is returned with the clip it already has; the clip passed in is
        // ignored.
        if (_stateIndex.TryGetValue(hash, out int existing))
        {
            Logging.Log.Warning("Animator controller '" + Name + "' already has a state '" + name + "'");
            return _states[existing];
        }

        var state = new AnimatorState(name, clip, _states.Count);
        _stateIndex[hash] = _states.Count;
        _states.Add(state);
        // Sets the field rather than the property, so adding the first state raises Version once,
        // not twice.
        _defaultState ??= state;
        Version++;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _anyStateTransitions.Add(t);
        Version++;
        return t;
    }

    public AnimatorState? FindState(int nameHash) =>
        _stateIndex.TryGetValue(nameHash, out int i) ? _states[i] : null;

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    /// <summary>Index into <see cref="Parameters"/>, or −1.</summary>
    public int FindParameterIndex(int nameHash) =>
        _parameterIndex.TryGetValue(nameHash, out int i) ? i : -1;
}
