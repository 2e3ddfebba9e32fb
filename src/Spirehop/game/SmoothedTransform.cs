/*
 * Moves its own transform towards a target's world position and Euler angles, with a separate
 * smoothing rule for each of the six axes. At most one of the three engine callbacks matches the
 * chosen update type and hands its time step to Smooth, which can also be called directly. Smooth
 * sends positions through SmoothLinear and angles through SmoothAngular, which itself runs
 * SmoothLinear on a wrapped difference.
 */
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Maths;

namespace Spirehop.Game;

/// <summary>
/// Follows another transform's world position and Euler angles, each of the six axes smoothed its own way, at the
/// point of the frame <see cref="_updateType"/> names (or only through <see cref="Smooth"/> when manual).
/// </summary>
public sealed partial class SmoothedTransform : Behaviour
{
    public const string LOG_TAG = "[SmoothedTransform] ";

    internal Transform? _targetTransform;
    internal EUpdateType _updateType = EUpdateType.UPDATE;
    /// <summary>
    /// With these defaults an unconfigured axis copies the target on each step; NO_SMOOTH does not
    /// read the parameter, so its 0 has no effect.
    /// </summary>
    internal SmoothingSpec _smoothingSpecPosX = new(ESmoothingType.NO_SMOOTH, 0f);
    internal SmoothingSpec _smoothingSpecPosY = new(ESmoothingType.NO_SMOOTH, 0f);
    internal SmoothingSpec _smoothingSpecPosZ = new(ESmoothingType.NO_SMOOTH, 0f);
    internal SmoothingSpec _smoothingSpecRotX = new(ESmoothingType.NO_SMOOTH, 0f);
    internal SmoothingSpec _smoothingSpecRotY = new(ESmoothingType.NO_SMOOTH, 0f);
    internal SmoothingSpec _smoothingSpecRotZ = new(ESmoothingType.NO_SMOOTH, 0f);

    /// <summary>
    /// Limits the missing-target warning to one, since Smooth may run every frame; SetTarget
    /// re-arms it, even when given null.
    /// </summary>
    private bool _missingTargetReported;

    public void SetTarget(Transform? newTarget)
    {
        _targetTransform = newTarget;
        _missingTargetReported = false;
    }

    /// <summary>One value moved towards its target by <paramref name="type"/>; <paramref name="dt"/> in seconds.</summary>
    public static float SmoothLinear(float current, float target, ESmoothingType type, float param, float dt) => type switch
    {
        ESmoothingType.NO_SMOOTH => target,
        ESmoothingType.EXP => current - ((current - target) * param),
        ESmoothingType.LAMBDA => MathHelper.LambdaApproach(current, target, param, dt),
        _ => current,
    };

    /// <summary>An angle in degrees moved towards its target the short way round.</summary>
    public static float SmoothAngular(float current, float target, ESmoothingType type, float param, float dt)
    {
        // Works on the gap, not the raw angles, so a pair either side of 0 stays close: current
        // 350 and target 10 give 340, which wraps to -20.
        float difference = current - target;
        while (difference > 180f)
        {
            difference -= 360f;
        }

        while (difference < -180f)
        {
            difference += 360f;
        }

        // The gap is smoothed towards 0 and added back to the target. With EXP and 0.25, a gap of
        // -20 becomes -15, so target 10 yields -5, the same heading as 355; the result is not
        // brought back into 0–360.
        return target + SmoothLinear(difference, 0f, type, param, dt);
    }

    /// <summary>One smoothing step of <paramref name="dt"/> seconds.</summary>
    public void Smooth(float dt)
    {
        if (_targetTransform == null)
        {
            if (!_missingTargetReported)
            {
                _missingTargetReported = true;
                Log.Warning(LOG_TAG + Name + ": no target to follow");
            }

            return;
        }

        // All four values are read before either write, so the step works from one snapshot even
        // if moving this transform also moves the target.
        Vector3 targetPosition = _targetTransform.Position;
        Vector3 targetAngles = _targetTransform.EulerAngles;
        Vector3 position = Transform.Position;
        Vector3 angles = Transform.EulerAngles;
        Transform.Position = new Vector3(
            Linear(position.X, targetPosition.X, _smoothingSpecPosX, dt),
            Linear(position.Y, targetPosition.Y, _smoothingSpecPosY, dt),
            Linear(position.Z, targetPosition.Z, _smoothingSpecPosZ, dt));
        Transform.EulerAngles = new Vector3(
            Angular(angles.X, targetAngles.X, _smoothingSpecRotX, dt),
            Angular(angles.Y, targetAngles.Y, _smoothingSpecRotY, dt),
            Angular(angles.Z, targetAngles.Z, _smoothingSpecRotZ, dt));
    }

    protected override void Update()
    {
        if (_updateType == EUpdateType.UPDATE)
        {
            Smooth(Time.DeltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        // The step length must match the callback's own interval, because LAMBDA turns it into the
        // share of the gap to close.
        if (_updateType == EUpdateType.FIXED_UPDATE)
        {
            Smooth(Time.FixedDeltaTime);
        }
    }

    protected override void LateUpdate()
    {
        if (_updateType == EUpdateType.LATE_UPDATE)
        {
            Smooth(Time.DeltaTime);
        }
    }

    private static float Linear(float current, float target, in SmoothingSpec spec, float dt) =>
        SmoothLinear(current, target, spec._type, spec._param, dt);

    private static float Angular(float current, float target, in SmoothingSpec spec, float dt) =>
        SmoothAngular(current, target, spec._type, spec._param, dt);
}
