namespace Spirehop.Engine.Rendering;

/// <summary>
/// Something the backend draws. <see cref="Material"/> hands out this renderer's own copy of the shared
/// material (made on first use) so colour changes stay local; <see cref="SharedMaterial"/> is the common one.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? _sharedMaterial;
    private Material? _instance;

    public Material? SharedMaterial
    {
        get => _instance ?? _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _instance = null;
        }
    }

    public Material Material
    {
        get
        {
            if (_instance == null)
            {
                _instance = _sharedMaterial != null ? new Material(_sharedMaterial) : new Material("Default");
            }

            return _instance;
        }

        set
        {
            _sharedMaterial = value;
            _instance = null;
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>The colour the backend multiplies in when no material is set.</summary>
    internal Material? DrawMaterial => _instance ?? _sharedMaterial;

    protected override void OnEnable() => Runtime.Current?.Render.Add(this);

    protected override void OnDisable() => Runtime.Current?.Render.Remove(this);
}
