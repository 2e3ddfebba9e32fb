using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Device;

/// <summary>
/// On a low-fidelity device, when created: replaces the materials of its object's renderer (with
/// <see cref="_affectChildren"/>, of every renderer below too, depth first). <see cref="_lowFiMaterial"/> names
/// the replacement, or when empty the look-up table gives one per material; <see cref="_specificNormalMaterial"/>
/// limits the swap to that one material.
/// </summary>
public sealed class LowFidelityMaterialSwap : Behaviour
{
    /// <summary>Set in the scene data; may be none.</summary>
    internal Material? _lowFiMaterial;

    /// <summary>Set in the scene data; may be none.</summary>
    internal Material? _specificNormalMaterial;

    /// <summary>Set in the scene data.</summary>
    internal bool _affectChildren;

    protected override void Awake()
    {
        FidelityFacade? fidelity = FidelityFacade.pInstance;
        if (fidelity == null || !fidelity.pIsLowFidelity)
        {
            return;
        }

        if (_affectChildren)
        {
            ApplyBelow(GameObject);
        }
        else
        {
            ApplyTo(GameObject);
        }
    }

    private void ApplyBelow(GameObject go)
    {
        ApplyTo(go);
        Transform transform = go.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            ApplyBelow(transform.GetChild(i).GameObject);
        }
    }

    private void ApplyTo(GameObject go)
    {
        Renderer? renderer = go.GetComponent<Renderer>();
        if (renderer == null || renderer.SharedMaterial == null)
        {
            return;
        }

        Material?[] materials = (Material?[])renderer.SharedMaterials.Clone();
        for (int i = 0; i < materials.Length; i++)
        {
            Material? normal = materials[i];
            if (_specificNormalMaterial == null || normal == _specificNormalMaterial)
            {
                materials[i] = _lowFiMaterial != null ? _lowFiMaterial : LookUp(normal);
            }
        }

        renderer.SharedMaterials = materials;
    }

    private static Material? LookUp(Material? normal)
    {
        LowFidelityMaterialLookUp? table = LowFidelityMaterialLookUp.pInstance;
        return table != null ? table.GetLowFidelityMaterial(normal) : null;
    }
}
