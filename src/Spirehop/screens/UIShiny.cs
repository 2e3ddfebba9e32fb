using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;

namespace Spirehop.Screens;

/// <summary>
/// A shine sweeping across a UI element: a slanted bright band slides over it from left to right, rests, and
/// slides again, clipped to the element's rectangle. Enabling the component starts a sweep at once; disabling
/// it hides the band. Runs on unscaled time and allocates nothing per frame.
/// </summary>
public sealed class UIShiny : Behaviour
{
    public const string DEBUG_LOG_PREFIX = "[UIShiny] ";

    /// <summary>Seconds one sweep takes to cross the element.</summary>
    internal float _sweepSeconds = 0.6f;

    /// <summary>Seconds of rest between sweeps.</summary>
    internal float _restSeconds = 1.1f;

    /// <summary>The band's width as a fraction of the element's height.</summary>
    internal float _bandWidth = 0.35f;

    /// <summary>The band's slant from vertical, in degrees.</summary>
    internal float _slantDegrees = 22f;

    internal Color _bandColor = new(1f, 1f, 1f, 0.55f);

    private RectTransform? _clip;
    private RectTransform? _band;
    private Image? _bandImage;
    private float _startTime;

    /// <summary>Where the band is in the current sweep, 0 (left, outside) to 1 (right, outside); above 1 at rest.</summary>
    public float pSweepPhase { get; private set; }

    /// <summary>Whether the band is drawn now (sweeping, not resting).</summary>
    public bool pIsSweeping => Enabled && pSweepPhase <= 1f;

    protected override void Awake()
    {
        base.Awake();
        EnsureBand();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EnsureBand();
        _startTime = Time.UnscaledTime;
        pSweepPhase = 0f;
        Place();
        if (_clip != null)
        {
            _clip.GameObject.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_clip != null)
        {
            _clip.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        base.Update();
        float cycle = _sweepSeconds + _restSeconds;
        float t = (Time.UnscaledTime - _startTime) % cycle;
        pSweepPhase = t / _sweepSeconds;
        Place();
    }

    private void Place()
    {
        if (_clip == null || _band == null || _bandImage == null)
        {
            return;
        }

        Rect area = _clip.Rect;
        float bandWidth = area.Height * _bandWidth;
        _band.SizeDelta = new Vector2(bandWidth, area.Height * 2.2f);
        bool visible = pSweepPhase <= 1f;
        _bandImage.Enabled = visible;
        if (visible)
        {
            float travel = area.Width + (2f * bandWidth) + area.Height;
            _band.AnchoredPosition = new Vector2((-0.5f * travel) + (travel * pSweepPhase), 0f);
        }
    }

    /// <summary>The clipping rectangle filling the element and the band inside it, made once.</summary>
    private void EnsureBand()
    {
        if (_clip != null)
        {
            return;
        }

        var clipObject = new GameObject("Shine");
        clipObject.Transform.SetParent(Transform, false);
        _clip = clipObject.AddComponent<RectTransform>();
        _clip.AnchorMin = Vector2.Zero;
        _clip.AnchorMax = Vector2.One;
        _clip.SizeDelta = Vector2.Zero;
        clipObject.AddComponent<RectMask>();

        var bandObject = new GameObject("Band");
        bandObject.Transform.SetParent(clipObject.Transform, false);
        _band = bandObject.AddComponent<RectTransform>();
        _band.AnchorMin = _band.AnchorMax = new Vector2(0.5f, 0.5f);
        _band.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_slantDegrees * Mathf.Deg2Rad);
        _bandImage = bandObject.AddComponent<Image>();
        _bandImage.Color = _bandColor;
        _bandImage.RaycastTarget = false;
        clipObject.SetActive(Enabled);
    }
}
