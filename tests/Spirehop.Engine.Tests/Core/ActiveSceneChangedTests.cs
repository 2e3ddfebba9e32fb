/*
 * Checks that ActiveSceneChanged fires when the active scene really changes, through a single load
 * or SetActiveScene, and reports the scenes in order.
 */
using System.Collections.Generic;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Scenes;
using Xunit;

namespace Spirehop.Engine.Tests.Core;

public class ActiveSceneChangedTests
{
    [Fact]
    public void The_event_names_the_previous_and_new_active_scene_and_stays_quiet_for_additive_loads()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        SceneManager.Register("C", _ => { });
        var changes = new List<string>();
        SceneManager.ActiveSceneChanged += (from, to) => changes.Add(from.Name + ">" + to.Name);

        SceneManager.LoadScene("A");
        // Adds nothing to changes, because A stays active; the "A>B" entry comes from
        // SetActiveScene on the next line.
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("B")!);
        SceneManager.LoadScene("C");

        Assert.Equal(new[] { "Untitled>A", "A>B", "B>C" }, changes);
    }
}
