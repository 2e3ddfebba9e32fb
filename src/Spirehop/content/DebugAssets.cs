using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Content;

/// <summary>The developer tools' resources: the floating label's template and the debug drawing's tinted unlit shader.</summary>
public static class DebugAssets
{
    /// <summary>World units per line of a floating label.</summary>
    private const float LABEL_SIZE = 0.28f;

    public static void Register()
    {
        Resources.Register(DebugFloatingTextPool.PREFAB_NAME, MakeFloatingTextTemplate);
        Resources.Register(DebugDraw.SHADER_NAME, static () => new Shader(DebugDraw.SHADER_NAME, ShaderKind.Unlit));
    }

    private static GameObject MakeFloatingTextTemplate()
    {
        GameObject template = GameObject.CreateTemplate(DebugFloatingTextPool.PREFAB_NAME);
        WorldText text = template.AddComponent<WorldText>();
        text.CharacterSize = LABEL_SIZE;
        template.AddComponent<DebugFloatingText>()._uiText = text;
        return template;
    }
}
