using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;

namespace Spirehop.Content.Screens;

/// <summary>
/// Shrinks its rectangle evenly (never grows it) so it fits inside its parent with a margin on every side:
/// a card laid out for a tall window stays whole in a wide or small one. Checked every frame.
/// </summary>
public sealed class UIFitInside : Behaviour
{
    internal float _margin = 40f;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Update()
    {
        RectTransform? parent = _rect != null ? _rect.ParentRectTransform : null;
        if (_rect == null || parent == null)
        {
            return;
        }

        Rect outer = parent.Rect;
        Rect own = _rect.Rect;
        if (own.Width <= 0f || own.Height <= 0f)
        {
            return;
        }

        float scale = Math.Min(1f, Math.Min((outer.Width - (2f * _margin)) / own.Width, (outer.Height - (2f * _margin)) / own.Height));
        scale = Math.Max(scale, 0.1f);
        if (_rect.Transform.LocalScale.X != scale)
        {
            _rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
