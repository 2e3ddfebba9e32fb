using System.Numerics;

namespace Spirehop.Maths;

/// <summary>A rotation read and written as a quaternion or as any one of its axes; setting an axis keeps another.</summary>
public interface IRotation3D
{
    Quaternion _pQuaternion { get; set; }

    /// <summary>Setting it keeps the current up as near as it can.</summary>
    Vector3 _pRight { get; set; }

    /// <summary>Setting it keeps the current right as near as it can.</summary>
    Vector3 _pUp { get; set; }

    /// <summary>Setting it keeps the current up as near as it can.</summary>
    Vector3 _pForward { get; set; }
}
