using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;

namespace Spirehop.Screens;

/// <summary>
/// A burst of small round sparks in the UI: each play throws its sparks out from the centre of this rectangle;
/// they slow, fall a little, shrink and fade. The sparks are made once and reused, so playing and stepping
/// allocate nothing. The UI canvas draws them like any image, above the siblings placed before this object.
/// </summary>
public sealed class UIParticleBurst : Behaviour
{
    public const string DEBUG_LOG_PREFIX = "[UIParticleBurst] ";

    /// <summary>Sparks per burst.</summary>
    internal int _count = 14;

    /// <summary>Seconds a spark lives.</summary>
    internal float _lifetime = 0.55f;

    /// <summary>Start speed range, canvas units per second.</summary>
    internal float _speedMin = 260f;
    internal float _speedMax = 620f;

    /// <summary>Spark diameter at birth, canvas units.</summary>
    internal float _size = 26f;

    internal float _gravity = -900f;

    internal Color[] _colors = { Color.FromHex(0xFFF3B0), Color.FromHex(0xFFD23F), Color.FromHex(0x7ED957) };

    private RectTransform?[] _sparks = Array.Empty<RectTransform?>();
    private Image?[] _images = Array.Empty<Image?>();
    private Vector2[] _velocities = Array.Empty<Vector2>();
    private float _age = float.MaxValue;
    private uint _seed = 0x9E3779B9u;

    /// <summary>Whether sparks of the last burst are still flying.</summary>
    public bool pIsPlaying => _age < _lifetime;

    /// <summary>Throws a new burst (the sparks of the last one start again).</summary>
    public void Play()
    {
        Build();
        _age = 0f;
        for (int i = 0; i < _sparks.Length; i++)
        {
            float angle = ((i + Next()) / _sparks.Length) * MathF.Tau;
            float speed = _speedMin + ((_speedMax - _speedMin) * Next());
            _velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            RectTransform? spark = _sparks[i];
            if (spark != null)
            {
                spark.AnchoredPosition = Vector2.Zero;
                spark.GameObject.SetActive(true);
            }
        }

        Step(0f);
    }

    protected override void Update()
    {
        base.Update();
        if (pIsPlaying)
        {
            Step(Time.DeltaTime);
        }
    }

    private void Step(float dt)
    {
        _age += dt;
        float t = MathF.Min(1f, _age / _lifetime);
        float drag = MathF.Max(0f, 1f - (3f * dt));
        for (int i = 0; i < _sparks.Length; i++)
        {
            RectTransform? spark = _sparks[i];
            Image? image = _images[i];
            if (spark == null || image == null)
            {
                continue;
            }

            if (t >= 1f)
            {
                spark.GameObject.SetActive(false);
                continue;
            }

            _velocities[i] = (_velocities[i] * drag) + new Vector2(0f, _gravity * dt);
            spark.AnchoredPosition += _velocities[i] * dt;
            float size = _size * (1f - (0.7f * t));
            spark.SizeDelta = new Vector2(size, size);
            image.CornerRadius = size * 0.5f;
            image.Alpha = 1f - (t * t);
        }
    }

    /// <summary>The sparks, made on the first play.</summary>
    private void Build()
    {
        if (_sparks.Length == _count)
        {
            return;
        }

        _sparks = new RectTransform?[_count];
        _images = new Image?[_count];
        _velocities = new Vector2[_count];
        for (int i = 0; i < _count; i++)
        {
            var go = new GameObject("Spark" + i);
            go.Transform.SetParent(Transform, false);
            RectTransform rect = go.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            Image image = go.AddComponent<Image>();
            image.Color = _colors.Length > 0 ? _colors[i % _colors.Length] : Color.White;
            image.RaycastTarget = false;
            go.SetActive(false);
            _sparks[i] = rect;
            _images[i] = image;
        }
    }

    /// <summary>A small deterministic random source in [0, 1): bursts need variety, not quality.</summary>
    private float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }
}
