/*
 * Holds the scene shader in a single raylib material and feeds it lights once per camera and
 * surface values per draw. SetLights comes first: it sends the lights and ambient, then forgets
 * the remembered surface, so the next SetSurface sends all its uniforms and later calls send only
 * what differs. Uniform values stay in the shader until overwritten, so each draw must follow the
 * SetSurface meant for it. If the driver refuses the shader, both methods return at once and the
 * material keeps raylib's default one.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Spirehop.Engine.Raylib;

/// <summary>The scene shader and the one raylib material that carries it; per-draw uniforms are sent only when they change.</summary>
internal sealed class RaylibLitShader : IDisposable
{
    /// <summary>
    /// Reused for each camera to avoid allocating; only the first count entries are sent, so older
    /// values may remain behind them.
    /// </summary>
    private readonly Vector4[] _lightVectors = new Vector4[RaylibShaderSource.MAX_LIGHTS];
    private readonly Vector4[] _lightColors = new Vector4[RaylibShaderSource.MAX_LIGHTS];
    private readonly int _locBase;
    private readonly int _locEmission;
    private readonly int _locLit;
    private readonly int _locAmbient;
    private readonly int _locAmbientGround;
    private readonly int _locRim;
    private readonly int _locLightCount;
    private readonly int _locLightVector;
    private readonly int _locLightColor;
    private RlMaterial _material;
    /// <summary>
    /// The surface values last sent to the shader, which SetSurface compares against. Anything else
    /// that writes these uniforms must call ResetDrawState.
    /// </summary>
    private Vector4 _lastBase;
    private Vector3 _lastEmission;
    private int _lastLit;
    private bool _disposed;

    public RaylibLitShader()
    {
        RlShader shader = RL.LoadShaderFromMemory(RaylibShaderSource.VERTEX, RaylibShaderSource.FRAGMENT);
        RaylibUploads.Shader();
        IsValid = RL.IsShaderValid(shader);
        _material = RL.LoadMaterialDefault();
        if (IsValid)
        {
            _material.Shader = shader;
        }

        // The names must match the uniforms in the shader source; a name that is not found gives
        // -1.
        _locBase = RL.GetShaderLocation(shader, "baseColor");
        _locEmission = RL.GetShaderLocation(shader, "emission");
        _locLit = RL.GetShaderLocation(shader, "lit");
        _locAmbient = RL.GetShaderLocation(shader, "ambient");
        _locAmbientGround = RL.GetShaderLocation(shader, "ambientGround");
        _locRim = RL.GetShaderLocation(shader, "rimLight");
        _locLightCount = RL.GetShaderLocation(shader, "lightCount");
        _locLightVector = RL.GetShaderLocation(shader, "lightVector");
        _locLightColor = RL.GetShaderLocation(shader, "lightColor");
        ResetDrawState();
    }

    /// <summary>False when the GL driver refused the shader; meshes then draw with raylib's default shader.</summary>
    public bool IsValid { get; }

    /// <summary>
    /// Returns a copy of the struct that still points to the same native data, so it must not be
    /// used after Dispose.
    /// </summary>
    public RlMaterial Material => _material;

    /// <summary>Sends the ambient (flat or hemisphere), the rim and the first lights of the scene, mirrored into GL space; once per camera.</summary>
    public void SetLights(RenderState render)
    {
        if (!IsValid)
        {
            return;
        }

        IReadOnlyList<Light> lights = render.Lights;
        int count = 0;
        // Disabled lights take up no slot: with the first of three lights off, the other two fill
        // slots 0 and 1. Once MAX_LIGHTS are found, the rest of the list is ignored.
        for (int i = 0; i < lights.Count && count < RaylibShaderSource.MAX_LIGHTS; i++)
        {
            Light light = lights[i];
            if (!light.IsActiveAndEnabled)
            {
                continue;
            }

            Color c = light.Color;
            float k = light.Intensity;
            if (light.Type == LightType.Point)
            {
                // W tells the two kinds apart: 1 marks a position, 0 a direction. The colour's W
                // carries the range, which is 0 for a directional light.
                _lightVectors[count] = new Vector4(RaylibConvert.Mirror(light.Transform.Position), 1f);
                _lightColors[count] = new Vector4(c.R * k, c.G * k, c.B * k, light.Range);
            }
            else
            {
                // Forward is the way the light travels, so it is negated to point from the surface
                // back to the light.
                Vector3 toLight = RaylibConvert.Mirror(-light.Transform.Forward);
                _lightVectors[count] = new Vector4(Vector3.Normalize(toLight), 0f);
                _lightColors[count] = new Vector4(c.R * k, c.G * k, c.B * k, 0f);
            }

            count++;
        }

        RlShader shader = _material.Shader;
        Color a = render.AmbientLight;
        // Without a ground colour both halves get the same ambient, which makes it flat.
        Color ground = render.AmbientGroundLight ?? a;
        Color rim = render.RimLight;
        RL.SetShaderValue(shader, _locAmbient, new Vector3(a.R, a.G, a.B), UniformType.Vec3);
        RL.SetShaderValue(shader, _locAmbientGround, new Vector3(ground.R, ground.G, ground.B), UniformType.Vec3);
        // Alpha acts as the rim's strength: (1, 0.5, 0) with alpha 0.5 is sent as (0.5, 0.25, 0).
        RL.SetShaderValue(shader, _locRim, new Vector3(rim.R, rim.G, rim.B) * rim.A, UniformType.Vec3);
        RL.SetShaderValue(shader, _locLightCount, count, UniformType.Int);
        if (count > 0)
        {
            RL.SetShaderValueV(shader, _locLightVector, _lightVectors.AsSpan(), UniformType.Vec4, count);
            RL.SetShaderValueV(shader, _locLightColor, _lightColors.AsSpan(), UniformType.Vec4, count);
        }

        ResetDrawState();
    }

    /// <summary>
    /// Call before drawing each surface; values equal to the last ones sent cost no GL call.
    /// </summary>
    public void SetSurface(Vector4 baseColor, Vector3 emission, bool lit)
    {
        if (!IsValid)
        {
            return;
        }

        RlShader shader = _material.Shader;
        if (baseColor != _lastBase)
        {
            _lastBase = baseColor;
            RL.SetShaderValue(shader, _locBase, baseColor, UniformType.Vec4);
        }

        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            RL.SetShaderValue(shader, _locEmission, emission, UniformType.Vec3);
        }

        int litValue = lit ? 1 : 0;
        if (litValue != _lastLit)
        {
            _lastLit = litValue;
            RL.SetShaderValue(shader, _locLit, litValue, UniformType.Int);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // Unloading the material also unloads its (non-default) shader.
        RL.UnloadMaterial(_material);
        _material = default;
    }

    // Forces the next surface to send every uniform.
    private void ResetDrawState()
    {
        // A lit value is 0 or 1, so -1 cannot match it; the colours rely on no surface having -1
        // in every component.
        _lastBase = new Vector4(-1f);
        _lastEmission = new Vector3(-1f);
        _lastLit = -1;
    }
}
