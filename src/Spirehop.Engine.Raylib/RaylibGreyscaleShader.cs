/*
 * Compiles the greyscale shader on the first TryGet and passes out that same shader until Dispose
 * unloads it. The bool result, not the shader itself, tells the caller whether it can be drawn
 * with. Both methods call into OpenGL, so the window's context must be current.
 */
using System;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Spirehop.Engine.Raylib;

/// <summary>The 2D shader greyscale UI graphics are drawn with: raylib's usual sampling, then the brightness of the colour.</summary>
internal sealed class RaylibGreyscaleShader : IDisposable
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The three weights add up to 1, so white stays at 1 while pure red becomes 0.299; alpha
    /// passes through unchanged.
    /// </summary>
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(grey, grey, grey, c.a);
        }
        """;

    private RlShader _shader;
    private bool _loaded;

    /// <summary>Loaded on first use; false when the driver refused it (graphics then draw in colour).</summary>
    public bool TryGet(out RlShader shader)
    {
        if (!_loaded)
        {
            // Set before the load, so a refused shader is not compiled again at every draw.
            _loaded = true;
            _shader = RL.LoadShaderFromMemory(VERTEX, FRAGMENT);
            RaylibUploads.Shader();
        }

        shader = _shader;
        return RL.IsShaderValid(_shader);
    }

    public void Dispose()
    {
        if (_loaded && RL.IsShaderValid(_shader))
        {
            RL.UnloadShader(_shader);
        }

        // A second Dispose then does nothing, while a later TryGet would load the shader afresh.
        _loaded = false;
    }
}
