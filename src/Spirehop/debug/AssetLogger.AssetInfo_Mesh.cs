/*
 * Groups meshes by name, vertex count and sub-mesh count for the asset report. The vertices
 * themselves are not compared, so different shapes that agree on all three share a group.
 */
using Spirehop.Engine.Rendering;

namespace Spirehop.Debug;

public static partial class AssetLogger
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public sealed class AssetInfo_Mesh : AssetInfo<Mesh>
    {
        internal int _vertexCount;
        internal int _subMeshCount;

        public override void Init(Mesh asset)
        {
            // The base call sets the name, memory size and a count of 1; without it the name would
            // stay empty and the mesh would not match its own group unless unnamed.
            base.Init(asset);
            _vertexCount = asset.VertexCount;
            _subMeshCount = asset.SubMeshCount;
        }

        public override bool DoesAssetBelong(Mesh asset) =>
            asset.Name == _name && asset.VertexCount == _vertexCount && asset.SubMeshCount == _subMeshCount;

        public override bool Matches(AssetInfo<Mesh> other) =>
            other is AssetInfo_Mesh o && o._name == _name && o._vertexCount == _vertexCount && o._subMeshCount == _subMeshCount;

        /// <summary>
        /// Copies this kind's fields, then ProcessGetClone adds the shared ones.
        /// </summary>
        public override AssetInfo<Mesh> GetClone() =>
            ProcessGetClone(new AssetInfo_Mesh { _vertexCount = _vertexCount, _subMeshCount = _subMeshCount });

        public override string ToString(bool asDiff) =>
            base.ToString(asDiff) + " vertexCount: " + Number(_vertexCount).PadRight(5) + " subMeshCount: "
            + Number(_subMeshCount).PadRight(4) + " " + NameString;
    }
}
