using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;

namespace Spirehop.Content.Screens;

/// <summary>
/// The loading screen's indicator: its child dots hop one after another, on real time (a load may hold the
/// game's clock still). Moves existing rectangles only; allocates nothing.
/// </summary>
public sealed class LoadingDots : Behaviour
{
    internal float _period = 0.9f;
    internal float _hop = 26f;

    private RectTransform?[] _dots = Array.Empty<RectTransform?>();
    private float[] _restY = Array.Empty<float>();

    protected override void Awake()
    {
        int n = Transform.ChildCount;
        _dots = new RectTransform?[n];
        _restY = new float[n];
        for (int i = 0; i < n; i++)
        {
            RectTransform? dot = Transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            _dots[i] = dot;
            _restY[i] = dot != null ? dot.AnchoredPosition.Y : 0f;
        }
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        for (int i = 0; i < _dots.Length; i++)
        {
            RectTransform? dot = _dots[i];
            if (dot == null)
            {
                continue;
            }

            // Each dot hops during its own third of the period and rests for the rest of it.
            float phase = ((now / _period) - (i / (float)Math.Max(1, _dots.Length))) % 1f;
            phase = phase < 0f ? phase + 1f : phase;
            float lift = phase < 0.35f ? MathF.Sin(phase / 0.35f * MathF.PI) : 0f;
            dot.AnchoredPosition = new Vector2(dot.AnchoredPosition.X, _restY[i] + (lift * _hop));
        }
    }
}
