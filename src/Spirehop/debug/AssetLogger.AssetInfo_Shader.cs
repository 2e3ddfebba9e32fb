/*
 * Groups shaders by name alone for the asset report; with no fields of its own, it relies on the
 * base class's Init and on ProcessGetClone to carry the name, memory size and count.
 */
using Spirehop.Engine.Rendering;

namespace Spirehop.Debug;

public static partial class AssetLogger
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public sealed class AssetInfo_Shader : AssetInfo<Shader>
    {
        public override bool DoesAssetBelong(Shader asset) => asset.Name == _name;

        public override bool Matches(AssetInfo<Shader> other) => other is AssetInfo_Shader o && o._name == _name;

        public override AssetInfo<Shader> GetClone() => ProcessGetClone(new AssetInfo_Shader());

        public override string ToString(bool asDiff) => base.ToString(asDiff) + " " + NameString;
    }
}
