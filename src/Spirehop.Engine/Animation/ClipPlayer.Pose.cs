/*
 * Applies a clip to the bones and delivers its events for the player's Step, which calls
 * FireEvents first and Pose second. Pose resolves bones through Bind, which caches them per track
 * until the clip or its version changes. FireEvents picks the events whose time was passed in the
 * step and hands each to Dispatch, which calls the handler set by name and then the receiver
 * components. Either may stop or restart playback, so Dispatch reports whether the step may go on.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Tweening;

namespace Spirehop.Engine.Animation;

public sealed partial class ClipPlayer
{
    // The bones of the clip bound last: per track, the transform it drives (null when missing) and its fade target.
    [NonSerialized] private AnimationClip? _boundClip;
    [NonSerialized] private int _boundVersion;
    [NonSerialized] private Transform?[] _trackBones = Array.Empty<Transform?>();
    /// <summary>
    /// Runs parallel to _trackBones and is filled for Alpha tracks only; other entries stay null.
    /// </summary>
    [NonSerialized] private IFadeTarget?[] _trackFades = Array.Empty<IFadeTarget?>();

    private void Pose(AnimationClip clip, float localSeconds)
    {
        Bind(clip);
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count && i < _trackBones.Length; i++)
        {
            Transform? bone = _trackBones[i];
            if (bone == null)
            {
                continue;
            }

            AnimationTrack track = tracks[i];
            System.Numerics.Vector3 v = track.Evaluate(localSeconds, clip.Duration, clip.IsLooping);
            switch (track.Channel)
            {
                case AnimationChannel.Rotation:
                    bone.LocalRotation = EulerMath.FromEuler(v);
                    break;
                case AnimationChannel.Position:
                    bone.LocalPosition = v;
                    break;
                case AnimationChannel.Scale:
                    bone.LocalScale = v;
                    break;
                default:
                    IFadeTarget? fade = _trackFades[i];
                    // The target is cached at bind time and may have been destroyed since, so this
                    // is checked on each pose.
                    if (fade != null && (fade is not EngineObject o || !o.IsDestroyed))
                    {
                        fade.Alpha = v.X;
                    }

                    break;
            }
        }
    }

    private void Bind(AnimationClip clip)
    {
        // Only one clip's bones are cached, so switching between two clips binds again on each
        // switch and repeats the warnings for missing bones.
        if (ReferenceEquals(_boundClip, clip) && _boundVersion == clip.Version)
        {
            return;
        }

        _boundClip = clip;
        _boundVersion = clip.Version;
        int n = clip.Tracks.Count;
        _trackBones = new Transform?[n];
        _trackFades = new IFadeTarget?[n];
        for (int i = 0; i < n; i++)
        {
            AnimationTrack track = clip.Tracks[i];
            // An empty path means the player's own transform.
            Transform? bone = track.BonePath.Length == 0 ? Transform : Transform.Find(track.BonePath);
            if (bone == null)
            {
                Log.Warning("Clip player '" + Name + "': clip '" + clip.Name + "' animates '" + track.BonePath + "', which is not under it");
                continue;
            }

            _trackBones[i] = bone;
            if (track.Channel == AnimationChannel.Alpha)
            {
                _trackFades[i] = Animator.FadeTargetOf(bone);
            }
        }
    }

    /// <summary>
    /// Fires events in the window after previous, up to and including now, so an event on a step
    /// boundary fires once. A fresh start also includes previous itself, or an event at time 0
    /// would be missed. Example: a 2 s loop stepping from 1.5 to 4.5 covers loops 0 to 2; an event
    /// at 1 s falls at 1, 3 and 5, and only 3 fires.
    /// </summary>
    private void FireEvents(AnimationClip clip, float previous, float now, bool fresh)
    {
        if (clip.Events.Count == 0)
        {
            return;
        }

        float length = clip.Duration;
        int firstLoop = clip.IsLooping ? (int)MathF.Floor(previous / length) : 0;
        int lastLoop = clip.IsLooping ? (int)MathF.Floor(now / length) : 0;
        // Caps a long step at the last five loops: with lastLoop 10, loops before 6 are skipped
        // and their events dropped.
        firstLoop = Math.Max(firstLoop, lastLoop - 4);
        float end = clip.IsLooping ? now : MathF.Min(now, length);
        for (int loop = firstLoop; loop <= lastLoop; loop++)
        {
            IReadOnlyList<AnimationEvent> events = clip.Events;
            for (int i = 0; i < events.Count; i++)
            {
                float t = (loop * length) + events[i].Time;
                // Leaving at the first event past the end relies on the events being sorted by
                // time.
                if (t > end)
                {
                    break;
                }

                if ((t > previous || (fresh && t >= previous)) && !Dispatch(clip, events[i]))
                {
                    return;
                }
            }
        }
    }

    /// <summary>False when a handler stopped or restarted playback, so the rest of this step's events are dropped.</summary>
    private bool Dispatch(AnimationClip clip, AnimationEvent e)
    {
        bool handled = false;
        if (_handlers.TryGetValue(e.FunctionHash, out Action<AnimationEvent>? handler))
        {
            handled = true;
            // An exception is logged and goes no further, so the receivers still get the event and
            // the step continues.
            try
            {
                handler(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Clip event '" + e.FunctionName + "' on '" + Name + "'");
            }
        }

        _receivers.Clear();
        GameObject.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            handled = true;
            try
            {
                _receivers[i].OnClipEvent(this, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Clip event '" + e.FunctionName + "' on '" + Name + "'");
            }
        }

        _receivers.Clear();
        if (!handled)
        {
            WarnOnce(e.FunctionHash, "plays event '" + e.FunctionName + "' that nothing receives");
        }

        // Step clears _fresh before firing events, so finding it set here means a handler began a
        // clip or rewound. The check comes after the calls, so the current event still reaches
        // every receiver.
        return _isPlaying && ReferenceEquals(clip, _playing) && !_fresh;
    }
}
