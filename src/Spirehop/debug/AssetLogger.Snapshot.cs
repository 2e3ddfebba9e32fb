/*
 * Holds the figures of one moment, or the change between two, as an array of groups per asset kind
 * and two totals. Take builds a snapshot from the live assets through Group; Difference builds one
 * from two others through Diff; both end in Sorted, so either result runs heaviest first. ToString
 * writes either sort through one static builder, and asDiff must tell it which it has, as the
 * snapshot does not record that. Groups hold per-asset memory and a count, and in a difference
 * that count is signed.
 */
using System;
using System.Collections.Generic;
using System.Text;
using Spirehop.Engine;
using Spirehop.Engine.Assets;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Rendering;
using Spirehop.Platform;

namespace Spirehop.Debug;

public static partial class AssetLogger
{
    /// <summary>What was loaded at one moment, or (as a difference) how that changed: names and figures only, never the assets.</summary>
    public sealed partial class Snapshot
    {
        /// <summary>
        /// With its colon this label takes 11 of the 12 columns TotalLine pads to; a longer one
        /// would push its figures out of line.
        /// </summary>
        public const string SCENE_OBJECT_LABEL = "GameObject";
        public const string ALL_LABEL = "All";

        /// <summary>The one builder every report is written with (reports are not written re-entrantly).</summary>
        private static readonly StringBuilder _sb = new();

        internal readonly DateTime _timeStamp;
        /// <summary>
        /// The group arrays start empty and not null, so reports and comparisons can loop over a
        /// kind that was never filled. They stay assignable because Take, Difference and
        /// AssetSnapshotFile.Parse set them after the constructor has run.
        /// </summary>
        internal AssetInfo_Texture[] _textureInfos = Array.Empty<AssetInfo_Texture>();
        internal AssetInfo_Shader[] _shaderInfos = Array.Empty<AssetInfo_Shader>();
        internal AssetInfo_AudioClip[] _audioInfos = Array.Empty<AssetInfo_AudioClip>();
        internal AssetInfo_Mesh[] _meshInfos = Array.Empty<AssetInfo_Mesh>();
        internal AssetInfo_Material[] _materialInfos = Array.Empty<AssetInfo_Material>();

        /// <summary>
        /// The caller supplies the time: the present in Take, the later snapshot's in Difference,
        /// the stored one when a file is parsed.
        /// </summary>
        internal Snapshot(DateTime timeStamp)
        {
            _timeStamp = timeStamp;
        }

        /// <summary>Local time at creation.</summary>
        public DateTime pTimeStamp => _timeStamp;

        /// <summary>Scene objects loaded, inactive and hidden ones too; in a difference, the change.</summary>
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
        public int _pTotalSceneObjects { get; internal set; }

        /// <summary>Engine objects of every kind loaded; in a difference, the change.</summary>
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
        public int _pTotalAssets { get; internal set; }

        /// <summary>
        /// Hands out the array itself behind a read-only interface; the groups in it are the ones
        /// reports and comparisons use.
        /// </summary>
        public IReadOnlyList<AssetInfo_Texture> pTextureInfos => _textureInfos;

        public IReadOnlyList<AssetInfo_Shader> pShaderInfos => _shaderInfos;

        public IReadOnlyList<AssetInfo_AudioClip> pAudioInfos => _audioInfos;

        public IReadOnlyList<AssetInfo_Mesh> pMeshInfos => _meshInfos;

        public IReadOnlyList<AssetInfo_Material> pMaterialInfos => _materialInfos;

        public override string ToString() => ToString(false);

        /// <summary>The report: a summary line per kind and for the totals, then every group of each kind.</summary>
        public string ToString(bool asDiff)
        {
            StringBuilder sb = _sb;
            // Clearing at the start too drops text left behind by a report that ended in an
            // exception.
            sb.Clear();
            Summary(sb, nameof(Texture), _textureInfos, asDiff);
            Summary(sb, nameof(Shader), _shaderInfos, asDiff);
            Summary(sb, nameof(AudioClip), _audioInfos, asDiff);
            Summary(sb, nameof(Mesh), _meshInfos, asDiff);
            Summary(sb, nameof(Material), _materialInfos, asDiff);
            TotalLine(sb, SCENE_OBJECT_LABEL, _pTotalSceneObjects, asDiff);
            TotalLine(sb, ALL_LABEL, _pTotalAssets, asDiff);
            sb.Append('\n');
            Section(sb, nameof(Texture), _textureInfos, asDiff);
            Section(sb, nameof(Shader), _shaderInfos, asDiff);
            Section(sb, nameof(AudioClip), _audioInfos, asDiff);
            Section(sb, nameof(Mesh), _meshInfos, asDiff);
            Section(sb, nameof(Material), _materialInfos, asDiff);
            // The text must be taken out before the shared builder is emptied for the next report.
            string report = sb.ToString();
            sb.Clear();
            return report;
        }

        /// <summary>Everything loaded now, grouped and sorted heaviest first.</summary>
        internal static Snapshot Take()
        {
            var snapshot = new Snapshot(DeviceClock.pNow)
            {
                _textureInfos = Group<Texture, AssetInfo_Texture>(),
                _shaderInfos = Group<Shader, AssetInfo_Shader>(),
                _audioInfos = Group<AudioClip, AssetInfo_AudioClip>(),
                _meshInfos = Group<Mesh, AssetInfo_Mesh>(),
                _materialInfos = Group<Material, AssetInfo_Material>(),
            };
            // Both totals are counted by LiveAssets and not summed from the groups, since they
            // cover objects outside the five kinds.
            snapshot._pTotalSceneObjects = LiveAssets.CountSceneObjects();
            snapshot._pTotalAssets = LiveAssets.CountLoadedObjects();
            return snapshot;
        }

        /// <summary>The changes from <paramref name="old"/> to <paramref name="now"/>: grown, shrunk, vanished and new groups.</summary>
        internal static Snapshot Difference(Snapshot old, Snapshot now) => new(now._timeStamp)
        {
            _textureInfos = Diff<Texture, AssetInfo_Texture>(old._textureInfos, now._textureInfos),
            _shaderInfos = Diff<Shader, AssetInfo_Shader>(old._shaderInfos, now._shaderInfos),
            _audioInfos = Diff<AudioClip, AssetInfo_AudioClip>(old._audioInfos, now._audioInfos),
            _meshInfos = Diff<Mesh, AssetInfo_Mesh>(old._meshInfos, now._meshInfos),
            _materialInfos = Diff<Material, AssetInfo_Material>(old._materialInfos, now._materialInfos),
            _pTotalSceneObjects = now._pTotalSceneObjects - old._pTotalSceneObjects,
            _pTotalAssets = now._pTotalAssets - old._pTotalAssets,
        };

        /// <summary>
        /// Puts each loaded asset into the first group that accepts it, or starts a new group from
        /// it. Every asset is tested against the groups found so far, so the cost grows with assets
        /// times groups; that suits a report on demand, not a frame.
        /// </summary>
        private static TInfo[] Group<TAsset, TInfo>()
            where TAsset : EngineObject
            where TInfo : AssetInfo<TAsset>, new()
        {
            var assets = new List<TAsset>();
            LiveAssets.Get(assets);
            var groups = new List<TInfo>();
            foreach (TAsset asset in assets)
            {
                TInfo? group = null;
                foreach (TInfo candidate in groups)
                {
                    if (candidate.DoesAssetBelong(asset))
                    {
                        group = candidate;
                        break;
                    }
                }

                if (group != null)
                {
                    // Only the count grows; the group keeps the details Init took from its first
                    // asset, which therefore stand for all its members.
                    group._count++;
                    continue;
                }

                var made = new TInfo();
                made.Init(asset);
                groups.Add(made);
            }

            return Sorted<TAsset, TInfo>(groups);
        }

        /// <summary>
        /// Compares in two passes. The first walks the old groups and finds those that grew, shrank
        /// or vanished; the second adds groups only the new snapshot has. With old counts A 3, B 2,
        /// C 4 and new counts A 5, C 4, D 1 the changes are A +2, B -2 and D +1, while C is left
        /// out.
        /// </summary>
        private static TInfo[] Diff<TAsset, TInfo>(TInfo[] old, TInfo[] now)
            where TAsset : EngineObject
            where TInfo : AssetInfo<TAsset>
        {
            var changes = new List<TInfo>();
            foreach (TInfo a in old)
            {
                TInfo? b = FirstMatch<TAsset, TInfo>(now, a);
                // A group missing from the new snapshot counts as zero, so its change is minus its
                // whole old count.
                int c = b != null ? b._count : 0;
                if (c != a._count)
                {
                    var clone = (TInfo)a.GetClone();
                    // The change goes into the clone because the old group belongs to a saved
                    // snapshot, which later comparisons read again.
                    clone._count = c - a._count;
                    changes.Add(clone);
                }
            }

            foreach (TInfo n in now)
            {
                if (FirstMatch<TAsset, TInfo>(old, n) == null)
                {
                    // A new group started from zero, so its present count already is its change
                    // and needs no adjusting.
                    changes.Add((TInfo)n.GetClone());
                }
            }

            return Sorted<TAsset, TInfo>(changes);
        }

        /// <summary>
        /// Linear search for the first group that Matches accepts; null means the other snapshot
        /// has no such group. Diff runs it for every group of both sides.
        /// </summary>
        private static TInfo? FirstMatch<TAsset, TInfo>(TInfo[] infos, TInfo other)
            where TAsset : EngineObject
            where TInfo : AssetInfo<TAsset>
        {
            foreach (TInfo info in infos)
            {
                if (info.Matches(other))
                {
                    return info;
                }
            }

            return null;
        }

        /// <summary>Heaviest first by <see cref="AssetInfo{TAssetType}.CompareTo"/>; equal weights keep their order.</summary>
        private static TInfo[] Sorted<TAsset, TInfo>(List<TInfo> infos)
            where TAsset : EngineObject
            where TInfo : AssetInfo<TAsset>
        {
            // Each group is paired with its position in the list, which the comparison needs to
            // settle ties.
            var order = new (TInfo Info, int Index)[infos.Count];
            for (int i = 0; i < order.Length; i++)
            {
                order[i] = (infos[i], i);
            }

            // Array.Sort may reorder elements that compare equal. Falling back on the position
            // prevents that: of two equal groups at 0 and 1, the one at 0 stays first, so the same
            // input gives the same report.
            Array.Sort(order, static (x, y) =>
            {
                int c = x.Info.CompareTo(y.Info);
                return c != 0 ? c : x.Index.CompareTo(y.Index);
            });
            var sorted = new TInfo[order.Length];
            for (int i = 0; i < order.Length; i++)
            {
                sorted[i] = order[i].Info;
            }

            return sorted;
        }
    }
}
