using Spirehop.Content.Screens;
using Spirehop.Engine;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;

namespace Spirehop.Content.Scenes;

/// <summary>
/// The boot scene: the persistent initialisation facade and one child per service, and the persistent UI.
/// Children are ordered by their number prefixes; the last job loads the first visible scene.
/// </summary>
public static class BootScene
{
    /// <summary>Which scene the boot sequence moves on to; the command line may change it before boot.</summary>
    public static string FirstScene { get; set; } = SceneNames.FRONT_END;

    public static void Build(Scene scene)
    {
        GameObject facade = SceneBuild.Object("InitialisationFacade");
        SceneBuild.Add<InitialisationFacade>(facade, f => f._orderByNumberPrefix = true);
        SceneBuild.Add<RunFromMain>(facade);

        SceneBuild.Add<WebGLBootParams>(SceneBuild.Object("0_BootParams", facade));
        SoundBoot.AddTo(facade);
        SaveDataBoot.AddTo(facade);
        ServicesBoot.AddTo(facade);
        GameUI.Build();
        GameplayBoot.AddTo(facade);

        GameObject firstScene = SceneBuild.Object("99_FirstSceneLoader", facade);
        SceneLoader loader = SceneBuild.Add<SceneLoader>(firstScene, l => l.levelName = FirstScene);
        SceneBuild.Add<InitialisationProxy>(firstScene, p => p._targetScript = loader);
    }
}
