using System.Numerics;

namespace Spirehop.Maths;

public static partial class MathHelper
{
    /// <summary>Shared by every <see cref="ClosestPointOnLines"/> call: kept from start-up so no call allocates.</summary>
    private static readonly SimEqSolver _sClosestPointOnLinesSolver = new(2, 2);
    private static readonly float[,] _sClosestPointOnLinesEqs = new float[2, 3];

    /// <summary>
    /// The point on line B (pointB + coeffB × dirB) closest to pointA; false with coeffB 0 for a zero direction.
    /// </summary>
    public static bool ClosestPointOnLine(Vector3 pointA, Vector3 pointB, Vector3 dirB, out float coeffB)
    {
        float lengthSquared = dirB.LengthSquared();
        if (lengthSquared == 0f)
        {
            coeffB = 0f;
            return false;
        }

        coeffB = Vector3.Dot(pointA - pointB, dirB) / lengthSquared;
        return true;
    }

    /// <summary>
    /// The closest points of two lines, pointA + coeffA × dirA and pointB + coeffB × dirB; false (both 0) for
    /// parallel or degenerate lines. Not reentrant.
    /// </summary>
    public static bool ClosestPointOnLines(Vector3 pointA, Vector3 dirA, Vector3 pointB, Vector3 dirB, out float coeffA, out float coeffB)
    {
        float[,] eqs = _sClosestPointOnLinesEqs;
        float ab = Vector3.Dot(dirA, dirB);
        eqs[0, 0] = Vector3.Dot(dirA, dirA);
        eqs[0, 1] = -ab;
        eqs[0, 2] = Vector3.Dot(pointB, dirA) - Vector3.Dot(pointA, dirA);
        eqs[1, 0] = ab;
        eqs[1, 1] = -Vector3.Dot(dirB, dirB);
        eqs[1, 2] = Vector3.Dot(pointB, dirB) - Vector3.Dot(pointA, dirB);
        float[]? solution = _sClosestPointOnLinesSolver.Solve(eqs);
        if (solution == null)
        {
            coeffA = 0f;
            coeffB = 0f;
            return false;
        }

        coeffA = solution[0];
        coeffB = solution[1];
        return true;
    }
}
