/*
 * Stores a material's shader kind and its named colours and floats in two dictionaries keyed by
 * exact, case-sensitive name. Color is a shortcut to the "_BaseColor" entry, so it goes through
 * GetColor and SetColor like other colours. Those setters raise Version, which lets a reader
 * notice changed properties by comparing numbers.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Assets;

namespace Spirehop.Engine.Rendering;

/// <summary>Shader kind plus named colour and float properties ("_BaseColor" is the main colour).</summary>
public sealed class Material : EngineObject
{
    public const string BASE_COLOR = "_BaseColor";
    public const string EMISSION_COLOR = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
        // Written straight to the dictionary, so a new material has its main colour while Version
        // is still 0.
        _colors[BASE_COLOR] = Color.White;
        LiveAssets.Track(this);
    }

    /// <summary>A copy with the same shader and properties (a per-renderer instance).</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        Shader = source.Shader;
        // Entries go into this material's own dictionaries, so a later SetColor on either one
        // leaves the other alone; Version starts at 0 here, whatever the source's was.
        foreach (KeyValuePair<string, Color> pair in source._colors)
        {
            _colors[pair.Key] = pair.Value;
        }

        foreach (KeyValuePair<string, float> pair in source._floats)
        {
            _floats[pair.Key] = pair.Value;
        }

        LiveAssets.Track(this);
    }

    public ShaderKind Shader { get; set; }

    public Color Color
    {
        get => GetColor(BASE_COLOR);
        set => SetColor(BASE_COLOR, value);
    }

    public int Version { get; private set; }

    /// <summary>Bytes of the property values held (for the asset report).</summary>
    internal long PropertyBytes => (_colors.Count * 16L) + (_floats.Count * 4L);

    public bool HasProperty(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name);

    /// <summary>
    /// A missing name reads as Color.Clear, the same as a stored clear colour; HasProperty tells
    /// them apart.
    /// </summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out Color c) ? c : Color.Clear;

    public void SetColor(string name, Color value)
    {
        // An equal colour leaves Version alone, but the first write of a name counts even when it
        // is Color.Clear.
        if (!_colors.TryGetValue(name, out Color old) || old != value)
        {
            _colors[name] = value;
            Version++;
        }
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out float f) ? f : 0f;

    /// <summary>
    /// Raises Version on each call, even when the value is the same.
    /// </summary>
    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }
}
