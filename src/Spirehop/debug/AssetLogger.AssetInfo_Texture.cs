/*
 * Groups textures for the asset report by name, class, size and format, all of which must agree.
 * Init and DoesAssetBelong both get the format from FormatText, so the stored and tested texts are
 * made the same way.
 */
using Spirehop.Engine.Rendering;

namespace Spirehop.Debug;

public static partial class AssetLogger
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public sealed class AssetInfo_Texture : AssetInfo<Texture>
    {
        /// <summary>The texture's class name.</summary>
        internal string _type = string.Empty;
        internal (int Width, int Height) _dimensions;
        internal string _format = string.Empty;

        /// <summary>The name of the pixel format (or render-target format) of the texture classes that have one.</summary>
        public static string FormatText(Texture? texture) => texture switch
        {
            Texture2D t => t.Format.ToString(),
            RenderTexture r => r.Format.ToString(),
            _ => string.Empty,
        };

        public override void Init(Texture asset)
        {
            base.Init(asset);
            // The run-time class, so a RenderTexture and a Texture2D of equal name and size stay
            // apart.
            _type = asset.GetType().Name;
            _dimensions = (asset.Width, asset.Height);
            _format = FormatText(asset);
        }

        public override bool DoesAssetBelong(Texture asset) =>
            asset.Width == _dimensions.Width && asset.Height == _dimensions.Height && asset.GetType().Name == _type
            && FormatText(asset) == _format && asset.Name == _name;

        public override bool Matches(AssetInfo<Texture> other) =>
            other is AssetInfo_Texture o && o._dimensions == _dimensions && o._type == _type && o._format == _format && o._name == _name;

        /// <summary>
        /// A field added to this kind must be copied here too, or clones would hold its default and
        /// fail Matches.
        /// </summary>
        public override AssetInfo<Texture> GetClone() =>
            ProcessGetClone(new AssetInfo_Texture { _type = _type, _dimensions = _dimensions, _format = _format });

        /// <summary>
        /// Padding the width on the left and the height on the right keeps the asterisks in one
        /// column for sizes up to four characters.
        /// </summary>
        public override string ToString(bool asDiff) =>
            base.ToString(asDiff) + " " + _type.PadRight(14) + " " + Number(_dimensions.Width).PadLeft(4) + "*"
            + Number(_dimensions.Height).PadRight(4) + " format: " + _format.PadRight(14) + " " + NameString;
    }
}
