using System;
using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Game;

public sealed partial class CameraController
{
    /// <summary>
    /// Where the game camera moves once the top is reached, relative to the climber (right, up, forward):
    /// off to one side and a little higher, so the climber no longer stands between it and the other character.
    /// </summary>
    public static readonly Vector3 WIN_OFFSET = new(3.4f, 1.9f, -4.6f);

    /// <summary>Seconds over which the game camera moves to <see cref="WIN_OFFSET"/>.</summary>
    private const float WIN_REFRAME = 1.4f;

    /// <summary>The win's kick: the view closes in by this many degrees and springs back over the seconds below.</summary>
    private const float KICK_DEGREES = 5f;
    private const float KICK_SECONDS = 0.45f;

    private Vector3 _runOffset;
    private float _runFieldOfView;
    private float _sinceWin = float.PositiveInfinity;

    /// <summary>True once the win has begun to move the game camera.</summary>
    public bool pIsFramingWin => _sinceWin < float.PositiveInfinity;

    private void StepWinFraming()
    {
        if (_cameraGame == null)
        {
            return;
        }

        if (GameController.pGameState != EGameState.WIN)
        {
            _sinceWin = float.PositiveInfinity;
            return;
        }

        if (!pIsFramingWin)
        {
            _sinceWin = 0f;
            if (!GameFeel.pReducedMotion && _cameraGame.Noise != null)
            {
                _cameraGame.Noise.AmplitudeGain = 0.7f;
                _shakingNoise = _cameraGame.Noise;
                _shakeStartFrame = Time.FrameCount;
            }
        }

        _sinceWin += Time.DeltaTime;
        float k = Math.Clamp(_sinceWin / WIN_REFRAME, 0f, 1f);
        _cameraGame.FollowOffset = Vector3.Lerp(_runOffset, WIN_OFFSET, k * k * (3f - (2f * k)));
        float kick = GameFeel.pReducedMotion || _sinceWin >= KICK_SECONDS ? 0f : MathF.Sin(MathF.PI * _sinceWin / KICK_SECONDS);
        _cameraGame.FieldOfView = _runFieldOfView - (KICK_DEGREES * kick);
    }
}
