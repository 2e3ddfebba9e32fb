/*
 * Groups audio clips by name, length and channel count for the asset report. Init takes the values
 * from the first clip, and DoesAssetBelong and Matches test the same three against a clip or
 * another group.
 */
using System.Globalization;
using Spirehop.Engine.Audio;

namespace Spirehop.Debug;

public static partial class AssetLogger
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public sealed class AssetInfo_AudioClip : AssetInfo<AudioClip>
    {
        /// <summary>Seconds at pitch 1.</summary>
        internal float _length;
        internal int _channels;
        /// <summary>
        /// Taken from the first clip, as is the memory size, so neither need hold for the rest of
        /// the group.
        /// </summary>
        internal AudioClipLoadType _loadType;

        /// <summary>Clips are listed by how long they play, not by memory.</summary>
        public override float SizeForComparison => _length;

        public override void Init(AudioClip asset)
        {
            base.Init(asset);
            _length = asset.Length;
            _channels = asset.Channels;
            _loadType = asset.LoadType;
        }

        // The load mode is shown but does not split a group.
        public override bool DoesAssetBelong(AudioClip asset) =>
            asset.Length == _length && asset.Channels == _channels && asset.Name == _name;

        public override bool Matches(AssetInfo<AudioClip> other) =>
            other is AssetInfo_AudioClip o && o._length == _length && o._channels == _channels && o._name == _name;

        public override AssetInfo<AudioClip> GetClone() =>
            ProcessGetClone(new AssetInfo_AudioClip { _length = _length, _channels = _channels, _loadType = _loadType });

        /// <summary>
        /// Length is rounded to two decimals here but compared exactly, so separate groups can
        /// print the same length.
        /// </summary>
        public override string ToString(bool asDiff) =>
            base.ToString(asDiff) + " length: " + _length.ToString("0.##", CultureInfo.InvariantCulture).PadRight(6) + " channels: "
            + Number(_channels) + " loadType: " + _loadType.ToString().PadRight(18) + " " + NameString;
    }
}
