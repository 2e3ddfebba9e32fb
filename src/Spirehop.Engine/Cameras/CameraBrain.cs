using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Tweening;

namespace Spirehop.Engine.Cameras;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the virtual cameras: every frame the enabled one with
/// the highest priority (ties: the one enabled last) is live. When the live camera changes the brain blends
/// position, rotation and field of view from the old view to the new over <see cref="DefaultBlend"/> seconds
/// (or a per-pair blend), counting from the frame the change is seen; a change during a blend starts the new
/// blend from wherever the view then is. The first camera after the brain is enabled is cut to, not blended.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private const string LOG_TAG = "[CameraBrain] ";

    private readonly List<CameraBlendDefinition> _blends = new();
    private Camera? _camera;
    private VirtualCamera? _blendFromCamera;
    private CameraPose _blendFromPose;
    private CameraPose _output;
    private bool _hasOutput;
    private float _blendElapsed;
    private float _blendDuration;
    private Func<float, float> _blendEase = Eases.SmoothStep;

    /// <summary>Seconds of a blend between two cameras without a blend of their own; 0 cuts.</summary>
    public float DefaultBlend { get; set; } = 2f;

    public Func<float, float> DefaultBlendEase { get; set; } = Eases.SmoothStep;

    /// <summary>Blend on real time, so blends go on while the game is paused by the time scale.</summary>
    public bool IgnoreTimeScale { get; set; }

    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    /// <summary>The camera a running blend started from (null when not blending or when it began mid-blend).</summary>
    public VirtualCamera? BlendingFrom => IsBlending ? _blendFromCamera : null;

    public bool IsBlending => _blendDuration > 0f && _blendElapsed < _blendDuration;

    /// <summary>0–1 through the running blend, before easing; 1 when not blending.</summary>
    public float BlendProgress => IsBlending ? _blendElapsed / _blendDuration : 1f;

    /// <summary>The pose written to the camera this frame.</summary>
    public CameraPose Output => _output;

    /// <summary>Raised when the live camera changes: (incoming, outgoing); either may be null.</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? LiveCameraChanged;

    /// <summary>Blend used from <paramref name="from"/> to <paramref name="to"/> (null matches any); replaces an earlier one.</summary>
    public void SetBlend(VirtualCamera? from, VirtualCamera? to, float seconds, Func<float, float>? ease = null)
    {
        for (int i = 0; i < _blends.Count; i++)
        {
            if (ReferenceEquals(_blends[i].From, from) && ReferenceEquals(_blends[i].To, to))
            {
                _blends.RemoveAt(i);
                break;
            }
        }

        _blends.Add(new CameraBlendDefinition { From = from, To = to, Seconds = Math.Max(0f, seconds), Ease = ease });
    }

    public void ClearBlends() => _blends.Clear();

    internal void Step(float dt, List<VirtualCamera> cameras)
    {
        VirtualCamera? best = PickLive(cameras);
        VirtualCamera? current = ActiveVirtualCamera != null ? ActiveVirtualCamera : null;
        if (!ReferenceEquals(best, current))
        {
            SwitchTo(best, current);
        }
        else if (IsBlending)
        {
            _blendElapsed += dt;
        }

        if (best == null)
        {
            return;
        }

        CameraPose pose = best.State;
        if (IsBlending)
        {
            if (_blendFromCamera != null && _blendFromCamera.IsActiveAndEnabled)
            {
                _blendFromPose = _blendFromCamera.State;
            }

            pose = CameraPose.Lerp(_blendFromPose, pose, _blendEase(_blendElapsed / _blendDuration));
        }
        else if (_blendFromCamera != null)
        {
            EndBlend();
        }

        Write(pose);
    }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null)
        {
            Log.Warning(LOG_TAG + "No Camera on " + GameObject.Name + "; the brain picks cameras but draws nothing");
        }
    }

    protected override void OnEnable()
    {
        ActiveVirtualCamera = null;
        _hasOutput = false;
        _blendDuration = 0f;
        _blendFromCamera = null;
        CameraBrainSystem.Current?.Register(this);
    }

    protected override void OnDisable() => CameraBrainSystem.Current?.Unregister(this);

    private static VirtualCamera? PickLive(List<VirtualCamera> cameras)
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            VirtualCamera c = cameras[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnableStamp > best.EnableStamp))
            {
                best = c;
            }
        }

        return best;
    }

    private void SwitchTo(VirtualCamera? incoming, VirtualCamera? outgoing)
    {
        bool wasBlending = IsBlending;
        if (_blendFromCamera != null && !ReferenceEquals(_blendFromCamera, incoming))
        {
            _blendFromCamera.IsLive = false;
        }

        _blendFromCamera = null;
        _blendDuration = 0f;
        if (incoming != null && _hasOutput)
        {
            FindBlend(outgoing, incoming, out float seconds, out Func<float, float> ease);
            if (seconds > 0f)
            {
                // From a settled camera keep following it live; from the middle of a blend start at the view as it is.
                _blendFromCamera = !wasBlending && outgoing != null && outgoing.IsActiveAndEnabled ? outgoing : null;
                _blendFromPose = _output;
                _blendDuration = seconds;
                _blendElapsed = 0f;
                _blendEase = ease;
            }
        }

        if (outgoing != null && !ReferenceEquals(outgoing, _blendFromCamera))
        {
            outgoing.IsLive = false;
        }

        ActiveVirtualCamera = incoming;
        if (incoming != null)
        {
            incoming.IsLive = true;
        }

        try
        {
            LiveCameraChanged?.Invoke(incoming, outgoing);
        }
        catch (Exception e)
        {
            Log.Exception(e, LOG_TAG + "LiveCameraChanged handler");
        }
    }

    private void FindBlend(VirtualCamera? from, VirtualCamera to, out float seconds, out Func<float, float> ease)
    {
        int bestScore = -1;
        seconds = DefaultBlend;
        ease = DefaultBlendEase;
        for (int i = 0; i < _blends.Count; i++)
        {
            CameraBlendDefinition b = _blends[i];
            bool fromMatches = b.From == null || ReferenceEquals(b.From, from);
            bool toMatches = b.To == null || ReferenceEquals(b.To, to);
            if (!fromMatches || !toMatches)
            {
                continue;
            }

            // Exact pairs beat one-sided wildcards, which beat the any-to-any entry.
            int score = (b.From != null ? 2 : 0) + (b.To != null ? 1 : 0);
            if (score > bestScore)
            {
                bestScore = score;
                seconds = b.Seconds;
                ease = b.Ease ?? DefaultBlendEase;
            }
        }
    }

    private void EndBlend()
    {
        if (_blendFromCamera != null && !ReferenceEquals(_blendFromCamera, ActiveVirtualCamera))
        {
            _blendFromCamera.IsLive = false;
        }

        _blendFromCamera = null;
        _blendDuration = 0f;
    }

    private void Write(CameraPose pose)
    {
        _output = pose;
        _hasOutput = true;
        if (_camera != null)
        {
            _camera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            _camera.FieldOfView = pose.FieldOfView;
        }
    }
}
