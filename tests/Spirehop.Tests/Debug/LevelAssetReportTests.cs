/*
 * Runs level 3 and checks that the asset report counts the parts of its tower under the right
 * materials. One snapshot is taken just before the level loads and another once it runs; their
 * difference gives the counts that belong to the level. Checks that need only presence, such as
 * the shader name, use the later snapshot.
 */
using System.IO;
using System.Linq;
using Spirehop.Content;
using Spirehop.Debug;
using Spirehop.Tests.Game;
using Xunit;

namespace Spirehop.Tests.Debug;

public sealed class LevelAssetReportTests
{
    [Fact]
    public void The_report_of_a_running_level_lists_its_tower_with_one_material_group_per_kind_of_part()
    {
        // Assets are process-wide: what the level adds is the difference from just before it loads.
        AssetLoggerFixture.Collect();
        // Filled by the beforeLoad callback while the fixture is being built, so it is set by the
        // time the difference is taken.
        AssetLogger.Snapshot? before = null;
        string text = File.ReadAllText(Path.Combine(LevelLibrary.DefaultFolder, SceneNames.LEVEL_PREFIX + 3 + LevelLibrary.EXTENSION));
        using var level = new LevelFixture(text, number: 3, beforeLoad: () => before = AssetLogger.CreateSnapshot());
        level.StepToRunning();

        AssetLogger.Snapshot now = AssetLogger.CreateSnapshot();
        AssetLogger.Snapshot added = AssetLogger.Snapshot.Difference(before!, now);

        int sections = LevelFixture.Sections.Length;
        Assert.True(sections >= 3, sections + " sections");
        // The counts are summed because the report may hold several entries with the same material
        // name; together they must come to one light per section.
        Assert.Equal(sections, added.pMaterialInfos.Where(m => m._name == "Section Light").Sum(m => m._count));
        Assert.Equal(sections, added.pMaterialInfos.Where(m => m._name == "Handle").Sum(m => m._count));
        Assert.Contains(now.pMaterialInfos, m => m._name == "Section Light" && m._shader == "Spirehop/Lit");
        Assert.Contains(now.pMeshInfos, m => m._vertexCount > 0);
        // A lower bound that grows with the level: ten sections would need more than 40 scene
        // objects.
        Assert.True(added._pTotalSceneObjects > sections * 4, added._pTotalSceneObjects + " scene objects");
        Assert.True(now._pTotalAssets > now._pTotalSceneObjects, now._pTotalAssets + " engine objects");
        Assert.Contains("name: Section Light", now.ToString());
    }
}
