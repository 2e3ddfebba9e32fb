using Spirehop.Content.Scenes;
using Spirehop.Device;
using Spirehop.Engine;

namespace Spirehop.Content.Levels;

public static partial class LevelScene
{
    /// <summary>
    /// The island's details and its reactions to a low-fidelity device: every material under it swapped for the
    /// look-up table's flat one, the flowers swapped for simpler ones, the pebbles switched off.
    /// </summary>
    private static void AddIslandDetails(GameObject island)
    {
        GameObject flowers = SceneDressing.Model("Flowers", LowFidelityLooks.Flowers, LowFidelityLooks.Island, island).GameObject;
        GameObject simpleFlowers = SceneDressing.Model("Flowers (low fidelity)", LowFidelityLooks.SimpleFlowers, LowFidelityLooks.Island, island).GameObject;
        simpleFlowers.SetActive(false);
        GameObject pebbles = SceneDressing.Model("Pebbles", LowFidelityLooks.Pebbles, LowFidelityLooks.Island, island).GameObject;
        SceneBuild.Add<DeactivateOnLowFidelity>(pebbles);
        SceneBuild.Add<SwapGameObjectOnLowFidelity>(island, s =>
        {
            s.originalGO = flowers;
            s.lowFiGO = simpleFlowers;
        });
        SceneBuild.Add<LowFidelityMaterialSwap>(island, s => s._affectChildren = true);
    }

    /// <summary>On a low-fidelity device the clouds are flat-shaded.</summary>
    private static void AddCloudReactions(GameObject ring) =>
        SceneBuild.Add<LowFidelityMaterialSwap>(ring, s =>
        {
            s._lowFiMaterial = LowFidelityLooks.FlatCloud;
            s._affectChildren = true;
        });
}
