/*
 * Holds one node of the profiler's tree, linked to its parent, first child and next sibling
 * without a separate child list. The profiler looks for a label with FindChild, calls Init only on
 * a section newly taken from the pool, and calls Start for each run. When the run ends, the
 * profiler itself writes the duration, total and run count, then steps back to the parent.
 */
using System.Collections.Generic;

namespace Spirehop.Debug;

public sealed partial class DebugProfiler
{
    /// <summary>One named, timed part of a frame; reused from the profiler's pool every frame.</summary>
    public sealed class Section
    {
        internal readonly Dictionary<string, int> _intData = new();
        internal readonly Dictionary<string, float> _floatData = new();
        internal string _label = string.Empty;
        internal bool _isSplit;
        /// <summary>
        /// In seconds of the profiler's clock; a double, because a float would lose the short
        /// differences once the clock's value is large.
        /// </summary>
        internal double _startTime;

        /// <summary>Seconds of the last run.</summary>
        internal float _duration;

        /// <summary>Seconds summed over the runs since the section was made.</summary>
        internal float _durationAcc;
        /// <summary>
        /// Runs ended since Init; stays 0 for a section that was prepared but never begun.
        /// </summary>
        internal int _numIters;
        internal Section? _parent;
        internal Section? _firstChild;
        internal Section? _nextSibling;

        public string pLabel => _label;

        public bool pIsSplit => _isSplit;

        public float pDuration => _duration;

        public float pDurationAcc => _durationAcc;

        public int pNumIters => _numIters;

        public Section? pParent => _parent;

        public Section? pFirstChild => _firstChild;

        public Section? pNextSibling => _nextSibling;

        public IReadOnlyDictionary<string, int> pIntData => _intData;

        public IReadOnlyDictionary<string, float> pFloatData => _floatData;

        /// <summary>
        /// Must reset every field, since a pooled section still carries its previous use; a stale
        /// child or sibling link would pull old sections into the new tree.
        /// </summary>
        internal void Init(string label, bool isSplit, Section? parent)
        {
            _label = label;
            _isSplit = isSplit;
            _startTime = 0d;
            _duration = 0f;
            _durationAcc = 0f;
            _numIters = 0;
            _intData.Clear();
            _floatData.Clear();
            _parent = parent;
            _firstChild = null;
            _nextSibling = null;
            if (parent == null)
            {
                return;
            }

            if (parent._firstChild == null)
            {
                parent._firstChild = this;
                return;
            }

            // Appends at the tail, so siblings are dumped in the order they were made.
            Section last = parent._firstChild;
            while (last._nextSibling != null)
            {
                last = last._nextSibling;
            }

            last._nextSibling = this;
        }

        /// <summary>
        /// Clears only what belongs to one run; the total, run count and children stay. Runs of 2
        /// ms and 3 ms leave a duration of 3 ms, a total of 5 ms and a count of 2.
        /// </summary>
        internal void Start(double now)
        {
            _startTime = now;
            _duration = 0f;
            _intData.Clear();
            _floatData.Clear();
        }

        /// <summary>
        /// Searches direct children only, by exact, case-sensitive label; null tells the caller to
        /// allocate a new section.
        /// </summary>
        internal Section? FindChild(string label)
        {
            for (Section? child = _firstChild; child != null; child = child._nextSibling)
            {
                if (string.Equals(child._label, label, System.StringComparison.Ordinal))
                {
                    return child;
                }
            }

            return null;
        }
    }
}
