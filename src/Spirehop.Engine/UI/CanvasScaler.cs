using System;
using System.Numerics;

namespace Spirehop.Engine.UI;

/// <summary>
/// Scales a root canvas from a reference resolution to the window: canvas units stay reference pixels and
/// the window shows <c>window / scale</c> of them. The scale blends the width and height ratios in log space,
/// so a window of the reference shape shows exactly the reference resolution.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DEFAULT_REFERENCE = new(1080f, 1920f);

    public Vector2 ReferenceResolution { get; set; } = DEFAULT_REFERENCE;

    /// <summary>0 follows the width ratio, 1 the height ratio, 0.5 the geometric mean of both.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Window pixels per canvas unit for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static float ScaleFor(float width, float height, Vector2 reference, float match)
    {
        if (!(width > 0f) || !(height > 0f) || !(reference.X > 0f) || !(reference.Y > 0f))
        {
            return 1f;
        }

        float logWidth = MathF.Log2(width / reference.X);
        float logHeight = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, Mathf.Clamp01(match)));
    }

    /// <summary>The default reference scale for a window (1080×1920, matched half and half).</summary>
    public static float ScaleFor(float width, float height) => ScaleFor(width, height, DEFAULT_REFERENCE, 0.5f);

    public float ScaleForWindow(float width, float height) => ScaleFor(width, height, ReferenceResolution, MatchWidthOrHeight);
}
