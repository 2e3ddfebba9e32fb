using System;
using Spirehop.Engine.Assets;

namespace Spirehop.Engine.Rendering;

/// <summary>
/// A shader as an asset: a name and the <see cref="ShaderKind"/> the backend draws it with. Each kind has one
/// built-in shader per run (named "Spirehop/" and the kind); others are named resources (for example a tinted
/// unlit shader registered under a tool's name) that <see cref="Find"/> loads.
/// </summary>
public sealed class Shader : EngineObject
{
    private const string BUILT_IN_PREFIX = "Spirehop/";

    private static readonly string[] _builtInNames = MakeBuiltInNames();
    private static readonly RunState<Shader?[]> _builtIns = new(() => new Shader?[_builtInNames.Length]);

    public Shader(string name, ShaderKind kind)
    {
        Name = name;
        Kind = kind;
        LiveAssets.Track(this);
    }

    public ShaderKind Kind { get; }

    /// <summary>Every shader here draws in one pass.</summary>
    public int PassCount => 1;

    /// <summary>The name of the built-in shader of <paramref name="kind"/>.</summary>
    public static string NameOf(ShaderKind kind)
    {
        int i = (int)kind;
        return (uint)i < (uint)_builtInNames.Length ? _builtInNames[i] : BUILT_IN_PREFIX + kind;
    }

    /// <summary>The built-in shader of <paramref name="kind"/>, made on first use in each run.</summary>
    public static Shader ForKind(ShaderKind kind)
    {
        int i = (int)kind;
        Shader?[] builtIns = _builtIns.Value;
        if ((uint)i >= (uint)builtIns.Length)
        {
            return new Shader(NameOf(kind), kind);
        }

        Shader? shader = builtIns[i];
        if (shader == null)
        {
            shader = new Shader(_builtInNames[i], kind);
            builtIns[i] = shader;
        }

        return shader;
    }

    /// <summary>A built-in shader by its name, else the shader resource of that name; null when there is neither.</summary>
    public static Shader? Find(string name)
    {
        for (int i = 0; i < _builtInNames.Length; i++)
        {
            if (string.Equals(_builtInNames[i], name, StringComparison.Ordinal))
            {
                return ForKind((ShaderKind)i);
            }
        }

        return Runtime.Current != null ? Resources.Load<Shader>(name) : null;
    }

    private static string[] MakeBuiltInNames()
    {
        ShaderKind[] kinds = Enum.GetValues<ShaderKind>();
        int count = 0;
        foreach (ShaderKind kind in kinds)
        {
            count = Math.Max(count, (int)kind + 1);
        }

        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            names[i] = BUILT_IN_PREFIX + (ShaderKind)i;
        }

        return names;
    }
}
