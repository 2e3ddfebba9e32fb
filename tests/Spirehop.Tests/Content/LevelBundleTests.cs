/*
 * Checks that a level packed into a text bundle plays like any other level and that a bad one is
 * refused. The bundle text goes to SceneBundle.Load as UTF-8 bytes; on success its scene can be
 * loaded by name through SceneManager, on failure the result is null and an error is logged.
 */
using System.Text;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Game;
using Spirehop.Tests.Game;
using Xunit;

namespace Spirehop.Tests.Content;

public class LevelBundleTests
{
    private const string FIRST = """
        section speed=0 grab=0
        top speed=0 grab=0
        """;

    [Fact]
    public void A_level_carried_by_a_bundle_plays_like_a_level_file()
    {
        using var level = new LevelFixture(FIRST);
        // The 4 is the number of lines that belong to the scene, and the comment line counts as
        // one of them.
        string bundle = "spirehop-bundle 1\nscene level 4 lvl 11\n# a bonus level\nsection speed=0 grab=0\nsection speed=0 grab=0\ntop speed=0 grab=0\n";
        Assert.NotNull(SceneBundle.Load("bonus.assetbundle", Encoding.UTF8.GetBytes(bundle)));

        Assert.True(SceneManager.LoadScene("lvl 11"));
        level.StepToRunning();
        level.Climb(3);

        // The starting level has only two sections, so three show that the bundled level took its
        // place.
        Assert.Equal(3, LevelFixture.Sections.Length);
        Assert.Equal(EGameState.WIN, GameController.pGameState);
    }

    [Theory]
    [InlineData("scene level 1 Bonus\ntop speed=0 grab=0", "line 2: scene 'Bonus' is malformed: a level scene is named 'lvl <number>'")]
    [InlineData("scene level 2 lvl 11\nsection speed=0 grab=0\nsideways speed=0", "line 2: scene 'lvl 11' is malformed: line 2: unknown statement 'sideways'")]
    public void A_bad_level_in_a_bundle_fails_the_bundle_naming_the_scene_and_the_line(string entries, string error)
    {
        using var level = new LevelFixture(FIRST);
        Assert.Null(SceneBundle.Load("bonus.assetbundle", Encoding.UTF8.GetBytes("spirehop-bundle 1\n" + entries + "\n")));
        Assert.True(level.Host.HasLine(LogLevel.Error, error), "no error saying: " + error);
    }
}
