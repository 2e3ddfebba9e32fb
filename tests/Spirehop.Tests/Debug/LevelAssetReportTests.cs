using System.Linq;
using Spirehop.Debug;
using Spirehop.Tests.Game;
using Xunit;

namespace Spirehop.Tests.Debug;

public sealed class LevelAssetReportTests
{
    [Fact]
    public void The_report_of_a_running_level_lists_its_tower_with_one_material_group_per_kind_of_part()
    {
        AssetLoggerFixture.Collect();
        using LevelFixture level = LevelFixture.FromShippedLevel(3, autoplay: false);
        level.StepToRunning();

        AssetLogger.Snapshot snapshot = AssetLogger.CreateSnapshot();

        int sections = LevelFixture.Sections.Length;
        Assert.True(sections >= 3, sections + " sections");
        Assert.Equal(sections, snapshot.pMaterialInfos.Where(m => m._name == "Section Light").Sum(m => m._count));
        Assert.Equal(sections, snapshot.pMaterialInfos.Where(m => m._name == "Handle").Sum(m => m._count));
        Assert.Contains(snapshot.pMaterialInfos, m => m._name == "Section Light" && m._shader == "Spirehop/Lit");
        Assert.Contains(snapshot.pMeshInfos, m => m._vertexCount > 0);
        Assert.True(snapshot._pTotalSceneObjects > sections * 4, snapshot._pTotalSceneObjects + " scene objects");
        Assert.True(snapshot._pTotalAssets > snapshot._pTotalSceneObjects, snapshot._pTotalAssets + " engine objects");
        Assert.Contains("name: Section Light", snapshot.ToString());
    }
}
