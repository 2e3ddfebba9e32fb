using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;

namespace Spirehop.Content.Screens;

/// <summary>
/// UI art made from plain shapes, no image files: hearts (whole or in two halves that can fall apart) from two
/// discs and a square turned 45°, and ray bursts from thin radial wedges. Sizes are in canvas units.
/// </summary>
public static class ShapeArt
{
    public const string LEFT_HALF = "LeftHalf";
    public const string RIGHT_HALF = "RightHalf";

    /// <summary>Width of a heart built on a square of side 1.</summary>
    private const float HEART_WIDTH_PER_SIDE = 1.7071f;

    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    /// <summary>A whole heart <paramref name="width"/> wide centred in a new rectangle at <paramref name="anchor"/>.</summary>
    public static RectTransform Heart(Transform parent, string name, Vector2 anchor, float width, Color color)
    {
        RectTransform root = UIElements.Rect(parent, name, anchor, anchor, Vector2.Zero, new Vector2(width, width));
        float side = width / HEART_WIDTH_PER_SIDE;
        Lobe(root.Transform, "Left", side, -1f, color);
        Lobe(root.Transform, "Right", side, 1f, color);
        Tip(root.Transform, "Tip", side, color, half: 0);
        Gloss(root.Transform, side);
        return root;
    }

    /// <summary>A heart in two halves, <see cref="LEFT_HALF"/> and <see cref="RIGHT_HALF"/>, each a child group an animation can move.</summary>
    public static RectTransform BrokenHeart(Transform parent, string name, Vector2 anchor, float width, Color color)
    {
        RectTransform root = UIElements.Rect(parent, name, anchor, anchor, Vector2.Zero, new Vector2(width, width));
        float side = width / HEART_WIDTH_PER_SIDE;
        RectTransform left = UIElements.Rect(root.Transform, LEFT_HALF, _centre, _centre, Vector2.Zero, new Vector2(width, width));
        Lobe(left.Transform, "Lobe", side, -1f, color);
        Tip(left.Transform, "Tip", side, color, half: -1);
        Gloss(left.Transform, side);
        RectTransform right = UIElements.Rect(root.Transform, RIGHT_HALF, _centre, _centre, Vector2.Zero, new Vector2(width, width));
        Lobe(right.Transform, "Lobe", side, 1f, color);
        Tip(right.Transform, "Tip", side, color, half: 1);
        return root;
    }

    /// <summary>
    /// A sunburst of <paramref name="count"/> wedges filling a new square rectangle of <paramref name="size"/>, every
    /// other gap left empty; turn the rectangle to turn the rays.
    /// </summary>
    public static RectTransform Rays(Transform parent, string name, Vector2 anchor, float size, int count, Color color)
    {
        RectTransform root = UIElements.Rect(parent, name, anchor, anchor, Vector2.Zero, new Vector2(size, size));
        for (int i = 0; i < count; i++)
        {
            RectTransform wedge = UIElements.Rect(root.Transform, "Ray" + i, _centre, _centre, Vector2.Zero, new Vector2(size, size));
            wedge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * (360f / count) * Mathf.Deg2Rad);
            Image image = wedge.GameObject.AddComponent<Image>();
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillOrigin = 0;
            image.FillAmount = 0.5f / count;
            image.Color = color;
            image.RaycastTarget = false;
        }

        return root;
    }

    /// <summary>One round lobe; <paramref name="sideSign"/> -1 left, 1 right.</summary>
    private static void Lobe(Transform parent, string name, float side, float sideSign, Color color)
    {
        var at = new Vector2(sideSign * 0.3536f * side, (0.3536f - 0.073f) * side);
        Image disc = UIElements.Rect(parent, name, _centre, _centre, at, new Vector2(side, side)).GameObject.AddComponent<Image>();
        disc.Color = color;
        disc.CornerRadius = side * 0.5f;
        disc.RaycastTarget = false;
    }

    /// <summary>The pointed lower part: a square turned 45°, whole (<paramref name="half"/> 0) or its left (-1) or right (1) triangle.</summary>
    private static void Tip(Transform parent, string name, float side, Color color, int half)
    {
        RectTransform rect = UIElements.Rect(parent, name, _centre, _centre, new Vector2(0f, -0.073f * side), new Vector2(side, side));
        rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 45f * Mathf.Deg2Rad);
        Image square = rect.GameObject.AddComponent<Image>();
        square.Color = color;
        square.RaycastTarget = false;
        if (half != 0)
        {
            // Half a quarter-turn sweep from the bottom-left corner is the triangle on one side of the diagonal,
            // which the 45° turn stands upright.
            square.Type = ImageType.Filled;
            square.FillMethod = FillMethod.Radial90;
            square.FillOrigin = 0;
            square.FillAmount = 0.5f;
            square.FillClockwise = half < 0;
        }
    }

    /// <summary>A soft highlight on the left lobe.</summary>
    private static void Gloss(Transform parent, float side)
    {
        float size = side * 0.28f;
        Image gloss = UIElements.Rect(parent, "Gloss", _centre, _centre, new Vector2(-0.48f * side, 0.46f * side), new Vector2(size, size)).GameObject.AddComponent<Image>();
        gloss.Color = new Color(1f, 1f, 1f, 0.45f);
        gloss.CornerRadius = size * 0.5f;
        gloss.RaycastTarget = false;
    }
}
