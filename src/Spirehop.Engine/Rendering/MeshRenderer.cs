namespace Spirehop.Engine.Rendering;

public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh of the <see cref="MeshFilter"/> beside this renderer (looked up once).</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter == null)
            {
                _filter = GetComponent<MeshFilter>();
            }

            return _filter != null ? _filter.SharedMesh : null;
        }
    }
}
