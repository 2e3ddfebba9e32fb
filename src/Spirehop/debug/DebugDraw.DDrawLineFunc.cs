using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Debug;

public static partial class DebugDraw
{
    /// <summary>Draws one segment from <paramref name="a"/> to <paramref name="b"/> in colour <paramref name="c"/>.</summary>
    public delegate void DDrawLineFunc(Vector3 a, Vector3 b, Color c);
}
