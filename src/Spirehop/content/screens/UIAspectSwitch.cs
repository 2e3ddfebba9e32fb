using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;

namespace Spirehop.Content.Screens;

/// <summary>
/// A group laid out for a tall window that a wide one (shorter in canvas units) would crowd: while the window
/// is wider than tall the group is drawn at <see cref="_wideScale"/> and moved by <see cref="_wideOffset"/>.
/// Scaling the group leaves each button's own resting scale, and so its press punch, alone.
/// </summary>
public sealed class UIAspectSwitch : Behaviour
{
    internal float _wideScale = 0.75f;
    internal Vector2 _wideOffset;

    private RectTransform? _rect;
    private Vector3 _tallScale;
    private Vector2 _tallPosition;
    private int _shown = -1;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _tallScale = Transform.LocalScale;
        _tallPosition = _rect != null ? _rect.AnchoredPosition : Vector2.Zero;
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        int wide = Screen.Width > Screen.Height ? 1 : 0;
        if (wide == _shown || _rect == null)
        {
            return;
        }

        _shown = wide;
        Transform.LocalScale = wide == 1 ? _tallScale * _wideScale : _tallScale;
        _rect.AnchoredPosition = wide == 1 ? _tallPosition + _wideOffset : _tallPosition;
    }
}
