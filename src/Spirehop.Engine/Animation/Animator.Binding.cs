/*
 * Resolves the bone paths in a controller's clips to transforms, then turns the playing states
 * into local poses written to those bones. EnsureBound calls Bind when the controller or its
 * version has changed. Bind gives each path it finds a bone index, shared by the parallel per-bone
 * arrays, and builds per-state tables that are later read by state.Index. During a step
 * RootMotionThisStep measures the root bone's travel first; ApplyPose later samples the playing
 * states, blends them into _output and writes only the channels that have tracks. With root motion
 * on, that travel moves the animator's own transform instead of the bone.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Tweening;
using Spirehop.Engine.UI;

namespace Spirehop.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Bits, because tracks on several channels can share one bone; ApplyPose leaves a property
    /// alone when its bit is not set.
    /// </summary>
    private const byte CHANNEL_ROTATION = 1;
    private const byte CHANNEL_POSITION = 2;
    private const byte CHANNEL_SCALE = 4;
    private const byte CHANNEL_ALPHA = 8;

    [NonSerialized] private Transform[] _bones = Array.Empty<Transform>();
    [NonSerialized] private BonePose[] _bindPose = Array.Empty<BonePose>();
    [NonSerialized] private byte[] _channels = Array.Empty<byte>();
    [NonSerialized] private BonePose[] _poseA = Array.Empty<BonePose>();
    [NonSerialized] private BonePose[] _poseB = Array.Empty<BonePose>();
    [NonSerialized] private BonePose[] _output = Array.Empty<BonePose>();
    [NonSerialized] private BonePose[] _snapshot = Array.Empty<BonePose>();
    [NonSerialized] private IFadeTarget?[] _fadeTargets = Array.Empty<IFadeTarget?>();

    // Per state index: bone index of each clip track (−1: no such bone), and the root bone's position track.
    [NonSerialized] private int[][] _trackBones = Array.Empty<int[]>();
    [NonSerialized] private int[] _rootTracks = Array.Empty<int>();
    [NonSerialized] private int _rootBone = -1;

    public int BoneCount => _bones.Length;

    /// <summary>Finds the bones again and restarts in the default state with default parameters.</summary>
    public void Rebind()
    {
        // Forgetting the controller makes the check in EnsureBound fail even though the version
        // has not changed, which forces a full Bind.
        _boundController = null;
        EnsureBound();
    }

    /// <summary>
    /// True means the tables are ready, not that a state is playing: a controller without a default
    /// state leaves _current null, so Step tests both.
    /// </summary>
    private bool EnsureBound()
    {
        AnimatorController? controller = _controller;
        if (controller == null)
        {
            if (!_warnedNoController && !IsDestroyed)
            {
                _warnedNoController = true;
                Log.Warning("Animator '" + Name + "' has no controller");
            }

            return false;
        }

        if (ReferenceEquals(_boundController, controller) && _boundVersion == controller.Version)
        {
            return true;
        }

        Bind(controller);
        return true;
    }

    private void Bind(AnimatorController controller)
    {
        // Recorded before anything else because the PlayState call at the end runs enter
        // callbacks; if one calls Play, EnsureBound must find the binding current and not start
        // Bind again.
        _boundController = controller;
        _boundVersion = controller.Version;
        // The old states belong to the previous tables. With both null, PlayState below sends them
        // no exit calls.
        _current = null;
        _next = null;
        _sourceIsSnapshot = false;

        var bones = new List<Transform>();
        var masks = new List<byte>();
        var depthOfPath = new List<int>();
        var indexOfPath = new Dictionary<string, int>(StringComparer.Ordinal);
        int stateCount = controller.States.Count;
        _trackBones = new int[stateCount][];
        _rootTracks = new int[stateCount];
        for (int s = 0; s < stateCount; s++)
        {
            AnimationClip? clip = controller.States[s].Clip;
            int trackCount = clip != null ? clip.Tracks.Count : 0;
            // Track index to bone index. A clip with tracks Hips position, Hips rotation and
            // Hips/Leg rotation gives {0, 0, 1}; a second clip with Hips/Leg and an absent Hat
            // gives {1, -1}.
            var map = new int[trackCount];
            for (int i = 0; i < trackCount; i++)
            {
                AnimationTrack track = clip!.Tracks[i];
                if (!indexOfPath.TryGetValue(track.BonePath, out int bone))
                {
                    Transform? t = track.BonePath.Length == 0 ? Transform : Transform.Find(track.BonePath);
                    bone = t != null ? bones.Count : -1;
                    // A failed lookup is stored too, so a missing path is searched for and warned
                    // about once per bind, however many tracks name it.
                    indexOfPath[track.BonePath] = bone;
                    if (t == null)
                    {
                        Log.Warning("Animator '" + Name + "': clip '" + clip.Name + "' animates '" + track.BonePath + "', which is not under it");
                    }
                    else
                    {
                        bones.Add(t);
                        masks.Add(0);
                        // The animator's own object gets -1, "Hips" gets 1 and "Hips/Spine" gets
                        // 2. FindRootBone skips negative depths, so the animator's object is not
                        // picked as root bone by default.
                        depthOfPath.Add(track.BonePath.Length == 0 ? -1 : track.BonePath.Split('/').Length);
                    }
                }

                map[i] = bone;
                if (bone >= 0)
                {
                    masks[bone] |= MaskOf(track.Channel);
                }
            }

            _trackBones[s] = map;
        }

        _bones = bones.ToArray();
        _channels = masks.ToArray();
        _bindPose = new BonePose[_bones.Length];
        _fadeTargets = new IFadeTarget?[_bones.Length];
        for (int i = 0; i < _bones.Length; i++)
        {
            IFadeTarget? fade = (_channels[i] & CHANNEL_ALPHA) != 0 ? FadeTargetOf(_bones[i]) : null;
            _fadeTargets[i] = fade;
            // The base pose is whatever the transforms hold at this moment; Sample falls back to
            // it for everything a clip does not drive.
            _bindPose[i] = new BonePose(_bones[i].LocalPosition, _bones[i].LocalRotation, _bones[i].LocalScale, fade != null ? fade.Alpha : 1f);
        }

        _poseA = new BonePose[_bones.Length];
        _poseB = new BonePose[_bones.Length];
        // Starts as the bind pose so that a cross-fade cut off before the first ApplyPose still
        // freezes a usable pose.
        _output = (BonePose[])_bindPose.Clone();
        _snapshot = new BonePose[_bones.Length];
        _rootBone = FindRootBone(indexOfPath, depthOfPath);
        for (int s = 0; s < stateCount; s++)
        {
            _rootTracks[s] = FindPositionTrack(controller.States[s].Clip, _trackBones[s], _rootBone);
        }

        // Parameters and tables must be ready before the default state starts, since its enter
        // callbacks can already use this animator.
        _params = new AnimatorParameterValue[controller.Parameters.Count];
        for (int i = 0; i < _params.Length; i++)
        {
            AnimatorControllerParameter p = controller.Parameters[i];
            _params[i] = new AnimatorParameterValue { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        }

        if (controller.DefaultState != null)
        {
            PlayState(controller.DefaultState, 0f);
        }
    }

    /// <summary>
    /// An explicit RootBonePath must equal a track's path exactly and gets no fallback. Without
    /// one, the shallowest bone with a position track wins, and on equal depth the one bound first.
    /// </summary>
    private int FindRootBone(Dictionary<string, int> indexOfPath, List<int> depthOfPath)
    {
        if (RootBonePath.Length > 0)
        {
            if (indexOfPath.TryGetValue(RootBonePath, out int named) && named >= 0)
            {
                return named;
            }

            Log.Warning("Animator '" + Name + "': root bone '" + RootBonePath + "' is not animated");
            return -1;
        }

        int best = -1;
        for (int i = 0; i < _bones.Length; i++)
        {
            if ((_channels[i] & CHANNEL_POSITION) != 0 && depthOfPath[i] >= 0 && (best < 0 || depthOfPath[i] < depthOfPath[best]))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// Gives an index into clip.Tracks, not a bone index; -1 makes RootDelta return zero for that
    /// state.
    /// </summary>
    private static int FindPositionTrack(AnimationClip? clip, int[] trackBones, int bone)
    {
        if (clip == null || bone < 0)
        {
            return -1;
        }

        for (int i = 0; i < trackBones.Length; i++)
        {
            if (trackBones[i] == bone && clip.Tracks[i].Channel == AnimationChannel.Position)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>What an alpha track fades on a bone: its canvas group, else another fade target (a graphic).</summary>
    internal static IFadeTarget? FadeTargetOf(Transform bone)
    {
        CanvasGroup? group = bone.GameObject.GetComponent<CanvasGroup>();
        if (group != null)
        {
            return group;
        }

        IFadeTarget? other = bone.GameObject.GetComponent<IFadeTarget>();
        if (other == null)
        {
            Log.Warning("Animation: '" + bone.Name + "' has an alpha track but nothing to fade (no canvas group or graphic)");
        }

        return other;
    }

    /// <summary>
    /// The fallback to scale matches the default case in AnimationClip.Sample, so the mask and the
    /// written channel agree.
    /// </summary>
    private static byte MaskOf(AnimationChannel channel) => channel switch
    {
        AnimationChannel.Alpha => CHANNEL_ALPHA,
        AnimationChannel.Rotation => CHANNEL_ROTATION,
        AnimationChannel.Position => CHANNEL_POSITION,
        _ => CHANNEL_SCALE,
    };

    /// <summary>Root bone translation the playing states made this step, blended like the pose, in the bone's parent space.</summary>
    private Vector3 RootMotionThisStep()
    {
        if (!ApplyRootMotion || _rootBone < 0)
        {
            return Vector3.Zero;
        }

        // A frozen source pose does not travel, so only the incoming state adds motion then. With
        // live deltas of 0.2 and 0.6 and a weight of 0.25 the result is 0.3.
        Vector3 delta = _sourceIsSnapshot ? Vector3.Zero : RootDelta(_current!, _currentPrevTime, _currentTime);
        if (_next != null)
        {
            float w = FadeWeight();
            delta = Vector3.Lerp(delta, RootDelta(_next, _nextPrevTime, _nextTime), w);
        }

        return delta;
    }

    private Vector3 RootDelta(AnimatorState state, float prev, float now)
    {
        int track = _rootTracks[state.Index];
        return track < 0 ? Vector3.Zero : RootAt(state.Clip!, track, now) - RootAt(state.Clip!, track, prev);
    }

    /// <summary>Root position at a playback time; each completed loop adds the loop's whole displacement.</summary>
    private static Vector3 RootAt(AnimationClip clip, int track, float playbackSeconds)
    {
        AnimationTrack t = clip.Tracks[track];
        float length = clip.Duration;
        Vector3 here = t.Evaluate(clip.LocalTime(playbackSeconds), length, clip.IsLooping);
        if (!clip.IsLooping || playbackSeconds < length)
        {
            return here;
        }

        // For a 2 s loop whose root goes from x = 0 to 3, 5 s gives 1.5 from the half-played loop
        // plus 2 × 3, so 7.5. Without the sum, the wrap would read as a jump backwards.
        float loops = MathF.Floor(playbackSeconds / length);
        return here + (loops * (t.Evaluate(length, length, true) - t.Evaluate(0f, length, true)));
    }

    /// <summary>
    /// Clamped because the last step of a fade usually overshoots: 0.32 s into a 0.3 s fade weighs
    /// 1.
    /// </summary>
    private float FadeWeight() => _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;

    private void ApplyPose(Vector3 rootDelta)
    {
        if (_current == null)
        {
            return;
        }

        BonePose[] source = _snapshot;
        if (!_sourceIsSnapshot)
        {
            Sample(_current, _currentTime, _poseA);
            source = _poseA;
        }

        if (_next != null)
        {
            Sample(_next, _nextTime, _poseB);
            float w = FadeWeight();
            for (int i = 0; i < _output.Length; i++)
            {
                _output[i] = BonePose.Blend(source[i], _poseB[i], w);
            }
        }
        else
        {
            // Copied, not aliased: _poseA is overwritten by the next sample, while CrossFadeState
            // needs _output to hold the pose last shown.
            Array.Copy(source, _output, _output.Length);
        }

        bool rootMotion = ApplyRootMotion && _rootBone >= 0;
        for (int i = 0; i < _bones.Length; i++)
        {
            Transform bone = _bones[i];
            if (bone.IsDestroyed)
            {
                continue;
            }

            byte mask = _channels[i];
            if ((mask & CHANNEL_POSITION) != 0)
            {
                // The root bone stays at its bind position because its travel is applied to the
                // animator below; writing both would move it twice.
                bone.LocalPosition = rootMotion && i == _rootBone ? _bindPose[i].Position : _output[i].Position;
            }

            if ((mask & CHANNEL_ROTATION) != 0)
            {
                bone.LocalRotation = _output[i].Rotation;
            }

            if ((mask & CHANNEL_SCALE) != 0)
            {
                bone.LocalScale = _output[i].Scale;
            }

            // The target is a component of its own and can be destroyed while its bone lives on,
            // so it gets a separate check.
            if ((mask & CHANNEL_ALPHA) != 0 && _fadeTargets[i] is IFadeTarget fade && (fade is not EngineObject o || !o.IsDestroyed))
            {
                fade.Alpha = _output[i].Alpha;
            }
        }

        DeltaPosition = Vector3.Zero;
        if (rootMotion && rootDelta != Vector3.Zero)
        {
            Transform? parent = _bones[_rootBone].Parent;
            // The delta is in the space of the bone's parent and has to be converted before it is
            // added to the world position.
            Transform space = parent != null ? parent : Transform;
            DeltaPosition = space.TransformVector(rootDelta);
            Transform.Position += DeltaPosition;
        }
    }

    private void Sample(AnimatorState state, float playbackSeconds, BonePose[] pose)
    {
        // Starting from the bind pose sends bones this clip does not animate back to rest, so
        // nothing lingers from the previous state. A state without a clip is simply the bind pose.
        Array.Copy(_bindPose, pose, pose.Length);
        AnimationClip? clip = state.Clip;
        if (clip != null)
        {
            // The map pairs with clip.Tracks by position, so the track list must still be the one
            // Bind saw.
            clip.Sample(clip.LocalTime(playbackSeconds), pose, _trackBones[state.Index]);
        }
    }
}
