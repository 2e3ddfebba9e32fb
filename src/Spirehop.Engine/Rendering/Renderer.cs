using System;

namespace Spirehop.Engine.Rendering;

/// <summary>
/// Something the backend draws. Materials pair with the mesh's sub-meshes in order. <see cref="Materials"/> hands
/// out this renderer's own copies of the shared materials (made on first use) so colour changes stay local;
/// <see cref="SharedMaterials"/> are the common ones.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] _sharedMaterials = Array.Empty<Material?>();
    private Material[]? _instances;

    public Material? SharedMaterial
    {
        get => DrawMaterials.Length > 0 ? DrawMaterials[0] : null;
        set => SharedMaterials = value != null ? new Material?[] { value } : Array.Empty<Material?>();
    }

    public Material?[] SharedMaterials
    {
        get => _instances ?? _sharedMaterials;
        set
        {
            _sharedMaterials = value ?? Array.Empty<Material?>();
            _instances = null;
        }
    }

    /// <summary>This renderer's own copies, made on first use.</summary>
    public Material[] Materials
    {
        get
        {
            if (_instances == null)
            {
                int count = Math.Max(1, _sharedMaterials.Length);
                _instances = new Material[count];
                for (int i = 0; i < count; i++)
                {
                    Material? shared = i < _sharedMaterials.Length ? _sharedMaterials[i] : null;
                    _instances[i] = shared != null ? new Material(shared) : new Material("Default");
                }
            }

            return _instances;
        }
    }

    public Material Material
    {
        get => Materials[0];
        set => SharedMaterial = value;
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>What the backend draws with: the own copies once made, else the shared materials.</summary>
    public Material?[] DrawMaterials => _instances ?? _sharedMaterials;

    protected override void OnEnable() => Runtime.Current?.Render.Add(this);

    protected override void OnDisable() => Runtime.Current?.Render.Remove(this);
}
