/*
 * Groups materials by name, shader name and pass count for the asset report. A material supplies
 * only its shader kind, so Init and DoesAssetBelong both resolve it through Shader.ForKind before
 * reading the other two values.
 */
using Spirehop.Engine.Rendering;

namespace Spirehop.Debug;

public static partial class AssetLogger
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public sealed class AssetInfo_Material : AssetInfo<Material>
    {
        /// <summary>The name of the shader it draws with.</summary>
        internal string _shader = string.Empty;
        internal int _passCount;

        public override void Init(Material asset)
        {
            base.Init(asset);
            Shader shader = Shader.ForKind(asset.Shader);
            _shader = shader.Name;
            _passCount = shader.PassCount;
        }

        /// <summary>
        /// Must test the same values that Init stores, or a group would reject its own first
        /// material.
        /// </summary>
        public override bool DoesAssetBelong(Material asset)
        {
            Shader shader = Shader.ForKind(asset.Shader);
            return asset.Name == _name && shader.PassCount == _passCount && shader.Name == _shader;
        }

        public override bool Matches(AssetInfo<Material> other) =>
            other is AssetInfo_Material o && o._name == _name && o._passCount == _passCount && o._shader == _shader;

        public override AssetInfo<Material> GetClone() =>
            ProcessGetClone(new AssetInfo_Material { _shader = _shader, _passCount = _passCount });

        /// <summary>
        /// Padding never cuts: a name text over 50 characters is printed whole and pushes the
        /// shader column right.
        /// </summary>
        public override string ToString(bool asDiff) =>
            base.ToString(asDiff) + " passCount: " + Number(_passCount).PadRight(2) + " " + NameString.PadRight(50) + " shader: " + _shader;
    }
}
