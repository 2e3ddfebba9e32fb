using System.Collections.Generic;
using Spirehop.Engine.Rendering;
using Spirehop.Framework;

namespace Spirehop.Device;

/// <summary>Which low-fidelity material stands in for each normal material. A normal material occurs in at most one row.</summary>
public sealed class LowFidelityMaterialLookUp : ZaltiScriptableSingleton<LowFidelityMaterialLookUp>
{
    /// <summary>Set in the asset data.</summary>
    internal List<Row> _rows = new();

    private Dictionary<Material, Material?>? _dict;

    public override void Initialise()
    {
        base.Initialise();
        _dict = new Dictionary<Material, Material?>();
        foreach (Row row in _rows)
        {
            if (row._normalMaterial != null)
            {
                _dict[row._normalMaterial] = row._loFiMaterial;
            }
        }
    }

    /// <summary>The stand-in for <paramref name="normalMaterial"/>, or null (none given, or no row for it).</summary>
    public Material? GetLowFidelityMaterial(Material? normalMaterial)
    {
        if (normalMaterial == null)
        {
            return null;
        }

        if (_dict != null)
        {
            return _dict.TryGetValue(normalMaterial, out Material? loFi) ? loFi : null;
        }

        foreach (Row row in _rows)
        {
            if (row._normalMaterial == normalMaterial)
            {
                return row._loFiMaterial;
            }
        }

        return null;
    }

    public sealed class Row
    {
        internal readonly Material? _normalMaterial;
        internal readonly Material? _loFiMaterial;

        public Row(Material? normalMaterial, Material? loFiMaterial)
        {
            _normalMaterial = normalMaterial;
            _loFiMaterial = loFiMaterial;
        }
    }
}
