using System;
using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine.UI;

/// <summary>
/// A text in the rectangle: size in canvas units (drawn at the matching whole-pixel size, so it stays crisp
/// at any window size), alignment, wrapping at the rectangle's width, colour tags, and a shadow or an
/// outline. Lays out again only when the text, its size or its box changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;
    private float _fontSize = 40f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap = true;
    private bool _verticalOverflow = true;
    private float _lineSpacing = 1.1f;
    private bool _richText = true;

    [NonSerialized] private readonly List<TextRun> _runs = new();
    [NonSerialized] private readonly List<Color> _tagColors = new();
    [NonSerialized] private string? _laidText;
    [NonSerialized] private int _laidSize = -1;
    [NonSerialized] private float _laidWidth = -1f;
    [NonSerialized] private float _laidHeight = -1f;
    [NonSerialized] private int _laidSettings;
    [NonSerialized] private int _laidMeasurer = -1;
    [NonSerialized] private int _settings;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Line height in canvas units (before <see cref="LineSpacing"/>).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    /// <summary>Break lines at the rectangle's width (else one line per paragraph, overflowing).</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Change(ref _wrap, value);
    }

    /// <summary>Every line is drawn, spilling out of the rectangle (else only the lines that fit, at least one).</summary>
    public bool VerticalOverflow
    {
        get => _verticalOverflow;
        set => Change(ref _verticalOverflow, value);
    }

    /// <summary>Line height as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    /// <summary>Read colour tags (else every character is drawn as written).</summary>
    public bool RichText
    {
        get => _richText;
        set => Change(ref _richText, value);
    }

    public UITextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Shadow offset (y up) or outline width (x), in canvas units.</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);

    /// <summary>Lines in the last layout.</summary>
    public int LineCount { get; private set; }

    /// <summary>Width of the widest line at <see cref="FontSize"/>, unwrapped, in canvas units.</summary>
    public float PreferredWidth => TextLayout.Measure(this, _text, Math.Max(1, (int)MathF.Round(FontSize)), _tagColors);

    protected internal override void Populate(UIDrawContext context, Rect rect, Color color)
    {
        if (_text.Length == 0)
        {
            return;
        }

        Vector2 scale = context.PixelScale;
        if (scale.X <= 0f || scale.Y <= 0f)
        {
            return;
        }

        int pixelSize = Math.Max(1, (int)MathF.Round(FontSize * scale.Y, MidpointRounding.AwayFromZero));
        float width = rect.Width * scale.X;
        float height = rect.Height * scale.Y;
        EnsureLayout(pixelSize, width, height);

        Vector2 offset = Effect == UITextEffect.Outline
            ? new Vector2(MathF.Max(1f, MathF.Abs(EffectDistance.X) * scale.X), 0f)
            : EffectDistance * scale;
        for (int i = 0; i < _runs.Count; i++)
        {
            TextRun run = _runs[i];
            Color runColor = color;
            if (run.Color >= 0)
            {
                Color tag = _tagColors[run.Color];
                runColor = new Color(tag.R, tag.G, tag.B, tag.A * color.A);
            }

            var local = new Vector2(rect.XMin + (run.X / scale.X), rect.YMax - (run.Y / scale.Y));
            context.TextRun(local, run.Text, pixelSize, runColor, Effect, EffectColor.WithAlpha(EffectColor.A * color.A), offset);
        }
    }

    private void Change<T>(ref T field, T value)
    {
        field = value;
        _settings++;
    }

    private void EnsureLayout(int pixelSize, float width, float height)
    {
        if (ReferenceEquals(_laidText, _text) && _laidSize == pixelSize && _laidWidth == width && _laidHeight == height
            && _laidSettings == _settings && _laidMeasurer == TextMeasurement.Version)
        {
            return;
        }

        _laidText = _text;
        _laidSize = pixelSize;
        _laidWidth = width;
        _laidHeight = height;
        _laidSettings = _settings;
        _laidMeasurer = TextMeasurement.Version;
        TextLayout.Build(this, _text, pixelSize, width, height, _runs, _tagColors);
        LineCount = TextLayout.LineCount;
    }
}
