using System;
using Spirehop.Device;
using Spirehop.Engine;
using Spirehop.Engine.Assets;

namespace Spirehop.Debug;

public static partial class AssetLogger
{
    /// <summary>One group of identical loaded assets: a name, the memory one of them uses and how many there are.</summary>
    public abstract class AssetInfo<TAssetType>
        where TAssetType : EngineObject
    {
        internal string _name = string.Empty;
        internal long _memSize;

        /// <summary>Assets in the group; in a difference, the change.</summary>
        internal int _count = 1;

        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
        public string NameString => "name: " + (_name.Length == 0 ? "[no name]" : _name);

        /// <summary>What the list is ordered by, per asset: the memory size, unless a kind says otherwise.</summary>
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
        public virtual float SizeForComparison => _memSize;

        public override string ToString() => ToString(false);

        /// <summary>Fills the group from its first asset.</summary>
        public virtual void Init(TAssetType asset)
        {
            _name = asset.Name;
            _memSize = LiveAssets.MemorySizeOf(asset);
            _count = 1;
        }

        public abstract bool DoesAssetBelong(TAssetType asset);

        /// <summary>Whether <paramref name="other"/> is the same group (an info of another kind never is).</summary>
        public abstract bool Matches(AssetInfo<TAssetType> other);

        /// <summary>+1 when <paramref name="other"/> weighs more (size × count), so heavier groups sort first.</summary>
        public virtual int CompareTo(AssetInfo<TAssetType> other) =>
            Math.Sign((other.SizeForComparison * other._count) - (SizeForComparison * _count));

        public abstract AssetInfo<TAssetType> GetClone();

        /// <summary>The count part and the memory part that begin every line; kinds add their own fields.</summary>
        public virtual string ToString(bool asDiff) => GetCountString(asDiff) + GetMemSizeString();

        public string GetCountString(bool asDiff) => GetNumberString(_count, null, asDiff ? _countPartDiff : _countPart, asDiff);

        public string GetMemSizeString() => Utils.MemSizeToString(_memSize, MEM_SIZE_FORMAT, MEM_SUFFIX_LENGTH).PadLeft(9);

        protected TClone ProcessGetClone<TClone>(TClone clone)
            where TClone : AssetInfo<TAssetType>
        {
            clone._count = _count;
            clone._name = _name;
            clone._memSize = _memSize;
            return clone;
        }
    }
}
