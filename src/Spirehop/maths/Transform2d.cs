/*
 * Maps 2D points and directions through two unit axes derived from an angle and a mirror flag. The
 * constructor and the setters of the angle and the flag end in UpdateAxes, so the transform
 * methods can use the stored axes without any trigonometry. Position plays no part in the axes and
 * is set on its own. With no turn and no mirror, the methods skip the axes.
 */
using System;
using System.Globalization;
using System.Numerics;

namespace Spirehop.Maths;

/// <summary>A 2D position and angle (radians), optionally mirrored; the axes are kept from the angle.</summary>
public struct Transform2d
{
    private static readonly Transform2d _identity = new(Vector2.Zero, 0f);

    private Vector2 _xaxis;
    private Vector2 _yaxis;
    private Vector2 _position;
    private float _rotation;
    private bool _isRightHanded;

    public Transform2d(Vector2 position, float rotation)
    {
        _position = position;
        _rotation = rotation;
        _isRightHanded = false;
        _xaxis = default;
        _yaxis = default;
        UpdateAxes();
    }

    public static Transform2d Identity => _identity;

    public Vector2 Position
    {
        readonly get => _position;
        set => _position = value;
    }

    /// <summary>Radians.</summary>
    public float Rotation
    {
        readonly get => _rotation;
        set
        {
            _rotation = value;
            UpdateAxes();
        }
    }

    /// <summary>Mirrored: the x axis is flipped.</summary>
    public bool IsRightHanded
    {
        readonly get => _isRightHanded;
        set
        {
            _isRightHanded = value;
            UpdateAxes();
        }
    }

    /// <summary>Setting false clears the angle; setting true does nothing.</summary>
    public bool IsRotated
    {
        readonly get => _rotation != 0f;
        set
        {
            if (!value)
            {
                Rotation = 0f;
            }
        }
    }

    /// <summary>
    /// Cancels the flip stored in the x axis, so at angle 0 this is (1,0) mirrored or not, while
    /// this[0] is (-1,0) when mirrored.
    /// </summary>
    public readonly Vector2 Right => _isRightHanded ? -_xaxis : _xaxis;

    public readonly Vector2 Left => -Right;

    public readonly Vector2 Up => _yaxis;

    /// <summary>0 the x axis, 1 the y axis, anything else zero.</summary>
    public readonly Vector2 this[int i] => i switch
    {
        0 => _xaxis,
        1 => _yaxis,
        _ => Vector2.Zero,
    };

    /// <summary>
    /// Clears the mirror flag too, which setting IsRotated to false leaves as it was.
    /// </summary>
    public void SetIdentity() => this = _identity;

    /// <summary>
    /// At a quarter turn the axes are about (0,1) and (-1,0), so with position (5,0) the point
    /// (1,0) lands near (5,1).
    /// </summary>
    public readonly Vector2 TransformPoint(Vector2 p) => IsPlain ? p + _position : _position + (p.X * _xaxis) + (p.Y * _yaxis);

    public readonly Vector2 TransformDirection(Vector2 d) => IsPlain ? d : (d.X * _xaxis) + (d.Y * _yaxis);

    public readonly Vector2 InverseTransformPoint(Vector2 p) => InverseTransformDirection(p - _position);

    /// <summary>
    /// The axes are perpendicular unit vectors, so the transpose is the inverse: the result is d's
    /// dot product with each axis.
    /// </summary>
    public readonly Vector2 InverseTransformDirection(Vector2 d) =>
        IsPlain ? d : (d.X * new Vector2(_xaxis.X, _yaxis.X)) + (d.Y * new Vector2(_xaxis.Y, _yaxis.Y));

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0},{1}]", _position, _rotation);

    /// <summary>Neither turned nor mirrored: the short paths apply.</summary>
    private readonly bool IsPlain => _rotation == 0f && !_isRightHanded;

    private void UpdateAxes()
    {
        float c = MathF.Cos(_rotation);
        float s = MathF.Sin(_rotation);
        if (_isRightHanded)
        {
            // Only the sign of the sine and of the x axis differ from the plain case; the axes
            // stay perpendicular.
            _xaxis = new Vector2(-c, s);
            _yaxis = new Vector2(s, c);
        }
        else
        {
            _xaxis = new Vector2(c, s);
            _yaxis = new Vector2(-s, c);
        }
    }
}
