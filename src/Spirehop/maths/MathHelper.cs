using System;
using System.Numerics;
using Spirehop.Engine.Logging;

namespace Spirehop.Maths;

/// <summary>
/// Small numeric and vector routines. Single precision, angles in radians unless a name or comment says degrees;
/// nothing allocates. Main thread only: the closest-points routine shares one solver.
/// </summary>
public static partial class MathHelper
{
    public const string LOG_TAG = "[MathHelper] ";

    /// <summary>2π.</summary>
    public const float TAU = MathF.Tau;

    /// <summary>Decimal places 0 to 9.</summary>
    private static readonly ExponentInfo[] _exponents =
    {
        new(1f, 1f),
        new(10f, 0.1f),
        new(100f, 0.01f),
        new(1000f, 0.001f),
        new(10000f, 0.0001f),
        new(100000f, 0.00001f),
        new(1000000f, 0.000001f),
        new(10000000f, 0.0000001f),
        new(100000000f, 0.00000001f),
        new(1000000000f, 0.000000001f),
    };

    /// <summary>Halves round away from zero: 2.5 → 3, −2.5 → −3. Places outside 0–9 are clamped and logged.</summary>
    public static float RoundToPrecision(float n, int decimalPlaces)
    {
        if ((uint)decimalPlaces >= (uint)_exponents.Length)
        {
            Log.Error(LOG_TAG + "RoundToPrecision takes 0 to 9 decimal places");
            decimalPlaces = Math.Clamp(decimalPlaces, 0, _exponents.Length - 1);
        }

        ExponentInfo e = _exponents[decimalPlaces];
        float s = n >= 0f ? 1f : -1f;
        return e._rec * MathF.Truncate((e._exp * n) + (s * 0.5f));
    }

    /// <summary>Halves round to the even neighbour: 2.5 → 2. Places are clamped to 0–15.</summary>
    public static double RoundToPrecision(double n, int decimalPlaces) => Math.Round(n, Math.Clamp(decimalPlaces, 0, 15));

    public static Vector3 RoundVector3ToPrecision(Vector3 v, int decimalPlaces) => new(
        RoundToPrecision(v.X, decimalPlaces), RoundToPrecision(v.Y, decimalPlaces), RoundToPrecision(v.Z, decimalPlaces));

    public static bool ApproxEquals(float a, float b, float tolerance) => MathF.Abs(a - b) <= tolerance;

    public static bool ApproxEquals(Vector2 a, Vector2 b, float tolerance) => (a - b).Length() <= tolerance;

    public static bool ApproxEquals(Vector3 a, Vector3 b, float tolerance) => (a - b).Length() <= tolerance;

    public static float Square(float n) => n * n;

    public static bool IsInOpenRange(float val, float min, float max) => min < val && val < max;

    public static bool IsInClosedRange(float val, float min, float max) => min <= val && val <= max;

    public static bool IsBetween01(float val) => val > 0f && val < 1f;

    /// <summary>Zero is on neither side.</summary>
    public static bool SameSideOfZero(float a, float b) => (a < 0f && b < 0f) || (a > 0f && b > 0f);

    public static bool OppositeSidesOfZero(float a, float b) => (a < 0f && b > 0f) || (a > 0f && b < 0f);

    /// <summary>A point on the unit circle in the XY plane.</summary>
    public static Vector3 RandomOnUnitCircle()
    {
        float a = 360f * Random.Shared.NextSingle();
        return new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
    }

    /// <summary>Logs "NaN: " + message when <paramref name="num"/> is NaN or infinite.</summary>
    public static void CheckNan(float num, string message)
    {
        if (!float.IsFinite(num))
        {
            Log.Error("NaN: " + message);
        }
    }

    public static void CheckNan(Vector2 vec, string message)
    {
        // The prefixed message is built only for a bad component, so a clean check allocates nothing.
        if (!float.IsFinite(vec.X))
        {
            Log.Error("NaN: vec.x: " + message);
        }

        if (!float.IsFinite(vec.Y))
        {
            Log.Error("NaN: vec.y: " + message);
        }
    }

    public static void CheckNan(Vector3 vec, string message)
    {
        CheckNan(new Vector2(vec.X, vec.Y), message);
        if (!float.IsFinite(vec.Z))
        {
            Log.Error("NaN: vec.z: " + message);
        }
    }

    private readonly struct ExponentInfo
    {
        internal readonly float _exp;
        internal readonly float _rec;

        internal ExponentInfo(float exp, float rec)
        {
            _exp = exp;
            _rec = rec;
        }
    }
}
