using System;
using System.Numerics;

namespace Spirehop.Engine.Cameras;

/// <summary>
/// A procedural shake added on top of a virtual camera's pose: smooth noise per axis, the profile's
/// amplitudes times <see cref="AmplitudeGain"/>, its frequency times <see cref="FrequencyGain"/>. The game
/// shakes a camera by raising the amplitude gain and bringing it back down; at gain 0 the pose is untouched.
/// </summary>
[Serializable]
public sealed class CameraNoise
{
    private float _phase;

    public float AmplitudeGain { get; set; }

    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Largest position offset per axis at gain 1, world units, in the camera's own frame.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.1f, 0.1f, 0f);

    /// <summary>Largest rotation offset per axis at gain 1, degrees (Euler).</summary>
    public Vector3 RotationAmplitude { get; set; } = new(1f, 1f, 0.5f);

    /// <summary>Wobbles per second at frequency gain 1.</summary>
    public float Frequency { get; set; } = 8f;

    /// <summary>Varies the pattern between cameras.</summary>
    public int Seed { get; set; }

    internal void Advance(float dt) => _phase = (_phase + (dt * Frequency * FrequencyGain)) % 4096f;

    /// <summary>Applies the current shake to a pose's position and rotation.</summary>
    internal void Apply(ref Vector3 position, ref Quaternion rotation)
    {
        float gain = AmplitudeGain;
        if (gain == 0f)
        {
            return;
        }

        int s = Seed * 6;
        var move = new Vector3(
            SmoothNoise.Sample(_phase, s) * PositionAmplitude.X,
            SmoothNoise.Sample(_phase + 0.31f, s + 1) * PositionAmplitude.Y,
            SmoothNoise.Sample(_phase + 0.62f, s + 2) * PositionAmplitude.Z) * gain;
        var turn = new Vector3(
            SmoothNoise.Sample(_phase + 0.93f, s + 3) * RotationAmplitude.X,
            SmoothNoise.Sample(_phase + 1.24f, s + 4) * RotationAmplitude.Y,
            SmoothNoise.Sample(_phase + 1.55f, s + 5) * RotationAmplitude.Z) * gain;
        position += Vector3.Transform(move, rotation);
        rotation *= EulerMath.FromEuler(turn);
    }
}
