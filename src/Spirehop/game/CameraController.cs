using System;
using System.Collections;
using Spirehop.Engine;
using Spirehop.Engine.Cameras;
using Spirehop.Engine.Routines;
using Spirehop.Framework;

namespace Spirehop.Game;

/// <summary>
/// The level's view: an intro camera, the game camera following the character and an end-sequence camera,
/// switched by priority. Plays the 3-second intro, shakes on landings, and lets the aim sink after a fail.
/// </summary>
public sealed partial class CameraController : Behaviour, InitialisationProxy.ITarget
{
    public const string DEBUG_LOG_PREFIX = "[CameraController] ";
    public const string END_CAMERA_TAG = "VirtualCameraEndSequence";

    private static readonly WaitForSeconds _waitIntroHold = new(1f);
    private static readonly WaitForSeconds _waitIntroBlend = new(2f);

    private static readonly RunState<CameraController?> _instance = new();

    internal VirtualCamera? _cameraGame;
    internal VirtualCamera? _cameraIntro;

    private VirtualCamera? _cameraEndSequence;
    private CameraComposer? _cameraGameComposer;
    private InitialisationState _initialisationState;
    private bool _isFailState;

    // The noise whose shake is dying away; decayed once per frame in Update (a routine per landing would allocate).
    private CameraNoise? _shakingNoise;
    private int _shakeStartFrame = -1;

    public static CameraController? pInstance
    {
        get
        {
            if (_instance.Value == null && Runtime.Current != null)
            {
                _instance.Value = Runtime.Current.FindFirstObjectOfType<CameraController>();
            }

            return _instance.Value != null ? _instance.Value : null;
        }
    }

    public VirtualCamera? pGameCamera => _cameraGame;

    public VirtualCamera? pIntroCamera => _cameraIntro;

    public VirtualCamera? pEndSequenceCamera => _cameraEndSequence;

    public bool pIsFailState => _isFailState;

    public InitialisationState pInitialisationState
    {
        get => _initialisationState;
        set => _initialisationState = value;
    }

    public void OnStartInitialising()
    {
        _initialisationState = InitialisationState.INITIALISING;
        Init();
        _initialisationState = InitialisationState.FINISHED;
    }

    public InitialisationState OnUpdateInitialising() => _initialisationState;

    /// <summary>Hands the view to the intro camera, then after a second to the game camera; <paramref name="onComplete"/> after 3 s.</summary>
    public static void ShowIntroCamera(Action onComplete)
    {
        CameraController? controller = pInstance;
        if (controller == null)
        {
            onComplete();
            return;
        }

        if (controller._cameraIntro != null)
        {
            controller._cameraIntro.Priority = 20;
        }

        controller.StartRoutine(controller.IntroRoutine(onComplete));
    }

    /// <summary>True: the game camera leads (intro −1, end 0, game 1); false: the end-sequence camera (−1, 1, 0).</summary>
    public static void SetCameraPriority(bool isMainCamera)
    {
        CameraController? controller = pInstance;
        if (controller == null)
        {
            return;
        }

        if (controller._cameraIntro != null)
        {
            controller._cameraIntro.Priority = -1;
        }

        if (controller._cameraEndSequence != null)
        {
            controller._cameraEndSequence.Priority = isMainCamera ? 0 : 1;
        }

        if (controller._cameraGame != null)
        {
            controller._cameraGame.Priority = isMainCamera ? 1 : 0;
        }
    }

    /// <summary>Full-strength shake of the game camera that dies away linearly within 0.1 s; none with reduced motion.</summary>
    public static void DoCameraShake()
    {
        if (GameFeel.pReducedMotion)
        {
            return;
        }

        CameraController? controller = pInstance;
        CameraNoise? noise = controller != null && controller._cameraGame != null ? controller._cameraGame.Noise : null;
        if (controller == null || noise == null)
        {
            return;
        }

        noise.AmplitudeGain = 1f;
        controller._shakingNoise = noise;
        controller._shakeStartFrame = Time.FrameCount;
    }

    public void OnPlayerFail()
    {
        if (_cameraGame != null && !_isFailState)
        {
            _isFailState = true;
        }
    }

    protected override void Update()
    {
        StepWinFraming();

        // The decay starts on the frame after the landing, so the camera shows the full gain once.
        if (_shakingNoise != null && Time.FrameCount != _shakeStartFrame)
        {
            DecayShake();
        }

        if (!_isFailState || _cameraGameComposer == null)
        {
            return;
        }

        System.Numerics.Vector3 offset = _cameraGameComposer.TrackedObjectOffset;
        offset.Y = Mathf.LerpUnclamped(offset.Y, 0f, Time.DeltaTime);
        _cameraGameComposer.TrackedObjectOffset = offset;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this))
        {
            _instance.Value = null;
        }

        FailTrigger.OnPlayerEnter -= OnPlayerFail;
    }

    private void DecayShake()
    {
        CameraNoise noise = _shakingNoise!;
        if (noise.AmplitudeGain > 0f)
        {
            noise.AmplitudeGain -= 10f * Time.DeltaTime;
            if (noise.AmplitudeGain > 0f)
            {
                return;
            }

            noise.AmplitudeGain = 0f;
        }

        _shakingNoise = null;
    }

    private void Init()
    {
        _instance.Value = this;
        GameObject? end = FindTagged(END_CAMERA_TAG);
        _cameraEndSequence = end != null ? end.GetComponent<VirtualCamera>() : null;
        FailTrigger.OnPlayerEnter += OnPlayerFail;
        Player? player = GameController.pPlayer;

        // A climber copied in at start-up was not there when the scene was made for the end camera to follow.
        if (_cameraEndSequence != null && _cameraEndSequence.Follow == null && player != null)
        {
            _cameraEndSequence.Follow = player.Transform;
        }

        if (_cameraGame != null)
        {
            if (player != null)
            {
                _cameraGame.Follow = Player.pFollowTarget != null ? Player.pFollowTarget : player.Transform;
                _cameraGame.LookAt = _cameraGame.Follow;
            }

            _cameraGameComposer = _cameraGame.Composer;
            _runOffset = _cameraGame.FollowOffset;
            _runFieldOfView = _cameraGame.FieldOfView;
        }
    }

    private IEnumerator IntroRoutine(Action onComplete)
    {
        yield return _waitIntroHold;
        SetCameraPriority(true);
        yield return _waitIntroBlend;
        onComplete();
    }

    private static GameObject? FindTagged(string tag)
    {
        foreach (VirtualCamera camera in Runtime.Require().FindObjectsOfType<VirtualCamera>(true))
        {
            if (camera.CompareTag(tag))
            {
                return camera.GameObject;
            }
        }

        return null;
    }
}
