using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Animation;

/// <summary>
/// Plays one clip at a time on the bones under its object, with no controller: play, rewind, stop, and
/// whether it is playing. Clip events go to handlers set by name and to <see cref="IClipEventReceiver"/>
/// components on the object. Steps in the per-frame phase; plays its default clip when enabled if asked to.
/// </summary>
public sealed partial class ClipPlayer : Behaviour
{
    private AnimationClip? _clip;

    // Not read-only: template copies share the clips (assets) in a list of their own.
#pragma warning disable IDE0044
    private List<AnimationClip> _clips = new();
#pragma warning restore IDE0044

    [NonSerialized] private AnimationClip? _playing;
    [NonSerialized] private float _time;
    [NonSerialized] private bool _isPlaying;
    [NonSerialized] private bool _fresh;
    [NonSerialized] private readonly Dictionary<int, Action<AnimationEvent>> _handlers = new();
    [NonSerialized] private readonly List<IClipEventReceiver> _receivers = new();
    [NonSerialized] private readonly HashSet<int> _warned = new();

    /// <summary>The default clip, played by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>Start the default clip whenever the player is enabled.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public float Speed { get; set; } = 1f;

    public bool IsPlaying => _isPlaying;

    /// <summary>The clip playing or last played, or null.</summary>
    public AnimationClip? Current => _playing;

    /// <summary>Seconds into the current clip; keeps counting past its end while a loop plays.</summary>
    public float Time => _time;

    /// <summary>Adds a clip that <see cref="Play(string)"/> can name; the first one added becomes the default.</summary>
    public void AddClip(AnimationClip clip)
    {
        if (clip == null)
        {
            return;
        }

        if (!_clips.Contains(clip))
        {
            _clips.Add(clip);
        }

        if (_clip == null)
        {
            _clip = clip;
        }
    }

    public bool IsPlayingClip(string name) => _isPlaying && _playing != null && _playing.Name == name;

    /// <summary>Plays the default clip from its start; false (and a warning) without one.</summary>
    public bool Play()
    {
        if (_clip == null)
        {
            WarnOnce(0, "has no clip to play");
            return false;
        }

        Begin(_clip);
        return true;
    }

    /// <summary>Plays the named clip from its start; false (and a warning) when there is none of that name.</summary>
    public bool Play(string name)
    {
        AnimationClip? clip = Find(name);
        if (clip == null)
        {
            WarnOnce(Animator.StringToHash(name), "has no clip '" + name + "'");
            return false;
        }

        Begin(clip);
        return true;
    }

    /// <summary>Back to the start of the current clip, posed there at once; it keeps playing if it was.</summary>
    public void Rewind()
    {
        _time = 0f;
        _fresh = true;
        if (_playing != null)
        {
            Pose(_playing, 0f);
        }
    }

    /// <summary>Stops and rewinds; the bones stay where the clip last put them.</summary>
    public void Stop()
    {
        _isPlaying = false;
        _time = 0f;
    }

    /// <summary>Calls <paramref name="handler"/> for clip events named <paramref name="functionName"/> (one handler per name).</summary>
    public void SetEventHandler(string functionName, Action<AnimationEvent>? handler)
    {
        int hash = Animator.StringToHash(functionName);
        if (handler == null)
        {
            _handlers.Remove(hash);
        }
        else
        {
            _handlers[hash] = handler;
        }
    }

    /// <summary>Advances the playing clip by <paramref name="deltaSeconds"/> (before <see cref="Speed"/>), fires the events passed and poses the bones.</summary>
    public void Step(float deltaSeconds)
    {
        AnimationClip? clip = _playing;
        if (!_isPlaying || clip == null)
        {
            return;
        }

        float previous = _time;
        _time += MathF.Max(0f, deltaSeconds * Speed);
        bool fresh = _fresh;
        _fresh = false;
        FireEvents(clip, previous, _time, fresh);
        if (!_isPlaying || !ReferenceEquals(clip, _playing))
        {
            return;
        }

        Pose(clip, clip.LocalTime(_time));
        if (!clip.IsLooping && _time >= clip.Duration)
        {
            _isPlaying = false;
        }
    }

    protected override void OnEnable()
    {
        if (PlayAutomatically && _clip != null)
        {
            Begin(_clip);
        }
    }

    protected override void Update() => Step(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);

    private AnimationClip? Find(string name)
    {
        if (_clip != null && _clip.Name == name)
        {
            return _clip;
        }

        foreach (AnimationClip c in _clips)
        {
            if (c != null && c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    private void Begin(AnimationClip clip)
    {
        _playing = clip;
        _time = 0f;
        _isPlaying = true;
        _fresh = true;
        Pose(clip, 0f);
    }

    private void WarnOnce(int key, string what)
    {
        if (_warned.Add(key))
        {
            Log.Warning("Clip player '" + Name + "' " + what);
        }
    }
}
