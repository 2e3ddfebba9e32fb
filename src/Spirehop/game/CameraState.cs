/*
 * Holds a snapshot of a camera's view, so that views can be kept and mixed without touching a live
 * camera. States filled by CopyFrom can be blended by Lerp and written out by CopyTo. Values are
 * copied field by field, so a state keeps no link to the camera or state it came from. A missing
 * source or target is logged and leaves both sides as they were.
 */
using System.Numerics;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;

namespace Spirehop.Game;

/// <summary>A camera's world pose, clip planes and field of view, copied in and out of cameras and blended.</summary>
public sealed class CameraState
{
    public const string LOG_TAG = "[CameraState] ";

    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;

    /// <summary>Vertical, in degrees.</summary>
    private float _fieldOfView = 60f;

    public CameraState()
    {
    }

    /// <summary>
    /// A null camera logs an error and leaves the field defaults: identity rotation, clip planes at
    /// 0.3 and 1000, field of view 60.
    /// </summary>
    public CameraState(Camera? camera)
    {
        CopyFrom(camera);
    }

    public CameraState(CameraState? other)
    {
        CopyFrom(other);
    }

    public Vector3 pPosition
    {
        get => _position;
        set => _position = value;
    }

    public Quaternion pRotation
    {
        get => _rotation;
        set => _rotation = value;
    }

    public float pNearClip
    {
        get => _nearClip;
        set => _nearClip = value;
    }

    public float pFarClip
    {
        get => _farClip;
        set => _farClip = value;
    }

    public float pFieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value;
    }

    /// <summary>
    /// Each conversion makes a new snapshot, so later camera moves don't show in it; a null camera
    /// gives a default state, not null.
    /// </summary>
    public static implicit operator CameraState(Camera? camera) => new(camera);

    public void CopyFrom(CameraState? other)
    {
        if (other is null)
        {
            Log.Error(LOG_TAG + "CopyFrom: no state to copy");
            return;
        }

        _position = other._position;
        _rotation = other._rotation;
        _nearClip = other._nearClip;
        _farClip = other._farClip;
        _fieldOfView = other._fieldOfView;
    }

    public void CopyFrom(Camera? camera)
    {
        if (camera == null)
        {
            Log.Error(LOG_TAG + "CopyFrom: no camera to copy");
            return;
        }

        _position = camera.Transform.Position;
        _rotation = camera.Transform.Rotation;
        _nearClip = camera.NearClip;
        _farClip = camera.FarClip;
        _fieldOfView = camera.FieldOfView;
    }

    public void CopyTo(Camera? camera)
    {
        if (camera == null)
        {
            Log.Error(LOG_TAG + "CopyTo: no camera to write");
            return;
        }

        camera.Transform.SetPositionAndRotation(_position, _rotation);
        camera.NearClip = _nearClip;
        camera.FarClip = _farClip;
        camera.FieldOfView = _fieldOfView;
    }

    /// <summary>This state becomes the mix of two: linear for the position and the three numbers, spherical for the rotation.</summary>
    public void Lerp(CameraState start, CameraState end, float t)
    {
        // Nothing clamps t: 0 gives start, 1 gives end, and values outside that range run past
        // them. Each line reads only the field it writes, so start or end may be this same state.
        _position = Vector3.Lerp(start._position, end._position, t);
        _rotation = Quaternion.Slerp(start._rotation, end._rotation, t);
        _nearClip = start._nearClip + ((end._nearClip - start._nearClip) * t);
        _farClip = start._farClip + ((end._farClip - start._farClip) * t);
        // From 60 to 40 degrees with t at 0.25: 60 + (-20 * 0.25) = 55.
        _fieldOfView = start._fieldOfView + ((end._fieldOfView - start._fieldOfView) * t);
    }
}
