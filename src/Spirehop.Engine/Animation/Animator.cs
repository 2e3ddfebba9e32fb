using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Animation;

/// <summary>
/// Poses the bones under its object (transforms found by name path) from an <see cref="AnimatorController"/>,
/// stepped in the per-frame phase with scaled time (or unscaled with <see cref="UseUnscaledTime"/>). Binds to
/// the controller lazily on first use and again when the controller changes; keeps its state while disabled.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private const uint FNV_OFFSET = 2166136261;
    private const uint FNV_PRIME = 16777619;

    private AnimatorController? _controller;
    private float _speed = 1f;

    // Live state, rebuilt on bind; never copied from templates.
    [NonSerialized] private AnimatorParameterValue[] _params = Array.Empty<AnimatorParameterValue>();
    [NonSerialized] private AnimatorController? _boundController;
    [NonSerialized] private int _boundVersion;
    [NonSerialized] private bool _warnedNoController;
    private readonly HashSet<int> _warnedHashes = new();
    private readonly Dictionary<int, Action<AnimationEvent>> _eventHandlers = new();
    private readonly List<IAnimationEventReceiver> _receiverScratch = new();

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _boundController = null;
        }
    }

    /// <summary>When on, the root bone's clip translation moves this object instead of the bone.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Path of the bone whose translation becomes root motion; empty picks the shallowest bone with position keys.</summary>
    public string RootBonePath { get; set; } = string.Empty;

    /// <summary>Playback rate multiplier; not negative.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f))
            {
                Log.Warning("Animator '" + Name + "': speed " + value + " is not supported, using 0");
                value = 0f;
            }

            _speed = value;
        }
    }

    public bool UseUnscaledTime { get; set; }

    /// <summary>The world offset root motion moved this object by in the last step.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>A stable 32-bit FNV-1a hash of the UTF-8 bytes of <paramref name="name"/>; the same in every run.</summary>
    public static int StringToHash(string? name)
    {
        uint h = FNV_OFFSET;
        if (name == null)
        {
            return unchecked((int)h);
        }

        Span<byte> utf8 = stackalloc byte[4];
        foreach (Rune rune in name.EnumerateRunes())
        {
            int n = rune.EncodeToUtf8(utf8);
            for (int i = 0; i < n; i++)
            {
                h = unchecked((h ^ utf8[i]) * FNV_PRIME);
            }
        }

        return unchecked((int)h);
    }

    public bool HasParameter(int hash) => EnsureBound() && _boundController!.FindParameterIndex(hash) >= 0;

    public void SetTrigger(int hash) => SetBoolSlot(hash, true, AnimatorControllerParameterType.Trigger);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => SetBoolSlot(hash, false, AnimatorControllerParameterType.Trigger);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void SetBool(int hash, bool value) => SetBoolSlot(hash, value, AnimatorControllerParameterType.Bool);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    /// <summary>Also reads whether a trigger is still set.</summary>
    public bool GetBool(int hash)
    {
        int i = ParameterIndex(hash);
        return i >= 0 && _params[i].Bool;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public void SetFloat(int hash, float value)
    {
        int i = ParameterIndex(hash);
        if (i >= 0)
        {
            _params[i].Float = value;
            _params[i].Int = (int)value;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public float GetFloat(int hash)
    {
        int i = ParameterIndex(hash);
        return i >= 0 ? _params[i].Float : 0f;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetInteger(int hash, int value)
    {
        int i = ParameterIndex(hash);
        if (i >= 0)
        {
            _params[i].Int = value;
            _params[i].Float = value;
        }
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public int GetInteger(int hash)
    {
        int i = ParameterIndex(hash);
        return i >= 0 ? _params[i].Int : 0;
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    /// <summary>Calls <paramref name="handler"/> for clip events named <paramref name="functionName"/> (one handler per name).</summary>
    public void SetEventHandler(string functionName, Action<AnimationEvent>? handler)
    {
        int hash = StringToHash(functionName);
        if (handler == null)
        {
            _eventHandlers.Remove(hash);
        }
        else
        {
            _eventHandlers[hash] = handler;
        }
    }

    protected override void Update() => Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void SetBoolSlot(int hash, bool value, AnimatorControllerParameterType expected)
    {
        int i = ParameterIndex(hash);
        if (i < 0)
        {
            return;
        }

        AnimatorControllerParameterType type = _boundController!.Parameters[i].Type;
        bool fits = expected == AnimatorControllerParameterType.Trigger
            ? type == AnimatorControllerParameterType.Trigger
            : type == AnimatorControllerParameterType.Bool || type == AnimatorControllerParameterType.Trigger;
        if (!fits)
        {
            WarnOnce(hash, "parameter '" + _boundController.Parameters[i].Name + "' is a " + type + ", not a " + expected);
            return;
        }

        _params[i].Bool = value;
    }

    private int ParameterIndex(int hash)
    {
        if (!EnsureBound())
        {
            return -1;
        }

        int i = _boundController!.FindParameterIndex(hash);
        if (i < 0)
        {
            WarnOnce(hash, "no parameter with hash " + hash);
        }

        return i;
    }

    private void WarnOnce(int key, string what)
    {
        if (_warnedHashes.Add(key))
        {
            Log.Warning("Animator '" + Name + "': " + what);
        }
    }
}
