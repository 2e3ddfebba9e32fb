using Spirehop.Content.Screens;
using Spirehop.Engine;
using Spirehop.Screens;

namespace Spirehop.Content.Levels;

public static partial class LevelScene
{
    /// <summary>The level's first screen: the in-game screen, put up in the main flow with the history cleared.</summary>
    private static void BuildScreenFlow()
    {
        GameObject screens = SceneBuild.Object("ScreenFlowInit");
        SceneBuild.Add<ScreenFlowInit>(screens, s =>
        {
            s._screenName = GameUI.SCREEN_GAME;
            s._doClearHistory = true;
        });
    }
}
