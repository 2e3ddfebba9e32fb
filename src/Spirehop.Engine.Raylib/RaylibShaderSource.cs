namespace Spirehop.Engine.Raylib;

/// <summary>
/// GLSL 330 for scene meshes: Lambert diffuse from up to <see cref="MAX_LIGHTS"/> lights, a hemisphere
/// ambient (ground colour below, sky colour above) and a rim term where the surface turns away from the
/// camera; base colour × vertex colour, emission added; with "lit" off it draws flat. Lighting is in GL world
/// space, the rim in view space. raylib binds the attribute names and fills mvp, matView, matModel and
/// matNormal itself.
/// </summary>
internal static class RaylibShaderSource
{
    public const int MAX_LIGHTS = 8;

    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matView;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragViewPosition;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragViewPosition = vec3(matView * vec4(fragPosition, 1.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // lightVector: xyz towards the light (w = 0) or the light's position (w = 1).
    // lightColor: rgb already scaled by intensity, a = range of a point light.
    public const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragViewPosition;
        in vec4 fragColor;
        uniform mat4 matView;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 ambientGround;
        uniform vec3 rimLight;
        uniform int lit;
        uniform int lightCount;
        uniform vec4 lightVector[8];
        uniform vec4 lightColor[8];
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = baseColor * fragColor;
            vec3 color = albedo.rgb;
            if (lit != 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = mix(ambientGround, ambient, 0.5 + 0.5 * n.y);
                vec3 viewNormal = normalize(mat3(matView) * n);
                float facing = clamp(dot(viewNormal, normalize(-fragViewPosition)), 0.0, 1.0);
                float rim = 1.0 - facing;
                light += rimLight * rim * rim * rim;
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 l = lightVector[i].xyz;
                    float attenuation = 1.0;
                    if (lightVector[i].w > 0.5)
                    {
                        vec3 d = lightVector[i].xyz - fragPosition;
                        float dist = length(d);
                        l = d / max(dist, 0.0001);
                        float x = clamp(1.0 - dist / max(lightColor[i].a, 0.0001), 0.0, 1.0);
                        attenuation = x * x;
                    }
                    light += lightColor[i].rgb * max(dot(n, l), 0.0) * attenuation;
                }
                color *= light;
            }
            finalColor = vec4(color + emission, albedo.a);
        }
        """;
}
