/*
 * Pre-builds the hats under the anchor as inactive objects, so putting one on only means
 * activating a model from the returned table.
 */
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Game;

namespace Spirehop.Content.Characters;

/// <summary>Puts all six hats on a head's hat anchor, hidden, and returns the item-to-model table for the player.</summary>
public static class HatRack
{
    public static Player.ItemModelData[] AddTo(Transform anchor)
    {
        var data = new Player.ItemModelData[HatModels.COUNT];
        for (int i = 0; i < HatModels.COUNT; i++)
        {
            // Follows the anchor's kind, so a template character gets template hats and a scene
            // character gets scene objects.
            GameObject hat = anchor.GameObject.IsTemplate ? GameObject.CreateTemplate(HatModels.Names[i]) : new GameObject(HatModels.Names[i]);
            hat.Transform.SetParent(anchor, false);
            hat.AddComponent<MeshFilter>().SharedMesh = HatModels.Build(i);
            hat.AddComponent<MeshRenderer>().SharedMaterial = CharacterModel.SharedMaterial;
            hat.AddComponent<Hat>();
            hat.SetActive(false);
            // The cast ties EType's numeric values to the order in HatModels.
            data[i] = new Player.ItemModelData { _type = (InventoryItem.EType)i, _model = hat };
        }

        return data;
    }
}
