using System;
using System.Numerics;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Tweening;

namespace Spirehop.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's <see cref="UI.RectTransform"/>: a colour, an optional material
/// (a <see cref="ShaderKind.Greyscale"/> one greys it out; a "_StencilComp" of 6 draws it only outside the
/// nearest mask above), and whether pointer hits stop on it. One graphic per object.
/// </summary>
public abstract class Graphic : Behaviour, IFadeTarget
{
    /// <summary>Material property asking to be drawn where the enclosing mask is not (value 6: not equal).</summary>
    public const string STENCIL_COMPARISON = "_StencilComp";

    private const float STENCIL_NOT_EQUAL = 6f;

    private Color _color = Color.White;
    private Material? _material;

    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private bool _materialDirty = true;
    [NonSerialized] private Material? _renderMaterial;
    [NonSerialized] private Color _tintFrom = Color.White;
    [NonSerialized] private Color _tintTo = Color.White;
    [NonSerialized] private float _tintStart;
    [NonSerialized] private float _tintDuration;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour's alpha, 0–1; tweens fade it.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color.A = Mathf.Clamp01(value);
    }

    /// <summary>Whether pointer hits stop on this graphic; a fully transparent one still catches them.</summary>
    public bool RaycastTarget { get; set; } = true;

    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            SetMaterialDirty();
        }
    }

    public RectTransform? RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
            {
                _rect = GameObject.GetComponent<RectTransform>();
            }

            return _rect;
        }
    }

    /// <summary>The nearest canvas above (or on) this graphic's object.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The colour transitions currently multiply in (button states), at unscaled time <paramref name="now"/>.</summary>
    public Color TintAt(float now)
    {
        if (_tintDuration <= 0f)
        {
            return _tintTo;
        }

        return Color.Lerp(_tintFrom, _tintTo, (now - _tintStart) / _tintDuration);
    }

    /// <summary>Fades the transition tint to <paramref name="target"/> over <paramref name="seconds"/> of unscaled time.</summary>
    public void CrossFadeTint(Color target, float seconds)
    {
        Runtime? runtime = Runtime.Current;
        float now = runtime != null ? runtime.Time.UnscaledTime : 0f;
        _tintFrom = TintAt(now);
        _tintTo = target;
        _tintStart = now;
        _tintDuration = seconds > 0f ? seconds : 0f;
    }

    /// <summary>Asks for <see cref="GetMaterialForRendering"/> again before the next frame is built.</summary>
    public void SetMaterialDirty() => _materialDirty = true;

    /// <summary>The material the UI draws with; asked again only after <see cref="SetMaterialDirty"/>.</summary>
    public virtual Material? GetMaterialForRendering() => _material;

    /// <summary>Whether a hit at <paramref name="local"/> (inside the rectangle) counts; all of it by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 local) => true;

    /// <summary>Adds this graphic's shapes for the frame; <paramref name="rect"/> is its rectangle in local units.</summary>
    protected internal abstract void Populate(UIDrawContext context, Rect rect, Color color);

    internal void ResolveMaterial(out UIShading shading, out bool clipOutside)
    {
        if (_materialDirty)
        {
            _materialDirty = false;
            _renderMaterial = GetMaterialForRendering();
        }

        Material? m = _renderMaterial;
        shading = m != null && m.Shader == ShaderKind.Greyscale ? UIShading.Greyscale : UIShading.Normal;
        clipOutside = m != null && m.GetFloat(STENCIL_COMPARISON) == STENCIL_NOT_EQUAL;
    }
}
