/*
 * Carries values between a tween's target and its core. Goto calls Capture once, when the delay
 * has passed, to store the start in From, and then Apply on each render to write a blend of From
 * and To back. Both switch on Kind, which also decides the casts of Target, Getter and Setter, so
 * a new kind that writes a value needs a matching case in each. Values travel as Vector4, and a
 * single-axis move keeps its one component in X.
 */
using System;
using System.Numerics;

namespace Spirehop.Engine.Tweening;

internal sealed partial class TweenCore
{
    /// <summary>Reads the start value from the target, the moment the tween (after its delay) begins.</summary>
    private void Capture()
    {
        // Set even if the target is gone, so the start is read a single time. Goto skips Apply for
        // a destroyed target, so the unset From is not used.
        Started = true;
        if (EngineTarget is not null && EngineTarget.IsDestroyed)
        {
            return;
        }

        switch (Kind)
        {
            case TweenKind.Position: From = Pick(((Transform)Target!).Position); break;
            case TweenKind.LocalPosition: From = Pick(((Transform)Target!).LocalPosition); break;
            case TweenKind.BodyPosition: From = Pick(((IMovable)Target!).Position); break;
            case TweenKind.LocalScale: From = Pick(((Transform)Target!).LocalScale); break;
            case TweenKind.Rotation: From = AsVector(((Transform)Target!).Rotation); break;
            case TweenKind.LocalRotation: From = AsVector(((Transform)Target!).LocalRotation); break;
            case TweenKind.PunchScale: From = new Vector4(((Transform)Target!).LocalScale, 0f); break;
            case TweenKind.PunchPosition: From = new Vector4(((Transform)Target!).LocalPosition, 0f); break;
            case TweenKind.PunchRotation: From = AsVector(((Transform)Target!).LocalRotation); break;
            case TweenKind.Float: From = new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f); break;
            case TweenKind.Vector2: From = new Vector4(((Func<Vector2>)Getter!)(), 0f, 0f); break;
            case TweenKind.Vector3: From = new Vector4(((Func<Vector3>)Getter!)(), 0f); break;
            case TweenKind.Color: From = AsVector(((Func<Color>)Getter!)()); break;
            case TweenKind.Fade: From = new Vector4(((IFadeTarget)Target!).Alpha, 0f, 0f, 0f); break;
            case TweenKind.AnchoredPosition: From = Pick(((IAnchoredTarget)Target!).AnchoredPosition); break;
            case TweenKind.Sequence: PrepareSequence(); break;
            default: break;
        }
    }

    /// <summary>Writes the value at progress <paramref name="p"/> (0–1 along the loop, before easing).</summary>
    private void Apply(float p)
    {
        // Eased gives exactly 0 and 1 at the ends without calling the ease, so a curve that
        // slightly misses them still lands on From and To.
        float e = Eased(p);
        switch (Kind)
        {
            case TweenKind.Position:
            {
                var t = (Transform)Target!;
                t.Position = Place(t.Position, Lerp(e));
                break;
            }

            case TweenKind.LocalPosition:
            {
                var t = (Transform)Target!;
                t.LocalPosition = Place(t.LocalPosition, Lerp(e));
                break;
            }

            case TweenKind.BodyPosition:
            {
                var body = (IMovable)Target!;
                body.MovePosition(Place(body.Position, Lerp(e)));
                break;
            }

            case TweenKind.LocalScale:
            {
                var t = (Transform)Target!;
                t.LocalScale = Place(t.LocalScale, Lerp(e));
                break;
            }

            case TweenKind.Rotation: ((Transform)Target!).Rotation = Slerp(e); break;
            case TweenKind.LocalRotation: ((Transform)Target!).LocalRotation = Slerp(e); break;
            // The offset is added to the captured start, not to the current scale, so frames don't
            // build on each other and a wave of 0 restores the start.
            case TweenKind.PunchScale: ((Transform)Target!).LocalScale = Xyz(From) + (Xyz(To) * PunchWave(e)); break;
            case TweenKind.PunchPosition: ((Transform)Target!).LocalPosition = Xyz(From) + (Xyz(To) * PunchWave(e)); break;
            case TweenKind.PunchRotation:
            {
                // The punch is the right-hand factor, so it turns the transform about its own
                // starting axes. At a wave of 0 the captured rotation is written back unchanged.
                float w = PunchWave(e);
                Quaternion start = AsQuaternion(From);
                ((Transform)Target!).LocalRotation = w == 0f ? start : start * EulerMath.FromEuler(Xyz(To) * w);
                break;
            }

            case TweenKind.Float: ((Action<float>)Setter!)(Lerp(e).X); break;
            case TweenKind.Vector2: ((Action<Vector2>)Setter!)(Xy(Lerp(e))); break;
            case TweenKind.Vector3: ((Action<Vector3>)Setter!)(Xyz(Lerp(e))); break;
            case TweenKind.Color:
            {
                Vector4 c = Lerp(e);
                ((Action<Color>)Setter!)(new Color(c.X, c.Y, c.Z, c.W));
                break;
            }

            case TweenKind.Fade: ((IFadeTarget)Target!).Alpha = Lerp(e).X; break;
            case TweenKind.AnchoredPosition:
            {
                var rect = (IAnchoredTarget)Target!;
                rect.AnchoredPosition = Place(rect.AnchoredPosition, Lerp(e));
                break;
            }

            default: break;
        }
    }

    /// <summary>
    /// The punch offset factor at eased time <paramref name="t"/>: a sine of <see cref="Vibrato"/> swings per
    /// second (at least one over the punch) under a linearly falling envelope, so it ends exactly on the
    /// start value. Swings back past the start are scaled by <see cref="Elasticity"/>.
    /// </summary>
    private float PunchWave(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        // With Vibrato 10 and Duration 0.5 this is 5 cycles. At t 0.05 the sine is 1 and the
        // result 0.95; at t 0.15 the sine is -1, which with Elasticity 0.5 gives -0.5 times 0.85,
        // or -0.425.
        float cycles = MathF.Max(1f, Vibrato * (float)Duration);
        float s = MathF.Sin(MathF.Tau * cycles * t);
        if (s < 0f)
        {
            s *= Elasticity;
        }

        return s * (1f - t);
    }

    /// <summary>
    /// The ends return the stored vectors themselves, because the blend can miss To by a rounding
    /// error.
    /// </summary>
    private Vector4 Lerp(float e) => e >= 1f ? To : e <= 0f ? From : From + ((To - From) * e);

    private Quaternion Slerp(float e)
    {
        Quaternion from = AsQuaternion(From);
        Quaternion to = AsQuaternion(To);
        return e >= 1f ? to : e <= 0f ? from : Quaternion.Normalize(Quaternion.Slerp(from, to, e));
    }

    /// <summary>
    /// Must mirror Place: with Axis 1, (4, 5, 6) becomes (5, 0, 0, 0), to be blended with a To that
    /// also holds its number in X.
    /// </summary>
    private Vector4 Pick(Vector3 v) => Axis switch
    {
        0 => new Vector4(v.X, 0f, 0f, 0f),
        1 => new Vector4(v.Y, 0f, 0f, 0f),
        2 => new Vector4(v.Z, 0f, 0f, 0f),
        _ => new Vector4(v, 0f),
    };

    /// <summary>
    /// Only axes 0 and 1 exist here; any other number takes the whole vector.
    /// </summary>
    private Vector4 Pick(Vector2 v) => Axis switch
    {
        0 => new Vector4(v.X, 0f, 0f, 0f),
        1 => new Vector4(v.Y, 0f, 0f, 0f),
        _ => new Vector4(v, 0f, 0f),
    };

    /// <summary>
    /// Puts X back on its axis and takes the others from the value just read: Axis 1, current (4,
    /// 5, 6) and X 9 give (4, 9, 6).
    /// </summary>
    private Vector3 Place(Vector3 current, Vector4 value) => Axis switch
    {
        0 => new Vector3(value.X, current.Y, current.Z),
        1 => new Vector3(current.X, value.X, current.Z),
        2 => new Vector3(current.X, current.Y, value.X),
        _ => Xyz(value),
    };

    private Vector2 Place(Vector2 current, Vector4 value) => Axis switch
    {
        0 => new Vector2(value.X, current.Y),
        1 => new Vector2(current.X, value.X),
        _ => Xy(value),
    };

    internal static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// The order R, G, B, A must match the Color built in Apply; channels are blended one by one.
    /// </summary>
    internal static Vector4 AsVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector2 Xy(Vector4 v) => new(v.X, v.Y);
}
